namespace Tenkoru.Platform;

/// <summary>A named mixer channel that scales and mutes every sound routed through it; changed through the <see cref="AudioManager"/>.</summary>
public sealed class AudioBus
{
    internal AudioBus(string name) => Name = name;

    public string Name { get; }
    public float Volume { get; internal set; } = 1f;
    public bool IsMuted { get; internal set; }
}
