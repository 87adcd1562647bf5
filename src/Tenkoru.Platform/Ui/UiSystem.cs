using System.Numerics;

namespace Tenkoru.Platform;

/// <summary>
/// The interface of one engine: its canvases in drawing order, pointer taps and scrolling, and the two
/// conversions that the camera and the renderer supply (<see cref="WorldToScreen"/>, <see cref="MeasureText"/>).
/// <para>
/// Drawing order: canvases by ascending sort order (equal ones in the order they came), and inside a canvas
/// a parent before its children and a child before its later siblings. A tap goes to the top-most element
/// under it, in the reverse of that order, and only where it lies inside every clip above the element. Going
/// down from the top: an interactable <see cref="Button"/> takes it, a <see cref="TapArea"/> takes it, an
/// <see cref="Image"/> with <see cref="Image.BlocksTaps"/> swallows it; anything else lets it through.
/// Inactive objects, hidden or hiding views, views with no alpha and elements whose world point is behind the
/// camera take no taps.
/// </para>
/// </summary>
public sealed class UiSystem
{
    private const float EstimatedCharacterWidth = 0.55f;

    private readonly Engine _engine;
    private readonly List<Canvas> _canvases = new();
    // Room for a full screen of elements from the start, so the list does not grow while a busy stage fills up.
    private readonly List<UiDrawItem> _items = new(256);
    private int _canvasSequence;
    private bool _canvasOrderDirty;

    internal UiSystem(Engine engine)
    {
        _engine = engine;
        WorldToScreen = CentredWorldToScreen;
        MeasureText = EstimateText;
    }

    /// <summary>
    /// Screen pixels (x right, y down) of a world point, with its depth in front of the camera as z; a depth of
    /// zero or less is behind the camera. Set by the camera; until then the world origin sits at the screen's
    /// centre, y up, with a tenth of the screen height per world unit, and every point in front.
    /// </summary>
    public Func<Vector3, Vector3> WorldToScreen { get; set; }

    /// <summary>
    /// Width and height, in reference pixels, of one line of plain text at a font size in reference pixels.
    /// Set by the renderer from its font; until then each character is estimated at 0.55 of the size wide.
    /// </summary>
    public Func<string, float, Vector2> MeasureText { get; set; }

    /// <summary>
    /// How much larger than its own size every label's text is drawn (the player's text size, 1 to 1.5). A label
    /// whose larger text would not fit its rectangle takes the largest size between its own and the larger one that
    /// fits, so layouts keep their shape.
    /// </summary>
    public float TextScale { get; set; } = 1f;

    /// <summary>Raised for every tap after it was handled, with the element that took or swallowed it (null when none did).</summary>
    public event Action<Vector2, UiRect?>? Tapped;

    public IReadOnlyList<Canvas> Canvases
    {
        get
        {
            SortCanvases();
            return _canvases;
        }
    }

    /// <summary>
    /// Raised as the draw list is made, before anything is placed: the last moment of a frame to place elements that
    /// keep clear of one another over the moving world (health bars), after everything of the frame has moved.
    /// </summary>
    public event Action? LayingOut;

    /// <summary>Every element to draw this frame, back to front. The list is reused: it is valid until the next call.</summary>
    public IReadOnlyList<UiDrawItem> GetDrawList()
    {
        LayingOut?.Invoke();
        _items.Clear();
        SortCanvases();
        foreach (var canvas in _canvases)
        {
            if (!canvas.IsActiveAndEnabled)
                continue;
            Visit(canvas.GameObject, canvas, canvas.GetRootFrame(), null, ScreenRect.Unbounded, 1f, true, isRoot: true);
        }
        return _items;
    }

    /// <summary>The element that a tap at <paramref name="screenPoint"/> would reach (a button, a tap area or a blocking image), or null.</summary>
    public UiRect? HitTest(Vector2 screenPoint) => FindTapTarget(screenPoint).Element;

    /// <summary>
    /// Presses a button exactly as a tap at the centre of its visible part would: only when it is interactable,
    /// on screen, inside its clips, and not covered there by another button, tap area or blocking image.
    /// Tells whether it was pressed.
    /// </summary>
    public bool PressButton(Button button)
    {
        if (!button.IsInteractable)
            return false;
        var rect = button.GetComponent<UiRect>();
        if (rect is null)
            return false;
        foreach (var item in GetDrawList())
        {
            if (item.Element != rect)
                continue;
            var visible = item.Rect.Intersect(item.Clip);
            if (!item.AcceptsTaps || visible.IsEmpty)
                return false;
            var point = visible.Center;
            if (FindTapTarget(point).Handler != button)
                return false;
            button.Press();
            Tapped?.Invoke(point, rect);
            return true;
        }
        return false;
    }

    /// <summary>Turns the wheel over <paramref name="screenPoint"/>: the scroll view under the pointer scrolls, unless something that takes taps covers it. Tells whether one scrolled.</summary>
    public bool Scroll(Vector2 screenPoint, float notches)
    {
        var scroll = FindScrollView(screenPoint);
        if (scroll is null || !(scroll.Vertical || scroll.Horizontal))
            return false;
        scroll.Wheel(notches);
        return true;
    }

    /// <summary>A drag that passed over <paramref name="screenPoint"/> moved by <paramref name="screenDelta"/> pixels. Tells whether a scroll view followed it.</summary>
    public bool Drag(Vector2 screenPoint, Vector2 screenDelta)
    {
        var scroll = FindScrollView(screenPoint);
        if (scroll is null || !(scroll.Vertical || scroll.Horizontal))
            return false;
        scroll.Drag(screenDelta);
        return true;
    }

    internal void DispatchTaps(IReadOnlyList<Vector2> taps)
    {
        var count = taps.Count;
        for (var i = 0; i < count && i < taps.Count; i++)
        {
            var point = taps[i];
            var target = FindTapTarget(point);
            switch (target.Handler)
            {
                case Button button:
                    button.Press();
                    break;
                case TapArea area:
                    area.RaiseTapped();
                    break;
            }
            Tapped?.Invoke(point, target.Element);
        }
    }

    internal void AddCanvas(Canvas canvas)
    {
        if (_canvases.Contains(canvas))
            return;
        canvas.Sequence = ++_canvasSequence;
        _canvases.Add(canvas);
        _canvasOrderDirty = true;
    }

    internal void RemoveCanvas(Canvas canvas) => _canvases.Remove(canvas);

    private void SortCanvases()
    {
        // Sort orders are plain fields that builders change freely, so the order is checked each time.
        if (!_canvasOrderDirty)
        {
            for (var i = 1; i < _canvases.Count && !_canvasOrderDirty; i++)
                _canvasOrderDirty = CanvasOrder.Instance.Compare(_canvases[i - 1], _canvases[i]) > 0;
            if (!_canvasOrderDirty)
                return;
        }
        // Sorting with a comparer wraps it in a new delegate each time; the kept one allocates nothing.
        _canvases.Sort(CanvasOrder.Comparison);
        _canvasOrderDirty = false;
    }

    private void Visit(GameObject go, Canvas canvas, in UiFrame parentFrame, ScrollView? scrollOwner, ScreenRect clip, float alpha, bool acceptsTaps, bool isRoot)
    {
        // A canvas inside a canvas is drawn on its own, in its own sort order (or not at all while disabled).
        if (!isRoot && (!go.ActiveSelf || go.GetComponent<Canvas>() is not null))
            return;
        var view = go.GetComponent<View>();
        if (view is { Enabled: true })
        {
            alpha *= view.DrawAlpha;
            if (alpha <= 0f)
                return;
            if (view.State is ViewState.Hiding or ViewState.Hidden)
                acceptsTaps = false;
        }
        var anchor = go.GetComponent<WorldAnchor>();
        if (anchor is { Enabled: true } && anchor.IsHidden)
            return;

        var frame = parentFrame;
        var rect = go.GetComponent<UiRect>();
        var childScrollOwner = scrollOwner;
        var childClip = clip;
        if (rect is not null)
        {
            frame = isRoot ? parentFrame : rect.Layout(parentFrame, scrollOwner is not null && scrollOwner.Content == rect ? scrollOwner.ScrollOffset : Vector2.Zero);
            _items.Add(new UiDrawItem(rect, canvas, frame.ScreenRect, clip, frame.Scale, alpha, acceptsTaps));
            var scroll = go.GetComponent<ScrollView>();
            childScrollOwner = scroll;
            if (scroll is { Enabled: true })
                childClip = clip.Intersect(frame.ScreenRect);
        }
        var children = go.Transform.Children;
        for (var i = 0; i < children.Count; i++)
            Visit(children[i].GameObject, canvas, frame, childScrollOwner, childClip, alpha, acceptsTaps, isRoot: false);
    }

    private (UiRect? Element, Component? Handler) FindTapTarget(Vector2 point)
    {
        var items = GetDrawList();
        for (var i = items.Count - 1; i >= 0; i--)
        {
            var item = items[i];
            if (!item.AcceptsTaps || !item.Clip.Contains(point) || !item.Rect.Contains(point))
                continue;
            var go = item.Element.GameObject;
            if (go.GetComponent<Button>() is { IsInteractable: true } button)
                return (item.Element, button);
            if (go.GetComponent<TapArea>() is { IsActiveAndEnabled: true } area)
                return (item.Element, area);
            if (go.GetComponent<Image>() is { IsActiveAndEnabled: true, BlocksTaps: true })
                return (item.Element, null);
        }
        return (null, null);
    }

    private ScrollView? FindScrollView(Vector2 point)
    {
        var items = GetDrawList();
        for (var i = items.Count - 1; i >= 0; i--)
        {
            var item = items[i];
            if (!item.AcceptsTaps || !item.Clip.Contains(point) || !item.Rect.Contains(point))
                continue;
            var scroll = item.Element.GetComponentInParent<ScrollView>();
            if (scroll is { IsActiveAndEnabled: true })
                return scroll;
            var go = item.Element.GameObject;
            if (go.GetComponent<Button>() is { IsInteractable: true } || go.GetComponent<TapArea>() is { IsActiveAndEnabled: true }
                || go.GetComponent<Image>() is { IsActiveAndEnabled: true, BlocksTaps: true })
                return null;
        }
        return null;
    }

    private Vector3 CentredWorldToScreen(Vector3 world)
    {
        var screen = _engine.Screen;
        var pixelsPerUnit = screen.Height / 10f;
        return new Vector3(screen.Width * 0.5f + world.X * pixelsPerUnit, screen.Height * 0.5f - world.Y * pixelsPerUnit, 1f);
    }

    private static Vector2 EstimateText(string text, float fontSize)
    {
        var lines = 1;
        var longest = 0;
        var current = 0;
        foreach (var c in text)
        {
            if (c == '\n')
            {
                lines++;
                longest = Math.Max(longest, current);
                current = 0;
            }
            else
                current++;
        }
        longest = Math.Max(longest, current);
        return new Vector2(longest * fontSize * EstimatedCharacterWidth, lines * fontSize);
    }

    private sealed class CanvasOrder : IComparer<Canvas>
    {
        public static readonly CanvasOrder Instance = new();
        public static readonly Comparison<Canvas> Comparison = Instance.Compare;

        public int Compare(Canvas? a, Canvas? b)
        {
            var bySort = a!.SortOrder.CompareTo(b!.SortOrder);
            return bySort != 0 ? bySort : a.Sequence.CompareTo(b.Sequence);
        }
    }
}
