using Zendorra.Engine.Core;
using Zendorra.Engine.UI;
using Zendorra.Game.state;

namespace Zendorra.Game.ui;

/// <summary>What the rating, share and invite dialogs share: their three labels' texts and fonts, and closing.</summary>
public static class SmallDialogTexts
{
    /// <summary>Title and button in the language's title font, the note in its note font.</summary>
    public static void Fill(Label? title, Label? note, Label? button, string titleEntry, string noteEntry, string buttonEntry)
    {
        var i = Modules.indexLanguage;
        Set(title, titleEntry, AllLanguages.TitleFont(i));
        Set(note, noteEntry, AllLanguages.NoteFont(i));
        Set(button, buttonEntry, AllLanguages.TitleFont(i));

        void Set(Label? label, string entry, UiFont font)
        {
            if (label is not null)
            {
                label.Font = font;
                label.Text = AllLanguages.Text(entry, i);
            }
        }
    }

    /// <summary>Puts a value where a text holds the "?" the game fills in (a "?" standing alone before a space).</summary>
    public static string FillIn(string text, string value)
    {
        for (var at = text.IndexOf('?', StringComparison.Ordinal); at >= 0; at = text.IndexOf('?', at + 1))
        {
            var before = at == 0 ? ' ' : text[at - 1];
            var after = at + 1 < text.Length ? text[at + 1] : '\0';
            if (after == ' ' && before is ' ' or '(' or '（' or '>')
            {
                return string.Concat(text.AsSpan(0, at), value, text.AsSpan(at + 1));
            }
        }

        return text;
    }

    /// <summary>A dialog's close button: the closing animation, then the click.</summary>
    public static void Close(Component dialog)
    {
        dialog.GetComponent<PageTriggerAnimation>()?.SetTrigger("TriClose");
        Modules.PlayButtonSound(Modules.audioButton);
    }
}
