/*
 * Checks scroll limits, dragging, wheel input and clipping for a scroll view of 200 by 200 placed
 * at (100, 100). Make gives it content of the same width and, by default, 600 high, which leaves
 * 400 to scroll vertically and nothing sideways. Offsets are in reference pixels, while pointer
 * positions and drags are in screen pixels; the two differ by 1.5 on the 1920 by 1080 screens.
 */
using System.Numerics;

namespace Tenkoru.Platform.Tests.Ui;

public class ScrollViewTests
{
    private static (UiFixture Ui, ScrollView Scroll, UiRect Content) Make(int width = 1280, int height = 720, float contentHeight = 600)
    {
        var ui = new UiFixture(width, height);
        var viewport = ui.Rect("TalentScrollRect", null, 100, 100, 200, 200, go => go.AddComponent<ScrollView>());
        var content = ui.Rect("Content", viewport.Transform, 0, 0, 200, contentHeight);
        var scroll = viewport.GetComponent<ScrollView>()!;
        scroll.Content = content;
        return (ui, scroll, content);
    }

    /// <summary>
    /// The normalized position is 1 at the top and 0 at the bottom, so an offset of 100 out of 400
    /// gives 0.75.
    /// </summary>
    [Theory]
    [InlineData(-50f, 0f, 1f)]
    [InlineData(100f, 100f, 0.75f)]
    [InlineData(400f, 400f, 0f)]
    [InlineData(1000f, 400f, 0f)]
    public void The_offset_stays_within_the_content(float asked, float kept, float normalized)
    {
        var (_, scroll, _) = Make();

        scroll.ScrollOffset = new Vector2(30, asked);

        Assert.Equal(new Vector2(0, kept), scroll.ScrollOffset);
        Assert.Equal(normalized, scroll.VerticalNormalizedPosition, 4);
    }

    [Fact]
    public void Content_that_shrinks_pulls_the_offset_back()
    {
        var (_, scroll, content) = Make();
        scroll.ScrollOffset = new Vector2(0, 400);

        content.Size = new Vector2(200, 300);

        // The limit falls to 300 - 200 = 100, and the offset follows without another scroll call
        // or a frame.
        Assert.Equal(100f, scroll.ScrollOffset.Y);
        content.Size = new Vector2(200, 100);
        Assert.Equal(0f, scroll.ScrollOffset.Y);
        // Content shorter than the viewport has no range to divide by and counts as being at the
        // top.
        Assert.Equal(1f, scroll.VerticalNormalizedPosition);
    }

    [Fact]
    public void The_top_can_be_set_from_code_while_the_player_may_not_scroll()
    {
        var (ui, scroll, _) = Make(1920, 1080);
        scroll.VerticalNormalizedPosition = 0.5f;
        Assert.Equal(200f, scroll.ScrollOffset.Y);

        scroll.VerticalNormalizedPosition = 1f;
        scroll.Vertical = false;
        scroll.Drag(new Vector2(0, -300));
        // The pointer is inside the viewport, which covers 150 to 450 on this screen, so the
        // refusal comes from Vertical being off.
        Assert.False(ui.Ui.Scroll(new Vector2(300, 300), -2));

        Assert.Equal(Vector2.Zero, scroll.ScrollOffset);
    }

    [Fact]
    public void A_drag_moves_the_content_with_the_pointer_in_reference_pixels()
    {
        var (_, scroll, content) = Make(1920, 1080);
        var before = content.GetScreenRect();

        scroll.Drag(new Vector2(40, -150));

        // 150 screen pixels / 1.5 = 100 reference pixels. Dragging up raises the offset, and the
        // content moves by exactly the pointer's 150.
        Assert.Equal(new Vector2(0, 100), scroll.ScrollOffset);
        Assert.Equal(before.Y - 150f, content.GetScreenRect().Y, 3);
    }

    [Fact]
    public void The_wheel_scrolls_the_list_under_the_pointer_unless_a_popup_covers_it()
    {
        var (ui, scroll, content) = Make();
        ui.Button("Train", content.Transform, 0, 0, 200, 100);

        // The pointer is over the button, so the wheel must reach the list behind it. One step is
        // 60 pixels and negative steps scroll down, hence 120 and then 60.
        Assert.True(ui.Ui.Scroll(new Vector2(200, 150), -2f));
        Assert.Equal(120f, scroll.ScrollOffset.Y);
        Assert.True(ui.Ui.Scroll(new Vector2(200, 150), 1f));
        Assert.Equal(60f, scroll.ScrollOffset.Y);
        Assert.False(ui.Ui.Scroll(new Vector2(900, 600), -1f));

        // Covers the whole screen and blocks taps, so the same pointer position no longer reaches
        // the list.
        ui.Rect("QuitGamePopup", null, 0, 0, 1280, 720, go => go.AddComponent<Image>().BlocksTaps = true);
        Assert.False(ui.Ui.Scroll(new Vector2(200, 150), -1f));
        Assert.Equal(60f, scroll.ScrollOffset.Y);
    }

    [Fact]
    public void The_clip_is_the_viewport_cut_by_every_scroll_view_around_it()
    {
        var (ui, outer, content) = Make();
        var inner = ui.Rect("Row", content.Transform, 150, 50, 200, 100, go => go.AddComponent<ScrollView>()).GetComponent<ScrollView>()!;

        UiRectLayoutTests.AssertRect(new ScreenRect(100, 100, 200, 200), outer.GetClipRect());
        // The row spans 250 to 450 across, but the outer view ends at 300, leaving a width of 50.
        UiRectLayoutTests.AssertRect(new ScreenRect(250, 150, 50, 100), inner.GetClipRect());
    }
}
