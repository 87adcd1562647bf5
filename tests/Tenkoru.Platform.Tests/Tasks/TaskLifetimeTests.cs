/*
 * Checks how routines end: by losing the object they are bound to, by Stop or StopAll, by stopping
 * themselves or each other, and by throwing. Most tests start the endless Counter, step the host,
 * end something and then compare the shared log, whose order shows which routine stepped and when
 * its finally block ran. The first step runs inside Tasks.Run, so the entry numbered 0 is logged
 * before the first frame and entry n belongs to frame n for a routine that waits frame by frame.
 */
namespace Tenkoru.Platform.Tests;

public sealed class TaskLifetimeTests
{
    private readonly HeadlessHost _host = new();
    private readonly List<string> _log = new();

    /// <summary>Logs each step as "name:n" and "name:finally" when it is disposed.</summary>
    private IEnumerator<Wait> Counter(string name, Wait wait)
    {
        // The loop has no end of its own, so the finally entry can only come from the scheduler
        // disposing the iterator.
        try
        {
            for (var n = 0; ; n++)
            {
                _log.Add($"{name}:{n}");
                yield return wait;
            }
        }
        finally
        {
            _log.Add($"{name}:finally");
        }
    }

    [Theory]
    [InlineData("deactivated")]
    [InlineData("destroyed")]
    [InlineData("parent deactivated")]
    [InlineData("parent destroyed")]
    public void A_bound_routine_ends_at_its_next_step_once_its_object_is_gone(string how)
    {
        var parent = new GameObject("enemy");
        var child = new GameObject("burn", parent.Transform);
        // The wait is far longer than the three frames run here, so the routine can only end early
        // if the bound object is checked while the wait is still pending.
        var task = Tasks.Run(Counter("burn", Wait.Seconds(10f)), child);
        _host.RunFrames(3);

        switch (how)
        {
            case "deactivated": child.SetActive(false); break;
            case "destroyed": GameObject.Destroy(child); break;
            case "parent deactivated": parent.SetActive(false); break;
            default: GameObject.Destroy(parent); break;
        }
        _host.RunFrame();
        Assert.False(task.IsRunning);

        // Bringing the objects back must not revive the routine. The 11 s that follow outlast its
        // 10 s wait, so a surviving routine would log burn:1.
        if (!child.IsDestroyed)
            child.SetActive(true);
        parent.SetActive(true);
        _host.RunSeconds(11f);

        Assert.Equal(["burn:0", "burn:finally"], _log);
    }

    [Fact]
    public void A_routine_bound_to_an_inactive_object_never_starts()
    {
        var pooled = new GameObject("pooled");
        pooled.SetActive(false);

        var task = Tasks.Run(Counter("never", Wait.Frame), pooled);
        // Activating the object after Run must not start the routine late; the decision was made
        // when Run was called.
        pooled.SetActive(true);
        _host.RunFrames(3);

        Assert.True(task.IsDone);
        Assert.DoesNotContain("never:0", _log);
    }

    [Fact]
    public void Stop_ends_only_that_routine_and_runs_its_finally()
    {
        var stopped = Tasks.Run(Counter("a", Wait.Frame));
        var other = Tasks.Run(Counter("b", Wait.Frame));
        _host.RunFrame();

        Tasks.Stop(stopped);
        // Stopping a handle twice, or stopping null, has no effect; a:finally must appear once.
        Tasks.Stop(stopped);
        Tasks.Stop(null);
        _host.RunFrame();

        Assert.True(stopped.IsDone);
        Assert.False(stopped.IsRunning);
        Assert.True(other.IsRunning);
        Assert.Equal(["a:0", "b:0", "a:1", "b:1", "a:finally", "b:2"], _log);
    }

    [Fact]
    public void StopAll_ends_every_routine_and_later_ones_run_normally()
    {
        // Waits three frames, so after a single frame only b has taken a second step.
        var first = Tasks.Run(Counter("a", Wait.Seconds(0.1f)));
        var second = Tasks.Run(Counter("b", Wait.Frame), new GameObject("holder"));
        _host.RunFrame();

        Tasks.StopAll();
        // c:0 is logged inside this call, so finding both finally entries ahead of it shows that
        // StopAll disposes the routines at once.
        var later = Tasks.Run(Counter("c", Wait.Frame));
        _host.RunFrames(2);

        Assert.True(first.IsDone);
        Assert.True(second.IsDone);
        Assert.True(later.IsRunning);
        Assert.Equal(1, _host.Engine.Tasks.RunningCount);
        Assert.Equal(["a:0", "b:0", "b:1", "a:finally", "b:finally", "c:0", "c:1", "c:2"], _log);
    }

    [Fact]
    public void A_routine_that_stops_itself_runs_on_to_its_yield_and_then_ends()
    {
        TaskHandle? self = null;
        IEnumerator<Wait> Routine()
        {
            try
            {
                // This yield is needed before the stop: self is assigned only after Run returns,
                // and the first step runs inside Run.
                yield return Wait.Frame;
                // An iterator cannot be disposed while its own code is executing, so the stop
                // takes effect at the next yield, which is why "after stop" is still logged.
                Tasks.Stop(self);
                _log.Add("after stop");
                yield return Wait.Frame;
                _log.Add("never");
            }
            finally
            {
                _log.Add("finally");
            }
        }
        self = Tasks.Run(Routine());

        _host.RunFrames(3);

        Assert.True(self.Value.IsDone);
        Assert.Equal(["after stop", "finally"], _log);
    }

    [Theory]
    [InlineData("stops a later routine")]
    [InlineData("stops an earlier routine")]
    [InlineData("stops all")]
    public void A_routine_may_stop_others_in_the_middle_of_a_frame(string what)
    {
        var earlier = Tasks.Run(Counter("earlier", Wait.Frame));
        // Filled in after the stopper has started; the stopper reads it only in frame 1, when it
        // is set.
        TaskHandle? later = null;
        IEnumerator<Wait> Stopper()
        {
            yield return Wait.Frame;
            switch (what)
            {
                case "stops a later routine": Tasks.Stop(later); break;
                case "stops an earlier routine": Tasks.Stop(earlier); break;
                // Stops the stopper as well: it finishes its current step, but never reaches
                // "stopper:again".
                default: Tasks.StopAll(); break;
            }
            _log.Add("stopper done");
            yield return Wait.Frame;
            _log.Add("stopper:again");
        }
        var stopper = Tasks.Run(Stopper());
        later = Tasks.Run(Counter("later", Wait.Frame));

        _host.RunFrames(3);

        // The earlier routine has stepped in frame 1 before the stop; the later one must not.
        string[] expected = what switch
        {
            "stops a later routine" =>
                ["earlier:0", "later:0", "earlier:1", "later:finally", "stopper done", "earlier:2", "stopper:again", "earlier:3"],
            "stops an earlier routine" =>
                ["earlier:0", "later:0", "earlier:1", "earlier:finally", "stopper done", "later:1", "stopper:again", "later:2", "later:3"],
            _ => ["earlier:0", "later:0", "earlier:1", "earlier:finally", "later:finally", "stopper done"],
        };
        Assert.Equal(expected, _log);
        // Holds in each case: the stopper runs out in frame 2 or is ended by its own StopAll.
        Assert.True(stopper.IsDone);
    }

    [Fact]
    public void A_routine_started_from_a_routine_runs_its_first_step_at_once_and_times_its_waits_from_then()
    {
        var frame = () => _host.Engine.Time.FrameCount;
        IEnumerator<Wait> Child()
        {
            _log.Add($"child start {frame()}");
            yield return Wait.Seconds(0.5f);
            _log.Add($"child end {frame()}");
        }
        IEnumerator<Wait> Parent()
        {
            yield return Wait.Seconds(0.1f);
            // Run returns only after the child's first step, so the child logs before the parent
            // does. Its 0.5 s count from frame 3, giving 3 + 15 = 18.
            Tasks.Run(Child());
            _log.Add($"parent after start {frame()}");
        }
        Tasks.Run(Parent());

        _host.RunFrames(30);

        Assert.Equal(["child start 3", "parent after start 3", "child end 18"], _log);
    }

    [Theory]
    [InlineData("first step")]
    [InlineData("later step")]
    [InlineData("condition")]
    public void An_exception_in_a_routine_is_thrown_on_and_ends_only_that_routine(string where)
    {
        var survivor = Tasks.Run(Counter("survivor", Wait.Frame));
        TaskHandle? failing = null;
        IEnumerator<Wait> Failing()
        {
            if (where == "first step")
                throw new InvalidOperationException("boom");
            if (where == "condition")
                yield return Wait.Until(() => throw new InvalidOperationException("boom"));
            yield return Wait.Frame;
            throw new InvalidOperationException("boom");
        }

        // A throw in the first step comes straight out of Run, so there is no handle to check. The
        // other two cases get through Run and throw out of RunFrame instead.
        if (where == "first step")
            Assert.Equal("boom", Assert.Throws<InvalidOperationException>(() => Tasks.Run(Failing())).Message);
        else
        {
            failing = Tasks.Run(Failing());
            Assert.Equal("boom", Assert.Throws<InvalidOperationException>(() => _host.RunFrame()).Message);
            Assert.True(failing.Value.IsDone);
        }
        _host.RunFrames(2);

        Assert.True(survivor.IsRunning);
        Assert.Equal(1, _host.Engine.Tasks.RunningCount);
        // The survivor reaches step 2 in every case, whether two frames were run in all or three.
        Assert.Contains("survivor:2", _log);
    }
}
