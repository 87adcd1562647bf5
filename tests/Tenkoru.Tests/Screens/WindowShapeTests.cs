/*
 * Starts a fresh level for each shape, resizes the window and lets a second pass, then measures
 * the picture in two ways. The ground test casts rays from the bottom row of pixels through the
 * main camera and tests them with Hits against the ground tiles' boxes. The card test opens the
 * sponsor video, collects the drawn rectangles with CardLayout and compares them with a 1280x720
 * reference through Frame, which takes out position and scale. Windows that TallLayout calls tall
 * are held to a stacked arrangement instead.
 */
using System.Numerics;
using Tenkoru.Platform;
using Tenkoru.Run;
using Tenkoru.Scenes;
using Tenkoru.Services;
using Tenkoru.Tests.Harness;

namespace Tenkoru.Tests.Screens;

/// <summary>The level and the sponsor card in every window shape, from a small wide one to a tall phone-like one.</summary>
public sealed class WindowShapeTests
{
    public static TheoryData<int, int> Shapes => new()
    {
        { 640, 360 },
        { 1280, 720 },
        { 1024, 768 },
        { 720, 1280 },
        { 1080, 2400 },
        { 2560, 1080 },
    };

    private static GameHarness Level(int width, int height)
    {
        var game = GameHarness.StartLevel(1);
        game.Engine.Screen.Width = width;
        game.Engine.Screen.Height = height;
        game.RunSeconds(1f);
        return game;
    }

    [Theory]
    [MemberData(nameof(Shapes))]
    public void The_ground_reaches_the_bottom_edge_of_the_window(int width, int height)
    {
        var game = Level(width, height);
        var camera = Camera.Main!;
        // Collects the box renderers whose parent is a battlefield tile and turns each into an
        // axis-aligned min and max. Half the size on each side of the position is the true extent
        // only while the box is neither rotated nor scaled.
        var ground = game.Engine.Objects
            .Where(go => go.ActiveInHierarchy && !go.IsTemplate && go.Transform.Parent?.GameObject.Name == Battlefield.TileName)
            .Select(go => go.GetComponent<ShapeRenderer>())
            .OfType<ShapeRenderer>()
            .Where(shape => shape.Shape == Primitive.Box)
            .Select(shape => (Min: shape.Transform.Position - shape.Size / 2f, Max: shape.Transform.Position + shape.Size / 2f))
            .ToList();
        Assert.NotEmpty(ground);

        // Left edge, middle and right edge of the last pixel row: at 640x360 these are (0, 359),
        // (320, 359) and (639, 359).
        foreach (var x in new[] { 0f, width * 0.5f, width - 1f })
        {
            var ray = camera.ScreenPointToRay(new Vector2(x, height - 1f));
            Assert.True(ground.Any(box => Hits(ray, box.Min, box.Max)), $"At {width}x{height} the pixel ({x}, {height - 1}) shows sky below the grass.");
        }
    }

    [Theory]
    [MemberData(nameof(Shapes))]
    public void The_sponsor_card_is_whole_and_keeps_its_layout_in_every_window(int width, int height)
    {
        var reference = CardLayout(1280, 720);
        var layout = CardLayout(width, height);

        foreach (var (name, rect) in layout)
        {
            Assert.True(rect.Left >= -0.5f && rect.Top >= -0.5f && rect.Right <= width + 0.5f && rect.Bottom <= height + 0.5f,
                $"At {width}x{height} the card's {name} {rect} leaves the window.");
        }
        if (Tenkoru.Figures.TallLayout.IsTall(width, height))
        {
            // A tall window stacks the card: the house's words above its lantern and cup, the words and the cup down the middle.
            var words = new[] { "Title", "Tagline", "Since" }.Select(n => layout[n]).ToList();
            var shop = new[] { "Lantern", "Cup" }.Select(n => layout[n]).ToList();
            Assert.True(words.Max(r => r.Bottom) <= shop.Min(r => r.Top), $"At {width}x{height} the card's words run into its lantern and cup.");
            Assert.All(words.Append(layout["Cup"]), r => Assert.InRange(r.Center.X, width * 0.3f, width * 0.7f));
            return;
        }
        // Each part sits where it sits at 1280x720, measured in the card's own width and height.
        var (ox, oy, sx, sy) = Frame(layout);
        var (rx, ry, rw, rh) = Frame(reference);
        foreach (var (name, rect) in layout.Where(p => SceneParts.Contains(p.Key)))
        {
            var expected = reference[name];
            // Centres are compared as fractions of each scene's frame, with 0.02 to spare: a part
            // at 0.40 of the reference width may lie between 0.38 and 0.42 here, whatever the
            // pixel size.
            Assert.True(MathF.Abs((rect.Center.X - ox) / sx - (expected.Center.X - rx) / rw) < 0.02f
                && MathF.Abs((rect.Center.Y - oy) / sy - (expected.Center.Y - ry) / rh) < 0.02f,
                $"At {width}x{height} the card's {name} has moved out of its place.");
        }
    }

    /// <summary>
    /// Must stay above CardParts: static initialisers run in textual order, and CardParts spreads
    /// this array.
    /// </summary>
    private static readonly string[] SceneParts = ["Sun", "Lantern", "Cup", "Title", "Tagline", "Since"];

    /// <summary>The scene of the card, and the controls that sit in the window's corners.</summary>
    private static readonly string[] CardParts = [.. SceneParts, "Sponsored", "VideoCountdown", SponsorVideo.CloseButtonName, "VideoProgress"];

    /// <summary>Where each part of the card is drawn, in screen pixels, once its title has slid in.</summary>
    private static Dictionary<string, ScreenRect> CardLayout(int width, int height)
    {
        var game = Level(width, height);
        AdController.Instance!.ShowRewardedAd();
        game.RunSeconds(1.5f);
        Assert.True(AdController.Instance.Video!.IsPlaying);
        var layout = new Dictionary<string, ScreenRect>();
        foreach (var item in game.Engine.Ui.GetDrawList())
            if (CardParts.Contains(item.Element.Name) && item.Canvas.GameObject.Name == SponsorVideo.CanvasName)
                layout[item.Element.Name] = item.Rect;
        // Fails when a part was not drawn at all, so later lookups by name cannot miss. If a name
        // is drawn twice, the later rectangle has replaced the earlier one.
        Assert.Equal(CardParts.Order(), layout.Keys.Order());
        return layout;
    }

    /// <summary>The box around the card's scene (sun, lantern, cup and texts): its origin and size.</summary>
    private static (float X, float Y, float Width, float Height) Frame(Dictionary<string, ScreenRect> layout)
    {
        // Of the texts only the title shapes the frame; Tagline and Since are measured against it
        // but cannot stretch it.
        var scene = layout.Where(p => p.Key is "Sun" or "Lantern" or "Cup" or "Title").Select(p => p.Value).ToList();
        var left = scene.Min(r => r.Left);
        var top = scene.Min(r => r.Top);
        return (left, top, scene.Max(r => r.Right) - left, scene.Max(r => r.Bottom) - top);
    }

    private static bool Hits(Ray ray, Vector3 min, Vector3 max)
    {
        // Each axis cuts the ray to the stretch between two planes of the box, and the box is hit
        // when the three stretches overlap.
        var near = float.NegativeInfinity;
        var far = float.PositiveInfinity;
        for (var axis = 0; axis < 3; axis++)
        {
            var origin = ray.Origin[axis];
            var direction = ray.Direction[axis];
            // A ray parallel to these two planes never crosses them: it lies between them for its
            // whole length or misses the box, and there is no useful quotient to compute.
            if (MathF.Abs(direction) < 1e-9f)
            {
                if (origin < min[axis] || origin > max[axis])
                    return false;
                continue;
            }
            var t1 = (min[axis] - origin) / direction;
            var t2 = (max[axis] - origin) / direction;
            near = MathF.Max(near, MathF.Min(t1, t2));
            far = MathF.Min(far, MathF.Max(t1, t2));
        }
        // The second condition rejects boxes behind the origin: looking from 0 along -1, a box
        // from 2 to 4 gives near -4 and far -2.
        return near <= far && far > 0f;
    }
}
