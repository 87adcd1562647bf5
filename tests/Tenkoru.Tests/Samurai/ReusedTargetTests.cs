/*
 * Guards against a swing or a knock back following a pooled object into its next life. The tests
 * spawn a ninja, start an action against it, kill it and spawn again, and Assert.Same confirms
 * that the pool returned the same copy, for otherwise the case would not arise. A counter-case
 * kills the target with the blow itself, where the lunge must still finish.
 */
using System.Numerics;
using Tenkoru.Enemies;
using Tenkoru.Platform;
using Tenkoru.Run;
using Tenkoru.Samurai;

namespace Tenkoru.Tests.Samurai;

/// <summary>
/// A swing is aimed at one enemy and lands a moment later. When that enemy dies in between, the pool may hand its
/// copy out again at once as a new enemy: nothing of the swing may reach the newcomer.
/// </summary>
public sealed class ReusedTargetTests
{
    /// <summary>
    /// Takes a ninja from the pool and sets it up at an offset from the samurai. Base damage is 0,
    /// and the default speed of 0 keeps it still, so a shift in position has to come from something
    /// else.
    /// </summary>
    private static MeleeEnemy Ninja(Arena arena, float offset, float speed = 0f)
    {
        var spawner = EnemySpawner.Instance!;
        var copy = Pool.Spawn(spawner.SlowNinjaPrefab!, Vector3.Zero, Quaternion.Identity, spawner.EnemyParent);
        copy.Transform.LocalPosition = new Vector3(arena.PlayerX + offset, 0f, 0f);
        var ninja = copy.GetComponent<MeleeEnemy>()!;
        ninja.MovementSpeed = speed;
        ninja.SetupEnemy(new StageStep { Enemy = EnemyType.SlowNinja, BaseHealth = 500, BaseDamage = 0, KillExperience = 1 });
        return ninja;
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_swing_whose_target_died_before_the_blow_lands_nowhere_and_the_samurai_does_not_lunge(bool heavy)
    {
        var arena = Arena.Open();
        if (heavy)
        {
            // A complete first swing makes the next one heavy. Its target is killed before the
            // second spawns, so it cannot draw the tap.
            var first = Ninja(arena, 1.5f);
            arena.Tap(ActionDirection.Right);
            arena.Game.RunSeconds(1.5f);
            first.Instakill();
            arena.WaitUntilSettled();
        }
        // Read only now, because the first swing's lunge has already moved the samurai.
        var startX = arena.PlayerX;
        var target = Ninja(arena, 1.5f);

        arena.Tap(ActionDirection.Right);
        Assert.Equal(heavy ? "AttackB" : "Attack", arena.State);
        target.Instakill();
        var newcomer = Ninja(arena, -3f, speed: 0.6f);
        Assert.Same(target, newcomer);
        arena.WaitUntilSettled();
        arena.Game.RunSeconds(0.5f);

        Assert.Equal(newcomer.MaximumHealth, newcomer.CurrentHealth);
        Assert.Equal(startX, arena.PlayerX, 3);
        Assert.False(newcomer.IsMovementBlocked);
        // Starting 3 units behind with speed 0.6, the newcomer must have come more than 0.3
        // closer.
        Assert.True(newcomer.Transform.Position.X > startX - 3f + 0.3f, "The newcomer was held where it stood.");
    }

    [Fact]
    public void A_swing_that_kills_its_target_on_the_blow_still_finishes_its_lunge()
    {
        var arena = Arena.Open();
        var startX = arena.PlayerX;
        var target = Ninja(arena, 1.5f);
        // A second setup lowers the base health to 1, so the blow itself kills.
        target.SetupEnemy(new StageStep { Enemy = EnemyType.SlowNinja, BaseHealth = 1, BaseDamage = 0, KillExperience = 1 });

        arena.Tap(ActionDirection.Right);
        arena.WaitUntilSettled();

        Assert.False(Pool.IsSpawned(target.GameObject));
        Assert.Equal(startX + 1.5f - Player.AttackOffset, arena.PlayerX, 2);
    }

    [Fact]
    public void The_knock_back_of_a_dead_enemy_never_moves_the_enemy_made_of_its_copy()
    {
        var arena = Arena.Open();
        var struck = Ninja(arena, 2f);
        struck.TakeDamage(new Hit(10, false, false, false));
        struck.Instakill();
        var newcomer = Ninja(arena, -2.5f);
        Assert.Same(struck, newcomer);

        arena.Game.RunSeconds(0.3f);

        Assert.Equal(arena.PlayerX - 2.5f, newcomer.Transform.Position.X, 4);
    }
}
