using System.Numerics;

namespace Tenkoru.Platform;

/// <summary>
/// A viewport (this object's rectangle) onto a larger <see cref="Content"/> rectangle, one of its children.
/// <see cref="ScrollOffset"/> is how far the content has moved up and left, in reference pixels, always kept
/// between zero and the amount by which the content is larger than the viewport. Everything under the
/// viewport is clipped to it, for drawing and for taps. <see cref="Vertical"/> and <see cref="Horizontal"/>
/// gate the player's scrolling (drags and the wheel); the game can still set the position itself.
/// </summary>
public sealed class ScrollView : Component
{
    public UiRect? Content;
    public bool Vertical = true;
    public bool Horizontal;

    /// <summary>Reference pixels per notch of the mouse wheel.</summary>
    public float WheelStep = 60f;

    private Vector2 _offset;

    public Vector2 ScrollOffset
    {
        get => Clamp(_offset);
        set => _offset = Clamp(value);
    }

    /// <summary>How far the content can move: its size less the viewport's, never below zero.</summary>
    public Vector2 MaxOffset
    {
        get
        {
            var viewport = GetComponent<UiRect>();
            if (viewport is null || Content is null)
                return Vector2.Zero;
            var viewportSize = viewport.GetLocalSize();
            return Vector2.Max(Content.SizeIn(viewportSize) - viewportSize, Vector2.Zero);
        }
    }

    /// <summary>1 with the content's top in view, 0 with its bottom in view; 1 when there is nothing to scroll.</summary>
    public float VerticalNormalizedPosition
    {
        get
        {
            var max = MaxOffset.Y;
            return max <= 0f ? 1f : 1f - ScrollOffset.Y / max;
        }
        set => ScrollOffset = new Vector2(_offset.X, (1f - Mathf.Clamp01(value)) * MaxOffset.Y);
    }

    /// <summary>0 with the content's left edge in view, 1 with its right edge in view.</summary>
    public float HorizontalNormalizedPosition
    {
        get
        {
            var max = MaxOffset.X;
            return max <= 0f ? 0f : ScrollOffset.X / max;
        }
        set => ScrollOffset = new Vector2(Mathf.Clamp01(value) * MaxOffset.X, _offset.Y);
    }

    /// <summary>The player dragged by <paramref name="screenDelta"/> pixels: the content follows the pointer on the allowed axes.</summary>
    public void Drag(Vector2 screenDelta)
    {
        var scale = GetComponent<UiRect>()?.GetScreenScale() ?? Vector2.One;
        var delta = screenDelta / Vector2.Max(scale, new Vector2(1e-6f));
        ScrollBy(new Vector2(Horizontal ? -delta.X : 0f, Vertical ? -delta.Y : 0f));
    }

    /// <summary>The wheel turned by <paramref name="notches"/>, positive away from the player (towards the top); a list that only scrolls sideways takes the wheel sideways.</summary>
    public void Wheel(float notches)
    {
        var step = -notches * WheelStep;
        if (Vertical)
            ScrollBy(new Vector2(0f, step));
        else if (Horizontal)
            ScrollBy(new Vector2(step, 0f));
    }

    public void ScrollBy(Vector2 delta) => ScrollOffset = ScrollOffset + delta;

    /// <summary>The rectangle, in screen pixels, that the content is drawn and tapped in: the viewport, cut by any scroll view around it.</summary>
    public ScreenRect GetClipRect()
    {
        var clip = GetComponent<UiRect>()?.GetScreenRect() ?? ScreenRect.Unbounded;
        for (var t = Transform.Parent; t is not null; t = t.Parent)
        {
            var outer = t.GameObject.GetComponent<ScrollView>();
            var outerRect = t.GameObject.GetComponent<UiRect>();
            if (outer is { Enabled: true } && outerRect is not null)
                clip = clip.Intersect(outerRect.GetScreenRect());
            if (t.GameObject.GetComponent<Canvas>() is not null)
                break;
        }
        return clip;
    }

    private Vector2 Clamp(Vector2 offset)
    {
        var max = MaxOffset;
        return new Vector2(Mathf.Clamp(float.IsNaN(offset.X) ? 0f : offset.X, 0f, max.X), Mathf.Clamp(float.IsNaN(offset.Y) ? 0f : offset.Y, 0f, max.Y));
    }
}
