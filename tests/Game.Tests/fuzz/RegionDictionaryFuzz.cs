using Zendorra.Game.platform;
using Zendorra.Game.ui;
using Zendorra.TestSupport.fuzz;

namespace Zendorra.Game.Tests.fuzz;

/// <summary>
/// The region dictionary "My/lang", damaged. Every line of the form key=Chinese=English whose key came first is read
/// whole; every other line is skipped with a log line and costs only itself; no lookup ever fails.
/// </summary>
public static class RegionDictionaryFuzz
{
    public const string Reader = "region dictionary";

    private static readonly Lazy<string> Shipped = new(() =>
    {
        using var stream = typeof(LocalizationManager).Assembly.GetManifestResourceStream(LocalizationManager.ResourceName)!;
        using var reader = new StreamReader(stream);
        return reader.ReadToEnd();
    });

    public static string? Case(FuzzInput input)
    {
        var text = input.Mutate(Shipped.Value);
        input.Shown = text;
        var dictionary = LocalizationManager.FromText(text);
        var lines = text.Split('\n');
        var seen = new HashSet<string>(StringComparer.Ordinal);
        var skipped = 0;
        foreach (var raw in lines)
        {
            var line = raw.TrimEnd('\r');
            if (line.Length == 0)
            {
                continue;
            }

            // Key, Chinese, English; fields past the third are not the dictionary's.
            var fields = line.Split('=');
            if (fields.Length < 3 || !seen.Add(fields[0]))
            {
                skipped++;
                continue;
            }

            if (!dictionary.dic1.TryGetValue(fields[0], out var chinese) || chinese != fields[1].Replace("\\n", "\n", StringComparison.Ordinal)
                || !dictionary.dic2.TryGetValue(fields[0], out var english) || english != fields[2].Replace("\\n", "\n", StringComparison.Ordinal))
            {
                return $"the line '{FuzzInput.Escape(line, 80)}' was not read whole";
            }
        }

        if (dictionary.dic1.Count != seen.Count || dictionary.dic2.Count != seen.Count)
        {
            return $"{dictionary.dic1.Count}/{dictionary.dic2.Count} entries instead of {seen.Count}";
        }

        foreach (var key in seen.Take(3).Append("absent key"))
        {
            dictionary.setLang(input.Chance(0.5) ? LocalizationManager.chinese : input.RandomText(2));
            _ = dictionary.GetValue(key);
        }

        ButtonMgr.LanguageFlipped -= dictionary.setLang;
        return skipped > 0 && FuzzLog.Lines < skipped ? $"{skipped} line(s) skipped, {FuzzLog.Lines} log line(s)" : null;
    }
}
