namespace Tenkoru.Platform;

/// <summary>A named sound effect with variations, one picked at random each time it plays, at a volume and within a pitch range.</summary>
public sealed class SoundGroup
{
    public string Name = "";
    public List<AudioClip> Variations = new();
    public float Volume = 1f;
    public float MinPitch = 1f;
    public float MaxPitch = 1f;

    /// <summary>The bus that carries this group, or null for none.</summary>
    public string? Bus;
}
