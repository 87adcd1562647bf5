/*
 * Checks the pose an animator writes to the bones: interpolation between keys, return to rest,
 * cross-fades, held last poses and paths that lead nowhere. Each test builds clips from keys, runs
 * them on an AnimatorRig for a counted number of frames of 1/30 s and reads the transforms of the
 * figure. Expected values follow from the share of the clip or blend that has passed by then.
 */
using System.Numerics;
using Tenkoru.Platform;

namespace Tenkoru.Platform.Tests.Animation;

public class AnimatorPoseTests
{
    /// <summary>
    /// Works out the expected value of smooth keys independently of the platform: 0.2 gives 0.104,
    /// 0.5 gives 0.5 and 0.8 gives 0.896.
    /// </summary>
    private static float Smooth(float u) => u * u * (3f - 2f * u);

    /// <summary>
    /// Frames, then arm angle, body height and figure width. Six frames are 0.2 s of a 1 s clip:
    /// 0.2 x 90 = 18 degrees, 2 x 0.104 = 0.208 in height and 1 + 0.2 x 0.5 = 1.1 in width.
    /// Forty-five frames lie past the end, where the last keys hold.
    /// </summary>
    public static TheoryData<int, float, float, float> PoseTimes => new()
    {
        { 6, 18f, 2f * Smooth(0.2f), 1.1f },
        { 15, 45f, 1f, 1.25f },
        { 24, 72f, 2f * Smooth(0.8f), 1.4f },
        { 45, 90f, 2f, 1.5f },
    };

    [Theory]
    [MemberData(nameof(PoseTimes))]
    public void Keys_pose_the_bones_below_the_object_and_the_object_itself_between_and_after_their_times(int frames, float armAngle, float bodyHeight, float width)
    {
        // The empty path addresses the animated object itself; other paths are relative to it. The
        // smooth setting on the Body keys must leave the other two tracks linear.
        var reach = new AnimationClip("Reach", 1f)
            .Key(0f, "Body/ArmR", euler: new(0, 0, 0))
            .Key(1f, "Body/ArmR", euler: new(0, 0, 90))
            .Key(0f, "Body", position: Vector3.Zero, interpolation: KeyInterpolation.Smooth)
            .Key(1f, "Body", position: new(0, 2, 0), interpolation: KeyInterpolation.Smooth)
            .Key(0f, "", scale: Vector3.One)
            .Key(1f, "", scale: new(1.5f, 1, 1));
        var controller = new AnimatorController();
        controller.AddState("Reach", reach, holdLastPose: true);
        var rig = new AnimatorRig(controller);

        rig.Host.RunFrames(frames);

        Assert.Equal(armAngle, rig.Bone("Body/ArmR").LocalEulerAngles.Z, 3);
        Assert.Equal(bodyHeight, rig.Bone("Body").LocalPosition.Y, 3);
        Assert.Equal(width, rig.Figure.Transform.LocalScale.X, 3);
    }

    [Fact]
    public void A_bone_the_new_clip_does_not_key_goes_back_to_its_rest_pose()
    {
        // A single key holds its value for the whole clip, so the arm stands at 120 from the first
        // frame.
        var wave = new AnimationClip("Wave", 0.5f).Key(0f, "Body/ArmL", euler: new(0, 0, 120));
        var rig = new AnimatorRig(AnimatorRig.WithIdle(new RigState(wave)));

        rig.Animator.SetTrigger("Wave");
        rig.Host.RunFrame();
        Assert.Equal(new Vector3(0, 0, 120), rig.Bone("Body/ArmL").LocalEulerAngles);
        rig.Host.RunSeconds(0.6f);

        Assert.Equal("Idle", rig.Animator.CurrentStateName);
        // Idle keys nothing, so the arm must return to its rest angle, which differs from zero,
        // and must not keep 120.
        Assert.Equal(AnimatorRig.ArmLRest, rig.Bone("Body/ArmL").LocalEulerAngles);
    }

    [Theory]
    [InlineData(0f, 3, 90f)]
    [InlineData(0.2f, 3, 45f)]
    [InlineData(0.2f, 6, 90f)]
    public void A_change_of_state_cross_fades_the_pose_over_the_blend_duration(float blend, int frames, float armAngle)
    {
        // Both clips hold one constant angle, so what is read is the blend alone. With 0.2 s,
        // three frames are half the fade, 45 degrees, and six complete it. A duration of 0
        // switches at once.
        var controller = new AnimatorController { BlendDuration = blend };
        controller.AddState("Idle", new AnimationClip("Idle", 1f, loop: true).Key(0f, "Body/ArmR", euler: Vector3.Zero));
        controller.AddState("Guard", new AnimationClip("Guard", 1f, loop: true).Key(0f, "Body/ArmR", euler: new(0, 0, 90)));
        controller.OnTrigger("Guard", "Guard");
        var rig = new AnimatorRig(controller);
        rig.Host.RunFrames(2);

        rig.Animator.SetTrigger("Guard");
        rig.Host.RunFrames(frames);

        Assert.Equal(armAngle, rig.Bone("Body/ArmR").LocalEulerAngles.Z, 2);
    }

    [Theory]
    [InlineData(0f, false)]
    [InlineData(0.5f, false)]
    [InlineData(0.5f, true)]
    public void A_pose_that_stands_still_is_the_clips_own_and_is_put_back_over_a_bone_moved_meanwhile(float blend, bool moveTheBone)
    {
        // The strike ends long before the cross-fade into it would: its held last pose must not keep the half-blended arm.
        var controller = new AnimatorController { BlendDuration = blend };
        controller.AddState("Idle", new AnimationClip("Idle", 1f, loop: true).Key(0f, "Body/ArmR", euler: Vector3.Zero));
        controller.AddState("Strike", new AnimationClip("Strike", 0.1f).Key(0f, "Body/ArmR", euler: Vector3.Zero).Key(0.1f, "Body/ArmR", euler: new(0, 0, 90)), holdLastPose: true);
        controller.OnTrigger("Strike", "Strike");
        var rig = new AnimatorRig(controller);
        rig.Host.RunFrames(2);
        rig.Animator.SetTrigger("Strike");
        // One second outlasts both the 0.1 s clip and the longest blend of 0.5 s, so nothing in
        // the pose changes any more.
        rig.Host.RunSeconds(1f);

        if (moveTheBone)
            rig.Bone("Body/ArmR").LocalEulerAngles = new Vector3(0, 0, 10);
        // Even with a pose at rest the animator must write it again in this frame, or the bone
        // would stay at 10 degrees.
        rig.Host.RunFrame();

        Assert.Equal(90f, rig.Bone("Body/ArmR").LocalEulerAngles.Z, 3);
    }

    [Fact]
    public void A_clip_that_poses_a_missing_bone_fails_on_first_use_naming_the_clip_the_path_and_the_object()
    {
        var kick = new AnimationClip("Kick", 1f).Key(0f, "Body/LegR", euler: new(40, 0, 0));
        var rig = new AnimatorRig(AnimatorRig.WithIdle(new RigState(kick)));

        // The rig has no LegR. Kick is never triggered, so the paths must be checked at first use
        // and not on entry into the state.
        var failure = Assert.Throws<InvalidOperationException>(() => rig.Host.RunFrame());

        Assert.Contains("'Kick'", failure.Message);
        Assert.Contains("'Body/LegR'", failure.Message);
        Assert.Contains("'Figure'", failure.Message);
    }
}
