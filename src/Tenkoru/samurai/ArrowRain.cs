using System.Numerics;
using Tenkoru.Platform;
using Tenkoru.Progression;
using Tenkoru.Run;

namespace Tenkoru.Samurai;

/// <summary>
/// One volley of the hidden archers: the arrow-rain perk's number of arrows from three points above the target,
/// 0.1 s apart, each hurting every enemy within the perk's reach of the middle point when it lands. The volley
/// object goes once its last arrow is down.
/// </summary>
public sealed class ArrowRain : Component
{
    public const float Height = 10f;
    public const float FallTime = 0.4f;
    public const float ArrowInterval = 0.1f;

    /// <summary>Three points above the target; index 1 is the middle one, where every arrow's hit is measured.</summary>
    public Transform[] ArrowSpawnPoints = [];

    private int _arrowsLeft;

    public void FireArrowRain(Vector3 targetPositionOnGround, int damagePerArrow)
    {
        var template = LevelManager.Instance?.ArrowRainArrow;
        if (template is null || ArrowSpawnPoints.Length == 0)
            return;
        Transform.Position = targetPositionOnGround + new Vector3(0f, Height, 0f);
        var middle = ArrowSpawnPoints[Math.Min(1, ArrowSpawnPoints.Length - 1)];
        var fall = -Math.Abs(middle.Position.Y - targetPositionOnGround.Y);

        var numbers = PerkCatalog.Get(PerkType.ArrowRain).Numbers;
        var arrows = numbers.Int("Arrows");
        var reach = numbers.Float("HitReach");
        _arrowsLeft = arrows;
        for (var i = 0; i < arrows; i++)
        {
            var point = ArrowSpawnPoints[i % ArrowSpawnPoints.Length];
            var arrow = new PooledRef<ArrowRainArrow>(Pool.Spawn(template, point.Position, Quaternion.Identity).GetComponent<ArrowRainArrow>()!);
            Tween.MoveY(arrow.Target!.Transform, fall, FallTime)
                .SetRelative()
                .SetEase(Ease.Linear)
                .SetDelay(ArrowInterval * i)
                .OnComplete(() => Land(arrow, middle, damagePerArrow, reach));
        }
    }

    private void Land(PooledRef<ArrowRainArrow> arrow, Transform middle, int damagePerArrow, float reach)
    {
        arrow.Target?.PlayImpactEffect();
        if (!middle.GameObject.IsDestroyed)
            LevelManager.Instance?.DealDamageToEnemiesInRange(damagePerArrow, middle.Position.X, reach);
        if (--_arrowsLeft == 0 && !GameObject.IsDestroyed)
            GameObject.Destroy(GameObject);
    }
}
