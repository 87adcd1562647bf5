using System.Numerics;

namespace Tenkoru.Platform;

/// <summary>
/// Where an element's own coordinate space sits on the screen: its top-left corner in screen pixels,
/// screen pixels per reference pixel, and its size in reference pixels.
/// </summary>
internal readonly record struct UiFrame(Vector2 Origin, Vector2 Scale, Vector2 Size)
{
    public ScreenRect ScreenRect => new(Origin.X, Origin.Y, Size.X * Scale.X, Size.Y * Scale.Y);
}
