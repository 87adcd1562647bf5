namespace Tenkoru.Platform;

/// <summary>Attribution that sends nothing and keeps nothing: it only knows whether it was given a key and started.</summary>
public sealed class LocalAttribution : IAttribution
{
    public bool HasDevKey { get; private set; }
    public bool IsStarted { get; private set; }

    public void Initialize(string devKey) => HasDevKey = !string.IsNullOrEmpty(devKey);

    public void Start() => IsStarted = true;
}
