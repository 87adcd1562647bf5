using System.Numerics;
using Tenkoru.Platform;
using Tenkoru.Tests.Harness;

namespace Tenkoru.Tests.Samurai;

/// <summary>The samurai's reach is measured to the left edge of the view in every window shape, the very wide ones too.</summary>
public sealed class ReachInEveryWindowTests
{
    public static TheoryData<int, int> Shapes => new()
    {
        { 1280, 720 },
        { 720, 1280 },
        { 2560, 1080 },
        { 2000, 400 },
        { 7680, 1080 },
        { 16384, 320 },
    };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void The_reach_is_found_and_is_the_distance_to_the_left_edge_of_the_view(int width, int height)
    {
        var game = GameHarness.StartLevel(1);
        game.Engine.Screen.Width = width;
        game.Engine.Screen.Height = height;
        game.RunSeconds(0.5f);

        game.DrawSwordAndFight();
        game.RunSeconds(1f);

        Assert.DoesNotContain(game.Log.Entries, entry => entry.Message.Contains("Could not find distance"));
        var camera = Camera.Main!;
        var left = camera.CalculateFrustumPlanes()[0];
        var origin = game.Player.RaycastSource.Position;
        // Where a ray from the samurai to the left meets the left plane of the view.
        var along = (Vector3.Dot(left.Normal, origin) + left.D) / left.Normal.X;
        Assert.InRange(game.Player.VisibleDistance - along, 0f, 5f);
    }
}
