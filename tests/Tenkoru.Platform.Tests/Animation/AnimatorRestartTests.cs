/*
 * Compares the frame-by-frame record of a fresh animator with that of one that was used, switched
 * off and switched on again. Play drives a rig and turns the state, both arms and the event calls
 * of each frame into text, so that any difference shows up in a plain list comparison.
 */
using System.Numerics;

namespace Tenkoru.Platform.Tests.Animation;

/// <summary>An animator switched off and on (a pooled enemy handed out again) must play exactly as a new one would.</summary>
public sealed class AnimatorRestartTests
{
    /// <summary>A walking entry state that poses an arm and steps, and a punch that cross-fades in.</summary>
    private static AnimatorController Controller()
    {
        var walk = new AnimationClip("Walk", 0.5f, loop: true)
            .Key(0f, "Body/ArmL", euler: new Vector3(20f, 0f, 0f))
            .Key(0.25f, "Body/ArmL", euler: new Vector3(-20f, 0f, 0f))
            .Key(0.5f, "Body/ArmL", euler: new Vector3(20f, 0f, 0f))
            .Event(0.3f, "Step", 1);
        var punch = new AnimationClip("Punch", 0.4f)
            .Key(0f, "Body/ArmR", euler: new Vector3(0f, 0f, 0f))
            .Key(0.2f, "Body/ArmR", euler: new Vector3(-120f, 0f, 0f), position: new Vector3(0f, 0.3f, 0f))
            .Key(0.4f, "Body/ArmR", euler: new Vector3(-30f, 0f, 0f))
            .Event(0.2f, "Hit");
        var controller = new AnimatorController("Fighter") { BlendDuration = 0.15f };
        controller.AddState("Walk", walk);
        controller.AddState("Punch", punch, holdLastPose: true);
        controller.OnTrigger("Punch", "Punch");
        return controller;
    }

    /// <summary>
    /// Sets the trigger before the eighth frame, counted from the start of this call, so two calls
    /// are comparable only if both begin from a fresh animator. The calls are cleared after each
    /// frame, so an event appears only in the line of its own frame.
    /// </summary>
    private static List<string> Play(AnimatorRig rig, int frames)
    {
        var seen = new List<string>();
        for (var frame = 0; frame < frames; frame++)
        {
            if (frame == 7)
                rig.Animator.SetTrigger("Punch");
            rig.Host.RunFrame();
            seen.Add($"{rig.Animator.CurrentStateName} {rig.Bone("Body/ArmL").LocalEulerAngles} {rig.Bone("Body/ArmR").LocalEulerAngles} "
                + $"{rig.Bone("Body/ArmR").LocalPosition} {string.Join("+", rig.Recorder.Calls)}");
            rig.Recorder.Calls.Clear();
        }
        return seen;
    }

    [Theory]
    [InlineData(3)]
    [InlineData(9)]
    [InlineData(20)]
    public void After_a_restart_the_animator_poses_blends_and_fires_as_a_new_one(int framesBeforeRestart)
    {
        // The restart points catch three phases: 3 frames are still in Walk, 9 are 0.067 s into
        // the 0.15 s cross-fade, and 20 are past the 0.4 s punch, in its held pose.
        var fresh = new AnimatorRig(Controller());
        var expected = Play(fresh, 24);

        var reused = new AnimatorRig(Controller());
        Play(reused, framesBeforeRestart);
        // This trigger is left pending and must be forgotten; if it survived, Punch would start in
        // the first frame of the second run.
        reused.Animator.SetTrigger("Punch");
        reused.Animator.SetBool("Unused", true);
        reused.Figure.SetActive(false);
        // The bones go back to their rest values by hand while the figure is off, so both recorded
        // runs start from the same pose.
        reused.Bone("Body/ArmR").LocalEulerAngles = Vector3.Zero;
        reused.Bone("Body/ArmR").LocalPosition = Vector3.Zero;
        reused.Bone("Body/ArmL").LocalEulerAngles = AnimatorRig.ArmLRest;
        reused.Figure.SetActive(true);

        Assert.Equal(expected, Play(reused, 24));
        Assert.False(reused.Animator.GetBool("Unused"));
    }
}
