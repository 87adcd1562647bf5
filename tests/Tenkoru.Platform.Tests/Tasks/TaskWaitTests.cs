/*
 * Checks when each kind of wait lets a routine go on: scaled and unscaled seconds, single frames,
 * conditions, other tasks, tweens and the slow segment. Most tests pass a wait to WaitThen, whose
 * callback records the current frame, then step the host and compare frame numbers. The host
 * starts at frame 0 and runs thirty frames per second, so one second begun before the first frame
 * ends in frame 30.
 */
namespace Tenkoru.Platform.Tests;

public sealed class TaskWaitTests
{
    private readonly HeadlessHost _host = new();

    private int Frame => _host.Engine.Time.FrameCount;

    /// <summary>
    /// Run takes this up to the yield at once, so the wait is timed from the frame of the call.
    /// </summary>
    private static IEnumerator<Wait> WaitThen(Wait wait, Action resumed)
    {
        yield return wait;
        resumed();
    }

    /// <summary>
    /// Times between frames round up: 0.05 s is 1.5 frames and resumes after 2. A wait of 0 still
    /// takes one frame, even when begun in Update, ahead of the routines' turn in that frame.
    /// </summary>
    [Theory]
    [InlineData(1f, 30, false)]
    [InlineData(1f, 30, true)]
    [InlineData(0.5f, 15, true)]
    [InlineData(0.05f, 2, false)]
    [InlineData(1f / 30f, 1, true)]
    [InlineData(0f, 1, false)]
    [InlineData(0f, 1, true)]
    [InlineData(2.5f, 75, false)]
    public void Seconds_resume_in_the_frame_the_waited_game_time_is_reached(float seconds, int framesLater, bool startInUpdate)
    {
        var started = -1;
        var resumed = -1;
        void Start()
        {
            started = Frame;
            Tasks.Run(WaitThen(Wait.Seconds(seconds), () => resumed = Frame));
        }
        if (startInUpdate)
            Probe.InNextUpdate(Start);
        else
            Start();

        _host.RunFrames(80);

        // If the routine never started or resumed, the difference would be 0 or negative, which no
        // row expects.
        Assert.Equal(framesLater, resumed - started);
    }

    /// <summary>
    /// One second of game time takes 30 / timeScale frames, so half speed needs 60.
    /// </summary>
    [Theory]
    [InlineData(1f, 30)]
    [InlineData(0.5f, 60)]
    [InlineData(2f, 15)]
    public void Seconds_follow_the_time_scale(float timeScale, int frames)
    {
        var resumed = -1;
        Time.TimeScale = timeScale;
        Tasks.Run(WaitThen(Wait.Seconds(1f), () => resumed = Frame));

        _host.RunFrames(70);

        Assert.Equal(frames, resumed);
    }

    [Fact]
    public void A_pause_holds_a_game_time_wait_for_exactly_as_long_as_it_lasts()
    {
        var resumed = -1;
        Tasks.Run(WaitThen(Wait.Seconds(1f), () => resumed = Frame));
        _host.RunFrames(10);

        Time.TimeScale = 0f;
        _host.RunFrames(30);
        Time.TimeScale = 1f;
        _host.RunFrames(30);

        Assert.Equal(10 + 30 + 20, resumed);
    }

    /// <summary>
    /// The last value tells whether the wait ends during the pause. Plain seconds do so only in the
    /// Unscaled segment; unscaled seconds and frame waits do not depend on the time scale.
    /// </summary>
    public static TheoryData<TaskSegment, string, bool> PausedWaits => new()
    {
        { TaskSegment.Update, "seconds", false },
        { TaskSegment.SlowUpdate, "seconds", false },
        { TaskSegment.Unscaled, "seconds", true },
        { TaskSegment.Update, "unscaled seconds", true },
        { TaskSegment.SlowUpdate, "unscaled seconds", true },
        { TaskSegment.Update, "frame", true },
    };

    [Theory]
    [MemberData(nameof(PausedWaits))]
    public void At_time_scale_zero_only_real_time_waits_and_frames_go_on(TaskSegment segment, string wait, bool resumesWhilePaused)
    {
        var resumed = false;
        Time.TimeScale = 0f;
        var yielded = wait switch
        {
            "seconds" => Wait.Seconds(0.5f),
            "unscaled seconds" => Wait.SecondsUnscaled(0.5f),
            _ => Wait.Frame,
        };
        Tasks.Run(WaitThen(yielded, () => resumed = true), segment: segment);

        // Advances real time, since the time scale is 0; one second is twice the wait.
        _host.RunSeconds(1f);

        Assert.Equal(resumesWhilePaused, resumed);
    }

    [Fact]
    public void The_first_step_runs_inside_Run_and_each_frame_wait_resumes_once_per_frame()
    {
        var steps = new List<int>();
        IEnumerator<Wait> EveryFrame()
        {
            while (true)
            {
                steps.Add(Frame);
                yield return Wait.Frame;
            }
        }

        Tasks.Run(EveryFrame());
        Assert.Equal([0], steps);

        _host.RunFrames(3);

        Assert.Equal([0, 1, 2, 3], steps);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Condition_waits_resume_in_the_first_frame_that_sees_the_change(bool until)
    {
        // Starts at the value that keeps the wait going: false for Until, true for While. The
        // lambdas capture the variable, so the later change reaches them.
        var flag = !until;
        var resumed = -1;
        Tasks.Run(WaitThen(until ? Wait.Until(() => flag) : Wait.While(() => flag), () => resumed = Frame));
        _host.RunFrames(5);
        Assert.Equal(-1, resumed);

        flag = until;
        _host.RunFrame();

        Assert.Equal(6, resumed);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Waiting_for_a_task_resumes_in_the_step_that_task_ends_in(bool awaitedStartedFirst)
    {
        var awaitedEnded = -1;
        var resumed = -1;
        TaskHandle? awaited = awaitedStartedFirst ? Tasks.Run(WaitThen(Wait.Seconds(0.5f), () => awaitedEnded = Frame)) : null;
        IEnumerator<Wait> Waiter()
        {
            // In the second case the waiter starts the awaited task from its own first step, so
            // the waiter is the older of the two and must still resume in the same frame.
            awaited ??= Tasks.Run(WaitThen(Wait.Seconds(0.5f), () => awaitedEnded = Frame));
            yield return Wait.For(awaited);
            resumed = Frame;
        }
        Tasks.Run(Waiter());

        _host.RunFrames(20);

        Assert.Equal(15, awaitedEnded);
        Assert.Equal(15, resumed);
    }

    [Fact]
    public void Waiting_for_a_task_that_is_already_done_or_for_none_lasts_one_frame()
    {
        var done = Tasks.Run(WaitThen(Wait.Frame, () => { }));
        _host.RunFrame();
        Assert.True(done.IsDone);
        var resumed = new List<int>();

        Tasks.Run(WaitThen(Wait.For(done), () => resumed.Add(Frame)));
        // The cast picks the overload for handles, because Wait.For also takes a tween. Both waits
        // begin in frame 1 and so resume in frame 2.
        Tasks.Run(WaitThen(Wait.For((TaskHandle?)null), () => resumed.Add(Frame)));
        _host.RunFrames(3);

        Assert.Equal([2, 2], resumed);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Waiting_for_a_tween_resumes_in_the_frame_after_it_ends(bool killed)
    {
        var tween = Tween.Float(() => 0f, _ => { }, 1f, 1f);
        var resumed = -1;
        Tasks.Run(WaitThen(Wait.For(tween), () => resumed = Frame));
        if (killed)
        {
            _host.RunFrames(10);
            // Killed between frames 10 and 11, so the routine already sees the end in frame 11.
            tween.Kill();
        }

        _host.RunFrames(40);

        // Tweens advance after the routines, so the routine sees the end one frame later.
        Assert.Equal(killed ? 11 : 31, resumed);
    }

    [Fact]
    public void The_slow_segment_steps_five_times_a_second()
    {
        var steps = new List<int>();
        IEnumerator<Wait> Check()
        {
            while (true)
            {
                yield return Wait.Frame;
                steps.Add(Frame);
            }
        }
        Tasks.Run(Check(), segment: TaskSegment.SlowUpdate);

        _host.RunSeconds(1f);

        // Thirty frames divided by five steps gives one step every six frames.
        Assert.Equal([6, 12, 18, 24, 30], steps);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(3)]
    public void A_slow_segment_wait_resumes_at_the_first_slow_tick_once_its_time_has_passed(int startFrame)
    {
        _host.RunFrames(startFrame);
        var resumed = -1;
        Tasks.Run(WaitThen(Wait.Seconds(1f), () => resumed = Frame), segment: TaskSegment.SlowUpdate);

        _host.RunSeconds(2f);

        // Slow ticks fall on multiples of 6, so the delay past the full second is at most 5
        // frames. Started at frame 3, the wait is due at 33 and resumes at 36.
        Assert.InRange(resumed - startFrame, 30, 30 + 5);
        Assert.Equal(0, resumed % 6);
    }
}
