/*
 * Plays real stages in the test harness and counts in the silent audio backend how often a
 * reward's sound was played.
 */
using System.Numerics;
using Tenkoru.Platform;
using Tenkoru.Progression;
using Tenkoru.Samurai;
using Tenkoru.Services;
using Tenkoru.Tests.Harness;
using static Tenkoru.Tests.Run.StageRig;

using Tenkoru.Run;

namespace Tenkoru.Tests.Services;

/// <summary>The sounds of a run's rewards: the coins reaching the purse and the level reached.</summary>
public sealed class RunSoundsTests
{
    /// <summary>
    /// Counts from the backend's record of plays, not just those since the last call, so a test
    /// that needs a silent start must check for 0 first.
    /// </summary>
    private static int Heard(GameHarness game, string group) =>
        ((SilentAudioBackend)game.Engine.Services.Audio.Backend).Played.Count(p => p.Clip.Name == group);

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(3)]
    [InlineData(14)]
    public void Coins_flying_home_ring_the_coin_chime_without_smearing_one_chime_per_coin_into_the_next(int coins)
    {
        var game = GameHarness.StartLevel(1);
        game.RunSeconds(1f);
        if (coins > 0)
            CoinSpawner.Instance!.SpawnCoins(new Vector3(1f, 1f, 0f), coins, 10.0 * coins);
        game.RunSeconds(0.5f);

        var collection = Tasks.Run(CoinSpawner.Instance!.MoveToHud());
        Assert.True(game.RunUntil(() => collection.IsDone, 5f));

        var chimes = Heard(game, SfxPlayer.CoinGroup);
        // No coin is silent and one coin rings once. Above that there must be fewer chimes than
        // coins: 1 to 2 for 3 coins, 2 to 13 for 14.
        if (coins <= 1)
            Assert.Equal(coins, chimes);
        else
            Assert.InRange(chimes, coins > 3 ? 2 : 1, coins - 1);
    }

    [Fact]
    public void Reaching_a_new_level_rings_the_level_up_sound_as_the_perk_screen_opens()
    {
        var rig = Fight(2, Stages(1, [Step(0f)], [Step(0f)]));
        rig.Game.Player.AddExperience(10_000);
        // Gaining the experience makes no sound yet; the level-up sound waits until the stage is
        // cleared and the perk screen opens.
        Assert.Equal(0, Heard(rig.Game, SfxPlayer.LevelUpGroup));

        rig.KillAll();
        Assert.True(rig.Until(() => SkillScreen.Instance!.SkillView.IsVisible, 10f));

        Assert.Equal(1, Heard(rig.Game, SfxPlayer.LevelUpGroup));
    }
}
