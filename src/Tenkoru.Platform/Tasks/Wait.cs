namespace Tenkoru.Platform;

/// <summary>
/// What a routine waits for before its next step, yielded from an <c>IEnumerator&lt;Wait&gt;</c>.
/// Every wait lasts at least until the next frame, so a routine can never spin inside one frame.
/// </summary>
public readonly struct Wait
{
    internal readonly WaitKind Kind;
    internal readonly float Duration;
    internal readonly object? Target;

    /// <summary>For a wait on a routine: the run of the routine's storage that is waited for.</summary>
    internal readonly int Run;

    private Wait(WaitKind kind, float duration, object? target, int run = 0)
    {
        Kind = kind;
        Duration = duration;
        Target = target;
        Run = run;
    }

    /// <summary>Resumes in the next frame (on the slow segment: at its next tick).</summary>
    public static Wait Frame => default;

    /// <summary>Seconds of game time: stands still while the time scale is 0 (unscaled time on the unscaled segment).</summary>
    public static Wait Seconds(float seconds) => new(WaitKind.Seconds, seconds, null);

    /// <summary>Seconds of real time, also while the game is paused.</summary>
    public static Wait SecondsUnscaled(float seconds) => new(WaitKind.SecondsUnscaled, seconds, null);

    /// <summary>Resumes in the first frame in which the condition holds; it is checked once per frame.</summary>
    public static Wait Until(Func<bool> condition) =>
        new(WaitKind.Until, 0f, condition ?? throw new ArgumentNullException(nameof(condition)));

    /// <summary>Resumes in the first frame in which the condition no longer holds; it is checked once per frame.</summary>
    public static Wait While(Func<bool> condition) =>
        new(WaitKind.While, 0f, condition ?? throw new ArgumentNullException(nameof(condition)));

    /// <summary>
    /// Resumes once the task has ended: in the same frame's routine step when it ended there or earlier in the
    /// frame, else in the next. No task means nothing to wait for.
    /// </summary>
    public static Wait For(TaskHandle? task) => new(WaitKind.Task, 0f, task?.Slot, task?.Run ?? 0);

    /// <summary>Resumes in the first routine step after the tween has ended (completed or killed).</summary>
    public static Wait For(Tweener? tween) => new(WaitKind.Tween, 0f, tween);
}

internal enum WaitKind
{
    Frame,
    Seconds,
    SecondsUnscaled,
    Until,
    While,
    Task,
    Tween,
}
