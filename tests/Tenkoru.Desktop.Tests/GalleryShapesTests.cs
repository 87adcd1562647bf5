using System.Globalization;

namespace Tenkoru.Desktop.Tests;

/// <summary>
/// The gallery's pictures at the window shapes the game is played in: none is blank, and a tall window's pictures
/// are filled, not a band of the wide layout in a field of sky, grass or veil.
/// </summary>
public sealed class GalleryShapesTests : IDisposable
{
    /// <summary>At most this share of a tall picture's rows may be empty.</summary>
    private const double MostEmptyRowsWhenTall = 0.30;

    /// <summary>Game steps to each drawn frame: the bot's runs pass quickly, and every screen still shows for a while.</summary>
    private const string Speed = "30";

    /// <summary>Screens a tall gallery must picture, or the check would pass on pictures never taken.</summary>
    private static readonly string[] TallScreens = ["scene-level1", "scene-menu", "video", "death-countdown", "reward-view", "perk-screen", "menu-fights"];

    private readonly string _folder = Path.Combine(Path.GetTempPath(), "tenkoru-gallery-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(_folder))
            Directory.Delete(_folder, recursive: true);
    }

    private string Gallery(string window, int? frames)
    {
        var pictures = Path.Combine(_folder, window);
        List<string> args = ["--window", window, "--autoplay", "--speed", Speed, "--seed", "1", "--gallery", pictures, "--data-dir", Path.Combine(_folder, "data-" + window)];
        if (frames is { } count)
            args.AddRange(["--frames", count.ToString(CultureInfo.InvariantCulture)]);
        var result = GameProcess.Run(args, TimeSpan.FromMinutes(6), screen: "2600x1400");
        Assert.True(result.ExitCode == 0, $"exit code {result.ExitCode}\n{result.Errors}");
        return pictures;
    }

    private static IEnumerable<(string Name, PngPicture Picture)> Pictures(string folder) =>
        Directory.GetFiles(folder, "*.png").Order().Select(file => (Path.GetFileNameWithoutExtension(file), PngPicture.Load(file)));

    [Fact]
    public void Every_picture_of_a_tall_window_fills_it_and_none_is_blank()
    {
        var folder = Gallery("720x1280", frames: null);

        var pictures = Pictures(folder).ToList();
        Assert.Empty(TallScreens.Except(pictures.Select(p => p.Name)));
        var faults = new List<string>();
        foreach (var (name, picture) in pictures)
        {
            Assert.Equal((720, 1280), (picture.Width, picture.Height));
            var empty = EmptyRows.Share(picture);
            if (empty > MostEmptyRowsWhenTall)
                faults.Add($"{name}: {empty:P1} of its rows are empty");
            if (EmptyRows.Blank(picture) is { } blank)
                faults.Add($"{name}: blank, {blank}");
        }
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    /// <summary>The first few seconds of the gallery at each other shape: the fight, its banners, the perk screen, a video.</summary>
    [Theory]
    [InlineData("640x360")]
    [InlineData("1280x720")]
    [InlineData("1920x1080")]
    [InlineData("2560x1080")]
    public void No_picture_of_the_first_seconds_is_blank(string window)
    {
        var folder = Gallery(window, frames: 240);

        var pictures = Pictures(folder).ToList();
        Assert.Contains(pictures, p => p.Name == "scene-level1");
        var blank = pictures.Where(p => EmptyRows.Blank(p.Picture) is not null).Select(p => $"{p.Name}: {EmptyRows.Blank(p.Picture)}");
        Assert.Empty(blank);
    }
}
