namespace Zendorra.Game.content.texts;

/// <summary>
/// What the text file says: the languages in the table's fixed order, and each entry's texts in that order
/// (English first; a list may stop early while the later languages are still being written).
/// </summary>
public sealed class TextData
{
    public List<LanguageData> Languages { get; set; } = [];
    public Dictionary<string, List<string?>> Texts { get; set; } = [];
}
