using Zendorra.Engine.UI;
using Zendorra.Game.state;

namespace Zendorra.Game.ui;

/// <summary>
/// The text table as the pages read it: the languages (names, short codes, which may be chosen), a flag and a
/// title and a note font per language, and every entry's text at the player's language. The entries themselves
/// are data (the table's file), read through <see cref="GameContext.Languages"/>; the flag and font lists start
/// empty and are filled at boot by the shared resources, with the language's own fonts standing in until then.
/// </summary>
public static class AllLanguages
{
    /// <summary>The game's title, spliced into a few entries.</summary>
#pragma warning disable IDE1006 // a name the game's design gives
    public const string gameName = "Zendorra";
#pragma warning restore IDE1006

#pragma warning disable CA2211 // the shared resources fill these lists at boot
    public static List<Sprite> listIconLang = [];
    public static List<UiFont> listFontLangA = [];
    public static List<UiFont> listFontLangB = [];
#pragma warning restore CA2211

#pragma warning disable IDE1006 // names the game's design gives
    public static IReadOnlyList<bool> listSupport => GameContext.Languages.listSupport;

    public static IReadOnlyList<string> listLanguage => GameContext.Languages.listLanguage;

    public static IReadOnlyList<string> listLangShort => GameContext.Languages.listLangShort;
#pragma warning restore IDE1006

    /// <summary>Languages written right to left (Arabic), whose rows and captions the pages mirror.</summary>
    public static bool IsRightToLeft(int indexLanguage) =>
        indexLanguage >= 0 && indexLanguage < listLangShort.Count && listLangShort[indexLanguage] == "SA";

    /// <summary>An entry at the player's language.</summary>
    public static string Text(string entry) => GameContext.Languages.GetText(entry, Modules.indexLanguage);

    /// <summary>An entry at a language.</summary>
    public static string Text(string entry, int indexLanguage) => GameContext.Languages.GetText(entry, indexLanguage);

    /// <summary>One item of a list entry (a character, a hoverboard, a bonus item) at the player's language.</summary>
    public static string ListText(string entry, int item) => Text(ListEntry(entry, item));

    /// <summary>The name a list entry's item is stored under: "heroInfoHero[2]".</summary>
    public static string ListEntry(string entry, int item) => string.Create(System.Globalization.CultureInfo.InvariantCulture, $"{entry}[{item}]");

    /// <summary>The title font of a language: the published one, else the language's own.</summary>
    public static UiFont TitleFont(int indexLanguage) =>
        indexLanguage >= 0 && indexLanguage < listFontLangA.Count ? listFontLangA[indexLanguage] : LanguageFonts.Title(indexLanguage);

    /// <summary>The note font of a language: the published one, else the language's own.</summary>
    public static UiFont NoteFont(int indexLanguage) =>
        indexLanguage >= 0 && indexLanguage < listFontLangB.Count ? listFontLangB[indexLanguage] : LanguageFonts.Note(indexLanguage);

    /// <summary>The flag of a language: the published one, else the painted one (a scene opened without loading).</summary>
    public static Sprite? Flag(int indexLanguage)
    {
        var flags = listIconLang.Count > 0 ? listIconLang : (IReadOnlyList<Sprite>)content.texts.LanguageFlags.All;
        return indexLanguage >= 0 && indexLanguage < flags.Count ? flags[indexLanguage] : null;
    }

    /// <summary>Empties the published lists (tests start from nothing).</summary>
    public static void Reset()
    {
        listIconLang = [];
        listFontLangA = [];
        listFontLangB = [];
    }
}
