/*
 * Checks that reusing a routine's storage stays invisible to those who hold handles. The tests end
 * a routine or delayed action, start new work, and then use the old handle or wait on it. Steps is
 * the endless occupant that must go untouched, and Once ends within its first step. The last two
 * tests cover delayed actions: one tied to a single life of a pooled object, and one that measures
 * allocations.
 */
using System.Numerics;

namespace Tenkoru.Platform.Tests;

/// <summary>
/// The scheduler reuses the storage of routines that have ended: a handle kept from an earlier run must stay done,
/// and nothing done with it may reach the routine that now runs in the same storage.
/// </summary>
public sealed class TaskStorageReuseTests
{
    private readonly HeadlessHost _host = new();
    private readonly List<string> _log = new();

    private IEnumerator<Wait> Steps(string name)
    {
        for (var n = 0; ; n++)
        {
            _log.Add($"{name}:{n}");
            yield return Wait.Frame;
        }
    }

    private IEnumerator<Wait> Once(string name)
    {
        _log.Add(name);
        yield break;
    }

    [Theory]
    [InlineData("ran to its end")]
    [InlineData("stopped")]
    [InlineData("a delayed action that fired")]
    public void A_stale_handle_is_inert_once_its_storage_runs_a_new_routine(string how)
    {
        var stale = how switch
        {
            "ran to its end" => Tasks.Run(Once("old")),
            "a delayed action that fired" => Tasks.RunAfter(0.1f, () => _log.Add("old")),
            _ => Tasks.Run(Steps("old")),
        };
        if (how == "stopped")
            Tasks.Stop(stale);
        // Six frames, enough for the action delayed by 0.1 s to fire in its case.
        _host.RunSeconds(0.2f);
        var fresh = Tasks.Run(Steps("new"));
        Assert.Equal(1, _host.Engine.Tasks.RunningCount);
        var waiterResumed = -1;
        IEnumerator<Wait> Waiter()
        {
            // If the old handle were taken for the new routine, this wait would never end, since
            // Steps runs forever, and waiterResumed would stay -1.
            yield return Wait.For(stale);
            waiterResumed = _host.Engine.Time.FrameCount;
        }
        var startedAt = _host.Engine.Time.FrameCount;
        Tasks.Run(Waiter());

        Tasks.Stop(stale);
        _host.RunFrames(3);

        Assert.False(stale.IsRunning);
        Assert.True(stale.IsDone);
        Assert.True(fresh.IsRunning);
        Assert.Equal(startedAt + 1, waiterResumed);
        // Filtered because the old routine or action has logged too; steps 1 to 3 show that Stop
        // on the stale handle did not reach the new one.
        Assert.Equal(["new:0", "new:1", "new:2", "new:3"], _log.Where(line => line.StartsWith("new", StringComparison.Ordinal)));
    }

    [Fact]
    public void A_routine_waiting_for_another_resumes_when_that_one_ends_even_after_its_storage_was_reused()
    {
        var awaited = Tasks.Run(Steps("awaited"));
        var resumed = -1;
        IEnumerator<Wait> Waiter()
        {
            yield return Wait.For(awaited);
            resumed = _host.Engine.Time.FrameCount;
        }
        Tasks.Run(Waiter());
        _host.RunFrames(2);

        Tasks.Stop(awaited);
        // The stop happens between frames, after frame 2, so the waiter notices it in frame 3.
        var stoppedAt = _host.Engine.Time.FrameCount;
        _host.RunFrame();
        Tasks.Run(Steps("later"));
        _host.RunFrames(2);

        Assert.Equal(stoppedAt + 1, resumed);
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void A_delayed_action_kept_to_one_life_is_left_out_once_the_copy_moved_on(bool despawnedMeanwhile, bool expectedToRun)
    {
        var template = GameObject.CreateTemplate("enemy");
        var copy = Pool.Spawn(template, Vector3.Zero, Quaternion.Identity);
        var ran = false;
        Tasks.RunAfter(0.5f, () => ran = true, ObjectLife.Of(copy));
        _host.RunSeconds(0.2f);
        if (despawnedMeanwhile)
        {
            Pool.Despawn(copy);
            // The pool hands out the very same object, so comparing references could not tell the
            // two lives apart; only the ObjectLife taken earlier can.
            Assert.Same(copy, Pool.Spawn(template, Vector3.Zero, Quaternion.Identity));
        }

        _host.RunSeconds(0.5f);

        Assert.Equal(expectedToRun, ran);
    }

    [Fact]
    public void Delayed_actions_started_again_and_again_allocate_nothing_once_their_storage_exists()
    {
        var fired = 0;
        // One delegate is made up front, so that no lambda is allocated inside the measured loop.
        Action fire = () => fired++;
        // Three actions pending at once is also the peak in the measured rounds, so this warm-up
        // creates all the storage they need.
        for (var i = 0; i < 3; i++)
            Tasks.RunAfter(0.05f, fire);
        _host.RunSeconds(0.2f);

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var round = 0; round < 20; round++)
        {
            for (var i = 0; i < 3; i++)
                Tasks.RunAfter(0.05f, fire);
            _host.RunFrames(3);
        }
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        // 3 from the warm-up plus 20 rounds of 3.
        Assert.Equal(63, fired);
        Assert.Equal(0, allocated);
    }
}
