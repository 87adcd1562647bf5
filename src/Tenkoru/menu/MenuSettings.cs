using Tenkoru.Platform;
using Tenkoru.Services;

namespace Tenkoru.Menu;

/// <summary>
/// The settings view: music, sound effects, rewarded videos, reminder notifications and full screen, and the
/// player's comfort (<see cref="Accessibility"/>: screen shake, flashes, hit-stop, reduced motion, text size, the
/// colour-blind palette, pausing when the window loses focus), each a switch whose state is kept in the stored
/// settings and applied at once. The two with more than two states (shake, text size) step through them.
/// </summary>
public sealed class MenuSettings : Component
{
    public const string MusicOffSetting = "MusicOff";
    public const string SoundOffSetting = "SoundOff";
    public const string NotificationSetting = "NotificationState";
    public const string FullScreenSetting = ScreenSettings.FullScreenSetting;

    public enum Switch
    {
        Music,
        Sound,
        Videos,
        Notifications,
        FullScreen,
        ScreenShake,
        Flashes,
        HitStop,
        ReducedMotion,
        TextSize,
        ClearPalette,
        PauseWhenAway,
        FrameRate,
    }

    /// <summary>The label that shows each switch's state, in the order of <see cref="Switches"/>.</summary>
    public Label[] StateLabels = [];
    public Switch[] Switches = [];
    public Image[] StateFaces = [];

    private static ISettingsStore Settings => Engine.Current!.Services.Settings;

    protected override void OnEnable() => RefreshLabels();

    /// <summary>Applies the stored music and sound switches; the menu does it each time it starts.</summary>
    public static void ApplyStored()
    {
        SfxPlayer.SetMusicOn(IsOn(Switch.Music));
        SfxPlayer.SetSoundOn(IsOn(Switch.Sound));
    }

    public static bool IsOn(Switch which) => which switch
    {
        Switch.Music => Settings.GetInt(MusicOffSetting) != 1,
        Switch.Sound => Settings.GetInt(SoundOffSetting) != 1,
        Switch.Videos => Settings.GetInt(AdController.AdsOffSetting) != 1 && !GameOptions.Current.NoAds,
        Switch.Notifications => Settings.GetInt(NotificationSetting) == 1,
        Switch.ScreenShake => Accessibility.ShakePercent > 0,
        Switch.Flashes => Accessibility.Flashes,
        Switch.HitStop => Accessibility.HitStop,
        Switch.ReducedMotion => Accessibility.ReducedMotion,
        Switch.TextSize => Accessibility.TextSizePercent > 100,
        Switch.ClearPalette => Accessibility.ClearPalette,
        Switch.PauseWhenAway => Accessibility.PauseOnFocusLoss,
        Switch.FrameRate => FrameRateShown != 30,
        _ => Engine.Current!.Screen.FullScreen,
    };

    /// <summary>What a switch's button reads: "On" or "Off", or the percentage of the stepped ones.</summary>
    public static string StateText(Switch which) => which switch
    {
        Switch.ScreenShake => $"{Accessibility.ShakePercent} %",
        Switch.TextSize => $"{Accessibility.TextSizePercent} %",
        Switch.FrameRate => FrameRateSetting.Name(FrameRateShown),
        _ => IsOn(which) ? "On" : "Off",
    };

    /// <summary>The frame rate chosen, or the one the window draws at when none was.</summary>
    private static int FrameRateShown => FrameRateSetting.Chosen(Settings) ?? Engine.Current!.Screen.FrameRate;

    /// <summary>The next of <paramref name="steps"/> after <paramref name="current"/>, or the first after the last; downwards when <paramref name="down"/>.</summary>
    private static int Next(int[] steps, int current, bool down)
    {
        if (down)
        {
            for (var i = steps.Length - 1; i >= 0; i--)
                if (steps[i] < current)
                    return steps[i];
            return steps[^1];
        }
        foreach (var step in steps)
            if (step > current)
                return step;
        return steps[0];
    }

    /// <summary>Flips one switch (the stepped ones take their next step: shake down, text size up), stores it and applies it.</summary>
    public void Toggle(Switch which)
    {
        var on = !IsOn(which);
        switch (which)
        {
            case Switch.ScreenShake:
                Settings.SetInt(Accessibility.ShakeSetting, Next(Accessibility.ShakeSteps, Accessibility.ShakePercent, down: true));
                break;
            case Switch.TextSize:
                Settings.SetInt(Accessibility.TextSizeSetting, Next(Accessibility.TextSizes, Accessibility.TextSizePercent, down: false));
                break;
            case Switch.FrameRate:
                // 30, 60, the display's: the window follows at its next frame.
                Settings.SetInt(FrameRateSetting.Key, FrameRateSetting.Next(FrameRateShown));
                break;
            case Switch.Flashes:
                Settings.SetInt(Accessibility.FlashesOffSetting, on ? 0 : 1);
                break;
            case Switch.HitStop:
                Settings.SetInt(Accessibility.HitStopOffSetting, on ? 0 : 1);
                break;
            case Switch.ReducedMotion:
                Settings.SetInt(Accessibility.ReducedMotionSetting, on ? 1 : 0);
                break;
            case Switch.ClearPalette:
                Settings.SetInt(Accessibility.ClearPaletteSetting, on ? 1 : 0);
                break;
            case Switch.PauseWhenAway:
                Settings.SetInt(Accessibility.KeepPlayingUnfocusedSetting, on ? 0 : 1);
                break;
            case Switch.Music:
                Settings.SetInt(MusicOffSetting, on ? 0 : 1);
                SfxPlayer.SetMusicOn(on);
                break;
            case Switch.Sound:
                Settings.SetInt(SoundOffSetting, on ? 0 : 1);
                SfxPlayer.SetSoundOn(on);
                break;
            case Switch.Videos:
                // The launch's --no-ads keeps videos off whatever the switch says.
                if (GameOptions.Current.NoAds)
                    return;
                Settings.SetInt(AdController.AdsOffSetting, on ? 0 : 1);
                AdController.Instance?.SetVideosOff(!on);
                MainMenu.Live?.RefreshEnergyButton();
                break;
            case Switch.Notifications:
                if (NotificationCenter.Instance is { } reminders)
                {
                    if (on)
                        reminders.AllowNotifications();
                    else
                        reminders.TurnOffNotifications();
                }
                else
                    Settings.SetInt(NotificationSetting, on ? 1 : 0);
                break;
            case Switch.FullScreen:
                Engine.Current!.Screen.FullScreen = on;
                Settings.SetInt(FullScreenSetting, on ? 1 : 0);
                break;
        }
        Settings.Flush();
        Accessibility.Apply(Engine.Current!);
        RefreshLabels();
    }

    public void RefreshLabels()
    {
        for (var i = 0; i < StateLabels.Length; i++)
        {
            var which = i < Switches.Length ? Switches[i] : (Switch)i;
            var on = IsOn(which);
            StateLabels[i].Text = StateText(which);
            if (i < StateFaces.Length)
                StateFaces[i].Color = on ? MenuStyle.Jade : MenuStyle.Slate;
        }
    }
}
