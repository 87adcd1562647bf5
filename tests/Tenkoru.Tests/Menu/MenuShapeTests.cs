/*
 * Checks the menu's layout at several window sizes by reading the rectangles and text sizes that
 * the engine reports for drawing. Each test boots a veteran's menu through its own Open, which
 * resizes the window, opens one view and lets it settle, and then measures panels in window
 * pixels. The first test runs over a grid of shapes and views, the second only over tall windows
 * with the fight view.
 */
using Tenkoru.Menu;
using Tenkoru.Platform;

namespace Tenkoru.Tests.Menu;

public sealed class MenuShapeTests
{
    public static TheoryData<int, int, int> ShapesAndViews()
    {
        var data = new TheoryData<int, int, int>();
        // Five shapes times five views make 25 cases.
        foreach (var (width, height) in new[] { (640, 360), (1280, 720), (1920, 1080), (720, 1280), (2560, 1080) })
            foreach (var view in new[] { MainMenu.SettingsIndex, MainMenu.DojoIndex, MainMenu.FightIndex, MainMenu.GearIndex, MainMenu.HelpIndex })
                data.Add(width, height, view);
        return data;
    }

    private static MenuRig Open(int width, int height, int view)
    {
        // The menu is booted before the size is set, so each case also checks that a menu already
        // showing follows a resize. The frame comes before the tap so that the bar is laid out
        // anew when its button is pressed.
        var rig = MenuRig.Open(MenuRig.Veteran(money: 5000, levelOneComplete: true));
        rig.Game.Engine.Screen.Width = width;
        rig.Game.Engine.Screen.Height = height;
        rig.Frame();
        rig.OpenView(view);
        rig.Seconds(0.5f);
        return rig;
    }

    /// <summary>The header's three panels, the open view's panels and the button bar: each inside the window, none over another.</summary>
    [Theory]
    [MemberData(nameof(ShapesAndViews))]
    public void The_menu_panels_fit_the_window_without_overlapping_and_no_word_is_under_12_pixels(int width, int height, int view)
    {
        var rig = Open(width, height, view);
        var panels = new List<(string Name, ScreenRect Rect)>();
        foreach (var item in rig.Game.Engine.Ui.GetDrawList())
        {
            var go = item.Element.GameObject;
            var name = go.Name;
            // The && binds tighter than the ||, so the named panels count whenever they are drawn,
            // while any other element counts only as the active view. The gear view itself is left
            // out, and its Storage and GearTotals panels are measured instead.
            if (name is "AccountLevel" or "Energy" or "Money" or "MenuBar" or "Storage" or "GearTotals" || go.GetComponent<View>() is { } shown && shown == rig.Menu.ActiveView && name != GearViewBuilder.ViewName)
                panels.Add((name, item.Rect));
            // The size on screen is the layout's font size times the drawing scale: 24 at a scale
            // of 0.5 gives 12 pixels. Empty or nearly invisible labels are skipped, and 11.99
            // absorbs rounding.
            if (go.GetComponent<Label>() is { IsActiveAndEnabled: true } label && label.PlainText.Length > 0 && item.Alpha > 0.05f)
                Assert.True(label.GetLayout().FontSize * item.Scale.Y >= 11.99f, $"\"{label.PlainText}\" is {label.GetLayout().FontSize * item.Scale.Y:0.#} px at {width}x{height}");
        }
        // Without this, an empty draw list would pass the loops below.
        Assert.Contains(panels, panel => panel.Name == "MenuBar");
        foreach (var (name, rect) in panels)
            Assert.True(rect.Left >= -0.5f && rect.Top >= -0.5f && rect.Right <= width + 0.5f && rect.Bottom <= height + 0.5f, $"{name} {rect} leaves the {width}x{height} window");
        // Starting j at i + 1 compares each pair once and no panel with itself.
        for (var i = 0; i < panels.Count; i++)
            for (var j = i + 1; j < panels.Count; j++)
                Assert.True(panels[i].Rect.Intersect(panels[j].Rect).IsEmpty, $"{panels[i].Name} {panels[i].Rect} lies over {panels[j].Name} {panels[j].Rect} at {width}x{height}");
    }

    [Theory]
    [InlineData(720, 1280)]
    [InlineData(1080, 1920)]
    public void A_tall_window_gets_a_menu_of_its_own_with_the_view_under_the_samurai_and_larger_text(int width, int height)
    {
        var rig = Open(width, height, MainMenu.FightIndex);
        var scale = rig.Menu.GetComponent<Canvas>()!.ScaleFactor;
        var panel = rig.Menu.FightView.GetComponent<UiRect>()!.GetScreenRect();

        Assert.True(scale >= width / MenuShape.TallWidth - 0.01f, $"the interface is drawn at {scale:0.##} of its size");
        Assert.InRange(panel.Center.X, width / 2f - 1f, width / 2f + 1f);
        Assert.True(panel.Top > height / 2f, "the view stands in the lower half, under the samurai");
        Assert.True(panel.Width > width * 0.85f, "the view takes the window's width");
    }
}
