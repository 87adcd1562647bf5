using System.Numerics;

namespace Tenkoru.Platform.Tests.Ui;

public class LabelLayoutTests
{
    /// <summary>
    /// The build callback runs after the defaults are set, so it can override them, and the text is
    /// assigned last. The label is captured inside the callback, so ui.Rect must run it before
    /// returning.
    /// </summary>
    private static Label MakeLabel(UiFixture ui, string text, float width, float height, float fontSize, Action<Label>? build = null)
    {
        Label label = null!;
        ui.Rect("Text", null, 0, 0, width, height, go =>
        {
            label = go.AddComponent<Label>();
            label.FontSize = fontSize;
            label.Alignment = TextAlignment.TopLeft;
            build?.Invoke(label);
        });
        label.Text = text;
        return label;
    }

    // At size 20 the default estimate is 11 reference pixels a character, so a width of 110 holds ten.
    [Theory]
    [InlineData("Tap the arrow buttons below to fight", 110f, "Tap the|arrow|buttons|below to|fight")]
    [InlineData("Tap the arrow buttons below to fight", 1000f, "Tap the arrow buttons below to fight")]
    [InlineData("abcdefghijklmnop", 55f, "abcde|fghij|klmno|p")]
    [InlineData("Lvl<br>3/10", 1000f, "Lvl|3/10")]
    [InlineData("one   two", 44f, "one|two")]
    public void Words_wrap_to_the_width_of_the_rectangle(string text, float width, string lines)
    {
        var ui = new UiFixture();
        var label = MakeLabel(ui, text, width, 500, 20);

        // A word longer than the line is cut: 55 holds five characters, giving abcde, fghij, klmno
        // and p. Spaces at a break are dropped.
        Assert.Equal(lines, string.Join("|", label.GetLayout().Lines.Select(l => l.Text)));
    }

    [Fact]
    public void Colours_survive_a_line_break_inside_a_coloured_run()
    {
        var ui = new UiFixture();
        // A width of 121 holds eleven characters and tags take no room, so "twenty more", exactly
        // eleven, still fits on the second line.
        var label = MakeLabel(ui, "HP: <#00FF00>plus twenty</color> more", 121, 500, 20);

        var lines = label.GetLayout().Lines.Select(l => RichTextTests.Describe(l.Runs));

        Assert.Equal(new[] { "HP: |00FF00:plus", "00FF00:twenty| more" }, lines);
    }

    [Fact]
    public void Wrapping_uses_the_measure_the_renderer_supplies()
    {
        var ui = new UiFixture();
        // At 30 a character, "ab cd" is 150 wide and fits in 160, while the whole text needs 240.
        // By the default estimate it would be 88 and stay on one line.
        ui.Ui.MeasureText = (text, size) => new Vector2(text.Length * 30f, size);
        var label = MakeLabel(ui, "ab cd ef", 160, 500, 20);

        Assert.Equal(new[] { "ab cd", "ef" }, label.GetLayout().Lines.Select(l => l.Text));
    }

    [Theory]
    [InlineData(TextAlignment.TopLeft, 0f, 0f)]
    [InlineData(TextAlignment.Center, 78f, 38f)]
    [InlineData(TextAlignment.Right, 156f, 38f)]
    [InlineData(TextAlignment.BottomRight, 156f, 76f)]
    [InlineData(TextAlignment.Bottom, 78f, 76f)]
    public void Alignment_places_the_lines_in_the_rectangle(TextAlignment alignment, float x, float y)
    {
        var ui = new UiFixture();
        var label = MakeLabel(ui, "abcd", 200, 100, 20, l => l.Alignment = alignment);

        var line = Assert.Single(label.GetLayout().Lines);

        Assert.Equal(44f, line.Width, 3);
        Assert.Equal(x, line.Offset.X, 3);
        Assert.Equal(y, line.Offset.Y, 3);
    }

    [Fact]
    public void A_partly_revealed_text_keeps_its_lines_where_the_whole_text_puts_them()
    {
        var ui = new UiFixture();
        var label = MakeLabel(ui, "Tap the arrow buttons below to fight", 110, 500, 20);
        var full = label.GetLayout();

        label.VisibleCharacters = 9;
        var partial = label.GetLayout();

        // The space dropped at the break counts as a character: seven, one and then the "a" make
        // nine. Wrapping only the revealed part would put that "a" on the first line, since "Tap
        // the a" fits in ten.
        Assert.Equal(new[] { "Tap the", "a", "", "", "" }, partial.Lines.Select(l => l.Text));
        Assert.Equal(full.Lines.Select(l => l.Offset), partial.Lines.Select(l => l.Offset));
    }

    /// <summary>
    /// Ten characters are 5.5 times the size wide, so 110 allows 20, and the height of 24 allows 20
    /// as well. A minimum of 25 wins even though the text then overflows, and a size of 16 is not
    /// enlarged.
    /// </summary>
    [Theory]
    [InlineData(40f, 10f, 20f)]
    [InlineData(40f, 25f, 25f)]
    [InlineData(16f, 10f, 16f)]
    public void Auto_size_shrinks_the_font_until_the_text_fits_but_not_below_the_minimum(float fontSize, float minimum, float expected)
    {
        var ui = new UiFixture();
        var label = MakeLabel(ui, "0123456789", 110, 24, fontSize, l =>
        {
            l.AutoSize = true;
            l.MinFontSize = minimum;
            l.WordWrap = false;
        });

        Assert.Equal(expected, label.GetLayout().FontSize);
    }

    [Fact]
    public void A_fading_label_fades_its_coloured_runs_too()
    {
        var ui = new UiFixture();
        var label = MakeLabel(ui, "<#00FF00>+5</color> hp", 500, 50, 20, l => l.Color = Color.White);

        label.Alpha = 0.5f;
        var runs = label.GetLayout().Lines[0].Runs;

        // The run keeps its own green and takes only its alpha from the label.
        Assert.Equal(new Color(0f, 1f, 0f, 0.5f), label.ColorOf(runs[0]));
        Assert.Equal(new Color(1f, 1f, 1f, 0.5f), label.ColorOf(runs[1]));
    }

    // At the default estimate a character is 0.55 of the size wide: "Lucky Coin Charm" (16) is 8.8 a pixel of size.
    public static TheoryData<TextFit, float, float, float, string, bool> Fits => new()
    {
        // Shrinks on one line until it fits: 16 characters at 22 are 193.6 wide.
        { TextFit.Shrink, 200f, 40f, 22f, "Lucky Coin Charm", false },
        // Too narrow even at the floor: one line at the floor, and the label says it overflows.
        { TextFit.Shrink, 120f, 40f, 20f, "Lucky Coin Charm", true },
        // Wrapped when one line at the floor would not do, at the largest size whose lines fit the height.
        { TextFit.ShrinkThenWrap, 120f, 80f, 22f, "Lucky|Coin|Charm", false },
        { TextFit.ShrinkThenWrap, 260f, 80f, 29f, "Lucky Coin Charm", false },
        { TextFit.Wrap, 120f, 80f, 32f, "Lucky|Coin|Charm", true },
    };

    /// <summary>
    /// Every row starts at size 32 with a floor of 20. In the 120 by 80 box, three lines at 22 are
    /// 79.2 tall and at 23 would be 82.8, so 22 is chosen; plain Wrap stays at 32 and overflows
    /// with 115.2.
    /// </summary>
    [Theory]
    [MemberData(nameof(Fits))]
    public void A_fit_shrinks_to_its_floor_then_wraps_and_says_when_the_text_still_leaves_its_box(TextFit fit, float width, float height, float size, string lines, bool overflows)
    {
        var ui = new UiFixture();
        var label = MakeLabel(ui, "Lucky Coin Charm", width, height, 32, l =>
        {
            l.Fit = fit;
            l.MinFontSize = 20f;
            // Word wrap is off, so the rows that wrap do so because of Fit alone.
            l.WordWrap = false;
        });

        var layout = label.GetLayout();

        Assert.Equal(lines, string.Join("|", layout.Lines.Select(l => l.Text)));
        Assert.Equal(size, layout.FontSize);
        Assert.Equal(overflows, label.Overflows);
    }
}
