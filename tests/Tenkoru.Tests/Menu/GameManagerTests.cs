/*
 * Checks what the game manager keeps right between menu and level: starting a level, spending
 * money, finishing or leaving a level, and the pause state of the app. Some tests call the manager
 * or the menu directly to pass values that no button offers, and others play through a real scene
 * change. GameManager.Instance, MainMenu.Live and LevelManager.StageRunning are static, so they
 * are read only after the rig or harness has brought up the scene concerned.
 */
using Tenkoru.Enemies;
using Tenkoru.Menu;
using Tenkoru.Progression;
using Tenkoru.Run;
using Tenkoru.Tests.Harness;
using Tenkoru.Tests.Services;
using Tenkoru.Tests.Run;

using Tenkoru.Scenes;

namespace Tenkoru.Tests.Menu;

public sealed class GameManagerTests
{
    /// <summary>
    /// Levels 1 to 3 load their own scenes. Both 4 and -4 fall back to Level1, yet the analytics
    /// line still says 4 or -4.
    /// </summary>
    [Theory]
    [InlineData(1, "Level1")]
    [InlineData(2, "Level2")]
    [InlineData(3, "Level3")]
    [InlineData(4, "Level1")]
    [InlineData(-4, "Level1")]
    public void A_level_number_without_a_scene_starts_level_one_while_the_report_keeps_the_number_asked_for(int asked, string scene)
    {
        var rig = MenuRig.Open(MenuRig.Veteran(levelOneComplete: true));

        rig.Menu.StartNewLevel(asked);
        rig.Seconds(0.6f);

        Assert.Equal(scene, rig.Game.ActiveScene);
        Assert.Contains($"fb_level_started fb_level={asked}", AnalyticsLog.Progress);
    }

    [Fact]
    public void A_second_start_within_the_half_second_before_the_load_is_refused()
    {
        var rig = MenuRig.Open(MenuRig.Veteran());

        Assert.True(GameManager.Instance!.StartNewLevel(1));
        // The first call has already taken effect although the scene has not changed, so the
        // second returns false. Energy drops once, from 20 to 15, and a single start is logged.
        Assert.False(GameManager.Instance.StartNewLevel(1));
        Assert.True(rig.Menu.BlackOverlay.IsVisible);

        Assert.Equal(15, rig.Live.CurrentEnergy);
        Assert.Single(AnalyticsLog.Progress, entry => entry == "fb_level_started fb_level=1");
    }

    [Theory]
    [InlineData(500.0, 120.0, 380.0)]
    [InlineData(100.0, 250.0, 0.0)]
    public void Spending_money_never_leaves_less_than_nothing_and_the_menu_shows_what_is_left(double money, double spent, double left)
    {
        var rig = MenuRig.Open(MenuRig.Veteran(money));

        GameManager.Instance!.SpendMoney(spent);

        Assert.Equal(left, rig.Live.PlayerCharacterState.StoredMoney);
        Assert.Equal(MainMenu.Format(left), rig.Text(MenuHeaderBuilder.MoneyName));
    }

    [Fact]
    public void A_level_finished_after_a_restart_still_counts_all_thirty_stages_and_opens_the_next_level()
    {
        var save = MenuRig.Veteran();
        save.ActiveLevelState = ActiveLevelState.ForNewRun(1, save.PlayerCharacterState);
        save.ActiveLevelState.LevelInProgress = true;
        // Stage id 29 is the thirtieth and last stage, and 29 completed stages means only this one
        // is missing.
        save.ActiveLevelState.CurrentStageId = 29;
        save.LevelStepsCompleted[0] = 29;
        var game = GameHarness.StartMenu(save);
        Assert.True(game.ContinueRun());
        Assert.True(game.RunUntil(() => game.ActiveScene == "Level1", 1f));
        game.RunFrame();
        // Replaces the loaded level's stages with thirty short ones, so the saved id 29 still
        // points at the last. It has to happen after the scene exists and before the fight starts.
        CurrentLevel.Required.Stages = [.. StageRig.Stages(0, Enumerable.Repeat(new[] { StageRig.Step(5f) }, 30).ToArray())];
        game.DrawSwordAndFight();
        // The copy keeps the loop valid if a death changes the list of active enemies. One point
        // above the current health makes each hit deadly.
        foreach (var enemy in game.LevelManager.ActiveEnemies.ToArray())
            enemy.TakeDamage(new Hit(enemy.CurrentHealth + 1, false, false, false));

        // The pattern also covers the time before the screen exists and an instance left from a
        // destroyed scene.
        Assert.True(game.RunUntil(() => Tenkoru.Screens.GameOverScreen.Instance is { IsDestroyed: false, PlayerHasWon: true }, 30f));
        Assert.Equal(30, game.Save!.LevelStepsCompleted[0]);
        Assert.True(game.RunUntil(() => game.TapButton(Tenkoru.Scenes.GameOverBuilder.ConfirmButtonName), 20f));
        Assert.True(game.WaitForMenu());
        Assert.True(MainMenu.Live!.FightEntries[1].Unlocked.ActiveSelf);
    }

    [Fact]
    public void A_level_left_in_the_middle_of_a_stage_hands_no_running_stage_to_the_menu()
    {
        // A step of 30 seconds keeps the stage running while the test pauses and quits.
        var rig = StageRig.Fight(1, StageRig.Stages(0, [StageRig.Step(30f)]));
        Assert.True(LevelManager.StageRunning);
        Assert.True(rig.Game.TapButton("PauseContainer"));
        Assert.True(rig.Game.RunUntil(() => rig.Game.TapButton("QuitButton"), 2f));

        Assert.True(rig.Game.RunUntil(() => rig.Game.ActiveScene == MenuScene.SceneName, 3f));
        // The flag is static and outlives the level scene, so leaving has to reset it. The time
        // scale must likewise be back at 1, or the menu would not run at normal speed.
        Assert.False(LevelManager.StageRunning);
        Assert.Equal(1f, rig.Game.Engine.Time.TimeScale);
    }

    [Fact]
    public void Going_to_the_background_is_remembered_until_the_app_comes_back()
    {
        var rig = MenuRig.Open(MenuRig.Veteran());
        var manager = GameManager.Instance!;

        rig.Game.Engine.SetApplicationPaused(true);
        Assert.True(manager.AppWasPaused);
        rig.Game.Engine.SetApplicationPaused(false);
        Assert.False(manager.AppWasPaused);
    }
}
