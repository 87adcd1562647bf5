namespace Tenkoru.Platform;

/// <summary>
/// Keeps records in memory as the same text a file would hold, so tests and the headless host go
/// through the same round trip as the desktop. Unreadable records are moved to <see cref="SetAside"/>.
/// </summary>
public sealed class MemorySaveStore : ISaveStore
{
    private readonly Dictionary<string, string> _texts = new();
    private readonly List<KeyValuePair<string, string>> _setAside = new();

    public SaveLoadError? LastLoadError { get; private set; }

    public SaveWriteError? LastSaveError { get; private set; }

    /// <summary>While set, every save fails with this reason and keeps what was stored, as an unwritable folder does.</summary>
    public string? FailSavesWith { get; set; }

    /// <summary>How many records were written since the store was made: a change the player made should write once.</summary>
    public int Writes { get; private set; }

    /// <summary>The folder named in the errors of failed saves.</summary>
    public string Folder { get; set; } = "memory";

    /// <summary>Unreadable records taken out of the store, with the key they were under, oldest first.</summary>
    public IReadOnlyList<KeyValuePair<string, string>> SetAside => _setAside;

    public T Load<T>(string key, T defaultValue)
    {
        SaveKeyFileName.FromKey(key);
        LastLoadError = null;
        if (!_texts.TryGetValue(key, out var text))
            return defaultValue;
        if (SaveSerializer.TryDeserialize(text, defaultValue, out var value, out var reason))
            return value;
        _texts.Remove(key);
        _setAside.Add(new KeyValuePair<string, string>(key, text));
        LastLoadError = new SaveLoadError(key, reason, $"set aside #{_setAside.Count}");
        Log.Error($"Could not read the saved record '{key}': {reason} The default is used instead; the record is set aside.");
        return defaultValue;
    }

    public void Save<T>(string key, T value)
    {
        SaveKeyFileName.FromKey(key);
        var text = SaveSerializer.Serialize(value);
        if (FailSavesWith is { } reason)
        {
            LastSaveError = new SaveWriteError(key, Folder, reason);
            Log.Error($"Could not save '{key}' to {Folder}: {reason}");
            return;
        }
        _texts[key] = text;
        Writes++;
        LastSaveError = null;
    }

    public bool Has(string key) => _texts.ContainsKey(key);

    public void Delete(string key) => _texts.Remove(key);

    /// <summary>The stored text under <paramref name="key"/>, or null.</summary>
    public string? GetStoredText(string key) => _texts.GetValueOrDefault(key);

    /// <summary>Puts raw text under a key, as if an older or damaged version of the game had written it.</summary>
    public void SetStoredText(string key, string text)
    {
        SaveKeyFileName.FromKey(key);
        _texts[key] = text;
    }
}
