/*
 * Checks the geometry an image reports for a partial fill: a cut rectangle for bars, and a start
 * angle with a signed sweep for radial fills. Each test builds one image, sets its fill properties
 * and queries it directly, without running a frame.
 */
namespace Tenkoru.Platform.Tests.Ui;

public class ImageTests
{
    private static readonly ScreenRect Full = new(100, 50, 200, 100);

    /// <summary>
    /// Y grows downwards, so a bottom fill of 0.5 starts at 50 + 50 = 100. An origin that does not
    /// suit the method falls back to left or bottom: Vertical with Left at 0.3 gives y 120 and
    /// height 30. Amounts are clamped to 0..1.
    /// </summary>
    [Theory]
    [InlineData(FillMethod.Horizontal, FillOrigin.Left, 0.25f, 100, 50, 50, 100)]
    [InlineData(FillMethod.Horizontal, FillOrigin.Right, 0.25f, 250, 50, 50, 100)]
    [InlineData(FillMethod.Horizontal, FillOrigin.Top, 0.5f, 100, 50, 100, 100)]
    [InlineData(FillMethod.Vertical, FillOrigin.Bottom, 0.5f, 100, 100, 200, 50)]
    [InlineData(FillMethod.Vertical, FillOrigin.Top, 0.5f, 100, 50, 200, 50)]
    [InlineData(FillMethod.Vertical, FillOrigin.Left, 0.3f, 100, 120, 200, 30)]
    [InlineData(FillMethod.Horizontal, FillOrigin.Left, 1.5f, 100, 50, 200, 100)]
    [InlineData(FillMethod.Horizontal, FillOrigin.Left, -1f, 100, 50, 0, 100)]
    public void A_bar_fill_covers_its_share_from_its_origin(FillMethod method, FillOrigin origin, float amount, float x, float y, float w, float h)
    {
        var ui = new UiFixture();
        Image image = null!;
        ui.Rect("Fillbar", null, 0, 0, 10, 10, go => image = go.AddComponent<Image>());
        image.FillMethod = method;
        image.FillOrigin = origin;
        image.FillAmount = amount;

        UiRectLayoutTests.AssertRect(new ScreenRect(x, y, w, h), image.GetFilledRect(Full));
    }

    /// <summary>
    /// Angles run clockwise from the top, so Left is 270. The sweep is 360 times the amount,
    /// negative when anticlockwise.
    /// </summary>
    [Theory]
    [InlineData(FillOrigin.Top, true, 0.25f, 0f, 90f)]
    [InlineData(FillOrigin.Left, false, 0.5f, 270f, -180f)]
    [InlineData(FillOrigin.Bottom, true, 1f, 180f, 360f)]
    public void A_radial_fill_sweeps_from_its_origin(FillOrigin origin, bool clockwise, float amount, float start, float sweep)
    {
        var ui = new UiFixture();
        Image image = null!;
        ui.Rect("Cooldown", null, 0, 0, 10, 10, go => image = go.AddComponent<Image>());
        image.FillMethod = FillMethod.Radial;
        image.FillOrigin = origin;
        image.Clockwise = clockwise;
        image.FillAmount = amount;

        Assert.Equal((start, sweep), image.GetRadialFill());
    }
}
