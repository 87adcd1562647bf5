using System.Numerics;

namespace Tenkoru.Platform;

/// <summary>
/// A screen or popup that is shown and hidden with an authored transition, run by the view itself on
/// unscaled time (menus keep working while the game is frozen). A hidden view's object is inactive, so
/// nothing in it updates, draws or takes taps; while a view is hiding its children no longer take taps.
/// <para>
/// <see cref="Show"/> on a visible or showing view does nothing, so a visible view never replays its
/// entrance; <see cref="Hide"/> on a hidden or hiding view likewise. Turning around half way runs the other
/// transition from where the view is. <see cref="Showing"/> and <see cref="Hiding"/> are raised when a
/// transition starts, <see cref="Shown"/> and <see cref="Hidden"/> when it ends. A transition of
/// <see cref="ViewTransition.None"/> or of no duration, an immediate call, or a view whose parent is
/// inactive (it cannot be seen moving) ends at once, raising both events inside the call.
/// </para>
/// <para>
/// Slides and pops move the view's <see cref="UiRect"/>; a view on the object of a full-screen canvas itself
/// can only fade, so give popups their own panel under the canvas.
/// </para>
/// </summary>
public sealed class View : Component, IFadable
{
    private const float ProgressTolerance = 1e-4f;

    public ViewTransition ShowTransition = ViewTransition.Fade;
    public ViewTransition HideTransition = ViewTransition.Fade;
    public float ShowDuration = 0.25f;
    public float HideDuration = 0.2f;

    /// <summary>The view is hidden as soon as it wakes, without a transition or events.</summary>
    public bool StartHidden;

    private ViewState _state;
    private bool _stateKnown;
    private float _progress = 1f;
    private int _startFrame;
    private bool _switching;

    public event Action? Showing;
    public event Action? Shown;
    public event Action? Hiding;
    public event Action? Hidden;

    /// <summary>The view's own alpha, for fades from outside; the renderer multiplies it with the transition's into every child.</summary>
    public float Alpha { get; set; } = 1f;

    /// <summary>Alpha of the running transition: 1 unless a fade is under way.</summary>
    public float TransitionAlpha { get; private set; } = 1f;

    public float DrawAlpha => Alpha * TransitionAlpha;

    public ViewState State
    {
        get
        {
            ResolveState();
            return _state;
        }
    }

    /// <summary>Shown or on its way in.</summary>
    public bool IsVisible => State is ViewState.Visible or ViewState.Showing;

    public void Show(bool immediate = false)
    {
        ResolveState();
        if (_state == ViewState.Showing && immediate)
            FinishShow();
        if (_state is ViewState.Visible or ViewState.Showing)
            return;
        if (_state == ViewState.Hidden)
            _progress = 0f;
        _state = ViewState.Showing;
        _startFrame = Engine.Require().Time.FrameCount;
        SetActive(true);
        ApplyEffects();
        Showing?.Invoke();
        if (_state == ViewState.Showing && (immediate || ShowTransition == ViewTransition.None || ShowDuration <= 0f || !GameObject.ActiveInHierarchy))
            FinishShow();
    }

    public void Hide(bool immediate = false)
    {
        ResolveState();
        if (_state == ViewState.Hiding && immediate)
            FinishHide();
        if (_state is ViewState.Hidden or ViewState.Hiding)
            return;
        _state = ViewState.Hiding;
        _startFrame = Engine.Require().Time.FrameCount;
        ApplyEffects();
        Hiding?.Invoke();
        if (_state == ViewState.Hiding && (immediate || HideTransition == ViewTransition.None || HideDuration <= 0f || !GameObject.ActiveInHierarchy))
            FinishHide();
    }

    protected internal override void Awake()
    {
        // The state may have been read (and so settled) before the view first woke, under a parent that was off.
        ResolveState();
        if (_state == ViewState.Hidden && GameObject.ActiveSelf)
            SetActive(false);
    }

    protected internal override void OnEnable()
    {
        // Switched on from outside while hidden: it is simply there now.
        if (!_switching && _stateKnown && _state == ViewState.Hidden)
        {
            _state = ViewState.Visible;
            _progress = 1f;
            ApplyEffects();
        }
    }

    protected internal override void OnDisable()
    {
        if (_switching)
            return;
        if (!GameObject.ActiveSelf)
        {
            if (_state == ViewState.Hiding)
                FinishHide();
            else
                SetHiddenQuietly();
            return;
        }
        // The parent went away: a transition that can no longer be seen ends where it was heading.
        if (_state == ViewState.Showing)
            FinishShow();
        else if (_state == ViewState.Hiding)
            FinishHide();
    }

    protected internal override void Update()
    {
        if (_state is not (ViewState.Showing or ViewState.Hiding))
            return;
        var time = Engine.Require().Time;
        if (time.FrameCount == _startFrame)
            return;
        if (_state == ViewState.Showing)
        {
            _progress += time.UnscaledDeltaTime / ShowDuration;
            if (_progress >= 1f - ProgressTolerance)
                FinishShow();
            else
                ApplyEffects();
        }
        else
        {
            _progress -= time.UnscaledDeltaTime / HideDuration;
            if (_progress <= ProgressTolerance)
                FinishHide();
            else
                ApplyEffects();
        }
    }

    private void ResolveState()
    {
        if (_stateKnown)
            return;
        _stateKnown = true;
        _state = StartHidden || !GameObject.ActiveSelf ? ViewState.Hidden : ViewState.Visible;
        _progress = _state == ViewState.Visible ? 1f : 0f;
    }

    private void FinishShow()
    {
        _state = ViewState.Visible;
        _progress = 1f;
        ApplyEffects();
        Shown?.Invoke();
    }

    private void FinishHide()
    {
        _state = ViewState.Hidden;
        _progress = 0f;
        ApplyEffects();
        SetActive(false);
        Hidden?.Invoke();
    }

    private void SetHiddenQuietly()
    {
        _state = ViewState.Hidden;
        _progress = 0f;
        ApplyEffects();
    }

    private void SetActive(bool active)
    {
        _switching = true;
        try
        {
            GameObject.SetActive(active);
        }
        finally
        {
            _switching = false;
        }
    }

    private void ApplyEffects()
    {
        var moving = _state is ViewState.Showing or ViewState.Hiding;
        var transition = _state == ViewState.Hiding ? HideTransition : ShowTransition;
        var p = Mathf.Clamp01(_progress);
        TransitionAlpha = moving && transition == ViewTransition.Fade ? p : 1f;
        var rect = GetComponent<UiRect>();
        if (rect is null)
            return;
        rect.ViewScale = moving && transition == ViewTransition.Scale ? MathF.Max(UiEasing.OutBack(p), 0f) : 1f;
        rect.ViewOffset = moving ? SlideOffset(transition, 1f - UiEasing.OutCubic(p), rect) : Vector2.Zero;
    }

    private static Vector2 SlideOffset(ViewTransition transition, float away, UiRect rect)
    {
        if (transition is not (ViewTransition.SlideFromTop or ViewTransition.SlideFromBottom or ViewTransition.SlideFromLeft or ViewTransition.SlideFromRight))
            return Vector2.Zero;
        // A whole screen of travel takes any view that lies on the screen fully off it.
        var screen = rect.Canvas?.Size ?? new Vector2(Canvas.DefaultReferenceWidth, Canvas.DefaultReferenceHeight);
        return transition switch
        {
            ViewTransition.SlideFromTop => new Vector2(0f, -screen.Y * away),
            ViewTransition.SlideFromBottom => new Vector2(0f, screen.Y * away),
            ViewTransition.SlideFromLeft => new Vector2(-screen.X * away, 0f),
            _ => new Vector2(screen.X * away, 0f),
        };
    }
}
