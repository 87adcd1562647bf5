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

/// <summary>Keeps messages in memory, for tests and the headless host.</summary>
public sealed class MemoryLog : ILogSink
{
    private readonly List<LogEntry> _entries = new();

    public IReadOnlyList<LogEntry> Entries => _entries;

    public void Write(LogLevel level, string message) => _entries.Add(new LogEntry(DateTime.UtcNow, level, message));
}

/// <summary>The game's log, at two levels.</summary>
public static class Log
{
    public static void Info(string message) => Engine.Current?.LogSink.Write(LogLevel.Information, message);
    public static void Error(string message) => Engine.Current?.LogSink.Write(LogLevel.Error, message);
}
