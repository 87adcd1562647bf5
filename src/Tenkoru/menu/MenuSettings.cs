using Tenkoru.Platform;
using Tenkoru.Services;

namespace Tenkoru.Menu;

/// <summary>
/// The settings view: music, sound effects, rewarded videos, reminder notifications and full screen, each a
/// switch whose state is kept in the stored settings and applied at once.
/// </summary>
public sealed class MenuSettings : Component
{
    public const string MusicOffSetting = "MusicOff";
    public const string SoundOffSetting = "SoundOff";
    public const string NotificationSetting = "NotificationState";
    public const string FullScreenSetting = "FullScreen";

    public enum Switch
    {
        Music,
        Sound,
        Videos,
        Notifications,
        FullScreen,
    }

    /// <summary>The label that shows each switch's state, in the order of <see cref="Switch"/>.</summary>
    public Label[] StateLabels = [];
    public Image[] StateFaces = [];

    private static ISettingsStore Settings => Engine.Current!.Services.Settings;

    protected override void OnEnable() => RefreshLabels();

    /// <summary>Applies the stored music and sound switches; the menu does it each time it starts.</summary>
    public static void ApplyStored()
    {
        SfxPlayer.SetMusicOn(IsOn(Switch.Music));
        SfxPlayer.SetSoundOn(IsOn(Switch.Sound));
    }

    /// <summary>Asks for full screen when the player left it on; once per launch, so the window keys may change it afterwards.</summary>
    public static void ApplyAtLaunch()
    {
        if (Settings.GetInt(FullScreenSetting) == 1)
            Engine.Current!.Screen.FullScreen = true;
    }

    public static bool IsOn(Switch which) => which switch
    {
        Switch.Music => Settings.GetInt(MusicOffSetting) != 1,
        Switch.Sound => Settings.GetInt(SoundOffSetting) != 1,
        Switch.Videos => Settings.GetInt(AdController.AdsOffSetting) != 1 && !TenkoruGame.Options.NoAds,
        Switch.Notifications => Settings.GetInt(NotificationSetting) == 1,
        _ => Engine.Current!.Screen.FullScreen,
    };

    /// <summary>Flips one switch, stores it and applies it.</summary>
    public void Toggle(Switch which)
    {
        var on = !IsOn(which);
        switch (which)
        {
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
                if (TenkoruGame.Options.NoAds)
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
        RefreshLabels();
    }

    public void RefreshLabels()
    {
        for (var i = 0; i < StateLabels.Length; i++)
        {
            var on = IsOn((Switch)i);
            StateLabels[i].Text = on ? "On" : "Off";
            if (i < StateFaces.Length)
                StateFaces[i].Color = on ? MenuStyle.Jade : MenuStyle.Slate;
        }
    }
}
