namespace Tenkoru.Platform;

/// <summary>
/// Runs timed routines (<c>IEnumerator&lt;Wait&gt;</c>) on the game thread, in the frame step after the
/// components' Update.
/// <list type="bullet">
/// <item><see cref="Run"/> executes the routine's first step at once, up to its first yield, before it returns.</item>
/// <item>A wait yielded in a frame is first looked at in the next frame, and its seconds are counted from the
/// frame of the yield: a 1 s wait yielded in frame N resumes in frame N + 30 at 30 frames a second.</item>
/// <item>A routine bound to an object ends, without running further code, in the first routine step in which
/// that object is inactive, destroyed, or in another life than it started in (given back to the pool and
/// handed out again in between). One bound to an object that is inactive already never starts.</item>
/// <item>Routines may start, stop and wait for each other, and stop themselves; a stopped routine is disposed,
/// so its <c>finally</c> blocks run, but a routine that stops itself still runs on to its next yield.</item>
/// <item>An exception in a routine ends that routine and is thrown on, out of <see cref="Run"/> or the frame.</item>
/// </list>
/// Routines that merely wait cost no allocation; an idle scheduler allocates nothing. The storage of routines that
/// have ended is reused for later ones (see <see cref="TaskHandle"/>), and so are the routines of <see cref="RunAfter"/>.
/// </summary>
public sealed class Scheduler
{
    /// <summary>
    /// Real-time seconds between two ticks of <see cref="TaskSegment.SlowUpdate"/>. Five checks a second are
    /// plenty for things like off-screen enemy arrows, and at 30 frames a second a tick falls on every sixth frame.
    /// </summary>
    public const float SlowUpdateInterval = 0.2f;

    // Frame times are float sums; a wait short of its end by less than this has ended.
    private const float Tolerance = 1e-5f;

    private readonly Engine _engine;
    private readonly List<TaskSlot> _tasks = new();
    private readonly Stack<TaskSlot> _freeSlots = new();
    private readonly Stack<DelayedAction> _freeDelays = new();
    private float _sinceSlowTick;
    private bool _slowTick;
    private bool _taskEnded;
    private bool _needsCompaction;

    internal Scheduler(Engine engine) => _engine = engine;

    public int RunningCount
    {
        get
        {
            var count = 0;
            foreach (var task in _tasks)
                if (task.IsRunning)
                    count++;
            return count;
        }
    }

    public TaskHandle Run(IEnumerator<Wait> routine, GameObject? boundTo = null, TaskSegment segment = TaskSegment.Update)
    {
        ArgumentNullException.ThrowIfNull(routine);
        if (boundTo is { ActiveInHierarchy: false })
        {
            routine.Dispose();
            Recycle(routine);
            return default;
        }
        var task = _freeSlots.TryPop(out var free) ? free : new TaskSlot(this);
        task.Start(routine, boundTo, segment);
        var handle = new TaskHandle(task);
        // Listed before its first step so that a StopAll made inside that step stops it too.
        _tasks.Add(task);
        Step(task);
        return handle;
    }

    /// <summary>
    /// Runs <paramref name="action"/> once after <paramref name="seconds"/> of game time, like a routine that waits
    /// and then acts, but from reused storage: starting one again and again allocates nothing. With a
    /// <paramref name="life"/>, the action is left out when that object is no longer in that life by then.
    /// </summary>
    public TaskHandle RunAfter(float seconds, Action action, GameObject? boundTo = null, ObjectLife life = default)
    {
        ArgumentNullException.ThrowIfNull(action);
        var delay = _freeDelays.TryPop(out var free) ? free : new DelayedAction();
        delay.Start(seconds, action, life);
        return Run(delay, boundTo);
    }

    /// <summary>Stops the routine; a handle whose routine has ended already (or none) is left alone.</summary>
    public void Stop(TaskHandle? task)
    {
        if (task?.RunningSlot is { } slot)
            slot.Owner.End(slot);
    }

    public void StopAll()
    {
        for (var i = 0; i < _tasks.Count; i++)
            End(_tasks[i]);
    }

    internal void Tick()
    {
        var time = _engine.Time;
        var frame = time.FrameCount;
        _sinceSlowTick += time.UnscaledDeltaTime;
        _slowTick = _sinceSlowTick >= SlowUpdateInterval - Tolerance;
        if (_slowTick)
            _sinceSlowTick = MathF.Max(0f, _sinceSlowTick - SlowUpdateInterval);
        _taskEnded = false;
        try
        {
            var count = _tasks.Count;
            for (var i = 0; i < count; i++)
            {
                var task = _tasks[i];
                if (!task.IsRunning || LostItsObject(task) || task.WaitFrame == frame)
                    continue;
                if (task.WaitKind == WaitKind.Seconds)
                    task.Remaining -= task.Segment == TaskSegment.Unscaled ? time.UnscaledDeltaTime : time.DeltaTime;
                else if (task.WaitKind == WaitKind.SecondsUnscaled)
                    task.Remaining -= time.UnscaledDeltaTime;
                if (MayStep(task) && WaitIsOver(task))
                    Step(task);
            }
            // A routine that waits for another resumes in the same step in which the other one ends.
            while (_taskEnded)
            {
                _taskEnded = false;
                for (var i = 0; i < _tasks.Count; i++)
                {
                    var task = _tasks[i];
                    if (task.IsRunning && task.WaitKind == WaitKind.Task && task.WaitFrame != frame
                        && !LostItsObject(task) && MayStep(task) && WaitIsOver(task))
                        Step(task);
                }
            }
        }
        finally
        {
            Compact();
        }
    }

    private bool MayStep(TaskSlot task) => task.Segment != TaskSegment.SlowUpdate || _slowTick;

    private bool LostItsObject(TaskSlot task)
    {
        if (task.BoundTo is not { } bound || (bound.ActiveInHierarchy && bound.Life == task.BoundLife))
            return false;
        End(task);
        return true;
    }

    private bool WaitIsOver(TaskSlot task)
    {
        try
        {
            return task.WaitKind switch
            {
                WaitKind.Seconds or WaitKind.SecondsUnscaled => task.Remaining <= Tolerance,
                WaitKind.Until => ((Func<bool>)task.WaitTarget!)(),
                WaitKind.While => !((Func<bool>)task.WaitTarget!)(),
                WaitKind.Task => task.WaitTarget is not TaskSlot other || other.Run != task.WaitRun || !other.IsRunning,
                WaitKind.Tween => task.WaitTarget is not Tweener tween || !tween.IsActive,
                _ => true,
            };
        }
        catch
        {
            End(task);
            throw;
        }
    }

    private void Step(TaskSlot task)
    {
        bool more;
        task.Executing = true;
        try
        {
            more = task.Routine.MoveNext();
        }
        catch
        {
            FinishStep(task);
            End(task);
            throw;
        }
        FinishStep(task);
        if (!task.IsRunning)
            return;
        if (!more)
        {
            End(task);
            return;
        }
        var wait = task.Routine.Current;
        task.WaitKind = wait.Kind;
        task.Remaining = wait.Duration;
        task.WaitTarget = wait.Target;
        task.WaitRun = wait.Run;
        task.WaitFrame = _engine.Time.FrameCount;
    }

    private static void FinishStep(TaskSlot task)
    {
        task.Executing = false;
        // A routine stopped during its own step could not be disposed while it was running.
        if (!task.IsRunning)
            task.Routine.Dispose();
    }

    internal void End(TaskSlot task)
    {
        if (!task.IsRunning)
            return;
        task.IsRunning = false;
        task.Run++;
        task.WaitTarget = null;
        _taskEnded = true;
        _needsCompaction = true;
        if (!task.Executing)
            task.Routine.Dispose();
    }

    // Only at the end of a frame's step: Stop and StopAll may be called while the list is being walked.
    private void Compact()
    {
        if (!_needsCompaction)
            return;
        _needsCompaction = false;
        var kept = 0;
        for (var i = 0; i < _tasks.Count; i++)
        {
            var task = _tasks[i];
            if (task.IsRunning)
            {
                _tasks[kept++] = task;
                continue;
            }
            Recycle(task.Routine);
            task.Release();
            _freeSlots.Push(task);
        }
        _tasks.RemoveRange(kept, _tasks.Count - kept);
    }

    private void Recycle(IEnumerator<Wait> routine)
    {
        if (routine is DelayedAction delay)
        {
            delay.Release();
            _freeDelays.Push(delay);
        }
    }

    /// <summary>The routine of <see cref="RunAfter"/>: one wait, then the action; kept by the scheduler alone, so it can be reused.</summary>
    private sealed class DelayedAction : IEnumerator<Wait>
    {
        private float _seconds;
        private Action? _action;
        private ObjectLife _life;
        private int _step;

        public Wait Current { get; private set; }

        object System.Collections.IEnumerator.Current => Current;

        public void Start(float seconds, Action action, ObjectLife life)
        {
            _seconds = seconds;
            _action = action;
            _life = life;
            _step = 0;
            Current = default;
        }

        public bool MoveNext()
        {
            switch (_step)
            {
                case 0:
                    _step = 1;
                    Current = Wait.Seconds(_seconds);
                    return true;
                case 1:
                    _step = 2;
                    if (_life.GameObject is null || _life.IsCurrent)
                        _action!();
                    return false;
                default:
                    return false;
            }
        }

        public void Dispose() => _step = 2;

        public void Reset() => throw new NotSupportedException();

        public void Release()
        {
            _action = null;
            _life = default;
        }
    }
}
