using System.Text.Json;

namespace Tenkoru.Platform;

/// <summary>
/// Settings in one JSON file in the data folder, read when the store opens (a flush cut off before its
/// rename is put in place) and written atomically on
/// <see cref="Flush"/> (the engine also flushes when the app goes to the background). An unreadable
/// file is moved aside and reported; the store then starts empty.
/// </summary>
public sealed class FileSettingsStore : ISettingsStore
{
    /// <summary>Holds a '.' so it can never be the file of a save key.</summary>
    public const string FileName = "settings.prefs.json";

    private static readonly JsonSerializerOptions Options = new() { WriteIndented = true };

    private readonly Dictionary<string, int> _values = new();
    private bool _dirty;
    private readonly bool _folderWasThere;

    public FileSettingsStore(string folder, IClock? clock = null)
    {
        Path = System.IO.Path.Combine(System.IO.Path.GetFullPath(folder), FileName);
        _folderWasThere = Directory.Exists(folder);
        var temporary = Path + AtomicFile.TemporarySuffix;
        if (File.Exists(temporary))
            AtomicFile.RecoverOrRemove(temporary, FlushFolder);
        Read(clock ?? new SystemClock());
    }

    public string Path { get; }

    /// <summary>Why the settings file could not be read when the store opened, or null.</summary>
    public SaveLoadError? LastLoadError { get; private set; }

    /// <summary>The running copy's hold on the folder, confirmed before each write (none in tests of the store alone).</summary>
    public DataFolderLock? Lock { get; set; }

    internal Action<string>? AfterTemporaryWritten { get; set; }

    internal Action<string> FlushFolder { get; set; } = FolderFlush.Flush;

    public int GetInt(string key, int defaultValue = 0) => _values.GetValueOrDefault(key, defaultValue);

    public void SetInt(string key, int value)
    {
        if (_values.TryGetValue(key, out var old) && old == value)
            return;
        _values[key] = value;
        _dirty = true;
    }

    public bool HasKey(string key) => _values.ContainsKey(key);

    public void DeleteKey(string key) => _dirty |= _values.Remove(key);

    public void Flush()
    {
        if (!_dirty)
            return;
        if (Lock?.Confirm() is { } refusal)
        {
            Log.Error($"Could not write the settings to {Path}: {refusal}.");
            return;
        }
        try
        {
            var folder = System.IO.Path.GetDirectoryName(Path)!;
            if (DataFile.KindOf(folder) == DataFileKind.Missing)
            {
                Directory.CreateDirectory(folder);
                FlushFolder(folder);
                if (_folderWasThere)
                    Log.Error($"The data folder {folder} was removed while the game was running; it is made again, and the game saves there.");
            }
            AtomicFile.Write(Path, JsonSerializer.Serialize(_values, Options), AfterTemporaryWritten, FlushFolder);
            _dirty = false;
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Could not write the settings to {Path}: {exception.Message}");
        }
    }

    private void Read(IClock clock)
    {
        if (DataFile.KindOf(Path) == DataFileKind.Missing)
            return;
        string reason;
        try
        {
            // The game never writes null: a file holding it is damage to be named, not a player with no settings.
            var read = JsonSerializer.Deserialize<Dictionary<string, int>>(AtomicFile.ReadText(Path), Options)
                ?? throw new JsonException("it holds null instead of the settings.");
            foreach (var (key, value) in read)
                _values[key] = value;
            return;
        }
        catch (Exception exception) when (exception is JsonException or IOException or UnauthorizedAccessException or System.Text.DecoderFallbackException)
        {
            reason = exception.Message;
        }
        var keptAs = AtomicFile.MoveAside(Path, clock.UtcNow, out var moveFailure);
        LastLoadError = new SaveLoadError(FileName, reason, keptAs);
        var where = keptAs is null ? $"it could not be moved aside ({moveFailure})" : $"it is kept as {keptAs}";
        Log.Error($"Could not read the settings from {Path}: {reason} Starting with no settings; {where}.");
    }
}
