/*
 * Ties the ninja's kind, name, figure, clips and tuned numbers together as overrides that its
 * EnemyTemplate base can draw on.
 */
using Tenkoru.Platform;
using Tenkoru.Run;

namespace Tenkoru.Enemies;

/// <summary>The slow ninja's template for the spawner.</summary>
public sealed class NinjaTemplate : EnemyTemplate<SlowNinjaEnemy>
{
    public override EnemyType Kind => EnemyType.SlowNinja;

    protected override string Name => "SlowNinja";

    protected override void BuildFigure(GameObject root) => NinjaFigure.Build(root);

    protected override AnimatorController BuildClips() => NinjaClips.Controller();

    protected override void Configure(SlowNinjaEnemy enemy)
    {
        var tuning = EnemyTuning.Current.SlowNinja;
        enemy.Tuning = tuning;
        // The enemy holds its speeds apart from its tuning, so both are copied across here.
        enemy.MovementSpeed = tuning.MovementSpeed;
        enemy.AttackSpeed = tuning.AttackSpeed;
    }
}
