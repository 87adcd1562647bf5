namespace Tenkoru.Platform;

/// <summary>
/// A routine handed to the <see cref="Scheduler"/>: keep it to stop the routine or to wait for it. The scheduler
/// reuses the storage of routines that have ended, so a handle holds the number of the run it was given for: once
/// that run has ended the handle is done for good, and stopping it or waiting for it never touches a later routine.
/// The default handle stands for no routine and is done.
/// </summary>
public readonly struct TaskHandle : IEquatable<TaskHandle>
{
    private readonly TaskSlot? _slot;
    private readonly int _run;

    internal TaskHandle(TaskSlot slot)
    {
        _slot = slot;
        _run = slot.Run;
    }

    /// <summary>True until the routine has run to its end, was stopped, failed, or lost its object.</summary>
    public bool IsRunning => _slot is { } slot && slot.Run == _run && slot.IsRunning;

    public bool IsDone => !IsRunning;

    /// <summary>The storage of the routine while it is still running, else null.</summary>
    internal TaskSlot? RunningSlot => IsRunning ? _slot : null;

    internal TaskSlot? Slot => _slot;

    internal int Run => _run;

    public bool Equals(TaskHandle other) => ReferenceEquals(_slot, other._slot) && _run == other._run;

    public override bool Equals(object? obj) => obj is TaskHandle other && Equals(other);

    public override int GetHashCode() => HashCode.Combine(_slot, _run);

    public static bool operator ==(TaskHandle left, TaskHandle right) => left.Equals(right);

    public static bool operator !=(TaskHandle left, TaskHandle right) => !left.Equals(right);
}

/// <summary>
/// The scheduler's storage for one running routine, reused for a later one once the routine has ended and left the
/// scheduler's list. <see cref="Run"/> grows at every end, which is what makes the handles of earlier runs stale.
/// </summary>
internal sealed class TaskSlot
{
    internal readonly Scheduler Owner;
    internal IEnumerator<Wait> Routine = null!;
    internal GameObject? BoundTo;
    internal int BoundLife;
    internal TaskSegment Segment;
    internal int Run;
    internal bool IsRunning;
    internal bool Executing;
    internal WaitKind WaitKind;
    internal float Remaining;
    internal object? WaitTarget;
    internal int WaitRun;
    internal int WaitFrame;

    internal TaskSlot(Scheduler owner) => Owner = owner;

    internal void Start(IEnumerator<Wait> routine, GameObject? boundTo, TaskSegment segment)
    {
        Routine = routine;
        BoundTo = boundTo;
        BoundLife = boundTo?.Life ?? 0;
        Segment = segment;
        IsRunning = true;
        Executing = false;
        WaitKind = WaitKind.Frame;
        Remaining = 0f;
        WaitTarget = null;
        WaitRun = 0;
        WaitFrame = 0;
    }

    /// <summary>Lets go of the routine and whatever it pointed at, before the slot waits for its next routine.</summary>
    internal void Release()
    {
        Routine = null!;
        BoundTo = null;
        WaitTarget = null;
    }
}
