/*
 * Checks how a Typewriter reveals the text of the Label on the same object, and how often it
 * reports completion. Setup builds both on a UiFixture and counts Completed events; the tests then
 * start a text with Play, advance the headless host by frames and read the label's
 * VisibleCharacters. That value is 0 right after Play and -1 once no limit applies and the whole
 * text shows.
 */
namespace Tenkoru.Platform.Tests.Ui;

public class TypewriterTests
{
    private sealed class Setup
    {
        public Setup(float charactersPerSecond = 10f)
        {
            Ui = new UiFixture();
            // The build callback runs before Rect returns, so Label and Typewriter are set by the
            // time the constructor subscribes to Completed.
            Ui.Rect("Bubble", null, 0, 0, 400, 100, go =>
            {
                Label = go.AddComponent<Label>();
                Typewriter = go.AddComponent<Typewriter>();
                Typewriter.CharactersPerSecond = charactersPerSecond;
            });
            Typewriter.Completed += () => Completions++;
        }

        public UiFixture Ui { get; }
        public Label Label { get; private set; } = null!;
        public Typewriter Typewriter { get; private set; } = null!;
        public int Completions { get; private set; }
    }

    // Nine letters at ten a second, one every three frames of 1/30 s; the tags and the space-free colour switch cost nothing.
    [Theory]
    [InlineData(0, 0)]
    [InlineData(2, 0)]
    [InlineData(3, 1)]
    [InlineData(15, 5)]
    [InlineData(26, 8)]
    public void Reveals_letters_on_unscaled_time_while_the_game_is_frozen(int frames, int visible)
    {
        var s = new Setup();
        s.Ui.Engine.Time.TimeScale = 0f;

        s.Typewriter.Play("<#FF0000>Hello</color> you");
        s.Ui.Host.RunFrames(frames);

        Assert.Equal(visible, s.Label.VisibleCharacters);
        Assert.True(s.Typewriter.IsPlaying);
        Assert.Equal(0, s.Completions);
    }

    [Fact]
    public void Completes_once_when_the_last_letter_shows()
    {
        var s = new Setup();
        s.Ui.Engine.Time.TimeScale = 0f;
        s.Typewriter.Play("<#FF0000>Hello</color> you");

        // Nine letters at three frames each end exactly on frame 27; the theory above shows 8
        // letters at frame 26.
        s.Ui.Host.RunFrames(27);

        Assert.True(s.Typewriter.IsComplete);
        Assert.Equal(-1, s.Label.VisibleCharacters);
        Assert.Equal(1, s.Completions);

        s.Ui.Host.RunFrames(60);
        s.Typewriter.Skip();
        Assert.Equal(1, s.Completions);
    }

    [Fact]
    public void Skip_shows_the_whole_text_and_completes_once()
    {
        var s = new Setup();
        s.Typewriter.Play("Tap the arrow buttons below to fight");
        s.Ui.Host.RunFrames(5);

        s.Typewriter.Skip();
        s.Typewriter.Skip();
        // The text has 36 characters, or 108 frames of typing, so 200 frames would expose a second
        // completion.
        s.Ui.Host.RunFrames(200);

        Assert.Equal(1, s.Completions);
        Assert.True(s.Typewriter.IsComplete);
        Assert.Equal(-1, s.Label.VisibleCharacters);
        // The label may wrap in its 400-wide box; joining the lines with spaces gives the text
        // back wherever it breaks.
        Assert.Equal("Tap the arrow buttons below to fight", string.Join(" ", s.Label.GetLayout().Lines.Select(l => l.Text)));
    }

    [Fact]
    public void Each_play_starts_over_and_completes_once_more()
    {
        var s = new Setup();
        s.Typewriter.Play("Let's do this");
        s.Ui.Host.RunFrames(12);

        s.Typewriter.Play("Here I come");
        Assert.Equal(0, s.Label.VisibleCharacters);
        // Eleven characters need 33 frames. The interrupted first text must not add a completion
        // of its own.
        s.Ui.Host.RunFrames(33);

        Assert.Equal(1, s.Completions);
        Assert.Equal("Here I come", s.Label.Text);
    }

    [Fact]
    public void An_empty_text_is_complete_at_once()
    {
        var s = new Setup();

        // Completed is raised inside Play, with no frame run.
        s.Typewriter.Play("");

        Assert.Equal(1, s.Completions);
        Assert.False(s.Typewriter.IsPlaying);
    }

    [Fact]
    public void Another_text_given_to_the_label_stops_the_typing_without_completing()
    {
        var s = new Setup();
        s.Typewriter.Play("Alright, I am ready for you");
        s.Ui.Host.RunFrames(6);

        // An empty text completes when given to Play, but here it is set on the label and must
        // merely stop the typing.
        s.Label.Text = "";
        s.Label.Text = "Stage 4";
        s.Ui.Host.RunFrames(300);

        Assert.False(s.Typewriter.IsPlaying);
        Assert.Equal(0, s.Completions);
        Assert.Equal(-1, s.Label.VisibleCharacters);
    }
}
