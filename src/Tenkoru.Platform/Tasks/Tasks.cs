namespace Tenkoru.Platform;

/// <summary>Timed routines of the running engine, for game code.</summary>
public static class Tasks
{
    private static Scheduler Current => Engine.Require().Tasks;

    /// <summary>Starts a routine; its first step runs before this returns.</summary>
    public static TaskHandle Run(IEnumerator<Wait> routine, GameObject? boundTo = null, TaskSegment segment = TaskSegment.Update) =>
        Current.Run(routine, boundTo, segment);

    /// <summary>Runs an action once after a number of seconds of game time.</summary>
    public static TaskHandle RunAfter(float seconds, Action action, GameObject? boundTo = null)
    {
        ArgumentNullException.ThrowIfNull(action);
        return Current.Run(After(seconds, action), boundTo);
    }

    public static void Stop(TaskHandle? task) => Current.Stop(task);

    public static void StopAll() => Current.StopAll();

    private static IEnumerator<Wait> After(float seconds, Action action)
    {
        yield return Wait.Seconds(seconds);
        action();
    }
}
