/*
 * Taps the switches of the settings view and checks both what they store and what they do to
 * sound, videos and the window. Each test opens a fresh menu through MenuRig, goes to the settings
 * view and finds a switch by the name SettingsViewBuilder gives it. The effects are then read from
 * the engine's services or screen state, apart from the text on the switch itself.
 */
using Tenkoru.Menu;
using Tenkoru.Platform;
using Tenkoru.Scenes;
using Tenkoru.Services;

namespace Tenkoru.Tests.Menu;

public sealed class MenuSettingsTests
{
    /// <summary>
    /// The last column is the number stored after the first tap. It does not mean the same in each
    /// row: 1 under the music key means music is off, while 1 under the full screen key means full
    /// screen is on.
    /// </summary>
    public static TheoryData<MenuSettings.Switch, string, int> Switches => new()
    {
        { MenuSettings.Switch.Music, MenuSettings.MusicOffSetting, 1 },
        { MenuSettings.Switch.Sound, MenuSettings.SoundOffSetting, 1 },
        { MenuSettings.Switch.Videos, AdController.AdsOffSetting, 1 },
        { MenuSettings.Switch.Notifications, MenuSettings.NotificationSetting, 1 },
        { MenuSettings.Switch.FullScreen, MenuSettings.FullScreenSetting, 1 },
    };

    [Theory]
    [MemberData(nameof(Switches))]
    public void Each_switch_is_stored_at_once_and_still_shows_its_state_after_a_restart(MenuSettings.Switch which, string key, int stored)
    {
        var rig = MenuRig.Open(MenuRig.Veteran());
        rig.OpenView(MainMenu.SettingsIndex);
        var name = SettingsViewBuilder.SwitchButtonName(which);
        // The text is compared only with itself, so the test does not depend on the wording or on
        // which state a switch starts in.
        var before = rig.Text(name);

        Assert.True(rig.Tap(name));

        var settings = rig.Game.Engine.Services.Settings;
        Assert.Equal(stored, settings.GetInt(key));
        Assert.NotEqual(before, rig.Text(name));
        Assert.True(rig.Tap(name));
        Assert.Equal(before, rig.Text(name));
        // The second tap brought the switch back to its first state. This third one leaves it
        // changed, since a restart in the starting state would prove nothing.
        Assert.True(rig.Tap(name));

        var restarted = new Tenkoru.Tests.Harness.GameHarness(store: rig.Game.Store);
        // The new harness takes over the save store, but the settings are a separate service and
        // must be handed over before Start, so that the menu boots with them.
        restarted.Engine.Services.Settings = settings;
        Tenkoru.TenkoruGame.Start(restarted.Engine);
        Assert.True(restarted.WaitForMenu());
        Assert.True(restarted.TapButton(MenuBarBuilder.ButtonName(MainMenu.SettingsIndex)));
        restarted.RunSeconds(0.3f);
        Assert.NotEqual(before, restarted.HudText(name));
    }

    [Fact]
    public void Music_and_sound_off_silence_their_buses_but_leave_the_mute_for_videos_alone()
    {
        var rig = MenuRig.Open(MenuRig.Veteran());
        rig.OpenView(MainMenu.SettingsIndex);
        var audio = rig.Game.Engine.Services.Audio;

        Assert.True(rig.Tap(SettingsViewBuilder.SwitchButtonName(MenuSettings.Switch.Music)));
        Assert.True(rig.Tap(SettingsViewBuilder.SwitchButtonName(MenuSettings.Switch.Sound)));
        // Plays the mute and unmute of an advertisement over the switched-off sound. The switches
        // work through the volume, so lifting the mute clears IsMuted and leaves both buses at 0.
        SfxPlayer.MuteForAdvertisement();
        SfxPlayer.TurnOnSound();

        Assert.Equal(0f, audio.Bus(SoundBank.MusicBus).Volume);
        Assert.Equal(0f, audio.Bus(SfxPlayer.EffectsBus).Volume);
        Assert.False(audio.Bus(SfxPlayer.EffectsBus).IsMuted);
    }

    [Fact]
    public void Videos_off_makes_every_request_fail_at_once_and_back_on_they_play_again()
    {
        var rig = MenuRig.Open(MenuRig.Veteran());
        rig.OpenView(MainMenu.SettingsIndex);
        var ads = (LocalRewardedAds)rig.Game.Engine.Services.Ads;
        // A video takes time to become ready, so the test waits for one first; otherwise the later
        // false could merely mean that none had loaded yet.
        Assert.True(rig.Game.RunUntil(() => ads.IsReady(AdController.RewardedPlacementId), 3f));

        Assert.True(rig.Tap(SettingsViewBuilder.SwitchButtonName(MenuSettings.Switch.Videos)));
        Assert.True(AdController.Instance!.AdsOff);
        // Checked without running another frame after the tap, since requests have to fail from
        // that moment. Switching back on needs a new wait of up to 3 seconds.
        Assert.False(ads.IsReady(AdController.RewardedPlacementId));
        Assert.True(rig.Tap(SettingsViewBuilder.SwitchButtonName(MenuSettings.Switch.Videos)));
        Assert.True(rig.Game.RunUntil(() => ads.IsReady(AdController.RewardedPlacementId), 3f));
    }

    [Fact]
    public void The_full_screen_switch_asks_the_window_through_the_screen_state()
    {
        var rig = MenuRig.Open(MenuRig.Veteran());
        rig.OpenView(MainMenu.SettingsIndex);

        Assert.True(rig.Tap(SettingsViewBuilder.SwitchButtonName(MenuSettings.Switch.FullScreen)));
        Assert.True(rig.Game.Engine.Screen.FullScreen);
        Assert.True(rig.Tap(SettingsViewBuilder.SwitchButtonName(MenuSettings.Switch.FullScreen)));
        Assert.False(rig.Game.Engine.Screen.FullScreen);
    }
}
