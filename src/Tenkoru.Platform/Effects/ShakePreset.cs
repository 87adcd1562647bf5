namespace Tenkoru.Platform;

/// <summary>
/// One kind of camera shake: it lasts <paramref name="Duration"/> seconds of game time, moves the camera
/// up to <paramref name="Strength"/> world units, wobbles <paramref name="Frequency"/> times a second and
/// fades as (1 - elapsed / duration) to the power <paramref name="Decay"/> (1 fades evenly, higher fades sooner).
/// </summary>
public sealed record ShakePreset(string Name, float Duration, float Strength, float Frequency, float Decay)
{
    // Frequencies stay under half the 30 frames per second, or the wobble would show as a slow drift.
    public static readonly ShakePreset Light = new("Light", 0.15f, 0.04f, 12f, 1f);
    public static readonly ShakePreset Hit = new("Hit", 0.2f, 0.08f, 11f, 1.5f);
    public static readonly ShakePreset Heavy = new("Heavy", 0.35f, 0.16f, 9f, 1.5f);
    public static readonly ShakePreset Explosion = new("Explosion", 0.6f, 0.3f, 7f, 2f);

    /// <summary>The standard presets in their numbered order: Light (0), Hit (1), Heavy (2), Explosion (3).</summary>
    public static List<ShakePreset> Standard() => new() { Light, Hit, Heavy, Explosion };
}
