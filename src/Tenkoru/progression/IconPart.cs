using Tenkoru.Platform;

namespace Tenkoru.Progression;

/// <summary>
/// One primitive of an item's or a talent's picture: a rectangle, a circle or one of the interface's drawn
/// symbols, placed in a 100 by 100 box (x right, y down) and coloured.
/// </summary>
public sealed class IconPart
{
    public const string Rectangle = "Rect";
    public const string Round = "Circle";

    /// <summary>"Rect", "Circle" or the name of a drawn symbol (see <see cref="Icons"/>).</summary>
    public string Shape = Rectangle;

    public float X;
    public float Y;
    public float Width = 100f;
    public float Height = 100f;

    /// <summary>Corner rounding of a rectangle, as a share (0 to 0.5) of its shorter side.</summary>
    public float Rounding;

    public Color Color = Color.White;
}
