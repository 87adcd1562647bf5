/*
 * Checks how WorldSpawner extends the ground to both sides, first by calling it directly and then
 * by moving a body into a tile's edge trigger. Positions are set by hand and a frame is run after
 * each move so that the trigger can notice it. The results are read from the tiles in the engine
 * or from the spawner's counts per side.
 */
using System.Numerics;
using Tenkoru.Platform;
using Tenkoru.Run;
using Tenkoru.Scenes;
using Tenkoru.Tests.Harness;

namespace Tenkoru.Tests.Run;

public sealed class WorldSpawnerTests
{
    /// <summary>
    /// The trigger's distance from the centre of its tile. The first tile is centred on 0, so the
    /// same trigger one tile to the right is at TileWidth + Edge.
    /// </summary>
    private const float Edge = Battlefield.TileWidth / 2f - Battlefield.TriggerInset;

    /// <summary>
    /// Sorted by position, so the comparisons say where tiles lie but not in which order they were
    /// laid.
    /// </summary>
    private static List<float> TileXs(GameHarness game) =>
        game.Engine.Objects.Where(o => o.Name.StartsWith(Battlefield.TileName) && !o.IsDestroyed).Select(o => o.Transform.Position.X).Order().ToList();

    [Fact]
    public void Tiles_are_laid_whole_widths_out_from_the_first_whatever_the_order_of_the_sides()
    {
        var game = GameHarness.StartLevel(1);
        var spawner = WorldSpawner.Instance!;

        spawner.SpawnWorld(ActionDirection.Right);
        spawner.SpawnWorld(ActionDirection.Right);
        spawner.SpawnWorld(ActionDirection.Left);

        var w = Battlefield.TileWidth;
        Assert.Equal([-w, 0f, w, 2 * w], TileXs(game));
    }

    private static GameObject Walker(string tag, float x)
    {
        var walker = new GameObject("Walker") { Tag = tag };
        walker.AddComponent<BoxCollider>().Size = new Vector3(0.4f, 1.8f, 0.4f);
        walker.Transform.Position = new Vector3(x, 0.9f, 0f);
        return walker;
    }

    [Theory]
    [InlineData(WorldSpawnTrigger.PlayerTag, 1, 1)]
    [InlineData(WorldSpawnTrigger.PlayerTag, 3, 1)]
    [InlineData("Enemy", 1, 0)]
    [InlineData(GameObject.Untagged, 2, 0)]
    public void An_edge_trigger_lays_one_tile_for_the_samurai_and_none_for_anything_else(string tag, int entries, int laid)
    {
        var game = GameHarness.StartLevel(1);
        var walker = Walker(tag, 0f);

        // An entry is a step in and a step back out, with a frame for each, so the trigger sees
        // separate visits. Three visits by the player must still lay only one tile.
        for (var i = 0; i < entries; i++)
        {
            walker.Transform.Position = new Vector3(Edge, 0.9f, 0f);
            game.RunFrame();
            walker.Transform.Position = new Vector3(0f, 0.9f, 0f);
            game.RunFrame();
        }

        Assert.Equal(laid, WorldSpawner.Instance!.RightSpawns);
        Assert.Equal(0, WorldSpawner.Instance.LeftSpawns);
    }

    [Fact]
    public void Walking_on_keeps_laying_ground_because_each_new_tile_brings_its_own_triggers()
    {
        var game = GameHarness.StartLevel(1);
        var w = Battlefield.TileWidth;

        // The second position lies on the tile laid by the first move, so the tile at 2 * w can
        // appear only if that new tile has a working trigger.
        foreach (var x in new[] { Edge, w + Edge, -Edge })
        {
            game.Player.Transform.Position = new Vector3(x, 0f, 0f);
            game.RunFrame();
        }

        Assert.Equal([-w, 0f, w, 2 * w], TileXs(game));
    }
}
