using System.Globalization;
using Zendorra.Game.state;

namespace Zendorra.Game.ui;

/// <summary>
/// The invite dialog, offered while invites can still pay: its note names the coins per invited friend. With no
/// social network connected, INVITE NOW only closes it, as the close button does.
/// </summary>
public sealed class MessageInviteFB : SmallDialog
{
    protected override (string Title, string Note, string Button) Entries => ("menuInvite", "menuNoteInvite", "menuButtonInvite");

    public override void StartShowMessage()
    {
        base.StartShowMessage();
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
}
