using System.Globalization;
using System.Security.Cryptography;
using System.Text;
using Zendorra.Engine.Core;

namespace Zendorra.Engine.Services;

/// <summary>
/// A preference store kept in one file. <see cref="Flush"/> writes the whole store to a new temporary file and
/// renames it over the old one, so a kill at any moment leaves either the old or the new file, never a mix; the
/// new file is then forced to disk off the game thread. A damaged file is kept aside (a copy, for inspection) and every entry that still reads is kept; a
/// file far larger than the game writes is moved aside and only its start is read. Write failures are logged once
/// and retried at the next flush; they never reach the game.
/// </summary>
public sealed class FilePreferenceStore : IPreferenceStore
{
    /// <summary>The file's name inside the data folder.</summary>
    public const string DefaultFileName = "preferences.txt";

    /// <summary>
    /// The largest file read whole. The game's own file is a few kilobytes; anything this large was not written by
    /// it, and reading or rewriting it at every save would stall the game.
    /// </summary>
    public const int MaxFileBytes = 1 << 20;

    /// <summary>How much of a larger file is read for entries: the game's whole file fits many times over.</summary>
    public const int OversizeReadBytes = 64 * 1024;

    private const UnixFileMode OwnerOnly = UnixFileMode.UserRead | UnixFileMode.UserWrite;
    private static readonly UTF8Encoding Utf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: false);
    private readonly Dictionary<string, object> values = new(StringComparer.Ordinal);
    private readonly Lock diskGate = new();
    private bool dirty;
    private bool writeBlocked;
    private FileStream? toForce;
    private bool forcing;

    /// <summary>Opens (or starts) the store in <paramref name="path"/>.</summary>
    /// <param name="path">The file.</param>
    /// <param name="readOnly">
    /// Read the file but never write it, nor set a damaged one aside: for a copy of the game that does not own
    /// the data folder. Changes stay in memory.
    /// </param>
    public FilePreferenceStore(string path, bool readOnly = false)
    {
        FilePath = System.IO.Path.GetFullPath(path);
        ReadOnly = readOnly;
        if (!readOnly)
        {
            RemoveStaleTemporaries();
        }

        Load();
    }

    public string FilePath { get; }

    /// <summary>The store never writes its file.</summary>
    public bool ReadOnly { get; }

    /// <summary>The last flush failed: what was saved since lives in memory only, until a flush succeeds.</summary>
    public bool SaveFailing { get; private set; }

    /// <summary>Where a damaged file was kept at start-up, if it was.</summary>
    public string? SetAsidePath { get; private set; }

    /// <summary>The file was found damaged (or oversized) at start-up; <see cref="LostLines"/> says how badly.</summary>
    public bool LoadedDamaged { get; private set; }

    /// <summary>Lines of a damaged file that did not read as an entry.</summary>
    public int LostLines { get; private set; }

    public int Count => values.Count;

    /// <summary>The keys held, in the order they are written.</summary>
    public IEnumerable<string> Keys => values.Keys;

    /// <summary>Changes were made since the last successful write.</summary>
    public bool HasUnsavedChanges => dirty && !ReadOnly;

    /// <summary>The store in the data folder's default file.</summary>
    public static FilePreferenceStore InFolder(string folder, bool readOnly = false) =>
        new(System.IO.Path.Combine(folder, DefaultFileName), readOnly);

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
        values.Clear();
        dirty = true;
    }

    public void Flush()
    {
        if (!dirty || ReadOnly)
        {
            return;
        }

        if (writeBlocked)
        {
            if (!SaveFailing)
            {
                Log.Error($"Preferences are not saved to '{FilePath}': the file there could not be read, and a save would replace it.");
            }

            SaveFailing = true;
            return;
        }

        string? temporary = null;
        try
        {
            var bytes = Utf8.GetBytes(PreferenceFileFormat.Write(values));

            // A fresh name, created exclusively: nothing planted at a known name (a symbolic link to another
            // file) is ever opened for writing. The rename replaces a link at the file's own name, never its target.
            var candidate = $"{FilePath}.{RandomNumberGenerator.GetHexString(12, lowercase: true)}.tmp";
            var stream = new FileStream(candidate, NewFileOptions());
            try
            {
                temporary = candidate;
                stream.Write(bytes);
                if (OperatingSystem.IsWindows())
                {
                    stream.Flush(flushToDisk: true);
                    stream.Dispose(); // an open file cannot be renamed there
                }

                File.Move(temporary, FilePath, overwrite: true);
                temporary = null;
            }
            catch
            {
                stream.Dispose();
                throw;
            }

            ForceToDisk(stream);
            dirty = false;
            if (SaveFailing)
            {
                Log.Info($"Preferences are saved to '{FilePath}' again.");
            }

            SaveFailing = false;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // One line per run of failures: a full disk would otherwise log at every save.
            if (!SaveFailing)
            {
                Log.Error($"Preferences could not be saved to '{FilePath}' ({ex.Message}); they are kept in memory and saved at the next save that succeeds.");
            }

            SaveFailing = true;
        }
        finally
        {
            if (temporary is not null)
            {
                TryDelete(temporary);
            }
        }
    }

    /// <summary>
    /// Forces the file just renamed into place to disk, off the game thread. Once the rename is done the new file
    /// is what any later reader finds, kill or no kill; what waits here is only its trip to the disk itself, for a
    /// power cut. Waiting for it in every save cost several milliseconds of the frame on a busy disk. Only the
    /// newest file matters: one replaced before its turn is closed unforced.
    /// </summary>
    private void ForceToDisk(FileStream written)
    {
        if (OperatingSystem.IsWindows())
        {
            return;
        }

        FileStream? superseded;
        bool start;
        lock (diskGate)
        {
            superseded = toForce;
            toForce = written;
            start = !forcing;
            forcing = true;
        }

        superseded?.Dispose();
        if (start)
        {
            ThreadPool.UnsafeQueueUserWorkItem(static store => store.ForceQueued(), this, preferLocal: false);
        }
    }

    private void ForceQueued()
    {
        while (true)
        {
            FileStream? next;
            lock (diskGate)
            {
                next = toForce;
                toForce = null;
                if (next is null)
                {
                    forcing = false;
                    return;
                }
            }

            try
            {
                next.Flush(flushToDisk: true);
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                Log.Warning($"The saved preference file could not be forced to disk ({ex.Message}); it is saved, but a power cut now could lose it.");
            }
            finally
            {
                next.Dispose();
            }
        }
    }

    private static FileStreamOptions NewFileOptions()
    {
        // Shared: the file stays open until it is forced to disk, by then under the preference file's own name,
        // and an exclusive share mode would lock every reader out of it meanwhile.
        var options = new FileStreamOptions { Mode = FileMode.CreateNew, Access = FileAccess.Write, Share = FileShare.ReadWrite | FileShare.Delete, BufferSize = 0 };
        if (!OperatingSystem.IsWindows())
        {
            options.UnixCreateMode = OwnerOnly;
        }

        return options;
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // Left for the next start to clear.
        }
    }

    /// <summary>Temporary files of flushes cut short by a kill; a link found there is removed, never followed.</summary>
    private void RemoveStaleTemporaries()
    {
        var folder = System.IO.Path.GetDirectoryName(FilePath);
        if (folder is null || !Directory.Exists(folder))
        {
            return;
        }

        var name = System.IO.Path.GetFileName(FilePath);
        try
        {
            foreach (var stale in Directory.EnumerateFiles(folder, name + ".*.tmp").Append(FilePath + ".tmp"))
            {
                if (File.Exists(stale) || new FileInfo(stale).LinkTarget is not null)
                {
                    TryDelete(stale);
                }
            }
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // An unreadable folder shows itself at the first flush.
        }
    }

    private void Load()
    {
        if (!File.Exists(FilePath))
        {
            return;
        }

        PreferenceFileReading reading;
        long length;
        try
        {
            using var stream = new FileStream(FilePath, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
            length = stream.Length;
            var bytes = new byte[(int)Math.Min(length, length > MaxFileBytes ? OversizeReadBytes : MaxFileBytes)];
            stream.ReadExactly(bytes);
            reading = PreferenceFileFormat.Read(Utf8.GetString(bytes), values);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            values.Clear();
            LoadedDamaged = true;
            if (ReadOnly)
            {
                Log.Error($"Preference file '{FilePath}' cannot be read ({ex.Message}); starting from defaults.");
                return;
            }

            // A save would replace a file that may well read at the next start: nothing is saved this session.
            writeBlocked = true;
            Log.Error($"Preference file '{FilePath}' cannot be read ({ex.Message}); starting from defaults, and nothing is saved over it this session.");
            return;
        }

        var oversize = length > MaxFileBytes;
        if (reading.Whole && !oversize)
        {
            return;
        }

        LoadedDamaged = true;
        LostLines = reading.LostLines;
        var problem = oversize
            ? string.Create(CultureInfo.InvariantCulture, $"{length} bytes, far more than the game writes; only its first {OversizeReadBytes} bytes were read")
            : reading.Problem;
        var outcome = string.Create(CultureInfo.InvariantCulture, $"{reading.Entries} entries recovered, {reading.LostLines} lines unreadable");
        if (ReadOnly)
        {
            Log.Error($"Preference file '{FilePath}' is damaged ({problem}); {outcome}; it is left as it is, since this copy of the game does not save.");
            return;
        }

        SetAside(problem, outcome, move: oversize);

        // The recovered entries replace the damaged file at once, so the next start reads them cleanly.
        dirty = true;
        Flush();
    }

    private void SetAside(string problem, string outcome, bool move)
    {
        var stamp = DateTime.Now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        var target = $"{FilePath}.damaged-{stamp}";
        for (var n = 2; File.Exists(target); n++)
        {
            target = $"{FilePath}.damaged-{stamp}-{n}";
        }

        try
        {
            if (move)
            {
                File.Move(FilePath, target);
            }
            else
            {
                File.Copy(FilePath, target);
            }

            SetAsidePath = target;
            Log.Error($"Preference file '{FilePath}' is damaged ({problem}); kept as '{target}'; {outcome}; what could not be read starts from its default.");
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Preference file '{FilePath}' is damaged ({problem}) and could not be kept aside ({ex.Message}); {outcome}; what could not be read starts from its default.");
        }
    }
}
