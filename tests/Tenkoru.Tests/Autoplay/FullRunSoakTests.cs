using Tenkoru.Autoplay;
using Tenkoru.Screens;
using Tenkoru.Tests.Harness;
using Xunit.Abstractions;

namespace Tenkoru.Tests.Autoplay;

/// <summary>
/// Whole runs of both levels under one seed. Each seed is a class of its own, nested below, so that the long runs of the
/// different seeds play side by side with the other test classes.
/// </summary>
public abstract class FullRunSoakTests(ITestOutputHelper output)
{
    protected abstract int Seed { get; }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void The_bot_plays_a_level_to_its_end_and_the_run_comes_back_to_the_start_screen(int levelNumber)
    {
        var seed = Seed;
        var game = GameHarness.StartLevel(levelNumber, seed: seed);
        AutoplayBot.Attach(game.Engine, seed);
        var sawRewardView = false;
        var won = false;

        // A level lasts a few minutes of game time; an hour would mean the run is stuck.
        var finished = game.RunUntil(() =>
        {
            if (GameOverScreen.Instance is { IsDestroyed: false } screen && screen.RewardView.IsVisible)
            {
                sawRewardView = true;
                won |= screen.PlayerHasWon;
            }
            return sawRewardView && game.Engine.Scenes.ActiveScene?.Index == 0;
        }, 60f * 60f);

        var stored = game.Save!;
        output.WriteLine($"level {levelNumber}, seed {seed}: {(won ? "won" : "fell")} after {stored.LevelStepsCompleted[levelNumber - 1]} stages at {game.Engine.Time.TimeSinceStart:F0} s");
        Assert.True(finished, $"the run never came back to the start screen (reward view seen: {sawRewardView}, scene {game.Engine.Scenes.ActiveScene?.Name})");
        Assert.False(stored.ActiveLevelState.LevelInProgress);
        Assert.DoesNotContain(game.Log.Entries, entry => entry.Level == Tenkoru.Platform.LogLevel.Error);
        if (won)
            Assert.Equal(30, stored.LevelStepsCompleted[levelNumber - 1]);
    }

    public sealed class Seed1(ITestOutputHelper output) : FullRunSoakTests(output)
    {
        protected override int Seed => 1;
    }

    public sealed class Seed7(ITestOutputHelper output) : FullRunSoakTests(output)
    {
        protected override int Seed => 7;
    }

    public sealed class Seed2024(ITestOutputHelper output) : FullRunSoakTests(output)
    {
        protected override int Seed => 2024;
    }
}
