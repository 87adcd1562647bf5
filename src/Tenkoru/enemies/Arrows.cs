using System.Numerics;
using Tenkoru.Platform;

namespace Tenkoru.Enemies;

/// <summary>
/// A pooled volley of arrows that falls from high above onto its marker after a delay, runs the marker's damage
/// test as the tips touch down, sinks into the ground and goes back to the pool. Once started it always lands,
/// whatever became of the bowman that shot it.
/// </summary>
public sealed class Arrows : Component
{
    public const float DropHeight = 12f;
    public const float FallDuration = 0.4f;
    public const float SinkDepth = 2f;
    public const float SinkDuration = 0.1f;

    public GameObject? ArrowTips;

    private AreaOfEffectIndicator? _targetAoe;

    public AreaOfEffectIndicator? TargetAoe => _targetAoe;

    public void SpawnAndFallAfterDelay(AreaOfEffectIndicator targetAoe, float delay)
    {
        _targetAoe = targetAoe;
        Tasks.Run(FallAfterDelay(new PooledRef<AreaOfEffectIndicator>(targetAoe), delay), GameObject);
    }

    private IEnumerator<Wait> FallAfterDelay(PooledRef<AreaOfEffectIndicator> marker, float delay)
    {
        yield return Wait.Seconds(delay);
        // A marker taken back in the meantime may already mark another attack: this volley has nowhere to fall.
        if (!marker.TryGet(out var target))
        {
            Pool.Despawn(GameObject);
            yield break;
        }
        var center = (target.AoeCenter ?? target.GameObject).Transform.Position;
        Transform.Position = center + new Vector3(0f, DropHeight, 0f);
        var tips = ArrowTips?.Transform.Position.Y ?? Transform.Position.Y;
        var height = MathF.Abs(tips - center.Y);
        _fallMarker = marker;
        _fallLife = ObjectLife.Of(this);
        Tween.MoveY(Transform, -height, FallDuration).SetEase(Ease.Linear).SetRelative().SetRecyclable().OnComplete(Landed);
    }

    // Made once per copy (a copy keeps field values, so a delegate of another copy is made anew): volleys fall all fight long.
    private PooledRef<AreaOfEffectIndicator> _fallMarker;
    private ObjectLife _fallLife;
    private Action? _landed;
    private Action? _sunk;

    private Action Landed => _landed?.Target == this ? _landed : _landed = () =>
    {
        if (_fallMarker.TryGet(out var target))
            target.DealDamageIfPlayerInRange();
        Tween.MoveY(Transform, -SinkDepth, SinkDuration).SetEase(Ease.Linear).SetRelative().SetRecyclable().OnComplete(Sunk);
    };

    private Action Sunk => _sunk?.Target == this ? _sunk : _sunk = () =>
    {
        if (_fallLife.IsCurrent)
            Pool.Despawn(GameObject);
    };
}
