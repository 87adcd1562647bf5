namespace Tenkoru.Platform;

/// <summary>Runs timed routines between frames.</summary>
public sealed class Scheduler
{
    private readonly Engine _engine;

    internal Scheduler(Engine engine) => _engine = engine;

    internal void Tick()
    {
    }
}
