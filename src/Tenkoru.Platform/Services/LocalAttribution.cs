namespace Tenkoru.Platform;

/// <summary>Attribution that sends nothing and only remembers what it was told.</summary>
public sealed class LocalAttribution : IAttribution
{
    public string? DevKey { get; private set; }
    public bool IsStarted { get; private set; }

    public void Initialize(string devKey) => DevKey = devKey;

    public void Start() => IsStarted = true;
}
