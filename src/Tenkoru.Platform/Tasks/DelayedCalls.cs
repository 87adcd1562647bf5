namespace Tenkoru.Platform;

/// <summary>Calls a component's own operation by name after a delay in game time.</summary>
public sealed class DelayedCalls
{
    private readonly Engine _engine;

    internal DelayedCalls(Engine engine) => _engine = engine;

    public void Schedule(Component target, string methodName, float delaySeconds) => throw new NotImplementedException();
    public void Cancel(Component target, string? methodName) => throw new NotImplementedException();
    public bool IsScheduled(Component target, string? methodName) => throw new NotImplementedException();

    internal void Tick()
    {
    }
}
