/*
 * Builds the bowman enemy in code: its figure, ragdoll, arrow launch points and animations. Build
 * is the entry point: it makes the ragdoll first, passes it to BuildBowman and hands the finished
 * template to the level's spawner. BuildFigure goes as a delegate to both the live shell and the
 * ragdoll, so the two get the same bones and parts. Clips writes its keyframes through the private
 * Pose class, and the shot clip calls BowmanEnemy methods by name at the times held in the
 * constants, so keys, events and constants have to change together.
 */
using System.Numerics;
using Tenkoru.Enemies;
using Tenkoru.Platform;
using static Tenkoru.Scenes.EnemyFigures;

namespace Tenkoru.Scenes;

/// <summary>
/// The bowman for the spawner: a lean archer in moss green and brown under a wide straw hat, a quiver of
/// arrows on his back and a tall bow in his left hand. His shot raises the bow high, draws to the cheek,
/// looses into the sky and holds the follow-through until the cool-down lets the clip go on.
/// </summary>
public static class BowmanTemplate
{
    public const string TemplateName = "Bowman";
    /// <summary>
    /// Names both the animator state and its clip. The trigger in Clips is a separate literal with
    /// the same text, so a change here leaves the trigger's name as it was.
    /// </summary>
    public const string ShootState = "ShootBow";
    public const string CancelState = "CancelShoot";

    /// <summary>Clip times of the shot's events.</summary>
    public const float ReleaseTime = 0.6f;
    /// <summary>
    /// Times both the loosed pose and the WaitForNextShot event, 0.1 after the release, so the
    /// pause begins with the follow-through on show.
    /// </summary>
    public const float HoldTime = 0.7f;
    /// <summary>
    /// Lies 0.02 before ShootLength, so the closing event falls inside the clip while the pose is
    /// almost back at the guard.
    /// </summary>
    public const float EndTime = 1.18f;
    public const float ShootLength = 1.2f;
    public const float CancelLength = 0.3f;

    private const float HealthbarHeight = 2.75f;

    /// <summary>
    /// Needs the context's EnemySpawner to be set already, since the template is stored on it.
    /// </summary>
    public static void Build(LevelContext context)
    {
        var bowman = BuildBowman(BuildRagdoll());
        context.EnemySpawner.BowmanTransform = bowman.GameObject;
    }

    /// <summary>
    /// Takes the ragdoll ready made and only stores the reference. The shell supplies the enemy
    /// component and the animator, and the rest is set on them here.
    /// </summary>
    public static BowmanEnemy BuildBowman(GameObject ragdoll)
    {
        var (enemy, animator) = EnemyTemplates.BuildEnemyShell<BowmanEnemy>(TemplateName, BuildFigure, Clips(), EnemyBody.Standard, HealthbarHeight);
        var root = enemy.GameObject;
        enemy.EnemyController = animator;
        enemy.RagdollPrefeb = ragdoll;
        enemy.MovementSpeed = 1.2f;
        enemy.TimeBetweenShots = 1f;
        enemy.IsPushable = true;
        // Where the raised bow looses its three show arrows: fanned a little, all steeply upward.
        enemy.ArrowPlaceholder = Placeholder(root, "ArrowPlaceholder", new(0f, 1.95f, 0.5f), new(-55f, 0f, 0f));
        // The side arrows differ from the middle one by 7 degrees of pitch and 4 of yaw, in
        // opposite directions: pitches of -62, -55 and -48.
        enemy.ArrowPlaceholder2 = Placeholder(root, "ArrowPlaceholder2", new(0.06f, 2.0f, 0.45f), new(-62f, 4f, 0f));
        enemy.ArrowPlaceholder3 = Placeholder(root, "ArrowPlaceholder3", new(-0.06f, 1.9f, 0.55f), new(-48f, -4f, 0f));
        return enemy;
    }

    public static GameObject BuildRagdoll() =>
        EnemyTemplates.BuildRagdoll(TemplateName + "Ragdoll", BuildFigure, mass: 0.9f, bounciness: 0.15f, new Vector3(0f, 0.95f, 0f), new Vector3(0.6f, 1.9f, 0.45f), bloodHeight: 1.2f);

    /// <summary>The body on the shared skeleton (so the falling-body clip fits it).</summary>
    public static void BuildFigure(GameObject root)
    {
        const string tunic = "#4E6B34";
        const string tunicDark = "#3A5227";
        const string leather = "#6B4427";
        const string leatherDark = "#4A2E1A";
        const string straw = "#D8B86A";
        const string strawDark = "#B8954A";
        const string skin = "#D9AE86";
        const string bowWood = "#5A2E17";
        const string binding = "#C9A15A";

        var figure = new GameObject("Figure", root.Transform);
        // Each offset is measured from the parent bone, so moving the hips or the torso carries
        // everything hung below it. Both forearms are named Forearm and both shins Shin; only the
        // parent limb tells left from right.
        var hips = Bone(figure, "Hips", new(0f, HipHeight, 0f));
        var torso = Bone(hips, "Torso", new(0f, 0.02f, 0f));
        var head = Bone(torso, "Head", new(0f, 0.76f, 0f));
        var armL = Bone(torso, "ArmL", new(-0.26f, 0.64f, 0f));
        var armR = Bone(torso, "ArmR", new(0.26f, 0.64f, 0f));
        var forearmL = Bone(armL, "Forearm", new(0f, -0.36f, 0f));
        var forearmR = Bone(armR, "Forearm", new(0f, -0.36f, 0f));
        var legL = Bone(hips, "LegL", new(-0.12f, -0.02f, 0f));
        var legR = Bone(hips, "LegR", new(0.12f, -0.02f, 0f));
        var shinL = Bone(legL, "Shin", new(0f, -0.46f, 0f));
        var shinR = Bone(legR, "Shin", new(0f, -0.46f, 0f));

        Part(torso, "Chest", Primitive.Capsule, new(0f, 0.34f, 0f), new(0.46f, 0.72f, 0.32f), tunic);
        Part(torso, "Vest", Primitive.Box, new(0f, 0.38f, 0.04f), new(0.48f, 0.46f, 0.3f), leather);
        Part(torso, "Belt", Primitive.Cylinder, new(0f, 0.05f, 0f), new(0.48f, 0.09f, 0.34f), leatherDark);
        Part(torso, "Strap", Primitive.Box, new(0f, 0.38f, 0.17f), new(0.06f, 0.66f, 0.02f), leatherDark, euler: new(0f, 0f, 38f));
        Part(hips, "Skirt", Primitive.Cone, new(0f, -0.15f, 0f), new(0.5f, 0.4f, 0.4f), tunicDark);

        // The quiver hangs across the back, its arrows showing over the right shoulder.
        Part(torso, "Quiver", Primitive.Cylinder, new(0.1f, 0.42f, -0.24f), new(0.15f, 0.62f, 0.15f), leatherDark, euler: new(0f, 0f, -22f));
        // Sits at the quiver's upper end: half of its 0.62 length along the 22 degree tilt leads
        // from (0.1, 0.42) to about (0.22, 0.71). Moving or tilting the quiver means moving the
        // rim and the fletchings too.
        Part(torso, "QuiverRim", Primitive.Cylinder, new(0.21f, 0.71f, -0.24f), new(0.17f, 0.04f, 0.17f), binding, euler: new(0f, 0f, -22f));
        // Steps each arrow outward, up and forward, so they don't overlap exactly: x runs 0.20,
        // 0.24, 0.28 and z runs -0.28, -0.24, -0.20. The middle one is red.
        for (var i = 0; i < 3; i++)
            Part(torso, $"Fletching{i}", Primitive.Box, new(0.2f + i * 0.04f, 0.8f + i * 0.02f, -0.24f + (i - 1) * 0.04f),
                new(0.05f, 0.16f, 0.015f), i == 1 ? "#B3262A" : "#F2EEE4", euler: new(0f, 0f, -22f));

        Part(head, "Face", Primitive.Sphere, new(0f, 0.13f, 0.02f), new(0.26f, 0.28f, 0.26f), skin);
        // One bar makes both eyes: the face bulges to about z 0.149 in the middle and covers it,
        // but curves back to about 0.121 at the bar's ends, where it shows.
        Part(head, "Eyes", Primitive.Box, new(0f, 0.15f, 0.135f), new(0.16f, 0.025f, 0.02f), "#1A1A1A");
        Part(head, "Scarf", Primitive.Cylinder, new(0f, 0.0f, 0f), new(0.3f, 0.08f, 0.3f), tunicDark);
        // The wide, shallow straw hat is the archer's silhouette from afar.
        Part(head, "HatBrim", Primitive.Cone, new(0f, 0.3f, 0f), new(0.92f, 0.2f, 0.92f), straw);
        Part(head, "HatCrown", Primitive.Cone, new(0f, 0.4f, 0f), new(0.36f, 0.16f, 0.36f), strawDark);
        Part(head, "HatBand", Primitive.Cylinder, new(0f, 0.25f, 0f), new(0.3f, 0.04f, 0.3f), leatherDark);

        foreach (var (arm, forearm) in new[] { (armL, forearmL), (armR, forearmR) })
        {
            Part(arm, "Sleeve", Primitive.Capsule, new(0f, -0.17f, 0f), new(0.14f, 0.38f, 0.14f), tunic);
            Part(forearm, "Bracer", Primitive.Capsule, new(0f, -0.15f, 0f), new(0.13f, 0.34f, 0.13f), leather);
            Part(forearm, "Hand", Primitive.Sphere, new(0f, -0.34f, 0f), new(0.12f, 0.12f, 0.12f), skin);
        }
        // Parented to the left forearm, so the bow follows that arm in every clip without keys of
        // its own.
        BuildBow(forearmL, bowWood, binding);

        foreach (var (leg, shin) in new[] { (legL, shinL), (legR, shinR) })
        {
            Part(leg, "Thigh", Primitive.Capsule, new(0f, -0.22f, 0f), new(0.17f, 0.48f, 0.17f), tunicDark);
            Part(shin, "Legging", Primitive.Capsule, new(0f, -0.2f, 0f), new(0.14f, 0.42f, 0.14f), leather);
            Part(shin, "Boot", Primitive.Box, new(0f, -0.42f, 0.05f), new(0.14f, 0.08f, 0.25f), leatherDark);
        }
    }

    /// <summary>
    /// A tall bow in the left hand, its limbs along the forearm's z axis (upright when the arm points forward),
    /// gripped below its middle and bending back towards the archer at the tips, with its string.
    /// </summary>
    private static void BuildBow(GameObject forearm, string wood, string binding)
    {
        // Same height as the centre of the Hand sphere, which puts the grip in the fist.
        const float gripY = -0.34f;
        const float bottom = -0.62f;
        const float top = 1.02f;
        const float bend = 0.16f;
        const int segments = 8;
        // A parabola that is 0 at the grip and reaches the full bend at the top tip. The shorter
        // lower limb bends less: at s = -0.62 it gives about 0.06 against 0.16 at the top.
        float Back(float s) => bend * s * s / (top * top);
        // 1.64 of length over 8 segments gives 0.205 each.
        var step = (top - bottom) / segments;
        for (var i = 0; i < segments; i++)
        {
            // The middle of the segment, so the first box is centred at -0.5175 and the last at
            // 0.9175.
            var s = bottom + (i + 0.5f) * step;
            // The derivative of Back, used to turn each straight box along the curve.
            var slope = 2f * bend * s / (top * top);
            // Negated because a positive turn about x dips the z axis, while a positive slope has
            // to raise it. The lowest segment comes to about +9 degrees and the top one to about
            // -16.
            var angle = -MathF.Atan(slope) * 180f / MathF.PI;
            // The extra 8 percent of length makes neighbouring boxes overlap, closing the gaps
            // that their different angles would leave.
            Part(forearm, $"Bow{i}", Primitive.Box, new(0f, gripY + Back(s), s), new(0.045f, 0.05f, step * 1.08f), wood, euler: new(angle, 0f, 0f));
        }
        Part(forearm, "BowGrip", Primitive.Box, new(0f, gripY, 0f), new(0.06f, 0.07f, 0.14f), binding);
        var tipTop = new Vector3(0f, gripY + Back(top), top);
        var tipBottom = new Vector3(0f, gripY + Back(bottom), bottom);
        // The string is one straight box from tip to tip: the span gives its length, about 1.64,
        // and its tilt, about -3.5 degrees since the top tip lies further back.
        var span = tipTop - tipBottom;
        var tilt = -MathF.Atan2(span.Y, span.Z) * 180f / MathF.PI;
        Part(forearm, "BowString", Primitive.Box, (tipTop + tipBottom) * 0.5f + new Vector3(0f, 0.02f, 0f),
            new(0.012f, 0.012f, span.Length()), "#EDE6D4", euler: new(tilt, 0f, 0f));
    }

    /// <summary>Idle with the bow ready, a light walk, the shot into the sky and its cancel back to the guard.</summary>
    public static AnimatorController Clips()
    {
        // The base of the other poses. With returns a copy, so deriving a pose from this one
        // leaves it unchanged, and bones not named again keep these angles.
        var guard = new Pose()
            .With(Torso, new(4f, 0f, 0f)).With(Head, new(-4f, 0f, 0f))
            .With(ArmL, new(-62f, 0f, -6f)).With(ForearmL, new(-28f, 0f, 0f))
            .With(ArmR, new(-18f, 0f, 8f)).With(ForearmR, new(-40f, 0f, 0f))
            .With(LegL, new(-12f, 0f, -4f)).With(ShinL, new(10f, 0f, 0f))
            .With(LegR, new(10f, 0f, 4f)).With(ShinR, new(8f, 0f, 0f));

        var idle = new AnimationClip("Idle", 1.4f, loop: true) { Interpolation = KeyInterpolation.Smooth };
        guard.With(Hips, HipsAt(0f)).KeyAt(idle, 0f);
        guard.With(Torso, new(7f, 0f, 0f)).With(Hips, HipsAt(-0.02f)).KeyAt(idle, 0.7f);
        // Repeats the key at 0 so the loop closes without a jump.
        guard.With(Hips, HipsAt(0f)).KeyAt(idle, 1.4f);

        var walk = new AnimationClip("Walking", 0.8f, loop: true) { Interpolation = KeyInterpolation.Smooth };
        // Three keys at 0, 0.4 and 0.8, with swing 1, -1, 1: the last equals the first, which
        // closes the loop. The left arm isn't swung, as it holds the bow.
        for (var step = 0; step <= 2; step++)
        {
            var swing = step == 1 ? -1f : 1f;
            var time = step * 0.4f;
            guard
                .With(Torso, new(8f, 0f, 3f * swing))
                .With(LegL, new(-26f * swing, 0f, -4f)).With(ShinL, new(swing > 0 ? 6f : 32f, 0f, 0f))
                .With(LegR, new(26f * swing, 0f, 4f)).With(ShinR, new(swing > 0 ? 32f : 6f, 0f, 0f))
                .With(ArmR, new(18f * swing - 10f, 0f, 8f))
                .With(Hips, HipsAt(0f)).KeyAt(walk, time);
            // Keys only the hips, raised 0.035 midway through each step at 0.2 and 0.6, so the
            // limbs blend straight on between the step keys. After the last key there is no step
            // left to lift.
            if (step < 2)
                new Pose().With(Hips, HipsAt(0.035f)).KeyAt(walk, time + 0.2f);
        }

        // The bow arm points forward and up; the drawing hand comes to the bow, then back to the cheek.
        var raised = guard
            .With(Torso, new(-10f, 0f, 0f)).With(Head, new(-18f, 0f, 0f))
            .With(ArmL, new(-112f, 0f, -4f)).With(ForearmL, new(-6f, 0f, 0f))
            .With(ArmR, new(-105f, 0f, 10f)).With(ForearmR, new(-30f, 0f, 0f))
            .With(LegL, new(-20f, 0f, -8f)).With(ShinL, new(12f, 0f, 0f))
            .With(LegR, new(18f, 0f, 8f)).With(ShinR, new(6f, 0f, 0f));
        // Only the torso and the right arm change; the head, bow arm and legs carry over from the
        // raised pose.
        var drawn = raised
            .With(Torso, new(-16f, 0f, 0f))
            .With(ArmR, new(-40f, 0f, 14f)).With(ForearmR, new(-150f, 0f, 0f));
        var loosed = drawn
            .With(Torso, new(-18f, 0f, 0f))
            .With(ArmR, new(-10f, 0f, 30f)).With(ForearmR, new(-120f, 0f, 0f))
            .With(ArmL, new(-116f, 0f, -4f));

        var shoot = new AnimationClip(ShootState, ShootLength) { Interpolation = KeyInterpolation.Smooth };
        guard.With(Hips, HipsAt(0f)).KeyAt(shoot, 0f);
        raised.With(Hips, HipsAt(-0.02f)).KeyAt(shoot, 0.25f);
        // The same pose is keyed at 0.55 and again at the release, so the archer holds full draw
        // for a moment instead of drifting through it.
        drawn.With(Hips, HipsAt(-0.04f)).KeyAt(shoot, ReleaseTime - 0.05f);
        drawn.With(Hips, HipsAt(-0.04f)).KeyAt(shoot, ReleaseTime);
        loosed.With(Hips, HipsAt(-0.03f)).KeyAt(shoot, HoldTime);
        guard.With(Hips, HipsAt(0f)).KeyAt(shoot, ShootLength);
        // Events store method names as text; nameof keeps them in step when a BowmanEnemy method
        // is renamed.
        shoot.Event(ReleaseTime, nameof(BowmanEnemy.SetTargetAreaOfEffect));
        shoot.Event(HoldTime, nameof(BowmanEnemy.WaitForNextShot));
        shoot.Event(EndTime, nameof(BowmanEnemy.EndOfAttackAnim));

        var cancel = new AnimationClip(CancelState, CancelLength) { Interpolation = KeyInterpolation.Smooth };
        // Starts from a guard leaning 10 degrees forward, not from a shot pose, because a shot can
        // be cancelled at different moments; the blend into the state covers the difference.
        guard.With(Torso, new(10f, 0f, 0f)).With(Hips, HipsAt(0f)).KeyAt(cancel, 0f);
        guard.With(Hips, HipsAt(0f)).KeyAt(cancel, CancelLength);

        var controller = new AnimatorController("Bowman") { BlendDuration = 0.1f };
        controller.AddState(EnemyClips.IdleState, idle);
        controller.AddState(EnemyClips.WalkState, walk);
        controller.AddState(ShootState, shoot, blendIn: 0.08f);
        controller.AddState(CancelState, cancel, blendIn: 0.12f);
        // The target state comes first, then the states it may be entered from. Walking therefore
        // switches only between idle and walk and doesn't break into a shot.
        controller.OnBool("Walking", true, EnemyClips.WalkState, EnemyClips.IdleState);
        controller.OnBool("Walking", false, EnemyClips.IdleState, EnemyClips.WalkState);
        // The cancel is among the sources, so a new shot can start before the archer has settled
        // back into idle.
        controller.OnTrigger("ShootBow", ShootState, EnemyClips.IdleState, EnemyClips.WalkState, CancelState);
        controller.OnTrigger("CancelShoot", CancelState, ShootState);
        return controller;
    }

    /// <summary>
    /// Hips are keyed by position, so the offset is added to the standing height. Despite the name,
    /// a positive value raises them: the walk passes 0.035.
    /// </summary>
    private static Vector3 HipsAt(float drop) => new(0f, HipHeight + drop, 0f);

    private static Transform Placeholder(GameObject root, string name, Vector3 position, Vector3 euler)
    {
        var go = new GameObject(name, root.Transform);
        go.Transform.LocalPosition = position;
        go.Transform.LocalEulerAngles = euler;
        return go.Transform;
    }

    /// <summary>A set of bone angles (and the hips' place) keyed together, so each pose reads as one line.</summary>
    private sealed class Pose
    {
        private readonly Dictionary<string, Vector3> _angles = new();
        private Vector3? _hips;

        /// <summary>
        /// Returns a changed copy and leaves this pose alone, which lets guard, raised and drawn be
        /// reused. A bone given twice keeps the later value.
        /// </summary>
        public Pose With(string bone, Vector3 value)
        {
            var copy = new Pose { _hips = _hips };
            foreach (var (name, angles) in _angles)
                copy._angles[name] = angles;
            // Hips takes a position where the other bones take angles, so it is kept apart from
            // them.
            if (bone == Hips)
                copy._hips = value;
            else
                copy._angles[bone] = value;
            return copy;
        }

        public void KeyAt(AnimationClip clip, float time)
        {
            foreach (var (bone, angles) in _angles)
                clip.Key(time, bone, euler: angles);
            // A pose without a hips place writes no hips key, leaving that track to its
            // neighbouring keys.
            if (_hips is { } hips)
                clip.Key(time, Hips, position: hips);
        }
    }
}
