/*
 * Builds a list of fonts, each with the languages it covers, and answers Pick by scoring the
 * entries that cover the wanted language. Scan or FromList fills the list before handing the
 * instance out, and the constructor is private, so callers get it ready to query. Both scans write
 * the same kind of entry, with weights on one scale, so Score need not know where a font came
 * from. FontLibrary calls Pick per language and role, and turns to a Latin font when the answer is
 * null.
 */
using System.Diagnostics;
using System.Globalization;
using Zendorra.Engine.Core;
using Zendorra.Engine.UI;

namespace Zendorra.Desktop.Text;

/// <summary>
/// Finds the system's fonts and picks one per language and role. On Linux one fontconfig listing gives every font
/// with the languages it really covers (a plain match would return some font even when it cannot draw the
/// language); elsewhere, or without fontconfig, a short list of common font paths stands in.
/// </summary>
public sealed class FontDiscovery
{
    /// <summary>
    /// Paths of several systems can share the table because ScanCommonPaths drops those that do not
    /// exist. Weights follow fontconfig's scale (80 regular, 200 bold), which Score compares
    /// against. Languages are separated by single spaces, and "latin" is shorthand for the codes in
    /// LatinLanguages.
    /// </summary>
    private static readonly (string Path, string Family, string Style, int Weight, string Languages)[] CommonPaths =
    [
        ("/usr/share/fonts/truetype/dejavu/DejaVuSans-Bold.ttf", "DejaVu Sans", "Bold", 200, "latin ru vi ar"),
        ("/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf", "DejaVu Sans", "Book", 80, "latin ru vi ar"),
        ("/usr/share/fonts/truetype/wqy/wqy-microhei.ttc", "WenQuanYi Micro Hei", "Regular", 80, "latin ru vi ja ko zh-cn"),
        ("C:\\Windows\\Fonts\\arialbd.ttf", "Arial", "Bold", 200, "latin ru vi ar"),
        ("C:\\Windows\\Fonts\\arial.ttf", "Arial", "Regular", 80, "latin ru vi ar"),
        ("C:\\Windows\\Fonts\\msgothic.ttc", "MS Gothic", "Regular", 80, "ja"),
        ("C:\\Windows\\Fonts\\malgun.ttf", "Malgun Gothic", "Regular", 80, "ko"),
        ("C:\\Windows\\Fonts\\msyh.ttc", "Microsoft YaHei", "Regular", 80, "zh-cn"),
        ("/System/Library/Fonts/Supplemental/Arial.ttf", "Arial", "Regular", 80, "latin ru vi ar"),
        ("/System/Library/Fonts/Supplemental/Arial Bold.ttf", "Arial", "Bold", 200, "latin ru vi ar"),
        ("/System/Library/Fonts/Hiragino Sans GB.ttc", "Hiragino Sans GB", "Regular", 80, "ja zh-cn"),
        ("/System/Library/Fonts/AppleSDGothicNeo.ttc", "Apple SD Gothic Neo", "Regular", 80, "ko"),
    ];

    private static readonly string[] LatinLanguages = ["en", "fr", "de", "es", "pt"];

    private readonly List<(FontFile File, HashSet<string> Languages)> fonts = [];

    private FontDiscovery()
    {
    }

    public int Count => fonts.Count;

    /// <summary>Time the listing took.</summary>
    public double ScanMilliseconds { get; private set; }

    /// <summary>Lists the system's fonts (fontconfig, else the common paths).</summary>
    public static FontDiscovery Scan()
    {
        var watch = Stopwatch.StartNew();
        var discovery = new FontDiscovery();
        // A false result leaves the list empty, so the second scan cannot add a font twice.
        if (!discovery.ScanFontconfig())
        {
            discovery.ScanCommonPaths();
        }

        discovery.ScanMilliseconds = watch.Elapsed.TotalMilliseconds;
        return discovery;
    }

    /// <summary>A catalogue from given entries (tests).</summary>
    public static FontDiscovery FromList(IEnumerable<(FontFile File, string[] Languages)> entries)
    {
        // No listing runs here, so ScanMilliseconds stays 0. The sets ignore case, as those of
        // both scans do.
        var discovery = new FontDiscovery();
        foreach (var (file, languages) in entries)
        {
            discovery.fonts.Add((file, new HashSet<string>(languages, StringComparer.OrdinalIgnoreCase)));
        }

        return discovery;
    }

    /// <summary>The best font covering the language for the role, or null when none covers it.</summary>
    public FontFile? Pick(string language, FontRole role)
    {
        FontFile? best = null;
        // Starting at the lowest float lets even a heavily penalised font win when it is the only
        // one covering the language. Null therefore depends on the language alone, not on the
        // role.
        var bestScore = float.MinValue;
        foreach (var (file, languages) in fonts)
        {
            if (!languages.Contains(language))
            {
                continue;
            }

            var score = Score(file, language, role);
            // Strictly greater, so on a tie the font listed first stays.
            if (score > bestScore)
            {
                bestScore = score;
                best = file;
            }
        }

        return best;
    }

    /// <summary>
    /// Higher is better, and scores may be negative. Penalties of 100 outweigh the family bonuses
    /// (40 at most), so a monospaced, condensed, slanted or thin face loses to a plain one of
    /// similar weight. For a title, DejaVu Sans Bold (200) scores 20 - 0 = 20 and DejaVu Sans Book
    /// (80) scores 20 - 12 = 8; for any other role the two results swap.
    /// </summary>
    private static float Score(FontFile file, string language, FontRole role)
    {
        var family = file.Family;
        var style = file.Style;
        var score = 0f;
        if (Has(family, "Mono") || Has(family, "Condensed") || Has(style, "Condensed"))
        {
            score -= 100f;
        }

        if (Has(style, "Italic") || Has(style, "Oblique") || Has(style, "Light") || Has(style, "Thin"))
        {
            score -= 100f;
        }

        // The second test spares families whose name holds both words, such as "Sans Serif".
        if (Has(family, "Serif") && !Has(family, "Sans"))
        {
            score -= 20f;
        }

        if (Has(family, "Noto Sans") || Has(family, "Noto Naskh"))
        {
            score += 30f;
            // Regional Noto families may each cover several East Asian languages, so the suffix
            // decides: for "ja", a family ending in "JP" gets 30 + 10 = 40 before weight, one
            // ending in "KR" only 30.
            var region = language switch
            {
                "ja" => "JP",
                "ko" => "KR",
                "zh-cn" => "SC",
                _ => null,
            };
            if (region is not null && family.EndsWith(region, StringComparison.Ordinal))
            {
                score += 10f;
            }
        }
        else if (Has(family, "DejaVu Sans"))
        {
            score += 20f;
        }
        else if (Has(family, "WenQuanYi Micro Hei"))
        {
            score += 15f;
        }

        var wanted = role == FontRole.Title ? 200 : 80;
        // Ten weight units cost one point, so a full step from regular to bold costs 12, less than
        // the gap between a preferred family and a penalised style.
        score -= MathF.Abs(file.Weight - wanted) / 10f;
        return score;
    }

    private static bool Has(string text, string part) => text.Contains(part, StringComparison.OrdinalIgnoreCase);

    private bool ScanFontconfig()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD())
        {
            return false;
        }

        try
        {
            var start = new ProcessStartInfo("fc-list")
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
            };
            start.ArgumentList.Add("-f");
            // One line per font with six tab-separated fields; [0] takes the first of several
            // family or style names, and the languages come joined by "|". The parsing below
            // relies on this order.
            start.ArgumentList.Add("%{file}\t%{index}\t%{family[0]}\t%{style[0]}\t%{weight}\t%{lang}\n");
            using var process = Process.Start(start);
            if (process is null)
            {
                return false;
            }

            // Reading to the end comes before waiting: fc-list would block on a full pipe if
            // nobody emptied it, and the wait would run out.
            var output = process.StandardOutput.ReadToEnd();
            process.WaitForExit(5000);
            foreach (var line in output.Split('\n', StringSplitOptions.RemoveEmptyEntries))
            {
                var parts = line.Split('\t');
                if (parts.Length < 6 || !File.Exists(parts[0]))
                {
                    continue;
                }

                // A number that does not parse becomes 0: index 0 is the first font of a file, and
                // weight 0 costs 20 points for a title and 8 for other roles, so the font stays
                // usable.
                _ = int.TryParse(parts[1], NumberStyles.Integer, CultureInfo.InvariantCulture, out var index);
                _ = int.TryParse(parts[4], NumberStyles.Integer, CultureInfo.InvariantCulture, out var weight);
                var languages = new HashSet<string>(parts[5].Split('|', StringSplitOptions.RemoveEmptyEntries), StringComparer.OrdinalIgnoreCase);
                fonts.Add((new FontFile(parts[0], index, parts[2], parts[3], weight), languages));
            }

            // A listing without a usable font counts as a failure, so the common paths still get
            // their turn.
            return fonts.Count > 0;
        }
        catch (Exception ex) when (ex is System.ComponentModel.Win32Exception or IOException or InvalidOperationException)
        {
            // A missing fc-list program arrives here as a Win32Exception; it is logged as
            // information because the other scan takes over.
            Log.Info($"fontconfig is not available ({ex.Message}); looking for fonts at common paths.");
            return false;
        }
    }

    private void ScanCommonPaths()
    {
        foreach (var (path, family, style, weight, languages) in CommonPaths)
        {
            if (!File.Exists(path))
            {
                continue;
            }

            var set = new HashSet<string>(StringComparer.OrdinalIgnoreCase);
            foreach (var language in languages.Split(' '))
            {
                if (language == "latin")
                {
                    set.UnionWith(LatinLanguages);
                }
                else
                {
                    set.Add(language);
                }
            }

            // Index 0 selects the first font when the path is a collection (.ttc).
            fonts.Add((new FontFile(path, 0, family, style, weight), set));
        }
    }
}
