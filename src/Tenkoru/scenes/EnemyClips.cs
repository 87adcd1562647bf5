/*
 * Builds the animator controllers for the enemies out of keyed poses. Ninja and Samurai each
 * define a guard pose and derive their attack poses from it, then pass them to Controller, which
 * makes the idle, walk, punch, kick and hit clips and wires the states. Fall makes a separate
 * controller with a single state. Poses are addressed by the bone paths in EnemyFigures, so that
 * skeleton must exist under the animated object. Attack clips call MeleeEnemy by method name
 * through events, once at the blow and once near the end.
 */
using System.Numerics;
using Tenkoru.Enemies;
using Tenkoru.Platform;
using static Tenkoru.Scenes.EnemyFigures;

namespace Tenkoru.Scenes;

/// <summary>
/// The enemies' animation: idle guard, walk cycle, the punch and the kick with their blow and end events, a
/// flinch, and the limp fall of a body. The punch blow lands a little before the kick's, so a ninja's fists read
/// faster than its feet; both end with the step back to where the enemy stood.
/// </summary>
public static class EnemyClips
{
    public const string IdleState = "Idle";
    public const string WalkState = "Walk";
    public const string PunchState = "Punch";
    public const string KickState = "Kick";
    public const string HitState = "Hit";
    /// <summary>
    /// Registered by Fall alone; the controllers made by Ninja and Samurai have no such state.
    /// </summary>
    public const string DeathState = "Death";
    /// <summary>
    /// Same text as HitState but a different role: this one names the trigger, the other the state
    /// it leads to.
    /// </summary>
    public const string HitTrigger = "Hit";

    public const float PunchLength = 0.6f;
    /// <summary>
    /// Sets both the time of the strike pose and the time of the damage event, so the two cannot
    /// drift apart. It must stay between the neighbouring keys at 0.16 and 0.42.
    /// </summary>
    public const float PunchBlow = 0.28f;
    public const float KickLength = 0.7f;
    /// <summary>
    /// Shared by pose and event in the same way; here the neighbouring keys lie at 0.18 and 0.5.
    /// </summary>
    public const float KickBlow = 0.34f;
    /// <summary>
    /// Places the end event just inside the clip, at 0.58 s for the punch and 0.68 s for the kick,
    /// rather than on its very last instant.
    /// </summary>
    private const float EndMargin = 0.02f;

    /// <summary>The ninja: crouched, fists up, leaning into its run; quick jabs and a snapping kick.</summary>
    public static AnimatorController Ninja()
    {
        var guard = new Pose()
            .With(Torso, new(10f, 0f, 0f)).With(Head, new(-8f, 0f, 0f))
            .With(ArmL, new(-55f, 0f, -8f)).With(ForearmL, new(-75f, 0f, 0f))
            .With(ArmR, new(-25f, 0f, 8f)).With(ForearmR, new(-100f, 0f, 0f))
            .With(LegL, new(-14f, 0f, -4f)).With(ShinL, new(18f, 0f, 0f))
            .With(LegR, new(12f, 0f, 4f)).With(ShinR, new(14f, 0f, 0f));
        // Both punch poses start from the guard, so bones not named keep their guard angles. The
        // torso twists from -28 to 32 while the right forearm opens from -120 to -4, which makes
        // the jab.
        return Controller("Ninja", guard, runLean: 16f, armCarry: -70f,
            punchWind: guard.With(Torso, new(8f, -28f, 0f)).With(ArmR, new(12f, 0f, 10f)).With(ForearmR, new(-120f, 0f, 0f)),
            punchStrike: guard.With(Torso, new(12f, 32f, 0f)).With(ArmR, new(-90f, 0f, 0f)).With(ForearmR, new(-4f, 0f, 0f))
                .With(ArmL, new(-20f, 0f, -10f)).With(ForearmL, new(-110f, 0f, 0f)),
            lunge: 0.16f);
    }

    /// <summary>The samurai: upright, blade held forward; its "punch" is an overhead cut, its kick a heavy front kick.</summary>
    public static AnimatorController Samurai()
    {
        var guard = new Pose()
            .With(Torso, new(4f, 0f, 0f))
            .With(ArmL, new(-42f, 12f, -6f)).With(ForearmL, new(-48f, 0f, 0f))
            .With(ArmR, new(-45f, -8f, 6f)).With(ForearmR, new(-38f, 0f, 0f))
            .With(LegL, new(-16f, 0f, -6f)).With(ShinL, new(12f, 0f, 0f))
            .With(LegR, new(14f, 0f, 6f)).With(ShinR, new(10f, 0f, 0f));
        // Both arms rise together to about -170 and come down to about -60 while the torso goes
        // from -10 back to 22 forward, so the cut uses the whole upper body.
        return Controller("Samurai", guard, runLean: 8f, armCarry: -40f,
            punchWind: guard.With(Torso, new(-10f, 0f, 0f)).With(ArmR, new(-170f, 0f, 4f)).With(ForearmR, new(-20f, 0f, 0f))
                .With(ArmL, new(-165f, 0f, -4f)).With(ForearmL, new(-22f, 0f, 0f)),
            punchStrike: guard.With(Torso, new(22f, 0f, 0f)).With(ArmR, new(-62f, 0f, 4f)).With(ForearmR, new(-8f, 0f, 0f))
                .With(ArmL, new(-58f, 0f, -4f)).With(ForearmL, new(-10f, 0f, 0f)),
            lunge: 0.2f);
    }

    /// <summary>A body going limp as it flies: arms flung out, head thrown back, knees loose.</summary>
    public static AnimatorController Fall()
    {
        var fall = new AnimationClip("Fall", 0.45f) { Interpolation = KeyInterpolation.Smooth };
        // This opening pose keys only the torso and arms; the other bones get their single key at
        // 0.45. Neither pose sets the hips, so the clip holds angles and no position.
        new Pose().With(Torso, new(12f, 0f, 0f)).With(ArmL, new(-30f, 0f, -20f)).With(ArmR, new(-30f, 0f, 20f)).KeyAt(fall, 0f);
        new Pose()
            .With(Torso, new(-24f, 0f, 6f)).With(Head, new(-35f, 10f, 0f))
            .With(ArmL, new(-20f, 0f, -80f)).With(ForearmL, new(-30f, 0f, 0f))
            .With(ArmR, new(10f, 0f, 95f)).With(ForearmR, new(-45f, 0f, 0f))
            .With(LegL, new(-35f, 0f, -18f)).With(ShinL, new(50f, 0f, 0f))
            .With(LegR, new(10f, 0f, 22f)).With(ShinR, new(30f, 0f, 0f))
            .KeyAt(fall, 0.45f);
        var controller = new AnimatorController("Falling body");
        // Holding the last pose keeps the body limp once the 0.45 s clip has run out.
        controller.AddState(DeathState, fall, holdLastPose: true);
        return controller;
    }

    private static AnimatorController Controller(string name, Pose guard, float runLean, float armCarry,
        Pose punchWind, Pose punchStrike, float lunge)
    {
        var idle = new AnimationClip("Idle", 1.2f, loop: true) { Interpolation = KeyInterpolation.Smooth };
        guard.With(Hips, HipsAt(0f)).KeyAt(idle, 0f);
        // The breath in the middle adds 4 degrees to the guard's own torso lean, 10 to 14 for the
        // ninja, and sinks the hips by 0.03. The keys at 0 and 1.2 are equal so the loop closes.
        guard.With(Torso, guard.Angles(Torso) + new Vector3(4f, 0f, 0f)).With(Hips, HipsAt(-0.03f)).KeyAt(idle, 0.6f);
        guard.With(Hips, HipsAt(0f)).KeyAt(idle, 1.2f);

        var walk = new AnimationClip("Walking", 0.8f, loop: true) { Interpolation = KeyInterpolation.Smooth };
        // Three keys at 0, 0.4 and 0.8 s with swing 1, -1, 1: the last repeats the first to close
        // the loop. With swing 1 the left thigh is forward at -28 with its shin nearly straight at
        // 8, the right trails at 28 with its shin bent to 34, and the left arm goes back to 14.
        for (var step = 0; step <= 2; step++)
        {
            var swing = step == 1 ? -1f : 1f;
            var time = step * 0.4f;
            new Pose()
                .With(Torso, new(runLean, 0f, 0f))
                .With(LegL, new(-28f * swing, 0f, 0f)).With(ShinL, new(swing > 0 ? 8f : 34f, 0f, 0f))
                .With(LegR, new(28f * swing, 0f, 0f)).With(ShinR, new(swing > 0 ? 34f : 8f, 0f, 0f))
                .With(ArmL, new(24f * swing - 10f, 0f, -6f)).With(ForearmL, new(armCarry, 0f, 0f))
                .With(ArmR, new(-24f * swing - 10f, 0f, 6f)).With(ForearmR, new(armCarry, 0f, 0f))
                .KeyAt(walk, time);
            // Lifts the hips midway between strides, at 0.2 and 0.6 s. The last step is left out
            // because its midpoint, 1.0 s, would fall past the clip's 0.8.
            if (step < 2)
                new Pose().With(Hips, HipsAt(0.05f)).KeyAt(walk, time + 0.2f);
            new Pose().With(Hips, HipsAt(0f)).KeyAt(walk, time);
        }

        var punch = new AnimationClip("Punch", PunchLength) { Interpolation = KeyInterpolation.Smooth };
        guard.With(Hips, HipsAt(0f)).KeyAt(punch, 0f);
        punchWind.With(Hips, HipsAt(-0.04f, -0.05f)).KeyAt(punch, 0.16f);
        punchStrike.With(Hips, HipsAt(-0.06f, lunge)).KeyAt(punch, PunchBlow);
        // Holds the strike pose from the blow until 0.42 s while the hips ease back to four fifths
        // of the lunge, 0.16 to 0.128 for the ninja, so the hit can be read before the recovery.
        punchStrike.With(Hips, HipsAt(-0.05f, lunge * 0.8f)).KeyAt(punch, 0.42f);
        guard.With(Hips, HipsAt(0f)).KeyAt(punch, PunchLength);
        punch.Event(PunchBlow, nameof(MeleeEnemy.DealDamage));
        punch.Event(PunchLength - EndMargin, nameof(MeleeEnemy.EndOfAttackAnim));

        var kick = new AnimationClip("Kick", KickLength) { Interpolation = KeyInterpolation.Smooth };
        guard.With(Hips, HipsAt(0f)).KeyAt(kick, 0f);
        // The knee is drawn up first, thigh at -72 and shin folded to 95; at the blow the shin
        // straightens to 0, and the key at 0.5 folds it again before the foot comes down.
        guard.With(Torso, new(-10f, 0f, 0f)).With(LegR, new(-72f, 0f, 0f)).With(ShinR, new(95f, 0f, 0f))
            .With(LegL, new(6f, 0f, 0f)).With(ShinL, new(10f, 0f, 0f)).With(Hips, HipsAt(0.02f)).KeyAt(kick, 0.18f);
        guard.With(Torso, new(-20f, 0f, 0f)).With(LegR, new(-98f, 0f, 0f)).With(ShinR, new(0f, 0f, 0f))
            .With(LegL, new(8f, 0f, 0f)).With(ShinL, new(6f, 0f, 0f)).With(Hips, HipsAt(0.03f, lunge * 0.6f)).KeyAt(kick, KickBlow);
        guard.With(Torso, new(-8f, 0f, 0f)).With(LegR, new(-60f, 0f, 0f)).With(ShinR, new(85f, 0f, 0f))
            .With(Hips, HipsAt(0.01f)).KeyAt(kick, 0.5f);
        guard.With(Hips, HipsAt(0f)).KeyAt(kick, KickLength);
        kick.Event(KickBlow, nameof(MeleeEnemy.DealDamage));
        kick.Event(KickLength - EndMargin, nameof(MeleeEnemy.EndOfAttackAnim));

        // Carries no events and keys no hips. The recoil peaks early, at 0.09 s, and the rest of
        // the clip is recovery.
        var hit = new AnimationClip("Hit", 0.3f) { Interpolation = KeyInterpolation.Smooth };
        guard.KeyAt(hit, 0f);
        guard.With(Torso, new(-22f, 0f, 0f)).With(Head, new(-18f, 0f, 0f))
            .With(ArmL, new(-15f, 0f, -25f)).With(ArmR, new(-10f, 0f, 25f)).KeyAt(hit, 0.09f);
        guard.KeyAt(hit, 0.3f);

        // Attacks and hits blend in faster than this default, because a long blend would eat into
        // the short wind-up.
        var controller = new AnimatorController(name) { BlendDuration = 0.08f };
        controller.AddState(IdleState, idle);
        controller.AddState(WalkState, walk);
        controller.AddState(PunchState, punch, blendIn: 0.04f);
        controller.AddState(KickState, kick, blendIn: 0.04f);
        controller.AddState(HitState, hit, blendIn: 0.03f);
        controller.OnBool("Walking", true, WalkState, IdleState);
        controller.OnBool("Walking", false, IdleState, WalkState);
        // Named from-states only: a blow under way must reach its events.
        controller.OnTrigger("Punch", PunchState, IdleState, WalkState);
        controller.OnTrigger("Kick", KickState, IdleState, WalkState);
        controller.OnTrigger(HitTrigger, HitState, IdleState, WalkState);
        return controller;
    }

    /// <summary>
    /// A hips key is a full local position, not an offset, so the rest height is added in. A drop
    /// of -0.06 with a lunge of 0.16 gives (0, 0.89, 0.16).
    /// </summary>
    private static Vector3 HipsAt(float drop, float forward = 0f) => new(0f, HipHeight + drop, forward);

    /// <summary>A set of bone angles (and the hips' place) keyed together, so each pose reads as one line.</summary>
    private sealed class Pose
    {
        private readonly Dictionary<string, Vector3> _angles = new();
        private Vector3? _hips;

        /// <summary>
        /// Returns a changed copy and leaves the receiver as it was, which is what lets one guard
        /// serve as the base of many poses. Naming a bone again replaces its angles; the hips are
        /// kept apart because their value is a position.
        /// </summary>
        public Pose With(string bone, Vector3 value)
        {
            var copy = Copy();
            if (bone == EnemyFigures.Hips)
                copy._hips = value;
            else
                copy._angles[bone] = value;
            return copy;
        }

        /// <summary>
        /// A bone the pose never set counts as unrotated, so callers can add to the result
        /// directly.
        /// </summary>
        public Vector3 Angles(string bone) => _angles.TryGetValue(bone, out var angles) ? angles : Vector3.Zero;

        /// <summary>
        /// Writes keys only for bones the pose has set, so a pose with just the hips can be laid
        /// over another at the same time without touching its angles.
        /// </summary>
        public void KeyAt(AnimationClip clip, float time)
        {
            foreach (var (bone, angles) in _angles)
                clip.Key(time, bone, euler: angles);
            if (_hips is { } hips)
                clip.Key(time, EnemyFigures.Hips, position: hips);
        }

        /// <summary>
        /// The dictionary is copied entry by entry; sharing it would let With change the pose it
        /// was called on.
        /// </summary>
        private Pose Copy()
        {
            var copy = new Pose { _hips = _hips };
            foreach (var (bone, angles) in _angles)
                copy._angles[bone] = angles;
            return copy;
        }
    }
}
