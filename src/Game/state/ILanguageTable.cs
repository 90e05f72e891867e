namespace Zendorra.Game.state;

/// <summary>The parts of the text table that the registry's load sequence and the main page read.</summary>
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

    /// <summary>The text of an entry at a language index, or the empty text when the entry is unknown.</summary>
    string GetText(string entry, int indexLanguage);
}
