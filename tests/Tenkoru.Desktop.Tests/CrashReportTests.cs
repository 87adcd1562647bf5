/*
 * Starts the built game as a child process with a fault switched on, then examines the crash file
 * it leaves in a throwaway data folder. FaultingGame supplies the process and its fake home, Crash
 * runs it and parses the one report, and AssertNothingPersonal searches the raw text.
 * LoopbackReceiver plays the crash-report service on a local port, so the tests that set an
 * address can look at the request bodies themselves. The scrubbing theory needs no process and
 * hands its lines straight to the scrubber.
 */
using System.IO.Compression;
using System.Net;
using System.Net.Sockets;
using System.Text;
using System.Text.Json;
using System.Text.RegularExpressions;
using Tenkoru.Desktop.Tests.Services;

namespace Tenkoru.Desktop.Tests;

/// <summary>
/// The real game faults on purpose (the tests' own switch) and must leave a crash file a developer can use, naming
/// neither the player nor their home folder, say so at the next start, and send the report to a crash-report address
/// only when one is configured.
/// </summary>
public sealed class CrashReportTests
{
    /// <summary>
    /// Run puts this in the game's environment and AssertNothingPersonal looks for it in the
    /// report, so it must be a string that could not turn up there by chance.
    /// </summary>
    private const string DevKey = "SecretDevKey0123456789";

    /// <summary>
    /// The compiler fills in the path of this source file, and two folders up from its own folder
    /// is the root: /w/tests/Tenkoru.Desktop.Tests gives /w. Moving the file to another depth
    /// changes the result.
    /// </summary>
    private static string WorkingTree([System.Runtime.CompilerServices.CallerFilePath] string here = "") =>
        Path.GetFullPath(Path.Combine(Path.GetDirectoryName(here)!, "..", ".."));

    /// <summary>
    /// The game runs with a home folder of its own, started from a folder inside it that the fault names, as an error
    /// about a player's file would; the stack names the files of the working tree it was built from.
    /// </summary>
    private sealed class FaultingGame : IDisposable
    {
        /// <summary>
        /// The games folder has to exist before Run, which uses it as the working directory of the
        /// process.
        /// </summary>
        public FaultingGame()
        {
            Home = Directory.CreateTempSubdirectory("tenkoru-home-").FullName;
            Directory.CreateDirectory(Path.Combine(Home, "games"));
        }

        public string Home { get; }

        /// <summary>
        /// Runs the game until it ends by itself and returns its exit code and both outputs; after
        /// two minutes it is killed and the test fails. The fault value goes to the game unchanged:
        /// the tests use "90" and "thread:60".
        /// </summary>
        public GameProcess.Result Run(string dataDir, string? dsn, string fault = "90")
        {
            var start = new System.Diagnostics.ProcessStartInfo("dotnet")
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
                WorkingDirectory = Path.Combine(Home, "games"),
            };
            // Each argument is added on its own, so a data folder with spaces in its path needs no
            // quoting.
            foreach (var arg in new[] { GameProcess.ExecutablePath(), "--headless", "--autoplay", "--no-ads", "--seed", "5", "--frames", "100000", "--data-dir", dataDir })
                start.ArgumentList.Add(arg);
            // On Unix the runtime takes the user's home from HOME, so the game sees the temporary
            // folder as its home and the real one stays out of the test.
            start.Environment["HOME"] = Home;
            start.Environment[CrashReports.TestFaultVariable] = fault;
            start.Environment["TENKORU_ATTRIBUTION_DEV_KEY"] = DevKey;
            // Set on every run, even without an address, because the child otherwise inherits
            // whatever the test run's own environment holds.
            start.Environment["TENKORU_SENTRY_DSN"] = dsn ?? "";
            using var process = System.Diagnostics.Process.Start(start) ?? throw new InvalidOperationException("The game did not start.");
            // Both pipes are read while the game runs. If they were read only after the wait, a
            // full pipe would block the game and the wait would end in the timeout.
            var output = process.StandardOutput.ReadToEndAsync();
            var errors = process.StandardError.ReadToEndAsync();
            if (!process.WaitForExit(TimeSpan.FromMinutes(2)))
            {
                process.Kill(entireProcessTree: true);
                throw new TimeoutException("The game did not fault or quit within two minutes.");
            }
            process.WaitForExit();
            // Each Result waits until its pipe is read to the end, so the texts are complete.
            return new GameProcess.Result(process.ExitCode, output.Result, errors.Result);
        }

        /// <summary>
        /// Recursive, because the home holds at least the games folder and whatever the game wrote
        /// there.
        /// </summary>
        public void Dispose() => Directory.Delete(Home, recursive: true);
    }

    /// <summary>What a report must not hold: the home folder, the working tree, the data folder's path, the dev key, the user's name.</summary>
    private static void AssertNothingPersonal(string text, string home, string dataDir)
    {
        // The searches run on the raw text, not on chosen JSON fields, so a leak in any field is
        // found.
        Assert.DoesNotContain(home, text, StringComparison.Ordinal);
        Assert.DoesNotContain(WorkingTree(), text, StringComparison.Ordinal);
        Assert.DoesNotContain(dataDir, text, StringComparison.Ordinal);
        Assert.DoesNotContain(DevKey, text, StringComparison.Ordinal);
        // The user name counts only as a whole word: for a user "max", "maximum" and "max2" pass
        // while "/max/" fails. It is escaped because a name may hold characters such as a dot that
        // mean something in a pattern.
        Assert.DoesNotMatch($@"(?<![\p{{L}}\p{{N}}_]){Regex.Escape(Environment.UserName)}(?![\p{{L}}\p{{N}}_])", text);
    }

    /// <summary>
    /// Runs the game with the default fault and expects exactly one crash file in the folder. The
    /// text comes back beside the parsed report because the privacy check needs it as it was
    /// written.
    /// </summary>
    private static (GameProcess.Result Result, string ReportPath, JsonElement Report, string Text) Crash(GameFolder folder, FaultingGame game, string? dsn = null)
    {
        var result = game.Run(folder.Path, dsn);
        var reports = Directory.GetFiles(folder.Path, CrashReports.FilePrefix + "*" + CrashReports.FileExtension);
        // The message carries the exit code and the error output, which tell why the game left no
        // file or too many.
        Assert.True(reports.Length == 1, $"expected one crash file, found {reports.Length}; exit {result.ExitCode}, errors: {result.Errors}");
        var text = File.ReadAllText(reports[0]);
        // The clone no longer depends on its JsonDocument, so the caller can keep the element
        // without holding the document.
        return (result, reports[0], JsonDocument.Parse(text).RootElement.Clone(), text);
    }

    /// <summary>
    /// Checks each field of the report in turn, then the whole text for personal data, then that
    /// Sentry left no folder of its own.
    /// </summary>
    [Fact]
    public void A_fault_leaves_a_crash_file_with_the_time_version_commit_stack_and_log_and_nothing_personal()
    {
        using var folder = new GameFolder();
        using var game = new FaultingGame();

        var (result, _, report, text) = Crash(folder, game);

        Assert.Equal(1, result.ExitCode);
        // The time has to be UTC in whole seconds, such as 2024-01-31T08:05:09Z.
        Assert.Matches(@"^\d{4}-\d\d-\d\dT\d\d:\d\d:\d\dZ$", report.GetProperty("time").GetString());
        Assert.Equal("0.1.0", report.GetProperty("version").GetString());
        // The value changes with the build, so only its being a string is checked.
        Assert.Equal(JsonValueKind.String, report.GetProperty("commit").ValueKind);
        Assert.Equal("System.InvalidOperationException", report.GetProperty("error").GetString());
        var stack = report.GetProperty("stack").GetString()!;
        Assert.Contains("A fault on purpose", stack, StringComparison.Ordinal);
        // The game was started in the games folder of its fake home, so this shows the home path
        // was replaced by ~ and not merely dropped.
        Assert.Contains("started in ~/games", stack, StringComparison.Ordinal);
        Assert.Contains("Engine.Tick", stack, StringComparison.Ordinal);
        var log = report.GetProperty("log").EnumerateArray().Select(line => line.GetString()!).ToArray();
        // At least two, since two different lines are looked for below; at most the number the
        // report is meant to keep.
        Assert.InRange(log.Length, 2, CrashReports.LogLinesKept);
        Assert.Contains(log, line => line.Contains("Tenkoru starts (data folder <data folder>)", StringComparison.Ordinal));
        Assert.Contains(log, line => line.Contains("The game stopped on an error", StringComparison.Ordinal));

        AssertNothingPersonal(text, game.Home, folder.Path);
        Assert.False(Directory.Exists(Path.Combine(folder.Path, SentryReports.FolderName)), "no crash-report address is set, so Sentry must stay off");
    }

    /// <summary>
    /// Crash has no way to choose the fault, so this test runs the game and finds the file itself.
    /// </summary>
    [Fact]
    public void A_fault_on_another_thread_is_logged_and_reported_too()
    {
        using var folder = new GameFolder();
        using var game = new FaultingGame();

        var result = game.Run(folder.Path, dsn: null, fault: "thread:60");

        // Any failing code will do here, while the fault in the test above must give exactly 1.
        Assert.NotEqual(0, result.ExitCode);
        var report = Assert.Single(Directory.GetFiles(folder.Path, CrashReports.FilePrefix + "*" + CrashReports.FileExtension));
        var text = File.ReadAllText(report);
        var log = JsonDocument.Parse(text).RootElement.GetProperty("log").EnumerateArray().Select(line => line.GetString()!);
        Assert.Contains(log, line => line.Contains("The game stopped on an error on another thread", StringComparison.Ordinal));
        AssertNothingPersonal(text, game.Home, folder.Path);
    }

    /// <summary>
    /// Starts the game twice after a crash: the first start has to give the notice and the second
    /// must not repeat it.
    /// </summary>
    [Fact]
    public void The_next_start_says_once_that_the_game_stopped_last_time()
    {
        using var folder = new GameFolder();
        using var game = new FaultingGame();
        var (_, path, _, _) = Crash(folder, game);
        // The notice is built from the crash file's name, so the count below is for this very
        // crash.
        var notice = CrashReports.NoticeText(Path.GetFileName(path));

        var next = HeadlessGame.Run(["--frames", "20"], dataDir: folder.Path);
        var after = HeadlessGame.Run(["--frames", "20"], dataDir: folder.Path);

        Assert.Equal((0, 0), (next.ExitCode, after.ExitCode));
        // Counted after both starts, so 1 means the notice was given and not given again; the
        // pending file must be gone as well.
        Assert.Equal(1, folder.LogCount(notice));
        Assert.False(File.Exists(folder.File(CrashReports.PendingFileName)));
    }

    [Fact]
    public void With_a_crash_report_address_the_report_is_sent_through_sentry_without_the_home_path()
    {
        using var folder = new GameFolder();
        using var game = new FaultingGame();
        using var receiver = new LoopbackReceiver();

        // The path of the address names project 42, which is why the request is expected at
        // /api/42/envelope/ below.
        var (result, _, _, _) = Crash(folder, game, $"http://0123456789abcdef0123456789abcdef@127.0.0.1:{receiver.Port}/42");

        Assert.Equal(1, result.ExitCode);
        // More than one request may arrive, so the one that carries the fault's message is picked
        // out.
        var envelope = receiver.Received.FirstOrDefault(body => body.Contains("A fault on purpose", StringComparison.Ordinal));
        Assert.True(envelope is not null, $"the receiver got {receiver.Received.Count} requests, none with the error: {string.Join(" | ", receiver.Paths)}");
        Assert.Contains("/api/42/envelope/", receiver.Paths);
        Assert.Contains("System.InvalidOperationException", envelope, StringComparison.Ordinal);
        // What goes over the network is held to the same rule as the crash file on disk.
        AssertNothingPersonal(envelope, game.Home, folder.Path);
        Assert.True(Directory.Exists(Path.Combine(folder.Path, SentryReports.FolderName)), "Sentry keeps its offline cache in the data folder");
    }

    /// <summary>
    /// The first run has nobody to send to, and the second finds a receiver on the same port.
    /// </summary>
    [Fact]
    public void A_report_that_cannot_be_sent_waits_in_the_data_folder_and_goes_at_the_next_start()
    {
        using var folder = new GameFolder();
        using var game = new FaultingGame();
        int port;
        // Opening and closing a receiver yields a port that was free a moment ago and where
        // nothing listens now.
        using (var closed = new LoopbackReceiver())
            port = closed.Port;
        var dsn = $"http://0123456789abcdef0123456789abcdef@127.0.0.1:{port}/42";

        Crash(folder, game, dsn);
        // Listed before the next start, because that start sends the waiting report and may clear
        // it away.
        var cached = Directory.GetFiles(Path.Combine(folder.Path, SentryReports.FolderName), "*", SearchOption.AllDirectories);
        // It has to take the same port, since the address kept for both runs names it.
        using var receiver = new LoopbackReceiver(port);
        var next = HeadlessGame.Run(["--frames", "20"], new Dictionary<string, string> { ["TENKORU_SENTRY_DSN"] = dsn }, folder.Path);

        Assert.NotEmpty(cached);
        Assert.Equal(0, next.ExitCode);
        Assert.Contains(receiver.Received, body => body.Contains("A fault on purpose", StringComparison.Ordinal));
    }

    [Fact]
    public void Without_a_crash_report_address_nothing_is_sent()
    {
        using var folder = new GameFolder();
        using var game = new FaultingGame();
        using var receiver = new LoopbackReceiver();

        Crash(folder, game);

        // Gives a request that is still on its way time to arrive, so the empty list means more.
        Thread.Sleep(200);
        Assert.Empty(receiver.Received);
    }

    /// <summary>
    /// Each row is a log line and what must be left of it. The data folder lies inside the home
    /// folder, so it has to be replaced first: the other way round the first row would start with
    /// ~. Paths elsewhere shrink to their file name, a web address keeps its path, and the user
    /// name goes only as a whole word. The key inside a secret address is also hidden when it
    /// stands alone.
    /// </summary>
    public static TheoryData<string, string> Scrubbed => new()
    {
        { "Tenkoru starts (data folder /home/ayumi/.local/share/tenkoru).", "Tenkoru starts (data folder <data folder>)." },
        { "Cannot read /home/ayumi/Documents/notes.txt", "Cannot read ~/Documents/notes.txt" },
        { "   at Tenkoru.Player.Hit() in /build/ayumi-ci/src/Tenkoru/samurai/Player.cs:line 12", "   at Tenkoru.Player.Hit() in .../Player.cs:line 12" },
        { "Could not find file '/etc/tenkoru/services.json'.", "Could not find file '.../services.json'." },
        { "user ayumi on machine kaze-pc", "user <user> on machine <host>" },
        { "key AbCdEfGhIjKlMnOpQrSt12 and address https://feedc0de@errors.example/7", "key <key> and address <key>" },
        { "the key feedc0de alone", "the key <key> alone" },
        { "ayumi2 and sayumi stay", "ayumi2 and sayumi stay" },
        { "http://127.0.0.1:8080/index.php?title=Tenkoru", "http://127.0.0.1:8080/index.php?title=Tenkoru" },
    };

    [Theory]
    [MemberData(nameof(Scrubbed))]
    public void A_report_names_no_user_no_folder_outside_the_data_folder_and_no_key(string text, string expected)
    {
        // Home, user and machine are passed in, so the expected texts do not depend on who runs
        // the test. The null among the secrets stands for one that is not set and must be
        // accepted.
        var scrubber = new CrashReports.Scrubber("/home/ayumi/.local/share/tenkoru", ["AbCdEfGhIjKlMnOpQrSt12", "https://feedc0de@errors.example/7", null],
            home: "/home/ayumi", userName: "ayumi", machine: "kaze-pc");

        Assert.Equal(expected, scrubber.Clean(text));
    }

    /// <summary>A stand-in for the crash-report service on the loopback address: keeps every request body, answers as the service does.</summary>
    private sealed class LoopbackReceiver : IDisposable
    {
        private readonly HttpListener _listener = new();
        /// <summary>
        /// Kept so that Dispose can wait for the loop to end.
        /// </summary>
        private readonly Task _serving;

        /// <summary>
        /// Listens on the given port, or on a free one for 0. HttpListener needs a definite port in
        /// its prefix, so a TcpListener asks the system for one first.
        /// </summary>
        public LoopbackReceiver(int port = 0)
        {
            var probe = new TcpListener(IPAddress.Loopback, port);
            probe.Start();
            Port = ((IPEndPoint)probe.LocalEndpoint).Port;
            // The port must be released before HttpListener can take it.
            probe.Stop();
            _listener.Prefixes.Add($"http://127.0.0.1:{Port}/");
            _listener.Start();
            _serving = Task.Run(Serve);
        }

        public int Port { get; }
        /// <summary>
        /// Bodies and paths are added together under one lock, so the same index in both lists is
        /// the same request.
        /// </summary>
        public List<string> Received { get; } = [];
        public List<string> Paths { get; } = [];

        /// <summary>
        /// Handles one request at a time until the listener is stopped.
        /// </summary>
        private async Task Serve()
        {
            while (_listener.IsListening)
            {
                HttpListenerContext context;
                try
                {
                    context = await _listener.GetContextAsync();
                }
                catch (Exception error) when (error is HttpListenerException or ObjectDisposedException or InvalidOperationException)
                {
                    // Stopping the listener makes the pending wait throw, which is the normal end
                    // of the loop and not a failure.
                    return;
                }
                Stream body = context.Request.InputStream;
                // A compressed body is unpacked first, because the tests search it as plain text.
                if (context.Request.Headers["Content-Encoding"] is "gzip")
                    body = new GZipStream(body, CompressionMode.Decompress);
                using (var reader = new StreamReader(body, Encoding.UTF8))
                {
                    var text = await reader.ReadToEndAsync();
                    lock (Received)
                    {
                        Received.Add(text);
                        Paths.Add(context.Request.Url!.AbsolutePath);
                    }
                }
                // The answer goes out after the body is stored, so a sender that waited for it has
                // its report in Received.
                var answer = Encoding.UTF8.GetBytes("{\"id\":\"00000000000000000000000000000000\"}");
                context.Response.StatusCode = 200;
                context.Response.ContentType = "application/json";
                await context.Response.OutputStream.WriteAsync(answer);
                // Closing ends the response; without it the sender would go on waiting.
                context.Response.Close();
            }
        }

        /// <summary>
        /// The listener is stopped first, since that is what ends Serve. The wait has a limit so
        /// that a stuck request cannot hang the test run.
        /// </summary>
        public void Dispose()
        {
            _listener.Stop();
            _listener.Close();
            _serving.Wait(TimeSpan.FromSeconds(5));
        }
    }
}
