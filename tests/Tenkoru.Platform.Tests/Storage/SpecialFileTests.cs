/*
 * Plants a folder, a symbolic link or a named pipe where the save store, the settings store and
 * the log expect their file, and checks that none of them reads or writes through it. Plant builds
 * the obstacle; the stores must then set it aside, record why and go on with an ordinary file,
 * while the log must turn to its fallback writer. Temporary folders give each test its own paths,
 * and the fixed Stamp makes set-aside names and log lines predictable. Two further tests cover
 * control characters in log messages and a settings file whose JSON is null.
 */
using System.Diagnostics;

namespace Tenkoru.Platform.Tests.Storage;

/// <summary>Things that are not ordinary files standing where the game keeps its saves, settings, log and events.</summary>
public sealed class SpecialFileTests
{
    private static readonly DateTime Stamp = new(2026, 12, 23, 12, 0, 0, DateTimeKind.Utc);

    /// <summary>What to plant at a path, what it is called in the game's words, and whether it leads outside the folder.</summary>
    public static TheoryData<string, string> Planted => new()
    {
        { "folder", "is a folder" },
        { "link to a folder", "symbolic link" },
        { "link to a file outside", "symbolic link" },
        { "dangling link", "symbolic link" },
        { "named pipe", "named pipe" },
    };

    /// <summary>
    /// Only the link kinds use outside, which lies in a second temporary folder. A kind without a
    /// case here plants nothing, so a new row in Planted needs its own case.
    /// </summary>
    private static string Plant(string kind, string path, string outside)
    {
        switch (kind)
        {
            case "folder":
                Directory.CreateDirectory(path);
                // With a file inside, the folder cannot be removed by a non-recursive
                // Directory.Delete.
                File.WriteAllText(Path.Combine(path, "inside.txt"), "kept");
                break;
            case "link to a folder":
                Directory.CreateDirectory(outside);
                Directory.CreateSymbolicLink(path, outside);
                break;
            case "link to a file outside":
                // Well-formed content with telling values: a store that followed the link would
                // report Energy 7 or an Installed key, and the tests would notice.
                File.WriteAllText(outside, """{ "Energy": 7, "Installed": 1 }""");
                File.CreateSymbolicLink(path, outside);
                break;
            case "dangling link":
                // The target is left missing on purpose, so a write that followed the link would
                // create it.
                File.CreateSymbolicLink(path, outside);
                break;
            case "named pipe":
                // The pipe is made by an external command, so the wait is needed for it to exist
                // before the test goes on.
                using (var mkfifo = Process.Start("mkfifo", [path]))
                    mkfifo.WaitForExit();
                break;
        }
        return path;
    }

    [Theory]
    [MemberData(nameof(Planted))]
    public void A_save_that_is_not_an_ordinary_file_is_named_set_aside_and_the_next_save_works(string kind, string named)
    {
        var host = new HeadlessHost();
        using var folder = new TempFolder();
        using var elsewhere = new TempFolder();
        var outside = elsewhere.Sub("target");
        var store = new FileSaveStore(folder.Path, new FakeClock(Stamp));
        var path = Plant(kind, store.PathFor("savedata"), outside);

        var loaded = store.Load("savedata", new SaveRecordFixture());

        // The linked file holds 7, so 20 shows that the load fell back instead of reading through
        // the link.
        Assert.Equal(20, loaded.Energy);
        var error = Assert.IsType<SaveLoadError>(store.LastLoadError);
        Assert.Contains(named, error.Reason);
        // The suffix is the clock's time in compact UTC form: 12:00:00 on 23 December 2026 becomes
        // 20261223T120000Z.
        Assert.Equal(path + ".unreadable-20261223T120000Z", error.KeptAs);
        var logged = Assert.Single(host.Log.Entries);
        Assert.Contains(path, logged.Message);
        Assert.Contains(named, logged.Message);

        store.Save("savedata", new SaveRecordFixture { Energy = 3 });
        Assert.Null(store.LastSaveError);
        Assert.Equal(DataFileKind.Ordinary, DataFile.KindOf(path));
        // A second store reads the file from disk, so the 3 cannot come from anything the first
        // one remembers.
        Assert.Equal(3, new FileSaveStore(folder.Path).Load("savedata", new SaveRecordFixture()).Energy);
        if (kind == "link to a file outside")
            Assert.Equal("""{ "Energy": 7, "Installed": 1 }""", File.ReadAllText(outside));
    }

    [Theory]
    [MemberData(nameof(Planted))]
    public void A_save_written_where_something_else_stands_sets_it_aside_and_names_it(string kind, string named)
    {
        var host = new HeadlessHost();
        using var folder = new TempFolder();
        using var elsewhere = new TempFolder();
        var outside = elsewhere.Sub("target");
        var store = new FileSaveStore(folder.Path, new FakeClock(Stamp));
        // The temporary name beside the save is blocked as well, with its own target so the two
        // plants do not share one. Nothing is loaded first, so Save has to clear the way by
        // itself.
        Plant(kind, store.PathFor("savedata") + ".tmp", outside + ".tmp");
        var path = Plant(kind, store.PathFor("savedata"), outside);

        store.Save("savedata", new SaveRecordFixture { Energy = 3 });

        Assert.Null(store.LastSaveError);
        Assert.Equal(DataFileKind.Ordinary, DataFile.KindOf(path));
        Assert.Equal(3, new FileSaveStore(folder.Path).Load("savedata", new SaveRecordFixture()).Energy);
        Assert.Contains(host.Log.Entries, entry => entry.Message.Contains(path) && entry.Message.Contains(named) && entry.Message.Contains("kept as"));
        if (kind == "link to a file outside")
            Assert.Equal("""{ "Energy": 7, "Installed": 1 }""", File.ReadAllText(outside));
        if (kind == "dangling link")
            Assert.False(File.Exists(outside));
    }

    [Theory]
    [MemberData(nameof(Planted))]
    public void A_settings_file_that_is_not_an_ordinary_file_is_named_and_set_aside(string kind, string named)
    {
        var host = new HeadlessHost();
        using var folder = new TempFolder();
        using var elsewhere = new TempFolder();
        var outside = elsewhere.Sub("target");
        // The obstacle must stand before the store is constructed, because the constructor already
        // reads the file: LastLoadError is checked below without any load call.
        var path = Plant(kind, folder.Sub(FileSettingsStore.FileName), outside);

        var store = new FileSettingsStore(folder.Path, new FakeClock(Stamp));

        Assert.False(store.HasKey("Installed"));
        Assert.Contains(named, store.LastLoadError?.Reason);
        Assert.Equal(path + ".unreadable-20261223T120000Z", store.LastLoadError?.KeptAs);
        Assert.Contains(host.Log.Entries, entry => entry.Message.Contains(path) && entry.Message.Contains(named));
        store.SetInt("Installed", 1);
        // The values must reach the disk here, since the next line reads them through a new store.
        store.Flush();
        Assert.Equal(1, new FileSettingsStore(folder.Path).GetInt("Installed"));
        Assert.Equal(DataFileKind.Ordinary, DataFile.KindOf(path));
    }

    [Theory]
    [MemberData(nameof(Planted))]
    public async Task The_log_never_opens_what_is_not_an_ordinary_file_and_says_so_on_standard_error(string kind, string named)
    {
        using var folder = new TempFolder();
        using var elsewhere = new TempFolder();
        var outside = elsewhere.Sub("target");
        var path = Plant(kind, folder.Sub(FileLog.FileName), outside);
        var fallback = new StringWriter();
        var log = new FileLog(folder.Path, new FakeClock(Stamp), fallback);

        // Opening a named pipe can block until the other end is opened. The writes therefore run
        // in a task raced against a ten-second delay, so a log that opens the pipe fails the test
        // instead of hanging it.
        var writing = Task.Run(() =>
        {
            log.Write(LogLevel.Information, "first");
            log.Write(LogLevel.Error, "second");
        });

        Assert.Same(writing, await Task.WhenAny(writing, Task.Delay(TimeSpan.FromSeconds(10))));
        var lines = fallback.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        // One notice naming the path and the obstacle, then the two messages: the notice is not
        // repeated for the second write.
        Assert.Equal(3, lines.Length);
        Assert.Contains(path, lines[0]);
        Assert.Contains(named, lines[0]);
        Assert.EndsWith("INFO first", lines[1]);
        Assert.EndsWith("ERROR second", lines[2]);
        Assert.True(log.UsedFallback);
        if (kind == "link to a file outside")
            Assert.Equal("""{ "Energy": 7, "Installed": 1 }""", File.ReadAllText(outside));
        Assert.False(kind == "dangling link" && File.Exists(outside), "the log made a file outside its folder");
    }

    /// <summary>
    /// Each pair is a message and its expected form in the log. Control characters become \x and
    /// two upper-case hex digits, so U+001B gives \x1B; a carriage return is escaped too, but line
    /// feeds and tabs stay, which keeps stack traces readable.
    /// </summary>
    public static TheoryData<string, string> OutsideText => new()
    {
        { "status \u0000 with NUL", "status \\x00 with NUL" },
        { "escape \u001B[31mred\u001B[0m", "escape \\x1B[31mred\\x1B[0m" },
        { "bell\u0007 and return\r", "bell\\x07 and return\\x0D" },
        { "C1 \u009B csi", "C1 \\x9B csi" },
        { "a stack trace\n\tat Here()", "a stack trace\n\tat Here()" },
        { "plain", "plain" },
    };

    [Theory]
    [MemberData(nameof(OutsideText))]
    public void Control_characters_are_written_out_before_a_line_reaches_the_log(string message, string written)
    {
        using var folder = new TempFolder();
        var log = new FileLog(folder.Path, new FakeClock(Stamp));

        log.Write(LogLevel.Information, message);

        Assert.Equal($"2026-12-23T12:00:00Z INFO {written}\n", File.ReadAllText(folder.Sub(FileLog.FileName)));
    }

    /// <summary>
    /// The text null is valid JSON, so parsing it raises no error and the store has to reject the
    /// missing object itself. The file set aside must still hold the same text.
    /// </summary>
    [Fact]
    public void A_settings_file_holding_null_is_named_and_set_aside()
    {
        var host = new HeadlessHost();
        using var folder = new TempFolder();
        var path = folder.Sub(FileSettingsStore.FileName);
        File.WriteAllText(path, "null");

        var store = new FileSettingsStore(folder.Path, new FakeClock(Stamp));

        Assert.Contains("null", store.LastLoadError?.Reason);
        Assert.Equal("null", File.ReadAllText(store.LastLoadError!.KeptAs!));
        Assert.Contains(host.Log.Entries, entry => entry.Level == LogLevel.Error && entry.Message.Contains(path));
    }
}
