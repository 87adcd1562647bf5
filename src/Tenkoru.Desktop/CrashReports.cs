using System.Globalization;
using System.Runtime.InteropServices;
using System.Text;
using System.Text.Json;
using Tenkoru.Platform;

namespace Tenkoru.Desktop;

/// <summary>
/// What a developer gets when the game stops on an error nobody caught: a crash file in the data folder
/// ("crash-2027-01-03T08-26-00Z.json": the time, version, commit, the error with its stack and the log's last 200
/// lines), and, when a crash-report address (a Sentry DSN) is configured, the same report through the Sentry SDK, whose
/// offline cache lives in the data folder so a report that could not be sent goes at a later start. The report names
/// no user, no path outside the data folder (the home folder becomes "~", other folders are left out) and no key.
/// The next start says in one line that the game stopped last time, in the log and on the menu.
/// </summary>
internal sealed partial class CrashReports : IDisposable
{
    public const string FilePrefix = "crash-";
    public const string FileExtension = ".json";
    public const int LogLinesKept = 200;
    public const int FilesKept = 10;

    /// <summary>For the crash-report tests only: the game faults on purpose this many frames after it starts ("thread:N": on a thread of its own).</summary>
    public const string TestFaultVariable = "TENKORU_CRASH_FOR_TEST";

    /// <summary>Holds the name of the last crash file until a start has told the player about it.</summary>
    public const string PendingFileName = "crash-pending";

    private readonly string _dataDir;
    private readonly Scrubber _scrubber;
    private readonly SentryReports? _sentry;
    private readonly ILogSink _log;
    private int _written;

    private CrashReports(string dataDir, ILogSink log, Scrubber scrubber, SentryReports? sentry, string? notice)
    {
        _log = log;
        _dataDir = dataDir;
        _scrubber = scrubber;
        _sentry = sentry;
        Notice = notice;
    }

    /// <summary>The reports of the game now running, for the last-chance hook of <see cref="Program"/>.</summary>
    public static CrashReports? Current { get; private set; }

    /// <summary>"The game stopped on an error last time (report: crash-….json)." when the last run crashed and no start has said so yet, otherwise null.</summary>
    public string? Notice { get; }

    /// <summary>Whether reports also go through the Sentry SDK.</summary>
    public bool SendsToSentry => _sentry is not null;

    public static string NoticeText(string crashFile) =>
        $"The game stopped on an error last time (report: {crashFile}).";

    /// <summary>Reads what the last run left (and tells it in the log), and starts the Sentry SDK when an address is configured.</summary>
    public static CrashReports Open(string dataDir, ILogSink log, ServiceConfiguration configuration)
    {
        dataDir = Path.GetFullPath(dataDir);
        var scrubber = new Scrubber(dataDir, [configuration.AttributionDevKey, configuration.SentryDsn]);
        var notice = TakePending(dataDir, log);
        var sentry = configuration.SentryDsn is { } dsn ? SentryReports.Start(dsn, dataDir, scrubber) : null;
        var reports = new CrashReports(dataDir, log, scrubber, sentry, notice);
        Current = reports;
        return reports;
    }

    private static string? TakePending(string dataDir, ILogSink log)
    {
        var pending = Path.Combine(dataDir, PendingFileName);
        try
        {
            if (!File.Exists(pending))
                return null;
            var name = Path.GetFileName(File.ReadAllText(pending).Trim());
            File.Delete(pending);
            if (!name.StartsWith(FilePrefix, StringComparison.Ordinal))
                return null;
            var notice = NoticeText(name);
            log.Write(LogLevel.Information, notice);
            return notice;
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            log.Write(LogLevel.Error, $"Cannot read what the last run left in {PendingFileName}: {error.Message}");
            return null;
        }
    }

    /// <summary>For the crash-report tests: with <see cref="TestFaultVariable"/> set, a posted step throws that many frames after the start.</summary>
    public static void ArmTestFault(Engine engine, Func<string, string?> environment)
    {
        var setting = environment(TestFaultVariable) ?? "";
        var onThread = setting.StartsWith("thread:", StringComparison.Ordinal);
        if (!int.TryParse(onThread ? setting["thread:".Length..] : setting, NumberStyles.None, CultureInfo.InvariantCulture, out var frames))
            return;
        var queue = engine.Services.GameThread;
        // Named with the working folder, as an error about a player's file would be, so the tests see it taken out.
        static void Fault() =>
            throw new InvalidOperationException($"A fault on purpose ({TestFaultVariable}), to test the crash reports, started in {Environment.CurrentDirectory}.");
        void CountDown()
        {
            if (frames-- > 0)
                queue.Post(CountDown);
            else if (onThread)
                new Thread(Fault) { IsBackground = true }.Start();
            else
                Fault();
        }
        queue.Post(CountDown);
    }

    /// <summary>An error on another thread, which ends the process without passing the game's own handler: logged, then reported.</summary>
    public void WriteUnhandled(Exception error)
    {
        _log.Write(LogLevel.Error, $"The game stopped on an error on another thread: {error}");
        Console.Error.WriteLine($"Tenkoru stopped on an error: {error}");
        Write(error);
    }

    /// <summary>Writes the crash file (and sends it when Sentry is on); returns its path, or null when it could not be written. Only the first crash of a run is kept.</summary>
    public string? Write(Exception error)
    {
        if (Interlocked.Exchange(ref _written, 1) != 0)
            return null;
        var time = DateTime.UtcNow;
        var name = FilePrefix + time.ToString("yyyy-MM-dd'T'HH-mm-ss'Z'", CultureInfo.InvariantCulture) + FileExtension;
        var path = Path.Combine(_dataDir, name);
        try
        {
            File.WriteAllBytes(path, Report(error, time));
            File.WriteAllText(Path.Combine(_dataDir, PendingFileName), name);
            RemoveOldReports();
        }
        catch (Exception failure) when (failure is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"Cannot write the crash report {name} in the data folder: {failure.Message}");
            path = null;
        }
        _sentry?.Send(error, path);
        return path;
    }

    private byte[] Report(Exception error, DateTime time)
    {
        using var buffer = new MemoryStream();
        using (var json = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true, Encoder = System.Text.Encodings.Web.JavaScriptEncoder.UnsafeRelaxedJsonEscaping }))
        {
            json.WriteStartObject();
            json.WriteString("time", time.ToString("yyyy-MM-dd'T'HH:mm:ss'Z'", CultureInfo.InvariantCulture));
            json.WriteString("version", GameVersion.Number);
            if (GameVersion.Commit is { } commit)
                json.WriteString("commit", commit);
            else
                json.WriteNull("commit");
            json.WriteString("runtime", RuntimeInformation.FrameworkDescription);
            json.WriteString("system", _scrubber.Clean(RuntimeInformation.OSDescription));
            json.WriteString("error", error.GetType().FullName);
            json.WriteString("message", _scrubber.Clean(error.Message));
            json.WriteString("stack", _scrubber.Clean(error.ToString()));
            json.WriteStartArray("log");
            foreach (var line in LastLogLines())
                json.WriteStringValue(_scrubber.Clean(line));
            json.WriteEndArray();
            json.WriteEndObject();
        }
        return buffer.ToArray();
    }

    /// <summary>The last <see cref="LogLinesKept"/> lines of the log, reaching into the one before when the log was started afresh lately.</summary>
    private List<string> LastLogLines()
    {
        var lines = new List<string>();
        var log = Path.Combine(_dataDir, FileLog.FileName);
        foreach (var file in new[] { log + FileLog.OldFileSuffix, log })
        {
            try
            {
                using var stream = new FileStream(file, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
                using var reader = new StreamReader(stream, Encoding.UTF8);
                while (reader.ReadLine() is { } line)
                    lines.Add(line);
            }
            catch (Exception error) when (error is IOException or UnauthorizedAccessException)
            {
                // No log, or none before it: the report carries what there is.
            }
        }
        return lines.Count > LogLinesKept ? lines.GetRange(lines.Count - LogLinesKept, LogLinesKept) : lines;
    }

    private void RemoveOldReports()
    {
        var reports = Directory.GetFiles(_dataDir, FilePrefix + "*" + FileExtension);
        Array.Sort(reports, StringComparer.Ordinal);
        for (var i = 0; i < reports.Length - FilesKept; i++)
            File.Delete(reports[i]);
    }

    public void Dispose()
    {
        if (Current == this)
            Current = null;
        _sentry?.Dispose();
    }

    /// <summary>Takes out of a report what says who the player is or where their files are, and every configured key.</summary>
    internal sealed partial class Scrubber
    {
        private readonly string _dataDir;
        private readonly string? _home;
        private readonly string[] _secrets;
        private readonly System.Text.RegularExpressions.Regex? _userName;
        private readonly string? _machine;

        public Scrubber(string dataDir, IEnumerable<string?> secrets, string? home = null, string? userName = null, string? machine = null)
        {
            _dataDir = Path.TrimEndingDirectorySeparator(Path.GetFullPath(dataDir));
            home ??= Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
            _home = string.IsNullOrEmpty(home) || home == "/" ? null : Path.TrimEndingDirectorySeparator(home);
            // A key and the user part of the crash-report address are both taken out.
            _secrets = secrets.Where(s => !string.IsNullOrEmpty(s))
                .SelectMany(s => Uri.TryCreate(s, UriKind.Absolute, out var uri) && uri.UserInfo.Length > 0 ? new[] { s!, uri.UserInfo } : new[] { s! })
                .OrderByDescending(s => s.Length)
                .ToArray();
            userName ??= Environment.UserName;
            _userName = string.IsNullOrEmpty(userName)
                ? null
                : new System.Text.RegularExpressions.Regex($@"(?<![\p{{L}}\p{{N}}_]){System.Text.RegularExpressions.Regex.Escape(userName)}(?![\p{{L}}\p{{N}}_])");
            machine ??= Environment.MachineName;
            _machine = string.IsNullOrEmpty(machine) || machine == "localhost" ? null : machine;
        }

        public const string DataFolder = "<data folder>";

        [return: System.Diagnostics.CodeAnalysis.NotNullIfNotNull(nameof(text))]
        public string? Clean(string? text)
        {
            if (string.IsNullOrEmpty(text))
                return text;
            foreach (var secret in _secrets)
                text = text.Replace(secret, "<key>", StringComparison.Ordinal);
            text = text.Replace(_dataDir, DataFolder, StringComparison.Ordinal);
            if (_home is not null)
                text = text.Replace(_home, "~", StringComparison.Ordinal);
            // Any other absolute path keeps only its last part: "/work/src/Tenkoru/Player.cs" becomes ".../Player.cs".
            text = OtherFolders().Replace(text, ".../");
            if (_userName is not null)
                text = _userName.Replace(text, "<user>");
            if (_machine is not null)
                text = text.Replace(_machine, "<host>", StringComparison.Ordinal);
            return text;
        }

        [System.Text.RegularExpressions.GeneratedRegex(@"(?<![\w.~>\-])/(?:[^\s/'""`()\[\]<>:;,]+/)+")]
        private static partial System.Text.RegularExpressions.Regex OtherFolders();
    }
}
