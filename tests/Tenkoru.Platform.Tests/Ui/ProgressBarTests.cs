/*
 * Checks that a progress bar keeps its value within its range, passes the matching fraction on to
 * its fill image, and animates towards new values. Make wires the two together with a glide of 0.2
 * seconds, which is six of the host's frames.
 */
namespace Tenkoru.Platform.Tests.Ui;

public class ProgressBarTests
{
    private static (UiFixture Ui, ProgressBar Bar, Image Fill) Make(float min, float max)
    {
        var ui = new UiFixture();
        Image fill = null!;
        var fillRect = ui.Rect("Fill", null, 0, 0, 200, 20, go => fill = go.AddComponent<Image>());
        ProgressBar bar = null!;
        ui.Rect("XpProgressor", null, 0, 0, 200, 20, go =>
        {
            bar = go.AddComponent<ProgressBar>();
            bar.Min = min;
            bar.Max = max;
            bar.Fill = fill;
            bar.AnimationDuration = 0.2f;
        });
        // The image is created first because the bar needs it during its setup; only afterwards is
        // it placed under the bar.
        fillRect.Transform.SetParent(bar.Transform);
        return (ui, bar, fill);
    }

    /// <summary>
    /// The fraction is (value - min) / (max - min), so 15 in 10..20 gives 0.5. NaN ends up at the
    /// minimum and infinity at the maximum.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f, 0.5f, 0.5f, 0.5f)]
    [InlineData(0f, 1f, -1f, 0f, 0f)]
    [InlineData(0f, 1f, 2.5f, 1f, 1f)]
    [InlineData(0f, 100f, 25f, 25f, 0.25f)]
    [InlineData(10f, 20f, 15f, 15f, 0.5f)]
    [InlineData(10f, 20f, 5f, 10f, 0f)]
    [InlineData(0f, 1f, float.NaN, 0f, 0f)]
    [InlineData(0f, 1f, float.PositiveInfinity, 1f, 1f)]
    public void The_value_is_clamped_into_the_range_and_the_fraction_follows(float min, float max, float value, float kept, float fraction)
    {
        var (_, bar, fill) = Make(min, max);

        bar.SetValue(value, animate: false);

        Assert.Equal(kept, bar.Value);
        Assert.Equal(fraction, bar.FillFraction, 5);
        Assert.Equal(fraction, fill.FillAmount, 5);
    }

    [Fact]
    public void A_new_value_glides_in_on_unscaled_time()
    {
        var (ui, bar, fill) = Make(0f, 1f);
        // Stops game time, so any movement below must come from unscaled time.
        ui.Engine.Time.TimeScale = 0f;

        bar.Value = 1f;
        ui.Host.RunFrames(3);
        Assert.Equal(0.5f, bar.DisplayedFraction, 3);
        Assert.Equal(0.5f, fill.FillAmount, 3);

        ui.Host.RunFrames(3);
        Assert.Equal(1f, bar.DisplayedFraction);

        bar.Value = 0.25f;
        ui.Host.RunFrames(3);
        // Three of six frames cover half the way down from 1 to 0.25, which is 0.625; the glide
        // starts from what is shown.
        Assert.Equal(0.625f, fill.FillAmount, 3);
        ui.Host.RunFrames(3);
        Assert.Equal(0.25f, fill.FillAmount, 5);
    }

    [Fact]
    public void A_fill_tween_drives_the_bar_through_its_fill_amount()
    {
        var (_, bar, _) = Make(0f, 300f);
        IFillable fillable = bar;

        fillable.FillAmount = 0.5f;
        // No frame has run, so Value reports the new target at once, not the gliding position.
        Assert.Equal(150f, bar.Value);

        fillable.FillAmount = 3f;
        Assert.Equal(300f, bar.Value);
    }
}
