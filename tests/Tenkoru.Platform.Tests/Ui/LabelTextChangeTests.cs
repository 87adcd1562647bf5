/*
 * Changes the text of one label repeatedly and compares each new layout with hand-computed lines
 * and offsets. The other tests cover font size, copied labels and allocation across such changes.
 * Most of them read a layout before the change, so that there is earlier state which could leak
 * into the next one.
 */
namespace Tenkoru.Platform.Tests.Ui;

/// <summary>
/// A label lays a plain text out in storage of its own, filled anew when the text changes: what it shows must follow
/// each change exactly, a copy must never write into its original's storage, and a changing number costs nothing.
/// </summary>
public class LabelTextChangeTests
{
    private static Label MakeLabel(UiFixture ui, float width, Action<Label>? build = null)
    {
        Label label = null!;
        ui.Rect("Text", null, 0, 0, width, 40, go =>
        {
            label = go.AddComponent<Label>();
            label.FontSize = 20;
            label.Alignment = TextAlignment.Right;
            build?.Invoke(label);
        });
        return label;
    }

    /// <summary>
    /// Writes each line as text@offset. With right alignment the offset is the free width, so "12"
    /// gives 110 - 22 = 88.
    /// </summary>
    private static string Lines(Label label) => string.Join("|", label.GetLayout().Lines.Select(l => $"{l.Text}@{l.Offset.X:F0}"));

    // At size 20 the default estimate is 11 reference pixels a character; the label is 110 wide and right-aligned.
    [Theory]
    [InlineData("12345", "1234567", "1234567@33")]
    [InlineData("1234567", "12", "12@88")]
    [InlineData("12", "one two three four", "one two@33|three four@0")]
    [InlineData("one two three four", "12", "12@88")]
    [InlineData("12", "<#FF0000>12</color>3", "123@77")]
    [InlineData("<#FF0000>12</color>3", "9", "9@99")]
    [InlineData("12", "", "@110")]
    [InlineData("", "12", "12@88")]
    [InlineData("12", "12 ", "12@88")]
    public void The_layout_follows_each_change_of_text(string before, string after, string expected)
    {
        var ui = new UiFixture();
        var label = MakeLabel(ui, 110);
        label.Text = before;
        var first = Lines(label);

        label.Text = after;

        Assert.Equal(expected, Lines(label));
        Assert.Equal(after.Replace("<#FF0000>", "").Replace("</color>", ""), label.PlainText);
        // Going back must reproduce the first layout, which tests the same pair in the other
        // direction.
        label.Text = before;
        Assert.Equal(first, Lines(label));
    }

    [Fact]
    public void Auto_size_shrinks_a_changed_number_from_its_own_size_again()
    {
        var ui = new UiFixture();
        var label = MakeLabel(ui, 110, l =>
        {
            l.AutoSize = true;
            l.WordWrap = false;
            l.MinFontSize = 5;
        });
        label.Text = "12345678901234567890";
        // Twenty characters need 220 at size 20, so the font halves to fit 110.
        Assert.Equal(10f, label.GetLayout().FontSize);

        label.Text = "12";

        // Would stay at 10 if shrinking began from the previous layout's size instead of the
        // label's own.
        Assert.Equal(20f, label.GetLayout().FontSize);
    }

    [Fact]
    public void A_copy_changes_its_text_without_touching_the_original()
    {
        var ui = new UiFixture();
        var original = MakeLabel(ui, 110);
        original.Text = "100";
        var originalRuns = original.RichText.Runs;
        // Lays the original out before copying, so the copy is made from a label whose storage is
        // already in use.
        Assert.Equal("100", original.GetLayout().Lines[0].Text);

        var copy = ui.Engine.Build(() => GameObject.Instantiate(original.GameObject)).GetComponent<Label>()!;
        copy.Text = "250";

        Assert.Equal("250", copy.GetLayout().Lines[0].Text);
        Assert.Equal("100", original.GetLayout().Lines[0].Text);
        Assert.Equal("100", original.PlainText);
        Assert.Equal("100", Assert.Single(originalRuns).Text);
        // The reverse direction: a change to the original must not reach the copy either.
        original.Text = "7";
        Assert.Equal("250", copy.GetLayout().Lines[0].Text);
    }

    [Fact]
    public void A_number_that_changes_every_frame_is_laid_out_without_allocating()
    {
        var ui = new UiFixture();
        var label = MakeLabel(ui, 110, l => l.AutoSize = true);
        // The strings are made before measuring because ToString allocates. They all have seven
        // digits, from 9999000 down to 9994100.
        var numbers = Enumerable.Range(0, 50).Select(i => (9_999_000 - i * 100).ToString()).ToArray();
        // Warms up with the last number, so the first one in the loop is already a real change of
        // text.
        label.Text = numbers[^1];
        label.GetLayout();

        var before = GC.GetAllocatedBytesForCurrentThread();
        foreach (var number in numbers)
        {
            label.Text = number;
            label.GetLayout();
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
