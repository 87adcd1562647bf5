namespace Tenkoru.Platform;

/// <summary>Storage, audio and the outside-world services of one engine, each with a local default.</summary>
public sealed class PlatformServices
{
    private readonly Engine _engine;

    internal PlatformServices(Engine engine) => _engine = engine;

    /// <summary>Runs, on the game thread, the results that outside work has posted since the last frame.</summary>
    internal void Pump()
    {
    }
}
