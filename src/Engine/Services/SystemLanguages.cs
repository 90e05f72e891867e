/*
 * Turns locale names into SystemLanguage values and picks one for the running process.
 * DetectForProcess passes the environment reader and the UI culture to Detect, which tries
 * candidate names in order and sends each through FromLocale. FromLocale looks up a name's leading
 * code in the table and refines Chinese by the parts after it. Unknown tells Detect to try the
 * next candidate, so Detect returns it only when the culture name maps to nothing either.
 */
using System.Globalization;

namespace Zendorra.Engine.Services;

/// <summary>Maps locale names ("de_DE.UTF-8", "zh-Hant-TW", "pt") to <see cref="SystemLanguage"/>.</summary>
public static class SystemLanguages
{
    /// <summary>
    /// Keyed by the leading language code alone, in any letter case. Several codes may share one
    /// language, as "he" and "iw" do; the "zh" value is also what makes FromLocale go on to look at
    /// script and region.
    /// </summary>
    private static readonly Dictionary<string, SystemLanguage> ByCode = new(StringComparer.OrdinalIgnoreCase)
    {
        ["af"] = SystemLanguage.Afrikaans,
        ["ar"] = SystemLanguage.Arabic,
        ["eu"] = SystemLanguage.Basque,
        ["be"] = SystemLanguage.Belarusian,
        ["bg"] = SystemLanguage.Bulgarian,
        ["ca"] = SystemLanguage.Catalan,
        ["cs"] = SystemLanguage.Czech,
        ["da"] = SystemLanguage.Danish,
        ["nl"] = SystemLanguage.Dutch,
        ["en"] = SystemLanguage.English,
        ["et"] = SystemLanguage.Estonian,
        ["fo"] = SystemLanguage.Faroese,
        ["fi"] = SystemLanguage.Finnish,
        ["fr"] = SystemLanguage.French,
        ["de"] = SystemLanguage.German,
        ["el"] = SystemLanguage.Greek,
        ["he"] = SystemLanguage.Hebrew,
        ["iw"] = SystemLanguage.Hebrew,
        ["hu"] = SystemLanguage.Hungarian,
        ["is"] = SystemLanguage.Icelandic,
        ["id"] = SystemLanguage.Indonesian,
        ["in"] = SystemLanguage.Indonesian,
        ["it"] = SystemLanguage.Italian,
        ["ja"] = SystemLanguage.Japanese,
        ["ko"] = SystemLanguage.Korean,
        ["lv"] = SystemLanguage.Latvian,
        ["lt"] = SystemLanguage.Lithuanian,
        ["no"] = SystemLanguage.Norwegian,
        ["nb"] = SystemLanguage.Norwegian,
        ["nn"] = SystemLanguage.Norwegian,
        ["pl"] = SystemLanguage.Polish,
        ["pt"] = SystemLanguage.Portuguese,
        ["ro"] = SystemLanguage.Romanian,
        ["ru"] = SystemLanguage.Russian,
        ["sr"] = SystemLanguage.SerboCroatian,
        ["hr"] = SystemLanguage.SerboCroatian,
        ["bs"] = SystemLanguage.SerboCroatian,
        ["sh"] = SystemLanguage.SerboCroatian,
        ["sk"] = SystemLanguage.Slovak,
        ["sl"] = SystemLanguage.Slovenian,
        ["es"] = SystemLanguage.Spanish,
        ["sv"] = SystemLanguage.Swedish,
        ["th"] = SystemLanguage.Thai,
        ["tr"] = SystemLanguage.Turkish,
        ["uk"] = SystemLanguage.Ukrainian,
        ["vi"] = SystemLanguage.Vietnamese,
        ["zh"] = SystemLanguage.Chinese,
    };

    /// <summary>
    /// The language of a locale name; <see cref="SystemLanguage.Unknown"/> for "C", "POSIX", empty or unknown
    /// names. Chinese is simplified or traditional when the script or region says so.
    /// </summary>
    public static SystemLanguage FromLocale(string? locale)
    {
        if (string.IsNullOrWhiteSpace(locale))
        {
            return SystemLanguage.Unknown;
        }

        // "de_DE.UTF-8@euro" → "de-DE"
        var name = locale.Trim();
        var cut = name.IndexOfAny(['.', '@']);
        // Zero counts as a cut too: ".UTF-8" becomes an empty name, which yields no parts below
        // and so Unknown.
        if (cut >= 0)
        {
            name = name[..cut];
        }

        name = name.Replace('_', '-');
        var parts = name.Split('-', StringSplitOptions.RemoveEmptyEntries);
        if (parts.Length == 0 || !ByCode.TryGetValue(parts[0], out var language))
        {
            return SystemLanguage.Unknown;
        }

        if (language != SystemLanguage.Chinese)
        {
            return language;
        }

        // The first part that decides wins, so a script placed before the region overrides it:
        // "zh-Hant-CN" is traditional, "zh-CN" simplified. Parts that match neither case are
        // passed over, and plain "zh" stays Chinese.
        foreach (var part in parts.Skip(1))
        {
            switch (part.ToUpperInvariant())
            {
                case "HANS" or "CN" or "SG":
                    return SystemLanguage.ChineseSimplified;
                case "HANT" or "TW" or "HK" or "MO":
                    return SystemLanguage.ChineseTraditional;
            }
        }

        return SystemLanguage.Chinese;
    }

    /// <summary>
    /// The language the user asked for: the usual locale variables in their order of precedence (LANGUAGE's
    /// first entry, LC_ALL, LC_MESSAGES, LANG), then the process culture.
    /// </summary>
    public static SystemLanguage Detect(Func<string, string?> environment, CultureInfo culture)
    {
        foreach (var variable in (string[])["LANGUAGE", "LC_ALL", "LC_MESSAGES", "LANG"])
        {
            var value = environment(variable);
            if (string.IsNullOrWhiteSpace(value))
            {
                continue;
            }

            // Entries are tried from left to right until one maps: "xx:de" gives German. The split
            // applies to all four variables; a value without a colon is simply one entry.
            foreach (var entry in value.Split(':', StringSplitOptions.RemoveEmptyEntries))
            {
                var language = FromLocale(entry);
                // "C" and "POSIX" map to Unknown, so LC_ALL=C does not end the search: with
                // LANG=fr_FR the result is still French.
                if (language != SystemLanguage.Unknown)
                {
                    return language;
                }
            }
        }

        // The invariant culture has an empty name, which gives Unknown here.
        return FromLocale(culture.Name);
    }

    /// <summary>The language of this process, from its environment and culture.</summary>
    public static SystemLanguage DetectForProcess() =>
        Detect(Environment.GetEnvironmentVariable, CultureInfo.CurrentUICulture);
}
