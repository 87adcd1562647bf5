namespace Tenkoru.Platform;

public enum LogLevel
{
    Information,
    Error,
}

public readonly record struct LogEntry(DateTime Utc, LogLevel Level, string Message);

/// <summary>Where log messages go.</summary>
public interface ILogSink
{
    void Write(LogLevel level, string message);
}

/// <summary>
/// Keeps messages in memory, for tests and the headless host. Only the latest <see cref="Capacity"/> are kept, so a
/// host that runs for hours holds a bounded log; <see cref="Dropped"/> counts the older ones let go.
/// </summary>
public sealed class MemoryLog(int capacity = MemoryLog.DefaultCapacity) : ILogSink
{
    public const int DefaultCapacity = 4096;

    private readonly List<LogEntry> _entries = new();

    public int Capacity { get; } = capacity > 0 ? capacity : throw new ArgumentOutOfRangeException(nameof(capacity), "A log keeps at least one message.");

    /// <summary>The kept messages, oldest first.</summary>
    public IReadOnlyList<LogEntry> Entries => _entries;

    /// <summary>How many messages were let go to keep the log within its capacity.</summary>
    public long Dropped { get; private set; }

    public void Write(LogLevel level, string message)
    {
        if (_entries.Count == Capacity)
        {
            // Letting the older half go at once keeps a write cheap on average.
            var drop = Math.Max(Capacity / 2, 1);
            _entries.RemoveRange(0, drop);
            Dropped += drop;
        }
        _entries.Add(new LogEntry(DateTime.UtcNow, level, message));
    }
}

/// <summary>The game's log, at two levels.</summary>
public static class Log
{
    public static void Info(string message) => Engine.Current?.LogSink.Write(LogLevel.Information, message);
    public static void Error(string message) => Engine.Current?.LogSink.Write(LogLevel.Error, message);
}
