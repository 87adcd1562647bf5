/*
 * Plays the first level with the bot switched on through the game options and judges it by its
 * results: stages beaten, what the save holds and how often it tapped. The tests cover progress
 * through the early stages, repeatability under one seed, and silence while input is closed. Bot
 * fetches the instance that starting the level added, so it works only on games started with
 * WithBot.
 */
using Tenkoru.Autoplay;
using Tenkoru.Platform;
using Tenkoru.Progression;
using Tenkoru.Tests.Harness;

namespace Tenkoru.Tests.Autoplay;

public class AutoplayBotTests
{
    private const float StageTimeLimit = 240f;

    private static readonly GameOptions WithBot = new() { Autoplay = true };

    /// <summary>
    /// Any name other than "new" gets the veteran save.
    /// </summary>
    private static YondoSaveGame SaveFor(string player) => player == "new" ? GameHarness.FreshSave() : GameHarness.VeteranSave();

    private static AutoplayBot Bot(GameHarness game) => game.Find<AutoplayBot>() ?? throw new InvalidOperationException("The bot was not added.");

    /// <summary>Runs until the stages are won or the samurai falls; tells whether they were won with the samurai standing.</summary>
    private static bool ClearStages(GameHarness game, int stages) =>
        game.RunUntil(() => game.Player.PlayerIsDead || game.LevelManager.StepsBeaten >= stages, StageTimeLimit)
        && !game.Player.PlayerIsDead;

    /// <summary>
    /// Seeds 1 and 2 play a fresh save, seeds 3 and 4 a veteran one.
    /// </summary>
    [Theory]
    [InlineData("new", 1)]
    [InlineData("new", 2)]
    [InlineData("veteran", 3)]
    [InlineData("veteran", 4)]
    public void The_bot_clears_the_first_three_stages_of_the_first_level_with_a_new_character(string player, int seed)
    {
        var game = GameHarness.StartLevel(1, SaveFor(player), seed, WithBot);

        // Fails both on a fall and on running out of the 240 seconds; the message tells which.
        Assert.True(ClearStages(game, 3), $"stages beaten {game.LevelManager.StepsBeaten}, health {game.Player.Health}, dead {game.Player.PlayerIsDead}");

        var saved = game.Save!;
        // The arrays count levels from zero, so index 0 is level 1.
        Assert.True(saved.LevelStepsCompleted[0] >= 3);
        Assert.True(saved.IntroDisplayed[0]);
        // A new player's two lessons sit inside these stages: the bot got through both of them.
        Assert.Equal(4, saved.TutorialStage);
    }

    [Fact]
    public void A_run_under_one_seed_plays_out_the_same_every_time()
    {
        (int Taps, int Health, double Money, int Stage) Play()
        {
            var game = GameHarness.StartLevel(1, GameHarness.VeteranSave(), 5, WithBot);
            game.RunSeconds(45f);
            // The tuples are compared exactly, money included, so the smallest drift between the
            // two runs fails the test.
            return (Bot(game).Taps, game.Player.Health, game.LiveSave.PlayerCharacterState.StoredMoney, game.LevelManager.ActiveLevel.CurrentStageId);
        }

        var first = Play();
        var second = Play();

        Assert.Equal(first, second);
        // Two runs in which the bot did nothing would also be equal; this rules them out.
        Assert.True(first.Taps > 0);
    }

    public static TheoryData<string> ClosedInput => new() { "paused", "fallen" };

    [Theory]
    [MemberData(nameof(ClosedInput))]
    public void The_bot_does_not_tap_while_the_game_takes_no_input(string situation)
    {
        var game = GameHarness.StartLevel(1, GameHarness.VeteranSave(), 7, WithBot);
        var bot = Bot(game);
        switch (situation)
        {
            case "paused":
                game.DrawSwordAndFight();
                // Waits for an enemy, so that the bot has something to strike at when the pause
                // begins.
                game.RunUntil(() => game.LevelManager.ActiveEnemies.Count > 0, 10f);
                Assert.True(game.Engine.Ui.PressButton(Tenkoru.Screens.UiManager.Instance!.PauseButton!));
                break;
            case "fallen":
                game.DrawSwordAndFight();
                game.Player.TakeDamage(1_000_000);
                break;
        }
        // Read only now, because the bot may already have tapped while the situation was being set
        // up.
        var taps = bot.Taps;

        // A fallen samurai's death view holds before the revive offer, which the bot then answers.
        game.RunSeconds(situation == "fallen" ? Tenkoru.Scenes.GameOverBuilder.DeathViewHold : 5f);

        Assert.Equal(taps, bot.Taps);
    }
}
