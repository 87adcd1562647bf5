using Tenkoru.Platform;

namespace Tenkoru.Progression;

/// <summary>How an equipped item shows on the samurai's figure: the colours of the pieces its slot adds or recolours.</summary>
public sealed class GearLook
{
    public Color Main = Color.White;
    public Color Accent = Color.White;
}
