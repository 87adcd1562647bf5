namespace Tenkoru.Platform;

/// <summary>
/// A control that answers a tap on its rectangle with <see cref="OnClick"/>. A button that is not
/// interactable (or disabled, or inactive) lets the tap through to whatever lies beneath. With
/// <see cref="PunchOnPress"/> the button gives a short squeeze on unscaled time when pressed; the squeeze
/// lives beside the transform's scale, so the game's own scale tweens on the button are left alone.
/// Listeners are code, not content: a copy made from a template shares the template's listeners, so copies
/// should add theirs when they wake.
/// </summary>
public sealed class Button : Component
{
    public bool Interactable = true;
    public bool PunchOnPress = true;

    /// <summary>How far the button shrinks at the deepest point of the squeeze, as a share of its size.</summary>
    public float PunchAmount = 0.1f;

    public float PunchDuration = 0.15f;

    private float _punchElapsed = -1f;
    private int _punchFrame;

    public event Action? OnClick;

    public bool IsInteractable => Interactable && IsActiveAndEnabled;

    public void AddListener(Action listener) => OnClick += listener;

    public void RemoveListener(Action listener) => OnClick -= listener;

    public void RemoveAllListeners() => OnClick = null;

    internal void Press()
    {
        if (PunchOnPress && PunchDuration > 0f)
        {
            _punchElapsed = 0f;
            _punchFrame = Engine.Require().Time.FrameCount;
        }
        OnClick?.Invoke();
    }

    protected internal override void Update()
    {
        if (_punchElapsed < 0f)
            return;
        var time = Engine.Require().Time;
        if (time.FrameCount != _punchFrame)
            _punchElapsed += time.UnscaledDeltaTime;
        var rect = GetComponent<UiRect>();
        if (_punchElapsed >= PunchDuration)
        {
            _punchElapsed = -1f;
            if (rect is not null)
                rect.PressScale = 1f;
            return;
        }
        if (rect is not null)
            rect.PressScale = 1f - PunchAmount * MathF.Sin(MathF.PI * _punchElapsed / PunchDuration);
    }

    protected internal override void OnDisable()
    {
        _punchElapsed = -1f;
        var rect = GetComponent<UiRect>();
        if (rect is not null)
            rect.PressScale = 1f;
    }
}
