namespace Tenkoru.Platform;

/// <summary>Timed routines of the running engine, for game code.</summary>
public static class Tasks
{
    private static Scheduler Current => Engine.Require().Tasks;

    /// <summary>Starts a routine; its first step runs before this returns.</summary>
    public static TaskHandle Run(IEnumerator<Wait> routine, GameObject? boundTo = null, TaskSegment segment = TaskSegment.Update) =>
        Current.Run(routine, boundTo, segment);

    /// <summary>Runs an action once after a number of seconds of game time; again and again, it allocates nothing.</summary>
    public static TaskHandle RunAfter(float seconds, Action action, GameObject? boundTo = null) =>
        Current.RunAfter(seconds, action, boundTo);

    /// <summary>
    /// Runs an action once after a number of seconds of game time, unless the object has left the life it was in
    /// when this was asked (destroyed, or given back to the pool and maybe handed out again).
    /// </summary>
    public static TaskHandle RunAfter(float seconds, Action action, ObjectLife life) =>
        Current.RunAfter(seconds, action, life: life);

    public static void Stop(TaskHandle? task) => Current.Stop(task);

    public static void StopAll() => Current.StopAll();
}
