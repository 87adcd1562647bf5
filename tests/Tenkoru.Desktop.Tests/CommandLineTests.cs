/*
 * Checks the game's command line in two steps: CommandLine.Parse, which turns arguments into
 * options or refuses them, and CheckOutputsCanBeWritten, which then tries the output paths on
 * disk. The first tests need no files. The later ones work in a scratch folder of their own and
 * delete it even when an assertion fails.
 */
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
        // Headless is the one option left out above, because it is refused together with
        // --screenshot, as a row of the next test shows.
        Assert.False(options.Headless);
    }

    /// <summary>
    /// The rows cover different reasons for refusal: "10x10" is well formed but too small, --seed
    /// lacks its value, and an empty or blank path counts as no path.
    /// </summary>
    [Theory]
    [InlineData("--frames", "0")]
    [InlineData("--frames", "ten")]
    [InlineData("--window", "1280")]
    [InlineData("--window", "10x10")]
    [InlineData("--speed", "0")]
    [InlineData("--seed")]
    [InlineData("--bogus")]
    [InlineData("--headless", "--screenshot", "a.png")]
    [InlineData("--data-dir", "")]
    [InlineData("--data-dir", "  ")]
    [InlineData("--screenshot", "")]
    [InlineData("--gallery", "")]
    public void Bad_arguments_are_refused_with_a_message(params string[] args)
    {
        var error = Assert.Throws<ArgumentException>(() => CommandLine.Parse(args));
        Assert.False(string.IsNullOrWhiteSpace(error.Message));
    }

    /// <summary>
    /// "blocker" is a file, so no folder can be made at it or below it, and "." names the scratch
    /// folder itself, which a picture cannot replace.
    /// </summary>
    public static TheoryData<string, string> Unwritable => new()
    {
        // option, path below a scratch folder that holds a file "blocker"
        { "--screenshot", "blocker/shot.png" },
        { "--screenshot", "." },
        { "--gallery", "blocker" },
        { "--gallery", "blocker/shots" },
    };

    [Theory]
    [MemberData(nameof(Unwritable))]
    public void An_output_that_cannot_be_written_is_refused_before_the_game_starts(string option, string path)
    {
        var scratch = Directory.CreateTempSubdirectory("tenkoru-outputs-").FullName;
        try
        {
            File.WriteAllText(Path.Combine(scratch, "blocker"), "a file where a folder is needed");
            // Parsing must accept these paths, as the refusal is expected from the check alone.
            var options = CommandLine.Parse([option, Path.Combine(scratch, path)]);

            var error = Assert.Throws<ArgumentException>(options.CheckOutputsCanBeWritten);

            Assert.StartsWith(option + " ", error.Message);
            Assert.DoesNotContain('\n', error.Message);
        }
        finally
        {
            Directory.Delete(scratch, recursive: true);
        }
    }

    [Fact]
    public void Writable_outputs_pass_the_check_and_leave_nothing_behind()
    {
        var scratch = Directory.CreateTempSubdirectory("tenkoru-outputs-").FullName;
        try
        {
            var options = CommandLine.Parse(["--screenshot", Path.Combine(scratch, "new", "shot.png"), "--gallery", Path.Combine(scratch, "gallery")]);

            options.CheckOutputsCanBeWritten();

            // The check may create the missing folders but no file may remain in them. The names
            // are sorted because the file system promises no order.
            Assert.Equal(["gallery", "new"], Directory.GetDirectories(scratch).Select(Path.GetFileName).Order());
            Assert.Empty(Directory.GetFiles(scratch, "*", SearchOption.AllDirectories));
        }
        finally
        {
            Directory.Delete(scratch, recursive: true);
        }
    }
}
