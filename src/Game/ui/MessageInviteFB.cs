using System.Globalization;
using Zendorra.Engine.Core;
using Zendorra.Engine.UI;
using Zendorra.Game.state;

namespace Zendorra.Game.ui;

/// <summary>
/// The invite dialog, offered while invites can still pay: its note names the coins per invited friend. With no
/// social network connected, INVITE NOW only closes it, as the close button does.
/// </summary>
public sealed class MessageInviteFB : Component
{
    public Label? textTitle;

    public Label? textNote;

    public Label? textButton;

    private long shownFrame = -1;

    protected override void OnEnable() => StartShowMessage();

    public void StartShowMessage()
    {
        shownFrame = Time.FrameCount;
        SmallDialogTexts.Fill(textTitle, textNote, textButton, "menuInvite", "menuNoteInvite", "menuButtonInvite");
        if (textNote is not null)
        {
            // The note's "?" is the coins an invited friend brings.
            textNote.Text = SmallDialogTexts.FillIn(textNote.Text, Modules.coinBonusInvite.ToString(CultureInfo.InvariantCulture));
        }
    }

    public void ButtonInviteClick()
    {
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
