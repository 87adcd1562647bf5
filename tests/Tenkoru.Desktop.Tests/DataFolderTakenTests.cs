/*
 * Runs real copies of the game against one data folder to check who may use it and what is saved
 * when a copy ends. A first copy plays by itself until its save file shows progress, and then a
 * second is started or a signal is sent. Exit codes, error lines, the log and the save file tell
 * the outcome. Progress is polled with WaitUntil, because the game runs at its own pace.
 */
using System.Text.Json;

namespace Tenkoru.Desktop.Tests;

/// <summary>Two copies of the game started on one data folder, as a player double-clicking twice would do.</summary>
public sealed class DataFolderTakenTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test, so every test has a folder of its own.
    /// </summary>
    private readonly GameFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void The_second_copy_refuses_with_one_line_and_the_first_keeps_every_save()
    {
        using var first = RunningGame.Start(_folder.Path, ["--headless", "--autoplay", "--seed", "4"]);
        var save = _folder.File("savedata.json");
        first.WaitUntil(() => StagesBeaten(save) >= 2, "the first copy beat two stages");
        // Remembered so that the check below looks only at lines written after the second copy was
        // started.
        var logBefore = _folder.LogLines().Length;

        using var second = RunningGame.Start(_folder.Path, ["--headless", "--autoplay", "--seed", "5"]);
        Assert.Equal(3, second.WaitForExit());
        var line = Assert.Single(second.Errors.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Contains(_folder.Path, line);
        Assert.Contains("already running", line);

        // Counted after the second copy has gone, so a higher number later proves the first can
        // still save.
        var beaten = StagesBeaten(save);
        first.WaitUntil(() => StagesBeaten(save) > beaten, "the first copy saved again");
        // The copy that was refused must not write its start into the log of the one that is
        // playing.
        Assert.DoesNotContain(_folder.LogLines().Skip(logBefore), entry => entry.Contains("Tenkoru starts"));
        first.Signal("TERM");
        Assert.Equal(0, first.WaitForExit());
        // Looked at once the first copy has ended: while it plays, one of its own saves may be half-way.
        Assert.Empty(Directory.GetFiles(_folder.Path, "*.tmp"));
    }

    [Fact]
    public void A_second_copy_with_a_window_shows_why_and_quits()
    {
        using var first = RunningGame.Start(_folder.Path, ["--headless", "--autoplay"]);
        first.WaitUntil(() => File.Exists(_folder.File("savedata.json")), "the first save");

        // Started without --headless, unlike the other runs here, yet it must give the same exit
        // code and single error line.
        var second = GameProcess.Run(["--data-dir", _folder.Path, "--frames", "10"], TimeSpan.FromMinutes(1));

        Assert.Equal(3, second.ExitCode);
        Assert.Contains("already running", Assert.Single(second.Errors.Split('\n', StringSplitOptions.RemoveEmptyEntries)));
        Assert.Equal("", second.Output);
        first.Signal("TERM");
        Assert.Equal(0, first.WaitForExit());
    }

    [Fact]
    public void A_copy_that_was_killed_leaves_no_lock_behind()
    {
        using (var killed = RunningGame.Start(_folder.Path, ["--headless", "--autoplay"]))
        {
            killed.WaitUntil(() => File.Exists(_folder.File("savedata.json")), "the first save");
            // KILL leaves the game no chance to clean up, so the claim on the folder must end with
            // the process itself.
            killed.Signal("KILL");
            killed.WaitForExit();
        }

        using var next = RunningGame.Start(_folder.Path, ["--headless", "--frames", "30"]);

        Assert.Equal(0, next.WaitForExit());
        Assert.Equal("", next.Errors);
    }

    [Fact]
    public void A_quit_signal_to_a_headless_run_saves_the_record_before_it_ends()
    {
        using var game = RunningGame.Start(_folder.Path, ["--headless", "--autoplay"]);
        var save = _folder.File("savedata.json");
        game.WaitUntil(() => File.Exists(save), "the first save");
        // With the first save deleted, a file found at the end can only have been written after
        // this point.
        File.Delete(save);

        game.Signal("TERM");

        Assert.Equal(0, game.WaitForExit());
        Assert.True(File.Exists(save), "the record was not saved on the way out");
    }

    /// <summary>Beaten stages of both levels in the stored record; 0 while it cannot be read (it is being replaced).</summary>
    private static int StagesBeaten(string save)
    {
        // The counts of the levels are added up: [2, 1] gives 3. A failed read gives 0, so a
        // waiting test just asks again.
        try
        {
            using var record = JsonDocument.Parse(File.ReadAllText(save));
            return record.RootElement.GetProperty("LevelStepsCompleted").EnumerateArray().Sum(count => count.GetInt32());
        }
        catch (Exception error) when (error is IOException or JsonException)
        {
            return 0;
        }
    }
}
