/*
 * Checks that the scenery keeps up with the samurai and that the second level looks different from
 * the first. The tests move the samurai by setting his position and run frames so that the world
 * spawner and camera can respond, then count laid tiles or ask the camera what lies in view.
 */
using System.Numerics;
using Tenkoru.Platform;
using Tenkoru.Run;
using Tenkoru.Scenes;
using Tenkoru.Tests.Harness;

namespace Tenkoru.Tests.Run;

public sealed class SceneryTests
{
    /// <summary>
    /// How far from the middle of the first tile its edge trigger lies: half a tile, less the
    /// inset.
    /// </summary>
    private const float Edge = Battlefield.TileWidth / 2f - Battlefield.TriggerInset;

    [Theory]
    [InlineData(1f)]
    [InlineData(-1f)]
    public void A_lunge_that_carries_the_samurai_over_an_edge_trigger_within_one_frame_still_lays_the_next_tile(float way)
    {
        var game = GameHarness.StartLevel(1);
        var samurai = game.Player.Transform;
        samurai.Position = new Vector3(way * (Edge - 2.2f), 0f, 0f);
        // This frame lets the game see him short of the trigger; the next position is 2.5 units
        // on, past it, with no frame in between.
        game.RunFrame();

        // The quickest lunge covers some 2.5 units a frame.
        samurai.Position = new Vector3(way * (Edge + 0.3f), 0f, 0f);
        game.RunFrame();

        // One crossing lays one tile on the side he moved to and none on the other.
        Assert.Equal(way > 0 ? 1 : 0, WorldSpawner.Instance!.RightSpawns);
        Assert.Equal(way > 0 ? 0 : 1, WorldSpawner.Instance.LeftSpawns);
    }

    [Theory]
    [InlineData(1, 1280, 720)]
    [InlineData(2, 1280, 720)]
    [InlineData(2, 720, 1280)]
    public void However_far_the_fight_drifts_the_view_shows_ground_trees_and_mountains(int level, int width, int height)
    {
        var game = GameHarness.StartLevel(level);
        game.Engine.Screen.Width = width;
        game.Engine.Screen.Height = height;
        var samurai = game.Player.Transform;
        // He moves one unit a frame, so each tile edge on the way is crossed in turn.
        for (var x = 0f; x < 160f; x += 1f)
        {
            samurai.Position = new Vector3(x, 0f, 0f);
            game.RunFrame();
        }
        // Time for the view to come to rest before it is measured.
        game.RunSeconds(2f);

        var camera = Camera.Main!;
        // Templates and inactive objects don't count, nor does an object without a shape to draw.
        var sees = (string prefix) => game.Engine.Objects.Count(o => !o.IsTemplate && o.ActiveInHierarchy && o.Name.StartsWith(prefix)
            && o.GetComponentInChildren<ShapeRenderer>() is not null && InView(camera, o.Transform.Position, width, height));
        Assert.True(sees("Tree ") >= 2, "no trees in view");
        Assert.True(sees("Mountain ") >= 1, "no mountains in view");
        var tiles = game.Engine.Objects.Where(o => !o.IsTemplate && o.Name.StartsWith(Battlefield.TileName)).Select(o => o.Transform.Position.X);
        var left = camera.ScreenToWorldPoint(new Vector3(0f, height, 12f)).X;
        var right = camera.ScreenToWorldPoint(new Vector3(width, height, 12f)).X;
        // The ground is sampled every half unit across the width of the view; each sample must lie
        // within half a tile of some tile's middle, so a gap between tiles fails.
        for (var x = left; x <= right; x += 0.5f)
            Assert.Contains(tiles, tile => MathF.Abs(tile - x) <= Battlefield.TileWidth / 2f);
    }

    [Fact]
    public void The_second_level_is_a_night_of_its_own_with_lit_lanterns_and_falling_snow()
    {
        var first = GameHarness.StartLevel(1);
        var firstSky = first.Find<Sky>()!;
        // The colours are kept as values, to compare with the second game's sky.
        var (top, bottom) = (firstSky.Top, firstSky.Bottom);
        Assert.Null(first.Find<Snowfall>());

        var second = GameHarness.StartLevel(2);
        var sky = second.Find<Sky>()!;
        Assert.NotEqual(top, sky.Top);
        Assert.NotEqual(bottom, sky.Bottom);
        Assert.True(sky.Top.R + sky.Top.G + sky.Top.B < top.R + top.G + top.B, "the night sky is no darker");
        Assert.NotEmpty(second.FindAll<Snowfall>());
        Assert.Contains(second.Engine.Objects, o => o.Name == "StoneLantern" && o.ActiveInHierarchy);
        Assert.DoesNotContain(first.Engine.Objects, o => o.Name == "StoneLantern");
    }

    private static bool InView(Camera camera, Vector3 point, int width, int height)
    {
        var seen = camera.WorldToScreenPoint(point);
        // A positive Z means the point is in front of the camera. Y may run a fifth past the
        // screen height, so an object whose origin is just outside the view still counts.
        return seen.Z > 0f && seen.X >= 0f && seen.X <= width && seen.Y >= 0f && seen.Y <= height * 1.2f;
    }
}
