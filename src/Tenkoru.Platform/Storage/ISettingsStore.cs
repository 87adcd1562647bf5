namespace Tenkoru.Platform;

/// <summary>Small integer settings under text keys (such as "NotificationState"), kept across launches once flushed.</summary>
public interface ISettingsStore
{
    int GetInt(string key, int defaultValue = 0);
    void SetInt(string key, int value);
    bool HasKey(string key);
    void DeleteKey(string key);

    /// <summary>Writes every change so far to storage.</summary>
    void Flush();
}
