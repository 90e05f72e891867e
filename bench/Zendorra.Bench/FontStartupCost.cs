using System.Diagnostics;
using System.Globalization;
using Raylib_cs;
using Zendorra.Desktop.Text;
using Zendorra.Engine.Core;
using Zendorra.Engine.UI;
using Zendorra.Game.content.texts;
using Zendorra.Game.state;

namespace Zendorra.Bench;

/// <summary>
/// What the fonts add to start-up: the system's fonts listed and every text of the table loaded into glyph atlases,
/// once for English alone and once for all eleven languages (each in its title and note font, plus every
/// language's name as the chooser shows it). Needs a display for the atlases (run under xvfb-run).
/// </summary>
public static class FontStartupCost
{
    public static void Run(int rounds)
    {
        Log.MinimumLevel = LogLevel.Warning;
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.HiddenWindow);
        Raylib.InitWindow(64, 64, "fonts");
        try
        {
            // One round of each first, so the runtime's first-call costs fall on neither figure.
            Measure(1);
            Measure(LanguageTable.LanguageCount);
            var english = new List<double>();
            var all = new List<double>();
            var loads = (0, 0);
            for (var i = 0; i < rounds; i++)
            {
                english.Add(Measure(1, out var l1));
                all.Add(Measure(LanguageTable.LanguageCount, out var l11));
                loads = (l1, l11);
            }

            var e = Median(english);
            var a = Median(all);
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"font start-up, median of {rounds}: English alone {e:0.0} ms ({loads.Item1} font files), all eleven languages {a:0.0} ms ({loads.Item2} font files), difference {a - e:0.0} ms"));
        }
        finally
        {
            Raylib.CloseWindow();
        }
    }

    private static double Measure(int languages) => Measure(languages, out _);

    private static double Measure(int languages, out int loads)
    {
        var table = LanguageTable.Shipped;
        var watch = Stopwatch.StartNew();
        using var fonts = new FontLibrary(FontDiscovery.Scan());
        for (var i = 0; i < languages; i++)
        {
            var title = LanguageFonts.Title(i);
            var note = LanguageFonts.Note(i);
            foreach (var texts in table.Entries.Values)
            {
                fonts.Require(title, texts[i]);
                fonts.Require(note, texts[i]);
            }

            // The chooser writes every language's name in that language's font.
            fonts.Require(title, table.listLanguage[i]);
        }

        fonts.Flush();
        watch.Stop();
        loads = fonts.Loads;
        return watch.Elapsed.TotalMilliseconds;
    }

    private static double Median(List<double> values)
    {
        var sorted = values.Order().ToList();
        return sorted[sorted.Count / 2];
    }
}
