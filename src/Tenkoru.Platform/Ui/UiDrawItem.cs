using System.Numerics;

namespace Tenkoru.Platform;

/// <summary>
/// One interface element as it stands this frame: its rectangle and clip in screen pixels, screen pixels
/// per reference pixel (for font sizes, outlines and corner radii), the alpha of the views around it, and
/// whether taps can reach it. The renderer draws the element's <see cref="Image"/>, <see cref="ProgressBar"/>
/// and <see cref="Label"/> (in that order) inside <see cref="Clip"/>.
/// </summary>
public readonly record struct UiDrawItem(UiRect Element, Canvas Canvas, ScreenRect Rect, ScreenRect Clip, Vector2 Scale, float Alpha, bool AcceptsTaps)
{
    public bool IsClipped => Clip != ScreenRect.Unbounded;
}
