/*
 * Checks the samurai's health, death, revival and experience. Each test opens an `Arena` from a
 * save with chosen numbers, calls the player directly and reads the result back. The arena's
 * maximum health is 1000 and its defense 0 unless a test says otherwise. Time limits are tested by
 * running the game to just before and just after the moment.
 */
using System.Numerics;
using Tenkoru.Platform;
using Tenkoru.Samurai;
using Tenkoru.Run;

namespace Tenkoru.Tests.Samurai;

public class PlayerVitalsTests
{
    // Stage 0 of the first level is a new player's stage (protected); stage 12 is not.
    [Theory]
    [InlineData(12, 0, 1000, 100, 900, false)]
    [InlineData(12, 150, 1000, 100, 1000, false)]
    [InlineData(12, 30, 1000, 100, 930, false)]
    [InlineData(12, 0, 5, 10, 0, true)]
    [InlineData(0, 0, 1000, 100, 960, false)]
    [InlineData(0, 0, 600, 100, 575, false)]
    [InlineData(0, 0, 200, 100, 192, false)]
    [InlineData(0, 0, 100, 100, 97, false)]
    public void A_blow_is_reduced_by_defense_then_by_the_new_players_protection(int stageId, int defense, int health, int blow, int after, bool dead)
    {
        var arena = Arena.Open(Arena.Save(stageId: stageId, health: health, defense: defense));

        // Defense is subtracted first and cannot turn a blow into a heal: 100 against 150 costs
        // nothing, 100 against 30 costs 70. Health stops at 0. On the protected stage the same
        // blow of 100 costs less as health falls: 40 at 1000, 25 at 600, 8 at 200 and 3 at 100.
        arena.Player.TakeDamage(blow);

        Assert.Equal(after, arena.Player.Health);
        Assert.Equal(dead, arena.Player.PlayerIsDead);
    }

    [Fact]
    public void The_new_players_shield_fires_once_on_the_blow_below_half_and_holds_for_five_seconds()
    {
        var arena = Arena.Open(Arena.Save(stageId: 0, health: 520));

        arena.Player.TakeDamage(100);
        // The protected blow costs 25, and 520 - 25 = 495 is just under half of 1000, which raises
        // the shield. The next blow therefore costs nothing.
        Assert.Equal(495, arena.Player.Health);
        Assert.True(arena.Player.Invincible);
        arena.Player.TakeDamage(100);
        Assert.Equal(495, arena.Player.Health);

        arena.Game.RunSeconds(4.9f);
        Assert.True(arena.Player.Invincible);
        // 4.9 s and then 5.1 s after the blow bracket the five seconds of the shield.
        arena.Game.RunSeconds(0.2f);
        Assert.False(arena.Player.Invincible);

        arena.Player.HealDamage(500);
        arena.Player.TakeDamage(100);
        arena.Player.TakeDamage(100);
        Assert.False(arena.Player.Invincible);
    }

    [Fact]
    public void Death_plays_the_fall_and_further_blows_are_ignored()
    {
        var arena = Arena.Open(Arena.Save(health: 50));

        arena.Player.TakeDamage(80);
        // The frame lets the animator enter the fall before the second blow arrives, so that blow
        // could disturb it if it were not ignored.
        arena.Game.RunFrame();
        arena.Player.TakeDamage(80);

        Assert.True(arena.Player.PlayerIsDead);
        Assert.Equal(0, arena.Player.Health);
        Assert.Equal("DeathA", arena.State);
    }

    [Theory]
    [InlineData(900, 50, 950)]
    [InlineData(900, 500, 1000)]
    [InlineData(1000, 1, 1000)]
    public void A_heal_never_passes_the_maximum(int health, int heal, int after)
    {
        var arena = Arena.Open(Arena.Save(health: health));

        // The result is capped at the maximum: 900 + 500 stops at 1000.
        arena.Player.HealDamage(heal);

        Assert.Equal(after, arena.Player.Health);
    }

    [Fact]
    public void A_heal_while_dead_raises_health_but_does_not_revive()
    {
        var arena = Arena.Open(Arena.Save(health: 10));
        arena.Player.TakeDamage(100);

        arena.Player.HealDamage(300);

        // The blow of 100 left health at 0, not at -90, so the heal gives exactly 300.
        Assert.Equal(300, arena.Player.Health);
        Assert.True(arena.Player.PlayerIsDead);
    }

    [Fact]
    public void The_revive_restores_health_at_once_taps_after_two_and_three_quarter_seconds_and_blows_after_five_and_a_quarter()
    {
        var arena = Arena.Open(Arena.Save(health: 10));
        arena.Player.TakeDamage(100);
        arena.Game.RunSeconds(1f);

        // `Revive` is a routine that advances with the frames, so it has to be handed to `Tasks`
        // with the player's object as owner.
        Tasks.Run(arena.Player.Revive(), arena.Player.GameObject);
        arena.Game.RunFrame();
        Assert.Equal(1000, arena.Player.Health);

        // Counted from the start of the revival, the samurai is still dead at about 2.65 s and
        // alive at 2.8 s. A blow at about 5.15 s is ignored and one at 5.3 s counts.
        arena.Game.RunSeconds(2.65f);
        Assert.True(arena.Player.PlayerIsDead);
        arena.Game.RunSeconds(0.15f);
        Assert.False(arena.Player.PlayerIsDead);

        arena.Game.RunSeconds(2.35f);
        arena.Player.TakeDamage(100);
        Assert.Equal(1000, arena.Player.Health);
        arena.Game.RunSeconds(0.15f);
        arena.Player.TakeDamage(100);
        Assert.Equal(900, arena.Player.Health);

        var start = arena.PlayerX;
        arena.Tap(ActionDirection.Right);
        arena.Game.RunSeconds(0.6f);
        Assert.Equal(start + 1.8f, arena.PlayerX, 0.05f);
    }

    [Theory]
    [InlineData(1, 190, 50, 240, true, 2)]
    [InlineData(1, 150, 49, 199, false, 2)]
    [InlineData(2, 250, 50, 300, true, 3)]
    [InlineData(9, 990, 10, 1000, true, 10)]
    [InlineData(10, 0, 500, 0, false, 10)]
    public void Experience_fills_toward_the_next_level_and_a_level_up_starts_it_afresh(int level, int xp, int gain, int xpAfter, bool ready, int levelAfterUp)
    {
        var arena = Arena.Open(Arena.Save(level: level, xp: xp));
        var banked = arena.Game.LevelManager.EarnedXpThisRound;

        arena.Player.AddExperience(gain);

        Assert.Equal(xpAfter, arena.Player.CurrentXp);
        Assert.Equal(ready, arena.Player.ReadyForLevelUp);
        // Gains are banked for the round as well, except at level 10, where experience is neither
        // added nor banked.
        Assert.Equal(banked + (level < 10 ? gain : 0), arena.Game.LevelManager.EarnedXpThisRound);

        // Called in every row, even when the player is not ready: 199 of 200 still goes up to
        // level 2. Experience restarts at 0, so the surplus 40 of 240 is not carried over. Level
        // 10 is the top and stays.
        arena.Player.PerformLevelUp();
        Assert.Equal(levelAfterUp, arena.Player.Level);
        Assert.Equal(0, arena.Player.CurrentXp);
        Assert.Equal($"{levelAfterUp}. Dan", arena.Game.Find<Tenkoru.Screens.UiManager>()!.LevelText.Text);
    }

    [Theory]
    [InlineData(1, 200)]
    [InlineData(5, 600)]
    [InlineData(9, 1000)]
    public void Each_level_asks_one_hundred_more_experience_than_the_last(int level, int needed)
    {
        // The need is 100 × (level + 1), so level 5 asks for 600. Starting one point short shows
        // that the limit itself is enough.
        var arena = Arena.Open(Arena.Save(level: level, xp: needed - 1));
        Assert.False(arena.Player.ReadyForLevelUp);

        arena.Player.AddExperience(1);

        Assert.True(arena.Player.ReadyForLevelUp);
    }
}
