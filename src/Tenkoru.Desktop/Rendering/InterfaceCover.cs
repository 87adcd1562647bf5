using System.Numerics;
using Tenkoru.Platform;

namespace Tenkoru.Desktop.Rendering;

/// <summary>
/// The parts of the window that opaque interface panels paint over this frame, in pixels. The world is drawn first
/// and the interface over it, so a shape that lies wholly under one of them would be laid out, shaded and then
/// painted over: the world leaves it out. On the menu the fights list, the gear and the shop hide much of the dojo
/// behind them; in a fight only the HUD's small panels cover anything.
/// </summary>
internal sealed class InterfaceCover
{
    /// <summary>Panels narrower or lower than this hide too little to be worth asking about.</summary>
    public const float LeastSide = 32f;

    private readonly List<(float Left, float Top, float Right, float Bottom)> _parts = new(32);

    public int Count => _parts.Count;

    public void Clear() => _parts.Clear();

    /// <summary>
    /// Finds what this frame's interface paints over: every plain panel drawn whole in a colour that hides what lies
    /// below, among the items as the frame draws them.
    /// </summary>
    public void Find(ReadOnlySpan<UiDrawItem> drawn)
    {
        Clear();
        foreach (var item in drawn)
        {
            if (item.Rect.IsEmpty || (item.IsClipped && item.Clip.IsEmpty))
                continue;
            if (item.Element.GameObject.GetComponent<Image>() is not { Enabled: true } image || !UiRenderer.IsOpaquePanel(image, item))
                continue;
            var rect = item.Rect;
            var clip = item.IsClipped ? (item.Clip.X, item.Clip.Y, item.Clip.Right, item.Clip.Bottom) : ((float, float, float, float)?)null;
            AddPanel(rect.X, rect.Y, rect.Right, rect.Bottom, image.CornerRadius * item.Scale.Y, clip);
        }
    }

    /// <summary>
    /// Counts a part of the window as painted over, unless it is too small to hide anything. A pixel on its edge is
    /// not painted unless its centre lies inside, so the part counted keeps a pixel inside each edge.
    /// </summary>
    public void Add(float left, float top, float right, float bottom)
    {
        if (right - left >= LeastSide && bottom - top >= LeastSide)
            _parts.Add((left + 1f, top + 1f, right - 1f, bottom - 1f));
    }

    /// <summary>
    /// Counts a rounded panel as painted over: its rows between the rounded corners, edge to edge, and its columns
    /// between them, top to bottom, cut to <paramref name="clip"/> when it is drawn inside one.
    /// </summary>
    public void AddPanel(float left, float top, float right, float bottom, float cornerRadius, (float Left, float Top, float Right, float Bottom)? clip)
    {
        var rounded = RoundOutline.CornerRadius(cornerRadius, right - left, bottom - top);
        AddClipped(left, top + rounded, right, bottom - rounded, clip);
        if (rounded > 0f)
            AddClipped(left + rounded, top, right - rounded, bottom, clip);
    }

    private void AddClipped(float left, float top, float right, float bottom, (float Left, float Top, float Right, float Bottom)? clip)
    {
        if (clip is { } c)
        {
            left = MathF.Max(left, c.Left);
            top = MathF.Max(top, c.Top);
            right = MathF.Min(right, c.Right);
            bottom = MathF.Min(bottom, c.Bottom);
        }
        Add(left, top, right, bottom);
    }

    /// <summary>Whether one panel alone paints over the whole of a rectangle of the window.</summary>
    public bool Hides(float left, float top, float right, float bottom)
    {
        foreach (var part in _parts)
            if (left >= part.Left && top >= part.Top && right <= part.Right && bottom <= part.Bottom)
                return true;
        return false;
    }

    /// <summary>
    /// A rectangle of the window that holds all of a sphere, from its centre in clip space (<paramref name="clip"/>,
    /// whose w is the distance along the view), its radius and the projection's scale across (x) and up (y). Each
    /// point of the sphere lies in the box around it, and a point's place on screen, x over w, is largest and smallest
    /// at the box's corners. Null when the sphere reaches the eye, where nothing can be said.
    /// </summary>
    public static (float Left, float Top, float Right, float Bottom)? SphereOnScreen(Vector4 clip, float radius, float scaleX, float scaleY, float width, float height)
    {
        var near = clip.W - radius;
        if (near <= 1e-3f)
            return null;
        var far = clip.W + radius;
        float rx = scaleX * radius, ry = scaleY * radius;
        var left = MathF.Min((clip.X - rx) / near, (clip.X - rx) / far);
        var right = MathF.Max((clip.X + rx) / near, (clip.X + rx) / far);
        var low = MathF.Min((clip.Y - ry) / near, (clip.Y - ry) / far);
        var high = MathF.Max((clip.Y + ry) / near, (clip.Y + ry) / far);
        // Clip space runs from -1 to 1, up being +y; the window's rows run down.
        return ((left + 1f) * 0.5f * width, (1f - high) * 0.5f * height, (right + 1f) * 0.5f * width, (1f - low) * 0.5f * height);
    }
}
