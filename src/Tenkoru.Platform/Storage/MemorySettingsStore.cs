/*
 * Edits and reads go to one dictionary, and Flush copies it into a second, so unflushed changes
 * show only in the getters.
 */
namespace Tenkoru.Platform;

/// <summary>Settings in memory; <see cref="FlushedValues"/> is what would survive the app being killed now.</summary>
public sealed class MemorySettingsStore : ISettingsStore
{
    private readonly Dictionary<string, int> _values = new();
    private Dictionary<string, int> _flushed = new();

    public IReadOnlyDictionary<string, int> FlushedValues => _flushed;

    public int GetInt(string key, int defaultValue = 0) => _values.GetValueOrDefault(key, defaultValue);

    public void SetInt(string key, int value) => _values[key] = value;

    public bool HasKey(string key) => _values.ContainsKey(key);

    public void DeleteKey(string key) => _values.Remove(key);

    /// <summary>
    /// A new copy, not a shared reference: later edits, deletions included, stay out of
    /// FlushedValues until the next flush.
    /// </summary>
    public void Flush() => _flushed = new Dictionary<string, int>(_values);
}
