namespace Zendorra.Game.state;

/// <summary>The parts of the text table that the registry's load sequence and the pages read.</summary>
public interface ILanguageTable
{
    /// <summary>The short code of each language, in the table's language order ("EN", "RU", ...).</summary>
#pragma warning disable IDE1006 // a name the game's design gives
    IReadOnlyList<string> listLangShort { get; }
#pragma warning restore IDE1006

    /// <summary>Whether each language may be chosen, in the same order.</summary>
#pragma warning disable IDE1006 // a name the game's design gives
    IReadOnlyList<bool> listSupport { get; }
#pragma warning restore IDE1006

    /// <summary>Each language's name in its own script, in the same order; the short codes where a table has none.</summary>
#pragma warning disable IDE1006 // a name the game's design gives
    IReadOnlyList<string> listLanguage => listLangShort;
#pragma warning restore IDE1006

    /// <summary>The text of an entry at a language index, or the empty text when the entry is unknown.</summary>
    string GetText(string entry, int indexLanguage);

    /// <summary>
    /// The position of a language named by its code ("ru", "pt-BR", "zh_CN": the part before a dash or underscore
    /// counts), or -1 when the table has no such language.
    /// </summary>
    int IndexOfCode(string code) => -1;
}
