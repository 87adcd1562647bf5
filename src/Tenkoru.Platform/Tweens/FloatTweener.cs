/*
 * Moves one float towards its end value through one of three sources, picked by which reference is
 * set: the fadable first, then the fillable, else the getter and setter. A factory takes an
 * instance from the runner, sets its source and launches it; the base class then calls Begin once
 * the delay has passed, Apply while it plays and Finish on completion. ReleaseTarget has to clear
 * every source, since a reused instance that kept an old fadable would go on writing to it.
 */
namespace Tenkoru.Platform;

/// <summary>Tweens one float: the alpha of a fadable, the fill of a fillable, or any float through a getter and a setter.</summary>
internal sealed class FloatTweener : Tweener
{
    private IFadable? _fadable;
    private IFillable? _fillable;
    private Func<float>? _getter;
    private Action<float>? _setter;
    private float _to;
    private float _start;
    private float _end;

    public static FloatTweener Fade(TweenRunner runner, IFadable target, float to, float duration)
    {
        var tween = runner.TakeFloat();
        tween._fadable = target;
        tween.Launch(runner, target, to, duration);
        return tween;
    }

    public static FloatTweener Fill(TweenRunner runner, IFillable target, float to, float duration)
    {
        var tween = runner.TakeFloat();
        tween._fillable = target;
        tween.Launch(runner, target, to, duration);
        return tween;
    }

    public static FloatTweener Through(TweenRunner runner, Func<float> getter, Action<float> setter, float to, float duration)
    {
        var tween = runner.TakeFloat();
        tween._getter = getter;
        tween._setter = setter;
        // With no target, the tween can't be found by a kill by target, and no destroyed object
        // ends it.
        tween.Launch(runner, null, to, duration);
        return tween;
    }

    private void Launch(TweenRunner runner, object? target, float to, float duration)
    {
        _to = to;
        Launch(runner, target, duration);
    }

    private protected override void Begin()
    {
        _start = Read();
        // Worked out here because SetRelative is chained after launch: from 0.2, a _to of 0.5 ends
        // at 0.7 if relative.
        _end = IsRelative ? _start + _to : _to;
    }

    private protected override void Apply(float eased) => Write(_start + (_end - _start) * eased);

    private protected override void Finish() => Write(_end);

    private protected override void ReleaseTarget()
    {
        _fadable = null;
        _fillable = null;
        _getter = null;
        _setter = null;
    }

    private float Read() => _fadable is not null ? _fadable.Alpha : _fillable is not null ? _fillable.FillAmount : _getter!();

    private void Write(float value)
    {
        if (_fadable is not null)
            _fadable.Alpha = value;
        else if (_fillable is not null)
            _fillable.FillAmount = value;
        else
            _setter!(value);
    }
}
