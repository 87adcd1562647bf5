/*
 * Runs the real game as a child process and judges it from outside, by its exit code, standard
 * error, log, save and the one request it sends. Most tests first put something odd into the data
 * folder, because the game has to meet it while opening its files. A run that should survive is
 * started, polled until a file shows progress, sent TERM and expected to exit with 0. A refused
 * run gets no signal and has to quit by itself, with 3 for a folder it cannot lock and 2 for a bad
 * argument.
 */
using System.Diagnostics;
using System.Net;
using System.Net.Sockets;
using System.Text;
using System.Text.Json;

namespace Tenkoru.Desktop.Tests;

/// <summary>The real executable on data folders that hold odd things, and on a folder that changes under it.</summary>
public sealed class OddDataFolderTests : IDisposable
{
    private readonly GameFolder _folder = new();
    /// <summary>
    /// Lies outside the data folder and holds the targets of planted links, so anything written
    /// through a link shows up here.
    /// </summary>
    private readonly GameFolder _elsewhere = new();

    /// <summary>
    /// xUnit calls this after the test method has returned, when its `using` games are already
    /// killed, so no live game still writes into the folders.
    /// </summary>
    public void Dispose()
    {
        _folder.Dispose();
        _elsewhere.Dispose();
    }

    /// <summary>
    /// No test opens the other end of the pipe, so a plain open for only reading or only writing
    /// would block; that is the hang to be caught.
    /// </summary>
    private static void MakePipe(string path)
    {
        using var mkfifo = Process.Start("mkfifo", [path])!;
        // The pipe must exist before the game starts, or the game would simply create an ordinary
        // file under that name.
        mkfifo.WaitForExit();
    }

    /// <summary>A file of the data folder, and what is planted in its place.</summary>
    public static TheoryData<string, string> OddFiles => new()
    {
        { "events.jsonl", "named pipe" },
        { "events.jsonl", "link outside" },
        { "tenkoru.log", "named pipe" },
        { "tenkoru.log", "link outside" },
        { "savedata.json", "folder" },
        { "savedata.json", "link to a folder" },
        { "settings.prefs.json", "named pipe" },
        { "settings.prefs.json", "folder" },
    };

    [Theory]
    [MemberData(nameof(OddFiles))]
    public void The_game_plays_on_and_saves_whatever_stands_in_the_place_of_one_of_its_files(string name, string planted)
    {
        var path = _folder.File(name);
        var outside = Path.Combine(_elsewhere.Path, "outside");
        switch (planted)
        {
            case "named pipe": MakePipe(path); break;
            case "folder": Directory.CreateDirectory(path); break;
            case "link to a folder": Directory.CreateSymbolicLink(path, _elsewhere.Path); break;
            // The target gets known content before the link is made, so a single byte written
            // through the link is noticed below.
            default: File.WriteAllText(outside, "kept\n"); File.CreateSymbolicLink(path, outside); break;
        }

        using var game = RunningGame.Start(_folder.Path, ["--headless", "--autoplay", "--seed", "2"]);
        var save = _folder.File("savedata.json");
        // Reading a folder as a file counts as 0 stages, so in the savedata.json rows this passes
        // only once a readable save has taken the planted thing's place.
        game.WaitUntil(() => StagesBeaten(save) >= 1, "a beaten stage saved");
        game.Signal("TERM");

        // Waiting for the exit also drains the redirected streams, so the error text read below is
        // complete.
        Assert.Equal(0, game.WaitForExit());
        if (planted == "link outside")
            Assert.Equal("kept\n", File.ReadAllText(outside));
        // Covers the linked folder too: for "link to a folder" the list must be empty, which shows
        // that no save landed behind the link.
        Assert.Equal(planted == "link outside" ? [outside] : [], Directory.GetFiles(_elsewhere.Path));
        // What was in the way is named, in the log or (for the log itself) on standard error.
        var told = name == "tenkoru.log" ? game.Errors : string.Join("\n", _folder.LogLines());
        Assert.Contains(path, told);
        // The order of the tests matters: "link to a folder" contains both words and has to be
        // reported as a symbolic link, so "link" is tried before "folder".
        Assert.Contains(planted.Contains("pipe") ? "named pipe" : planted.Contains("link") ? "symbolic link" : "folder", told);
    }

    [Fact]
    public void A_named_pipe_as_the_log_neither_hangs_the_start_nor_a_quit_signal()
    {
        MakePipe(_folder.File("tenkoru.log"));
        using var game = RunningGame.Start(_folder.Path, ["--headless", "--autoplay"]);
        // A save can appear only if the start got past opening the log, so this wait is the check
        // against a hanging start.
        game.WaitUntil(() => File.Exists(_folder.File("savedata.json")), "the first save");

        game.Signal("TERM");

        Assert.Equal(0, game.WaitForExit());
        Assert.Contains("logging here instead", game.Errors);
    }

    public static TheoryData<string> LocksThatCannotBeTaken => new() { "a folder", "a dangling link", "a named pipe" };

    [Theory]
    [MemberData(nameof(LocksThatCannotBeTaken))]
    public void A_lock_that_cannot_be_taken_refuses_the_folder_with_one_line(string what)
    {
        var lockPath = _folder.File("tenkoru.lock");
        switch (what)
        {
            case "a folder": Directory.CreateDirectory(lockPath); break;
            // Creating a file through a dangling link would create its target, so "gone" must
            // still be missing at the end.
            case "a dangling link": File.CreateSymbolicLink(lockPath, Path.Combine(_elsewhere.Path, "gone")); break;
            default: MakePipe(lockPath); break;
        }

        using var game = RunningGame.Start(_folder.Path, ["--headless", "--autoplay"]);

        Assert.Equal(3, game.WaitForExit());
        // Dropping empty entries removes the piece after the final line break, so exactly one
        // printed line passes.
        var line = Assert.Single(game.Errors.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Contains(_folder.Path, line);
        Assert.Contains("cannot lock", line);
        Assert.False(File.Exists(_folder.File("savedata.json")), "the game played on the folder anyway");
        Assert.False(File.Exists(Path.Combine(_elsewhere.Path, "gone")), "the lock was made through the link");
    }

    [Fact]
    public void A_folder_removed_under_a_running_copy_is_made_again_and_a_second_copy_is_still_refused()
    {
        using var first = RunningGame.Start(_folder.Path, ["--headless", "--autoplay", "--seed", "4"]);
        var save = _folder.File("savedata.json");
        first.WaitUntil(() => StagesBeaten(save) >= 1, "the first copy beat a stage");

        // The game may write a file into the folder while it is being removed; take it away again until it is gone.
        for (var tries = 0; ; tries++)
        {
            // A file written during the recursive delete leaves the folder non-empty and raises an
            // IOException. Fifty failures are retried 20 ms apart, about a second in all; the next
            // one fails the test.
            try
            {
                Directory.Delete(_folder.Path, recursive: true);
                break;
            }
            catch (IOException) when (tries < 50)
            {
                Thread.Sleep(20);
            }
        }
        // The delete took the old save and lock away, so both must be new. The second copy starts
        // only after the lock is back, since it is refused on account of the running first copy.
        first.WaitUntil(() => StagesBeaten(save) >= 1 && File.Exists(_folder.File("tenkoru.lock")), "the first copy saved in the folder made again");
        var second = RunningGame.Start(_folder.Path, ["--headless", "--autoplay", "--seed", "5"]);

        Assert.Equal(3, second.WaitForExit());
        Assert.Contains("already running", second.Errors);
        Assert.Contains(_folder.LogLines(), line => line.Contains($"The data folder {_folder.Path} was removed"));
        // The events file is waited for separately, because a new save and lock do not show that
        // it has been reopened.
        first.WaitUntil(() => File.Exists(_folder.File("events.jsonl")), "events written to a new file");
        first.Signal("TERM");
        Assert.Equal(0, first.WaitForExit());
        Assert.Contains(_folder.LogLines(), line => line.Contains("events.jsonl was removed"));
        second.Dispose();
    }

    /// <summary>
    /// 2000000000 still fits an int, so it tests the range and not the parsing, while 101 is the
    /// first value above it. The two paths exist but are a device and a plain file, not folders.
    /// </summary>
    public static TheoryData<string[], string> Refused => new()
    {
        { ["--speed", "2000000000"], "--speed takes a whole number from 1 to 100" },
        { ["--speed", "101"], "--speed takes a whole number from 1 to 100" },
        { ["--bogus"], "Unknown option '--bogus'." },
        { ["--data-dir", "/dev/full"], "/dev/full" },
        { ["--data-dir", "/etc/hostname"], "/etc/hostname" },
    };

    [Theory]
    [MemberData(nameof(Refused))]
    public async Task A_bad_argument_is_refused_with_one_line_and_exit_code_2(string[] args, string said)
    {
        // Started by hand because RunningGame.Start passes a --data-dir of its own, which would
        // stand beside the one in the last two rows.
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        start.ArgumentList.Add(GameProcess.ExecutablePath());
        foreach (var arg in new[] { "--headless", "--frames", "5" }.Concat(args))
            start.ArgumentList.Add(arg);
        using var process = Process.Start(start)!;
        // Reading begins before the wait, so a full error pipe cannot block the game and keep it
        // from exiting.
        var reading = process.StandardError.ReadToEndAsync();
        using (var patience = new CancellationTokenSource(TimeSpan.FromMinutes(1)))
        {
            try
            {
                await process.WaitForExitAsync(patience.Token);
            }
            catch (OperationCanceledException)
            {
                process.Kill(entireProcessTree: true);
                Assert.Fail("the game did not quit (a quit signal cannot reach it either)");
            }
        }
        var errors = await reading;

        Assert.Equal(2, process.ExitCode);
        Assert.Contains(said, Assert.Single(errors.Split('\n', StringSplitOptions.RemoveEmptyEntries)));
    }

    [Fact]
    public void The_install_ping_names_the_game_and_a_hostile_status_line_reaches_the_log_cleaned()
    {
        // Port 0 lets the system choose a free port; the endpoint below reads the chosen one back
        // after Start.
        using var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        // Filled on a pool thread and read by the test, hence the lock; a list lets the check
        // below insist on exactly one request.
        var heads = new List<string>();
        var serving = Task.Run(async () =>
        {
            using var client = await listener.AcceptTcpClientAsync();
            var stream = client.GetStream();
            var buffer = new byte[4096];
            var read = await stream.ReadAsync(buffer);
            lock (heads)
                heads.Add(Encoding.ASCII.GetString(buffer, 0, read));
            // A NUL and an escape sequence split the status code, while the four-byte body matches
            // its Content-Length, so only the status line is bad.
            await stream.WriteAsync("HTTP/1.1 2\0\u001b[31m0 OK\r\nContent-Length: 4\r\n\r\ngood"u8.ToArray());
        });
        var endpoint = $"http://127.0.0.1:{((IPEndPoint)listener.LocalEndpoint).Port}";

        using var game = RunningGame.Start(_folder.Path, ["--headless", "--install-endpoint", endpoint]);
        game.WaitUntil(() => _folder.LogCount("The install ping") >= 1, "the ping's result line");
        game.Signal("TERM");
        Assert.Equal(0, game.WaitForExit());

        lock (heads)
            Assert.Matches(@"\r\nUser-Agent: Tenkoru/\d+\.\d+\.\d+[^\r]*\r\n", Assert.Single(heads));
        // Read as raw bytes, so that no text decoding stands between the check and the control
        // characters.
        var log = File.ReadAllBytes(_folder.File("tenkoru.log"));
        Assert.DoesNotContain((byte)0, log);
        Assert.DoesNotContain((byte)0x1B, log);
        Assert.Contains(_folder.LogLines(), line => line.Contains("The install ping was not acknowledged"));
    }

    /// <summary>Beaten stages of both levels in the stored record; 0 while it cannot be read.</summary>
    private static int StagesBeaten(string save)
    {
        // The save may be missing, half written or a folder while the game runs. Each of these
        // gives 0, so WaitUntil just polls again; steps of [2, 1, 0] give 3.
        try
        {
            using var record = JsonDocument.Parse(File.ReadAllText(save));
            return record.RootElement.GetProperty("LevelStepsCompleted").EnumerateArray().Sum(count => count.GetInt32());
        }
        catch (Exception error) when (error is IOException or JsonException or UnauthorizedAccessException or KeyNotFoundException)
        {
            return 0;
        }
    }
}
