/*
 * Checks the bot under named player profiles: how soon it first taps, and whether it presses
 * wrongly. Here the bot is attached by hand instead of through the game options, since a profile
 * has to be passed along with the seed.
 */
using Tenkoru.Autoplay;
using Tenkoru.Tests.Harness;
using Tenkoru.Tests.Samurai;

namespace Tenkoru.Tests.Autoplay;

public sealed class PlayerProfileTests
{
    public static TheoryData<string, int> FirstAnswers => new()
    {
        { "fast", 1 }, { "fast", 2 }, { "human", 1 }, { "human", 2 }, { "human", 3 }, { "slow", 1 }, { "slow", 2 },
    };

    [Theory]
    [MemberData(nameof(FirstAnswers))]
    public void The_bot_answers_a_ready_samurai_within_its_players_reaction_time(string player, int seed)
    {
        var profile = PlayerProfile.Named(player)!;
        var arena = Arena.Open();
        // The clock must start with a samurai ready to act, or the wait for input would count as
        // reaction time.
        arena.WaitForInput();
        TargetDummy.At(arena.PlayerX + 1f);
        var bot = AutoplayBot.Attach(arena.Game.Engine, seed, profile);
        // Unscaled time keeps changes of the game's time scale out of the measurement.
        var start = arena.Game.Engine.Time.UnscaledTimeSinceStart;

        Assert.True(arena.Game.RunUntil(() => bot.Taps > 0, 2f));

        var answered = arena.Game.Engine.Time.UnscaledTimeSinceStart - start;
        const float Frame = 1f / 30f;
        // The upper bound adds the profile's late delay and two frames, about 0.07 s, for the
        // steps in which the game advances.
        Assert.InRange(answered, profile.ShortestReaction, profile.LongestReaction + profile.LateDelay + 2 * Frame);
    }

    public static TheoryData<string> Players => new() { "fast", "human", "slow" };

    [Theory]
    [MemberData(nameof(Players))]
    public void A_run_under_one_seed_plays_out_the_same_every_time_for_every_player_and_only_the_slower_ones_slip(string player)
    {
        var profile = PlayerProfile.Named(player)!;
        (int Taps, int Wrong, int Health, int Stage) Play()
        {
            var game = GameHarness.StartLevel(1, GameHarness.VeteranSave(), 5);
            var bot = AutoplayBot.Attach(game.Engine, 5, profile);
            game.RunSeconds(400f);
            return (bot.Taps, bot.WrongPresses, game.Player.Health, game.LevelManager.ActiveLevel.CurrentStageId);
        }

        var first = Play();
        var second = Play();

        Assert.Equal(first, second);
        Assert.True(first.Taps > 0);
        // Reads as Slips == (Wrong > 0): a profile that slips must press wrongly at least once in
        // the 400 seconds, and one that does not must never do so.
        Assert.True(profile.Slips == first.Wrong > 0, $"{first}");
    }
}
