/*
 * Plays a level in the harness and reads the speech bubble's canvas, label and rectangles through
 * SpeechBubble.Instance, fetched once the level has started. One test runs two starting moments
 * frame by frame and checks the text whenever the bubble is opaque enough to be seen. The other
 * sets a window shape, waits for the bubble to fade in and compares the screen rectangles of tail,
 * healthbar and box.
 */
using Tenkoru.Platform;
using Tenkoru.Samurai;
using Tenkoru.Tests.Harness;
using Tenkoru.Tests.Layout;

namespace Tenkoru.Tests.Screens;

/// <summary>The samurai's bubble as a player sees it: never empty while it shows, its tail clear of his own bar.</summary>
public class SpeechBubbleTests
{
    /// <summary>A bubble this opaque is seen; below it the fade has only begun.</summary>
    private const float SeenAlpha = 0.2f;

    public static TheoryData<string> Moments() => ["battle cry", "first lesson"];

    [Theory]
    [MemberData(nameof(Moments))]
    public void The_bubble_never_shows_empty(string moment)
    {
        var game = moment == "battle cry"
            ? GameHarness.StartLevel(1)
            : GameHarness.StartLevel(1, GameHarness.LessonSave(0, introSeen: true));
        if (moment == "first lesson")
            game.DrawSwordAndFight();
        var bubble = SpeechBubble.Instance!;
        var seen = false;
        // Stops early only once the bubble has been seen and its typewriter is done. Otherwise it
        // gives up after 600 frames, and a bubble that never appeared then fails on the last
        // assert.
        for (var frame = 0; frame < 30 * 20 && !(seen && bubble.BubbleTypewriter.IsComplete); frame++)
        {
            game.RunFrame();
            if (!bubble.TextBubbleCanvas.ActiveInHierarchy || bubble.TextBubbleImage.Color.A < SeenAlpha)
                continue;
            seen = true;
            var label = bubble.TextInBubble;
            Assert.True(label.PlainText.Length > 0 && label.VisibleCharacters != 0,
                $"frame {frame}: the bubble shows at {bubble.TextBubbleImage.Color.A:0.00} with no letter in it");
        }
        Assert.True(seen, "the bubble never showed");
    }

    [Theory]
    [InlineData("640x360")]
    [InlineData("1280x720")]
    [InlineData("720x1280")]
    [InlineData("2560x1080")]
    public void The_tail_points_at_the_samurai_without_covering_his_bar(string shape)
    {
        var game = LayoutScreens.Prepared(LayoutScreens.Shape.Parse(shape), GameHarness.StartLevel(1));
        var bubble = SpeechBubble.Instance!;
        Assert.True(game.RunUntil(() => bubble.TextBubbleImage.Color.A > 0.99f, 5f));
        game.RunFrame();

        var tail = bubble.Tail!.GetComponent<UiRect>()!.GetScreenRect();
        var bar = ((Component)game.Player.Healthbar!).GetComponent<UiRect>()!.GetScreenRect();
        var box = bubble.TextBubbleImage.GetComponent<UiRect>()!.GetScreenRect();
        Assert.Equal(Icons.TriangleDown, bubble.Tail.Icon);
        Assert.True(tail.Bottom <= bar.Top + 0.5f, $"the tail {tail} reaches into the bar {bar}");
        // Screen Y grows downward, so this is the gap between the tail's lower edge and the bar
        // below it: at most 5% of the height, 18 pixels at 640x360.
        Assert.InRange(bar.Top - tail.Bottom, 0f, 0.05f * game.Engine.Screen.Height);
        Assert.InRange(tail.Center.X, box.Left, box.Right);
    }
}
