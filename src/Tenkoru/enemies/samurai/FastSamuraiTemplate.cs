/*
 * Ties the fast samurai's kind, name, figure, clips and tuned numbers together as overrides that
 * its EnemyTemplate base can draw on.
 */
using Tenkoru.Platform;
using Tenkoru.Run;

namespace Tenkoru.Enemies;

/// <summary>The fast samurai's template for the spawner.</summary>
public sealed class FastSamuraiTemplate : EnemyTemplate<FastSamuraiEnemy>
{
    public override EnemyType Kind => EnemyType.FastSamurai;

    protected override string Name => "FastSamurai";

    protected override void BuildFigure(GameObject root) => FastSamuraiFigure.Build(root);

    protected override AnimatorController BuildClips() => FastSamuraiClips.Controller();

    protected override void Configure(FastSamuraiEnemy enemy)
    {
        var tuning = EnemyTuning.Current.FastSamurai;
        enemy.Tuning = tuning;
        // The speeds are copied across because the enemy holds them apart from the tuning it was
        // just given.
        enemy.MovementSpeed = tuning.MovementSpeed;
        enemy.AttackSpeed = tuning.AttackSpeed;
    }
}
