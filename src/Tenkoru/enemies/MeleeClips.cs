/*
 * Builds in code the animator that a MeleeEnemy drives. Controller keys the given poses into five
 * clips, puts two events on each attack and joins the clips as states of one AnimatorController.
 * At run time MeleeEnemy.StartBlow sets the Punch or Kick trigger; the clip's first event then
 * calls DealDamage and its second EndOfAttackAnim, which moves the enemy back and ends the attack.
 * Trigger names and event times here must therefore stay in step with MeleeEnemy.
 */
using System.Numerics;
using Tenkoru.Enemies;
using Tenkoru.Platform;
using static Tenkoru.Enemies.EnemySkeleton;

namespace Tenkoru.Enemies;

/// <summary>
/// The clips the two close-combat kinds share, posed from each kind's guard: idle, walk cycle, the punch and the
/// kick with their blow and end events, and a flinch. The punch blow lands a little before the kick's, so a
/// ninja's fists read faster than its feet; both end with the step back to where the enemy stood.
/// </summary>
public static class MeleeClips
{
    public const string PunchState = "Punch";
    public const string KickState = "Kick";
    public const string HitState = "Hit";
    /// <summary>
    /// MeleeEnemy hashes the same text for the trigger that ReactToHit sets, so the two must change
    /// together.
    /// </summary>
    public const string HitTrigger = "Hit";

    public const float PunchLength = 0.6f;
    /// <summary>
    /// Counted from the start of the clip, which follows the AttackSpeed wait: after a wait of 1 s,
    /// at normal animator speed, the punch lands about 1.28 s after the decision to attack.
    /// </summary>
    public const float PunchBlow = 0.28f;
    public const float KickLength = 0.7f;
    public const float KickBlow = 0.34f;
    /// <summary>
    /// Keeps the end event just inside the clip, at 0.58 s for the punch and 0.68 s for the kick.
    /// </summary>
    private const float EndMargin = 0.02f;

    /// <summary>A kind's controller from its guard, its lean and arm carry when running, its punch and its lunge.</summary>
    public static AnimatorController Controller(string name, Pose guard, float runLean, float armCarry,
        Pose punchWind, Pose punchStrike, float lunge)
    {
        var idle = new AnimationClip("Idle", 1.2f, loop: true) { Interpolation = KeyInterpolation.Smooth };
        guard.With(Hips, Pose.HipsAt(0f)).KeyAt(idle, 0f);
        // The lean adds to the guard's own torso angle, so it suits whatever guard is passed.
        guard.With(Torso, guard.Angles(Torso) + new Vector3(4f, 0f, 0f)).With(Hips, Pose.HipsAt(-0.03f)).KeyAt(idle, 0.6f);
        guard.With(Hips, Pose.HipsAt(0f)).KeyAt(idle, 1.2f);

        var walk = new AnimationClip("Walking", 0.8f, loop: true) { Interpolation = KeyInterpolation.Smooth };
        // Keys fall at 0, 0.4 and 0.8 s with swing 1, -1 and 1; the last repeats the first so the
        // loop closes without a jump. At swing 1 the left leg is at -28 and the left arm at 14, so
        // they swing against each other.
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
            // The hips rise at 0.2 and 0.6 s; a third rise would fall at 1.0 s, past the clip's
            // end.
            if (step < 2)
                new Pose().With(Hips, Pose.HipsAt(0.05f)).KeyAt(walk, time + 0.2f);
            new Pose().With(Hips, Pose.HipsAt(0f)).KeyAt(walk, time);
        }

        var punch = new AnimationClip("Punch", PunchLength) { Interpolation = KeyInterpolation.Smooth };
        guard.With(Hips, Pose.HipsAt(0f)).KeyAt(punch, 0f);
        punchWind.With(Hips, Pose.HipsAt(-0.04f, -0.05f)).KeyAt(punch, 0.16f);
        // Full extension shares its time with the DealDamage event, so the hit comes as the fist
        // arrives.
        punchStrike.With(Hips, Pose.HipsAt(-0.06f, lunge)).KeyAt(punch, PunchBlow);
        punchStrike.With(Hips, Pose.HipsAt(-0.05f, lunge * 0.8f)).KeyAt(punch, 0.42f);
        guard.With(Hips, Pose.HipsAt(0f)).KeyAt(punch, PunchLength);
        punch.Event(PunchBlow, nameof(MeleeEnemy.DealDamage));
        punch.Event(PunchLength - EndMargin, nameof(MeleeEnemy.EndOfAttackAnim));

        var kick = new AnimationClip("Kick", KickLength) { Interpolation = KeyInterpolation.Smooth };
        guard.With(Hips, Pose.HipsAt(0f)).KeyAt(kick, 0f);
        guard.With(Torso, new(-10f, 0f, 0f)).With(LegR, new(-72f, 0f, 0f)).With(ShinR, new(95f, 0f, 0f))
            .With(LegL, new(6f, 0f, 0f)).With(ShinL, new(10f, 0f, 0f)).With(Hips, Pose.HipsAt(0.02f)).KeyAt(kick, 0.18f);
        // The shin snaps from 95 to 0 on the blow frame, while the hips go 0.6 of the punch's
        // lunge: 0.5 gives 0.3.
        guard.With(Torso, new(-20f, 0f, 0f)).With(LegR, new(-98f, 0f, 0f)).With(ShinR, new(0f, 0f, 0f))
            .With(LegL, new(8f, 0f, 0f)).With(ShinL, new(6f, 0f, 0f)).With(Hips, Pose.HipsAt(0.03f, lunge * 0.6f)).KeyAt(kick, KickBlow);
        guard.With(Torso, new(-8f, 0f, 0f)).With(LegR, new(-60f, 0f, 0f)).With(ShinR, new(85f, 0f, 0f))
            .With(Hips, Pose.HipsAt(0.01f)).KeyAt(kick, 0.5f);
        guard.With(Hips, Pose.HipsAt(0f)).KeyAt(kick, KickLength);
        kick.Event(KickBlow, nameof(MeleeEnemy.DealDamage));
        kick.Event(KickLength - EndMargin, nameof(MeleeEnemy.EndOfAttackAnim));

        // The flinch carries no events, so no attack state depends on it playing to its end.
        var hit = new AnimationClip("Hit", 0.3f) { Interpolation = KeyInterpolation.Smooth };
        guard.KeyAt(hit, 0f);
        guard.With(Torso, new(-22f, 0f, 0f)).With(Head, new(-18f, 0f, 0f))
            .With(ArmL, new(-15f, 0f, -25f)).With(ArmR, new(-10f, 0f, 25f)).KeyAt(hit, 0.09f);
        guard.KeyAt(hit, 0.3f);

        var controller = new AnimatorController(name) { BlendDuration = 0.08f };
        controller.AddState(EnemyClips.IdleState, idle);
        controller.AddState(EnemyClips.WalkState, walk);
        controller.AddState(PunchState, punch, blendIn: 0.04f);
        controller.AddState(KickState, kick, blendIn: 0.04f);
        controller.AddState(HitState, hit, blendIn: 0.03f);
        controller.OnBool("Walking", true, EnemyClips.WalkState, EnemyClips.IdleState);
        controller.OnBool("Walking", false, EnemyClips.IdleState, EnemyClips.WalkState);
        // Named from-states only: a blow under way must reach its events.
        controller.OnTrigger("Punch", PunchState, EnemyClips.IdleState, EnemyClips.WalkState);
        controller.OnTrigger("Kick", KickState, EnemyClips.IdleState, EnemyClips.WalkState);
        controller.OnTrigger(HitTrigger, HitState, EnemyClips.IdleState, EnemyClips.WalkState);
        return controller;
    }
}
