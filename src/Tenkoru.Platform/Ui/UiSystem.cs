using System.Numerics;

namespace Tenkoru.Platform;

/// <summary>Routes pointer taps to the interface.</summary>
public sealed class UiSystem
{
    private readonly Engine _engine;

    internal UiSystem(Engine engine) => _engine = engine;

    internal void DispatchTaps(IReadOnlyList<Vector2> taps)
    {
    }
}
