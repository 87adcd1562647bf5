/*
 * Builds the template of the heavy club-swinging enemy and gives it to the level's EnemySpawner.
 * Build makes the ragdoll first, since the enemy holds a reference to it, and BuildSensei then
 * joins figure, clips and body measures in an enemy shell. BuildFigure serves both the living
 * enemy and the ragdoll, so a change to bones or parts shows in both. Clips describes its motion
 * as poses of named bones, and the charged blow carries events that name methods of
 * StrongSenseiEnemy, which ties the clip's timing to the enemy's attack logic.
 */
using System.Numerics;
using Tenkoru.Enemies;
using Tenkoru.Platform;
using static Tenkoru.Scenes.EnemyFigures;

namespace Tenkoru.Scenes;

/// <summary>
/// The strong sensei for the spawner: a heavy old master in white and grey robes with a great topknot and a
/// long beard, swinging a huge iron-studded club; the largest figure of the battlefield. Its charged blow
/// winds up slowly overhead, slams down in front and holds; the clip's events set the pace of each part.
/// </summary>
public static class SenseiTemplate
{
    public const string TemplateName = "StrongSensei";
    public const string ChargedAttackState = "ChargedAttack";
    public const float FigureScale = 1.3f;

    /// <summary>Clip times of the charged blow's events; the animation speed between them sets their game time.</summary>
    public const float SlowDownTime = 0.5f;
    /// <summary>
    /// Keep these times in ascending order: Clips places both a pose and an event at each. A
    /// further recovery key stands at 1.35, written out there, so FreezeTime has to stay below it
    /// and BlowLength above it.
    /// </summary>
    public const float StrikeSpeedTime = 0.8f;
    public const float BlowTime = 0.95f;
    public const float FreezeTime = 1.05f;
    public const float BlowLength = 1.6f;

    private const float HealthbarHeight = 3.25f;

    /// <summary>
    /// Needs context.EnemySpawner to be set already; the spawner receives the template's
    /// GameObject, not the enemy component.
    /// </summary>
    public static void Build(LevelContext context)
    {
        var sensei = BuildSensei(BuildRagdoll());
        context.EnemySpawner.StrongSenseiTransform = sensei.GameObject;
    }

    public static StrongSenseiEnemy BuildSensei(GameObject ragdoll)
    {
        // FigureScale is not applied to these measures, nor to the health bar height or effect
        // scale passed below. A change of the figure's scale therefore means adjusting them by
        // hand, along with the ragdoll's numbers.
        var shape = new EnemyBody(new(0f, 1.2f, 0f), new(0.8f, 2.6f, 0.8f), new(0f, 1.3f, 0f), new(0.9f, 2.6f, 0.9f));
        var (enemy, animator) = EnemyTemplates.BuildEnemyShell<StrongSenseiEnemy>(TemplateName, BuildFigure, Clips(), shape, HealthbarHeight, effectScale: 1.26f);
        var root = enemy.GameObject;
        enemy.EnemyController = animator;
        enemy.RagdollPrefeb = ragdoll;
        enemy.MovementSpeed = 1.2f;
        enemy.IsPushable = true;
        return enemy;
    }

    public static GameObject BuildRagdoll() =>
        EnemyTemplates.BuildRagdoll(TemplateName + "Ragdoll", BuildFigure, mass: 1.6f, bounciness: 0.1f, new Vector3(0f, 1.2f, 0f), new Vector3(0.8f, 2.4f, 0.6f), bloodHeight: 1.5f);

    /// <summary>The body on the shared skeleton (so the falling-body clip fits it), scaled up as a whole.</summary>
    public static void BuildFigure(GameObject root)
    {
        const string robe = "#EEEBE2";
        const string robeShade = "#CFCAC0";
        const string hakama = "#6E7078";
        const string hakamaDark = "#4C4E55";
        const string hair = "#F4F4F0";
        const string hairShade = "#D6D6D2";
        const string skin = "#D2A47C";
        const string belt = "#2A2A30";
        const string clubWood = "#4A2F1C";
        const string iron = "#8D939C";

        // The scale sits on this child, so the root stays unscaled and all offsets below are in
        // figure units. The head bone, for example, is 0.02 + 0.78 = 0.8 above the hips, which
        // becomes 1.04 after scaling by 1.3.
        var figure = new GameObject("Figure", root.Transform);
        figure.Transform.LocalScale = new Vector3(FigureScale, FigureScale, FigureScale);
        // Parents come before children, and each offset is relative to the parent bone, so turning
        // the torso carries head and arms with it. Both forearms have the same name, as do both
        // shins; only the parent tells left from right.
        var hips = Bone(figure, "Hips", new(0f, HipHeight, 0f));
        var torso = Bone(hips, "Torso", new(0f, 0.02f, 0f));
        var head = Bone(torso, "Head", new(0f, 0.78f, 0f));
        var armL = Bone(torso, "ArmL", new(-0.36f, 0.64f, 0f));
        var armR = Bone(torso, "ArmR", new(0.36f, 0.64f, 0f));
        var forearmL = Bone(armL, "Forearm", new(0f, -0.36f, 0f));
        var forearmR = Bone(armR, "Forearm", new(0f, -0.36f, 0f));
        var legL = Bone(hips, "LegL", new(-0.16f, -0.02f, 0f));
        var legR = Bone(hips, "LegR", new(0.16f, -0.02f, 0f));
        var shinL = Bone(legL, "Shin", new(0f, -0.46f, 0f));
        var shinR = Bone(legR, "Shin", new(0f, -0.46f, 0f));

        // Parts hang on bones and move with them; the clips key bones, never parts.
        Part(torso, "Chest", Primitive.Capsule, new(0f, 0.36f, 0f), new(0.74f, 0.8f, 0.5f), robe);
        Part(torso, "Belly", Primitive.Sphere, new(0f, 0.22f, 0.06f), new(0.7f, 0.5f, 0.5f), robeShade);
        Part(torso, "LapelL", Primitive.Box, new(-0.09f, 0.5f, 0.25f), new(0.06f, 0.42f, 0.02f), hakamaDark, euler: new(0f, 0f, -24f));
        Part(torso, "LapelR", Primitive.Box, new(0.09f, 0.5f, 0.25f), new(0.06f, 0.42f, 0.02f), hakamaDark, euler: new(0f, 0f, 24f));
        Part(torso, "Obi", Primitive.Cylinder, new(0f, 0.04f, 0f), new(0.76f, 0.13f, 0.54f), belt);
        Part(torso, "ObiKnot", Primitive.Box, new(0.16f, 0.04f, 0.27f), new(0.12f, 0.1f, 0.05f), belt);
        Part(hips, "Hakama", Primitive.Cone, new(0f, -0.2f, 0f), new(0.8f, 0.55f, 0.6f), hakama);

        Part(head, "Face", Primitive.Sphere, new(0f, 0.14f, 0.02f), new(0.3f, 0.32f, 0.3f), skin);
        Part(head, "Brows", Primitive.Box, new(0f, 0.2f, 0.14f), new(0.24f, 0.04f, 0.04f), hair);
        Part(head, "Eyes", Primitive.Box, new(0f, 0.16f, 0.145f), new(0.18f, 0.025f, 0.02f), "#1A1A1A");
        Part(head, "Moustache", Primitive.Box, new(0f, 0.07f, 0.15f), new(0.24f, 0.04f, 0.05f), hair, euler: new(0f, 0f, 0f));
        Part(head, "Beard", Primitive.Cone, new(0f, -0.12f, 0.1f), new(0.26f, 0.42f, 0.14f), hair, euler: new(180f, 0f, 0f));
        Part(head, "Hair", Primitive.Sphere, new(0f, 0.2f, -0.03f), new(0.33f, 0.26f, 0.32f), hairShade);
        Part(head, "Topknot", Primitive.Sphere, new(0f, 0.38f, -0.02f), new(0.2f, 0.2f, 0.2f), hair);
        Part(head, "TopknotTail", Primitive.Capsule, new(0f, 0.4f, -0.16f), new(0.09f, 0.24f, 0.09f), hair, euler: new(-70f, 0f, 0f));
        Part(head, "Tie", Primitive.Cylinder, new(0f, 0.3f, -0.02f), new(0.12f, 0.04f, 0.12f), "#B3262A");

        // Side mirrors only the sleeve's sideways offset, -0.03 on the left and 0.03 on the right;
        // the other arm parts are centred on their bone.
        foreach (var (arm, forearm, side) in new[] { (armL, forearmL, -1f), (armR, forearmR, 1f) })
        {
            Part(arm, "Sleeve", Primitive.Capsule, new(side * 0.03f, -0.17f, 0f), new(0.26f, 0.42f, 0.26f), robe);
            Part(forearm, "Cuff", Primitive.Capsule, new(0f, -0.13f, 0f), new(0.2f, 0.32f, 0.2f), robeShade);
            Part(forearm, "Fist", Primitive.Sphere, new(0f, -0.33f, 0f), new(0.17f, 0.17f, 0.17f), skin);
        }
        // The kanabo rests in the right fist and points along the forearm's forward axis.
        Part(forearmR, "Grip", Primitive.Cylinder, new(0f, -0.34f, 0.05f), new(0.08f, 0.34f, 0.08f), "#1E1A18", euler: new(90f, 0f, 0f));
        // Turning the cylinder by 90 degrees lays its length along z. Being 1.5 long and centred
        // at 0.95, it runs from 0.2 to 1.7 and overlaps the end of the grip, which reaches 0.22,
        // so no gap shows.
        Part(forearmR, "Club", Primitive.Cylinder, new(0f, -0.34f, 0.95f), new(0.2f, 1.5f, 0.2f), clubWood, euler: new(90f, 0f, 0f));
        // Five rings at z 0.45, 0.72, 0.99, 1.26 and 1.53, a little wider than the shaft so that
        // they stand out.
        for (var i = 0; i < 5; i++)
            Part(forearmR, $"Band{i}", Primitive.Cylinder, new(0f, -0.34f, 0.45f + i * 0.27f), new(0.24f, 0.05f, 0.24f), iron, euler: new(90f, 0f, 0f));
        // Six studs, 60 degrees apart on a circle of 0.11 around the shaft, whose own radius is
        // 0.1, so about half of each sticks out. Odd ones sit 0.32 further along: stud 1 is at x
        // 0.055, y about -0.245, z 1.37.
        for (var i = 0; i < 6; i++)
        {
            var angle = i * 60f * MathF.PI / 180f;
            var offset = new Vector3(MathF.Cos(angle) * 0.11f, -0.34f + MathF.Sin(angle) * 0.11f, 1.05f + (i % 2) * 0.32f);
            Part(forearmR, $"Stud{i}", Primitive.Sphere, offset, new(0.07f, 0.07f, 0.07f), iron);
        }

        foreach (var (leg, shin) in new[] { (legL, shinL), (legR, shinR) })
        {
            Part(leg, "Thigh", Primitive.Capsule, new(0f, -0.22f, 0f), new(0.3f, 0.5f, 0.3f), hakama);
            Part(shin, "Calf", Primitive.Capsule, new(0f, -0.18f, 0f), new(0.3f, 0.42f, 0.3f), hakamaDark);
            Part(shin, "Zori", Primitive.Box, new(0f, -0.43f, 0.06f), new(0.17f, 0.06f, 0.3f), "#8A6A48");
        }
    }

    /// <summary>Idle guard with the club on the shoulder, a heavy walk, and the charged overhead blow.</summary>
    public static AnimatorController Clips()
    {
        // The base of nearly all poses: later ones replace a few bones and inherit the rest, so a
        // change here reaches every clip. It holds no place for the hips, which is why each use
        // adds HipsAt before keying.
        var guard = new Pose()
            .With(Torso, new(6f, 0f, 0f)).With(Head, new(-4f, 0f, 0f))
            .With(ArmR, new(-40f, 0f, 14f)).With(ForearmR, new(-70f, 0f, 0f))
            .With(ArmL, new(-30f, 0f, -10f)).With(ForearmL, new(-60f, 0f, 0f))
            .With(LegL, new(-12f, 0f, -6f)).With(ShinL, new(10f, 0f, 0f))
            .With(LegR, new(10f, 0f, 6f)).With(ShinR, new(8f, 0f, 0f));

        var idle = new AnimationClip("Idle", 1.6f, loop: true) { Interpolation = KeyInterpolation.Smooth };
        // The first and last keys are equal, so the loop closes without a jump; the middle one
        // sinks the hips slightly and leans the torso 3 degrees further, like a breath.
        guard.With(Hips, HipsAt(0f)).KeyAt(idle, 0f);
        guard.With(Torso, new(9f, 0f, 0f)).With(Hips, HipsAt(-0.025f)).KeyAt(idle, 0.8f);
        guard.With(Hips, HipsAt(0f)).KeyAt(idle, 1.6f);

        var walk = new AnimationClip("Walking", 1f, loop: true) { Interpolation = KeyInterpolation.Smooth };
        // Keys at 0, 0.5 and 1 with swing 1, -1 and 1; the third repeats the first to close the
        // loop. At step 0 the left thigh is at -22 with its shin at 6, the right at 22 with its
        // shin at 28; step 1 swaps them. Only the left arm swings, since the right keeps the guard
        // that holds the club.
        for (var step = 0; step <= 2; step++)
        {
            var swing = step == 1 ? -1f : 1f;
            var time = step * 0.5f;
            guard
                .With(Torso, new(8f, 0f, 4f * swing))
                .With(LegL, new(-22f * swing, 0f, -6f)).With(ShinL, new(swing > 0 ? 6f : 28f, 0f, 0f))
                .With(LegR, new(22f * swing, 0f, 6f)).With(ShinR, new(swing > 0 ? 28f : 6f, 0f, 0f))
                .With(ArmL, new(16f * swing - 20f, 0f, -10f))
                .With(Hips, HipsAt(0f)).KeyAt(walk, time);
            // Lifts the hips halfway between steps, at 0.25 and 0.75. An empty pose is used so
            // that no bone angles are keyed here and the legs swing through undisturbed. The last
            // step is left out, as 1.25 would lie beyond the clip's end.
            if (step < 2)
                new Pose().With(Hips, HipsAt(0.04f)).KeyAt(walk, time + 0.25f);
        }

        var raised = guard
            .With(Torso, new(-14f, 0f, 0f)).With(Head, new(-10f, 0f, 0f))
            .With(ArmR, new(-165f, 0f, 8f)).With(ForearmR, new(-40f, 0f, 0f))
            .With(ArmL, new(-160f, 0f, -8f)).With(ForearmL, new(-45f, 0f, 0f))
            .With(LegL, new(-24f, 0f, -6f)).With(ShinL, new(16f, 0f, 0f))
            .With(LegR, new(16f, 0f, 6f)).With(ShinR, new(4f, 0f, 0f));
        // Built on raised, so head and legs stay as they were while torso and arms bend further
        // back.
        var coiled = raised
            .With(Torso, new(-22f, 0f, 0f))
            .With(ArmR, new(-185f, 0f, 6f)).With(ForearmR, new(-55f, 0f, 0f))
            .With(ArmL, new(-180f, 0f, -6f)).With(ForearmL, new(-60f, 0f, 0f));
        var strike = guard
            .With(Torso, new(34f, 0f, 0f)).With(Head, new(-20f, 0f, 0f))
            .With(ArmR, new(-55f, 0f, 6f)).With(ForearmR, new(-5f, 0f, 0f))
            .With(ArmL, new(-50f, 0f, -6f)).With(ForearmL, new(-10f, 0f, 0f))
            .With(LegL, new(-40f, 0f, -6f)).With(ShinL, new(40f, 0f, 0f))
            .With(LegR, new(24f, 0f, 6f)).With(ShinR, new(6f, 0f, 0f));
        // Almost the strike pose, with the torso 4 degrees lower and the arms slightly moved, so
        // the body settles a little before the freeze.
        var held = strike.With(Torso, new(38f, 0f, 0f)).With(ArmR, new(-50f, 0f, 6f)).With(ArmL, new(-46f, 0f, -6f));

        // The hips tell the weight shift: back by 0.12 and 0.18 during the wind-up, then forward
        // by 0.32 as the club lands. The clip does not loop and ends in the guard it began with.
        var blow = new AnimationClip(ChargedAttackState, BlowLength) { Interpolation = KeyInterpolation.Smooth };
        guard.With(Hips, HipsAt(0f)).KeyAt(blow, 0f);
        raised.With(Hips, HipsAt(0.02f, -0.12f)).KeyAt(blow, SlowDownTime);
        coiled.With(Hips, HipsAt(0.05f, -0.18f)).KeyAt(blow, StrikeSpeedTime);
        strike.With(Hips, HipsAt(-0.18f, 0.32f)).KeyAt(blow, BlowTime);
        held.With(Hips, HipsAt(-0.2f, 0.34f)).KeyAt(blow, FreezeTime);
        strike.With(Torso, new(20f, 0f, 0f)).With(Hips, HipsAt(-0.1f, 0.2f)).KeyAt(blow, 1.35f);
        guard.With(Hips, HipsAt(0f)).KeyAt(blow, BlowLength);
        // Each event falls on the key of the same time, so damage is dealt exactly at the strike
        // pose. Using nameof makes the compiler catch a renamed or removed method.
        blow.Event(SlowDownTime, nameof(StrongSenseiEnemy.SlowDownCharge));
        blow.Event(StrikeSpeedTime, nameof(StrongSenseiEnemy.SetAttackSpeed));
        blow.Event(BlowTime, nameof(StrongSenseiEnemy.DealDamage));
        blow.Event(FreezeTime, nameof(StrongSenseiEnemy.FreezeAnimation));

        var controller = new AnimatorController("Sensei") { BlendDuration = 0.1f };
        controller.AddState(EnemyClips.IdleState, idle);
        controller.AddState(EnemyClips.WalkState, walk);
        // Blends in faster than the controller's 0.1, so less of the wind-up is lost in the
        // transition.
        controller.AddState(ChargedAttackState, blow, blendIn: 0.06f);
        // Here the target state comes first and the states it may be entered from follow. The blow
        // is not among the sources for Walking, so a change of that flag does not cut an attack
        // short.
        controller.OnBool("Walking", true, EnemyClips.WalkState, EnemyClips.IdleState);
        controller.OnBool("Walking", false, EnemyClips.IdleState, EnemyClips.WalkState);
        // From the blow itself too: the second blow of a pair restarts it from the frozen first one.
        controller.OnTrigger("ChargedAttack", ChargedAttackState, EnemyClips.IdleState, EnemyClips.WalkState, ChargedAttackState);
        return controller;
    }

    /// <summary>
    /// Drop is added to the hip height, so a negative value lowers the body and a positive one
    /// raises it: HipsAt(-0.18f, 0.32f) is 0.18 lower and 0.32 forward.
    /// </summary>
    private static Vector3 HipsAt(float drop, float forward = 0f) => new(0f, HipHeight + drop, forward);

    /// <summary>A set of bone angles (and the hips' place) keyed together, so each pose reads as one line.</summary>
    private sealed class Pose
    {
        private readonly Dictionary<string, Vector3> _angles = new();
        /// <summary>
        /// Null until a pose places the hips; KeyAt then leaves their position out.
        /// </summary>
        private Vector3? _hips;

        /// <summary>
        /// Returns a changed copy and leaves this pose alone, because guard, raised and strike are
        /// each reused as a base; changing them in place would leak into later keys. For Hips the
        /// value is a position, for any other bone Euler angles in degrees. Naming a bone again
        /// replaces its earlier value.
        /// </summary>
        public Pose With(string bone, Vector3 value)
        {
            var copy = new Pose { _hips = _hips };
            foreach (var (name, angles) in _angles)
                copy._angles[name] = angles;
            if (bone == Hips)
                copy._hips = value;
            else
                copy._angles[bone] = value;
            return copy;
        }

        /// <summary>
        /// Keys only what the pose holds; a bone it lacks gets no key at this time and goes on
        /// moving between its neighbouring keys.
        /// </summary>
        public void KeyAt(AnimationClip clip, float time)
        {
            foreach (var (bone, angles) in _angles)
                clip.Key(time, bone, euler: angles);
            if (_hips is { } hips)
                clip.Key(time, Hips, position: hips);
        }
    }
}
