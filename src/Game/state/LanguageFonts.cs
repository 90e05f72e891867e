using Zendorra.Engine.UI;

namespace Zendorra.Game.state;

/// <summary>The title and note fonts of each language of the text table, by language index.</summary>
public static class LanguageFonts
{
    // The font tag of each language, in the text table's language order.
    private static readonly string[] Tags = ["en", "ru", "fr", "de", "es", "pt", "ar", "ja", "ko", "zh-cn", "vi"];

    /// <summary>The font tag at a language index; English outside the table.</summary>
    public static string Tag(int indexLanguage) => indexLanguage >= 0 && indexLanguage < Tags.Length ? Tags[indexLanguage] : "en";

    /// <summary>The title fonts by language index, as the loading scene publishes them; until then each language's own.</summary>
    public static List<UiFont> listFontLangA = [];

    /// <summary>The note fonts by language index, published with the title fonts.</summary>
    public static List<UiFont> listFontLangB = [];

    /// <summary>The language flags by language index, published with the fonts.</summary>
    public static List<Sprite> listIconLang = [];

    /// <summary>The system font of each language in the table's order, for a role: what the loading scene publishes.</summary>
    public static List<UiFont> Defaults(FontRole role) => [.. Tags.Select(tag => UiFont.Get(tag, role))];

    /// <summary>The title font (titles, buttons, counters) of a language.</summary>
    public static UiFont Title(int indexLanguage) =>
        indexLanguage >= 0 && indexLanguage < listFontLangA.Count ? listFontLangA[indexLanguage] : UiFont.Get(Tag(indexLanguage), FontRole.Title);

    /// <summary>The note font (descriptions) of a language.</summary>
    public static UiFont Note(int indexLanguage) =>
        indexLanguage >= 0 && indexLanguage < listFontLangB.Count ? listFontLangB[indexLanguage] : UiFont.Get(Tag(indexLanguage), FontRole.Note);
}
