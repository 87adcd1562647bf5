using System.Buffers;
using System.Collections.Concurrent;
using System.Globalization;
using System.Text.Json;

namespace Tenkoru.Platform;

/// <summary>
/// Appends each app event as one JSON line to "events.jsonl" in the data folder:
/// <c>{"time":"2026-01-01T12:00:00.000Z","app":"…","name":"fb_level_started","valueToSum":1,"parameters":{"fb_level":1}}</c>.
/// A thread of its own writes and flushes each line with a single write, in the order the game logged them, so the
/// game thread never waits for the disk. A line cut short when the process was killed is dropped the next time the
/// file is opened; past <see cref="RotateBytes"/> the file becomes "events.1.jsonl" (one old file is kept).
/// </summary>
public sealed class AppEventFile : IAppEventSink, IDisposable
{
    public const string FileName = "events.jsonl";
    public const string OldFileName = "events.1.jsonl";
    public const long DefaultRotateBytes = 1024 * 1024;

    private readonly BlockingCollection<AppEvent> _queue = new(new ConcurrentQueue<AppEvent>());
    private readonly Thread _writer;
    /// <summary>The longest line the game writes is far shorter; a file whose last this many bytes hold no line break is not a file of events.</summary>
    public const int LongestLine = 64 * 1024;

    private readonly Action<LogLevel, string> _report;
    private readonly string _appId;
    private readonly ArrayBufferWriter<byte> _line = new(256);
    private readonly object _pendingGate = new();
    private int _pending;
    private FileStream? _stream;
    private bool _failing;

    /// <param name="report">Told (on the writer's thread) when lines cannot be written, and when they can again.</param>
    public AppEventFile(string folder, string appId, Action<string>? report = null, long rotateBytes = DefaultRotateBytes)
        : this(folder, appId, report is null ? null : (_, message) => report(message), rotateBytes)
    {
    }

    /// <param name="report">Told (on the writer's thread) at error level when lines cannot be written or a file is set aside, and at information level when writing works again.</param>
    public AppEventFile(string folder, string appId, Action<LogLevel, string>? report, long rotateBytes = DefaultRotateBytes)
    {
        var full = System.IO.Path.GetFullPath(folder);
        Path = System.IO.Path.Combine(full, FileName);
        OldPath = System.IO.Path.Combine(full, OldFileName);
        RotateBytes = rotateBytes;
        _appId = appId;
        _report = report ?? ((_, _) => { });
        _writer = new Thread(WriteLines) { IsBackground = true, Name = "App events file" };
        _writer.Start();
    }

    public string Path { get; }
    public string OldPath { get; }
    public long RotateBytes { get; }

    public void Write(AppEvent appEvent)
    {
        lock (_pendingGate)
            _pending++;
        try
        {
            _queue.Add(appEvent);
        }
        catch (InvalidOperationException)
        {
            // Closed: the game is shutting down and the writer has finished.
            Done();
        }
    }

    /// <summary>Blocks until every event handed over so far is written (or could not be); false when the time ran out.</summary>
    public bool WaitUntilWritten(TimeSpan timeout)
    {
        var deadline = DateTime.UtcNow + timeout;
        lock (_pendingGate)
        {
            while (_pending > 0)
            {
                var left = deadline - DateTime.UtcNow;
                if (left <= TimeSpan.Zero || !Monitor.Wait(_pendingGate, left))
                    return _pending == 0;
            }
            return true;
        }
    }

    /// <summary>Writes what is still queued, then closes the file.</summary>
    public void Dispose()
    {
        _queue.CompleteAdding();
        _writer.Join(TimeSpan.FromSeconds(5));
    }

    private void WriteLines()
    {
        foreach (var appEvent in _queue.GetConsumingEnumerable())
        {
            try
            {
                Append(appEvent);
            }
            finally
            {
                Done();
            }
        }
        _stream?.Dispose();
        _stream = null;
    }

    private void Done()
    {
        lock (_pendingGate)
        {
            _pending--;
            Monitor.PulseAll(_pendingGate);
        }
    }

    private void Append(AppEvent appEvent)
    {
        var line = Serialize(appEvent);
        try
        {
            if (_stream is not null && !DataFile.StillNamed(_stream.SafeFileHandle, Path))
            {
                // The folder or the file was removed (or replaced) under the running game: lines written on would be lost.
                _stream.Dispose();
                _stream = null;
                if (!_failing)
                    _report(LogLevel.Error, $"{Path} was removed or replaced while the game was running; app events go on in a new file there.");
            }
            _stream ??= Open();
            if (_stream.Length > 0 && _stream.Length + line.Length > RotateBytes)
            {
                _stream.Dispose();
                _stream = null;
                File.Move(Path, OldPath, overwrite: true);
                _stream = Open();
            }
            _stream.Write(line.Span);
            _stream.Flush();
            if (_failing)
            {
                _failing = false;
                _report(LogLevel.Information, $"App events are written to {Path} again.");
            }
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            _stream?.Dispose();
            _stream = null;
            if (!_failing)
            {
                _failing = true;
                _report(LogLevel.Error, $"Could not write app events to {Path}: {exception.Message} They are dropped until it works again.");
            }
        }
    }

    private FileStream Open()
    {
        // Only an ordinary file: a pipe would block the writer or cannot be cut back, a link would send the events elsewhere.
        if (DataFile.Problem(Path) is { } problem)
            throw new IOException(char.ToUpperInvariant(problem[0]) + problem[1..] + ".");
        var folder = System.IO.Path.GetDirectoryName(Path)!;
        if (!Directory.Exists(folder))
            Directory.CreateDirectory(folder);
        // No buffer of our own: each line reaches the file in one write call.
        var stream = new FileStream(Path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.Read, bufferSize: 0);
        if (!DropCutLine(stream))
        {
            // Megabytes without a line break are not a line cut short by a kill: keep them aside rather than empty them.
            stream.Dispose();
            var keptAs = DataFile.SetAside(Path, DateTime.UtcNow, out var failure);
            if (keptAs is null)
                throw new IOException($"It holds no lines of events, and it could not be moved aside ({failure}).");
            _report(LogLevel.Error, $"{Path} held no lines of events (no line break in its last {LongestLine} bytes); it is kept as {keptAs}, and a new file is started.");
            stream = new FileStream(Path, FileMode.CreateNew, FileAccess.ReadWrite, FileShare.Read, bufferSize: 0);
        }
        stream.Seek(0, SeekOrigin.End);
        return stream;
    }

    /// <summary>
    /// A process killed in the middle of a write may leave part of a line at the end: cut back to the last whole line.
    /// False, with nothing cut, when no line break is found within the last <see cref="LongestLine"/> bytes.
    /// </summary>
    private static bool DropCutLine(FileStream stream)
    {
        var length = stream.Length;
        if (length == 0)
            return true;
        var chunk = new byte[4096];
        var end = length;
        var earliest = Math.Max(0, length - LongestLine);
        while (end > earliest)
        {
            var start = Math.Max(earliest, end - chunk.Length);
            var count = (int)(end - start);
            stream.Seek(start, SeekOrigin.Begin);
            stream.ReadExactly(chunk, 0, count);
            var newline = Array.LastIndexOf(chunk, (byte)'\n', count - 1, count);
            if (newline >= 0)
            {
                var whole = start + newline + 1;
                if (whole != length)
                    stream.SetLength(whole);
                return true;
            }
            end = start;
        }
        if (earliest > 0)
            return false;
        stream.SetLength(0);
        return true;
    }

    private ReadOnlyMemory<byte> Serialize(AppEvent appEvent)
    {
        _line.Clear();
        using (var json = new Utf8JsonWriter(_line))
        {
            json.WriteStartObject();
            json.WriteString("time", appEvent.Utc.ToUniversalTime().ToString("yyyy-MM-dd'T'HH:mm:ss.fff'Z'", CultureInfo.InvariantCulture));
            json.WriteString("app", _appId);
            json.WriteString("name", appEvent.Name);
            if (appEvent.ValueToSum is { } sum && float.IsFinite(sum))
                json.WriteNumber("valueToSum", sum);
            else
                json.WriteNull("valueToSum");
            json.WriteStartObject("parameters");
            foreach (var (key, value) in appEvent.Parameters)
                WriteValue(json, key, value);
            json.WriteEndObject();
            json.WriteEndObject();
        }
        _line.Write("\n"u8);
        return _line.WrittenMemory;
    }

    private static void WriteValue(Utf8JsonWriter json, string key, object value)
    {
        switch (value)
        {
            case int or long or short or byte or uint or ushort or sbyte:
                json.WriteNumber(key, Convert.ToInt64(value, CultureInfo.InvariantCulture));
                break;
            case float f when float.IsFinite(f):
                json.WriteNumber(key, f);
                break;
            case double d when double.IsFinite(d):
                json.WriteNumber(key, d);
                break;
            case bool b:
                json.WriteBoolean(key, b);
                break;
            default:
                json.WriteString(key, Convert.ToString(value, CultureInfo.InvariantCulture));
                break;
        }
    }
}
