/*
 * Supplies the archer's share of the generic enemy template: its look, its ragdoll and the
 * settings of its BowmanEnemy component. Configure hands over the tuning and creates the child
 * transforms from which BowmanEnemy later spawns its show arrows.
 */
using System.Numerics;
using Tenkoru.Effects;
using Tenkoru.Platform;
using Tenkoru.Run;

namespace Tenkoru.Enemies;

/// <summary>The bowman's template for the spawner, with the three places where his show arrows leave the bow.</summary>
public sealed class BowmanTemplate : EnemyTemplate<BowmanEnemy>
{
    public const string TemplateName = "Bowman";

    public override EnemyType Kind => EnemyType.Bowman;

    protected override string Name => TemplateName;

    /// <summary>
    /// Changes the mass alone; bounciness, box and blood height stay those of the standard body.
    /// </summary>
    protected override RagdollBody Ragdoll => RagdollBody.Standard with { Mass = 0.9f };

    protected override float HealthbarHeight => 3f;

    protected override void BuildFigure(GameObject root) => BowmanFigure.Build(root);

    protected override AnimatorController BuildClips() => BowmanClips.Controller();

    protected override void Configure(BowmanEnemy enemy)
    {
        var root = enemy.GameObject;
        // BowmanEnemy reads Tuning without a null check, so it must be set before the enemy is
        // used. The two values below are copied into fields, which the enemy reads instead of the
        // record.
        enemy.Tuning = EnemyTuning.Current.Bowman;
        enemy.MovementSpeed = enemy.Tuning.MovementSpeed;
        enemy.TimeBetweenShots = enemy.Tuning.TimeBetweenShots;
        root.AddComponent<FightingDistance>().Least = 1.2f;
        // Where the raised bow looses its three show arrows: fanned a little, all steeply upward.
        enemy.ArrowPlaceholder = Placeholder(root, "ArrowPlaceholder", new(0f, 1.95f, 0.5f), new(-55f, 0f, 0f));
        // A negative x angle points upward. BowmanEnemy takes only the sideways part of this
        // direction, so a steeper arrow drifts less on its way up.
        enemy.ArrowPlaceholder2 = Placeholder(root, "ArrowPlaceholder2", new(0.06f, 2.0f, 0.45f), new(-62f, 4f, 0f));
        enemy.ArrowPlaceholder3 = Placeholder(root, "ArrowPlaceholder3", new(-0.06f, 1.9f, 0.55f), new(-48f, -4f, 0f));
    }

    /// <summary>
    /// Parented to the root and set in local space, so the place turns with the bowman but does not
    /// follow his animated arm.
    /// </summary>
    private static Transform Placeholder(GameObject root, string name, Vector3 position, Vector3 euler)
    {
        var go = new GameObject(name, root.Transform);
        go.Transform.LocalPosition = position;
        go.Transform.LocalEulerAngles = euler;
        return go.Transform;
    }
}
