namespace Tenkoru.Platform.Tests.Ui;

public sealed class TextScaleTests
{
    private static Label MakeLabel(UiFixture ui, string text, float width, float height, bool autoSize)
    {
        Label label = null!;
        ui.Rect("Text", null, 0, 0, width, height, go =>
        {
            label = go.AddComponent<Label>();
            label.FontSize = 20f;
            label.AutoSize = autoSize;
            label.MinFontSize = 12f;
        });
        label.Text = text;
        return label;
    }

    // At size 20 the default estimate is 11 reference pixels a character, 24 pixels a line.
    public static TheoryData<string, float, float, bool, float, float> Sizes => new()
    {
        // Room to spare: the text grows by the whole scale.
        { "Flashes", 400f, 100f, true, 1.5f, 30f },
        { "Flashes", 400f, 100f, false, 1.25f, 25f },
        // A snug box: the larger text gives way to what fits, never below the label's own size.
        { "Pause when away", 200f, 40f, true, 1.5f, 24f },
        { "Pause when away", 200f, 40f, false, 1.5f, 24f },
        { "Pause when away", 170f, 40f, false, 1.5f, 20f },
        { "Four words wrap here", 120f, 60f, false, 1.5f, 20f },
    };

    [Theory]
    [MemberData(nameof(Sizes))]
    public void Larger_text_grows_as_far_as_its_box_lets_it_and_still_fits(string text, float width, float height, bool autoSize, float scale, float expected)
    {
        var ui = new UiFixture();
        var label = MakeLabel(ui, text, width, height, autoSize);
        var own = label.GetLayout();

        ui.Ui.TextScale = scale;
        var larger = label.GetLayout();

        Assert.True(larger.FontSize >= MathF.Min(own.FontSize, expected) - 0.01f);
        Assert.True(MathF.Abs(expected - larger.FontSize) <= 1.01f, $"drawn at {larger.FontSize}, expected about {expected}");
        if (own.Size.Y <= height && own.Lines.All(line => line.Width <= width))
        {
            Assert.True(larger.Size.Y <= height + 0.01f, $"{larger.Size.Y} tall in a box {height} tall");
            Assert.All(larger.Lines, line => Assert.True(line.Width <= width + 0.01f, $"a line {line.Width} wide in a box {width} wide"));
        }
    }
}
