namespace Tenkoru.Platform;

/// <summary>Advances every animator once per frame; clip events fire here.</summary>
public sealed class AnimatorSystem
{
    private readonly Engine _engine;

    internal AnimatorSystem(Engine engine) => _engine = engine;

    internal void Tick()
    {
    }
}
