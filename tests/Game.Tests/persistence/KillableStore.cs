using Zendorra.Engine.Services;

namespace Zendorra.Game.Tests.persistence;

/// <summary>
/// The game's preference file with a kill injected at one of its writes: that write and every later one never
/// reach the disk, as when the process dies just before it. Writes are counted only when something changed.
/// </summary>
internal sealed class KillableStore(FilePreferenceStore file, int killAtWrite, Action<int>? written = null) : IPreferenceStore
{
    /// <summary>Writes that reached the disk.</summary>
    public int Writes { get; private set; }

    /// <summary>The kill has happened: the game is dead to the disk from here on.</summary>
    public bool Killed { get; private set; }

    public bool HasKey(string key) => file.HasKey(key);

    public string GetString(string key, string defaultValue = "") => file.GetString(key, defaultValue);

    public int GetInt(string key, int defaultValue = 0) => file.GetInt(key, defaultValue);

    public void SetString(string key, string value) => file.SetString(key, value);

    public void SetInt(string key, int value) => file.SetInt(key, value);

    public void DeleteKey(string key) => file.DeleteKey(key);

    public void DeleteAll() => file.DeleteAll();

    public void Flush()
    {
        if (Killed || !file.HasUnsavedChanges)
        {
            return;
        }

        if (Writes + 1 == killAtWrite)
        {
            Killed = true;
            return;
        }

        file.Flush();
        Writes++;
        written?.Invoke(Writes);
    }
}
