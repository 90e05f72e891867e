using Zendorra.Engine.Core;
using Zendorra.Game.persistence;
using Zendorra.Game.state;

namespace Zendorra.Game.online;

/// <summary>
/// The player's country code: the fixed device-language table (a system language by name to the short code
/// stored with the player's record and used to pick the display language), and the launch step that saves the
/// code once, from the device's language, while none is saved.
/// </summary>
public sealed class GetCountryPlayer : Component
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

    /// <summary>
    /// The launch step: a saved real code is kept for good; otherwise the device language's code is saved (a
    /// language outside the table saves "Null", and the next launch tries again).
    /// </summary>
    public static void SaveCodeFromLanguage()
    {
        var store = SaveLoadData.Instance;
        if (store is null)
        {
            return;
        }

        var saved = store.LoadData(nameVarCodeCountry, true);
        if (saved.Length > 0 && saved != "Null")
        {
            return;
        }

        store.SaveData(nameVarCodeCountry, ToCountryCode(GameContext.Device.SystemLanguage), true); // flushes the store
    }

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

    protected override void Awake() => SaveCodeFromLanguage();
}
