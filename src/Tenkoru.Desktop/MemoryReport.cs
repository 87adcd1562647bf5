using System.Globalization;
using Tenkoru.Platform;

namespace Tenkoru.Desktop;

/// <summary>
/// For memory soaks (scripts/window-memory.sh): with TENKORU_MEMORY_LOG=N in the environment, a line every N seconds
/// in the log with the resident memory, the managed heap and the collections so far, so a soak can tell memory the
/// game's own objects hold from memory of the native libraries. Off (and costing nothing) otherwise.
/// </summary>
internal sealed class MemoryReport : IDisposable
{
    public const string Variable = "TENKORU_MEMORY_LOG";

    private readonly Timer _timer;
    private readonly ILogSink _log;

    private MemoryReport(ILogSink log, TimeSpan every)
    {
        _log = log;
        _timer = new Timer(_ => Write(), null, every, every);
    }

    public static MemoryReport? Start(ILogSink log, Func<string, string?> environment)
    {
        var text = environment(Variable);
        if (string.IsNullOrEmpty(text) || !double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var seconds) || seconds <= 0)
            return null;
        return new MemoryReport(log, TimeSpan.FromSeconds(Math.Max(seconds, 1)));
    }

    private void Write()
    {
        var info = GC.GetGCMemoryInfo();
        var resident = Environment.WorkingSet / (1024.0 * 1024.0);
        var heap = GC.GetTotalMemory(false) / (1024.0 * 1024.0);
        var committed = info.TotalCommittedBytes / (1024.0 * 1024.0);
        _log.Write(LogLevel.Information, string.Create(CultureInfo.InvariantCulture,
            $"Memory: resident {resident:F1} MB, managed heap {heap:F1} MB, committed {committed:F1} MB, collections {GC.CollectionCount(0)}/{GC.CollectionCount(1)}/{GC.CollectionCount(2)}"));
    }

    public void Dispose() => _timer.Dispose();
}
