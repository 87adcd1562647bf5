using System.Numerics;
using Tenkoru.Platform;
using Tenkoru.Services;
using static Tenkoru.Menu.MenuStyle;

namespace Tenkoru.Menu;

/// <summary>
/// The menu's keys. Escape goes back (an open popup or detail view closes first, otherwise the quit popup
/// opens); Left and Right move between the five menu buttons (between the buttons of an open popup); Up and
/// Down move a gold frame through the rows, slots and tiles of the open view; Enter presses the framed one.
/// Every press goes through the interface exactly as a tap on it would. The mouse wheel scrolls the list
/// under the pointer.
/// </summary>
public sealed class MenuNavigator : Component
{
    public const float FramePadding = 6f;
    public const float FrameThickness = 5f;

    /// <summary>Reference pixels the frame keeps from the window's edges.</summary>
    public const float WindowMargin = 3f;

    public MainMenu Menu = null!;
    public GameObject Frame = null!;

    public GameObject? Hover;

    private readonly List<UiRect> _targets = [];
    private readonly Dictionary<object, UiRect> _lastFocus = [];
    private object? _context;
    private UiRect? _focused;
    private int _focus;
    private bool _frameShown = true;

    /// <summary>The element the frame is on, or null while no frame shows.</summary>
    public UiRect? Focused => _frameShown && _focus >= 0 && _focus < _targets.Count ? _targets[_focus] : null;

    /// <summary>The control under the mouse pointer, which wears the hover veil, or null.</summary>
    public Button? Hovered { get; private set; }

    /// <summary>Makes the hover veil: a light wash over the button under the pointer.</summary>
    public static GameObject BuildHover(GameObject canvas)
    {
        var hover = Element(canvas, "HoverVeil", Vector2.Zero, Vector2.Zero, new Vector2(100f, 100f), Vector2.Zero);
        Fill(hover, new Color(1f, 1f, 1f, 0.2f), cornerRadius: 14f);
        var bar = Element(hover, "Underline", new Vector2(0.5f, 1f), new Vector2(0f, -3f), new Vector2(0f, 4f), new Vector2(0.5f, 1f));
        Fill(bar, Paper.WithAlpha(0.85f), cornerRadius: 2f);
        var underline = bar.GetComponent<UiRect>()!;
        underline.AnchorMin = new Vector2(0.15f, 1f);
        underline.AnchorMax = new Vector2(0.85f, 1f);
        hover.SetActive(false);
        return hover;
    }

    /// <summary>Makes the frame: four gold bars round whatever has the focus, on the canvas above everything.</summary>
    public static GameObject BuildFrame(GameObject canvas)
    {
        var frame = Element(canvas, "FocusFrame", Vector2.Zero, Vector2.Zero, new Vector2(100f, 100f), Vector2.Zero);
        Frame(frame, "Bars", FrameThickness);
        frame.SetActive(false);
        return frame;
    }

    protected override void Update()
    {
        var engine = Engine.Current!;
        var input = engine.Input;
        if (input.ScrollDelta.Y != 0f)
            engine.Ui.Scroll(input.PointerPosition, input.ScrollDelta.Y);
        if (input.Taps.Count > 0)
            _frameShown = false;

        if (!Menu.MenuShown || Menu.BlackOverlay.IsVisible || AdController.Instance is { IsDestroyed: false, VideoPlaying: true })
        {
            Frame.SetActive(false);
            PlaceHover(null);
            return;
        }
        PlaceHover(engine.Ui.HitTest(input.PointerPosition)?.GetComponent<Button>());
        if (Input.GetKeyDown(Key.Escape))
        {
            Menu.Back();
            _context = null;
            return;
        }

        var (context, defaultFocus, inPopup) = CollectTargets();
        if (!Equals(context, _context))
        {
            // Back in a view (after a popup, the gear details or a video) the keys stay where they were.
            _context = context;
            _focus = defaultFocus;
            if (!inPopup && _lastFocus.TryGetValue(context, out var last) && _targets.IndexOf(last) is >= 0 and var at)
                _focus = at;
        }
        else if (_focused is not null && _targets.IndexOf(_focused) is >= 0 and var still)
            _focus = still; // a row that came or went above the focused one does not move the focus
        if (!inPopup && Menu.FocusRequest is { } asked)
        {
            if (_targets.IndexOf(asked) is >= 0 and var wanted)
                _focus = wanted;
            Menu.FocusRequest = null;
        }
        _focus = Math.Clamp(_focus, 0, Math.Max(_targets.Count - 1, 0));

        var sideways = Input.GetKeyDown(Key.Right) ? 1 : Input.GetKeyDown(Key.Left) ? -1 : 0;
        var upDown = Input.GetKeyDown(Key.Down) ? 1 : Input.GetKeyDown(Key.Up) ? -1 : 0;
        if (sideways != 0)
        {
            _frameShown = true;
            if (inPopup)
                Move(sideways);
            else
                StepMenuButton(engine, sideways);
        }
        if (upDown != 0)
        {
            _frameShown = true;
            if (!inPopup && Menu.ActiveView == Menu.HelpView && Menu.HelpScroll is { } help)
                help.ScrollBy(new Vector2(0f, upDown * help.WheelStep));
            else
                Move(inPopup && context is View popup ? upDown * Menu.PopupRowLength(popup) : upDown);
        }
        if (Input.GetKeyDown(Key.Enter))
        {
            // A hidden frame comes back at the first Enter, except on what a lesson asks for: the lesson said Enter.
            var onLesson = _focus < _targets.Count && Menu.ShownLesson?.Target == _targets[_focus];
            if (!_frameShown && !onLesson)
                _frameShown = true;
            else if (_focus < _targets.Count && _targets[_focus].GetComponent<Button>() is { } button)
            {
                _frameShown = true;
                engine.Ui.PressButton(button);
            }
        }
        _focused = _focus < _targets.Count ? _targets[_focus] : null;
        if (_focused is not null)
            _lastFocus[context] = _focused;
        PlaceFrame();
    }

    private void PlaceHover(Button? button)
    {
        Hovered = button;
        if (Hover is null)
            return;
        if (button?.GetComponent<UiRect>() is not { } target || Frame.GetComponentInParent<Canvas>() is not { } canvas)
        {
            Hover.SetActive(false);
            return;
        }
        var scale = MathF.Max(canvas.ScaleFactor, 1e-4f);
        var shown = target.GetScreenRect().Intersect(target.GetComponentInParent<ScrollView>()?.GetClipRect() ?? ScreenRect.Unbounded);
        Hover.SetActive(!shown.IsEmpty);
        var rect = Hover.GetComponent<UiRect>()!;
        rect.AnchoredPosition = shown.Position / scale;
        rect.Size = shown.Size / scale;
    }

    private void Move(int step)
    {
        if (_targets.Count == 0)
            return;
        _focus = Math.Clamp(_focus + step, 0, _targets.Count - 1);
        KeepInView(_targets[_focus]);
    }

    private void StepMenuButton(Engine engine, int step)
    {
        var buttons = Menu.MenuButtons;
        for (var index = Menu.ActiveButton + step; index >= 0 && index < buttons.Length; index += step)
        {
            if (buttons[index].Locked)
                continue;
            engine.Ui.PressButton(buttons[index].Button);
            return;
        }
    }

    /// <summary>What the keys move through now: the open popup's buttons, the gear details, or the open view's rows.</summary>
    private (object Context, int DefaultFocus, bool InPopup) CollectTargets()
    {
        _targets.Clear();
        var popups = Menu.PopupButtons();
        if (popups is { } open)
        {
            foreach (var button in open.Buttons)
                Add(button);
            return (open.View, Math.Min(open.DefaultFocus, Math.Max(_targets.Count - 1, 0)), true);
        }

        var view = Menu.ActiveView;
        // The help has nothing to press: Up and Down scroll it, and Enter must not start a sponsor video from there.
        if (view == Menu.HelpView && Menu.ShownLesson is null)
            return (view, 0, false);
        if (Menu.GetEnergyButton.ActiveInHierarchy)
            Add(Menu.GetEnergyButton.GetComponent<Button>());
        var first = _targets.Count;
        foreach (var target in Menu.ViewTargets(view))
            _targets.Add(target);
        if (Menu.ShownLesson is { Target: { } asked } lesson)
        {
            // The keys start on what the lesson asks for, so Enter does what the lesson says.
            var at = _targets.IndexOf(asked);
            if (at < 0)
            {
                _targets.Insert(0, asked);
                at = 0;
            }
            return ((view, lesson), at, false);
        }
        return (view, _targets.Count > first ? first : 0, false);
    }

    private void Add(Button? button)
    {
        if (button is { IsInteractable: true } && button.GetComponent<UiRect>() is { } rect)
            _targets.Add(rect);
    }

    /// <summary>Scrolls the list that holds <paramref name="target"/> just far enough to show it whole.</summary>
    private static void KeepInView(UiRect target)
    {
        var scroll = target.GetComponentInParent<ScrollView>();
        if (scroll is null || !scroll.Vertical || scroll.GetComponent<UiRect>() is not { } viewport)
            return;
        var area = viewport.GetScreenRect();
        var rect = target.GetScreenRect();
        var scale = MathF.Max(viewport.GetScreenScale().Y, 1e-4f);
        if (rect.Top < area.Top)
            scroll.ScrollBy(new Vector2(0f, (rect.Top - area.Top) / scale));
        else if (rect.Bottom > area.Bottom)
            scroll.ScrollBy(new Vector2(0f, (rect.Bottom - area.Bottom) / scale));
    }

    private void PlaceFrame()
    {
        if (Focused is not { } target || !target.GameObject.ActiveInHierarchy)
        {
            Frame.SetActive(false);
            return;
        }
        var canvas = Frame.GetComponentInParent<Canvas>();
        var scale = MathF.Max(canvas?.ScaleFactor ?? 1f, 1e-4f);
        var rect = WithCaptions(target, FramePadding * scale);
        var clip = target.GetComponentInParent<ScrollView>()?.GetClipRect() ?? ScreenRect.Unbounded;
        var shown = rect.Intersect(clip);
        if (shown.IsEmpty)
        {
            Frame.SetActive(false);
            return;
        }
        Frame.SetActive(true);
        // A button at the window's foot keeps its whole frame in sight: the frame closes in on it there rather than
        // run to the edge.
        var window = canvas?.Size ?? new Vector2(float.MaxValue);
        var left = MathF.Max(shown.Left / scale - FramePadding, WindowMargin);
        var top = MathF.Max(shown.Top / scale - FramePadding, WindowMargin);
        var right = MathF.Min(shown.Right / scale + FramePadding, window.X - WindowMargin);
        var bottom = MathF.Min(shown.Bottom / scale + FramePadding, window.Y - WindowMargin);
        var frameRect = Frame.GetComponent<UiRect>()!;
        frameRect.AnchoredPosition = new Vector2(left, top);
        frameRect.Size = new Vector2(MathF.Max(right - left, FrameThickness * 2f), MathF.Max(bottom - top, FrameThickness * 2f));
    }

    /// <summary>
    /// The control, and the words of its own that hang out of it where its frame would cross them (the "+5" under the
    /// video button); a caption clear of the frame (a gear slot's name above it) stays outside.
    /// </summary>
    private static ScreenRect WithCaptions(UiRect target, float padding)
    {
        var rect = target.GetScreenRect();
        var framed = ScreenRect.FromEdges(rect.Left - padding, rect.Top - padding, rect.Right + padding, rect.Bottom + padding);
        var grown = rect;
        foreach (var child in target.Transform.Children)
        {
            if (!child.GameObject.ActiveInHierarchy || child.GameObject.GetComponent<Label>() is not { Enabled: true } label
                || label.PlainText.Trim().Length == 0 || child.GameObject.GetComponent<UiRect>() is not { } own)
                continue;
            var words = own.GetScreenRect();
            var inside = words.Left >= rect.Left && words.Top >= rect.Top && words.Right <= rect.Right && words.Bottom <= rect.Bottom;
            if (inside || framed.Intersect(words).IsEmpty)
                continue;
            grown = ScreenRect.FromEdges(MathF.Min(grown.Left, words.Left), MathF.Min(grown.Top, words.Top), MathF.Max(grown.Right, words.Right), MathF.Max(grown.Bottom, words.Bottom));
        }
        return grown;
    }
}
