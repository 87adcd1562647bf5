/*
 * Checks which UI element receives a tap, by building small scenes on a UiFixture, tapping at
 * pixel coordinates and comparing the names gathered in ui.Clicks. The fixture's screen matches
 * the 1280 by 720 layout reference, so the numbers given to Rect and Button are also screen
 * pixels. The first theory picks a scene by enum value and lets Build assemble it over a
 * full-screen button. The other tests cover scroll clipping, several taps in one frame, direct hit
 * testing, pressing from code and the squeeze after a press. Clicks grows through a test and is
 * not cleared between taps.
 */
using System.Numerics;

namespace Tenkoru.Platform.Tests.Ui;

public class TapDispatchTests
{
    /// <summary>
    /// A new value needs a case in Build as well as an InlineData row: the switch has no default,
    /// so a forgotten case would leave Bottom alone on the screen.
    /// </summary>
    public enum Scene
    {
        LaterSiblingOnTop,
        ChildOnTopOfParent,
        LaterSiblingAboveEarlierSiblingsChild,
        HigherSortOrderCanvasOnTop,
        LaterCanvasOnTopAtEqualSortOrder,
        NotInteractableLetsTapThrough,
        DisabledButtonLetsTapThrough,
        LabelsAndPlainImagesLetTapThrough,
        BlockingOverlayStopsTap,
        OverlayInLowerCanvasDoesNotBlock,
        InactiveButtonIgnored,
        ButtonInHiddenViewIgnored,
        ButtonInHidingViewIgnored,
        ButtonInTransparentViewIgnored,
        TapAreaBelowButton,
        TapAreaAboveButton,
        BehindTheCameraIgnored,
    }

    // Every scene taps (640, 360); "Bottom" lies under everything and covers the point.
    [Theory]
    [InlineData(Scene.LaterSiblingOnTop, "Top")]
    [InlineData(Scene.ChildOnTopOfParent, "Child")]
    [InlineData(Scene.LaterSiblingAboveEarlierSiblingsChild, "Later")]
    [InlineData(Scene.HigherSortOrderCanvasOnTop, "Popup")]
    [InlineData(Scene.LaterCanvasOnTopAtEqualSortOrder, "Later")]
    [InlineData(Scene.NotInteractableLetsTapThrough, "Bottom")]
    [InlineData(Scene.DisabledButtonLetsTapThrough, "Bottom")]
    [InlineData(Scene.LabelsAndPlainImagesLetTapThrough, "Bottom")]
    [InlineData(Scene.BlockingOverlayStopsTap, "")]
    [InlineData(Scene.OverlayInLowerCanvasDoesNotBlock, "Popup")]
    [InlineData(Scene.InactiveButtonIgnored, "Bottom")]
    [InlineData(Scene.ButtonInHiddenViewIgnored, "Bottom")]
    [InlineData(Scene.ButtonInHidingViewIgnored, "Bottom")]
    [InlineData(Scene.ButtonInTransparentViewIgnored, "Bottom")]
    [InlineData(Scene.TapAreaBelowButton, "Top")]
    [InlineData(Scene.TapAreaAboveButton, "area")]
    [InlineData(Scene.BehindTheCameraIgnored, "Bottom")]
    public void A_tap_reaches_the_top_most_element_that_takes_it(Scene scene, string clicked)
    {
        var ui = new UiFixture();
        // Created first so that later siblings lie above it; a tap that the scene lets through is
        // recorded as Bottom instead of vanishing.
        ui.Button("Bottom", null, 0, 0, 1280, 720);
        Build(ui, scene);

        ui.Tap(640, 360);

        // Joining the list also catches a tap delivered twice, which would read "Top,Bottom". An
        // empty string means that no element recorded a click.
        Assert.Equal(clicked, string.Join(",", ui.Clicks));
    }

    private static void Build(UiFixture ui, Scene scene)
    {
        switch (scene)
        {
            case Scene.LaterSiblingOnTop:
                // Under spans 600 to 700 by 300 to 400 and Top 620 to 720 by 320 to 420, so both
                // hold the tap point and sibling order decides.
                ui.Button("Under", null, 600, 300, 100, 100);
                ui.Button("Top", null, 620, 320, 100, 100);
                break;
            case Scene.ChildOnTopOfParent:
                // Child coordinates are relative to Parent: 500 + 100 and 300 + 40 put Child at
                // (600, 340), over the tap point.
                var parent = ui.Button("Parent", null, 500, 300, 300, 200);
                ui.Button("Child", parent.Transform, 100, 40, 100, 100);
                break;
            case Scene.LaterSiblingAboveEarlierSiblingsChild:
                // DeepChild also lands at (600, 340), two levels down. Later must still win, so
                // sibling order counts before nesting depth.
                var earlier = ui.Rect("Earlier", null, 500, 300, 300, 200);
                ui.Button("DeepChild", ui.Rect("Deeper", earlier.Transform, 0, 0, 300, 200).Transform, 100, 40, 100, 100);
                ui.Button("Later", null, 600, 300, 100, 100);
                break;
            case Scene.HigherSortOrderCanvasOnTop:
                // The popup is made before the Hud button, so creation order cannot explain its
                // win, just sort order 10 against 0.
                var popups = ui.AddCanvas("Popups", sortOrder: 10);
                ui.Button("Popup", popups.Transform, 600, 300, 100, 100);
                ui.Button("Hud", null, 600, 300, 100, 100);
                break;
            case Scene.LaterCanvasOnTopAtEqualSortOrder:
                ui.Button("Earlier", null, 600, 300, 100, 100);
                ui.Button("Later", ui.AddCanvas("Second").Transform, 600, 300, 100, 100);
                break;
            case Scene.NotInteractableLetsTapThrough:
                ui.Button("Locked", null, 600, 300, 100, 100, b => b.Interactable = false);
                break;
            case Scene.DisabledButtonLetsTapThrough:
                ui.Button("Disabled", null, 600, 300, 100, 100).Enabled = false;
                break;
            case Scene.LabelsAndPlainImagesLetTapThrough:
                ui.Rect("Caption", null, 0, 0, 1280, 720, go => go.AddComponent<Label>().Text = "Stage 4");
                ui.Rect("Frame", null, 0, 0, 1280, 720, go => go.AddComponent<Image>());
                break;
            case Scene.BlockingOverlayStopsTap:
                // BlocksTaps is the one difference from the plain Image scene; the tap ends here,
                // so not even Bottom is clicked.
                ui.Rect("BlackOverlay", null, 0, 0, 1280, 720, go => go.AddComponent<Image>().BlocksTaps = true);
                break;
            case Scene.OverlayInLowerCanvasDoesNotBlock:
                // The overlay is created last but sits in the canvas with order 0, under the popup
                // at order 5, so it blocks only what lies below it.
                var top = ui.AddCanvas("Popups", sortOrder: 5);
                ui.Button("Popup", top.Transform, 600, 300, 100, 100);
                ui.Rect("BlackOverlay", null, 0, 0, 1280, 720, go => go.AddComponent<Image>().BlocksTaps = true);
                break;
            case Scene.InactiveButtonIgnored:
                ui.Button("Inactive", null, 600, 300, 100, 100).GameObject.SetActive(false);
                break;
            case Scene.ButtonInHiddenViewIgnored:
                var hidden = ui.View("PauseView", null, 0, 0, 1280, 720, v => v.StartHidden = true);
                ui.Button("Continue", hidden.Transform, 600, 300, 100, 100);
                break;
            case Scene.ButtonInHidingViewIgnored:
                // A one-second exit outlasts the single frame that Tap runs, so the button must
                // stop taking taps as soon as hiding begins.
                var hiding = ui.View("PauseView", null, 0, 0, 1280, 720, v => v.HideDuration = 1f);
                ui.Button("Continue", hiding.Transform, 600, 300, 100, 100);
                hiding.Hide();
                break;
            case Scene.ButtonInTransparentViewIgnored:
                var clear = ui.View("Faded", null, 0, 0, 1280, 720, v => v.Alpha = 0f);
                ui.Button("Ghost", clear.Transform, 600, 300, 100, 100);
                break;
            case Scene.TapAreaBelowButton:
                // A TapArea does not write to Clicks by itself as a fixture button does, so the
                // handler adds "area". Lying below Top, it must stay silent here.
                ui.Rect("TapToDraw", null, 0, 0, 1280, 720, go => go.AddComponent<TapArea>().Tapped += () => ui.Clicks.Add("area"));
                ui.Button("Top", null, 600, 300, 100, 100);
                break;
            case Scene.TapAreaAboveButton:
                ui.Button("Under", null, 600, 300, 100, 100);
                ui.Rect("TapToDraw", null, 0, 0, 1280, 720, go => go.AddComponent<TapArea>().Tapped += () => ui.Clicks.Add("area"));
                break;
            case Scene.BehindTheCameraIgnored:
                // The projection lands on the tap point for any world position, so it is the
                // negative z, a point behind the camera, that must keep Marker from being hit.
                ui.Ui.WorldToScreen = p => new Vector3(640, 360, -1);
                var marker = ui.Button("Marker", null, 0, 0, 100, 100);
                marker.GameObject.AddComponent<WorldAnchor>();
                break;
        }
    }

    [Fact]
    public void Scroll_content_outside_the_viewport_is_not_tappable_until_scrolled_into_it()
    {
        var ui = new UiFixture();
        // The viewport covers 540 to 740 by 260 to 460. Its content holds three levels, each 200
        // high, so at offset zero just Level1 shows.
        var viewport = ui.Rect("FightsScrollRect", null, 540, 260, 200, 200, go => go.AddComponent<ScrollView>());
        var content = ui.Rect("Content", viewport.Transform, 0, 0, 200, 600);
        var scroll = viewport.GetComponent<ScrollView>()!;
        scroll.Content = content;
        for (var i = 0; i < 3; i++)
            ui.Button($"Level{i + 1}", content.Transform, 0, i * 200, 200, 200);

        // The first tap falls 100 into the content, on Level1. The second would fall 300 into it,
        // on Level2, but y 560 is below the viewport's edge at 460.
        ui.Tap(640, 360);
        ui.Tap(640, 560);
        Assert.Equal(new[] { "Level1" }, ui.Clicks);

        // The content moves up by 200, so Level2 fills 260 to 460. Level1 now spans 60 to 260, and
        // the tap on it at y 160 is clipped.
        scroll.ScrollOffset = new Vector2(0, 200);
        ui.Tap(640, 360);
        ui.Tap(640, 160);
        Assert.Equal(new[] { "Level1", "Level2" }, ui.Clicks);
    }

    [Fact]
    public void Each_tap_of_a_frame_sees_what_the_taps_before_it_changed()
    {
        var ui = new UiFixture();
        // The Pause listener captures the variable, not its value, so the view can be assigned
        // later. It has to be created after Pause to lie above it.
        View pauseView = null!;
        ui.Button("Pause", null, 600, 300, 100, 100, b => b.AddListener(() => pauseView.Show(immediate: true)));
        pauseView = ui.View("PauseView", null, 0, 0, 1280, 720, v => v.StartHidden = true);
        ui.Button("Continue", pauseView.Transform, 600, 300, 100, 100, b => b.AddListener(() => pauseView.Hide(immediate: true)));
        // Clicks and Tapped share one list so that their order shows: a button's listeners run
        // before Tapped is raised for the same tap.
        ui.Ui.Tapped += (_, element) => ui.Clicks.Add("tapped:" + (element?.Name ?? "none"));

        // The three taps wait for one RunFrame. The first opens the view, the second hits Continue
        // at the same point, and the third finds nothing.
        ui.Host.Tap(new Vector2(650, 350));
        ui.Host.Tap(new Vector2(650, 350));
        ui.Host.Tap(new Vector2(10, 10));
        ui.Host.RunFrame();

        Assert.Equal(new[] { "Pause", "tapped:Pause", "Continue", "tapped:Continue", "tapped:none" }, ui.Clicks);
        Assert.False(pauseView.IsVisible);
    }

    [Fact]
    public void Hit_test_names_the_element_a_tap_would_reach()
    {
        var ui = new UiFixture();
        ui.Button("Left", null, 0, 0, 640, 720);
        ui.Rect("Modal", null, 800, 100, 300, 300, go => go.AddComponent<Image>().BlocksTaps = true);

        Assert.Equal("Left", ui.Ui.HitTest(new Vector2(100, 100))?.Name);
        // A blocking image counts as the element reached although it has no click of its own.
        Assert.Equal("Modal", ui.Ui.HitTest(new Vector2(900, 200))?.Name);
        Assert.Null(ui.Ui.HitTest(new Vector2(700, 600)));
    }

    public enum PressCase
    {
        Visible,
        CoveredByOverlay,
        NotInteractable,
        InHiddenView,
        ScrolledOutOfView,
        PartlyClippedButCentreOfVisiblePartFree,
    }

    [Theory]
    [InlineData(PressCase.Visible, true)]
    [InlineData(PressCase.CoveredByOverlay, false)]
    [InlineData(PressCase.NotInteractable, false)]
    [InlineData(PressCase.InHiddenView, false)]
    [InlineData(PressCase.ScrolledOutOfView, false)]
    [InlineData(PressCase.PartlyClippedButCentreOfVisiblePartFree, true)]
    public void Pressing_a_button_from_code_acts_exactly_like_a_tap(PressCase situation, bool pressed)
    {
        var ui = new UiFixture();
        Button button;
        switch (situation)
        {
            case PressCase.CoveredByOverlay:
                button = ui.Button("Start", null, 600, 300, 100, 100);
                ui.Rect("Overlay", null, 0, 0, 1280, 720, go => go.AddComponent<Image>().BlocksTaps = true);
                break;
            case PressCase.NotInteractable:
                button = ui.Button("Start", null, 600, 300, 100, 100, b => b.Interactable = false);
                break;
            case PressCase.InHiddenView:
                button = ui.Button("Start", ui.View("Popup", null, 0, 0, 1280, 720, v => v.StartHidden = true).Transform, 600, 300, 100, 100);
                break;
            case PressCase.ScrolledOutOfView:
            case PressCase.PartlyClippedButCentreOfVisiblePartFree:
                var viewport = ui.Rect("List", null, 0, 0, 200, 200, go => go.AddComponent<ScrollView>());
                var content = ui.Rect("Content", viewport.Transform, 0, 0, 200, 1000);
                viewport.GetComponent<ScrollView>()!.Content = content;
                // The viewport shows y 0 to 200. At 400 the button is wholly below it. At 150 it
                // spans 150 to 250, so the visible part is 150 to 200 with its centre at 175,
                // while the centre of the whole button lies on the edge at 200.
                var y = situation == PressCase.ScrolledOutOfView ? 400 : 150;
                button = ui.Button("Start", content.Transform, 0, y, 200, 100);
                break;
            default:
                button = ui.Button("Start", null, 600, 300, 100, 100);
                break;
        }
        var taps = new List<string>();
        ui.Ui.Tapped += (_, element) => taps.Add(element?.Name ?? "none");

        // The return value, the click and the Tapped event must agree; a refused press leaves
        // neither a click nor an event.
        Assert.Equal(pressed, ui.Ui.PressButton(button));
        Assert.Equal(pressed ? new[] { "Start" } : Array.Empty<string>(), ui.Clicks);
        Assert.Equal(pressed ? new[] { "Start" } : Array.Empty<string>(), taps);
    }

    [Fact]
    public void A_pressed_button_squeezes_briefly_on_unscaled_time_and_returns_to_its_size()
    {
        var ui = new UiFixture();
        var button = ui.Button("Ultimate", null, 600, 300, 100, 100, b => b.PunchDuration = 0.2f);
        ui.Engine.Time.TimeScale = 0f;

        // The punch of 0.2 s is six frames of 1/30 s. Tap runs one and RunFrames two more, about
        // halfway; the next four pass its end.
        ui.Tap(650, 350);
        ui.Host.RunFrames(2);
        var squeezed = button.GetComponent<UiRect>()!.GetScreenRect();
        ui.Host.RunFrames(4);

        Assert.True(squeezed.Width < 100f);
        // The fixture gives the button a top-left pivot, and shrinking about that would drag the
        // centre away from (650, 350), so the squeeze has to work about the middle.
        Assert.Equal(650f, squeezed.Center.X, 2);
        Assert.Equal(350f, squeezed.Center.Y, 2);
        UiRectLayoutTests.AssertRect(new ScreenRect(600, 300, 100, 100), button.GetComponent<UiRect>()!.GetScreenRect());
        Assert.Equal(Vector3.One, button.Transform.LocalScale);
    }
}
