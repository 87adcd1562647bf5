using System.Globalization;

namespace Tenkoru.Platform;

/// <summary>
/// Appends the log to "tenkoru.log" in the data folder, one line per message:
/// "2026-12-23T12:00:00Z INFO message". Once the file is past <see cref="MaximumBytes"/> it becomes
/// "tenkoru.log.1" (replacing the one before) and a new file is started, so the log never fills the disk.
/// When the file cannot be written (a read-only folder, a full disk) the lines go to standard error
/// instead, so a message is never lost silently.
/// </summary>
public sealed class FileLog : ILogSink
{
    public const string FileName = "tenkoru.log";
    public const string OldFileSuffix = ".1";
    public const long DefaultMaximumBytes = 1 << 20;

    private readonly IClock _clock;
    private readonly TextWriter _fallback;
    private readonly object _gate = new();
    private bool _toldAboutFallback;
    private long _length = -1;

    public FileLog(string folder, IClock? clock = null, TextWriter? fallback = null, long maximumBytes = DefaultMaximumBytes)
    {
        Path = System.IO.Path.Combine(System.IO.Path.GetFullPath(folder), FileName);
        _clock = clock ?? new SystemClock();
        _fallback = fallback ?? Console.Error;
        MaximumBytes = maximumBytes;
    }

    public string Path { get; }

    /// <summary>The size past which the file is rotated.</summary>
    public long MaximumBytes { get; }

    /// <summary>True once a line could not be written to the file and went to the fallback instead.</summary>
    public bool UsedFallback { get; private set; }

    public void Write(LogLevel level, string message)
    {
        var stamp = _clock.UtcNow.ToUniversalTime().ToString("yyyy-MM-dd'T'HH:mm:ss'Z'", CultureInfo.InvariantCulture);
        var tag = level == LogLevel.Error ? "ERROR" : "INFO";
        Append($"{stamp} {tag} {Clean(message)}{Environment.NewLine}");
    }

    /// <summary>
    /// The message with its control characters (NUL, ESC and the like, as a server's status line may carry) written
    /// out as "\x1B", so the log stays text a terminal can show safely; line breaks and tabs of a stack trace stay.
    /// </summary>
    public static string Clean(string message)
    {
        var clean = true;
        foreach (var c in message)
            if (IsControl(c))
            {
                clean = false;
                break;
            }
        if (clean)
            return message;
        var builder = new System.Text.StringBuilder(message.Length + 16);
        foreach (var c in message)
        {
            if (IsControl(c))
                builder.Append(CultureInfo.InvariantCulture, $"\\x{(int)c:X2}");
            else
                builder.Append(c);
        }
        return builder.ToString();
    }

    private static bool IsControl(char c) => c is not ('\n' or '\t') && (c < ' ' || c is >= '\u007F' and <= '\u009F' || c is '\u2028' or '\u2029');

    /// <summary>Writes an exception with its stack trace at error level, after what was being done when it was thrown.</summary>
    public void WriteException(Exception exception, string? context = null)
    {
        var what = string.IsNullOrEmpty(context) ? "Unhandled exception" : context;
        Write(LogLevel.Error, $"{what}: {exception}");
    }

    private void Append(string line)
    {
        lock (_gate)
        {
            try
            {
                // A pipe in the file's place would hang the game on opening it, a link would send the log elsewhere.
                if (DataFile.Problem(Path) is { } problem)
                    throw new IOException(problem);
                RotateWhenFull();
                var bytes = System.Text.Encoding.UTF8.GetBytes(line);
                using (var stream = new FileStream(Path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite))
                    stream.Write(bytes);
                _length += bytes.Length;
                return;
            }
            catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
            {
                UsedFallback = true;
                if (!_toldAboutFallback)
                {
                    _toldAboutFallback = true;
                    _fallback.WriteLine($"Cannot write the log file {Path} ({exception.Message}); logging here instead.");
                }
            }
            _fallback.Write(line);
            _fallback.Flush();
        }
    }

    private void RotateWhenFull()
    {
        if (_length < 0)
            _length = File.Exists(Path) ? new FileInfo(Path).Length : 0;
        if (_length < MaximumBytes)
            return;
        File.Move(Path, Path + OldFileSuffix, overwrite: true);
        _length = 0;
    }
}
