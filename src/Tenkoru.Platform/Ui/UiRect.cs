using System.Numerics;

namespace Tenkoru.Platform;

/// <summary>
/// The rectangle of an interface element, in reference pixels of its canvas, placed inside the rectangle
/// of the nearest ancestor that has one (or the canvas).
/// <para>
/// Conventions, chosen to match screen pixels: (0, 0) is the top-left corner of the parent and y grows
/// downward, so an anchor of (0, 0) is the parent's top left and (1, 1) its bottom right; a pivot of (0, 0)
/// is this rectangle's own top left. Where the two anchors of an axis are equal, <see cref="Size"/> is the
/// size on that axis; where they differ the rectangle stretches between them and <see cref="Size"/> is added
/// to that span (0 fills it exactly, -20 leaves 10 at each side). <see cref="AnchoredPosition"/> is the
/// offset of the pivot from its anchor point.
/// </para>
/// <para>
/// The anchored position is the transform's local x and y, and the transform's local scale scales the
/// rectangle about its pivot, so the ordinary move, scale and punch tweens work on interface elements.
/// A negative scale mirrors nothing: an element that follows a turning figure is never drawn back to front.
/// </para>
/// </summary>
public sealed class UiRect : Component
{
    public Vector2 AnchorMin = new(0.5f);
    public Vector2 AnchorMax = new(0.5f);
    public Vector2 Pivot = new(0.5f);
    public Vector2 Size = new(100f);

    internal float ViewScale = 1f;
    internal Vector2 ViewOffset;
    internal float PressScale = 1f;

    public Vector2 AnchoredPosition
    {
        get => new(Transform.LocalPosition.X, Transform.LocalPosition.Y);
        set => Transform.LocalPosition = new Vector3(value, Transform.LocalPosition.Z);
    }

    /// <summary>The canvas this element belongs to, or null outside any canvas.</summary>
    public Canvas? Canvas => GetComponentInParent<Canvas>();

    /// <summary>The rectangle on the screen, in screen pixels (origin top left, y down), after anchors, scale and transitions.</summary>
    public ScreenRect GetScreenRect() => GetFrame().ScreenRect;

    /// <summary>Screen pixels per reference pixel for this element: the canvas scale times every scale on the way down.</summary>
    public Vector2 GetScreenScale() => GetFrame().Scale;

    /// <summary>The size in reference pixels once stretching is applied, before any scale.</summary>
    public Vector2 GetLocalSize() => GetFrame().Size;

    /// <summary>Fills the parent, leaving <paramref name="inset"/> reference pixels at each edge.</summary>
    public UiRect Stretch(float inset = 0f)
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        Pivot = new Vector2(0.5f);
        Size = new Vector2(-2f * inset);
        AnchoredPosition = Vector2.Zero;
        return this;
    }

    /// <summary>Places a fixed-size rectangle at one anchor of the parent; the pivot is the same point of the rectangle unless given.</summary>
    public UiRect Place(Vector2 anchor, Vector2 position, Vector2 size, Vector2? pivot = null)
    {
        AnchorMin = anchor;
        AnchorMax = anchor;
        Pivot = pivot ?? anchor;
        Size = size;
        AnchoredPosition = position;
        return this;
    }

    internal UiFrame GetFrame()
    {
        var canvas = GetComponent<Canvas>();
        if (canvas is not null)
            return canvas.GetRootFrame();
        for (var t = Transform.Parent; t is not null; t = t.Parent)
        {
            var parentRect = t.GameObject.GetComponent<UiRect>();
            if (parentRect is not null)
                return Layout(parentRect.GetFrame(), ScrollOffsetFrom(parentRect));
            var parentCanvas = t.GameObject.GetComponent<Canvas>();
            if (parentCanvas is not null)
                return Layout(parentCanvas.GetRootFrame(), Vector2.Zero);
        }
        return Layout(Canvas.DefaultFrame(), Vector2.Zero);
    }

    internal Vector2 ScrollOffsetFrom(UiRect parentRect)
    {
        var scroll = parentRect.GetComponent<ScrollView>();
        return scroll is not null && scroll.Content == this ? scroll.ScrollOffset : Vector2.Zero;
    }

    internal Vector2 SizeIn(Vector2 parentSize) => Vector2.Max((AnchorMax - AnchorMin) * parentSize + Size, Vector2.Zero);

    internal UiFrame Layout(in UiFrame parent, Vector2 scrollOffset)
    {
        var size = SizeIn(parent.Size);
        var scale = new Vector2(MathF.Abs(Transform.LocalScale.X), MathF.Abs(Transform.LocalScale.Y)) * ViewScale;
        Vector2 pivotPosition;
        var anchor = GetComponent<WorldAnchor>();
        if (anchor is { Enabled: true })
        {
            var screenPoint = anchor.GetScreenPoint();
            pivotPosition = (new Vector2(screenPoint.X, screenPoint.Y) - parent.Origin) / parent.Scale + anchor.ScreenOffset;
            scale *= anchor.TargetScale();
        }
        else
        {
            pivotPosition = parent.Size * (AnchorMin + (AnchorMax - AnchorMin) * Pivot) + AnchoredPosition;
        }
        pivotPosition += ViewOffset - scrollOffset;
        var topLeft = pivotPosition - Pivot * size * scale;
        if (PressScale != 1f)
        {
            // A pressed button squeezes about its centre, wherever its pivot is.
            topLeft += size * scale * ((1f - PressScale) * 0.5f);
            scale *= PressScale;
        }
        return new UiFrame(parent.Origin + topLeft * parent.Scale, parent.Scale * scale, size);
    }
}
