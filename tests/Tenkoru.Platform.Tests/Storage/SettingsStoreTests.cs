/*
 * Checks that settings are readable at once but outlive the app only after a flush, and that a
 * broken flush or file does no lasting harm. Tests shared by both kinds of store get one from Open
 * and use Persisted to see what a new launch would find. The remaining tests use FileSettingsStore
 * alone, interrupting a flush through its hook or planting file contents before the store is
 * constructed.
 */
namespace Tenkoru.Platform.Tests.Storage;

public sealed class SettingsStoreTests
{
    public static TheoryData<string> Kinds => new() { "memory", "file" };

    private static ISettingsStore Open(string kind, TempFolder folder) =>
        kind == "file" ? new FileSettingsStore(folder.Path) : new MemorySettingsStore();

    /// <summary>What the next launch would read, for either kind of store.</summary>
    private static int? Persisted(ISettingsStore store, TempFolder folder, string key)
    {
        if (store is MemorySettingsStore memory)
            return memory.FlushedValues.TryGetValue(key, out var flushed) ? flushed : null;
        // Reopening the folder shows only what is on disk. HasKey is asked first because GetInt
        // returns 0 for a missing key, which would look like a stored 0.
        var relaunched = new FileSettingsStore(folder.Path);
        return relaunched.HasKey(key) ? relaunched.GetInt(key) : null;
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void AMissingKeyReadsItsDefault(string kind)
    {
        using var folder = new TempFolder();
        var store = Open(kind, folder);

        Assert.Equal(0, store.GetInt("NotificationState"));
        Assert.Equal(7, store.GetInt("NotificationState", 7));
        store.SetInt("NotificationState", 1);
        Assert.True(store.HasKey("NotificationState"));
        Assert.Equal(1, store.GetInt("NotificationState", 7));
        store.DeleteKey("NotificationState");
        Assert.False(store.HasKey("NotificationState"));
        Assert.Equal(7, store.GetInt("NotificationState", 7));
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void OnlyFlushedSettingsOutliveTheApp(string kind)
    {
        using var folder = new TempFolder();
        var store = Open(kind, folder);
        store.SetInt("Installed", 1);
        store.SetInt("NotificationState", 1);

        // SetInt alone changes just the open store.
        Assert.Null(Persisted(store, folder, "Installed"));

        store.Flush();
        store.SetInt("Installed", 5);
        store.DeleteKey("NotificationState");

        Assert.Equal(1, Persisted(store, folder, "Installed"));
        // The deletion also waits for a flush, so the old value 1 is still there for a new launch.
        Assert.Equal(1, Persisted(store, folder, "NotificationState"));

        store.Flush();

        Assert.Equal(5, Persisted(store, folder, "Installed"));
        Assert.Null(Persisted(store, folder, "NotificationState"));
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void GoingToTheBackgroundFlushesTheSettings(string kind)
    {
        using var folder = new TempFolder();
        var host = new HeadlessHost();
        var store = Open(kind, folder);
        host.Engine.Services.Settings = store;
        host.RunFrame();
        store.SetInt("NotificationState", 1);

        host.Engine.SetApplicationPaused(false);
        // Resuming must not flush; only the change to paused below does.
        Assert.Null(Persisted(store, folder, "NotificationState"));

        host.Engine.SetApplicationPaused(true);
        Assert.Equal(1, Persisted(store, folder, "NotificationState"));
    }

    [Fact]
    public void AFlushCutShortKeepsTheLastFlushedSettings()
    {
        using var folder = new TempFolder();
        var store = new FileSettingsStore(folder.Path);
        store.SetInt("Installed", 1);
        store.Flush();
        store.SetInt("Installed", 2);
        // An IOException counts as a failed write: Flush returns normally instead of throwing.
        store.AfterTemporaryWritten = _ => throw new IOException("power cut");

        store.Flush();

        var relaunched = new FileSettingsStore(folder.Path);
        // A complete temporary file left behind would be taken up by this new store and give 2, so
        // reading 1 also shows that the failed flush removed it.
        Assert.Equal(1, relaunched.GetInt("Installed"));
        Assert.Equal([FileSettingsStore.FileName], folder.AllFiles());
    }

    [Fact]
    public void AFlushKilledBeforeItsRenameIsPutInPlaceAtTheNextStart()
    {
        var host = new HeadlessHost();
        using var folder = new TempFolder();
        var store = new FileSettingsStore(folder.Path);
        store.SetInt("Installed", 1);
        store.Flush();
        store.SetInt("Installed", 2);
        // This exception isn't treated as a write error, so it escapes Flush and leaves the
        // finished temporary file in place, as a killed process would.
        store.AfterTemporaryWritten = _ => throw new OperationCanceledException("the process is killed here");

        Assert.Throws<OperationCanceledException>(store.Flush);

        var relaunched = new FileSettingsStore(folder.Path);
        // The new store finds the whole temporary file and renames it, so the flush that was cut
        // off still counts and no leftover remains.
        Assert.Equal(2, relaunched.GetInt("Installed"));
        Assert.Equal([FileSettingsStore.FileName], folder.AllFiles());
    }

    [Fact]
    public void ASettingsFileWithAByteOrderMarkIsRead()
    {
        using var folder = new TempFolder();
        File.WriteAllText(folder.Sub(FileSettingsStore.FileName), """{ "Installed": 1 }""", new System.Text.UTF8Encoding(true));

        var store = new FileSettingsStore(folder.Path);

        Assert.Equal(1, store.GetInt("Installed"));
        Assert.Null(store.LastLoadError);
    }

    [Fact]
    public void AnUnreadableSettingsFileIsKeptAsideAndTheStoreStartsEmpty()
    {
        var host = new HeadlessHost();
        using var folder = new TempFolder();
        var path = folder.Sub(FileSettingsStore.FileName);
        File.WriteAllText(path, """{ "Installed": 1, "Notif""");

        // Settings are read in the constructor, so the damage is found and set aside here, before
        // any key is asked for.
        var store = new FileSettingsStore(folder.Path, new FakeClock(new DateTime(2026, 5, 6, 7, 8, 9, DateTimeKind.Utc)));

        Assert.False(store.HasKey("Installed"));
        Assert.Equal(path + ".unreadable-20260506T070809Z", store.LastLoadError?.KeptAs);
        Assert.Equal("""{ "Installed": 1, "Notif""", File.ReadAllText(store.LastLoadError!.KeptAs!));
        var logged = Assert.Single(host.Log.Entries);
        Assert.Equal(LogLevel.Error, logged.Level);
        Assert.Contains(path, logged.Message);

        // Once the damaged file has been moved away, the empty store must be able to write a fresh
        // one under the usual name.
        store.SetInt("Installed", 1);
        store.Flush();
        Assert.Equal(1, new FileSettingsStore(folder.Path).GetInt("Installed"));
    }
}
