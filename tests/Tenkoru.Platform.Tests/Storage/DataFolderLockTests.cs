namespace Tenkoru.Platform.Tests.Storage;

public sealed class DataFolderLockTests
{
    [Fact]
    public void OneCopyHoldsTheFolderUntilItLetsGo()
    {
        using var folder = new TempFolder();

        var first = DataFolderLock.TryTake(folder.Path);
        Assert.NotNull(first);
        Assert.Null(DataFolderLock.TryTake(folder.Path));

        first.Dispose();
        using var next = DataFolderLock.TryTake(folder.Path);
        Assert.NotNull(next);
    }

    [Fact]
    public void ALockFileLeftBehindDoesNotBlockTheNextStart()
    {
        using var folder = new TempFolder();
        File.WriteAllText(folder.Sub(DataFolderLock.FileName), "left by a copy that was killed");

        using var taken = DataFolderLock.TryTake(folder.Path);

        Assert.NotNull(taken);
    }

    public static TheoryData<string, Action<string>, string> LocksThatCannotBeTaken => new()
    {
        { "a folder", lockPath => Directory.CreateDirectory(lockPath), "is a folder" },
        { "a dangling link", lockPath => File.CreateSymbolicLink(lockPath, lockPath + ".gone"), "is a symbolic link" },
        { "a link to a file elsewhere", lockPath => File.CreateSymbolicLink(lockPath, Path.GetTempFileName()), "is a symbolic link" },
        { "a named pipe", lockPath => MakePipe(lockPath), "is a named pipe" },
        { "in a folder that is a file", lockPath => File.WriteAllText(Path.GetDirectoryName(lockPath)!, "a file where the data folder should be"), "cannot be opened" },
    };

    [Theory]
    [MemberData(nameof(LocksThatCannotBeTaken))]
    public void ALockThatCannotBeTakenRefusesTheFolderAndSaysWhy(string what, Action<string> plant, string why)
    {
        using var root = new TempFolder();
        var folder = root.Sub("data");
        if (!what.Contains("folder that is a file"))
            Directory.CreateDirectory(folder);
        var lockPath = Path.Combine(folder, DataFolderLock.FileName);
        plant(lockPath);

        var taken = DataFolderLock.Take(folder, out var refusal);

        Assert.Null(taken);
        Assert.NotNull(refusal);
        Assert.Contains(folder, refusal);
        Assert.Contains(why, refusal);
        Assert.DoesNotContain('\n', refusal);
    }

    [Fact]
    public void AFolderRemovedUnderTheRunningCopyIsMadeAgainAndLockedAgainBeforeTheNextSave()
    {
        var host = new HeadlessHost();
        using var root = new TempFolder();
        var folder = root.Sub("data");
        Directory.CreateDirectory(folder);
        using var held = DataFolderLock.TryTake(folder)!;
        Assert.Null(held.Confirm());

        Directory.Delete(folder, recursive: true);

        Assert.Null(held.Confirm());
        Assert.True(Directory.Exists(folder));
        Assert.Null(DataFolderLock.TryTake(folder));
        Assert.Contains(host.Log.Entries, entry => entry.Message.Contains($"The data folder {folder} was removed"));
    }

    [Fact]
    public void ACopyWhoseFolderWasTakenByAnotherMeanwhileStopsSavingThere()
    {
        var host = new HeadlessHost();
        using var root = new TempFolder();
        var folder = root.Sub("data");
        Directory.CreateDirectory(folder);
        using var first = DataFolderLock.TryTake(folder)!;
        Directory.Delete(folder, recursive: true);
        Directory.CreateDirectory(folder);
        using var second = DataFolderLock.TryTake(folder);
        Assert.NotNull(second);
        var store = new FileSaveStore(folder) { Lock = first };
        File.WriteAllText(store.PathFor("savedata"), "{ \"Energy\": 3 }");

        store.Save("savedata", new SaveRecordFixture { Energy = 19 });

        Assert.Equal("{ \"Energy\": 3 }", File.ReadAllText(store.PathFor("savedata")));
        Assert.NotNull(store.LastSaveError);
        Assert.Contains("another copy", store.LastSaveError!.Reason);
        Assert.Null(second.Confirm());
    }

    private static void MakePipe(string path)
    {
        using var mkfifo = System.Diagnostics.Process.Start("mkfifo", [path]);
        mkfifo.WaitForExit();
    }

    [Fact]
    public void TheMessageNamesTheFolder()
    {
        Assert.Contains("/home/player/.local/share/tenkoru", DataFolderLock.TakenMessage("/home/player/.local/share/tenkoru"));
    }
}
