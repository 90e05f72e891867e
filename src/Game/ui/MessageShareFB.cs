using Zendorra.Engine.Core;
using Zendorra.Engine.UI;
using Zendorra.Game.state;

namespace Zendorra.Game.ui;

/// <summary>
/// The share dialog, offered while the reward character is not owned. SHARE NOW composes the share text (no social
/// network is connected here, so it goes to the log) and closes; the close button only closes.
/// </summary>
public sealed class MessageShareFB : Component
{
    public Label? textTitle;

    public Label? textNote;

    public Label? textButton;

    private long shownFrame = -1;

    protected override void OnEnable() => StartShowMessage();

    public void StartShowMessage()
    {
        shownFrame = Time.FrameCount;
        SmallDialogTexts.Fill(textTitle, textNote, textButton, "menuShare", "menuNoteShare", "menuButtonShare");
    }

    public void ButtonShareClick()
    {
        Modules.ClickShareFB();
        GetComponent<PageTriggerAnimation>()?.SetTrigger("TriClose");
        Modules.PlayButtonSound(Modules.audioButton);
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
