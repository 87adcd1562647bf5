namespace Tenkoru.Platform;

/// <summary>Music tracks played one after another, starting again from the first when <see cref="Loop"/> is set.</summary>
public sealed class Playlist
{
    public string Name = "";
    public List<AudioClip> Tracks = new();
    public bool Loop = true;
    public float Volume = 1f;

    /// <summary>The bus that carries the music, or null for none.</summary>
    public string? Bus;
}
