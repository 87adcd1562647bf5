/*
 * Builds the strong sensei's animator controller with three states: idle, walk and the charged
 * blow. Controller derives its main poses from one guard, keys them into clips and then adds the
 * states and the rules for moving between them. The blow's clip calls methods of StrongSenseiEnemy
 * at fixed clip times, and the constants for those times also place the matching poses, so pose
 * and effect stay together.
 */
using Tenkoru.Platform;
using static Tenkoru.Enemies.EnemySkeleton;

namespace Tenkoru.Enemies;

/// <summary>
/// The strong sensei's animation. Its charged blow winds up slowly overhead, slams down in front and holds; the
/// clip's events set the pace of each part.
/// </summary>
public static class SenseiClips
{
    public const string ChargedAttackState = "ChargedAttack";

    /// <summary>Clip times of the charged blow's events; the animation speed between them sets their game time.</summary>
    public const float SlowDownTime = 0.5f;
    /// <summary>
    /// The times must keep rising in this order. The stretch from 0.5 to 0.8 is the charge: 0.3 of
    /// clip time, which at an animation speed of 0.1, say, would last 3 seconds.
    /// </summary>
    public const float StrikeSpeedTime = 0.8f;
    public const float BlowTime = 0.95f;
    public const float FreezeTime = 1.05f;
    public const float BlowLength = 1.6f;

    /// <summary>Idle guard with the club on the shoulder, a heavy walk, and the charged overhead blow.</summary>
    public static AnimatorController Controller()
    {
        // The base for the other poses. It is reused many times below, which works only as long as
        // With leaves the pose it is called on unchanged.
        var guard = new Pose()
            .With(Torso, new(6f, 0f, 0f)).With(Head, new(-4f, 0f, 0f))
            .With(ArmR, new(-40f, 0f, 14f)).With(ForearmR, new(-70f, 0f, 0f))
            .With(ArmL, new(-30f, 0f, -10f)).With(ForearmL, new(-60f, 0f, 0f))
            .With(LegL, new(-12f, 0f, -6f)).With(ShinL, new(10f, 0f, 0f))
            .With(LegR, new(10f, 0f, 6f)).With(ShinR, new(8f, 0f, 0f));

        var idle = new AnimationClip("Idle", 1.6f, loop: true) { Interpolation = KeyInterpolation.Smooth };
        guard.With(Hips, Pose.HipsAt(0f)).KeyAt(idle, 0f);
        guard.With(Torso, new(9f, 0f, 0f)).With(Hips, Pose.HipsAt(-0.025f)).KeyAt(idle, 0.8f);
        // Repeats the first key at the clip's end so that the loop closes without a jump.
        guard.With(Hips, Pose.HipsAt(0f)).KeyAt(idle, 1.6f);

        var walk = new AnimationClip("Walking", 1f, loop: true) { Interpolation = KeyInterpolation.Smooth };
        for (var step = 0; step <= 2; step++)
        {
            // Steps 0 and 2 get the same swing, so the one-second loop begins and ends alike,
            // while step 1 is the mirrored stride.
            var swing = step == 1 ? -1f : 1f;
            var time = step * 0.5f;
            // At swing 1 the left leg is forward at -22 and the left arm back at -4; at -1 they
            // are 22 and -36, so arm and leg move in opposition. The right arm isn't named and
            // keeps the club in guard.
            guard
                .With(Torso, new(8f, 0f, 4f * swing))
                .With(LegL, new(-22f * swing, 0f, -6f)).With(ShinL, new(swing > 0 ? 6f : 28f, 0f, 0f))
                .With(LegR, new(22f * swing, 0f, 6f)).With(ShinR, new(swing > 0 ? 28f : 6f, 0f, 0f))
                .With(ArmL, new(16f * swing - 20f, 0f, -10f))
                .With(Hips, Pose.HipsAt(0f)).KeyAt(walk, time);
            // Lifts the hips midway between strides, at 0.25 and 0.75, with a pose that names
            // nothing else. The test leaves out step 2, whose key would fall at 1.25, past the
            // clip's end.
            if (step < 2)
                new Pose().With(Hips, Pose.HipsAt(0.04f)).KeyAt(walk, time + 0.25f);
        }

        var raised = guard
            .With(Torso, new(-14f, 0f, 0f)).With(Head, new(-10f, 0f, 0f))
            .With(ArmR, new(-165f, 0f, 8f)).With(ForearmR, new(-40f, 0f, 0f))
            .With(ArmL, new(-160f, 0f, -8f)).With(ForearmL, new(-45f, 0f, 0f))
            .With(LegL, new(-24f, 0f, -6f)).With(ShinL, new(16f, 0f, 0f))
            .With(LegR, new(16f, 0f, 6f)).With(ShinR, new(4f, 0f, 0f));
        // Goes on from raised: the arms pass the vertical, from -165 to -185 on the right, and the
        // torso leans further back, so the slow charge still shows movement.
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
        // Sinks a little beyond the strike, with the torso at 38 instead of 34, as the pose in
        // which the blow freezes.
        var held = strike.With(Torso, new(38f, 0f, 0f)).With(ArmR, new(-50f, 0f, 6f)).With(ArmL, new(-46f, 0f, -6f));

        // The strike is the shortest swing, from 0.8 to 0.95, in which the torso goes from -22 to
        // 34 degrees. After the freeze the keys at 1.35 and 1.6 lead back to the guard.
        var blow = new AnimationClip(ChargedAttackState, BlowLength) { Interpolation = KeyInterpolation.Smooth };
        guard.With(Hips, Pose.HipsAt(0f)).KeyAt(blow, 0f);
        raised.With(Hips, Pose.HipsAt(0.02f, -0.12f)).KeyAt(blow, SlowDownTime);
        coiled.With(Hips, Pose.HipsAt(0.05f, -0.18f)).KeyAt(blow, StrikeSpeedTime);
        strike.With(Hips, Pose.HipsAt(-0.18f, 0.32f)).KeyAt(blow, BlowTime);
        held.With(Hips, Pose.HipsAt(-0.2f, 0.34f)).KeyAt(blow, FreezeTime);
        strike.With(Torso, new(20f, 0f, 0f)).With(Hips, Pose.HipsAt(-0.1f, 0.2f)).KeyAt(blow, 1.35f);
        guard.With(Hips, Pose.HipsAt(0f)).KeyAt(blow, BlowLength);
        // Using nameof ties each event to a real method, so renaming or removing one shows up when
        // compiling.
        blow.Event(SlowDownTime, nameof(StrongSenseiEnemy.SlowDownCharge));
        blow.Event(StrikeSpeedTime, nameof(StrongSenseiEnemy.SetAttackSpeed));
        blow.Event(BlowTime, nameof(StrongSenseiEnemy.DealDamage));
        blow.Event(FreezeTime, nameof(StrongSenseiEnemy.FreezeAnimation));

        var controller = new AnimatorController("Sensei") { BlendDuration = 0.1f };
        controller.AddState(EnemyClips.IdleState, idle);
        controller.AddState(EnemyClips.WalkState, walk);
        controller.AddState(ChargedAttackState, blow, blendIn: 0.06f);
        // Neither Walking rule names the blow as a state to leave, so a change of Walking doesn't
        // cut a blow short.
        controller.OnBool("Walking", true, EnemyClips.WalkState, EnemyClips.IdleState);
        controller.OnBool("Walking", false, EnemyClips.IdleState, EnemyClips.WalkState);
        // From the blow itself too: the second blow of a pair restarts it from the frozen first one.
        controller.OnTrigger("ChargedAttack", ChargedAttackState, EnemyClips.IdleState, EnemyClips.WalkState, ChargedAttackState);
        return controller;
    }
}
