using System.Numerics;

namespace Tenkoru.Platform;

/// <summary>
/// Kicks the local scale out by the punch and lets it swing back and forth around the start scale, the swings
/// dying away until it rests at exactly the start scale.
/// </summary>
internal sealed class PunchTweener : Tweener
{
    private Transform _transform = null!;
    private Vector3 _punch;
    private int _halfSwings;
    private float _elasticity;
    private Vector3 _start;

    public static PunchTweener Start(TweenRunner runner, Transform transform, Vector3 punch, float duration, int vibrato, float elasticity)
    {
        var tween = runner.TakePunch();
        tween._transform = transform;
        tween._punch = punch;
        // The kick out is the first half swing; each vibration adds one back past the start and out again.
        tween._halfSwings = 1 + 2 * Math.Max(0, vibrato);
        tween._elasticity = Mathf.Clamp01(elasticity);
        tween.Launch(runner, transform, duration);
        tween.SetEase(Ease.Linear);
        return tween;
    }

    private protected override void Begin() => _start = _transform.LocalScale;

    private protected override void Apply(float eased)
    {
        var swing = MathF.Sin(MathF.PI * _halfSwings * eased);
        // Elasticity is how far the swings go back past the start: 0 never, 1 as far as they go out.
        if (swing < 0f)
            swing *= _elasticity;
        _transform.LocalScale = _start + _punch * (swing * (1f - eased));
    }

    private protected override void Finish() => _transform.LocalScale = _start;

    private protected override void ReleaseTarget() => _transform = null!;
}
