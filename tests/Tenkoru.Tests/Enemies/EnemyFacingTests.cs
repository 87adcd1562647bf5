/*
 * Checks which way an enemy looks, both at spawn and after the samurai changes sides. Direction
 * follows from the enemy's position relative to the samurai, who starts at x 0, and shows as a yaw
 * of 90 or -90 degrees. Speed is zero so that the enemy's own walking cannot alter the side.
 */
using System.Numerics;
using Tenkoru.Enemies;
using Tenkoru.Run;

namespace Tenkoru.Tests.Enemies;

public sealed class EnemyFacingTests
{
    [Theory]
    [InlineData(EnemyType.SlowNinja, 3f, DirectionToPlayer.Left, -90f)]
    [InlineData(EnemyType.SlowNinja, -3f, DirectionToPlayer.Right, 90f)]
    [InlineData(EnemyType.FastSamurai, 2.5f, DirectionToPlayer.Left, -90f)]
    [InlineData(EnemyType.FastSamurai, 0f, DirectionToPlayer.Right, 90f)]
    public void A_new_enemy_faces_the_samurai_and_its_bar_holder_turns_back(EnemyType kind, float x, DirectionToPlayer side, float yaw)
    {
        var arena = new EnemyArena();

        var enemy = arena.Spawn(kind, x, speed: 0f);

        Assert.Equal(side, enemy.TargetDirection);
        Assert.Equal(new Vector3(0f, yaw, 0f), enemy.Transform.LocalEulerAngles);
        // The holder is a child turned by the opposite yaw, so the two add up to zero and the bar
        // keeps one orientation whichever way the enemy looks.
        Assert.Equal(new Vector3(0f, -yaw, 0f), enemy.HealthbarParent!.LocalEulerAngles);
    }

    [Fact]
    public void An_enemy_turns_about_on_the_first_frame_after_the_samurai_passes_it()
    {
        var arena = new EnemyArena();
        var enemy = arena.Spawn(EnemyType.FastSamurai, 3f, speed: 0f);

        // From 3 the enemy looked left towards 0; at 3.5 the samurai is half a unit to its right.
        arena.Player.LocalPosition = new Vector3(3.5f, 0f, 0f);
        arena.RunFrames(1);

        Assert.Equal(DirectionToPlayer.Right, enemy.TargetDirection);
        Assert.Equal(new Vector3(0f, 90f, 0f), enemy.Transform.LocalEulerAngles);
    }
}
