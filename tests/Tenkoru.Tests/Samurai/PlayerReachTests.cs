using System.Numerics;
using Tenkoru.Platform;
using Tenkoru.Tests.Harness;

namespace Tenkoru.Tests.Samurai;

public class PlayerReachTests
{
    [Fact]
    public void The_reach_is_measured_to_the_left_edge_of_the_view_plus_half_a_unit()
    {
        var arena = Arena.Open();
        var origin = arena.Player.RaycastSource.Position;
        var left = Camera.Main!.CalculateFrustumPlanes()[0];
        // Where a ray from the source toward -x meets the view's left plane.
        var along = (Vector3.Dot(left.Normal, origin) + left.D) / left.Normal.X;

        Assert.Equal(along + 0.5f, arena.Player.VisibleDistance, 2);
        Assert.NotEqual(2.8f, arena.Player.VisibleDistance);
        Assert.False(arena.Player.ReachPlane!.ActiveSelf);
        Assert.DoesNotContain(arena.Game.Log.Entries, e => e.Message == "Could not find distance!");
    }

    [Fact]
    public void Without_a_view_edge_in_sight_the_default_reach_stays_and_the_error_is_logged()
    {
        var game = GameHarness.StartLevel(1, Arena.Save());
        var player = game.Player;
        // A source far outside the view sees no edge plane: every one of the twenty shots misses.
        player.RaycastSource.Position = new Vector3(-1000f, 1.2f, 0f);
        game.DrawSwordAndFight();

        Assert.Equal(2.8f, player.VisibleDistance);
        Assert.Single(game.Log.Entries, e => e.Message == "Could not find distance!");
    }
}
