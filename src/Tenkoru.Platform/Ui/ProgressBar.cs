namespace Tenkoru.Platform;

/// <summary>
/// A bar showing <see cref="Value"/> between <see cref="Min"/> and <see cref="Max"/>. A new value is clamped
/// into that range, and the bar glides to it over <see cref="AnimationDuration"/> seconds of unscaled time
/// (so it moves while the game is frozen too), starting on the frame after the change. <see cref="DisplayedFraction"/> is what is drawn: into the
/// <see cref="Fill"/> image's fill amount when there is one, otherwise by the renderer in
/// <see cref="FillColor"/> over <see cref="BackgroundColor"/>, growing from the left.
/// </summary>
public sealed class ProgressBar : Component, IFillable
{
    public float Min;
    public float Max = 1f;
    public Image? Fill;
    public Color FillColor = Color.White;
    public Color BackgroundColor = new(0f, 0f, 0f, 0.5f);
    public float AnimationDuration = 0.25f;

    private float _value;
    private float _displayed;
    private float _from;
    private float _elapsed = float.PositiveInfinity;
    private int _startFrame;

    public float Value
    {
        get => _value;
        set => SetValue(value);
    }

    /// <summary>Where the value lies between Min and Max, from 0 to 1.</summary>
    public float FillFraction => Max == Min ? (_value >= Max ? 1f : 0f) : Mathf.Clamp01((_value - Min) / (Max - Min));

    public float DisplayedFraction => _displayed;

    /// <summary>The bar as a fill from 0 to 1, for fill tweens; setting it sets the value.</summary>
    public float FillAmount
    {
        get => FillFraction;
        set => SetValue(Mathf.LerpUnclamped(Min, Max, Mathf.Clamp01(float.IsNaN(value) ? 0f : value)));
    }

    public void SetValue(float value, bool animate = true)
    {
        var low = MathF.Min(Min, Max);
        var high = MathF.Max(Min, Max);
        _value = float.IsNaN(value) ? low : Mathf.Clamp(value, low, high);
        if (animate && AnimationDuration > 0f)
        {
            _from = _displayed;
            _elapsed = 0f;
            _startFrame = Engine.Require().Time.FrameCount;
        }
        else
        {
            _elapsed = float.PositiveInfinity;
            _displayed = FillFraction;
        }
        ApplyFill();
    }

    protected internal override void Awake() => ApplyFill();

    protected internal override void Update()
    {
        var time = Engine.Require().Time;
        if (float.IsPositiveInfinity(_elapsed) || time.FrameCount == _startFrame)
            return;
        _elapsed += time.UnscaledDeltaTime;
        if (_elapsed >= AnimationDuration)
        {
            _elapsed = float.PositiveInfinity;
            _displayed = FillFraction;
        }
        else
        {
            _displayed = Mathf.Lerp(_from, FillFraction, _elapsed / AnimationDuration);
        }
        ApplyFill();
    }

    private void ApplyFill()
    {
        if (Fill is not null)
            Fill.FillAmount = _displayed;
    }
}
