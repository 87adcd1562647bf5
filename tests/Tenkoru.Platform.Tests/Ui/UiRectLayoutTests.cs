/*
 * Checks the arithmetic that turns anchors, pivots, offsets, scales and world positions into
 * screen rectangles. The tests build elements on a UiFixture, set their properties and compare
 * GetScreenRect or the draw list with rectangles worked out by hand. No frame is run, so the
 * results must follow from the current properties alone. AssertRect does the comparison and also
 * serves the other UI tests.
 */
using System.Numerics;

namespace Tenkoru.Platform.Tests.Ui;

public class UiRectLayoutTests
{
    private const float Precision = 0.01f;

    /// <summary>
    /// The columns are screen width and height, scale mode, anchor minimum, anchor maximum, pivot,
    /// position, size and expected rectangle. Fit uses the smaller of width / 1280 and height /
    /// 720: a 1000 by 1000 window gives 0.78125, so 100 units become 78.125 pixels. MatchHeight
    /// uses height / 720, there 1.3889, so 72 units become 100. Size is added to the span between
    /// the anchors, which is why -40 on a stretched 1280 gives 1240.
    /// </summary>
    public static TheoryData<int, int, CanvasScaleMode, Vector2, Vector2, Vector2, Vector2, Vector2, ScreenRect> Placements => new()
    {
        // Centred, at the reference size and one and a half times it.
        { 1280, 720, CanvasScaleMode.Fit, new(0.5f), new(0.5f), new(0.5f), Vector2.Zero, new(100, 50), new(590, 335, 100, 50) },
        { 1920, 1080, CanvasScaleMode.Fit, new(0.5f), new(0.5f), new(0.5f), Vector2.Zero, new(100, 50), new(885, 502.5f, 150, 75) },
        // Top-left corner, y grows downward.
        { 1920, 1080, CanvasScaleMode.Fit, Vector2.Zero, Vector2.Zero, Vector2.Zero, new(20, 30), new(200, 100), new(30, 45, 300, 150) },
        // Bottom-right corner, pulled in by a negative offset.
        { 1280, 720, CanvasScaleMode.Fit, Vector2.One, Vector2.One, Vector2.One, new(-10, -10), new(100, 40), new(1170, 670, 100, 40) },
        // Stretched both ways with an inset of 20 by 10.
        { 1280, 720, CanvasScaleMode.Fit, Vector2.Zero, Vector2.One, new(0.5f), Vector2.Zero, new(-40, -20), new(20, 10, 1240, 700) },
        // A strip along the bottom edge, stretched across.
        { 1920, 1080, CanvasScaleMode.Fit, new(0, 1), new(1, 1), new(0.5f, 1), Vector2.Zero, new(0, 80), new(0, 960, 1920, 120) },
        // A square window: fitting keeps the reference width on screen, the height grows.
        { 1000, 1000, CanvasScaleMode.Fit, new(0.5f), new(0.5f), new(0.5f), Vector2.Zero, new(100, 100), new(460.9375f, 460.9375f, 78.125f, 78.125f) },
        { 1000, 1000, CanvasScaleMode.MatchHeight, Vector2.One, Vector2.One, Vector2.One, Vector2.Zero, new(72, 72), new(900, 900, 100, 100) },
        // A very wide window: the right edge is the real screen edge, not the reference width.
        { 2560, 720, CanvasScaleMode.Fit, new(1, 0.5f), new(1, 0.5f), new(1, 0.5f), Vector2.Zero, new(100, 100), new(2460, 310, 100, 100) },
    };

    [Theory]
    [MemberData(nameof(Placements))]
    public void Anchors_pivot_and_canvas_scale_give_the_screen_rectangle(int width, int height, CanvasScaleMode mode,
        Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 position, Vector2 size, ScreenRect expected)
    {
        var ui = new UiFixture(width, height);
        ui.Canvas.ScaleMode = mode;
        // Starts as an empty rectangle because the row sets all five layout properties itself,
        // without going through Place.
        var rect = ui.Rect("Element", null, 0, 0, 0, 0);
        rect.AnchorMin = anchorMin;
        rect.AnchorMax = anchorMax;
        rect.Pivot = pivot;
        rect.AnchoredPosition = position;
        rect.Size = size;

        AssertRect(expected, rect.GetScreenRect());
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    public void Nested_elements_are_placed_inside_their_parents(int width, int height)
    {
        var ui = new UiFixture(width, height);
        var panel = ui.Rect("Panel", null, 100, 50, 400, 300);
        var inner = ui.Rect("Inner", panel.Transform, 0, 0, 0, 0);
        // Panel covers (100, 50) to (500, 350), so an inset of 10 gives (110, 60) to (490, 340).
        // Badge hangs its own bottom-right corner 5 inside that one, at (485, 335), and its 40 by
        // 20 size puts its origin at (445, 315).
        inner.Stretch(10);
        var badge = ui.Rect("Badge", inner.Transform, 0, 0, 0, 0);
        badge.Place(Vector2.One, new Vector2(-5, -5), new Vector2(40, 20));
        // A plain object in between passes its parent's rectangle on.
        var group = ui.Engine.Build(() => new GameObject("Group", panel.Transform));
        var inGroup = ui.Rect("InGroup", group.Transform, 0, 0, 0, 0);
        inGroup.Place(new Vector2(0.5f), Vector2.Zero, new Vector2(100, 100));

        // Both window sizes have the reference's 16:9 shape, so one factor serves both axes.
        var s = width / 1280f;
        AssertRect(Scaled(new ScreenRect(110, 60, 380, 280), s), inner.GetScreenRect());
        AssertRect(Scaled(new ScreenRect(445, 315, 40, 20), s), badge.GetScreenRect());
        AssertRect(Scaled(new ScreenRect(250, 150, 100, 100), s), inGroup.GetScreenRect());
    }

    [Theory]
    [InlineData(2f, 2f, 540, 260, 200, 200)]
    [InlineData(-1f, 1f, 590, 310, 100, 100)]
    [InlineData(0.5f, 1f, 615, 310, 50, 100)]
    public void Scale_works_about_the_pivot_and_carries_to_children_but_never_mirrors(float scaleX, float scaleY, float x, float y, float w, float h)
    {
        var ui = new UiFixture();
        var rect = ui.Rect("Scaled", null, 0, 0, 0, 0);
        rect.Place(new Vector2(0.5f), Vector2.Zero, new Vector2(100, 100));
        // The unscaled square is 590 to 690 by 310 to 410 with its pivot at (640, 360). Doubling
        // it reaches 100 to each side, hence 540 and 260; a scale of -1 counts as 1, so width and
        // height stay positive.
        rect.Transform.LocalScale = new Vector3(scaleX, scaleY, 1);
        var child = ui.Rect("Child", rect.Transform, 0, 0, 0, 0).Stretch();

        AssertRect(new ScreenRect(x, y, w, h), rect.GetScreenRect());
        AssertRect(new ScreenRect(x, y, w, h), child.GetScreenRect());
    }

    [Fact]
    public void A_world_anchored_element_follows_its_target_and_hides_behind_the_camera()
    {
        var ui = new UiFixture(1920, 1080);
        var depth = 1f;
        // World units become 100 pixels with y turned upward. The lambda reads depth at each call,
        // so changing the variable later moves the point behind the camera.
        ui.Ui.WorldToScreen = p => new Vector3(960 + p.X * 100, 540 - p.Y * 100, depth);
        var enemy = ui.Engine.Build(() => new GameObject("Enemy"));
        enemy.Transform.Position = new Vector3(2, 1, 0);
        var bar = ui.Rect("HealthBar", null, 0, 0, 0, 0, go =>
        {
            var anchor = go.AddComponent<WorldAnchor>();
            anchor.Target = enemy.Transform;
            anchor.WorldOffset = new Vector3(0, 2, 0);
            anchor.ScreenOffset = new Vector2(0, -10);
        });
        // With a centred pivot the bar's middle sits on the lifted point (1160, 225). At scale 1.5
        // its size is 180 by 30, which puts its corner at (1070, 210).
        bar.Pivot = new Vector2(0.5f);
        bar.Size = new Vector2(120, 20);
        var fill = ui.Rect("Fill", bar.Transform, 0, 0, 0, 0).Stretch();

        // Screen point (1160, 240), lifted 10 reference pixels (15 screen pixels at this size).
        AssertRect(new ScreenRect(1070, 210, 180, 30), bar.GetScreenRect());
        Assert.Contains(ui.Ui.GetDrawList(), item => item.Element == fill);

        // The new point is 960 - 200 = 760 across. Reading the child this time shows that the move
        // carries down to it.
        enemy.Transform.Position = new Vector3(-2, 1, 0);
        AssertRect(new ScreenRect(670, 210, 180, 30), fill.GetScreenRect());

        depth = -1f;
        Assert.DoesNotContain(ui.Ui.GetDrawList(), item => item.Element == bar || item.Element == fill);
    }

    [Fact]
    public void A_world_anchored_canvas_is_a_panel_at_the_projected_point_that_can_shrink_with_its_holder()
    {
        var ui = new UiFixture();
        ui.Ui.WorldToScreen = p => new Vector3(640 + p.X * 100, 360 - p.Y * 100, 1);
        var holder = ui.Engine.Build(() => new GameObject("TextMover"));
        holder.Transform.Position = new Vector3(1, 0, 0);
        var canvas = ui.Engine.Build(() =>
        {
            var go = new GameObject("FloatingTextCanvas", holder.Transform);
            // The holder projects to (740, 360), and 80 by 40 centred there starts at (700, 340).
            // The anchor gets no Target, so the holder's position and scale reach it through the
            // parent.
            go.AddComponent<UiRect>().Size = new Vector2(80, 40);
            go.AddComponent<WorldAnchor>().ScaleWithTarget = true;
            return go.AddComponent<Canvas>();
        });
        var text = ui.Rect("Text", canvas.Transform, 0, 0, 0, 0).Stretch();

        AssertRect(new ScreenRect(700, 340, 80, 40), text.GetScreenRect());

        // A quarter of 80 by 40 is 20 by 10, still centred on (740, 360).
        holder.Transform.LocalScale = new Vector3(0.25f);
        AssertRect(new ScreenRect(730, 355, 20, 10), text.GetScreenRect());
    }

    [Fact]
    public void The_draw_list_agrees_with_each_elements_own_rectangle_and_multiplies_view_alphas()
    {
        var ui = new UiFixture(1920, 1080);
        var outer = ui.View("Outer", null, 100, 100, 600, 400, v => v.Alpha = 0.5f);
        var inner = ui.View("Inner", outer.Transform, 50, 50, 300, 300, v => v.Alpha = 0.5f);
        var viewport = ui.Rect("Viewport", inner.Transform, 0, 0, 200, 100, go => go.AddComponent<ScrollView>());
        var content = ui.Rect("Content", viewport.Transform, 0, 0, 200, 400);
        viewport.GetComponent<ScrollView>()!.Content = content;
        viewport.GetComponent<ScrollView>()!.ScrollOffset = new Vector2(0, 120);
        var row = ui.Rect("Row", content.Transform, 0, 150, 200, 50);

        var items = ui.Ui.GetDrawList();

        // Parents come before their children, and elements without any graphic are listed too.
        Assert.Equal(new[] { "Outer", "Inner", "Viewport", "Content", "Row" }, items.Select(i => i.Element.Name));
        foreach (var item in items)
            AssertRect(item.Element.GetScreenRect(), item.Rect);
        var rowItem = items.Single(i => i.Element == row);
        // Two nested views at 0.5 multiply to 0.25.
        Assert.Equal(0.25f, rowItem.Alpha, 4);
        AssertRect(viewport.GetScreenRect(), rowItem.Clip);
        // In reference units, x is 100 + 50 and y is 100 + 50 + 150 - 120 = 180, since the scroll
        // offset moves the content up.
        AssertRect(Scaled(new ScreenRect(150, 180, 200, 50), 1.5f), rowItem.Rect);
    }

    private static ScreenRect Scaled(ScreenRect r, float s) => new(r.X * s, r.Y * s, r.Width * s, r.Height * s);

    /// <summary>
    /// The four numbers are compared one by one, each within Precision. A NaN fails as well,
    /// because comparisons with it are false.
    /// </summary>
    internal static void AssertRect(ScreenRect expected, ScreenRect actual)
    {
        Assert.True(
            MathF.Abs(expected.X - actual.X) < Precision && MathF.Abs(expected.Y - actual.Y) < Precision
            && MathF.Abs(expected.Width - actual.Width) < Precision && MathF.Abs(expected.Height - actual.Height) < Precision,
            $"expected {expected}, got {actual}");
    }
}
