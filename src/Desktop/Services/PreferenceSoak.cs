using System.Globalization;
using Zendorra.Engine.Services;

namespace Zendorra.Desktop.Services;

/// <summary>
/// A diagnostic that saves the preference file in a loop and prints each counter value once its flush returned.
/// Killing it at any moment must leave a file that loads and holds at least the last printed value.
/// </summary>
public static class PreferenceSoak
{
    public const string CounterKey = "soakCounter";
    public const string TextKey = "soakText";

    /// <summary>The text saved beside the counter: separators, line breaks and non-Latin letters.</summary>
    public static string TextFor(int counter) => $"n={counter};\tzh=游戏结束\nru=Русский;ar=عربى\\";

    public static int Run(string file, int maxFlushes = 200_000)
    {
        var store = new FilePreferenceStore(file);
        var start = store.GetInt(CounterKey);
        for (var i = 0; i < 100; i++)
        {
            store.SetString($"filler{i}", $"value {i}; with = signs");
        }

        using var output = new StreamWriter(Console.OpenStandardOutput()) { AutoFlush = true };
        for (var n = start + 1; n <= start + maxFlushes; n++)
        {
            store.SetInt(CounterKey, n);
            store.SetString(TextKey, TextFor(n));
            store.Flush();
            output.WriteLine(n.ToString(CultureInfo.InvariantCulture));
        }

        return 0;
    }
}
