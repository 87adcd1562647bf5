/*
 * Follows melee enemies from walking up, through queueing and the wind-up, to the blow that costs
 * the samurai health. The samurai stands at x 0 unless a test moves him, and enemies get zero
 * speed wherever the timing or reach of the blow is the subject. Results are read from positions,
 * the attacking flag, the samurai's health and the count of played sounds. Time limits are stated
 * in frames because the game advances in steps of one thirtieth of a second.
 */
using System.Numerics;
using Tenkoru.Enemies;
using Tenkoru.Run;
using Tenkoru.Scenes;

namespace Tenkoru.Tests.Enemies;

public sealed class MeleeAttackTests
{
    private const float Frame = 1f / 30f;

    [Theory]
    [InlineData(EnemyType.SlowNinja, 1f)]
    [InlineData(EnemyType.FastSamurai, 1.05f)]
    public void An_enemy_walks_up_and_stops_at_its_arrival_distance(EnemyType kind, float arrival)
    {
        var arena = new EnemyArena();
        var enemy = arena.Spawn(kind, 4f);

        Assert.True(arena.RunUntil(() => enemy.IsAttacking, 5f));

        var distance = enemy.Transform.Position.X;
        // Walking goes in whole frames, so an enemy may overshoot by up to one step: at 1.2 units
        // a second a step is 0.04, and a slow ninja stops between 0.96 and 1.
        Assert.InRange(distance, arrival - enemy.MovementSpeed * Frame, arrival);
    }

    [Theory]
    [InlineData(EnemyType.SlowNinja, 1f)]
    [InlineData(EnemyType.SlowNinja, -1f)]
    [InlineData(EnemyType.FastSamurai, 1f)]
    [InlineData(EnemyType.FastSamurai, -1f)]
    public void A_queued_enemy_waits_behind_the_front_one_without_striking_through_it_and_walks_on_when_it_falls(EnemyType kind, float side)
    {
        var arena = new EnemyArena();
        var front = arena.Spawn(kind, 3f * side);
        var rear = arena.Spawn(kind, 4.5f * side);
        var rearAttacked = false;
        var frontAttacked = false;

        // The condition returns false on purpose: the run then lasts the full five seconds and the
        // lambda records whether either enemy attacked at any moment, not just at the end.
        arena.RunUntil(() =>
        {
            rearAttacked |= rear.IsAttacking;
            frontAttacked |= front.IsAttacking;
            return false;
        }, 5f);

        Assert.False(rearAttacked);
        Assert.True(frontAttacked);
        // The expected 1.3 is the probe's 1.0 plus 0.3 from the front one's centre to the edge of
        // its body, less at most one step of walking.
        var gap = MathF.Abs(rear.Transform.Position.X - front.Transform.Position.X);
        // The probe stops the rear one with at most 1.0 between its feet and the front one's body.
        Assert.InRange(gap, 1.3f - rear.MovementSpeed * Frame - 0.001f, 1.3f + 0.001f);

        front.Instakill();

        Assert.True(arena.RunUntil(() => rear.IsAttacking, 5f));
        // 1.05 is the larger of the two arrival distances, so it serves both kinds.
        Assert.True(MathF.Abs(rear.Transform.Position.X) <= 1.05f);
    }

    [Theory]
    [InlineData(EnemyType.SlowNinja, "Punch")]
    [InlineData(EnemyType.FastSamurai, "Slash")]
    public void The_blow_lands_on_the_attack_clip_s_impact_frame_after_the_wind_up(EnemyType kind, string sound)
    {
        var arena = new EnemyArena();
        arena.StageRunning = true;
        var health = arena.Samurai.Health;
        // At 0.5 the enemy is already within its arrival distance, so the measured time holds the
        // wind-up and the blow but no walking.
        var enemy = arena.Spawn(kind, 0.5f, damage: 40, speed: 0f);
        var start = arena.Game.Engine.Time.TimeSinceStart;

        Assert.True(arena.RunUntil(() => arena.Samurai.Health < health, 3f));

        var landed = arena.Game.Engine.Time.TimeSinceStart - start;
        // The bounds run from the punch's impact to the kick's, so either clip may be played; the
        // extra frames absorb the rounding to whole steps.
        Assert.InRange(landed, enemy.AttackSpeed + MeleeClips.PunchBlow - Frame, enemy.AttackSpeed + MeleeClips.KickBlow + 2 * Frame);
        Assert.Equal(1, arena.PlayedCount(sound));
        Assert.True(enemy.IsAttacking);
        Assert.True(arena.RunUntil(() => !enemy.IsAttacking, 1f));
        // The attack animation must not carry the enemy away from its place.
        Assert.Equal(0.5f, enemy.Transform.Position.X, 3);
    }

    [Theory]
    [InlineData(EnemyType.SlowNinja, "Punch")]
    [InlineData(EnemyType.FastSamurai, "Slash")]
    public void A_pooled_enemy_killed_in_its_wind_up_winds_up_afresh_in_its_next_life_and_strikes_once(EnemyType kind, string sound)
    {
        var arena = new EnemyArena();
        arena.StageRunning = true;
        var first = arena.Spawn(kind, 0.5f, damage: 40, speed: 0f);
        Assert.True(arena.RunUntil(() => first.IsAttacking, 1f));
        // Half the wind-up is spent before the kill. If that progress carried over, the next
        // life's blow would land half a wind-up early and miss the lower bound below.
        arena.RunSeconds(first.AttackSpeed / 2f);
        first.Instakill();
        arena.RunFrames(1);
        var health = arena.Samurai.Health;

        var second = arena.Spawn(kind, 0.5f, damage: 40, speed: 0f);
        var start = arena.Game.Engine.Time.TimeSinceStart;

        Assert.Same(first, second);
        Assert.True(arena.RunUntil(() => arena.Samurai.Health < health, 3f));
        var landed = arena.Game.Engine.Time.TimeSinceStart - start;
        Assert.InRange(landed, second.AttackSpeed + MeleeClips.PunchBlow - Frame, second.AttackSpeed + MeleeClips.KickBlow + 2 * Frame);
        arena.RunSeconds(0.3f);
        // The count covers both lives, so it also shows that the first life's interrupted blow
        // never sounded; the 0.3 seconds before it leave time for a stray second one.
        Assert.Equal(1, arena.PlayedCount(sound));
    }

    [Theory]
    [InlineData(EnemyType.SlowNinja, 1.3f, true)]
    [InlineData(EnemyType.SlowNinja, 1.31f, false)]
    [InlineData(EnemyType.FastSamurai, 1.2f, true)]
    [InlineData(EnemyType.FastSamurai, 1.21f, false)]
    public void An_attack_holds_while_the_samurai_stays_within_reach_and_is_dropped_beyond_it(EnemyType kind, float stepTo, bool hits)
    {
        var arena = new EnemyArena();
        arena.StageRunning = true;
        var health = arena.Samurai.Health;
        var enemy = arena.Spawn(kind, 0f, damage: 40, speed: 0f);

        // Long enough for the attack to start but not for the blow to land, as the rows that
        // expect no hit confirm.
        arena.RunSeconds(0.5f);
        arena.Player.LocalPosition = new Vector3(stepTo, 0f, 0f);
        arena.RunFrames(1);

        Assert.Equal(hits, enemy.IsAttacking);
        arena.RunSeconds(1.2f);
        Assert.Equal(hits, arena.Samurai.Health < health);
    }

    [Fact]
    public void No_attack_starts_while_the_samurai_lies_dead()
    {
        var arena = new EnemyArena();
        arena.StageRunning = true;
        // He must be dead before the enemy appears, because the rule under test concerns starting
        // an attack, not dropping one.
        arena.Samurai.TakeDamage(1_000_000);
        Assert.True(arena.Samurai.PlayerIsDead);

        var enemy = arena.Spawn(EnemyType.SlowNinja, 0.5f, speed: 0f);
        arena.RunSeconds(2f);

        Assert.False(enemy.IsAttacking);
        Assert.Equal(0, arena.PlayedCount("Punch"));
    }

    [Fact]
    public void A_held_enemy_stops_walking_until_released()
    {
        var arena = new EnemyArena();
        var enemy = arena.Spawn(EnemyType.SlowNinja, 5f);

        enemy.BlockMovement(0.2f);
        arena.RunSeconds(0.3f);
        var held = enemy.Transform.Position.X;
        arena.RunSeconds(1f);
        // The hold has lasted 1.3 seconds by now, so the 0.2 passed in does not end it; only the
        // release does.
        Assert.Equal(held, enemy.Transform.Position.X);

        enemy.EnableMovement();
        arena.RunSeconds(0.5f);
        // Half a second at 1.2 units a second covers 0.6, so 0.5 proves walking at about full
        // pace.
        Assert.True(enemy.Transform.Position.X < held - 0.5f);
    }
}
