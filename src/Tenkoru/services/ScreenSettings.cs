using Tenkoru.Platform;

namespace Tenkoru.Services;

/// <summary>The stored full-screen switch, asked for once per launch, so the window keys may change it afterwards.</summary>
public static class ScreenSettings
{
    public const string FullScreenSetting = "FullScreen";

    /// <summary>Asks for full screen when the player left it on.</summary>
    public static void ApplyAtLaunch()
    {
        if (Engine.Current!.Services.Settings.GetInt(FullScreenSetting) == 1)
            Engine.Current!.Screen.FullScreen = true;
    }
}
