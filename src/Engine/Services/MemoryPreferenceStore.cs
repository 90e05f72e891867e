/*
 * Holds texts and integers together in one dictionary, in memory only; the setter used last fixes
 * an entry's type, and the getters check it.
 */
namespace Zendorra.Engine.Services;

/// <summary>An in-memory preference store for tests and the headless host; counts flushes so tests can check them.</summary>
public sealed class MemoryPreferenceStore : IPreferenceStore
{
    private readonly Dictionary<string, object> values = new(StringComparer.Ordinal);

    public int FlushCount { get; private set; }

    /// <summary>
    /// A live view, not a snapshot: later sets and deletes show through it.
    /// </summary>
    public IReadOnlyDictionary<string, object> Values => values;

    public bool HasKey(string key) => values.ContainsKey(key);

    /// <summary>
    /// After SetInt("a", 5), GetString("a") returns the default, not "5".
    /// </summary>
    public string GetString(string key, string defaultValue = "") =>
        values.TryGetValue(key, out var v) && v is string s ? s : defaultValue;

    public int GetInt(string key, int defaultValue = 0) =>
        values.TryGetValue(key, out var v) && v is int i ? i : defaultValue;

    /// <summary>
    /// A null value is stored as empty text, so HasKey is then true.
    /// </summary>
    public void SetString(string key, string value) => values[key] = value ?? "";

    public void SetInt(string key, int value) => values[key] = value;

    public void DeleteKey(string key) => values.Remove(key);

    public void DeleteAll() => values.Clear();

    /// <summary>
    /// Counts every call, even when nothing changed since the last.
    /// </summary>
    public void Flush() => FlushCount++;
}
