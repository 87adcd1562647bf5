/*
 * Starts the game as a separate process through GameProcess and judges it from outside, by its
 * exit code, its two output streams and the files it leaves behind. One test follows a normal run
 * down to the pixels of its screenshot; the other two give a screenshot path that cannot be
 * written. The runs keep their files under one temporary folder, which Dispose removes.
 */
namespace Tenkoru.Desktop.Tests;

public sealed class WindowSmokeTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test, so the Guid keeps the tests out of each other's
    /// files. Nothing is created on disk here.
    /// </summary>
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "tenkoru-window-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // Directory.Delete throws on a missing folder, and a run that failed early may never have
        // made it.
        if (Directory.Exists(_folder))
            Directory.Delete(_folder, recursive: true);
    }

    [Fact]
    public void The_window_opens_draws_the_scene_and_quits_cleanly()
    {
        var shot = Path.Combine(_folder, "shot.png");
        var result = GameProcess.Run(
            ["--frames", "90", "--screenshot", shot, "--data-dir", Path.Combine(_folder, "data"), "--seed", "3"],
            TimeSpan.FromMinutes(3));

        Assert.True(result.ExitCode == 0, $"exit code {result.ExitCode}\n{result.Errors}");
        // On a machine without a sound card (as here) the terminal stays clean; the log tells about the sound.
        Assert.Equal("", result.Output);
        Assert.Equal("", result.Errors);
        Assert.True(File.Exists(shot), $"no screenshot was written\n{result.Errors}");
        var picture = PngPicture.Load(shot);
        Assert.Equal((1280, 720), (picture.Width, picture.Height));

        var counts = new Dictionary<uint, int>();
        for (var y = 0; y < picture.Height; y += 4)
            for (var x = 0; x < picture.Width; x += 4)
            {
                // Colours are grouped coarsely so that gradients and anti-aliasing do not count as variety.
                var key = picture.Pixel(x, y) & 0xF0F0F000;
                // The key keeps the high four bits of the three upper bytes and drops the lowest
                // byte: 0x12345678 becomes 0x10305000.
                counts[key] = counts.GetValueOrDefault(key) + 1;
            }
        // Every fourth pixel both ways of 1280 x 720 gives 320 x 180 = 57600 samples, so the
        // largest group must stay below 34560.
        var samples = counts.Values.Sum();
        Assert.True(counts.Count >= 12, $"only {counts.Count} distinct colours: the frame looks blank");
        Assert.True(counts.Values.Max() < samples * 0.6, "one colour fills most of the frame");
        Assert.True(File.Exists(Path.Combine(_folder, "data", "tenkoru.log")), "the game wrote no log in its data folder");
    }

    [Fact]
    public void An_output_that_cannot_be_written_stops_the_start_with_one_line()
    {
        Directory.CreateDirectory(_folder);
        var blocker = Path.Combine(_folder, "blocker");
        File.WriteAllText(blocker, "a file where a folder is needed");

        var result = GameProcess.Run(["--frames", "5", "--screenshot", Path.Combine(blocker, "shot.png"), "--data-dir", Path.Combine(_folder, "data")],
            TimeSpan.FromMinutes(1));

        Assert.Equal(2, result.ExitCode);
        // Assert.Single hands back the one line it found, so this checks the count and the wording
        // together.
        Assert.StartsWith("--screenshot ", Assert.Single(result.Errors.Split('\n', StringSplitOptions.RemoveEmptyEntries)));
        Assert.False(Directory.Exists(Path.Combine(_folder, "data")), "the game started anyway");
    }

    [Fact]
    public void A_screenshot_that_could_not_be_written_fails_the_run()
    {
        var shot = Path.Combine(_folder, "shot.not-a-picture-format");

        var result = GameProcess.Run(["--frames", "5", "--screenshot", shot, "--data-dir", Path.Combine(_folder, "data")], TimeSpan.FromMinutes(2));

        Assert.NotEqual(0, result.ExitCode);
        Assert.Contains(shot, result.Errors);
    }
}
