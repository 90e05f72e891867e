using Zendorra.Engine.Hosting;
using Zendorra.Engine.UI;
using Zendorra.Game.content.texts;
using Zendorra.Game.ui;

namespace Zendorra.Desktop.Text;

/// <summary>
/// The texts a language's labels can show, as the text table gives them: every entry, the settings' key names and
/// the numbers and signs the game writes into them. The fonts load their characters up front, so a page opened in
/// the middle of a run never rebuilds a glyph set for a character the table already had.
/// </summary>
public static class LanguageCharacters
{
    /// <summary>Digits and the signs the game puts next to them (scores, multipliers, percentages, times).</summary>
    public const string Numbers = "0123456789 ,.:%+-×x/";

    private static readonly string[] KeyEntries = ["keyBack", "menuFullScreen"];

    /// <summary>The texts of the language with this code ("en", "zh-cn" …); only the numbers for a code the table lacks.</summary>
    public static IEnumerable<string> TextsOf(string languageCode)
    {
        yield return Numbers;
        var table = LanguageTable.Shipped;
        var index = table.IndexOfCode(languageCode);
        if (index < 0)
        {
            yield break;
        }

        yield return table.listLanguage[index];
        foreach (var texts in table.Entries.Values)
        {
            if (index < texts.Length)
            {
                yield return RichText.Strip(texts[index]);
            }
        }

        foreach (var entry in KeyEntries)
        {
            yield return MessageSetting.KeysText(entry);
        }

        foreach (var key in Enum.GetValues<Key>())
        {
            yield return MessageSetting.KeyName(key, index);
        }
    }
}
