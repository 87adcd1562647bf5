/*
 * Drives the start screen through the game harness, from a button tap to the scene that is active
 * afterwards. The first two tests prepare a save, open the menu with it and read the result from
 * the live save. The last one begins in a fight, kills the samurai and follows the game-over view
 * back to the menu.
 */
using Tenkoru.Progression;
using Tenkoru.Run;
using Tenkoru.Scenes;
using Tenkoru.Tests.Harness;

namespace Tenkoru.Tests.Run;

public sealed class StartScreenTests
{
    [Theory]
    [InlineData(1, "Level1")]
    [InlineData(2, "Level2")]
    public void A_level_button_starts_a_fresh_run_behind_the_black_overlay_half_a_second_later(int levelNumber, string scene)
    {
        var save = GameHarness.VeteranSave();
        save.PlayerCharacterState.ItemHealthBoost = 40;
        save.PlayerCharacterState.TalentHealthBoost = 25;
        save.ActiveLevelState = ActiveLevelState.ForNewRun(1, save.PlayerCharacterState);
        // Stage 9 and player level 4 are leftovers of an earlier run. They must come back as 0 and
        // 1, which shows that the level button builds a new run and does not reuse the old one.
        save.ActiveLevelState.CurrentStageId = 9;
        save.ActiveLevelState.CurrentPlayerLevel = 4;
        var game = GameHarness.StartMenu(save);

        Assert.True(game.TapButton(StartScreen.LevelButtonName(levelNumber)));
        Assert.True(game.Find<StartScreen>()!.BlackOverlay.IsVisible);
        // At 0.4 s the menu must still be active, and at 0.6 s the level must be loaded, which
        // brackets the half-second delay from both sides.
        game.RunSeconds(0.4f);
        Assert.Equal(StartScreen.SceneName, game.ActiveScene);
        game.RunSeconds(0.2f);

        Assert.Equal(scene, game.ActiveScene);
        var run = game.LiveSave.ActiveLevelState;
        Assert.Equal((levelNumber, 0, 565, 565, 5, 2.5f, 1, false), (run.CurrentLevelNumber, run.CurrentStageId, run.CurrentPlayerHealth,
            run.CurrentMaximumPlayerHealth, run.CurrentCriticalChance, run.CurrentCriticalMultiplier, run.CurrentPlayerLevel, run.LevelInProgress));
        Assert.Equal(20, game.LiveSave.CurrentEnergy);
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(true, true)]
    public void Continue_is_offered_only_while_a_run_is_in_progress(bool inProgress, bool offered)
    {
        var save = GameHarness.VeteranSave();
        save.ActiveLevelState = ActiveLevelState.ForNewRun(2, save.PlayerCharacterState);
        save.ActiveLevelState.LevelInProgress = inProgress;
        save.ActiveLevelState.CurrentStageId = 3;

        var game = GameHarness.StartMenu(save);
        game.RunFrame();

        // `TapButton` returns whether the tap was taken, so a button that is not offered gives
        // false.
        Assert.Equal(offered, game.TapButton(StartScreen.ContinueButtonName));
        game.RunSeconds(0.6f);
        Assert.Equal(offered ? "Level2" : StartScreen.SceneName, game.ActiveScene);
        // The stage stays at 3 in both cases: continuing resumes the saved stage, where a level
        // button would reset it to 0.
        Assert.Equal(3, game.LiveSave.ActiveLevelState.CurrentStageId);
    }

    [Fact]
    public void Confirming_the_end_of_a_run_returns_to_the_start_screen_with_the_run_closed()
    {
        var rig = StageRig.Fight(2, StageRig.Stages(1, [StageRig.Step(10f)]));
        rig.Game.Player.TakeDamage(100_000);
        rig.Frame();

        // Past the revive offer to the reward view.
        Assert.True(rig.Game.RunUntil(() => rig.Game.TapButton(GameOverBuilder.ConfirmButtonName), 20f));
        rig.Game.RunSeconds(1.2f);

        Assert.Equal(StartScreen.SceneName, rig.Game.ActiveScene);
        // A closed run is also what hides the Continue button checked on the next line.
        Assert.False(rig.Game.Save!.ActiveLevelState.LevelInProgress);
        Assert.False(rig.Game.Find<StartScreen>()!.ContinueButton.GameObject.ActiveSelf);
    }
}
