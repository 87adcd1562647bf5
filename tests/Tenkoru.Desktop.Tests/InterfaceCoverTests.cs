using System.Numerics;
using Tenkoru.Desktop.Rendering;
using Tenkoru.Platform;
using Image = Tenkoru.Platform.Image;

namespace Tenkoru.Desktop.Tests;

/// <summary>
/// The world leaves out what an opaque panel will paint over, and only that: a shape is dropped only when one panel
/// hides every pixel it could reach.
/// </summary>
public sealed class InterfaceCoverTests
{
    private const float Width = 1280f;
    private const float Height = 720f;
    private readonly Engine _engine = new();
    private readonly Canvas _canvas = new GameObject("canvas").AddComponent<Canvas>();
    private readonly InterfaceCover _cover = new();

    private UiDrawItem Panel(Action<Image> dress, ScreenRect rect, ScreenRect? clip = null, float alpha = 1f)
    {
        var go = new GameObject("panel");
        var element = go.AddComponent<UiRect>();
        var image = go.AddComponent<Image>();
        image.Color = new Color(0.1f, 0.1f, 0.1f, 1f);
        dress(image);
        return new UiDrawItem(element, _canvas, rect, clip ?? ScreenRect.Unbounded, Vector2.One, alpha, true);
    }

    private void Find(params UiDrawItem[] items) => _cover.Find(items);

    /// <summary>What a panel from (100, 100) to (500, 400) hides, dressed one way or another.</summary>
    public static TheoryData<string, bool> Dresses() => new()
    {
        { "plain", true },
        { "rounded", true },
        { "see-through colour", false },
        { "faded by its view", false },
        { "icon", false },
        { "half filled", false },
        { "radial", false },
        { "switched off", false },
    };

    [Theory]
    [MemberData(nameof(Dresses))]
    public void Only_a_whole_opaque_plain_panel_hides_what_lies_under_it(string dress, bool hides)
    {
        var alpha = dress == "faded by its view" ? 0.6f : 1f;
        Find(Panel(image =>
        {
            switch (dress)
            {
                case "rounded": image.CornerRadius = 24f; break;
                case "see-through colour": image.Color = new Color(0f, 0f, 0f, 0.8f); break;
                case "icon": image.Icon = Icons.Coin; break;
                case "half filled": image.FillAmount = 0.5f; break;
                case "radial": image.FillMethod = FillMethod.Radial; break;
                case "switched off": image.Enabled = false; break;
            }
        }, new ScreenRect(100f, 100f, 400f, 300f), alpha: alpha));

        Assert.Equal(hides, _cover.Hides(200f, 200f, 400f, 300f));
    }

    /// <summary>Rectangles of the window against one panel from (100, 100) to (500, 400) with corners of radius 40.</summary>
    public static TheoryData<string, float, float, float, float, bool> Places() => new()
    {
        { "in the middle", 200f, 200f, 400f, 300f, true },
        { "along the whole middle row", 102f, 200f, 498f, 300f, true },
        { "down the whole middle column", 200f, 102f, 400f, 398f, true },
        // A pixel on the edge is painted only when its centre lies inside.
        { "on the edge's pixels", 100f, 200f, 300f, 300f, false },
        { "across the right edge", 400f, 200f, 520f, 300f, false },
        { "in the rounded corner", 101f, 101f, 120f, 120f, false },
        { "over the whole panel", 90f, 90f, 510f, 410f, false },
        { "elsewhere", 600f, 100f, 700f, 200f, false },
    };

    [Theory]
    [MemberData(nameof(Places))]
    public void A_rectangle_is_hidden_only_inside_the_painted_part_of_a_panel(string place, float left, float top, float right, float bottom, bool hidden)
    {
        Find(Panel(image => image.CornerRadius = 40f, new ScreenRect(100f, 100f, 400f, 300f)));

        Assert.True(hidden == _cover.Hides(left, top, right, bottom), place);
    }

    [Fact]
    public void A_panel_inside_a_clip_hides_only_what_the_clip_shows_and_a_small_one_nothing()
    {
        Find(
            Panel(_ => { }, new ScreenRect(100f, 100f, 400f, 300f), clip: new ScreenRect(100f, 100f, 400f, 100f)),
            Panel(_ => { }, new ScreenRect(700f, 100f, 30f, 300f)));

        Assert.True(_cover.Hides(200f, 120f, 300f, 180f));
        Assert.False(_cover.Hides(200f, 250f, 300f, 300f));
        Assert.False(_cover.Hides(705f, 200f, 725f, 220f));
    }

    /// <summary>Spheres in clip space (x, y, w) and their radius: near the middle, off to a corner, close, far, flat on the view's edge.</summary>
    public static TheoryData<float, float, float, float> Spheres() => new()
    {
        { 0f, 0f, 10f, 1f },
        { 7f, -4f, 8f, 0.5f },
        { -3f, 2f, 2.5f, 1.2f },
        { 30f, 20f, 60f, 3f },
        { 9.5f, 0f, 10f, 2f },
    };

    /// <summary>
    /// Every point of the sphere lands inside the rectangle given for it: points all over it are projected as the
    /// driver does (x and y over w, then to the window's pixels, rows running down).
    /// </summary>
    [Theory]
    [MemberData(nameof(Spheres))]
    public void The_rectangle_of_a_sphere_holds_every_point_of_it(float x, float y, float w, float radius)
    {
        const float scaleAcross = 1.5f, scaleUp = 2.7f;
        var onScreen = InterfaceCover.SphereOnScreen(new Vector4(x, y, 0f, w), radius, scaleAcross, scaleUp, Width, Height);

        Assert.NotNull(onScreen);
        var (left, top, right, bottom) = onScreen.Value;
        for (var a = 0; a < 24; a++)
            for (var b = 0; b <= 12; b++)
            {
                var (sinB, cosB) = MathF.SinCos(MathF.PI * b / 12f);
                var (sinA, cosA) = MathF.SinCos(2f * MathF.PI * a / 24f);
                // A point of the sphere in the view's own units: across, up and along.
                var across = x / scaleAcross + radius * sinB * cosA;
                var up = y / scaleUp + radius * sinB * sinA;
                var along = w + radius * cosB;
                var pixelX = (scaleAcross * across / along + 1f) * 0.5f * Width;
                var pixelY = (1f - scaleUp * up / along) * 0.5f * Height;
                Assert.InRange(pixelX, left - 0.01f, right + 0.01f);
                Assert.InRange(pixelY, top - 0.01f, bottom + 0.01f);
            }
    }

    [Theory]
    [InlineData(1f, 1f)]
    [InlineData(0.5f, 2f)]
    [InlineData(-3f, 1f)]
    public void A_sphere_that_reaches_the_eye_has_no_rectangle(float w, float radius) =>
        Assert.Null(InterfaceCover.SphereOnScreen(new Vector4(0f, 0f, 0f, w), radius, 1.5f, 2.7f, Width, Height));
}
