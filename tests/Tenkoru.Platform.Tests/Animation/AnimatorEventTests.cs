/*
 * Checks when animation events fire, how often, in what order and on which components. A test
 * builds clips with events, wraps them in a controller, hands that to an AnimatorRig and steps its
 * headless host frame by frame; the rig's recorder then holds the calls that arrived and their
 * times. Many cases raise the animator's speed so that a single frame of 1/30 s covers several
 * events, a whole clip or a restart. The nested listener classes stand beside the recorder to show
 * how an operation is looked up.
 */
using Tenkoru.Platform;

namespace Tenkoru.Platform.Tests.Animation;

public class AnimatorEventTests
{
    /// <summary>
    /// The expected times below are counted in frames of this length, so it has to match the step
    /// of the headless host.
    /// </summary>
    private const float Step = 1f / 30f;

    [Theory]
    [InlineData(0.5f, 1f, 1f)]
    [InlineData(0.5f, 2f, 1f)]
    [InlineData(0.3f, 1f, 0.5f)]
    [InlineData(0.4f, 0.5f, 2f)]
    [InlineData(0.55f, 1.6f, 1f)]
    [InlineData(0f, 1f, 1f)]
    public void An_event_fires_once_at_its_time_scaled_by_the_animator_and_state_speeds(float eventTime, float speed, float stateSpeed)
    {
        var swing = new AnimationClip("Swing", 1f).Event(eventTime, "Hit");
        var rig = new AnimatorRig(AnimatorRig.WithIdle(new RigState(swing, stateSpeed)));
        rig.Animator.Speed = speed;
        // Idle runs for a few frames first, so the event time must be counted from the entry into
        // Swing and not from the start of the engine.
        rig.Host.RunFrames(3);

        rig.Animator.SetTrigger("Swing");
        var start = rig.Now;
        rig.Host.RunSeconds(3f);

        Assert.Equal(new[] { "Hit" }, rig.Recorder.Calls);
        // Both speeds multiply: an event at 0.4 with speeds 0.5 and 2 is due after 0.4 s, one at
        // 0.5 with speeds 2 and 1 after 0.25 s.
        var due = eventTime / (speed * stateSpeed);
        // An event fires in the first frame that reaches it: 0.25 s is 7.5 frames, so frame 8, at
        // 0.267 s. The small subtraction keeps a rounding error such as 18.00001 from becoming
        // frame 19, and the lower bound of 1 puts an event at time 0 into the first frame.
        var firstFrameAtOrAfter = MathF.Max(1f, MathF.Ceiling(due / Step - 1e-3f)) * Step;
        Assert.Equal(firstFrameAtOrAfter, rig.Recorder.Times[0] - start, 3);
    }

    [Fact]
    public void One_frame_that_passes_several_events_fires_each_once_in_time_order_with_its_argument()
    {
        // The events are added out of order on purpose. The two at 0.3 must keep the order in
        // which they were added, Weight before Hit.
        var combo = new AnimationClip("Combo", 1f)
            .Event(0.9f, "Step", 2)
            .Event(0.3f, "Weight", 0.5f)
            .Event(0.1f, "Step", 1)
            .Event(0.3f, "Hit")
            .Event(0.2f, "Say", "Hai");
        var rig = new AnimatorRig(AnimatorRig.WithIdle(new RigState(combo)));
        // At speed 30 one frame advances the clip by 30 x 1/30 = 1 s, its full length.
        rig.Animator.Speed = 30f;

        rig.Animator.SetTrigger("Combo");
        rig.Host.RunFrame();

        Assert.Equal(new[] { "Step 1", "Say Hai", "Weight 0.5", "Hit", "Step 2" }, rig.Recorder.Calls);
        // A further second must add no calls, because the clip does not loop and its state has
        // already played out.
        rig.Host.RunSeconds(1f);
        Assert.Equal(5, rig.Recorder.Calls.Count);
    }

    [Theory]
    [InlineData(1f, 30, 3, 2)]
    [InlineData(12f, 5, 5, 4)]
    public void A_looping_clip_fires_its_events_again_on_every_loop(float speed, int frames, int footfallsOfLeft, int footfallsOfRight)
    {
        // Thirty frames at speed 1 cover 1 s: Step 0 falls at 0, 0.5 and 1.0, Step 1 at 0.25 and
        // 0.75. Five frames at speed 12 cover 2 s in strides of 0.4 s, which gives 5 and 4.
        // Landing exactly on the end of a loop already counts as time 0 of the next.
        var walk = new AnimationClip("Walk", 0.5f, loop: true).Event(0f, "Step", 0).Event(0.25f, "Step", 1);
        var controller = new AnimatorController();
        controller.AddState("Walk", walk);
        var rig = new AnimatorRig(controller);
        rig.Animator.Speed = speed;

        rig.Host.RunFrames(frames);

        Assert.Equal(footfallsOfLeft, rig.Recorder.Calls.Count(call => call == "Step 0"));
        Assert.Equal(footfallsOfRight, rig.Recorder.Calls.Count(call => call == "Step 1"));
        // Counts alone would miss a swapped pair, so the two feet must also alternate, beginning
        // with Step 0.
        for (var i = 0; i < rig.Recorder.Calls.Count; i++)
            Assert.Equal(i % 2 == 0 ? "Step 0" : "Step 1", rig.Recorder.Calls[i]);
    }

    [Theory]
    [InlineData(0f, 1f, AnimatorUpdateMode.ScaledTime, false)]
    [InlineData(1f, 0f, AnimatorUpdateMode.ScaledTime, false)]
    [InlineData(1f, 0f, AnimatorUpdateMode.UnscaledTime, true)]
    [InlineData(1f, 0.5f, AnimatorUpdateMode.ScaledTime, true)]
    public void A_frozen_animator_lets_no_time_pass_fires_nothing_and_takes_no_transition(float speed, float timeScale, AnimatorUpdateMode mode, bool plays)
    {
        var walk = new AnimationClip("Walk", 1f, loop: true)
            .Key(0f, "Body/ArmR", euler: new(0, 0, 0))
            .Key(1f, "Body/ArmR", euler: new(0, 0, 360))
            .Event(0.5f, "Hit");
        var controller = new AnimatorController();
        controller.AddState("Walk", walk);
        controller.AddState("Fall", new AnimationClip("Fall", 1f), holdLastPose: true);
        controller.OnTrigger("Fall", "Fall");
        var rig = new AnimatorRig(controller);
        rig.Animator.UpdateMode = mode;
        rig.Host.RunFrames(3);
        var pose = rig.Bone("Body/ArmR").LocalEulerAngles;

        rig.Animator.Speed = speed;
        rig.Host.Engine.Time.TimeScale = timeScale;
        rig.Host.RunSeconds(1f);

        Assert.Equal(plays, rig.Recorder.Calls.Count == 1);
        Assert.Equal(plays, rig.Bone("Body/ArmR").LocalEulerAngles != pose);
        rig.Animator.SetTrigger("Fall");
        // The trigger is set while the animator may still be frozen; only an animator whose time
        // advances takes the transition in this frame.
        rig.Host.RunFrame();
        Assert.Equal(plays ? "Fall" : "Walk", rig.Animator.CurrentStateName);
        if (plays)
            return;
        // The three frames before the freeze brought the state to 0.1 s, and it must not have
        // moved since.
        Assert.Equal(0.1f, rig.Animator.StateTime, 4);

        rig.Animator.Speed = 1f;
        rig.Host.Engine.Time.TimeScale = 1f;
        // The trigger was held, not lost, so the first frame with running time takes it.
        rig.Host.RunFrame();
        Assert.Equal("Fall", rig.Animator.CurrentStateName);
    }

    [Fact]
    public void An_event_that_stops_the_animator_holds_it_for_the_rest_of_the_frame_and_holds_back_its_transitions()
    {
        var charge = new AnimationClip("Charge", 1f).Event(0.2f, "Freeze").Event(0.25f, "Hit");
        var rig = new AnimatorRig(AnimatorRig.WithIdle(new RigState(charge)));
        // The handler runs in the middle of the animator's advance. It stops time and also asks
        // for a restart, which must wait until time runs again.
        rig.Recorder.OnFreeze = () =>
        {
            rig.Animator.Speed = 0f;
            rig.Animator.SetTrigger("Charge");
        };
        // One frame now covers 0.5 s, enough to pass both events if Freeze did not stop it at 0.2.
        rig.Animator.Speed = 15f;
        rig.Animator.SetTrigger("Charge");

        rig.Host.RunFrames(5);

        Assert.Equal(new[] { "Freeze" }, rig.Recorder.Calls);
        Assert.Equal(0.2f, rig.Animator.StateTime, 4);
        // Without the handler the second Freeze is only recorded, so the replay can go on to Hit.
        rig.Recorder.OnFreeze = null;
        rig.Animator.Speed = 1f;
        rig.Host.RunFrames(2);
        // The waiting trigger restarts Charge at 0, so two frames give 2/30 s and not 0.2 s plus
        // two frames.
        Assert.Equal(2f / 30f, rig.Animator.StateTime, 4);
        rig.Host.RunSeconds(0.25f);
        Assert.Equal(new[] { "Freeze", "Freeze", "Hit" }, rig.Recorder.Calls);
    }

    [Fact]
    public void A_trigger_set_by_an_event_restarts_the_state_within_the_same_frame()
    {
        var charge = new AnimationClip("Charge", 1f).Event(0f, "Say", "start").Event(0.2f, "Freeze").Event(0.5f, "Hit");
        var rig = new AnimatorRig(AnimatorRig.WithIdle(new RigState(charge)));
        var restarts = 0;
        rig.Recorder.OnFreeze = () =>
        {
            // Only the first Freeze restarts the state. A restart on each pass would keep the clip
            // from ever reaching Hit.
            if (restarts++ == 0)
                rig.Animator.SetTrigger("Charge");
        };
        // One frame covers 9 x 1/30 = 0.3 s. Freeze at 0.2 restarts the clip, and the remaining
        // 0.1 s is played from its beginning, which fires the event at 0 again.
        rig.Animator.Speed = 9f;
        rig.Animator.SetTrigger("Charge");

        rig.Host.RunFrame();

        Assert.Equal(new[] { "Say start", "Freeze", "Say start" }, rig.Recorder.Calls);
        Assert.Equal(0.1f, rig.Animator.StateTime, 4);
        // Two more frames bring the state to 0.7 s, past Freeze at 0.2 and Hit at 0.5.
        rig.Host.RunFrames(2);
        Assert.Equal(new[] { "Say start", "Freeze", "Say start", "Freeze", "Hit" }, rig.Recorder.Calls);
    }

    [Fact]
    public void Leaving_a_state_early_skips_its_remaining_events_and_entering_again_fires_them_from_the_start()
    {
        var attack = new AnimationClip("Attack", 1f).Event(0f, "Say", "kiai").Event(0.5f, "Hit");
        var hurt = new AnimationClip("Hurt", 0.3f);
        var rig = new AnimatorRig(AnimatorRig.WithIdle(new RigState(attack), new RigState(hurt)));

        rig.Animator.SetTrigger("Attack");
        // Attack is left at 0.3 s, before its Hit at 0.5. Hurt then ends after 0.3 s and falls
        // back to Idle.
        rig.Host.RunSeconds(0.3f);
        rig.Animator.SetTrigger("Hurt");
        rig.Host.RunSeconds(2f);

        Assert.Equal(new[] { "Say kiai" }, rig.Recorder.Calls);
        Assert.Equal("Idle", rig.Animator.CurrentStateName);
        rig.Animator.SetTrigger("Attack");
        rig.Host.RunSeconds(0.6f);
        Assert.Equal(new[] { "Say kiai", "Say kiai", "Hit" }, rig.Recorder.Calls);
    }

    [Theory]
    [InlineData("Vanish", null)]
    [InlineData("Step", "left")]
    [InlineData("Say", 3)]
    public void An_event_without_a_fitting_operation_fails_on_first_use_naming_the_clip_the_event_and_the_object(string operation, object? argument)
    {
        var clip = new AnimationClip("Draw", 1f);
        // The type of the boxed argument picks the overload of Event; null picks the one without
        // an argument.
        _ = argument switch
        {
            string text => clip.Event(0.5f, operation, text),
            int number => clip.Event(0.5f, operation, number),
            _ => clip.Event(0.5f, operation),
        };
        var controller = AnimatorRig.WithIdle(new RigState(clip));
        var rig = new AnimatorRig(controller);

        // Draw is never triggered and its event lies at 0.5 s, yet the first frame throws: events
        // are checked before their state is entered.
        var failure = Assert.Throws<InvalidOperationException>(() => rig.Host.RunFrame());

        Assert.Contains("'Draw'", failure.Message);
        Assert.Contains($"'{operation}'", failure.Message);
        Assert.Contains("'Figure'", failure.Message);
    }

    [Fact]
    public void An_event_reaches_every_component_of_the_object_that_has_the_operation_private_ones_and_inherited_ones_too()
    {
        var bow = new AnimationClip("Bow", 1f).Event(0.1f, "Hit").Event(0.2f, "Step", 7);
        var rig = new AnimatorRig(AnimatorRig.WithIdle(new RigState(bow)));
        // The listener joins after the rig is built but before its first frame, so the animator
        // has not yet run when it is added.
        var listener = rig.Figure.AddComponent<Listener>();

        rig.Animator.SetTrigger("Bow");
        rig.Host.RunSeconds(0.5f);

        Assert.Equal(new[] { "Hit", "Step 7" }, rig.Recorder.Calls);
        Assert.Equal(new[] { "hit", "step 7.0" }, listener.Heard);
    }

    private class ListenerBase : Component
    {
        public readonly List<string> Heard = new();

        /// <summary>
        /// Private in a base class: reflection on the derived type does not return such a method,
        /// so the lookup has to walk up the base types.
        /// </summary>
        private void Hit() => Heard.Add("hit");
    }

    private sealed class Listener : ListenerBase
    {
        /// <summary>
        /// Takes a float although the event carries the int 7, so the call must convert it; the
        /// format shows that as 7.0.
        /// </summary>
        private void Step(float foot) => Heard.Add($"step {foot:0.0}");
    }
}
