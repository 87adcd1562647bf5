namespace Tenkoru.Platform;

/// <summary>The pose keys of one bone: a transform found by its path below the animated object.</summary>
internal sealed class PoseTrack
{
    private readonly PoseChannel?[] _channels = new PoseChannel?[3];

    public PoseTrack(string path) => Path = path;

    public string Path { get; }

    public IEnumerable<PoseChannel> Channels
    {
        get
        {
            foreach (var channel in _channels)
                if (channel is not null)
                    yield return channel;
        }
    }

    public PoseChannel Channel(PoseProperty property) => _channels[(int)property] ??= new PoseChannel(property);
}
