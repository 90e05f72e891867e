namespace Zendorra.Engine.Services;

/// <summary>
/// The key-value preference store: texts and integers under text keys. Writes stay in memory until
/// <see cref="Flush"/>; a store that persists replaces its file atomically there.
/// </summary>
public interface IPreferenceStore
{
    bool HasKey(string key);

    /// <summary>The text under the key, or <paramref name="defaultValue"/> when there is none or it is an integer.</summary>
    string GetString(string key, string defaultValue = "");

    /// <summary>The integer under the key, or <paramref name="defaultValue"/> when there is none or it is a text.</summary>
    int GetInt(string key, int defaultValue = 0);

    void SetString(string key, string value);

    void SetInt(string key, int value);

    void DeleteKey(string key);

    void DeleteAll();

    /// <summary>Writes pending changes to durable storage.</summary>
    void Flush();
}
