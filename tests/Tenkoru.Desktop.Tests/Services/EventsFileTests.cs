/*
 * Checks the file of app events that the executable writes into its data folder, one JSON object
 * per line. The tests let a bot play the headless game, then read the folder from outside and
 * compare the events file with the log or parse its lines. One of them kills the process mid-run
 * several times over the same folder, to see that the file stays readable.
 */
using System.Text.Json;
using Tenkoru.Platform;

namespace Tenkoru.Desktop.Tests.Services;

public sealed class EventsFileTests
{
    /// <summary>
    /// Takes the word after the marker: a line ending in " INFO App event fb_x a=1" gives "fb_x".
    /// Lines without the marker become null and are dropped by OfType.
    /// </summary>
    private static string[] NamesInTheLog(string dataDir) =>
        File.ReadAllLines(Path.Combine(dataDir, FileLog.FileName))
            .Select(line => line.IndexOf(" INFO App event ", StringComparison.Ordinal) is var at and >= 0 ? line[(at + " INFO App event ".Length)..].Split(' ')[0] : null)
            .OfType<string>()
            .ToArray();

    private static string[] NamesInTheFile(string dataDir) =>
        File.ReadAllLines(Path.Combine(dataDir, AppEventFile.FileName)).Select(line => JsonDocument.Parse(line).RootElement.GetProperty("name").GetString()!).ToArray();

    [Fact]
    public void A_bot_played_run_writes_a_line_per_event_in_the_order_the_game_logged_them()
    {
        var dataDir = Directory.CreateTempSubdirectory("tenkoru-events-").FullName;

        var result = HeadlessGame.Run(["--autoplay", "--speed", "4", "--frames", "900", "--seed", "3"], dataDir: dataDir);

        Assert.Equal(0, result.ExitCode);
        var written = NamesInTheFile(dataDir);
        // Compares whole sequences, so a missing, repeated or swapped event fails.
        Assert.Equal(NamesInTheLog(dataDir), written);
        Assert.Contains("fb_completed_stage", written);
        Assert.Equal("fb_mobile_activate_app", written[0]);
    }

    [Fact]
    public void Analytics_turned_off_writes_no_events_file()
    {
        var dataDir = Directory.CreateTempSubdirectory("tenkoru-events-").FullName;

        var result = HeadlessGame.Run(["--autoplay", "--speed", "4", "--frames", "300"], new Dictionary<string, string> { ["TENKORU_ANALYTICS"] = "off" }, dataDir);

        Assert.Equal(0, result.ExitCode);
        Assert.False(File.Exists(Path.Combine(dataDir, AppEventFile.FileName)));
        // With analytics off the log must have no event lines either.
        Assert.Empty(NamesInTheLog(dataDir));
    }

    [Fact]
    public void Killing_the_game_during_runs_leaves_only_whole_lines()
    {
        var dataDir = Directory.CreateTempSubdirectory("tenkoru-kills-").FullName;
        var file = Path.Combine(dataDir, AppEventFile.FileName);
        // A fixed seed repeats the same pauses on each test run.
        var random = new Random(9);
        for (var kill = 0; kill < 4; kill++)
        {
            // The folder is shared by all rounds and the file grows, so each round counts from
            // what it found.
            var before = File.Exists(file) ? File.ReadAllLines(file).Length : 0;
            using var game = HeadlessGame.Start(dataDir, ["--autoplay", "--speed", "8", "--seed", kill.ToString()]);
            var deadline = DateTime.UtcNow + TimeSpan.FromSeconds(60);
            while ((!File.Exists(file) || File.ReadAllLines(file).Length < before + 3) && DateTime.UtcNow < deadline && !game.HasExited)
                Thread.Sleep(20);
            // Up to 199 ms more, so that the kills land at different moments of the game's
            // writing.
            Thread.Sleep(random.Next(0, 200));
            game.Kill();
            game.WaitForExit();

            var text = File.ReadAllText(file);
            // A line cut off by the kill would lack its newline, or fail to parse below.
            Assert.EndsWith("\n", text, StringComparison.Ordinal);
            var lines = text.Split('\n', StringSplitOptions.RemoveEmptyEntries);
            Assert.True(lines.Length >= before + 3, $"Only {lines.Length} lines after kill {kill}.");
            Assert.All(lines, line => JsonDocument.Parse(line).Dispose());
        }
    }
}
