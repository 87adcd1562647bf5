/*
 * Checks that an interrupted run picks up at the start of its stage with the samurai's values from
 * that moment. One test plays a real game across a stage boundary, changes the samurai afterwards
 * and reloads; the other plants a checkpoint in the save by hand and continues from the menu. Both
 * reduce player and run to a Checkpoint through Read and compare that. The continued game must
 * reach its level scene and draw the sword before the values are read.
 */
using Tenkoru.Enemies;
using Tenkoru.Progression;
using Tenkoru.Run;
using Tenkoru.Scenes;
using Tenkoru.Tests.Harness;
using Tenkoru.Samurai;
using Tenkoru.Tests.Services;

namespace Tenkoru.Tests.Run;

public sealed class ResumeTests
{
    /// <summary>
    /// Being a record, it compares by value, so one Assert.Equal covers all six numbers.
    /// </summary>
    private sealed record Checkpoint(int StageId, int Health, int MaximumHealth, int Level, int Xp, int Combo);

    private static Checkpoint Read(Player player, ActiveLevelState run) =>
        new(run.CurrentStageId, player.Health, player.MaximumHealth, player.Level, player.CurrentXp, player.CurrentComboPoints);

    [Fact]
    public void A_run_killed_mid_stage_resumes_at_that_stage_as_the_samurai_stood_when_it_began()
    {
        var game = GameHarness.StartLevel(2);
        game.DrawSwordAndFight();
        game.Player.TakeDamage(150);
        game.Player.AddExperience(7);
        // ToArray copies the list because a kill can take the enemy out of ActiveEnemies during
        // the loop. One point above the current health makes each hit lethal.
        foreach (var enemy in game.LevelManager.ActiveEnemies.ToArray())
            enemy.TakeDamage(new Hit(enemy.CurrentHealth + 1, false, false, false));
        game.RunUntil(() => game.LevelManager.ActiveEnemies.Count == 0 || game.LevelManager.ActiveLevel.CurrentStageId == 1, 60f);
        // Enemies of later steps are killed as they appear. The loop stops in the frame the stage
        // id turns 1, before anything can alter the checkpoint.
        while (game.LevelManager.ActiveLevel.CurrentStageId == 0)
        {
            foreach (var enemy in game.LevelManager.ActiveEnemies.ToArray())
                enemy.TakeDamage(new Hit(enemy.CurrentHealth + 1, false, false, false));
            game.RunFrame();
        }
        var checkpoint = Read(game.Player, game.LevelManager.ActiveLevel);
        Assert.Equal(1, checkpoint.StageId);
        // Proves the wound was carried into stage 1; at full health the later comparison could not
        // tell a restored samurai from a fresh one.
        Assert.True(checkpoint.Health < checkpoint.MaximumHealth);
        // The 60 damage and 3 experience come after the checkpoint, so the resumed samurai must
        // show neither.
        game.RunUntil(() => LevelManager.StageRunning, 5f);
        game.Player.TakeDamage(60);
        game.Player.AddExperience(3);

        var reopened = game.Reload();
        Assert.True(reopened.ContinueRun());
        reopened.RunUntil(() => reopened.ActiveScene == "Level2", 2f);
        reopened.RunFrame();
        reopened.DrawSwordAndFight();

        Assert.Equal(checkpoint, Read(reopened.Player, reopened.LevelManager.ActiveLevel));
        // Stage ids count from 0 and the HUD from 1, so id 1 reads as stage 2.
        Assert.Equal("Stage 2/30", reopened.HudText("StageOverview"));
        Assert.Contains("fb_level_resumed fb_level=2", AnalyticsLog.Logged);
    }

    [Fact]
    public void A_stored_checkpoint_is_what_the_samurai_starts_the_resumed_stage_with()
    {
        var save = GameHarness.VeteranSave();
        var run = ActiveLevelState.ForNewRun(1, save.PlayerCharacterState);
        run.LevelInProgress = true;
        run.CurrentStageId = 5;
        run.CurrentPlayerHealth = 321;
        run.CurrentPlayerLevel = 3;
        run.CurrentXpValue = 17;
        run.CurrentComboValue = 45;
        save.ActiveLevelState = run;

        var game = GameHarness.StartMenu(save);
        Assert.True(game.ContinueRun());
        game.RunUntil(() => game.ActiveScene == "Level1", 2f);
        game.RunFrame();
        game.DrawSwordAndFight();

        // The first, second and last three numbers are the planted ones; the maximum health is
        // expected from the character state instead.
        Assert.Equal(new Checkpoint(5, 321, save.PlayerCharacterState.CombinedMaximumHealth, 3, 17, 45), Read(game.Player, game.LevelManager.ActiveLevel));
        Assert.Equal("Stage 6/30", game.HudText("StageOverview"));
        var stored = game.Save!.ActiveLevelState;
        Assert.Equal((5, 321, 3, 17, 45), (stored.CurrentStageId, stored.CurrentPlayerHealth, stored.CurrentPlayerLevel, stored.CurrentXpValue, stored.CurrentComboValue));
    }
}
