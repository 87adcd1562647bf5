using System.Globalization;

namespace Tenkoru.Platform;

/// <summary>
/// Appends the log to "tenkoru.log" in the data folder, one line per message:
/// "2026-12-23T12:00:00Z INFO message". When the file cannot be written (a read-only folder, a full
/// disk) the lines go to standard error instead, so a message is never lost silently.
/// </summary>
public sealed class FileLog : ILogSink
{
    public const string FileName = "tenkoru.log";

    private readonly IClock _clock;
    private readonly TextWriter _fallback;
    private readonly object _gate = new();
    private bool _toldAboutFallback;

    public FileLog(string folder, IClock? clock = null, TextWriter? fallback = null)
    {
        Path = System.IO.Path.Combine(System.IO.Path.GetFullPath(folder), FileName);
        _clock = clock ?? new SystemClock();
        _fallback = fallback ?? Console.Error;
    }

    public string Path { get; }

    /// <summary>True once a line could not be written to the file and went to the fallback instead.</summary>
    public bool UsedFallback { get; private set; }

    public void Write(LogLevel level, string message)
    {
        var stamp = _clock.UtcNow.ToUniversalTime().ToString("yyyy-MM-dd'T'HH:mm:ss'Z'", CultureInfo.InvariantCulture);
        var tag = level == LogLevel.Error ? "ERROR" : "INFO";
        Append($"{stamp} {tag} {message}{Environment.NewLine}");
    }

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
                File.AppendAllText(Path, line);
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
}
