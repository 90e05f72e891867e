namespace Zendorra.Game.state;

/// <summary>The parts of the text table that the registry's load sequence and the main page read.</summary>
public interface ILanguageTable
{
    /// <summary>The short code of each language, in the table's language order ("EN", "RU", ...).</summary>
    IReadOnlyList<string> listLangShort { get; }

    /// <summary>Whether each language may be chosen, in the same order.</summary>
    IReadOnlyList<bool> listSupport { get; }

    /// <summary>The text of an entry at a language index, or the empty text when the entry is unknown.</summary>
    string GetText(string entry, int indexLanguage);
}
