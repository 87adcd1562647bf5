namespace Tenkoru.Platform;

/// <summary>
/// Keeps each record in its own JSON file ("key.json") in the data folder. Writes are atomic and the folder is
/// flushed after each rename; a temporary file left by a crash is put in place when it holds a whole, newer
/// record and removed otherwise; a record that cannot be read is moved aside, reported, and never overwritten.
/// </summary>
public sealed class FileSaveStore : ISaveStore
{
    private const string Extension = ".json";

    private readonly IClock _clock;
    private bool _folderWasThere;

    public FileSaveStore(string folder, IClock? clock = null)
        : this(folder, clock, FolderFlush.Flush)
    {
    }

    internal FileSaveStore(string folder, IClock? clock, Action<string> flushFolder)
    {
        Folder = Path.GetFullPath(folder);
        _clock = clock ?? new SystemClock();
        FlushFolder = flushFolder;
        _folderWasThere = Directory.Exists(Folder);
        FinishInterruptedWrites();
    }

    public string Folder { get; }

    public SaveLoadError? LastLoadError { get; private set; }

    public SaveWriteError? LastSaveError { get; private set; }

    /// <summary>The running copy's hold on the folder, confirmed before each save (none in tests of the store alone).</summary>
    public DataFolderLock? Lock { get; set; }

    /// <summary>Runs after a record's temporary file is flushed and before it is renamed into place.</summary>
    internal Action<string>? AfterTemporaryWritten { get; set; }

    /// <summary>Flushes the folder after a rename (tests watch it).</summary>
    internal Action<string> FlushFolder { get; set; }

    /// <summary>The file that holds <paramref name="key"/>; always directly inside <see cref="Folder"/>.</summary>
    public string PathFor(string key) => Path.Combine(Folder, SaveKeyFileName.FromKey(key) + Extension);

    public T Load<T>(string key, T defaultValue)
    {
        var path = PathFor(key);
        LastLoadError = null;
        if (DataFile.KindOf(path) == DataFileKind.Missing)
            return defaultValue;
        string reason;
        try
        {
            if (SaveSerializer.TryDeserialize(AtomicFile.ReadText(path), defaultValue, out var value, out reason))
                return value;
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException or System.Text.DecoderFallbackException)
        {
            reason = exception.Message;
        }
        SetAside(key, path, reason);
        return defaultValue;
    }

    public void Save<T>(string key, T value)
    {
        var path = PathFor(key);
        var text = SaveSerializer.Serialize(value);
        if (Lock?.Confirm() is { } refusal)
        {
            LastSaveError = new SaveWriteError(key, Folder, refusal);
            return;
        }
        try
        {
            if (DataFile.KindOf(Folder) == DataFileKind.Missing)
            {
                Directory.CreateDirectory(Folder);
                FlushFolder(Folder);
                if (_folderWasThere)
                    Log.Error($"The data folder {Folder} was removed while the game was running; it is made again, and the game saves there.");
            }
            AtomicFile.Write(path, text, AfterTemporaryWritten, FlushFolder);
            _folderWasThere = true;
            LastSaveError = null;
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            LastSaveError = new SaveWriteError(key, Folder, exception.Message);
            Log.Error($"Could not save '{key}' to {path}: {exception.Message}");
        }
    }

    public bool Has(string key) => File.Exists(PathFor(key));

    public void Delete(string key)
    {
        var path = PathFor(key);
        try
        {
            File.Delete(path);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Could not delete the saved record '{key}' at {path}: {exception.Message}");
        }
    }

    private void SetAside(string key, string path, string reason)
    {
        var keptAs = AtomicFile.MoveAside(path, _clock.UtcNow, out var moveFailure);
        LastLoadError = new SaveLoadError(key, reason, keptAs);
        var where = keptAs is null ? $"it could not be moved aside ({moveFailure})" : $"it is kept as {keptAs}";
        Log.Error($"Could not read the saved record '{key}' from {path}: {reason} The default is used instead; {where}.");
    }

    private void FinishInterruptedWrites()
    {
        if (!Directory.Exists(Folder))
            return;
        foreach (var temporary in Directory.EnumerateFiles(Folder, "*" + Extension + AtomicFile.TemporarySuffix))
        {
            var name = Path.GetFileName(temporary);
            if (SaveKeyFileName.IsFileName(name[..^(Extension.Length + AtomicFile.TemporarySuffix.Length)]))
                AtomicFile.RecoverOrRemove(temporary, FlushFolder);
        }
    }
}
