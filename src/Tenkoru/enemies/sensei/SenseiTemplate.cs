/*
 * Gives the sensei's EnemyTemplate its figure, clips, body sizes and tuned numbers. Unlike the
 * ninja's and samurai's templates, it copies no attack speed, because the blow's pace comes from
 * the tuning's BlowPace values.
 */
using System.Numerics;
using Tenkoru.Effects;
using Tenkoru.Platform;
using Tenkoru.Run;

namespace Tenkoru.Enemies;

/// <summary>The strong sensei's template for the spawner: the largest body, the highest health bar, the heaviest fall.</summary>
public sealed class SenseiTemplate : EnemyTemplate<StrongSenseiEnemy>
{
    public const string TemplateName = "StrongSensei";

    public override EnemyType Kind => EnemyType.StrongSensei;

    protected override string Name => TemplateName;

    protected override EnemyBody Body => new(new(0f, 1.2f, 0f), new(0.8f, 2.6f, 0.8f), new(0f, 1.3f, 0f), new(0.9f, 2.6f, 0.9f));

    protected override RagdollBody Ragdoll => new(1.6f, 0.1f, new Vector3(0f, 1.2f, 0f), new Vector3(0.8f, 2.4f, 0.6f), 1.5f);

    protected override float HealthbarHeight => 3.5f;

    protected override float EffectScale => 1.26f;

    protected override void BuildFigure(GameObject root) => SenseiFigure.Build(root);

    protected override AnimatorController BuildClips() => SenseiClips.Controller();

    protected override void Configure(StrongSenseiEnemy enemy)
    {
        // Must come first: the lines below read through enemy.Tuning, which starts out null.
        enemy.Tuning = EnemyTuning.Current.StrongSensei;
        enemy.MovementSpeed = enemy.Tuning.MovementSpeed;
        // Derived from the arrival distance so the two move together, with the least distance 0.05
        // inside it: an arrival at 2 gives 1.95.
        enemy.GameObject.AddComponent<FightingDistance>().Least = enemy.Tuning.ArrivalDistance - 0.05f;
    }
}
