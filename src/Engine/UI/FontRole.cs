namespace Zendorra.Engine.UI;

/// <summary>Which of a language's two fonts: the title font (titles and buttons) or the note font (descriptions).</summary>
public enum FontRole
{
    Title,
    Note,
}
