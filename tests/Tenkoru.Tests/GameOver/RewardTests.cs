/*
 * Tests the reward view at the end of a run and what confirming it does to the save, the running
 * tasks and the scene. Runs end by death, by victory, by quitting from the pause view or under the
 * autoplay bot. Most setups mark the revive as spent, so that a death leads straight to the reward
 * view with no offer between. Confirming closes the run in the stored save at once, while the
 * start screen loads about a second later, so the tests check the save first and then let time
 * pass.
 */
using Tenkoru.Autoplay;
using Tenkoru.Menu;
using Tenkoru.Platform;
using Tenkoru.Progression;
using Tenkoru.Run;
using Tenkoru.Scenes;
using Tenkoru.Screens;
using Tenkoru.Services;
using Tenkoru.Tests.Harness;
using Tenkoru.Tests.Services;

namespace Tenkoru.Tests.GameOver;

public sealed class RewardTests
{
    private const float Frame = 1f / 30f;

    /// <summary>
    /// A lost run shows the stage id itself, the number of stages cleared before it, while a won
    /// run adds the stage just won: id 12 gives "12" when lost and "13" when won. The fill is that
    /// number over 30, so 13 stages fill 13/30 of the bar.
    /// </summary>
    [Theory]
    [InlineData(7, false, 1234.0, "7", 7f / 30f)]
    [InlineData(0, false, 0.0, "0", 0f)]
    [InlineData(29, true, 56_789.0, "30", 1f)]
    [InlineData(12, true, 999.0, "13", 13f / 30f)]
    public void The_reward_view_counts_the_stages_reached_and_reports_the_money_of_the_run(int stageId, bool won, double earned, string stages, float fill)
    {
        var save = GameOverRig.SaveAt(stageId, reviveUsed: true);
        save.ActiveLevelState.CurrentEarnedMoney = earned;
        var rig = GameOverRig.Fight(save);
        // Cleared after the fight has started, so the failed-stage check at the end sees what this
        // ending logs and nothing from the setup.
        AnalyticsLog.Clear();

        // Calling ShowEndScreen directly lets a win be tested at a stage that is not the last, as
        // with id 12.
        if (won)
            rig.Game.LevelManager.ShowEndScreen();
        else
            rig.Die();
        rig.Until(() => rig.Screen.RewardView.IsVisible, 5f);

        Assert.Equal(stages, rig.Screen.Level.PlainText);
        Assert.Equal(fill, rig.Screen.Fillbar.FillAmount, 5);
        Assert.Equal("/ 30", rig.Screen.StagesTotal!.PlainText);
        Assert.Equal(IdleNumberConverter.GetFormattedResourceText(earned, false), rig.Screen.Money.PlainText);
        Assert.Equal(won, rig.Screen.RewardTitle!.PlainText == "Level cleared");
        Assert.Equal(!won, AnalyticsLog.Logged.Any(e => e.StartsWith("fb_failed_stage")));
    }

    [Fact]
    public void Winning_the_last_stage_opens_the_reward_view_without_an_offer()
    {
        // The revive is left unspent on purpose: with a spent one, a missing offer would prove
        // nothing about victory.
        var rig = GameOverRig.Fight(GameOverRig.SaveAt(GameOverRig.StageCount - 1));
        rig.Rig.KillAll();
        rig.Until(() => rig.Screen.DeathView.IsVisible, 10f);
        Assert.Equal("Victory", rig.Screen.DeathTitle!.PlainText);

        rig.Until(() => rig.Screen.RewardView.IsVisible || rig.Screen.CountdownView.IsVisible, 5f);
        Assert.True(rig.Screen.RewardView.IsVisible);
        Assert.Equal("30", rig.Screen.Level.PlainText);
        Assert.False(rig.Game.LiveSave.ActiveLevelState.ReviveUsed);
        Assert.DoesNotContain(AnalyticsLog.Logged, e => e.StartsWith("fb_failed_stage"));
    }

    [Theory]
    [InlineData(false, 0.0)]
    [InlineData(false, 250.0)]
    [InlineData(true, 250.0)]
    public void The_end_of_a_run_sounds_the_gong_the_coins_chime_with_their_sum_and_a_victory_rises(bool won, double earned)
    {
        // A win is reached here by killing the enemies, which ends the run only on the last stage,
        // so the stage id depends on the outcome.
        var save = GameOverRig.SaveAt(won ? GameOverRig.StageCount - 1 : 4, reviveUsed: true);
        save.ActiveLevelState.CurrentEarnedMoney = earned;
        var rig = GameOverRig.Fight(save);
        var sounds = (SilentAudioBackend)rig.Game.Engine.Services.Audio.Backend;
        // Sounds played while the fight was being set up are counted here and skipped below, so
        // they cannot pass for sounds of the ending.
        var before = sounds.Played.Count;

        if (won)
            rig.Rig.KillAll();
        else
            rig.Die();
        rig.Until(() => rig.Screen.RewardView.IsVisible, 15f);

        var heard = sounds.Played.Skip(before).Select(p => p.Clip.Name).ToList();
        Assert.Contains("Gong", heard);
        Assert.Equal(earned > 0, heard.Contains(SfxPlayer.CoinGroup));
        Assert.Equal(won, heard.Contains(SfxPlayer.LevelUpGroup));
    }

    /// <summary>
    /// Each way runs one frame after its input, so the checks that follow see the same moment. The
    /// double tap presses twice within one frame and ignores the second result, since it does not
    /// matter whether the button still takes it.
    /// </summary>
    public static TheoryData<string, Action<GameOverRig>> WaysToConfirm => new()
    {
        { "the confirm button", r => Assert.True(r.Tap(GameOverBuilder.ConfirmButtonName)) },
        { "Enter on the reward view", r => r.Key(Key.Enter) },
        { "a double tap on confirm", r => { Assert.True(r.Game.TapButton(GameOverBuilder.ConfirmButtonName)); r.Game.TapButton(GameOverBuilder.ConfirmButtonName); r.Rig.Frame(); } },
    };

    [Theory]
    [MemberData(nameof(WaysToConfirm))]
    public void Confirming_closes_the_run_stops_every_task_and_loads_the_start_screen_one_second_later(string _, Action<GameOverRig> confirm)
    {
        var rig = GameOverRig.Fight(GameOverRig.SaveAt(3, reviveUsed: true));
        rig.Die();
        rig.Until(() => rig.Screen.RewardView.State == ViewState.Visible, 5f);
        // Play is still on behind the reward view, which shows that the false value after
        // confirming comes from the confirmation and not from the death.
        Assert.True(rig.Game.LevelManager.StageInPlay);
        var confirmedAt = rig.Now;

        confirm(rig);

        Assert.True(rig.Screen.Ending);
        Assert.False(rig.Game.LevelManager.StageInPlay);
        Assert.Equal(0, rig.Game.Engine.Tasks.RunningCount);
        Assert.True(UiManager.Instance!.BlackOverlay.IsVisible);
        Assert.False(rig.Game.Save!.ActiveLevelState.LevelInProgress);
        rig.Game.Host.RunUntil(() => rig.Game.ActiveScene != "Level1", 2f);
        Assert.Equal(MenuScene.SceneName, rig.Game.ActiveScene);
        // The start time is taken before the confirming frame, so the upper bound leaves room for
        // that frame and for the one that loads the scene.
        Assert.InRange(rig.Game.Engine.Time.TimeSinceStart - confirmedAt, 1f - Frame, 1f + Frame * 2.5f);
    }

    /// <summary>
    /// The starting money is a floor and not a gift on top: 120 rises to 3000, but 5000 stays 5000.
    /// With the intro already played, both the money and the lesson stage 4 from the veteran save
    /// stay as they were.
    /// </summary>
    [Theory]
    [InlineData(false, 120.0, 3000.0, 10, true)]
    [InlineData(false, 5000.0, 5000.0, 10, true)]
    [InlineData(true, 120.0, 120.0, 4, false)]
    public void The_first_confirmed_run_of_a_save_grants_the_starting_money_and_moves_the_menu_lesson_on(bool introPlayed, double money, double moneyAfter, int tutorialAfter, bool logged)
    {
        var save = GameOverRig.SaveAt(1, reviveUsed: true);
        save.IntroPlayed = introPlayed;
        save.PlayerCharacterState.StoredMoney = money;
        var rig = GameOverRig.Fight(save);
        rig.Die();
        rig.Until(() => rig.Screen.RewardView.State == ViewState.Visible, 5f);

        Assert.True(rig.Tap(GameOverBuilder.ConfirmButtonName));

        var stored = rig.Game.Save!;
        Assert.True(stored.IntroPlayed);
        Assert.Equal(moneyAfter, stored.PlayerCharacterState.StoredMoney);
        Assert.Equal(tutorialAfter, stored.TutorialStage);
        Assert.Equal(logged, AnalyticsLog.Logged.Contains("fb_completed_intro_level"));
    }

    public static TheoryData<string, bool, bool> EndsOfADeadRun => new()
    {
        // how the run ends, whether this is the save's first run, whether the player collects before the game closes
        { "a veteran collects", true, true },
        { "a veteran closes the game on the reward view", true, false },
        { "a new player collects after the first run", false, true },
        { "a new player closes the game on the reward view of the first run", false, false },
    };

    /// <summary>
    /// Collecting and closing the game share one set of expectations, so the stored run must
    /// already be closed, and the first-run grant made, by the time the reward view is visible.
    /// Waiting for the confirm button to do this would fail the two cases that never press it.
    /// </summary>
    [Theory]
    [MemberData(nameof(EndsOfADeadRun))]
    public void A_game_closed_on_the_reward_view_after_a_death_starts_again_as_after_collect_not_in_the_dead_run(string _, bool introPlayed, bool collect)
    {
        var save = GameOverRig.SaveAt(6, reviveUsed: true);
        save.IntroPlayed = introPlayed;
        save.TutorialStage = introPlayed ? 14 : 4;
        save.PlayerCharacterState.StoredMoney = 700;
        save.ActiveLevelState.CurrentEarnedMoney = 450;
        save.LevelStepsCompleted[0] = 6;
        var rig = GameOverRig.Fight(save);
        rig.Die();
        rig.Until(() => rig.Screen.RewardView.State == ViewState.Visible, 5f);
        if (collect)
        {
            Assert.True(rig.Tap(GameOverBuilder.ConfirmButtonName));
            // Lasts past the one-second delay, so the collecting cases are read after the start
            // screen has been loaded.
            rig.Rig.Seconds(1.2f);
        }

        // Closed or killed here: a fresh start over what is stored.
        var stored = rig.Game.Save!;
        Assert.False(stored.ActiveLevelState.LevelInProgress);
        Assert.True(stored.IntroPlayed);
        Assert.Equal(introPlayed ? 14 : GameOverScreen.MenuTutorialStart, stored.TutorialStage);
        Assert.Equal(introPlayed ? 700 : GameOverScreen.IntroStartingMoney, stored.PlayerCharacterState.StoredMoney);
        // What the run reached stays in the record, for whoever reads it.
        Assert.Equal(6, stored.ActiveLevelState.CurrentStageId);
        Assert.Equal(450, stored.ActiveLevelState.CurrentEarnedMoney);
        Assert.Equal(6, stored.LevelStepsCompleted[0]);

        var again = rig.Game.Reload();
        Assert.True(again.WaitForMenu());
        // Gives the menu time to ask its continue question, so that its absence below means
        // something.
        again.RunSeconds(0.5f);
        Assert.Equal(MenuScene.SceneName, again.ActiveScene);
        Assert.False(MainMenu.Live!.ContinueLevelQuestion.IsVisible);
        Assert.False(again.LiveSave.ActiveLevelState.LevelInProgress);
    }

    [Fact]
    public void Quitting_from_the_pause_view_closes_the_run_the_same_way()
    {
        var rig = GameOverRig.Fight(GameOverRig.SaveAt(3));
        Assert.True(rig.Tap("PauseContainer"));
        // The condition itself does the tapping: it tries again after each frame until the quit
        // button can be pressed, and stops at the first press that is taken.
        Assert.True(rig.Game.RunUntil(() => rig.Game.TapButton("QuitButton"), 2f));
        rig.Rig.Frame();

        Assert.True(rig.Screen.Ending);
        Assert.False(rig.Game.Save!.ActiveLevelState.LevelInProgress);
        rig.Rig.Seconds(1.2f);
        Assert.Equal(MenuScene.SceneName, rig.Game.ActiveScene);
    }

    [Fact]
    public void The_bot_takes_the_revive_offer_and_later_confirms_the_reward_view()
    {
        var rig = GameOverRig.Fight();
        var bot = AutoplayBot.Attach(rig.Game.Engine);
        rig.DieAndReachOffer();

        // From here the test taps nothing, so the revive must come from the bot. Waiting for the
        // invincibility to end as well keeps the later blow from meeting a player who is still
        // protected.
        rig.Until(() => !rig.Game.Player.PlayerIsDead && !rig.Game.Player.Invincible, 25f);
        // This event tells a revive by a watched video from one granted after three failures,
        // which does not log it.
        Assert.Contains("fb_revive_ad_viewed", AnalyticsLog.Logged);

        // The bot fights on after rising; the next blow lands once a stage is running again.
        rig.Until(() => LevelManager.StageRunning, 10f);
        rig.Game.Player.TakeDamage(1_000_000);
        // Reaching Ending means the bot has confirmed the reward view, since the revive was used
        // up by the first death.
        rig.Until(() => rig.Screen.Ending, 10f);
        rig.Until(() => rig.Game.ActiveScene == MenuScene.SceneName, 3f);
        Assert.True(bot.Taps > 0);
    }
}
