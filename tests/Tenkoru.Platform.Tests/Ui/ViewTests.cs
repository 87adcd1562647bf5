/*
 * Checks the life of a View through its states Hidden, Showing, Visible and Hiding, with the
 * events, transitions and object activity that go with them. Setup builds one popup on a
 * UiFixture, gives both directions the same transition and logs its four events in order. The
 * tests call Show or Hide, advance the host by frames of 1/30 s and inspect state, alpha and
 * rectangle. The 0.2 s transitions therefore take six frames, and three frames are the halfway
 * point. The last tests deal with views inside hidden parents.
 */
using System.Numerics;

namespace Tenkoru.Platform.Tests.Ui;

public class ViewTests
{
    private sealed class Setup
    {
        public Setup(ViewTransition transition, bool startHidden = true)
        {
            Ui = new UiFixture();
            View = Ui.View("Popup", null, 440, 160, 400, 400, v =>
            {
                v.ShowTransition = transition;
                v.HideTransition = transition;
                v.ShowDuration = 0.2f;
                v.HideDuration = 0.2f;
                v.StartHidden = startHidden;
            });
            // Subscribed after the view is built, so the log holds only what happens from here on.
            View.Showing += () => Events.Add("showing");
            View.Shown += () => Events.Add("shown");
            View.Hiding += () => Events.Add("hiding");
            View.Hidden += () => Events.Add("hidden");
            Rect = View.GetComponent<UiRect>()!;
            // Pivot in the middle, so that a pop grows from the centre.
            Rect.Pivot = new Vector2(0.5f);
            // The fixture placed the top-left corner at (440, 160). With the pivot moved to the
            // middle, the position must grow by half of 400 on each axis to keep the same
            // rectangle.
            Rect.AnchoredPosition = new Vector2(640, 360);
        }

        public UiFixture Ui { get; }
        public View View { get; }
        public UiRect Rect { get; }
        public List<string> Events { get; } = new();
    }

    /// <summary>
    /// Where the popup stands with no transition running; it must agree with the numbers in Setup.
    /// </summary>
    private static readonly ScreenRect Resting = new(440, 160, 400, 400);

    [Theory]
    [InlineData(ViewTransition.Fade)]
    [InlineData(ViewTransition.Scale)]
    [InlineData(ViewTransition.SlideFromTop)]
    [InlineData(ViewTransition.SlideFromBottom)]
    [InlineData(ViewTransition.SlideFromLeft)]
    [InlineData(ViewTransition.SlideFromRight)]
    public void Show_and_hide_run_their_transition_on_unscaled_time_and_end_at_rest(ViewTransition transition)
    {
        var s = new Setup(transition);
        // Stopping game time shows that menus can still open and close while the game is paused.
        s.Ui.Engine.Time.TimeScale = 0f;
        Assert.False(s.View.GameObject.ActiveSelf);

        s.View.Show();
        s.Ui.Host.RunFrames(3);
        Assert.Equal(ViewState.Showing, s.View.State);
        Assert.True(s.View.IsVisible);
        AssertOnTheWay(transition, s);

        s.Ui.Host.RunFrames(3);
        Assert.Equal(ViewState.Visible, s.View.State);
        Assert.Equal(1f, s.View.DrawAlpha);
        UiRectLayoutTests.AssertRect(Resting, s.Rect.GetScreenRect());

        s.View.Hide();
        s.Ui.Host.RunFrames(3);
        Assert.Equal(ViewState.Hiding, s.View.State);
        // IsVisible turns false as soon as hiding begins, but the object stays active until the
        // exit has been drawn.
        Assert.False(s.View.IsVisible);
        Assert.True(s.View.GameObject.ActiveSelf);
        AssertOnTheWay(transition, s);

        s.Ui.Host.RunFrames(3);
        Assert.Equal(ViewState.Hidden, s.View.State);
        Assert.False(s.View.GameObject.ActiveSelf);
        Assert.Equal(new[] { "showing", "shown", "hiding", "hidden" }, s.Events);
    }

    private static void AssertOnTheWay(ViewTransition transition, Setup s)
    {
        var rect = s.Rect.GetScreenRect();
        switch (transition)
        {
            case ViewTransition.Fade:
                Assert.InRange(s.View.DrawAlpha, 0.01f, 0.99f);
                UiRectLayoutTests.AssertRect(Resting, rect);
                break;
            case ViewTransition.Scale:
                // Asks just for a different width, so a pop that overshoots its full size would
                // pass too. The steady centre depends on the middle pivot from Setup.
                Assert.NotEqual(Resting.Width, rect.Width, 1);
                Assert.Equal(Resting.Center.X, rect.Center.X, 2);
                break;
            case ViewTransition.SlideFromTop:
                // One pixel of margin keeps rounding from passing as movement.
                Assert.True(rect.Y < Resting.Y - 1);
                break;
            case ViewTransition.SlideFromBottom:
                Assert.True(rect.Y > Resting.Y + 1);
                break;
            case ViewTransition.SlideFromLeft:
                Assert.True(rect.X < Resting.X - 1);
                break;
            case ViewTransition.SlideFromRight:
                Assert.True(rect.X > Resting.X + 1);
                break;
        }
    }

    [Fact]
    public void A_view_that_starts_hidden_is_inactive_from_the_start_without_events()
    {
        var s = new Setup(ViewTransition.Fade);

        s.Ui.Host.RunFrames(10);

        Assert.False(s.View.GameObject.ActiveSelf);
        Assert.Equal(ViewState.Hidden, s.View.State);
        Assert.Empty(s.Events);
    }

    [Fact]
    public void Showing_a_visible_view_does_not_replay_its_entrance()
    {
        var s = new Setup(ViewTransition.Fade, startHidden: false);

        s.View.Show();
        s.Ui.Host.RunFrames(2);

        Assert.Equal(ViewState.Visible, s.View.State);
        Assert.Equal(1f, s.View.DrawAlpha);
        Assert.Empty(s.Events);
    }

    [Fact]
    public void Showing_a_view_while_it_hides_turns_it_around_from_where_it_is()
    {
        var s = new Setup(ViewTransition.Fade, startHidden: false);
        s.View.Hide();
        s.Ui.Host.RunFrames(2);
        // Two of the six frames are gone, so the view is partly faded. An entrance replayed from
        // zero would drop below this value on its first frame.
        var alphaWhenTurned = s.View.DrawAlpha;

        s.View.Show();
        s.Ui.Host.RunFrame();
        Assert.True(s.View.DrawAlpha >= alphaWhenTurned);
        // Visible is reached after three frames instead of six, so the turn uses up just the
        // remaining way. No "hidden" event may appear between.
        s.Ui.Host.RunFrames(2);

        Assert.Equal(ViewState.Visible, s.View.State);
        Assert.True(s.View.GameObject.ActiveSelf);
        Assert.Equal(new[] { "hiding", "showing", "shown" }, s.Events);
    }

    [Theory]
    [InlineData(false, ViewTransition.None, 0.2f)]
    [InlineData(false, ViewTransition.Fade, 0f)]
    [InlineData(true, ViewTransition.Fade, 0.2f)]
    public void An_immediate_or_instant_hide_ends_inside_the_call(bool immediate, ViewTransition transition, float duration)
    {
        var s = new Setup(transition, startHidden: false);
        s.View.HideDuration = duration;

        // Each row has one reason to finish at once: no transition, a zero duration or the
        // immediate argument. No frame is run, yet both events must have been raised.
        s.View.Hide(immediate);

        Assert.False(s.View.GameObject.ActiveSelf);
        Assert.Equal(new[] { "hiding", "hidden" }, s.Events);
    }

    [Fact]
    public void A_view_under_an_inactive_parent_changes_at_once()
    {
        var ui = new UiFixture();
        var parent = ui.View("DeathView", null, 0, 0, 1280, 720, v => v.StartHidden = true);
        var child = ui.View("CountdownView", parent.Transform, 0, 0, 400, 200);
        var hidden = 0;
        child.Hidden += () => hidden++;

        // Hide is called without the immediate flag; the inactive parent is what makes it finish
        // inside the call.
        child.Hide();

        Assert.Equal(ViewState.Hidden, child.State);
        Assert.False(child.GameObject.ActiveSelf);
        Assert.Equal(1, hidden);
    }

    [Fact]
    public void Switching_a_view_object_directly_keeps_its_state_true()
    {
        var s = new Setup(ViewTransition.Fade, startHidden: false);

        // Bypasses Show and Hide on purpose: IsVisible must follow the object's activity, and
        // reactivating must bring back Visible.
        s.View.GameObject.SetActive(false);
        Assert.False(s.View.IsVisible);

        s.View.GameObject.SetActive(true);
        Assert.Equal(ViewState.Visible, s.View.State);
    }

    [Theory]
    [InlineData(ViewTransition.SlideFromTop)]
    [InlineData(ViewTransition.SlideFromBottom)]
    [InlineData(ViewTransition.SlideFromLeft)]
    [InlineData(ViewTransition.SlideFromRight)]
    public void A_slide_starts_fully_off_the_screen_on_its_side(ViewTransition transition)
    {
        var s = new Setup(transition);

        s.View.Show();
        // Read before any frame runs, so this is the very first position. From the left, the right
        // edge at rest is 840, so the popup must start at least 840 pixels to the side.
        var rect = s.Rect.GetScreenRect();

        var offScreen = transition switch
        {
            ViewTransition.SlideFromTop => rect.Bottom <= 0f,
            ViewTransition.SlideFromBottom => rect.Top >= 720f,
            ViewTransition.SlideFromLeft => rect.Right <= 0f,
            _ => rect.Left >= 1280f,
        };
        Assert.True(offScreen, $"{transition} starts at {rect}");
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_hidden_view_inside_a_hidden_screen_stays_hidden_when_the_screen_shows(bool stateReadEarly)
    {
        var ui = new UiFixture();
        var screen = ui.View("Screen", null, 0, 0, 1280, 720, v => v.StartHidden = true);
        var offer = ui.View("Offer", screen.Transform, 100, 100, 400, 300, v => v.StartHidden = true);
        // Run with and without this read, because asking for State while the parent is inactive
        // must not change what happens later.
        if (stateReadEarly)
            Assert.Equal(ViewState.Hidden, offer.State);

        screen.Show(immediate: true);
        ui.Host.RunFrame();

        Assert.True(screen.IsVisible);
        Assert.Equal(ViewState.Hidden, offer.State);
        Assert.False(offer.GameObject.ActiveSelf);
        offer.Show(immediate: true);
        // ActiveInHierarchy needs both the offer and its screen to be active, which shows that the
        // offer can still be opened normally.
        Assert.True(offer.GameObject.ActiveInHierarchy);
    }
}
