using System.Text;
using Zendorra.Engine.Services;
using Zendorra.TestSupport.fuzz;

namespace Zendorra.Desktop.Tests.fuzz;

/// <summary>
/// The preference file fed damaged copies of a real one. Whatever the damage: no exception, a log line when the
/// file was not whole, every entry whose line survived intact keeps its value, the recovered store is written
/// back whole (the next start reads it cleanly), and a read-only copy of the game never touches the file.
/// </summary>
public static class PreferenceFileFuzz
{
    public const string Reader = "preference file";

    private static readonly Lazy<(byte[] Bytes, Dictionary<string, object> Values, Dictionary<string, string> KeyOfLine)> Sample = new(MakeSample);

    [ThreadStatic]
    private static DirectoryInfo? folder;

    /// <summary>The values of a played game's store: counters, check copies, records, names in other scripts.</summary>
    public static Dictionary<string, object> SampleValues() => new(StringComparer.Ordinal)
    {
        ["SaveCoin"] = "12840",
        ["SaveCoinmh"] = "a0Tq9",
        ["SaveScore"] = "431275",
        ["SaveScoremh"] = "Q,7/dk",
        ["SaveHeroUnlock"] = "001;002;005",
        ["SaveHeroUnlockmh"] = "GxmHlDwq-u3",
        ["SaveDataMissions"] = "Kelt;7;2;40;0;500",
        ["SaveDataMissionsmh"] = "u3S0gshf6a/CLWFZX",
        ["SaveFbName"] = "Nguyễn Văn \"Ánh\"\ttab",
        ["SaveFbNamemh"] = "~IRbiPdvQVTtBE27e9",
        ["DeviceIdentifier"] = "3f2a9c1e-77b0-4c2d-9e61-0d5b8a4f1c22",
        ["lang"] = "en",
        ["SaveVersionCode"] = 17,
        ["SaveLaunches"] = -3,
        ["SaveMax"] = int.MaxValue,
        ["名前"] = "游戏\n结束\\n",
        ["SaveWindowMode"] = "windowed 540x960+40+40",
    };

    public static string? Case(FuzzInput input)
    {
        var (sample, values, _) = Sample.Value;
        var bytes = input.Chance(0.5)
            ? input.MutateBytes(sample)
            : Encoding.UTF8.GetBytes(input.Mutate(Encoding.UTF8.GetString(sample)));
        var text = Normalise(Encoding.UTF8.GetString(bytes));
        input.Shown = text;

        var dir = Folder();
        foreach (var file in dir.EnumerateFiles())
        {
            file.Delete();
        }

        var path = Path.Combine(dir.FullName, FilePreferenceStore.DefaultFileName);
        File.WriteAllBytes(path, bytes);
        var readOnly = input.Chance(0.2);
        var store = new FilePreferenceStore(path, readOnly);

        if (!store.LoadedDamaged)
        {
            // Only an unchanged file (or one changed in what the reader ignores: CRLF, a byte-order mark) reads whole.
            if (Differs(store, values) is { } difference)
            {
                return $"read as whole but {difference}";
            }
        }
        else if (FuzzLog.Lines == 0)
        {
            return "a damaged file was read without a log line";
        }

        if (bytes.Length <= FilePreferenceStore.MaxFileBytes && LostSound(text, store, values) is { } lost)
        {
            return lost;
        }

        if (readOnly)
        {
            return File.ReadAllBytes(path).AsSpan().SequenceEqual(bytes) && dir.EnumerateFiles().Count() == 1
                ? null
                : "a read-only store changed the folder";
        }

        var reopened = new FilePreferenceStore(path);
        if (reopened.LoadedDamaged)
        {
            return "the recovered store was not written back whole";
        }

        return Differs(reopened, store) is { } changed ? $"the recovered store reads back with {changed}" : null;
    }

    /// <summary>Every entry line of the sample found whole in the damaged file, its key on no other line, keeps its value.</summary>
    private static string? LostSound(string text, FilePreferenceStore store, Dictionary<string, object> values)
    {
        var original = Normalise(Encoding.UTF8.GetString(Sample.Value.Bytes)).Split('\n');
        var lines = text.Split('\n');
        for (var i = 1; i < original.Length - 2; i++)
        {
            var fields = original[i].Split('\t');
            var prefix = fields[0] + "\t" + fields[1] + "\t";
            var other = fields[0] == "s" ? "i\t" + fields[1] + "\t" : "s\t" + fields[1] + "\t";
            var intact = false;
            var sameKey = 0;
            for (var j = 0; j < lines.Length - 1; j++)
            {
                intact |= lines[j] == original[i];
                if (lines[j].StartsWith(prefix, StringComparison.Ordinal) || lines[j].StartsWith(other, StringComparison.Ordinal))
                {
                    sameKey++;
                }
            }

            if (!intact || sameKey != 1)
            {
                continue;
            }

            var key = Sample.Value.KeyOfLine[original[i]];
            if (!Same(store, key, values[key]))
            {
                return $"the sound entry '{key}' was lost";
            }
        }

        return null;
    }

    private static string PreferenceLines(Dictionary<string, object> values)
    {
        var dir = Directory.CreateTempSubdirectory("zendorra-fuzz-line-");
        try
        {
            var store = FilePreferenceStore.InFolder(dir.FullName);
            foreach (var (k, v) in values)
            {
                Set(store, k, v);
            }

            store.Flush();
            return Normalise(File.ReadAllText(store.FilePath));
        }
        finally
        {
            dir.Delete(recursive: true);
        }
    }

    private static string? Differs(FilePreferenceStore store, Dictionary<string, object> values)
    {
        if (store.Count != values.Count)
        {
            return $"{store.Count} entries instead of {values.Count}";
        }

        foreach (var (key, value) in values)
        {
            if (!Same(store, key, value))
            {
                return $"'{key}' changed";
            }
        }

        return null;
    }

    private static string? Differs(FilePreferenceStore store, FilePreferenceStore other)
    {
        var values = new Dictionary<string, object>(StringComparer.Ordinal);
        foreach (var key in other.Keys)
        {
            // An integer entry gives its value whatever the default; a text entry gives the default asked for.
            values[key] = other.GetInt(key, 1) == other.GetInt(key, 2) ? other.GetInt(key) : other.GetString(key);
        }

        return Differs(store, values);
    }

    private static bool Same(FilePreferenceStore store, string key, object value) => value switch
    {
        int number => store.HasKey(key) && store.GetInt(key, number ^ 1) == number,
        _ => store.HasKey(key) && store.GetString(key, "\0absent") == (string)value,
    };

    private static void Set(IPreferenceStore store, string key, object value)
    {
        if (value is int number)
        {
            store.SetInt(key, number);
        }
        else
        {
            store.SetString(key, (string)value);
        }
    }

    private static string Normalise(string text)
    {
        if (text.Length > 0 && text[0] == '\uFEFF')
        {
            text = text[1..];
        }

        return text.Replace("\r\n", "\n", StringComparison.Ordinal);
    }

    private static DirectoryInfo Folder()
    {
        // tmpfs where there is one: every recovered file is forced to disk, and a real disk would set the pace.
        if (folder is null || !folder.Exists)
        {
            var shm = new DirectoryInfo("/dev/shm");
            folder = shm.Exists
                ? shm.CreateSubdirectory($"zendorra-fuzz-{Environment.ProcessId}-{Environment.CurrentManagedThreadId}")
                : Directory.CreateTempSubdirectory("zendorra-fuzz-");
        }

        return folder;
    }

    /// <summary>Removes this thread's case folder.</summary>
    public static void CleanUp()
    {
        if (folder is { Exists: true })
        {
            folder.Delete(recursive: true);
        }

        folder = null;
    }

    private static (byte[] Bytes, Dictionary<string, object> Values, Dictionary<string, string> KeyOfLine) MakeSample()
    {
        var values = SampleValues();
        var keyOfLine = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var (key, value) in values)
        {
            keyOfLine[PreferenceLines(new Dictionary<string, object>(StringComparer.Ordinal) { [key] = value }).Split('\n')[1]] = key;
        }

        return (Encoding.UTF8.GetBytes(PreferenceLines(values)), values, keyOfLine);
    }
}
