using System.Globalization;
using System.Text;
using Zendorra.Engine.Core;

namespace Zendorra.Engine.Services;

/// <summary>
/// A preference store kept in one file. <see cref="Flush"/> writes the whole store to a temporary file, forces it
/// to disk and renames it over the old one, so a crash at any moment leaves either the old or the new file, never
/// a mix. A file that cannot be read or is damaged is moved aside (kept for inspection), logged once, and the
/// store starts empty. Write failures are logged and retried at the next flush; they never reach the game.
/// </summary>
public sealed class FilePreferenceStore : IPreferenceStore
{
    /// <summary>The file's name inside the data folder.</summary>
    public const string DefaultFileName = "preferences.txt";

    private static readonly UTF8Encoding Utf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: false);
    private readonly Dictionary<string, object> values = new(StringComparer.Ordinal);
    private bool dirty;
    private bool failing;

    /// <summary>Opens (or starts) the store in <paramref name="path"/>.</summary>
    public FilePreferenceStore(string path)
    {
        FilePath = System.IO.Path.GetFullPath(path);
        Load();
    }

    public string FilePath { get; }

    /// <summary>Where a damaged file was moved at start-up, if it was.</summary>
    public string? SetAsidePath { get; private set; }

    public int Count => values.Count;

    /// <summary>The store in the data folder's default file.</summary>
    public static FilePreferenceStore InFolder(string folder) => new(System.IO.Path.Combine(folder, DefaultFileName));

    public bool HasKey(string key) => values.ContainsKey(key);

    public string GetString(string key, string defaultValue = "") =>
        values.TryGetValue(key, out var v) && v is string s ? s : defaultValue;

    public int GetInt(string key, int defaultValue = 0) =>
        values.TryGetValue(key, out var v) && v is int i ? i : defaultValue;

    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(key);
        values[key] = value ?? "";
        dirty = true;
    }

    public void SetInt(string key, int value)
    {
        ArgumentNullException.ThrowIfNull(key);
        values[key] = value;
        dirty = true;
    }

    public void DeleteKey(string key)
    {
        if (values.Remove(key))
        {
            dirty = true;
        }
    }

    public void DeleteAll()
    {
        if (values.Count > 0)
        {
            values.Clear();
        }

        dirty = true;
    }

    public void Flush()
    {
        if (!dirty)
        {
            return;
        }

        var temporary = FilePath + ".tmp";
        try
        {
            var bytes = Utf8.GetBytes(PreferenceFileFormat.Write(values));
            using (var stream = new FileStream(temporary, FileMode.Create, FileAccess.Write, FileShare.None, 1, FileOptions.None))
            {
                stream.Write(bytes);
                stream.Flush(flushToDisk: true);
            }

            File.Move(temporary, FilePath, overwrite: true);
            dirty = false;
            failing = false;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // One line per run of failures: a read-only folder would otherwise log at every save.
            if (!failing)
            {
                Log.Error($"Preferences could not be saved to '{FilePath}' ({ex.Message}); will retry at each save.");
            }

            failing = true;
        }
    }

    private void Load()
    {
        if (!File.Exists(FilePath))
        {
            return;
        }

        string problem;
        try
        {
            var content = File.ReadAllText(FilePath, Utf8);
            if (PreferenceFileFormat.TryRead(content, values, out problem))
            {
                return;
            }
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            problem = ex.Message;
        }

        values.Clear();
        SetAside(problem);
    }

    private bool TryCopy(string target)
    {
        try
        {
            File.Copy(FilePath, target);
            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    private void SetAside(string problem)
    {
        var stamp = DateTime.Now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        var target = $"{FilePath}.damaged-{stamp}";
        for (var n = 2; File.Exists(target); n++)
        {
            target = $"{FilePath}.damaged-{stamp}-{n}";
        }

        try
        {
            File.Move(FilePath, target);
            SetAsidePath = target;
            Log.Error($"Preference file '{FilePath}' is damaged ({problem}); kept as '{target}', starting from defaults.");
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            if (TryCopy(target))
            {
                SetAsidePath = target;
                Log.Error($"Preference file '{FilePath}' is damaged ({problem}); copied to '{target}', starting from defaults.");
                return;
            }

            // The next flush replaces it; nothing better can be done with a file we can neither read, move nor copy.
            Log.Error($"Preference file '{FilePath}' is damaged ({problem}) and could not be moved aside ({ex.Message}); starting from defaults.");
        }
    }
}
