using System.Numerics;

namespace Tenkoru.Platform;

/// <summary>
/// Kicks the local scale out by the punch and lets it swing back and forth around the start scale, the swings
/// dying away until it rests at exactly the start scale.
/// </summary>
internal sealed class PunchTweener : Tweener
{
    private readonly Transform _transform;
    private readonly Vector3 _punch;
    private readonly int _halfSwings;
    private readonly float _elasticity;
    private Vector3 _start;

    public PunchTweener(Transform transform, Vector3 punch, float duration, int vibrato, float elasticity)
        : base(transform, duration)
    {
        _transform = transform;
        _punch = punch;
        // The kick out is the first half swing; each vibration adds one back past the start and out again.
        _halfSwings = 1 + 2 * Math.Max(0, vibrato);
        _elasticity = Mathf.Clamp01(elasticity);
        SetEase(Ease.Linear);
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
}
