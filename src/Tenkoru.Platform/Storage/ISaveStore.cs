namespace Tenkoru.Platform;

/// <summary>Keeps whole records under text keys, such as the player's save record under "savedata".</summary>
public interface ISaveStore
{
    /// <summary>The record stored under <paramref name="key"/>, or <paramref name="defaultValue"/> when nothing readable is stored.</summary>
    T Load<T>(string key, T defaultValue);

    /// <summary>
    /// Replaces whatever is stored under <paramref name="key"/> with the whole of <paramref name="value"/>. A write
    /// that fails keeps the stored record as it was and is reported in <see cref="LastSaveError"/>; it never throws.
    /// </summary>
    void Save<T>(string key, T value);

    bool Has(string key);

    void Delete(string key);

    /// <summary>What went wrong in the most recent <see cref="Load"/>, or null when it went well, so a screen can tell the player.</summary>
    SaveLoadError? LastLoadError { get; }

    /// <summary>Why the most recent <see cref="Save"/> could not be written, or null when it was, so the game can tell the player.</summary>
    SaveWriteError? LastSaveError => null;
}
