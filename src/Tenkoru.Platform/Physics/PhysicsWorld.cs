namespace Tenkoru.Platform;

/// <summary>Moves rigid bodies along the battle line and reports trigger enters.</summary>
public sealed class PhysicsWorld
{
    private readonly Engine _engine;

    internal PhysicsWorld(Engine engine) => _engine = engine;

    internal void Step()
    {
    }
}
