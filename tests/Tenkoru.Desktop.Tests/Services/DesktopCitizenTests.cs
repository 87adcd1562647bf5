/*
 * Checks how the game behaves as a desktop program: its version line, its configuration errors,
 * its shipped defaults, its icon and its options. Two tests run the real executable through
 * HeadlessGame and judge it by exit code, output and files, while the others call the parsing,
 * configuration and drawing code in this process. The theories take their rows from the static
 * data members beside them. The icon test also needs the repository's source tree, which
 * RepositoryRoot finds from the test binaries.
 */
using Tenkoru.Platform;

namespace Tenkoru.Desktop.Tests.Services;

public sealed class DesktopCitizenTests
{
    [Fact]
    public void The_version_is_printed_and_nothing_else_happens()
    {
        // A new, empty folder, so the last assertion shows that the run left no file in it.
        var dataDir = Directory.CreateTempSubdirectory("tenkoru-version-").FullName;

        var result = HeadlessGame.Run(["--version"], dataDir: dataDir);

        Assert.Equal(0, result.ExitCode);
        // The commit part is optional: both "Tenkoru 1.2.3" and "Tenkoru 1.2.3 (commit ab12)"
        // match, each with its line end.
        Assert.Matches(@"^Tenkoru \d+\.\d+\.\d+( \(commit [0-9a-f]+\))?\n$", result.Output);
        Assert.Empty(Directory.GetFiles(dataDir));
    }

    /// <summary>
    /// Each row gives the arguments, the environment variables and the exact error text. The last
    /// row expects the rejected value to be left out of the message.
    /// </summary>
    public static TheoryData<string[], Dictionary<string, string>, string> BadConfiguration => new()
    {
        { [], new() { ["TENKORU_ANDROID_GAME_ID"] = "12" }, "TENKORU_ANDROID_GAME_ID: must be 7 digits, not \"12\".\n" },
        { ["--install-endpoint", "ftp://example.test"], new(), "--install-endpoint: the install endpoint must be an http or https address, not \"ftp://example.test\".\n" },
        { [], new() { ["TENKORU_ATTRIBUTION_DEV_KEY"] = "hunter2" }, "TENKORU_ATTRIBUTION_DEV_KEY: the attribution dev key must be 22 letters and digits (the value is not shown).\n" },
    };

    [Theory]
    [MemberData(nameof(BadConfiguration))]
    public void A_bad_configuration_value_stops_the_game_with_one_line_naming_it(string[] args, Dictionary<string, string> environment, string error)
    {
        // The frame limit lets the run end by itself if a bad value is accepted, so the test fails
        // on the exit code instead of waiting for the timeout.
        var result = HeadlessGame.Run(args.Append("--frames").Append("5"), environment);

        Assert.Equal(2, result.ExitCode);
        Assert.Equal(error, result.Errors);
    }

    [Fact]
    public void The_shipped_configuration_holds_placeholders_of_the_right_shape_and_no_endpoint()
    {
        // The lookup answers null to every name, so variables set on the machine cannot change the
        // result.
        var configuration = DesktopServices.LoadConfiguration(CommandLine.Parse([]), _ => null);

        Assert.Equal("4815162", configuration.AndroidGameId);
        Assert.Equal("4815163", configuration.AppleGameId);
        Assert.Matches("^[0-9]{5,20}$", configuration.AnalyticsAppId);
        Assert.StartsWith("PLACEHOLDER", configuration.AttributionDevKey, StringComparison.Ordinal);
        Assert.Null(configuration.InstallEndpoint);
        Assert.True(configuration.AnalyticsOn);
        var overridden = DesktopServices.LoadConfiguration(CommandLine.Parse(["--install-endpoint", "http://127.0.0.1:9/", "--no-analytics"]), _ => null);
        // The address was given with a trailing slash and is expected back without it.
        Assert.Equal(("http://127.0.0.1:9", false), (overridden.InstallEndpoint, overridden.AnalyticsOn));
    }

    [Fact]
    public void The_shipped_icon_file_is_the_icon_the_game_draws()
    {
        var shipped = Path.Combine(RepositoryRoot(), "src", "Tenkoru.Desktop", "Packaging", "tenkoru.png");
        var drawn = GameIcon.Draw(GameIcon.FileSize);

        // Compares encoded bytes, so a change to the drawing or to the encoder makes the shipped
        // file stale. The checks below then decode the file and compare its pixels with the
        // drawing.
        Assert.True(PngFile.Encode(drawn, GameIcon.FileSize, GameIcon.FileSize).AsSpan().SequenceEqual(File.ReadAllBytes(shipped)),
            "Packaging/tenkoru.png is out of date: write it again with --write-icon.");
        var picture = PngPicture.Load(shipped);
        Assert.Equal((GameIcon.FileSize, GameIcon.FileSize), (picture.Width, picture.Height));
        Assert.Equal(drawn, picture.Rgba);
    }

    /// <summary>
    /// Positions are fractions of the icon's width and height, counted from the top left, so they
    /// do not depend on the size drawn.
    /// </summary>
    public static TheoryData<string, float, float, string> IconPoints => new()
    {
        { "a corner outside the tile", 0.01f, 0.01f, "clear" },
        { "the night sky", 0.15f, 0.2f, "ink" },
        { "the sun", 0.62f, 0.62f, "red" },
        { "the guard", 0.30f, 0.70f, "gold" },
    };

    [Theory]
    [MemberData(nameof(IconPoints))]
    public void The_icon_shows_a_sun_a_blade_and_a_guard_on_a_rounded_tile(string _, float x, float y, string expected)
    {
        const int size = 64;
        var pixels = GameIcon.Draw(size);
        // Four bytes per pixel, row by row. For 0.15 and 0.2 at size 64 the pixel is column 9, row
        // 12, so the index is (12 * 64 + 9) * 4 = 3108.
        var at = ((int)(y * size) * size + (int)(x * size)) * 4;
        var (r, g, b, a) = (pixels[at], pixels[at + 1], pixels[at + 2], pixels[at + 3]);

        // Transparency is tested first because the colour of a clear pixel does not matter. A
        // colour that fits no class becomes its hex code, which then appears in the failure
        // message.
        var seen = a < 10 ? "clear" : r > 150 && g < 80 ? "red" : r > 200 && g > 170 && b < 140 ? "gold" : r < 60 && g < 60 ? "ink" : $"#{r:X2}{g:X2}{b:X2}";
        Assert.Equal(expected, seen);
    }

    [Fact]
    public void New_options_are_read()
    {
        var options = CommandLine.Parse(["--no-analytics", "--install-endpoint", "http://127.0.0.1:8080", "--write-icon", "icon.png", "--version"]);

        Assert.Equal((true, "http://127.0.0.1:8080", "icon.png", true), (options.NoAnalytics, options.InstallEndpoint, options.WriteIcon, options.ShowVersion));
        // An option that needs a value is refused when it comes last with nothing after it.
        Assert.Throws<ArgumentException>(() => CommandLine.Parse(["--install-endpoint"]));
    }

    private static string RepositoryRoot()
    {
        // Climbs from the test binaries towards the root until a folder holds the solution file;
        // Parent is null above the root, which ends the loop.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Tenkoru.slnx")))
                return dir.FullName;
        throw new DirectoryNotFoundException("No Tenkoru.slnx above the tests.");
    }
}
