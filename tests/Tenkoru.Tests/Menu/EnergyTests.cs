/*
 * Tests the energy that fights cost and that time or a watched video gives back. Spent builds a
 * save with a chosen energy and due time, MenuRig opens the menu on it, and a fake clock stands
 * for the time that passes, either while the menu is open or across Reopen. Most checks compare
 * the live save with the header, the popup or the stored save. Video tests wait until the local ad
 * service is ready before they tap, since a video has to be loaded first.
 */
using Tenkoru.Tests.Harness;
using Tenkoru.Tests.Services;
using Tenkoru.Menu;
using Tenkoru.Platform;
using Tenkoru.Progression;
using Tenkoru.Run;
using Tenkoru.Services;

using Tenkoru.Scenes;

namespace Tenkoru.Tests.Menu;

public sealed class EnergyTests
{
    /// <summary>
    /// A new fake clock begins at a fixed moment, so due times counted from here agree with the
    /// clock inside a rig.
    /// </summary>
    private static readonly DateTime Start = new FakeClock().Now;
    private static readonly TimeSpan Period = TimeSpan.FromMinutes(12);

    /// <summary>
    /// The due time is counted from the clock's start, not from the moment the menu is ready; the
    /// frames spent on opening already use up a little of it.
    /// </summary>
    private static YondoSaveGame Spent(int energy, TimeSpan dueIn)
    {
        var save = MenuRig.Veteran();
        save.CurrentEnergy = energy;
        save.NextEnergyTick = Start + dueIn;
        return save;
    }

    [Fact]
    public void Spending_from_full_starts_the_twelve_minutes_and_half_an_hour_away_brings_two_points_back()
    {
        var rig = MenuRig.Open(MenuRig.Veteran());
        // A full store has no point on the way, which the save expresses as the latest possible
        // date.
        Assert.Equal(DateTime.MaxValue, rig.Live.NextEnergyTick);
        Assert.False(rig.Menu.GetEnergyButton.ActiveSelf);

        Assert.True(rig.Tap(FightViewBuilder.StartButtonName(1)));
        var spentAt = rig.Clock.Now;
        var stored = rig.Game.Save!;
        Assert.Equal(15, stored.CurrentEnergy);
        Assert.Equal(spentAt + Period, stored.NextEnergyTick);

        // Thirty minutes hold two periods of twelve, so 15 becomes 17, and the third point stays
        // due 36 minutes after the fight was paid for.
        var back = rig.Reopen(TimeSpan.FromMinutes(30));
        Assert.Equal(17, back.Live.CurrentEnergy);
        Assert.Equal(spentAt + TimeSpan.FromMinutes(36), back.Live.NextEnergyTick);
        Assert.Equal(17, back.Game.Save!.CurrentEnergy);
    }

    /// <summary>
    /// With 5 minutes to go and 6 closed, one point comes and the next is due at minute 17, so 11
    /// minutes remain. From 18 with 1 minute to go, points at minutes 1 and 13 fill the store
    /// within 13.5. NaN marks a full store, which has no next due time. A due time three hours off
    /// is cut down to one period.
    /// </summary>
    public static TheoryData<string, int, double, double, int, double> ClosedApp => new()
    {
        // energy before, minutes to the due time at close, minutes closed, energy after, minutes from the reopening to the next due time
        { "closed before the due time", 15, 5, 4, 15, 1 },
        { "one period and a bit", 15, 5, 6, 16, 11 },
        { "exactly on a later tick, which the countdown grants at once", 15, 5, 17, 17, 12 },
        { "a day with nothing left", 0, 12, 24 * 60, 20, double.NaN },
        { "filling up on the way", 18, 1, 13.5, 20, double.NaN },
        { "the clock moved back by hours", 10, 3 * 60, 0, 10, 12 },
    };

    [Theory]
    [MemberData(nameof(ClosedApp))]
    public void The_menu_catches_up_the_points_of_a_closed_app_and_keeps_the_phase_of_the_due_time(string _, int before, double dueInMinutes, double closedMinutes, int after, double nextDueInMinutes)
    {
        var rig = MenuRig.Open(Spent(before, TimeSpan.FromMinutes(dueInMinutes)));
        // Takes off the time the first opening has already run, so the reopening falls exactly the
        // given minutes after Start.
        var back = rig.Reopen(TimeSpan.FromMinutes(closedMinutes) - (rig.Clock.Now - Start));

        Assert.Equal(after, back.Live.CurrentEnergy);
        if (!double.IsNaN(nextDueInMinutes))
            Assert.Equal(nextDueInMinutes, (back.Live.NextEnergyTick - back.Clock.Now).TotalMinutes, 2);
        Assert.Equal(after == EnergyRules.Maximum, !back.Menu.GetEnergyButton.ActiveSelf);
        Assert.Equal(after, back.Game.Save!.CurrentEnergy);
    }

    [Fact]
    public void When_the_countdown_shows_one_second_the_point_comes_a_second_later_and_a_new_period_starts()
    {
        // Opening the menu uses up part of the six seconds, hence the 00:05 on the first reading.
        var rig = MenuRig.Open(Spent(15, TimeSpan.FromSeconds(6)));
        Assert.Equal("00:05", rig.Text(MenuHeaderBuilder.CountdownName));

        Assert.True(rig.Game.RunUntil(() => rig.Text(MenuHeaderBuilder.CountdownName) == "00:01", 6f));
        // Measured from the first frame that shows 00:01, on the engine's time, with a tenth of a
        // second allowed either way for the frames.
        var shownAt = rig.Game.Engine.Time.TimeSinceStart;
        Assert.Equal(15, rig.Live.CurrentEnergy);
        Assert.True(rig.Game.RunUntil(() => rig.Live.CurrentEnergy == 16, 2f));

        Assert.InRange(rig.Game.Engine.Time.TimeSinceStart - shownAt, 0.9f, 1.1f);
        Assert.Equal("12:00", rig.Text(MenuHeaderBuilder.CountdownName));
        Assert.Equal("16/20", rig.Text(MenuHeaderBuilder.EnergyTextName));
        Assert.True(rig.Menu.GeneratingEnergy);
    }

    [Fact]
    public void Half_an_hour_passed_in_one_call_counts_while_the_menu_is_open()
    {
        var rig = MenuRig.Open(Spent(15, TimeSpan.FromMinutes(2)));
        var due = rig.Live.NextEnergyTick;

        // The clock jumps while the menu is open: points fall due after 2, 14 and 26 minutes,
        // which makes three, and the next due time moves on by three whole periods.
        rig.Clock.Advance(TimeSpan.FromMinutes(30));
        // Just over a second, so that the running countdown takes at least one step after the
        // jump.
        rig.Seconds(1.1f);

        Assert.Equal(18, rig.Live.CurrentEnergy);
        Assert.Equal(due + 3 * Period, rig.Live.NextEnergyTick);
    }

    /// <summary>
    /// 17 and five would be 22, but the store ends at 20 and the countdown stops; 10 becomes 15 and
    /// goes on counting.
    /// </summary>
    public static TheoryData<int, int, bool> Videos => new() { { 17, 20, false }, { 10, 15, true } };

    [Theory]
    [MemberData(nameof(Videos))]
    public void A_watched_video_gives_five_points_up_to_twenty_and_stops_the_countdown_only_when_full(int before, int after, bool countingDown)
    {
        var rig = MenuRig.Open(Spent(before, TimeSpan.FromMinutes(7)));
        Assert.True(rig.Game.RunUntil(() => rig.Game.Engine.Services.Ads.IsReady(AdController.RewardedPlacementId), 3f));

        Assert.True(rig.Tap(MenuHeaderBuilder.GetEnergyButtonName));
        Assert.True(rig.Game.RunUntil(() => rig.Live.CurrentEnergy != before, SponsorVideo.VideoLength + 2f));
        // One more frame lets the header and the button follow the energy that has just changed.
        rig.Frame();

        Assert.Equal(after, rig.Live.CurrentEnergy);
        Assert.Equal(after, rig.Game.Save!.CurrentEnergy);
        Assert.Equal(countingDown, rig.Menu.GeneratingEnergy);
        Assert.Equal(countingDown, rig.Text(MenuHeaderBuilder.CountdownName) != "");
        Assert.Equal(countingDown, rig.Menu.GetEnergyButton.ActiveSelf);
        Assert.False(rig.Menu.WatchingEnergyAd);
    }

    [Fact]
    public void Two_taps_before_the_result_show_one_video_and_give_five_points_once()
    {
        var rig = MenuRig.Open(Spent(3, TimeSpan.FromMinutes(7)));
        var ads = (LocalRewardedAds)rig.Game.Engine.Services.Ads;
        Assert.True(rig.Game.RunUntil(() => ads.IsReady(AdController.RewardedPlacementId), 3f));
        var shows = 0;
        ads.VideoStarted += _ => shows++;

        Assert.True(rig.Tap(MenuHeaderBuilder.GetEnergyButtonName));
        // The second request goes straight to the handler, so it arrives whether or not the button
        // can still be reached during the video.
        rig.Menu.OnGetEnergy();
        rig.Game.RunUntil(() => !rig.Menu.WatchingEnergyAd, SponsorVideo.VideoLength + 2f);
        // A result that nobody in the menu asked for (a level's video) is ignored.
        GameEvents.AdFinished.Raise();

        // Had the second request or the stray event counted, there would be two videos or 13
        // energy instead of 8.
        Assert.Equal(1, shows);
        Assert.Equal(8, rig.Live.CurrentEnergy);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_video_that_fails_or_is_closed_gives_nothing_says_so_and_can_be_tried_again(bool closedByThePlayer)
    {
        var rig = MenuRig.Open(Spent(12, TimeSpan.FromMinutes(7)));
        var ads = (LocalRewardedAds)rig.Game.Engine.Services.Ads;
        Assert.True(rig.Game.RunUntil(() => ads.IsReady(AdController.RewardedPlacementId), 3f));
        // The failing case scripts a single outcome, so the second video further down plays
        // normally; the other case closes the video with its button.
        if (!closedByThePlayer)
            ads.ScriptOutcomes(AdResult.Failed);

        Assert.True(rig.Tap(MenuHeaderBuilder.GetEnergyButtonName));
        if (closedByThePlayer)
            Assert.True(rig.Tap(SponsorVideo.CloseButtonName, 2f));
        Assert.True(rig.Game.RunUntil(() => !rig.Menu.WatchingEnergyAd, SponsorVideo.VideoLength + 2f));
        Assert.Equal(12, rig.Live.CurrentEnergy);
        Assert.True(rig.Menu.AdNotice!.ActiveSelf);

        Assert.True(rig.Game.RunUntil(() => ads.IsReady(AdController.RewardedPlacementId), 3f));
        Assert.True(rig.Tap(MenuHeaderBuilder.GetEnergyButtonName));
        Assert.True(rig.Game.RunUntil(() => rig.Live.CurrentEnergy == 17, SponsorVideo.VideoLength + 2f));
    }

    [Theory]
    [InlineData(12)]
    [InlineData(20)]
    public void With_videos_off_in_the_settings_no_video_is_offered_for_focus_and_a_notice_says_videos_are_off(int energy)
    {
        var rig = MenuRig.Open(Spent(energy, TimeSpan.FromMinutes(7)));
        // At 20 there is nothing to refill, so neither the button nor the notice about videos may
        // show.
        var wanting = energy < EnergyRules.Maximum;
        Assert.Equal(wanting, rig.Menu.GetEnergyButton.ActiveSelf);
        Assert.False(rig.Menu.VideosOffNotice!.ActiveSelf);

        rig.OpenView(MainMenu.SettingsIndex);
        Assert.True(rig.Tap(SettingsViewBuilder.SwitchButtonName(MenuSettings.Switch.Videos)));
        rig.Frame();

        Assert.False(rig.Menu.GetEnergyButton.ActiveInHierarchy);
        // The tap is expected to find nothing, so it is given only a short wait.
        Assert.False(rig.Tap(MenuHeaderBuilder.GetEnergyButtonName, 0.2f));
        Assert.Equal(wanting, rig.Menu.VideosOffNotice.ActiveInHierarchy);
        Assert.False(rig.Menu.AdNotice!.ActiveSelf);
        Assert.False(rig.Menu.WatchingEnergyAd);

        // Back on, the video is offered again and gives its five points.
        Assert.True(rig.Tap(SettingsViewBuilder.SwitchButtonName(MenuSettings.Switch.Videos)));
        rig.Frame();
        Assert.False(rig.Menu.VideosOffNotice.ActiveSelf);
        Assert.Equal(wanting, rig.Menu.GetEnergyButton.ActiveSelf);
        // A full store offers no video, so the rest applies to the case with 12 energy.
        if (!wanting)
            return;
        Assert.True(rig.Game.RunUntil(() => rig.Game.Engine.Services.Ads.IsReady(AdController.RewardedPlacementId), 3f));
        Assert.True(rig.Tap(MenuHeaderBuilder.GetEnergyButtonName));
        Assert.True(rig.Game.RunUntil(() => rig.Live.CurrentEnergy == energy + 5, SponsorVideo.VideoLength + 2f));
    }

    [Fact]
    public void A_game_started_without_videos_offers_no_video_for_focus()
    {
        // Here the videos are switched off by a start option instead of the settings, and the menu
        // must react the same way.
        var game = GameHarness.StartMenu(Spent(12, TimeSpan.FromMinutes(7)), options: new GameOptions { NoAds = true });
        Assert.True(game.WaitForMenu());

        Assert.False(MainMenu.Live!.GetEnergyButton.ActiveSelf);
        Assert.True(MainMenu.Live.VideosOffNotice!.ActiveSelf);
    }

    [Theory]
    [InlineData(4, false, 4)]
    [InlineData(5, true, 0)]
    public void A_fight_needs_five_focus_and_without_them_the_no_energy_popup_opens_and_nothing_changes(int energy, bool starts, int left)
    {
        var save = Spent(energy, TimeSpan.FromMinutes(7));
        var rig = MenuRig.Open(save);
        // Kept as a reference: a fight that starts puts a new run state in the save, while a
        // refused one must leave this very object in place.
        var runBefore = rig.Live.ActiveLevelState;

        Assert.True(rig.Tap(FightViewBuilder.StartButtonName(1)));

        Assert.Equal(left, rig.Live.CurrentEnergy);
        Assert.Equal(!starts, rig.Menu.NoEnergyPopup.IsVisible);
        Assert.Equal(starts, AnalyticsLog.Progress.Contains("fb_level_started fb_level=1"));
        Assert.Equal(starts, !ReferenceEquals(runBefore, rig.Live.ActiveLevelState));
        // Leaves time for a scene change, so that a refused fight is also seen to stay in the
        // menu.
        rig.Seconds(0.6f);
        Assert.Equal(starts ? "Level1" : MenuScene.SceneName, rig.Game.ActiveScene);
    }

    [Fact]
    public void With_videos_off_the_no_energy_popup_offers_no_video_and_Enter_closes_it()
    {
        var rig = MenuRig.Open(Spent(2, TimeSpan.FromMinutes(7)));
        rig.OpenView(MainMenu.SettingsIndex);
        Assert.True(rig.Tap(SettingsViewBuilder.SwitchButtonName(MenuSettings.Switch.Videos)));
        // The switch lies in the settings, so the test has to return to the fight view before it
        // can try to start.
        rig.OpenView(MainMenu.FightIndex);
        Assert.True(rig.Tap(FightViewBuilder.StartButtonName(1)));
        Assert.True(rig.Menu.NoEnergyPopup.IsVisible);

        // With videos off the popup must not offer one, and its explanation has to give the reason
        // instead.
        Assert.False(rig.Tap(MenuPopupsBuilder.WatchVideoButtonName, 0.2f));
        Assert.Contains("Videos are off", rig.Menu.NoEnergyExplanation!.Text, StringComparison.Ordinal);
        // The keys start on the one button the popup offers: Later.
        rig.Press(Key.Enter);
        rig.Seconds(0.5f);
        Assert.False(rig.Menu.NoEnergyPopup.IsVisible);
        Assert.False(rig.Menu.WatchingEnergyAd);
        Assert.Equal(2, rig.Live.CurrentEnergy);
    }

    [Fact]
    public void The_no_energy_popup_offers_the_video_and_closes_once_it_has_given_enough()
    {
        var rig = MenuRig.Open(Spent(2, TimeSpan.FromMinutes(7)));
        Assert.True(rig.Game.RunUntil(() => rig.Game.Engine.Services.Ads.IsReady(AdController.RewardedPlacementId), 3f));
        Assert.True(rig.Tap(FightViewBuilder.StartButtonName(1)));

        Assert.True(rig.Tap(MenuPopupsBuilder.WatchVideoButtonName));
        // Two and five make 7, which covers the five a fight costs; that is why the popup closes
        // by itself and the fight below leaves 2.
        Assert.True(rig.Game.RunUntil(() => rig.Live.CurrentEnergy == 7, SponsorVideo.VideoLength + 2f));
        rig.Seconds(0.5f);

        Assert.False(rig.Menu.NoEnergyPopup.IsVisible);
        Assert.True(rig.Tap(FightViewBuilder.StartButtonName(1)));
        Assert.Equal(2, rig.Live.CurrentEnergy);
    }
}
