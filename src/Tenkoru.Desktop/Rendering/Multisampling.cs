using Tenkoru.Platform;

namespace Tenkoru.Desktop.Rendering;

/// <summary>
/// Whether the window smooths the edges of shapes with four samples a pixel. The setting "Multisampling" is 1 for
/// on and 0 for off; missing (or any other value) leaves it to the graphics driver: off on a software renderer,
/// where four samples a pixel cost more than the whole rest of a frame, and on everywhere else.
/// </summary>
internal static class Multisampling
{
    public const string SettingKey = "Multisampling";
    public const int Off = 0;
    public const int On = 1;

    /// <summary>What the player chose: true for on, false for off, null to follow the driver.</summary>
    public static bool? Chosen(ISettingsStore settings) =>
        settings.HasKey(SettingKey) ? settings.GetInt(SettingKey) switch { On => true, Off => false, _ => null } : null;

    public static bool Wanted(bool? chosen, string renderer) => chosen ?? !GraphicsDriver.IsSoftware(renderer);
}
