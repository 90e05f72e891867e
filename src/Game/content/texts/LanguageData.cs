namespace Zendorra.Game.content.texts;

/// <summary>
/// One language of the table: its short code ("EN"), its name in its own script ("Русский"), the language code a
/// player or the command line names it by ("ru"), and whether a player may choose it.
/// </summary>
public sealed class LanguageData
{
    public string Short { get; set; } = "";

    public string Name { get; set; } = "";

    public string Code { get; set; } = "";

    public bool Supported { get; set; }
}
