namespace Zendorra.Game.online;

/// <summary>
/// The fixed device-language table: a system language by name to the short code stored with the player's
/// record and used to pick the display language.
/// </summary>
public static class GetCountryPlayer
{
    /// <summary>The preference key of the saved country code.</summary>
#pragma warning disable IDE1006 // a name the game's design gives
    public const string nameVarCodeCountry = "CodeCountry";
#pragma warning restore IDE1006

    // Names are compared without case, spaces, commas or hyphens, so "Chinese, simplified" and
    // "ChineseSimplified" are the same language.
    private static readonly Dictionary<string, string> Codes = new(StringComparer.Ordinal)
    {
        ["afrikaans"] = "ZA",
        ["arabic"] = "SA",
        ["basque"] = "US",
        ["belarusian"] = "BY",
        ["bulgarian"] = "BJ",
        ["catalan"] = "ES",
        ["chinese"] = "CN",
        ["chinesesimplified"] = "CN",
        ["chinesetraditional"] = "CN",
        ["czech"] = "HK",
        ["danish"] = "DK",
        ["dutch"] = "BE",
        ["english"] = "US",
        ["estonian"] = "EE",
        ["faroese"] = "FU",
        ["finnish"] = "FI",
        ["french"] = "FR",
        ["german"] = "DE",
        ["greek"] = "JR",
        ["hebrew"] = "IL",
        ["hungarian"] = "HU",
        ["icelandic"] = "IS",
        ["indonesian"] = "ID",
        ["italian"] = "IT",
        ["japanese"] = "JP",
        ["korean"] = "KR",
        ["latvian"] = "LV",
        ["lithuanian"] = "LT",
        ["norwegian"] = "NO",
        ["polish"] = "PL",
        ["portuguese"] = "PT",
        ["romanian"] = "RO",
        ["russian"] = "RU",
        ["serbocroatian"] = "SP",
        ["slovak"] = "SK",
        ["slovenian"] = "SI",
        ["spanish"] = "ES",
        ["swedish"] = "SE",
        ["thai"] = "TH",
        ["turkish"] = "TR",
        ["ukrainian"] = "UA",
        ["vietnamese"] = "VN",
        ["unknown"] = "Null",
        ["notdetermined"] = "Null",
    };

    /// <summary>The code of a device language; a language the table does not hold gives "Null".</summary>
    public static string ToCountryCode(string? language)
    {
        if (string.IsNullOrEmpty(language))
        {
            return "Null";
        }

        Span<char> buffer = stackalloc char[Math.Min(language.Length, 64)];
        var n = 0;
        foreach (var c in language)
        {
            if (c is ' ' or ',' or '-' || n == buffer.Length)
            {
                continue;
            }

            buffer[n++] = char.ToLowerInvariant(c);
        }

        return Codes.TryGetValue(new string(buffer[..n]), out var code) ? code : "Null";
    }
}
