namespace Tenkoru.Platform.Tests.Storage;

/// <summary>One kind of save store with what a test needs around it: relaunching on the same data and reading or planting stored text.</summary>
public sealed class SaveStoreCase : IDisposable
{
    private readonly TempFolder? _folder;
    private readonly MemorySaveStore? _memory;

    private SaveStoreCase(string kind)
    {
        if (kind == "file")
        {
            _folder = new TempFolder();
            Store = new FileSaveStore(_folder.Path);
        }
        else
            Store = _memory = new MemorySaveStore();
    }

    public static TheoryData<string> Kinds => new() { "memory", "file" };

    public ISaveStore Store { get; private set; }

    public static SaveStoreCase Open(string kind) => new(kind);

    /// <summary>The store as the next launch of the game would open it.</summary>
    public ISaveStore Relaunch()
    {
        if (_folder is not null)
            Store = new FileSaveStore(_folder.Path);
        return Store;
    }

    public string? StoredText(string key)
    {
        if (_memory is not null)
            return _memory.GetStoredText(key);
        var path = ((FileSaveStore)Store).PathFor(key);
        return File.Exists(path) ? File.ReadAllText(path) : null;
    }

    public void Plant(string key, string text)
    {
        if (_memory is not null)
            _memory.SetStoredText(key, text);
        else
            File.WriteAllText(((FileSaveStore)Store).PathFor(key), text);
    }

    public void Dispose() => _folder?.Dispose();
}
