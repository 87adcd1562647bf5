using Tenkoru.Platform;
using static Tenkoru.Enemies.EnemySkeleton;

namespace Tenkoru.Enemies;

/// <summary>What every enemy kind's clips share: the names of the idle and walking states, and the limp fall of a body.</summary>
public static class EnemyClips
{
    public const string IdleState = "Idle";
    public const string WalkState = "Walk";
    public const string DeathState = "Death";

    /// <summary>A body going limp as it flies: arms flung out, head thrown back, knees loose.</summary>
    public static AnimatorController Fall()
    {
        var fall = new AnimationClip("Fall", 0.45f) { Interpolation = KeyInterpolation.Smooth };
        new Pose().With(Torso, new(12f, 0f, 0f)).With(ArmL, new(-30f, 0f, -20f)).With(ArmR, new(-30f, 0f, 20f)).KeyAt(fall, 0f);
        new Pose()
            .With(Torso, new(-24f, 0f, 6f)).With(Head, new(-35f, 10f, 0f))
            .With(ArmL, new(-20f, 0f, -80f)).With(ForearmL, new(-30f, 0f, 0f))
            .With(ArmR, new(10f, 0f, 95f)).With(ForearmR, new(-45f, 0f, 0f))
            .With(LegL, new(-35f, 0f, -18f)).With(ShinL, new(50f, 0f, 0f))
            .With(LegR, new(10f, 0f, 22f)).With(ShinR, new(30f, 0f, 0f))
            .KeyAt(fall, 0.45f);
        var controller = new AnimatorController("Falling body");
        controller.AddState(DeathState, fall, holdLastPose: true);
        return controller;
    }
}
