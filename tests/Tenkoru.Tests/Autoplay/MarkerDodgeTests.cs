/*
 * Puts a marker on the samurai, attaches the bot only afterwards, and checks what it does first:
 * walk out by the shorter way, or strike an enemy standing in that way.
 */
using System.Numerics;
using Tenkoru.Autoplay;
using Tenkoru.Enemies;
using Tenkoru.Platform;
using Tenkoru.Run;
using Tenkoru.Tests.Samurai;

namespace Tenkoru.Tests.Autoplay;

public sealed class MarkerDodgeTests
{
    private static AreaOfEffectIndicator MarkUnder(Arena arena, float offset)
    {
        var marker = Pool.Spawn(LevelManager.Required.AoeIndicatorPrefab!, Vector3.Zero, Quaternion.Identity).GetComponent<AreaOfEffectIndicator>()!;
        // Width 2.4, no damage and no homing: the marker stays where it was put and cannot hurt
        // the samurai.
        marker.SpawnAreaOfEffect(arena.PlayerX + offset, 2.4f, 0, false, 0f);
        return marker;
    }

    /// <summary>
    /// A marker centred 0.3 to the right spans about -0.9 to 1.5 around the samurai, so the left
    /// edge is nearer and the expected sign is -1.
    /// </summary>
    [Theory]
    [InlineData(0.3f, -1f)]
    [InlineData(-0.3f, 1f)]
    public void The_bot_steps_out_of_a_marker_towards_its_nearer_edge(float markerOffset, float expectedSide)
    {
        var arena = Arena.Open();
        var marker = MarkUnder(arena, markerOffset);
        var start = arena.PlayerX;
        AutoplayBot.Attach(arena.Game.Engine, 3);

        var outside = arena.Game.RunUntil(() => MathF.Abs(arena.PlayerX - marker.Transform.Position.X) >= marker.Reach, 2f);

        Assert.True(outside, $"the samurai stayed at {arena.PlayerX:F2} inside the marker at {marker.Transform.Position.X:F2}");
        Assert.Equal(expectedSide, MathF.Sign(arena.PlayerX - start));
    }

    [Fact]
    public void The_bot_strikes_instead_when_an_enemy_stands_in_reach_on_the_way_out()
    {
        var arena = Arena.Open();
        // Stands to the left, the side by which the samurai would leave a marker offset by 0.3.
        var dummy = TargetDummy.At(arena.PlayerX - 1.5f);
        MarkUnder(arena, 0.3f);
        AutoplayBot.Attach(arena.Game.Engine, 3);

        arena.Game.RunSeconds(1.5f);

        Assert.True(dummy.CurrentHealth < 100000, "the bot should have struck the enemy in reach");
    }
}
