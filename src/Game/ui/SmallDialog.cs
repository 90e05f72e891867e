using Zendorra.Engine.Core;
using Zendorra.Engine.UI;

namespace Zendorra.Game.ui;

/// <summary>
/// What the rating, share and invite dialogs have in common: a title, a note and one button labelled from the text
/// table whenever the dialog shows, a close button, and the back key closing it (not on the frame it opened, so
/// the key that opened it does not close it again).
/// </summary>
public abstract class SmallDialog : Component
{
    public Label? textTitle;

    public Label? textNote;

    public Label? textButton;

    private long shownFrame = -1;

    /// <summary>The text-table entries of the title, the note and the button.</summary>
    protected abstract (string Title, string Note, string Button) Entries { get; }

    protected override void OnEnable() => StartShowMessage();

    public virtual void StartShowMessage()
    {
        shownFrame = Time.FrameCount;
        var (title, note, button) = Entries;
        SmallDialogTexts.Fill(textTitle, textNote, textButton, title, note, button);
    }

    public void ButtonCloseClick() => SmallDialogTexts.Close(this);

    protected override void Update()
    {
        if (Runtime.Input.BackPressed && Time.FrameCount != shownFrame)
        {
            ButtonCloseClick();
        }
    }
}
