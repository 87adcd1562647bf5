using System.Text;

namespace Tenkoru.Platform.Tests.Storage;

public sealed class SaveStoreTests
{
    private static readonly DateTime Stamp = new(2026, 12, 23, 12, 0, 0, DateTimeKind.Utc);

    /// <summary>
    /// Each field differs from its default, so a lost field can't pass unnoticed. Several values
    /// are hard to round-trip: long.MaxValue - 1 doesn't fit exactly in a double, NextTick has a
    /// fraction down to single ticks, and Names has a negative key, quotes and non-ASCII letters.
    /// </summary>
    private static SaveRecordFixture FilledRecord() => new()
    {
        Energy = 3,
        IntroPlayed = true,
        Steps = [30, 12, 0, 0, 0, 0, 0, 0, 0, 7],
        Seen = [true, false, true, false, false, false, false, false, false, true],
        Equipped = ["katana_3", "armor_1", "helmet_2", "katana_3"],
        Ranks = [Rank.Shogun, Rank.Novice, Rank.Ronin],
        Levels = new() { ["katana_3"] = 4, ["armor_1"] = 2 },
        ByRank = new() { [Rank.Ronin] = 11, [Rank.Shogun] = -2 },
        Names = new() { [0] = "zero", [-5] = "minus five", [42] = "ünïcödé \"quoted\"" },
        NextTick = new DateTime(2026, 3, 14, 15, 9, 26, DateTimeKind.Local).AddTicks(5358979),
        Hero = new SaveRecordFixture.Character
        {
            Health = 1234,
            CritMultiplier = 0.1f,
            Money = 1234567.8901234567,
            Score = long.MaxValue - 1,
            Rank = Rank.Ronin,
        },
    };

    [Theory]
    [MemberData(nameof(SaveStoreCase.Kinds), MemberType = typeof(SaveStoreCase))]
    public void EveryFieldSurvivesARelaunch(string kind)
    {
        using var store = SaveStoreCase.Open(kind);
        var saved = FilledRecord();
        store.Store.Save("savedata", saved);

        // For the file kind this reads through a new store, so nothing held in memory by the first
        // one can help; the memory kind keeps its one store.
        var loaded = store.Relaunch().Load("savedata", new SaveRecordFixture());

        Assert.Equal(saved.Energy, loaded.Energy);
        Assert.True(loaded.IntroPlayed);
        Assert.Equal(saved.Steps, loaded.Steps);
        Assert.Equal(saved.Seen, loaded.Seen);
        Assert.Equal(saved.Equipped, loaded.Equipped);
        Assert.Equal(saved.Ranks, loaded.Ranks);
        Assert.Equal(saved.Levels, loaded.Levels);
        Assert.Equal(saved.ByRank, loaded.ByRank);
        Assert.Equal(saved.Names, loaded.Names);
        Assert.Equal(saved.NextTick, loaded.NextTick);
        Assert.Equal(saved.Hero.Health, loaded.Hero.Health);
        Assert.Equal(saved.Hero.CritMultiplier, loaded.Hero.CritMultiplier);
        Assert.Equal(saved.Hero.Money, loaded.Hero.Money);
        Assert.Equal(saved.Hero.Score, loaded.Hero.Score);
        Assert.Equal(saved.Hero.Rank, loaded.Hero.Rank);
        Assert.Null(store.Store.LastLoadError);
    }

    [Theory]
    [MemberData(nameof(SaveStoreCase.Kinds), MemberType = typeof(SaveStoreCase))]
    public void SavingWhatWasLoadedWritesTheSameRecord(string kind)
    {
        using var store = SaveStoreCase.Open(kind);
        store.Store.Save("savedata", FilledRecord());
        var first = store.StoredText("savedata");

        // C# evaluates store.Store before the argument, so the file kind loads through the
        // relaunched store but saves through the earlier one. Both work on the same folder.
        store.Store.Save("savedata", store.Relaunch().Load("savedata", new SaveRecordFixture()));

        // Comparing stored text also catches changes in field order or number format that
        // comparing fields would miss.
        Assert.Equal(first, store.StoredText("savedata"));
        Assert.DoesNotContain("CombinedHealth", first);
    }

    [Theory]
    [MemberData(nameof(SaveStoreCase.Kinds), MemberType = typeof(SaveStoreCase))]
    public void AnAbsentOrDeletedKeyLoadsTheDefault(string kind)
    {
        using var store = SaveStoreCase.Open(kind);
        var fallback = new SaveRecordFixture();

        Assert.False(store.Store.Has("savedata"));
        // Same, not Equal: the caller gets its own default instance back, not a copy.
        Assert.Same(fallback, store.Store.Load("savedata", fallback));

        store.Store.Save("savedata", FilledRecord());
        Assert.True(store.Store.Has("savedata"));
        store.Store.Delete("savedata");

        // Checked after a relaunch because the deletion has to reach the disk, not only the open
        // store.
        Assert.False(store.Relaunch().Has("savedata"));
        Assert.Same(fallback, store.Store.Load("savedata", fallback));
        Assert.Null(store.Store.LastLoadError);
    }

    public static TheoryData<string, string, int, int> OtherVersions => new()
    {
        { "memory", """{ "Energy": 7 }""", 7, 500 },
        { "file", """{ "Energy": 7 }""", 7, 500 },
        { "file", """{ "Energy": 7, "Stamina": 3, "Hero": { "Health": 900, "Mana": 1 } }""", 7, 900 },
    };

    [Theory]
    [MemberData(nameof(OtherVersions))]
    public void RecordsOfOtherVersionsKeepTheDefaultsOfFieldsTheyLack(string kind, string stored, int energy, int health)
    {
        var host = new HeadlessHost();
        using var store = SaveStoreCase.Open(kind);
        store.Plant("savedata", stored);

        var loaded = store.Store.Load("savedata", new SaveRecordFixture());

        Assert.Equal(energy, loaded.Energy);
        Assert.Equal(health, loaded.Hero.Health);
        // In the row that has a Hero with Health 900, CritMultiplier is absent, so this shows that
        // defaults are kept inside nested records too, not only at the top level.
        Assert.Equal(2.5f, loaded.Hero.CritMultiplier);
        Assert.Equal(DateTime.MaxValue, loaded.NextTick);
        Assert.Equal(10, loaded.Steps.Length);
        Assert.Empty(loaded.Equipped);
        Assert.Null(store.Store.LastLoadError);
        // A missing or unknown field is no damage, so nothing may be logged.
        Assert.Empty(host.Log.Entries);
    }

    public static TheoryData<string, byte[]> Unreadable => new()
    {
        { "cut short", Encoding.UTF8.GetBytes("""{ "Energy": 7, "Hero": { "Hea""") },
        { "empty", [] },
        { "null", Encoding.UTF8.GetBytes("null") },
        { "an empty record", Encoding.UTF8.GetBytes("{}") },
        { "an empty record with spaces", Encoding.UTF8.GetBytes(" {\n } ") },
        { "wrong shape", Encoding.UTF8.GetBytes("[1, 2, 3]") },
        { "wrong type", Encoding.UTF8.GetBytes("""{ "Energy": "lots" }""") },
        { "not text", [0xFF, 0xFE, 0x00, 0x7B, 0xC3] },
        { "larger than any save", Encoding.UTF8.GetBytes("{ \"Energy\": 7, \"Pad\": \"" + new string('x', AtomicFile.MaximumBytes) + "\" }") },
    };

    [Theory]
    [MemberData(nameof(Unreadable))]
    public void AnUnreadableFileIsKeptAsideReportedAndNeverOverwritten(string damage, byte[] contents)
    {
        var host = new HeadlessHost();
        using var folder = new TempFolder();
        // The fixed clock makes the name of the set-aside file predictable: 12:00:00 UTC on 23
        // December 2026 becomes the suffix 20261223T120000Z.
        var store = new FileSaveStore(folder.Path, new FakeClock(Stamp));
        var path = store.PathFor("savedata");
        File.WriteAllBytes(path, contents);

        var loaded = store.Load("savedata", new SaveRecordFixture());

        Assert.Equal(20, loaded.Energy);
        var error = Assert.IsType<SaveLoadError>(store.LastLoadError);
        Assert.Equal("savedata", error.Key);
        Assert.False(string.IsNullOrWhiteSpace(error.Reason), damage);
        Assert.Equal(path + ".unreadable-20261223T120000Z", error.KeptAs);
        // The copy must match byte for byte, so that a damaged save can still be examined or
        // rescued by hand.
        Assert.Equal(contents, File.ReadAllBytes(error.KeptAs!));
        var logged = Assert.Single(host.Log.Entries);
        Assert.Equal(LogLevel.Error, logged.Level);
        Assert.Contains(path, logged.Message);
        Assert.Contains(error.Reason, logged.Message);

        // Setting the damaged file aside frees its name, so the next save and load work normally
        // and the successful load clears LastLoadError.
        store.Save("savedata", FilledRecord());
        Assert.Equal(3, store.Load("savedata", new SaveRecordFixture()).Energy);
        Assert.Null(store.LastLoadError);
        File.WriteAllText(path, "damaged again");
        store.Load("savedata", new SaveRecordFixture());

        Assert.Equal(contents, File.ReadAllBytes(error.KeptAs!));
        // The clock hasn't moved, so the second damaged file would get the same name as the first.
        // The "-2" keeps both, and the line above confirms that the first copy is unchanged.
        Assert.Equal(path + ".unreadable-20261223T120000Z-2", store.LastLoadError!.KeptAs);
        Assert.Equal("damaged again", File.ReadAllText(store.LastLoadError.KeptAs!));
    }

    [Fact]
    public void AnUnreadableRecordInMemoryIsSetAsideAndReported()
    {
        var host = new HeadlessHost();
        var store = new MemorySaveStore();
        store.SetStoredText("savedata", """{ "Energy": """);

        Assert.Equal(20, store.Load("savedata", new SaveRecordFixture()).Energy);

        Assert.Equal("savedata", store.LastLoadError?.Key);
        Assert.False(store.Has("savedata"));
        Assert.Equal(new KeyValuePair<string, string>("savedata", """{ "Energy": """), Assert.Single(store.SetAside));
        Assert.Equal(LogLevel.Error, Assert.Single(host.Log.Entries.Select(e => (e.Level, e.Message))).Level);
    }

    [Fact]
    public void ASaveCutOffBetweenItsFlushAndItsRenameIsPutInPlaceAtTheNextStart()
    {
        var host = new HeadlessHost();
        using var folder = new TempFolder();
        var store = new FileSaveStore(folder.Path);
        store.Save("savedata", new SaveRecordFixture { Energy = 11 });
        // The hook runs once the temporary file is complete but before it is renamed. Throwing
        // there leaves the disk as a killed process would: the old record with Energy 11 and a
        // whole temporary file with Energy 4.
        store.AfterTemporaryWritten = _ => throw new SimulatedCrash();

        Assert.Throws<SimulatedCrash>(() => store.Save("savedata", new SaveRecordFixture { Energy = 4 }));
        Assert.Equal(["savedata.json", "savedata.json.tmp"], folder.AllFiles());

        // Recovery happens in the constructor, so the temporary file has already become the record
        // before anything is loaded.
        var relaunched = new FileSaveStore(folder.Path);

        Assert.Equal(["savedata.json"], folder.AllFiles());
        Assert.Equal(4, relaunched.Load("savedata", new SaveRecordFixture()).Energy);
        Assert.Null(relaunched.LastLoadError);
        Assert.Contains(host.Log.Entries, e => e.Level == LogLevel.Information && e.Message.Contains("last save"));
        relaunched.Save("savedata", new SaveRecordFixture { Energy = 5 });
        Assert.Equal(5, new FileSaveStore(folder.Path).Load("savedata", new SaveRecordFixture()).Energy);
    }

    /// <summary>
    /// The expected energy tells which source won: 11 is the stored record, 4 the leftover, and 20
    /// the fixture's default when there is no record and the leftover is cut short.
    /// </summary>
    public static TheoryData<string, string?, bool, int> LeftoverTemporaries => new()
    {
        // what is left, what the temporary file holds (null: no stored record yet), older than the record, energy read
        { "cut short", """{ "Energy": 4, "He""", false, 11 },
        { "empty", "", false, 11 },
        { "not a record", "[4]", false, 11 },
        { "cut short, no record yet", null, false, 20 },
        { "complete and newer", """{ "Energy": 4 }""", false, 4 },
        { "complete but older than the record", """{ "Energy": 4 }""", true, 11 },
        { "complete, with a byte-order mark", "\uFEFF{ \"Energy\": 4 }", false, 4 },
    };

    [Theory]
    [MemberData(nameof(LeftoverTemporaries))]
    public void ALeftoverTemporaryFileIsUsedOnlyWhenItHoldsAWholeNewerRecord(string leftover, string? temporary, bool older, int energy)
    {
        var host = new HeadlessHost();
        using var folder = new TempFolder();
        var hasRecord = temporary is not null;
        if (hasRecord)
            new FileSaveStore(folder.Path).Save("savedata", new SaveRecordFixture { Energy = 11 });
        var leftoverPath = folder.Sub("savedata.json.tmp");
        // With no stored record the leftover still exists, holding a cut-off text, so a broken
        // temporary file is not taken up even when nothing else is there.
        File.WriteAllText(leftoverPath, temporary ?? """{ "Ene""");
        // Five minutes is set relative to the record's own write time, so the leftover is clearly
        // older whatever the file system's time resolution.
        if (older)
            File.SetLastWriteTimeUtc(leftoverPath, File.GetLastWriteTimeUtc(folder.Sub("savedata.json")).AddMinutes(-5));
        // Another program's temporary file must survive the clean-up, which may touch only names
        // belonging to save records.
        File.WriteAllText(folder.Sub("notes.txt.tmp"), "not ours");

        var store = new FileSaveStore(folder.Path);

        Assert.Equal(energy, store.Load("savedata", new SaveRecordFixture()).Energy);
        Assert.Null(store.LastLoadError);
        // The leftover is gone in each case, whether it was renamed into place or dropped.
        Assert.False(File.Exists(leftoverPath), leftover);
        Assert.True(File.Exists(folder.Sub("notes.txt.tmp")));
    }

    [Fact]
    public void TheFolderIsFlushedAfterTheRenameOfEverySave()
    {
        using var folder = new TempFolder();
        var seen = new List<string>();
        // The callback reads the record at the moment of the flush. Seeing the new value there
        // proves that the rename came first; a flush before it would show the old value, or find
        // no file on the first save.
        var store = new FileSaveStore(folder.Path, null, flushed => seen.Add($"{flushed}: {File.ReadAllText(folder.Sub("savedata.json"))}"));

        store.Save("savedata", 1);
        store.Save("savedata", 2);

        Assert.Equal([$"{folder.Path}: 1", $"{folder.Path}: 2"], seen);
    }

    [Fact]
    public void TheGameRecordIsOneFileNamedAfterItsKey()
    {
        using var folder = new TempFolder();

        new FileSaveStore(folder.Path).Save("savedata", FilledRecord());

        Assert.Equal(["savedata.json"], folder.AllFiles());
    }

    [Theory]
    [InlineData("../escape")]
    [InlineData("..")]
    [InlineData(".")]
    [InlineData("a/b")]
    [InlineData("a\\b")]
    [InlineData("/etc/passwd")]
    [InlineData("sub/../../up")]
    [InlineData(".hidden")]
    [InlineData("savedata.json.tmp")]
    [InlineData("C:\\Windows")]
    [InlineData("nul\0byte")]
    public void AnUnsafeKeyNeverLeavesTheFolder(string key)
    {
        using var root = new TempFolder();
        var store = new FileSaveStore(root.Sub("data"));
        store.Save("savedata", 1);

        // The key is also the value, so a record stored under the wrong name would show up on
        // loading.
        store.Save(key, key);

        var files = root.AllFiles();
        // One file for "savedata" and one for the odd key. A key that overwrote the other record,
        // or a temporary file left behind, would change the count.
        Assert.Equal(2, files.Length);
        // Paths are relative to the root, so the parent must be exactly "data": nothing beside the
        // folder and nothing in a subfolder.
        Assert.All(files, f => Assert.Equal("data", Path.GetDirectoryName(f)));
        Assert.All(files, f => Assert.False(Path.GetFileName(f).StartsWith('.'), f));
        var relaunched = new FileSaveStore(root.Sub("data"));
        Assert.Equal(key, relaunched.Load(key, ""));
        Assert.Equal(1, relaunched.Load("savedata", 0));
        relaunched.Delete(key);
        // Deleting has to map the key to the same file as saving did, and leave the other record
        // alone.
        Assert.Equal(["data/savedata.json"], root.AllFiles());
    }

    [Fact]
    public void KeysThatLookAlikeOnDiskKeepTheirOwnRecords()
    {
        using var folder = new TempFolder();
        // The percent keys look like escaped forms of their neighbours, so "a/b" and "a%2Fb" would
        // collide if only the slash were escaped. "a_b" and "A_b" differ only in case, which some
        // file systems ignore.
        string[] keys = ["a/b", "a%2Fb", "a%252Fb", "a.b", "a%2Eb", "a_b", "A_b", "ä"];
        var store = new FileSaveStore(folder.Path);
        foreach (var key in keys)
            store.Save(key, key);

        var relaunched = new FileSaveStore(folder.Path);

        Assert.Equal(keys.Length, folder.AllFiles().Length);
        Assert.All(keys, key => Assert.Equal(key, relaunched.Load(key, "")));
    }

    [Theory]
    [InlineData("memory", "empty")]
    [InlineData("file", "empty")]
    [InlineData("memory", "half a character")]
    [InlineData("file", "half a character")]
    public void KeysThatCannotNameAFileAreRejected(string kind, string badKey)
    {
        // Test data travels as text that cannot carry half a surrogate pair, so the key is made here.
        var key = badKey == "empty" ? "" : "save\uD800";
        using var store = SaveStoreCase.Open(kind);

        // A bad key is a caller's mistake and throws, unlike a failed write, which is only
        // reported. Half a surrogate pair has no valid UTF-8 form.
        Assert.Throws<ArgumentException>(() => store.Store.Save(key, 1));
        Assert.Throws<ArgumentException>(() => store.Store.Load(key, 0));
    }

    [Fact]
    public void ASaveThatCannotBeWrittenIsReportedAndTheGameGoesOn()
    {
        var host = new HeadlessHost();
        using var root = new TempFolder();
        var blocker = root.Sub("data");
        File.WriteAllText(blocker, "a file where the data folder should be");
        // The constructor must cope with a folder it can't create, and the single log entry
        // expected below has to be the one for the save.
        var store = new FileSaveStore(blocker);

        store.Save("savedata", FilledRecord());

        var logged = Assert.Single(host.Log.Entries);
        Assert.Equal(LogLevel.Error, logged.Level);
        Assert.Contains("savedata", logged.Message);
        Assert.Equal(["data"], root.AllFiles());
    }

    [Theory]
    [InlineData("a pipe")]
    [InlineData("a link to a device")]
    public void APipeOrADeviceInPlaceOfTheSaveIsSetAsideWithoutBeingRead(string what)
    {
        var host = new HeadlessHost();
        using var folder = new TempFolder();
        var store = new FileSaveStore(folder.Path, new FakeClock(Stamp));
        var path = store.PathFor("savedata");
        // Reading either one could hang the game: opening a pipe waits for a writer, and /dev/zero
        // has no end. The store therefore has to look at the kind of file before it opens it.
        if (what == "a pipe")
            MakePipe(path);
        else
            File.CreateSymbolicLink(path, "/dev/zero");

        var loaded = store.Load("savedata", new SaveRecordFixture());

        Assert.Equal(20, loaded.Energy);
        Assert.Contains("not an ordinary file", store.LastLoadError!.Reason);
        Assert.Equal(path + ".unreadable-20261223T120000Z", store.LastLoadError.KeptAs);
        // The name must be free again, or the save that follows would meet the pipe or device.
        Assert.False(File.Exists(path));
        store.Save("savedata", FilledRecord());
        Assert.Equal(3, new FileSaveStore(folder.Path).Load("savedata", new SaveRecordFixture()).Energy);
    }

    [Fact]
    public void ARecordWrittenWithAByteOrderMarkIsRead()
    {
        var host = new HeadlessHost();
        using var folder = new TempFolder();
        var store = new FileSaveStore(folder.Path);
        // The encoding is given explicitly because File.WriteAllText writes no byte-order mark by
        // default.
        File.WriteAllText(store.PathFor("savedata"), """{ "Energy": 7 }""", new UTF8Encoding(encoderShouldEmitUTF8Identifier: true));

        Assert.Equal(7, store.Load("savedata", new SaveRecordFixture()).Energy);
        Assert.Null(store.LastLoadError);
        Assert.Empty(host.Log.Entries);
    }

    // A folder in the place of the record or of its temporary file no longer blocks a save: it is set aside and named (SpecialFileTests).
    public static TheoryData<string> Blockers => new() { "a file in place of the data folder" };

    [Theory]
    [MemberData(nameof(Blockers))]
    public void AFailedSaveIsReportedUntilASaveWorksAgainAndKeepsTheStoredRecord(string blocker)
    {
        var host = new HeadlessHost();
        using var root = new TempFolder();
        var data = root.Sub("data");
        var store = new FileSaveStore(data);
        store.Save("savedata", new SaveRecordFixture { Energy = 11 });
        Action unblock;
        switch (blocker)
        {
            default:
                Directory.Move(data, data + "-moved");
                File.WriteAllText(data, "in the way");
                unblock = () => { File.Delete(data); Directory.Move(data + "-moved", data); };
                break;
        }

        store.Save("savedata", new SaveRecordFixture { Energy = 4 });

        var error = Assert.IsType<SaveWriteError>(store.LastSaveError);
        Assert.Equal(("savedata", data), (error.Key, error.Folder));
        Assert.False(string.IsNullOrWhiteSpace(error.Reason));
        Assert.Equal(LogLevel.Error, Assert.Single(host.Log.Entries.Select(e => (e.Level, e.Message))).Level);

        unblock();
        Assert.Equal(11, new FileSaveStore(data).Load("savedata", new SaveRecordFixture()).Energy);
        store.Save("savedata", new SaveRecordFixture { Energy = 4 });
        Assert.Null(store.LastSaveError);
        Assert.Equal(4, new FileSaveStore(data).Load("savedata", new SaveRecordFixture()).Energy);
    }

    [Fact]
    public void AFailedSaveInMemoryKeepsTheStoredRecordAndIsReported()
    {
        var host = new HeadlessHost();
        var store = new MemorySaveStore { Folder = "/data" };
        store.Save("savedata", new SaveRecordFixture { Energy = 11 });
        // This text becomes the Reason of the error, and Folder supplies its path, so a test can
        // provoke a full disk without needing one.
        store.FailSavesWith = "disk full";

        store.Save("savedata", new SaveRecordFixture { Energy = 4 });

        Assert.Equal(new SaveWriteError("savedata", "/data", "disk full"), store.LastSaveError);
        Assert.Equal(11, store.Load("savedata", new SaveRecordFixture()).Energy);
        store.FailSavesWith = null;
        store.Save("savedata", new SaveRecordFixture { Energy = 4 });
        Assert.Null(store.LastSaveError);
    }

    /// <summary>
    /// Runs the mkfifo command, so the calling test needs a Unix-like system. The exit code is
    /// checked because without a pipe the test would just load from an absent file.
    /// </summary>
    private static void MakePipe(string path)
    {
        using var mkfifo = System.Diagnostics.Process.Start("mkfifo", [path]);
        mkfifo.WaitForExit();
        Assert.Equal(0, mkfifo.ExitCode);
    }

    /// <summary>
    /// A type of its own, so that the store's handling of write errors doesn't swallow it and
    /// Assert.Throws can't mistake a real failure for the planned one.
    /// </summary>
    private sealed class SimulatedCrash : Exception;
}
