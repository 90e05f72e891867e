using Zendorra.Engine.UI;

namespace Zendorra.Game.state;

/// <summary>The title and note fonts of each language of the text table, by language index.</summary>
public static class LanguageFonts
{
    // The font tag of each language, in the text table's language order.
    private static readonly string[] Tags = ["en", "ru", "fr", "de", "es", "pt", "ar", "ja", "ko", "zh-cn", "vi"];

    /// <summary>The font tag at a language index; English outside the table.</summary>
    public static string Tag(int indexLanguage) => indexLanguage >= 0 && indexLanguage < Tags.Length ? Tags[indexLanguage] : "en";

    /// <summary>The title font (titles, buttons, counters) of a language.</summary>
    public static UiFont Title(int indexLanguage) => UiFont.Get(Tag(indexLanguage), FontRole.Title);

    /// <summary>The note font (descriptions) of a language.</summary>
    public static UiFont Note(int indexLanguage) => UiFont.Get(Tag(indexLanguage), FontRole.Note);
}
