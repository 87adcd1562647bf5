/*
 * Checks how an animator moves between states: by booleans, by triggers, by a clip running out, by
 * Play and by switching the object off and on. Walker supplies a small controller for most tests;
 * others build their own where the end of a clip or a missing state matters. Parameters are set
 * between frames or in a component's Update, and the next animator step acts on them. Two further
 * tests cover copies of an animated template and controllers that name unknown states.
 */
using Tenkoru.Platform;

namespace Tenkoru.Platform.Tests.Animation;

public class AnimatorStateTests
{
    /// <summary>
    /// The target comes before the source in these calls. Punch can start only from Idle, which the
    /// trigger tests rely on, and having no next state it returns to Idle when its 0.5 s are over.
    /// </summary>
    private static AnimatorController Walker()
    {
        var controller = new AnimatorController("Ninja");
        controller.AddState("Idle", new AnimationClip("Idle", 1f, loop: true));
        controller.AddState("Walk", new AnimationClip("Walk", 0.8f, loop: true));
        controller.AddState("Punch", new AnimationClip("Punch", 0.5f).Event(0.25f, "Hit"));
        controller.OnBool("Walking", true, "Walk", "Idle");
        controller.OnBool("Walking", false, "Idle", "Walk");
        controller.OnTrigger("Punch", "Punch", "Idle");
        return controller;
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_boolean_moves_between_walking_and_standing_by_name_or_by_id(bool byId)
    {
        var rig = new AnimatorRig(Walker());
        // The id and the name must reach the same parameter, so the test also reads back by one
        // what it may have set by the other.
        var walking = Animator.StringToHash("Walking");
        void SetWalking(bool value)
        {
            if (byId)
                rig.Animator.SetBool(walking, value);
            else
                rig.Animator.SetBool("Walking", value);
        }

        SetWalking(true);
        rig.Host.RunFrame();
        Assert.Equal("Walk", rig.Animator.CurrentStateName);
        Assert.True(rig.Animator.GetBool("Walking"));

        // Two seconds run past the end of the 0.8 s clip several times; a looping state must not
        // leave on its own.
        rig.Host.RunSeconds(2f);
        Assert.Equal("Walk", rig.Animator.CurrentStateName);
        SetWalking(false);
        rig.Host.RunFrame();
        Assert.Equal("Idle", rig.Animator.CurrentStateName);
        Assert.False(rig.Animator.GetBool(walking));
    }

    [Theory]
    [InlineData(false, "Punch", 1)]
    [InlineData(true, "Idle", 0)]
    public void A_trigger_no_transition_can_take_stays_set_until_it_is_used_or_reset(bool reset, string stateAfterStopping, int blows)
    {
        var rig = new AnimatorRig(Walker());
        rig.Animator.SetBool("Walking", true);
        rig.Host.RunFrame();

        rig.Animator.SetTrigger(Animator.StringToHash("Punch"));
        // From Walk there is no transition for this trigger, so a whole second passes without
        // using it up.
        rig.Host.RunSeconds(1f);
        Assert.Equal("Walk", rig.Animator.CurrentStateName);
        if (reset)
            rig.Animator.ResetTrigger("Punch");
        rig.Animator.SetBool("Walking", false);
        // Two frames leave room for both steps, Walk to Idle and then Idle to Punch, if the
        // trigger is still set.
        rig.Host.RunFrames(2);

        Assert.Equal(stateAfterStopping, rig.Animator.CurrentStateName);
        // One second is enough for the 0.5 s punch to land its one Hit and fall back to Idle.
        rig.Host.RunSeconds(1f);
        Assert.Equal(blows, rig.Recorder.Calls.Count);
        Assert.Equal("Idle", rig.Animator.CurrentStateName);
    }

    [Fact]
    public void A_trigger_is_used_up_by_the_transition_it_fires()
    {
        var rig = new AnimatorRig(Walker());

        rig.Animator.SetTrigger("Punch");
        // Two seconds would hold several punches of 0.5 s. A trigger that stayed set would start a
        // new one at each return to Idle and record more than one Hit.
        rig.Host.RunSeconds(2f);

        Assert.Equal(new[] { "Hit" }, rig.Recorder.Calls);
        Assert.Equal("Idle", rig.Animator.CurrentStateName);
    }

    [Fact]
    public void A_trigger_set_in_update_switches_the_state_in_the_same_frame()
    {
        var rig = new AnimatorRig(Walker());
        rig.Host.RunFrame();
        // The puncher is added after the animator, so the result must not depend on the order of
        // the components: transitions are judged after Update.
        var puncher = rig.Figure.AddComponent<Puncher>();

        rig.Host.RunFrame();

        Assert.Equal("Punch", rig.Animator.CurrentStateName);
        // The new state receives the full time of the frame in which it was entered.
        Assert.Equal(rig.Host.Step, rig.Animator.StateTime, 5);
        Assert.True(puncher.Punched);
    }

    [Theory]
    [InlineData(null, false, "Idle")]
    [InlineData("Guard", false, "Guard")]
    [InlineData(null, true, "Strike")]
    public void A_clip_that_does_not_loop_moves_on_to_its_next_state_when_it_ends_carrying_the_time_left_over(string? next, bool hold, string stateAfter)
    {
        var controller = new AnimatorController("Samurai");
        controller.AddState("Idle", new AnimationClip("Idle", 2f, loop: true));
        // With no next state and no hold, the end of the clip leads back to Idle, the entry state.
        // With hold the state stays, and its normalized time stops at 1.
        controller.AddState("Strike", new AnimationClip("Strike", 0.5f), next: next, holdLastPose: hold);
        controller.AddState("Guard", new AnimationClip("Guard", 2f, loop: true));
        controller.OnTrigger("Strike", "Strike");
        var rig = new AnimatorRig(controller);

        rig.Animator.SetTrigger("Strike");
        rig.Host.RunFrames(14);
        Assert.Equal("Strike", rig.Animator.CurrentStateName);
        // Fourteen frames are 0.467 s of 0.5 s, or 14/15, the last frame before the end.
        Assert.Equal(14f / 15f, rig.Animator.NormalizedTime, 4);
        rig.Host.RunFrames(6);

        Assert.Equal(stateAfter, rig.Animator.CurrentStateName);
        if (hold)
            Assert.Equal(1f, rig.Animator.NormalizedTime, 4);
        else
            Assert.Equal(20f / 30f - 0.5f, rig.Animator.StateTime, 4);
    }

    [Fact]
    public void Play_switches_at_once_and_the_events_of_the_new_state_start_from_its_beginning()
    {
        var controller = new AnimatorController("Samurai");
        controller.AddState("Idle", new AnimationClip("Idle", 1f, loop: true));
        controller.AddState("Bow", new AnimationClip("Bow", 1f).Event(0f, "Say", "domo").Event(0.2f, "Hit"), holdLastPose: true);
        var rig = new AnimatorRig(controller);
        // Gives Idle some elapsed time, so a state time of 0 after Play shows that none of it was
        // carried over.
        rig.Host.RunFrames(4);

        rig.Animator.Play("Bow");

        Assert.Equal("Bow", rig.Animator.CurrentStateName);
        Assert.Same(controller.FindState("Bow")!.Clip, rig.Animator.CurrentClip);
        Assert.Equal(0f, rig.Animator.StateTime);
        // Play changes the state but fires nothing itself. The event at time 0 waits for the next
        // frame.
        Assert.Empty(rig.Recorder.Calls);
        // Six frames reach exactly 0.2 s, so the event lying on that time must be included.
        rig.Host.RunSeconds(0.2f);
        Assert.Equal(new[] { "Say domo", "Hit" }, rig.Recorder.Calls);
        // An unknown name is refused at the call, unlike a bad transition in a controller, which
        // fails in the first frame.
        Assert.Throws<ArgumentException>(() => rig.Animator.Play("Dance"));
    }

    [Fact]
    public void Switching_the_object_off_and_on_starts_the_animator_again_from_its_entry_state()
    {
        var rig = new AnimatorRig(Walker());
        rig.Animator.SetTrigger("Punch");
        // Three frames stop at 0.1 s, before the Hit at 0.25, so a punch that went on after the
        // restart would be recorded.
        rig.Host.RunFrames(3);
        // Left set, this would lead from Idle to Walk, so the restart must clear parameters as
        // well as the state.
        rig.Animator.SetBool("Walking", true);

        rig.Figure.SetActive(false);
        rig.Host.RunFrames(3);
        rig.Figure.SetActive(true);
        rig.Host.RunFrame();

        Assert.Equal("Idle", rig.Animator.CurrentStateName);
        Assert.False(rig.Animator.GetBool("Walking"));
        Assert.Empty(rig.Recorder.Calls);
    }

    [Fact]
    public void Copies_of_an_animated_template_play_on_their_own_and_call_their_own_components()
    {
        var host = new HeadlessHost();
        var template = GameObject.CreateTemplate("Ninja");
        // The arm hangs directly under the template, so the clip's path is "ArmR" without a Body.
        // The variable keeps hold of the template's own arm for the check that playing a copy
        // leaves it alone.
        var arm = new GameObject("ArmR", template.Transform);
        template.AddComponent<EventRecorder>();
        var punch = new AnimationClip("Punch", 0.5f)
            .Key(0f, "ArmR", euler: new(0, 0, 0))
            .Key(0.5f, "ArmR", euler: new(-90, 0, 0))
            .Event(0.25f, "Hit");
        // The copies share this controller, so the playing state must live in each animator. Hold
        // keeps the arm at -90 for the checks after the clip has ended.
        template.AddComponent<Animator>().Controller = AnimatorRig.WithIdle(new RigState(punch, Hold: true));
        var first = GameObject.Instantiate(template, default, System.Numerics.Quaternion.Identity);
        var second = GameObject.Instantiate(template, default, System.Numerics.Quaternion.Identity);
        host.RunFrame();

        first.GetComponent<Animator>()!.SetTrigger("Punch");
        host.RunSeconds(1f);

        Assert.Equal("Punch", first.GetComponent<Animator>()!.CurrentStateName);
        Assert.Equal("Idle", second.GetComponent<Animator>()!.CurrentStateName);
        Assert.Single(first.GetComponent<EventRecorder>()!.Calls);
        Assert.Empty(second.GetComponent<EventRecorder>()!.Calls);
        Assert.Empty(template.GetComponent<EventRecorder>()!.Calls);
        Assert.Equal(-90f, first.Transform.Find("ArmR")!.LocalEulerAngles.X, 3);
        Assert.Equal(0f, second.Transform.Find("ArmR")!.LocalEulerAngles.X, 3);
        Assert.Equal(0f, arm.Transform.LocalEulerAngles.X, 3);

        // This copy is taken from a figure in the middle of use, holding the last pose of its
        // punch, and not from the untouched template.
        var third = GameObject.Instantiate(first, default, System.Numerics.Quaternion.Identity);
        // Drops whatever calls came along with the copy, so the count below covers only its own
        // punch.
        third.GetComponent<EventRecorder>()!.Calls.Clear();
        third.GetComponent<Animator>()!.Play("Idle");
        third.GetComponent<Animator>()!.SetTrigger("Punch");
        host.RunSeconds(1f);
        Assert.Single(third.GetComponent<EventRecorder>()!.Calls);
        // The punch of the copy must not reach the recorder or the state of the figure it was
        // copied from.
        Assert.Single(first.GetComponent<EventRecorder>()!.Calls);
        Assert.Equal("Punch", first.GetComponent<Animator>()!.CurrentStateName);
    }

    [Theory]
    [InlineData("Attack", "Idle", "Charge")]
    [InlineData("Attack", "Charge", "Idle")]
    public void A_controller_that_names_a_missing_state_fails_when_first_used(string trigger, string to, string from)
    {
        var controller = new AnimatorController("Sensei");
        controller.AddState("Idle", new AnimationClip("Idle", 1f, loop: true));
        // Charge is missing once as the source and once as the target. Adding the transition does
        // not throw; the names are checked in the first frame, even though the trigger is never
        // set.
        controller.OnTrigger(trigger, to, from);
        var rig = new AnimatorRig(controller);

        var failure = Assert.Throws<InvalidOperationException>(() => rig.Host.RunFrame());

        Assert.Contains("'Charge'", failure.Message);
        Assert.Contains("'Sensei'", failure.Message);
    }

    /// <summary>
    /// Sets the trigger from inside a frame, in its first Update, and lets the test see that it
    /// ran.
    /// </summary>
    private sealed class Puncher : Component
    {
        public bool Punched;

        protected internal override void Update()
        {
            // Without this guard the trigger would be set again in later frames and start further
            // punches.
            if (Punched)
                return;
            GetComponent<Animator>()!.SetTrigger("Punch");
            Punched = true;
        }
    }
}
