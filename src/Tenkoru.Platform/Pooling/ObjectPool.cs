namespace Tenkoru.Platform;

/// <summary>Hands out copies of templates and takes them back for reuse.</summary>
public sealed class ObjectPool
{
    private readonly Engine _engine;

    internal ObjectPool(Engine engine) => _engine = engine;
}
