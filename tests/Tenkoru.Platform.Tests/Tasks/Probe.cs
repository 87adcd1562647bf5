namespace Tenkoru.Platform.Tests;

/// <summary>A component that lets a test act inside a frame's Update.</summary>
internal sealed class Probe : Component
{
    public Action? OnUpdate;
    public int Updates;

    protected internal override void Update()
    {
        Updates++;
        OnUpdate?.Invoke();
    }

    /// <summary>Runs <paramref name="action"/> once, in the next frame's Update.</summary>
    public static Probe InNextUpdate(Action action)
    {
        var probe = new GameObject("probe").AddComponent<Probe>();
        var done = false;
        probe.OnUpdate = () =>
        {
            if (done)
                return;
            done = true;
            action();
        };
        return probe;
    }
}
