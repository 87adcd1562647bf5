/*
 * Checks the teleport that follows a shot: when the bowman vanishes, what can reach it meanwhile,
 * where and when it returns, and that its death calls the teleport off. Each test runs a
 * teleporting bowman to its release, since the countdown starts there, and then lets it go on or
 * kills it. Pooling matters here: a dead bowman's object is used again for the next one, so work
 * left pending by the first could act on the second.
 */
using Tenkoru.Enemies;
using Tenkoru.Platform;

namespace Tenkoru.Tests.Bowman;

public sealed class BowmanTeleportTests
{
    private const float Frame = BowmanArena.Frame;

    [Theory]
    [InlineData(1f, 1.4f)]
    [InlineData(-1f, 0.8f)]
    public void It_vanishes_1_2_after_its_release_and_reappears_after_its_teleport_time_on_the_samurais_other_side(float side, float teleportTime)
    {
        var arena = new BowmanArena();
        arena.SamuraiX = 0f;
        // Three seconds between shots outlast the 1.2 until the teleport, so the clip is still
        // held when the bowman vanishes.
        var bowman = arena.SpawnInRange(side, BowmanArena.Step(teleports: true, teleportTime: teleportTime), timeBetweenShots: 3f);
        arena.RunToRelease(bowman);
        // Beyond the cancel distance: still held until it vanishes.
        arena.SamuraiX = -side * 0.5f;
        var samuraiX = arena.SamuraiX;

        var vanished = arena.TimeUntil(() => bowman.IsInvisible, 2f);
        Assert.InRange(vanished!.Value, 1.2f - Frame, 1.2f + Frame);
        Assert.False(bowman.GameObject.ActiveSelf);
        Assert.Single(arena.Flashes());
        Assert.Equal(1, arena.Played("Flashbomb"));
        Assert.False(bowman.IsAttacking);
        // The teleport replaces what was left of the 3-second cool-down with 0.7.
        Assert.Equal(0.7f, bowman.MinTimeToNextShot, 4);
        // The blow is centred on the bowman and would kill it; full health afterwards shows that
        // area damage passes over it while it is away.
        arena.Enemies.Level.DealDamageToEnemiesInRange(1000, bowman.Transform.Position.X, 10f);
        Assert.Equal(bowman.MaximumHealth, bowman.CurrentHealth);

        var back = arena.TimeUntil(() => !bowman.IsInvisible, teleportTime + 1f);
        Assert.InRange(back!.Value, teleportTime - Frame, teleportTime + Frame);
        Assert.True(bowman.GameObject.ActiveSelf);
        // It returns at reach - 1.25, just inside the shooting distance of reach - 1.2, so it can
        // shoot without walking first. The side flips: from side 1 it lands to the left of the
        // samurai.
        Assert.Equal(samuraiX - side * (arena.Reach - 1.25f), bowman.Transform.Position.X, 4);
        Assert.Equal(side > 0 ? DirectionToPlayer.Right : DirectionToPlayer.Left, bowman.TargetDirection);
        Assert.Equal(2, arena.Played("Flashbomb"));

        // It shoots again 0.7 after it is back; the next teleport takes it to the first side.
        var shot = arena.TimeUntil(() => bowman.IsAttacking, 2f);
        // The restarted routine counts its first frame as it starts.
        Assert.InRange(shot!.Value, 0.7f - 2 * Frame, 0.7f + Frame);
        arena.RunToRelease(bowman);
        Assert.True(arena.RunUntil(() => bowman.IsInvisible, 2f));
        Assert.True(arena.RunUntil(() => !bowman.IsInvisible, teleportTime + 1f));
        Assert.Equal(samuraiX + side * (arena.Reach - 1.25f), bowman.Transform.Position.X, 4);
    }

    [Fact]
    public void A_bowman_killed_between_its_release_and_its_teleport_dies_where_it_stands_and_never_vanishes()
    {
        var arena = new BowmanArena();
        arena.SamuraiX = 0f;
        var bowman = arena.SpawnInRange(step: BowmanArena.Step(health: 50, teleports: true));
        arena.RunToRelease(bowman);
        arena.RunFrames(10);

        // Ten frames after the release is well before the 1.2 mark, so the teleport is still
        // pending when 60 damage meets 50 health.
        bowman.TakeDamage(new Hit(60, false, false, WithSound: false));
        arena.Enemies.RunSeconds(3f);

        Assert.False(bowman.IsInvisible);
        Assert.Equal(0, arena.Played("Flashbomb"));
        Assert.False(Pool.IsSpawned(bowman.GameObject));
        Assert.Empty(arena.Enemies.Level.ActiveEnemies);
    }

    [Fact]
    public void The_pending_teleport_of_a_dead_bowman_never_moves_the_bowman_the_pool_makes_of_its_copy()
    {
        var arena = new BowmanArena();
        arena.SamuraiX = 0f;
        var dead = arena.SpawnInRange(step: BowmanArena.Step(health: 50, teleports: true), timeBetweenShots: 3f);
        arena.RunToRelease(dead);
        dead.TakeDamage(new Hit(60, false, false, false));
        var newcomer = arena.Spawn(arena.SamuraiX + arena.Reach + 0.75f, BowmanArena.Step(health: 300), speed: 1.2f);
        // The rest proves something only if the pool hands back the very same object, so this is
        // checked first.
        Assert.Same(dead, newcomer);

        // Four seconds cover both the dead bowman's 1.2 countdown and the newcomer's walk of 1.95
        // at speed 1.2, about 1.6 seconds. Null means the condition never came true in that time.
        var away = arena.TimeUntil(() => newcomer.IsInvisible, 4f);

        Assert.Null(away);
        Assert.Equal(0, arena.Played("Flashbomb"));
        Assert.True(newcomer.Transform.Position.X > arena.SamuraiX, "The newcomer was carried to the samurai's other side.");
        // One decimal leaves room for the overshoot of the last walking step.
        Assert.Equal(arena.SamuraiX + arena.Reach - newcomer.Tuning.ShootingInset, newcomer.Transform.Position.X, 1);
    }
}
