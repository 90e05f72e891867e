namespace Zendorra.Game.content.texts;

/// <summary>One language of the table: its short code ("EN") and whether a player may choose it.</summary>
public sealed class LanguageData
{
    public string Short { get; set; } = "";
    public bool Supported { get; set; }
}
