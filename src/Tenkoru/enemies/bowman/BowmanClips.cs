/*
 * Builds the bowman's animator: idle, walk, shot and cancel clips derived from one guard pose,
 * joined as states of one controller. BowmanEnemy.ShootBow sets the trigger that starts the shot,
 * whose events call back in order: SetTargetAreaOfEffect places the volley and sets the cool-down,
 * WaitForNextShot freezes the clip while that cool-down runs, and EndOfAttackAnim finishes the
 * attack. The enemy's control routine restores the speed in between, or sets the cancel trigger.
 */
using Tenkoru.Platform;
using static Tenkoru.Enemies.EnemySkeleton;

namespace Tenkoru.Enemies;

/// <summary>
/// The bowman's animation. His shot raises the bow high, draws to the cheek, looses into the sky and holds the
/// follow-through until the cool-down lets the clip go on.
/// </summary>
public static class BowmanClips
{
    public const string ShootState = "ShootBow";
    public const string CancelState = "CancelShoot";

    /// <summary>Clip times of the shot's events.</summary>
    public const float ReleaseTime = 0.6f;
    /// <summary>
    /// Must come after ReleaseTime, whose event sets the cool-down that is tested here. With a
    /// cool-down of 1 s from the release at 0.6 s, about 0.9 s is left at 0.7 s, so the clip stands
    /// still that long and then plays on to its end.
    /// </summary>
    public const float HoldTime = 0.7f;
    public const float EndTime = 1.18f;
    public const float ShootLength = 1.2f;
    public const float CancelLength = 0.3f;

    /// <summary>Idle with the bow ready, a light walk, the shot into the sky and its cancel back to the guard.</summary>
    public static AnimatorController Controller()
    {
        var guard = new Pose()
            .With(Torso, new(4f, 0f, 0f)).With(Head, new(-4f, 0f, 0f))
            .With(ArmL, new(-62f, 0f, -6f)).With(ForearmL, new(-28f, 0f, 0f))
            .With(ArmR, new(-18f, 0f, 8f)).With(ForearmR, new(-40f, 0f, 0f))
            .With(LegL, new(-12f, 0f, -4f)).With(ShinL, new(10f, 0f, 0f))
            .With(LegR, new(10f, 0f, 4f)).With(ShinR, new(8f, 0f, 0f));

        var idle = new AnimationClip("Idle", 1.4f, loop: true) { Interpolation = KeyInterpolation.Smooth };
        guard.With(Hips, Pose.HipsAt(0f)).KeyAt(idle, 0f);
        // An absolute angle, 3 more than the guard's torso pitch of 4; a new guard lean needs a
        // new value here.
        guard.With(Torso, new(7f, 0f, 0f)).With(Hips, Pose.HipsAt(-0.02f)).KeyAt(idle, 0.7f);
        guard.With(Hips, Pose.HipsAt(0f)).KeyAt(idle, 1.4f);

        var walk = new AnimationClip("Walking", 0.8f, loop: true) { Interpolation = KeyInterpolation.Smooth };
        // The third key repeats the first to close the loop. The left arm keeps its guard angles,
        // holding the bow steady, while the right swings between 8 and -28.
        for (var step = 0; step <= 2; step++)
        {
            var swing = step == 1 ? -1f : 1f;
            var time = step * 0.4f;
            guard
                .With(Torso, new(8f, 0f, 3f * swing))
                .With(LegL, new(-26f * swing, 0f, -4f)).With(ShinL, new(swing > 0 ? 6f : 32f, 0f, 0f))
                .With(LegR, new(26f * swing, 0f, 4f)).With(ShinR, new(swing > 0 ? 32f : 6f, 0f, 0f))
                .With(ArmR, new(18f * swing - 10f, 0f, 8f))
                .With(Hips, Pose.HipsAt(0f)).KeyAt(walk, time);
            if (step < 2)
                new Pose().With(Hips, Pose.HipsAt(0.035f)).KeyAt(walk, time + 0.2f);
        }

        // The bow arm points forward and up; the drawing hand comes to the bow, then back to the cheek.
        var raised = guard
            .With(Torso, new(-10f, 0f, 0f)).With(Head, new(-18f, 0f, 0f))
            .With(ArmL, new(-112f, 0f, -4f)).With(ForearmL, new(-6f, 0f, 0f))
            .With(ArmR, new(-105f, 0f, 10f)).With(ForearmR, new(-30f, 0f, 0f))
            .With(LegL, new(-20f, 0f, -8f)).With(ShinL, new(12f, 0f, 0f))
            .With(LegR, new(18f, 0f, 8f)).With(ShinR, new(6f, 0f, 0f));
        // Only the torso and the right arm change from the raised pose: the forearm folds from -30
        // to -150 while the bow arm stays up.
        var drawn = raised
            .With(Torso, new(-16f, 0f, 0f))
            .With(ArmR, new(-40f, 0f, 14f)).With(ForearmR, new(-150f, 0f, 0f));
        var loosed = drawn
            .With(Torso, new(-18f, 0f, 0f))
            .With(ArmR, new(-10f, 0f, 30f)).With(ForearmR, new(-120f, 0f, 0f))
            .With(ArmL, new(-116f, 0f, -4f));

        var shoot = new AnimationClip(ShootState, ShootLength) { Interpolation = KeyInterpolation.Smooth };
        guard.With(Hips, Pose.HipsAt(0f)).KeyAt(shoot, 0f);
        raised.With(Hips, Pose.HipsAt(-0.02f)).KeyAt(shoot, 0.25f);
        // The same pose is keyed twice, 0.05 s apart, so the draw is held still until the release.
        drawn.With(Hips, Pose.HipsAt(-0.04f)).KeyAt(shoot, ReleaseTime - 0.05f);
        drawn.With(Hips, Pose.HipsAt(-0.04f)).KeyAt(shoot, ReleaseTime);
        // This is the pose he stands in while the clip is frozen for the cool-down.
        loosed.With(Hips, Pose.HipsAt(-0.03f)).KeyAt(shoot, HoldTime);
        guard.With(Hips, Pose.HipsAt(0f)).KeyAt(shoot, ShootLength);
        shoot.Event(ReleaseTime, nameof(BowmanEnemy.SetTargetAreaOfEffect));
        shoot.Event(HoldTime, nameof(BowmanEnemy.WaitForNextShot));
        shoot.Event(EndTime, nameof(BowmanEnemy.EndOfAttackAnim));

        var cancel = new AnimationClip(CancelState, CancelLength) { Interpolation = KeyInterpolation.Smooth };
        // Starts close to the guard and leaves the way down from the raised bow to the state's
        // blend-in. It needs no end event, because BowmanEnemy clears its attacking flag itself
        // when it cancels.
        guard.With(Torso, new(10f, 0f, 0f)).With(Hips, Pose.HipsAt(0f)).KeyAt(cancel, 0f);
        guard.With(Hips, Pose.HipsAt(0f)).KeyAt(cancel, CancelLength);

        var controller = new AnimatorController("Bowman") { BlendDuration = 0.1f };
        controller.AddState(EnemyClips.IdleState, idle);
        controller.AddState(EnemyClips.WalkState, walk);
        controller.AddState(ShootState, shoot, blendIn: 0.08f);
        controller.AddState(CancelState, cancel, blendIn: 0.12f);
        controller.OnBool("Walking", true, EnemyClips.WalkState, EnemyClips.IdleState);
        controller.OnBool("Walking", false, EnemyClips.IdleState, EnemyClips.WalkState);
        // The cancel state is among the sources, so a new shot need not wait for the cancel clip
        // to finish.
        controller.OnTrigger("ShootBow", ShootState, EnemyClips.IdleState, EnemyClips.WalkState, CancelState);
        // Taken only from the shot, so a cancel cannot disturb idle or walking; ShootBow resets
        // this trigger before it starts a new shot.
        controller.OnTrigger("CancelShoot", CancelState, ShootState);
        return controller;
    }
}
