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

    [Fact]
    public void AFolderWhereNoLockFileCanBeMadeIsRunWithoutTheLockAndSaysWhy()
    {
        using var root = new TempFolder();
        var notAFolder = root.Sub("data");
        File.WriteAllText(notAFolder, "a file where the data folder should be");

        using var unlocked = DataFolderLock.TryTake(notAFolder);

        Assert.NotNull(unlocked);
        Assert.Contains(notAFolder, unlocked.Problem);
    }

    [Fact]
    public void TheMessageNamesTheFolder()
    {
        Assert.Contains("/home/player/.local/share/tenkoru", DataFolderLock.TakenMessage("/home/player/.local/share/tenkoru"));
    }
}
