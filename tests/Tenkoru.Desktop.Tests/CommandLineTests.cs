namespace Tenkoru.Desktop.Tests;

public sealed class CommandLineTests
{
    [Fact]
    public void Every_option_is_read()
    {
        var options = CommandLine.Parse(
            ["--data-dir", "/tmp/t", "--seed", "-4", "--window", "800x600", "--frames", "90", "--screenshot", "a.png",
             "--autoplay", "--speed", "8", "--gallery", "shots", "--no-ads"]);

        Assert.Equal("/tmp/t", options.DataDir);
        Assert.Equal(-4, options.Seed);
        Assert.Equal((800, 600), (options.WindowWidth, options.WindowHeight));
        Assert.Equal(90, options.Frames);
        Assert.Equal("a.png", options.Screenshot);
        Assert.True(options.Autoplay);
        Assert.Equal(8, options.Speed);
        Assert.Equal("shots", options.GalleryDir);
        Assert.True(options.NoAds);
        Assert.False(options.Headless);
    }

    [Theory]
    [InlineData("--frames", "0")]
    [InlineData("--frames", "ten")]
    [InlineData("--window", "1280")]
    [InlineData("--window", "10x10")]
    [InlineData("--speed", "0")]
    [InlineData("--seed")]
    [InlineData("--bogus")]
    [InlineData("--headless", "--screenshot", "a.png")]
    public void Bad_arguments_are_refused_with_a_message(params string[] args)
    {
        var error = Assert.Throws<ArgumentException>(() => CommandLine.Parse(args));
        Assert.False(string.IsNullOrWhiteSpace(error.Message));
    }
}
