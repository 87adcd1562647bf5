namespace Tenkoru.Platform;

/// <summary>
/// Advances every running tween once per frame, in the frame step after the delayed calls. Tweens keep
/// running while their object is inactive; they end without completing once it is destroyed. Tweens marked
/// recyclable go back to a store when they have ended, and later tweens of their kind are made from it.
/// </summary>
public sealed class TweenRunner
{
    private readonly Engine _engine;
    private readonly List<Tweener> _tweens = new();
    private readonly Stack<TransformTweener> _freeTransform = new();
    private readonly Stack<FloatTweener> _freeFloat = new();
    private readonly Stack<PunchTweener> _freePunch = new();

    internal TweenRunner(Engine engine) => _engine = engine;

    public int ActiveCount
    {
        get
        {
            var count = 0;
            foreach (var tween in _tweens)
                if (tween.IsActive)
                    count++;
            return count;
        }
    }

    /// <summary>Kills every tween of a transform, fadable or fillable (a scene object stands for its transform); tells how many.</summary>
    public int Kill(object target, bool complete = false)
    {
        ArgumentNullException.ThrowIfNull(target);
        var killed = 0;
        // Tweens that completions start while this runs are left alone.
        var count = _tweens.Count;
        for (var i = 0; i < count; i++)
        {
            var tween = _tweens[i];
            if (tween.IsActive && tween.Targets(target))
            {
                tween.Kill(complete);
                killed++;
            }
        }
        return killed;
    }

    public void KillAll(bool complete = false)
    {
        var count = _tweens.Count;
        for (var i = 0; i < count; i++)
            _tweens[i].Kill(complete);
    }

    internal void Add(Tweener tween) => _tweens.Add(tween);

    internal int Frame => _engine.Time.FrameCount;

    internal TransformTweener TakeTransform() => _freeTransform.TryPop(out var tween) ? tween : new TransformTweener();

    internal FloatTweener TakeFloat() => _freeFloat.TryPop(out var tween) ? tween : new FloatTweener();

    internal PunchTweener TakePunch() => _freePunch.TryPop(out var tween) ? tween : new PunchTweener();

    internal void Tick()
    {
        var time = _engine.Time;
        var frame = time.FrameCount;
        try
        {
            // Tweens made by a completion here are made in this frame, so they only read their start values.
            for (var i = 0; i < _tweens.Count; i++)
            {
                var tween = _tweens[i];
                if (tween.IsActive)
                    tween.Advance(frame, time.DeltaTime, time.UnscaledDeltaTime);
            }
        }
        finally
        {
            RemoveEnded();
        }
    }

    private void RemoveEnded()
    {
        var kept = 0;
        for (var i = 0; i < _tweens.Count; i++)
        {
            var tween = _tweens[i];
            if (tween.IsActive)
                _tweens[kept++] = tween;
            else if (tween.IsRecyclable)
                Store(tween);
        }
        _tweens.RemoveRange(kept, _tweens.Count - kept);
    }

    private void Store(Tweener tween)
    {
        tween.Release();
        switch (tween)
        {
            case TransformTweener transform:
                _freeTransform.Push(transform);
                break;
            case FloatTweener value:
                _freeFloat.Push(value);
                break;
            case PunchTweener punch:
                _freePunch.Push(punch);
                break;
        }
    }
}
