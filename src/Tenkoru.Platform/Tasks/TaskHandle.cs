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
        Segment = segment;
    }

    /// <summary>The object whose deactivation or destruction ends the routine, if any.</summary>
    public GameObject? BoundTo { get; }

    public TaskSegment Segment { get; }

    /// <summary>True until the routine has run to its end, was stopped, failed, or lost its object.</summary>
    public bool IsRunning { get; internal set; } = true;

    public bool IsDone => !IsRunning;
}
