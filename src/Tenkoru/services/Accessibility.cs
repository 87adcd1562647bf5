using Tenkoru.Platform;

namespace Tenkoru.Services;

/// <summary>
/// The player's comfort settings, kept in the stored settings: how hard the screen shakes, whether struck bodies
/// flash and blows hold time, reduced motion (no camera punch on kills, calmer particles), the text size, the
/// palette with symbols for red–green colour blindness, and whether the fight pauses when the window loses focus.
/// The effects ask here as they play, so a change counts from the next blow on.
/// </summary>
public static class Accessibility
{
    public const string ShakeSetting = "ScreenShakePercent";
    public const string FlashesOffSetting = "FlashesOff";
    public const string HitStopOffSetting = "HitStopOff";
    public const string ReducedMotionSetting = "ReducedMotion";
    public const string TextSizeSetting = "TextSizePercent";
    public const string ClearPaletteSetting = "ColourBlindPalette";
    public const string KeepPlayingUnfocusedSetting = "KeepPlayingUnfocused";

    public static readonly int[] ShakeSteps = [0, 25, 50, 75, 100];
    public static readonly int[] TextSizes = [100, 125, 150];

    private static ISettingsStore? Settings => Engine.Current?.Services.Settings;

    /// <summary>Screen shake, 0 to 100 percent of the fight's own.</summary>
    public static int ShakePercent => Math.Clamp(Settings?.GetInt(ShakeSetting, 100) ?? 100, 0, 100);

    public static bool Flashes => Settings?.GetInt(FlashesOffSetting) != 1;

    public static bool HitStop => Settings?.GetInt(HitStopOffSetting) != 1;

    public static bool ReducedMotion => Settings?.GetInt(ReducedMotionSetting) == 1;

    /// <summary>Text size in percent: 100, 125 or 150 (a stored size between them counts as the next one down).</summary>
    public static int TextSizePercent
    {
        get
        {
            var stored = Settings?.GetInt(TextSizeSetting, 100) ?? 100;
            var size = TextSizes[0];
            foreach (var step in TextSizes)
                if (stored >= step)
                    size = step;
            return size;
        }
    }

    /// <summary>Elements and damage kinds carry a symbol beside their colour, and the colours keep apart for red–green colour blindness.</summary>
    public static bool ClearPalette => Settings?.GetInt(ClearPaletteSetting) == 1;

    /// <summary>The fight pauses when the window loses focus (on unless the player turned it off).</summary>
    public static bool PauseOnFocusLoss => Settings?.GetInt(KeepPlayingUnfocusedSetting) != 1;

    /// <summary>Puts what the engine itself keeps in line with the stored settings: the text size, calm particles and the player's keys.</summary>
    public static void ApplyStored(Engine engine)
    {
        var settings = engine.Services.Settings;
        if (engine.Input.Bindings.Load(settings) is { } problem)
            engine.LogSink.Write(LogLevel.Error, problem);
        Apply(engine);
    }

    /// <summary>Applies the text size and the particles' calm at once, after a switch changed.</summary>
    public static void Apply(Engine engine)
    {
        engine.Ui.TextScale = TextSizePercent / 100f;
        ParticleEmitter.Calm = ReducedMotion;
        if (Camera.Main?.GetComponent<CameraRig>() is { } rig)
            rig.ShakeScale = ShakeScale;
    }

    /// <summary>The share of a camera shake that still moves the camera now.</summary>
    public static float ShakeScale => ShakePercent / 100f;
}
