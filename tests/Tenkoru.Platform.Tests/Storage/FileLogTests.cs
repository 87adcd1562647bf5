/*
 * Checks the file log: line format, stack traces, the fallback writer and the size limit. A fake
 * clock fixes the timestamps, so whole lines can be compared, and each test reads the files back
 * from its own temporary folder. Lines reach the log either through the static Log, once a FileLog
 * is set as the engine's sink, or by calling the FileLog directly.
 */
namespace Tenkoru.Platform.Tests.Storage;

public sealed class FileLogTests
{
    private readonly FakeClock _clock = new(new DateTime(2026, 12, 23, 12, 0, 0, DateTimeKind.Utc));

    [Fact]
    public void EachMessageIsOneStampedLineAddedToTheFile()
    {
        using var folder = new TempFolder();
        var host = new HeadlessHost();
        host.Engine.LogSink = new FileLog(folder.Path, _clock);

        Log.Info("Initialized the Facebook SDK");
        _clock.Advance(TimeSpan.FromSeconds(61));
        Log.Error("Could not find distance!");
        // A second FileLog on the same folder stands for a new launch, which must append to the
        // existing file, not truncate it.
        new FileLog(folder.Path, _clock).Write(LogLevel.Information, "next launch");

        Assert.Equal(
            ["2026-12-23T12:00:00Z INFO Initialized the Facebook SDK", "2026-12-23T12:01:01Z ERROR Could not find distance!", "2026-12-23T12:01:01Z INFO next launch"],
            File.ReadAllLines(folder.Sub(FileLog.FileName)));
    }

    [Fact]
    public void AnExceptionIsWrittenWithItsStackTrace()
    {
        using var folder = new TempFolder();
        var log = new FileLog(folder.Path, _clock);

        log.WriteException(ThrownFromDeepInTheGame(), "Crash in frame 12");

        var text = File.ReadAllText(folder.Sub(FileLog.FileName));
        Assert.StartsWith("2026-12-23T12:00:00Z ERROR Crash in frame 12: System.InvalidOperationException: the stage list is empty", text);
        Assert.Contains("at " + typeof(FileLogTests).FullName + "." + nameof(ThrowingStage), text);
    }

    [Fact]
    public void AFolderThatCannotBeWrittenSendsTheLinesToTheFallback()
    {
        using var root = new TempFolder();
        var notAFolder = root.Sub("data");
        // An ordinary file at the folder's path makes it impossible to create or write a log
        // inside it.
        File.WriteAllText(notAFolder, "a file where the data folder should be");
        var fallback = new StringWriter();
        var log = new FileLog(notAFolder, _clock, fallback);

        log.Write(LogLevel.Error, "first");
        log.Write(LogLevel.Information, "second");

        Assert.True(log.UsedFallback);
        var lines = fallback.ToString().Split(Environment.NewLine, StringSplitOptions.RemoveEmptyEntries);
        // Two messages give three lines: one notice naming the path, written once and not per
        // message, then the messages in their usual format.
        Assert.Equal(3, lines.Length);
        Assert.Contains(notAFolder, lines[0]);
        Assert.Equal(["2026-12-23T12:00:00Z ERROR first", "2026-12-23T12:00:00Z INFO second"], lines[1..]);
    }

    [Fact]
    public void PastItsLimitTheLogStartsAfreshKeepingOneOldFile()
    {
        using var folder = new TempFolder();
        var line = new string('x', 60);
        var log = new FileLog(folder.Path, _clock, maximumBytes: 1000);

        for (var i = 0; i < 100; i++)
            log.Write(LogLevel.Information, $"{i:D3} {line}");
        new FileLog(folder.Path, _clock, maximumBytes: 1000).Write(LogLevel.Information, "next launch");

        Assert.Equal([FileLog.FileName, FileLog.FileName + FileLog.OldFileSuffix], folder.AllFiles().Order());
        var current = File.ReadAllLines(folder.Sub(FileLog.FileName));
        var old = File.ReadAllLines(folder.Sub(FileLog.FileName + FileLog.OldFileSuffix));
        // An entry takes 91 bytes with a one-byte line end: 20 for the stamp, 4 for INFO, 3 for
        // the number, 60 of padding, 3 spaces and the line end. The extra 100 thus lets a file
        // pass the limit by one line.
        Assert.All([folder.Sub(FileLog.FileName), folder.Sub(FileLog.FileName + FileLog.OldFileSuffix)],
            path => Assert.InRange(new FileInfo(path).Length, 1, 1000 + 100));
        Assert.EndsWith("next launch", current[^1]);
        Assert.Contains("099 ", current[^2]);
        // Splitting on spaces gives stamp, level, number. The last current line is left out
        // because its third word is "next", which int.Parse would reject.
        var numbers = old.Concat(current[..^1]).Select(l => int.Parse(l.Split(' ')[2])).ToArray();
        // The surviving numbers must run without a gap up to 99, old file first; 15 survivors
        // would have to be 85 to 99.
        Assert.Equal(Enumerable.Range(100 - numbers.Length, numbers.Length), numbers);
    }

    /// <summary>
    /// The exception is really thrown and caught because .NET fills in a stack trace only on
    /// throwing, and the test looks for ThrowingStage in it.
    /// </summary>
    private static Exception ThrownFromDeepInTheGame()
    {
        try
        {
            ThrowingStage();
            return new Exception("not thrown");
        }
        catch (InvalidOperationException exception)
        {
            return exception;
        }
    }

    private static void ThrowingStage() => throw new InvalidOperationException("the stage list is empty");
}
