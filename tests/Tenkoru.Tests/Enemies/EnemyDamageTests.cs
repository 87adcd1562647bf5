/*
 * Checks what a hit does to an enemy: health lost, number shown, sound, sparks and knock-back, and
 * how a killing blow or instant kill differs. The enemies have speed 0, so any change of position
 * comes from the knock-back alone. Surviving hits are given 0.2 seconds for the push to finish,
 * while the results of a kill are read at once.
 */
using System.Numerics;
using Tenkoru.Enemies;
using Tenkoru.Platform;
using Tenkoru.Run;
using Tenkoru.Screens;

namespace Tenkoru.Tests.Enemies;

public sealed class EnemyDamageTests
{
    private const float KnockBack = 0.15f;

    /// <summary>
    /// A double strike shows half the amount, rounded down, but takes all of it: 25 shows 12 and
    /// leaves 75, and 1 shows 0 and leaves 99. A critical number ends in an exclamation mark.
    /// </summary>
    [Theory]
    [InlineData(25, false, true, 75, "12")]
    [InlineData(1, false, true, 99, "0")]
    [InlineData(30, true, false, 70, "30!")]
    [InlineData(40, false, false, 60, "40")]
    public void A_surviving_hit_takes_the_full_amount_shows_its_number_and_knocks_back_away_from_the_samurai(
        int amount, bool crit, bool doubleStrike, int health, string shown)
    {
        foreach (var side in new[] { 1f, -1f })
        {
            var arena = new EnemyArena();
            var enemy = arena.Spawn(EnemyType.SlowNinja, 3f * side, health: 100, speed: 0f);

            enemy.TakeDamage(new Hit(amount, crit, doubleStrike, WithSound: true));
            arena.RunSeconds(0.2f);

            Assert.Equal(health, enemy.CurrentHealth);
            // The push points away from the samurai at 0, so an enemy at 3 ends at 3.15 and one at
            // -3 at -3.15.
            Assert.Equal(3f * side + KnockBack * side, enemy.Transform.Position.X, 3);
            Assert.Contains(shown, FloatingNumbers(arena));
            Assert.Equal(1, arena.PlayedCount("ImpactRing"));
            // Just one of the two emitters runs, depending on whether the hit was critical.
            Assert.Equal(crit, enemy.CritEmitter!.IsAlive);
            Assert.Equal(!crit, enemy.HitEmitter!.IsAlive);
        }
    }

    [Theory]
    [InlineData(0.14f, false)]
    [InlineData(0.15f, true)]
    [InlineData(0.5f, true)]
    public void A_knock_back_is_stopped_only_by_something_on_the_stop_layer_closer_than_its_length(float gap, bool moves)
    {
        var arena = new EnemyArena();
        var enemy = arena.Spawn(EnemyType.SlowNinja, 3f, speed: 0f);
        var wall = new GameObject("Wall") { Layer = Enemy.KnockBackStopLayer };
        // The box is 1 wide, so adding 0.5 puts its near face exactly the gap away from the
        // enemy's position.
        wall.Transform.Position = new Vector3(3f + gap + 0.5f, 1f, 0f);
        wall.AddComponent<BoxCollider>().Size = new Vector3(1f, 4f, 4f);

        enemy.TakeDamage(new Hit(10, false, false, WithSound: false));
        arena.RunSeconds(0.2f);

        // A blocked push is dropped whole: with a gap of 0.14 the enemy stays at 3 and doesn't
        // slide up to the wall.
        Assert.Equal(moves ? 3f + KnockBack : 3f, enemy.Transform.Position.X, 3);
    }

    [Fact]
    public void A_killing_blow_sounds_the_body_impact_and_neither_sparks_nor_knocks_back()
    {
        var arena = new EnemyArena();
        var enemy = arena.Spawn(EnemyType.FastSamurai, 3f, health: 100, speed: 0f);

        enemy.TakeDamage(new Hit(120, Crit: false, DoubleStrike: false, WithSound: true));

        Assert.Equal(1, arena.PlayedCount("ImpactBody"));
        Assert.Equal(0, arena.PlayedCount("ImpactRing"));
        Assert.False(enemy.HitEmitter!.IsAlive);
        Assert.Equal(3f, enemy.Transform.Position.X, 3);
        Assert.False(enemy.GameObject.ActiveSelf);
        // The number is the blow's full 120, not the 100 health that was left to take.
        Assert.Contains("120", FloatingNumbers(arena));
    }

    [Fact]
    public void An_instant_kill_shows_the_health_that_was_left_as_a_critical_number()
    {
        var arena = new EnemyArena();
        var enemy = arena.Spawn(EnemyType.SlowNinja, 3f, health: 100, speed: 0f);
        // Leaves 40 health, the number the instant kill then has to show.
        enemy.TakeDamage(new Hit(60, false, false, WithSound: false));

        enemy.Instakill();

        Assert.Contains("40!", FloatingNumbers(arena));
        Assert.Equal(0, enemy.CurrentHealth);
        Assert.Equal(1, arena.PlayedCount("ImpactBody"));
        Assert.DoesNotContain(enemy, arena.Level.ActiveEnemies);
    }

    private static List<string> FloatingNumbers(EnemyArena arena) =>
        arena.Game.FindAll<FloatingText>().Select(text => text.MoneyText.PlainText).ToList();
}
