namespace Tenkoru.Platform;

/// <summary>
/// Advances every running tween once per frame, in the frame step after the delayed calls. Tweens keep
/// running while their object is inactive; they end without completing once it is destroyed.
/// </summary>
public sealed class TweenRunner
{
    private readonly Engine _engine;
    private readonly List<Tweener> _tweens = new();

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
            _tweens.RemoveAll(static tween => !tween.IsActive);
        }
    }
}
