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

    public void SpawnAndFallAfterDelay(AreaOfEffectIndicator targetAoe, float delay)
    {
        _targetAoe = targetAoe;
        Tasks.Run(FallAfterDelay(targetAoe, delay));
    }

    private IEnumerator<Wait> FallAfterDelay(AreaOfEffectIndicator target, float delay)
    {
        yield return Wait.Seconds(delay);
        var center = (target.AoeCenter ?? target.GameObject).Transform.Position;
        Transform.Position = center + new Vector3(0f, DropHeight, 0f);
        var tips = ArrowTips?.Transform.Position.Y ?? Transform.Position.Y;
        var height = MathF.Abs(tips - center.Y);
        _fallTarget = target;
        Tween.MoveY(Transform, -height, FallDuration).SetEase(Ease.Linear).SetRelative().SetRecyclable().OnComplete(Landed);
    }

    // Made once per copy (a copy keeps field values, so a delegate of another copy is made anew): volleys fall all fight long.
    private AreaOfEffectIndicator? _fallTarget;
    private Action? _landed;
    private Action? _sunk;

    private Action Landed => _landed?.Target == this ? _landed : _landed = () =>
    {
        _fallTarget!.DealDamageIfPlayerInRange();
        Tween.MoveY(Transform, -SinkDepth, SinkDuration).SetEase(Ease.Linear).SetRelative().SetRecyclable().OnComplete(Sunk);
    };

    private Action Sunk => _sunk?.Target == this ? _sunk : _sunk = () => Pool.Despawn(GameObject);
}
