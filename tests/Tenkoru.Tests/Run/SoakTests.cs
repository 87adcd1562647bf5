/*
 * Lets the bot play a seeded run and checks that the books agree at each stage change. The loop
 * runs a frame at a time and watches for two moments: the end of a stage, where the registry must
 * be empty and the payout is noted in paid, and the start of the next, where AssertCheckpoint
 * compares the save with the live player and the sum of paid. It stops when stage index 10 comes
 * up, the samurai falls or time runs out.
 */
using Tenkoru.Autoplay;
using Tenkoru.Progression;
using Tenkoru.Run;
using Tenkoru.Tests.Harness;
using Xunit.Abstractions;

namespace Tenkoru.Tests.Run;

public sealed class SoakTests(ITestOutputHelper output)
{
    private const int StagesToPlay = 10;

    [Theory]
    [InlineData(1)]
    [InlineData(7)]
    [InlineData(2024)]
    public void The_bot_plays_ten_stages_and_the_counter_registry_money_and_save_agree_after_each(int seed)
    {
        var game = GameHarness.StartLevel(1, seed: seed);
        AutoplayBot.Attach(game.Engine, seed);
        var startMoney = game.LiveSave.PlayerCharacterState.StoredMoney;
        var level = game.LevelManager;
        var paid = new List<double>();
        // No stage has this index, so stage 0 gets its checkpoint too.
        var stageId = -1;
        var wasRunning = false;
        var coinsBeforePayout = 0.0;

        // Half an hour of game time, not of real time.
        var deadline = game.Engine.Time.TimeSinceStart + 60f * 30f;
        while (stageId < StagesToPlay && !game.Player.PlayerIsDead && game.Engine.Time.TimeSinceStart < deadline)
        {
            game.RunFrame();
            var running = LevelManager.StageRunning;
            // Read only while the stage runs, so after its end this still holds the last amount
            // seen before the payout.
            if (running)
                coinsBeforePayout = CoinSpawner.Instance!.EarnedMoney;

            // True only in the frame where the stage stops running. It comes before the checkpoint
            // below, which needs this payout already in paid.
            if (wasRunning && !running)
            {
                Assert.Empty(level.ActiveEnemies);
                Assert.Equal(0, level.EnemyCountLeft);
                Assert.Equal("0", game.HudText("EnemyCounter"));
                Assert.Equal(coinsBeforePayout, level.EarnedThisStage);
                paid.Add(level.EarnedThisStage);
            }

            if (level.StageInPlay && level.ActiveLevel.CurrentStageId != stageId)
            {
                stageId = level.ActiveLevel.CurrentStageId;
                AssertCheckpoint(game, stageId, startMoney, paid);
            }
            wasRunning = running;
        }

        output.WriteLine($"seed {seed}: {paid.Count} stages paid, {(game.Player.PlayerIsDead ? "fell" : "alive")} at {game.Engine.Time.TimeSinceStart:F1} s, money {paid.Sum()}");
        Assert.True(stageId == StagesToPlay || game.Player.PlayerIsDead, $"the run stalled after {paid.Count} stages");
        var stored = game.Save!;
        // Index 0 holds the count for level 1.
        Assert.Equal(paid.Count, stored.LevelStepsCompleted[0]);
        if (game.Player.PlayerIsDead)
        {
            // The stage being fought is neither paid nor counted.
            Assert.Equal(paid.Count, stored.ActiveLevelState.CurrentStageId);
            Assert.Equal(startMoney + paid.Sum(), stored.PlayerCharacterState.StoredMoney, 6);
        }
        // A run that falls in its very first stage would have tested no payout, so it fails here.
        Assert.True(paid.Count > 0);
    }

    private static void AssertCheckpoint(GameHarness game, int stageId, double startMoney, List<double> paid)
    {
        var stored = game.Save!;
        var run = stored.ActiveLevelState;
        var player = game.Player;
        Assert.Equal(paid.Count, stageId);
        Assert.True(run.LevelInProgress);
        Assert.Equal(stageId, run.CurrentStageId);
        Assert.Equal(player.Health, run.CurrentPlayerHealth);
        Assert.Equal(player.MaximumHealth, run.CurrentMaximumPlayerHealth);
        Assert.Equal(player.Level, run.CurrentPlayerLevel);
        Assert.Equal(player.CurrentXp, run.CurrentXpValue);
        Assert.Equal(player.CurrentComboPoints, run.CurrentComboValue);
        Assert.Equal(paid.Sum(), run.CurrentEarnedMoney, 6);
        Assert.Equal(startMoney + paid.Sum(), stored.PlayerCharacterState.StoredMoney, 6);
        Assert.Equal(stageId, stored.LevelStepsCompleted[0]);
        // The checkpoint is taken in the first frame a new stage is in play, when no enemy has
        // been beaten yet and the counter still equals the number of steps.
        Assert.Equal(game.LevelManager.CurrentStage.Steps.Length, game.LevelManager.EnemyCountLeft);
    }
}
