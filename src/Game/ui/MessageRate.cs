using Zendorra.Engine.Core;
using Zendorra.Engine.UI;
using Zendorra.Game.state;

namespace Zendorra.Game.ui;

/// <summary>
/// The rating dialog. RATE records for good that the player rated (the menu stops asking) and closes; the close
/// button closes and records nothing. No store page is connected on the desktop, so rating ends there.
/// </summary>
public sealed class MessageRate : Component
{
    public Label? textTitle;

    public Label? textNote;

    public Label? textButton;

    private long shownFrame = -1;

    protected override void OnEnable() => StartShowMessage();

    public void StartShowMessage()
    {
        shownFrame = Time.FrameCount;
        SmallDialogTexts.Fill(textTitle, textNote, textButton, "menuRate", "menuNoteRate", "menuButtonRate");
    }

    public void ButtonRateClick()
    {
        Modules.clickRate = 1;
        Modules.SaveRateGame();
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
