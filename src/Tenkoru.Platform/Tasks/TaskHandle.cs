namespace Tenkoru.Platform;

/// <summary>A routine handed to the <see cref="Scheduler"/>: keep it to stop the routine or to wait for it.</summary>
public sealed class TaskHandle
{
    internal readonly Scheduler Owner;
    internal readonly IEnumerator<Wait> Routine;
    internal bool Executing;
    internal WaitKind WaitKind;
    internal float Remaining;
    internal object? WaitTarget;
    internal int WaitFrame;

    internal TaskHandle(Scheduler owner, IEnumerator<Wait> routine, GameObject? boundTo, TaskSegment segment)
    {
        Owner = owner;
        Routine = routine;
        BoundTo = boundTo;
        BoundLife = boundTo?.Life ?? 0;
        Segment = segment;
    }

    /// <summary>The object whose deactivation or destruction ends the routine, if any; so does the object's move to a new life in the pool.</summary>
    public GameObject? BoundTo { get; }

    /// <summary>The life <see cref="BoundTo"/> was in when the routine started.</summary>
    internal int BoundLife { get; }

    public TaskSegment Segment { get; }

    /// <summary>True until the routine has run to its end, was stopped, failed, or lost its object.</summary>
    public bool IsRunning { get; internal set; } = true;

    public bool IsDone => !IsRunning;
}
