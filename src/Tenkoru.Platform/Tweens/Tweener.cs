namespace Tenkoru.Platform;

/// <summary>
/// One running tween, made by <see cref="Tween"/>. It starts in the frame it is made and advances in the tween
/// step of each later frame; its start value is read when its delay has passed. It ends in the frame in which
/// its elapsed time reaches its duration, with exactly the end value, and then calls its completion once.
/// The settings below are meant to be chained right after the tween is made.
/// </summary>
public abstract class Tweener
{
    // Frame times are float sums; a tween short of its end by less than this has ended.
    private const float Tolerance = 1e-5f;

    private int _createdFrame;
    private float _time;
    private bool _started;
    private Action? _onComplete;
    private Action? _onUpdate;

    private protected Tweener()
    {
    }

    /// <summary>Sets the tween going from scratch: a new one, or one taken back from the runner's store.</summary>
    private protected void Launch(TweenRunner runner, object? target, float duration)
    {
        Target = target;
        Duration = MathF.Max(0f, duration);
        Delay = 0f;
        Ease = Ease.Default;
        IsUnscaled = IsRelative = IsRecyclable = IsComplete = false;
        IsActive = true;
        _time = 0f;
        _started = false;
        _onComplete = _onUpdate = null;
        _createdFrame = runner.Frame;
        runner.Add(this);
    }

    /// <summary>The transform, fadable or fillable that the tween changes (none for a plain float).</summary>
    public object? Target { get; private set; }

    public float Duration { get; private set; }
    public float Delay { get; private set; }
    public Ease Ease { get; private set; }
    public bool IsUnscaled { get; private set; }
    public bool IsRelative { get; private set; }

    /// <summary>True until the tween completes, is killed, or its object is destroyed.</summary>
    public bool IsActive { get; private set; } = true;

    public bool IsComplete { get; private set; }

    /// <summary>Whether the tween's storage goes back to the runner for a later tween once it has ended (see <see cref="SetRecyclable"/>).</summary>
    public bool IsRecyclable { get; private set; }

    /// <summary>Seconds the tween has played, not counting its delay.</summary>
    public float Elapsed => Math.Clamp(_time - Delay, 0f, Duration);

    public Tweener SetDelay(float seconds)
    {
        Delay = MathF.Max(0f, seconds);
        return this;
    }

    public Tweener SetEase(Ease ease)
    {
        Ease = ease;
        return this;
    }

    /// <summary>Plays on real time, also while the time scale is 0.</summary>
    public Tweener SetUnscaled(bool unscaled = true)
    {
        IsUnscaled = unscaled;
        return this;
    }

    /// <summary>Makes the end value an offset from the start value.</summary>
    public Tweener SetRelative(bool relative = true)
    {
        IsRelative = relative;
        return this;
    }

    /// <summary>
    /// Lets the runner reuse this tween's storage for a later tween once this one has ended, so that tweens made
    /// again and again allocate nothing. Only for tweens that nobody keeps: after the end, this object may stand for
    /// another tween, so keep no reference to it, kill it by its target (<see cref="Tween.Kill"/>) and do not wait for it.
    /// </summary>
    public Tweener SetRecyclable(bool recyclable = true)
    {
        IsRecyclable = recyclable;
        return this;
    }

    /// <summary>Called once when the tween reaches its end (or is killed with completion); replaces an earlier one.</summary>
    public Tweener OnComplete(Action action)
    {
        _onComplete = action;
        return this;
    }

    /// <summary>Called after each change of the value; replaces an earlier one.</summary>
    public Tweener OnUpdate(Action action)
    {
        _onUpdate = action;
        return this;
    }

    /// <summary>Stops the tween where it is; with <paramref name="complete"/> it jumps to its end value and completes.</summary>
    public void Kill(bool complete = false)
    {
        if (!IsActive)
            return;
        IsActive = false;
        if (!complete || TargetIsGone())
            return;
        if (!_started)
            Begin();
        Finish();
        _onUpdate?.Invoke();
        IsComplete = true;
        _onComplete?.Invoke();
    }

    /// <summary>Reads the start value and works out the end value.</summary>
    private protected abstract void Begin();

    /// <summary>Sets the value a share <paramref name="eased"/> of the way from start to end.</summary>
    private protected abstract void Apply(float eased);

    /// <summary>Sets exactly the end value.</summary>
    private protected abstract void Finish();

    internal bool Targets(object target) =>
        ReferenceEquals(Target, target) || target is GameObject go && ReferenceEquals(Target, go.Transform);

    internal void Advance(int frame, float deltaTime, float unscaledDeltaTime)
    {
        if (TargetIsGone())
        {
            IsActive = false;
            return;
        }
        if (frame != _createdFrame)
            _time += IsUnscaled ? unscaledDeltaTime : deltaTime;
        var played = _time - Delay;
        if (!_started)
        {
            if (played < -Tolerance)
                return;
            _started = true;
            Begin();
        }
        var ended = played >= Duration - Tolerance;
        if (ended)
            Finish();
        else
            Apply(EaseCurves.Evaluate(Ease, Math.Clamp(played / Duration, 0f, 1f)));
        _onUpdate?.Invoke();
        if (!ended || !IsActive)
            return;
        IsActive = false;
        IsComplete = true;
        _onComplete?.Invoke();
    }

    /// <summary>Lets go of everything the tween pointed at, before it waits in the runner's store.</summary>
    internal void Release()
    {
        Target = null;
        _onComplete = _onUpdate = null;
        ReleaseTarget();
    }

    private protected abstract void ReleaseTarget();

    private bool TargetIsGone() => Target switch
    {
        Transform transform => transform.GameObject.IsDestroyed,
        Component component => component.IsDestroyed,
        GameObject go => go.IsDestroyed,
        _ => false,
    };
}
