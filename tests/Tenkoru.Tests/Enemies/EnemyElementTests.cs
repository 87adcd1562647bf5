/*
 * Checks the two lasting elemental effects on an enemy, burning and frost, and that neither
 * outlives it. Time is advanced in whole frames or seconds through the arena, and most enemies get
 * zero speed so that only the effect under test changes them. The frost test instead lets the
 * enemy walk and measures the ground it covers.
 */
using Tenkoru.Run;

namespace Tenkoru.Tests.Enemies;

public sealed class EnemyElementTests
{
    /// <summary>
    /// Half a second at thirty frames a second.
    /// </summary>
    private const int FramesPerTick = 15;

    [Theory]
    [InlineData(7, 50)]
    [InlineData(20, 5)]
    public void Burning_ticks_its_first_strength_every_half_second_from_ignition(int strength, int laterStrength)
    {
        var arena = new EnemyArena();
        var enemy = arena.Spawn(EnemyType.SlowNinja, 3f, health: 100, speed: 0f);

        // With strengths 7 and then 50, health stays 100 for 14 frames, drops to 93 on the 15th
        // and ends at 79 after two more ticks. Had a later call replaced the strength, 50 would
        // show up in these numbers.
        enemy.StartBurning(strength);
        enemy.StartBurning(laterStrength);
        arena.RunFrames(FramesPerTick - 1);
        Assert.Equal(100, enemy.CurrentHealth);
        arena.RunFrames(1);
        Assert.Equal(100 - strength, enemy.CurrentHealth);
        enemy.StartBurning(laterStrength);
        arena.RunFrames(FramesPerTick * 2);

        Assert.Equal(100 - 3 * strength, enemy.CurrentHealth);
        Assert.True(enemy.FireFieldEmitter!.IsPlaying);
    }

    [Fact]
    public void Burning_ends_with_the_enemy_and_a_burn_that_kills_pays_out_once()
    {
        var arena = new EnemyArena();
        var enemy = arena.Spawn(EnemyType.SlowNinja, 3f, health: 10, experience: 12, speed: 0f);
        var xp = arena.Samurai.CurrentXp;

        // Ticks of 6 take 10 health to 4 and then below zero after one second; the other two
        // seconds leave room for a further tick to pay the 12 experience again.
        enemy.StartBurning(6);
        arena.RunSeconds(3f);

        Assert.True(enemy.IsDying);
        Assert.Equal(xp + 12, arena.Samurai.CurrentXp);
        Assert.False(enemy.IsBurning);
        Assert.False(enemy.FireFieldEmitter!.IsPlaying);
    }

    [Theory]
    [InlineData(EnemyType.SlowNinja, false, 1.2f)]
    [InlineData(EnemyType.SlowNinja, true, 0.84f)]
    [InlineData(EnemyType.FastSamurai, false, 2f)]
    [InlineData(EnemyType.FastSamurai, true, 1.4f)]
    public void Frost_slows_walking_and_animation_to_seven_tenths_once(EnemyType kind, bool frozen, float unitsPerSecond)
    {
        var arena = new EnemyArena();
        var enemy = arena.Spawn(kind, 8f);
        if (frozen)
        {
            // Called twice to show that frost does not stack: 1.2 × 0.7 = 0.84, whereas a second
            // slowing would give 0.588.
            enemy.FrostDebuff();
            enemy.FrostDebuff();
        }
        arena.RunFrames(1);
        var start = enemy.Transform.Position.X;

        arena.RunSeconds(1f);

        Assert.Equal(unitsPerSecond, start - enemy.Transform.Position.X, 2);
        Assert.Equal(frozen ? 0.7f : 1f, enemy.EnemyController!.Speed, 4);
    }

    [Fact]
    public void A_pooled_enemy_comes_back_unfrozen_and_not_burning()
    {
        var arena = new EnemyArena();
        var enemy = arena.Spawn(EnemyType.SlowNinja, 3f, speed: 0f);
        enemy.FrostDebuff();
        enemy.StartBurning(1);
        enemy.Instakill();

        // No frame runs between the kill and this spawn, so the state has to be reset by the death
        // or the spawn itself and not by a later update.
        var again = arena.Spawn(EnemyType.SlowNinja, 3f, speed: 0f);

        Assert.Same(enemy, again);
        Assert.False(again.IsFrozen);
        Assert.False(again.IsBurning);
        Assert.Equal(1f, again.AnimatorSpeed);
        Assert.Equal(1f, again.EnemyController!.Speed);
        Assert.False(again.FrostEmitter!.IsPlaying);
    }
}
