/*
 * Tests the stretch between a death and the reward view, where the revive offer counts down from
 * ten, loses seconds to taps, and ends in a revive or in the reward view. The tests start a fight
 * through GameOverRig, kill the player, step game time and read the result from GameOverScreen,
 * the save and the analytics log. They run the frames themselves, so two taps with no frame run
 * between them fall within the same frame. The restart test leaves its rig behind and goes on with
 * the harness that Reload returns.
 */
using Tenkoru.Platform;
using Tenkoru.Run;
using Tenkoru.Scenes;
using Tenkoru.Screens;
using Tenkoru.Services;
using Tenkoru.Tests.Services;

namespace Tenkoru.Tests.GameOver;

public sealed class ReviveTests
{
    /// <summary>
    /// Time tolerances are written in parts of this step, because a change is noticed only after
    /// the frame in which it happened has run.
    /// </summary>
    private const float Frame = 1f / 30f;

    [Fact]
    public void The_first_death_offers_ten_seconds_and_the_reward_view_follows_one_second_after_zero()
    {
        var rig = GameOverRig.Fight();
        rig.Die();
        Assert.True(rig.Screen.DeathView.IsVisible);
        Assert.False(rig.Screen.CountdownView.IsVisible);

        rig.Until(() => rig.Screen.CountdownView.IsVisible, 5f);
        Assert.Equal("10", rig.Screen.Countdown.Text);
        // Spent as the offer opens, before any video: killing the app now cannot win a second offer.
        Assert.True(rig.Game.Save!.ActiveLevelState.ReviveUsed);

        // Pairs each text with the time it was first seen, starting with the "10" already on
        // screen. The 15 s limit lies above the expected 11 s (ten ticks and the second spent at
        // zero), so a countdown that sticks ends in a failed assertion and not in an endless loop.
        var shown = new List<(string Text, float Time)> { (rig.Screen.Countdown.Text, rig.Now) };
        while (!rig.Screen.RewardView.IsVisible && rig.Now < shown[0].Time + 15f)
        {
            rig.Rig.Frame();
            if (rig.Screen.Countdown.Text != shown[^1].Text)
                shown.Add((rig.Screen.Countdown.Text, rig.Now));
        }
        var rewardAt = rig.Now;

        Assert.Equal(Enumerable.Range(0, 11).Reverse().Select(n => n.ToString()), shown.Select(s => s.Text));
        // The allowed gap is about 0.983 to 1.05 s, so a skipped or doubled tick fails here even
        // when the texts come in the right order.
        for (var i = 1; i < shown.Count; i++)
            Assert.InRange(shown[i].Time - shown[i - 1].Time, 1f - Frame * 0.5f, 1f + Frame * 1.5f);
        Assert.InRange(rewardAt - shown[^1].Time, 1f - Frame * 0.5f, 1f + Frame * 1.5f);
        Assert.True(rig.Game.Player.PlayerIsDead);
        Assert.False(rig.Screen.CountdownView.IsVisible);
    }

    /// <summary>
    /// The columns are a label, the outcomes played in order, whether the player rises, and whether
    /// the revive-ad event is logged. Closed and failed videos add up to the same three, so closed,
    /// failed, closed revives too, but without the event that a watched video logs.
    /// </summary>
    public static TheoryData<string, AdResult[], bool, bool> Outcomes => new()
    {
        { "a watched video", [AdResult.Finished], true, true },
        { "one closed video", [AdResult.Skipped], false, false },
        { "two failed videos", [AdResult.Failed, AdResult.Failed], false, false },
        { "three failed videos", [AdResult.Failed, AdResult.Failed, AdResult.Failed], true, false },
        { "closed, failed, closed", [AdResult.Skipped, AdResult.Failed, AdResult.Skipped], true, false },
        { "a failure, then a watched video", [AdResult.Failed, AdResult.Finished], true, true },
    };

    [Theory]
    [MemberData(nameof(Outcomes))]
    public void Videos_revive_when_watched_or_on_the_third_failure(string _, AdResult[] videos, bool revived, bool reviveAdLogged)
    {
        var rig = GameOverRig.Fight();
        rig.DieAndReachOffer();

        foreach (var video in videos)
        {
            var before = rig.Screen.Counter;
            rig.Watch(video);
            Assert.False(rig.Screen.WatchingReviveAd);
            // The offer held while the video was on screen.
            Assert.InRange(rig.Screen.Counter, before - 1, before);
        }

        Assert.Equal(revived, !rig.Screen.DeathView.IsVisible);
        Assert.Equal(reviveAdLogged, AnalyticsLog.Logged.Contains("fb_revive_ad_viewed"));
        // Twelve seconds outlast the longest remaining offer, ten ticks and one second more, so
        // without a revive the reward view must be open by now.
        rig.Rig.Seconds(12f);
        Assert.Equal(revived, !rig.Game.Player.PlayerIsDead);
        Assert.Equal(!revived, rig.Screen.RewardView.IsVisible);
        if (revived)
        {
            Assert.Equal(rig.Game.Player.MaximumHealth, rig.Game.Player.Health);
            Assert.False(rig.Screen.CountdownRunning);
        }
    }

    [Fact]
    public void A_double_tap_on_the_watch_button_asks_for_one_video()
    {
        var rig = GameOverRig.Fight();
        rig.DieAndReachOffer();
        rig.Until(() => rig.Ads.IsReady(AdController.RewardedPlacementId), 2f);

        // Game.TapButton runs no frame, unlike rig.Tap, so both presses land before the game moves
        // on. Both are accepted by the button, which leaves it to the screen to ask just once.
        Assert.True(rig.Game.TapButton(GameOverBuilder.WatchVideoButtonName));
        Assert.True(rig.Game.TapButton(GameOverBuilder.WatchVideoButtonName));
        rig.Rig.Frame();

        // A second request would have been refused by the busy provider and counted as a failure.
        Assert.Equal(0, rig.Screen.AdFailCount);
        Assert.True(rig.Screen.WatchingReviveAd);
        Assert.True(AdController.Instance!.Video!.IsPlaying);
    }

    [Fact]
    public void Nine_quick_taps_bring_the_offer_to_one_each_restarting_the_tick_and_a_tenth_ends_it_a_second_later()
    {
        var rig = GameOverRig.Fight();
        rig.DieAndReachOffer();

        // Half a second is shorter than a tick, so the nine seconds lost come from the taps alone:
        // 10 - 9 = 1.
        for (var i = 0; i < 9; i++)
        {
            rig.Rig.Seconds(0.5f);
            Assert.True(rig.Tap(GameOverBuilder.CountdownViewName));
        }
        Assert.Equal("1", rig.Screen.Countdown.Text);
        // Had the last tap not restarted the tick, 0.5 s before it and 0.9 s after it would make
        // 1.4 s, and the text would already be "0".
        rig.Rig.Seconds(0.9f);
        Assert.Equal("1", rig.Screen.Countdown.Text);

        Assert.True(rig.Tap(GameOverBuilder.CountdownViewName));
        var zeroAt = rig.Now;
        Assert.Equal("0", rig.Screen.Countdown.Text);
        rig.Until(() => rig.Screen.RewardView.IsVisible, 3f);
        // The lower bound is looser than in the countdown test because zeroAt is read after the
        // frame that Tap runs.
        Assert.InRange(rig.Now - zeroAt, 1f - Frame * 1.5f, 1f + Frame * 1.5f);
    }

    [Theory]
    [InlineData("a second death in the same run", false)]
    [InlineData("a death in a resumed run whose revive is spent", true)]
    public void Without_a_revive_left_the_reward_view_follows_the_death_view(string what, bool resumedSpent)
    {
        var rig = GameOverRig.Fight(GameOverRig.SaveAt(4, reviveUsed: resumedSpent));
        if (!resumedSpent)
        {
            rig.DieAndReachOffer();
            rig.Watch(AdResult.Finished);
            rig.Rig.Seconds(6f);
            Assert.False(rig.Game.Player.PlayerIsDead);
        }

        rig.Die();
        // Waiting for either view lets a wrongly opened offer end the wait at once and fail on the
        // assertions below, not on a timeout.
        rig.Until(() => rig.Screen.RewardView.IsVisible || rig.Screen.CountdownView.IsVisible, 5f);

        Assert.True(rig.Screen.RewardView.IsVisible, what);
        Assert.False(rig.Screen.CountdownView.IsVisible);
        // Stage id 4 is logged as stage number 5. The first case dies twice on that stage, the
        // resumed one once.
        Assert.Equal(resumedSpent ? 1 : 2, AnalyticsLog.Logged.Count(e => e == "fb_failed_stage fb_stage_number=5"));
    }

    [Fact]
    public void The_spent_revive_survives_a_restart_of_the_app()
    {
        var rig = GameOverRig.Fight(GameOverRig.SaveAt(2));
        rig.DieAndReachOffer();

        var menu = rig.Game.Reload();
        Assert.True(menu.LiveSave.ActiveLevelState.ReviveUsed);
        Assert.True(menu.ContinueRun());
        menu.RunSeconds(0.7f);
        Assert.Equal("Level1", menu.ActiveScene);
        // The reloaded game has built its own level, so the patient stages are put in again, and
        // before the sword is drawn, since drawing it starts the first stage.
        CurrentLevel.Required.Stages = PatientStages().ToArray();
        menu.DrawSwordAndFight();
        menu.Player.TakeDamage(1_000_000);

        Assert.True(menu.RunUntil(() => GameOverScreen.Instance!.RewardView.IsVisible, 5f));
        Assert.False(GameOverScreen.Instance!.CountdownView.IsVisible);
    }

    /// <summary>
    /// Enter presses the watch button at first. Right or Down moves to the countdown, where Enter
    /// takes one second, and Left or Up moves back. The choice does not wrap: a second Right stays
    /// on the countdown, and Left from the start stays on the watch button.
    /// </summary>
    [Theory]
    [InlineData(new[] { Key.Enter }, true, 0)]
    [InlineData(new[] { Key.Right, Key.Enter }, false, 1)]
    [InlineData(new[] { Key.Right, Key.Right, Key.Enter }, false, 1)]
    [InlineData(new[] { Key.Right, Key.Left, Key.Enter }, true, 0)]
    [InlineData(new[] { Key.Left, Key.Enter }, true, 0)]
    [InlineData(new[] { Key.Down, Key.Enter }, false, 1)]
    [InlineData(new[] { Key.Down, Key.Up, Key.Enter }, true, 0)]
    public void The_offer_answers_arrow_keys_and_enter_as_taps(Key[] keys, bool videoAsked, int secondsTaken)
    {
        var rig = GameOverRig.Fight();
        rig.DieAndReachOffer();
        rig.Until(() => rig.Ads.IsReady(AdController.RewardedPlacementId), 2f);
        var before = rig.Screen.Counter;

        foreach (var key in keys)
            rig.Key(key);

        Assert.Equal(videoAsked, rig.Screen.WatchingReviveAd);
        Assert.Equal(before - secondsTaken, rig.Screen.Counter);
    }

    /// <summary>
    /// Builds the same stages as GameOverRig.Fight does for level 1, whose zero-based index is 0.
    /// </summary>
    private static IEnumerable<Stage> PatientStages() =>
        Tenkoru.Tests.Run.StageRig.Stages(0, Enumerable.Range(0, GameOverRig.StageCount).Select(_ => new[] { Tenkoru.Tests.Run.StageRig.Step(120f) }).ToArray());
}
