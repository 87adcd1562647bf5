namespace Tenkoru.Platform;

/// <summary>Advances every active animator once per frame, after tweens; clip events fire here.</summary>
public sealed class AnimatorSystem
{
    private readonly Engine _engine;
    private readonly List<Animator> _animators = new();
    private readonly List<Animator> _ticking = new();

    internal AnimatorSystem(Engine engine) => _engine = engine;

    /// <summary>Animators on active objects.</summary>
    public int Count => _animators.Count;

    internal void Add(Animator animator)
    {
        if (!_animators.Contains(animator))
            _animators.Add(animator);
    }

    internal void Remove(Animator animator) => _animators.Remove(animator);

    internal void Tick()
    {
        // Events may switch animators on and off, so walk a copy and skip those no longer active.
        _ticking.Clear();
        _ticking.AddRange(_animators);
        var time = _engine.Time;
        for (var i = 0; i < _ticking.Count; i++)
        {
            var animator = _ticking[i];
            if (animator.IsActiveAndEnabled)
                animator.Tick(animator.UpdateMode == AnimatorUpdateMode.UnscaledTime ? time.UnscaledDeltaTime : time.DeltaTime);
        }
        _ticking.Clear();
    }
}
