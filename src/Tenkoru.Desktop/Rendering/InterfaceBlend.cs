using Tenkoru.Platform;

namespace Tenkoru.Desktop.Rendering;

/// <summary>
/// Lets the interface's animations (views sliding and fading, bars over enemies, popups growing) stand between the
/// last two steps in a frame drawn between them, as the world does. The interface as each step left it is kept the
/// first time a frame is drawn after the step; an element drawn in both is drawn with its rectangle, clip, scale and
/// alpha blended from the step before. One that is new, or that jumped farther than an animation moves in one step
/// (a view changed its layout), is drawn as it stands. Nothing of the game is changed.
/// </summary>
internal sealed class InterfaceBlend
{
    private struct Kept
    {
        public UiRect Element;
        public UiDrawItem Item;
    }

    // Room for a full menu from the start, so that keeping a step allocates nothing.
    private const int ExpectedItems = 512;

    private Kept[] _previous = new Kept[ExpectedItems];
    private Kept[] _last = new Kept[ExpectedItems];
    private int _previousCount;
    private int _lastCount;
    private int _keptStep = -1;
    private readonly Dictionary<UiRect, int> _previousIndex = new(ExpectedItems);

    /// <summary>A jump of more than this part of the screen's larger side in one step is a jump, not a move.</summary>
    public const float JumpShare = 0.25f;

    /// <summary>Keeps the list as step <paramref name="step"/> left it, once per step; the list kept before becomes the previous one.</summary>
    public void Keep(int step, IReadOnlyList<UiDrawItem> items)
    {
        if (step == _keptStep)
            return;
        // Only a step that follows the kept one blends from it; after a gap the last kept list is too old.
        var follows = step == _keptStep + 1;
        _keptStep = step;
        (_previous, _last) = (_last, _previous);
        _previousCount = follows ? _lastCount : 0;
        _previousIndex.Clear();
        for (var i = 0; i < _previousCount; i++)
            _previousIndex[_previous[i].Element] = i;
        if (_last.Length < items.Count)
            _last = new Kept[Math.Max(items.Count, 2 * _last.Length)];
        _lastCount = items.Count;
        for (var i = 0; i < items.Count; i++)
            _last[i] = new Kept { Element = items[i].Element, Item = items[i] };
    }

    /// <summary>The item at <paramref name="index"/> of the kept list as a frame <paramref name="blend"/> of the way from the step before shows it.</summary>
    public UiDrawItem Drawn(int index, UiDrawItem item, float blend, float screenSize)
    {
        if (blend >= 1f || _previousCount == 0)
            return item;
        int at;
        if (index < _previousCount && _previous[index].Element == item.Element)
            at = index;
        else if (!_previousIndex.TryGetValue(item.Element, out at))
            return item;
        var before = _previous[at].Item;
        var jump = screenSize * JumpShare;
        if (MathF.Abs(before.Rect.X - item.Rect.X) > jump || MathF.Abs(before.Rect.Y - item.Rect.Y) > jump
            || MathF.Abs(before.Rect.Width - item.Rect.Width) > jump || MathF.Abs(before.Rect.Height - item.Rect.Height) > jump)
            return item;
        return item with
        {
            Rect = Blend(before.Rect, item.Rect, blend),
            Clip = item.IsClipped && before.IsClipped ? Blend(before.Clip, item.Clip, blend) : item.Clip,
            Scale = before.Scale + (item.Scale - before.Scale) * blend,
            Alpha = before.Alpha + (item.Alpha - before.Alpha) * blend,
        };
    }

    private static ScreenRect Blend(ScreenRect a, ScreenRect b, float t) => new(
        a.X + (b.X - a.X) * t, a.Y + (b.Y - a.Y) * t, a.Width + (b.Width - a.Width) * t, a.Height + (b.Height - a.Height) * t);
}
