using System.Collections;
using Zendorra.Engine.UI;
using Zendorra.Game.state;

namespace Zendorra.Game.missions;

/// <summary>
/// The daily challenge dialog: fetches today's word from the server, shows it or the word in progress, takes an
/// offer on (by itself once per start of the game, else by Apply) and abandons one by Cancel.
/// </summary>
public sealed class ChallengeController : OfferDialog
{
    public Label? textValueText;

    protected override (string Title, string Info, string Note, string NoContent) Entries =>
        ("menuChallenge", "menuTitleChallenge", "menuNoteChallenge", "menuNoChallenge");

    protected override string RecordInUse => Modules.dataChallengeUse;

    protected override string What => "Challenge";

    /// <summary>Prepares the dialog at a menu rebuild: the word in progress, or a fetch of today's offer.</summary>
    public void StartShowMessage(bool updateLanguages = false)
    {
        if (updateLanguages)
        {
            UpdateLanguage();
        }

        HandleFailLoad();
        if (Modules.dataChallengeUse.Length == 0)
        {
            StartFetch(GetValueChallenge());
            return;
        }

        Modules.autoGetChallenge = false;
        ShowContent();
        SetValueContent(Modules.dataChallengeUse);
        SetButton(apply: false);
        Modules.ResetChallenge();
    }

    /// <summary>Fetches an offer; a refused one leaves the no-challenge note.</summary>
    public IEnumerator GetValueChallenge() => Fetch(Modules.linkGetChallenge, "ChallengeKelt", Receive);

    /// <summary>Shows a record: its word.</summary>
    public void SetValueContent(string dataString)
    {
        var f = dataString.Split(';');
        if (f.Length >= OfferRecords.ChallengeFields)
        {
            textValueText?.Text = f[2];
        }
    }

    /// <summary>Takes the offer shown on: it becomes the challenge in progress, saved.</summary>
    public void GetNewChallenge()
    {
        SetButton(apply: false);
        Modules.dataChallengeUse = Modules.dataChallengeNew;
        Modules.SaveDataChallenge();
        Modules.ResetChallenge();
        Modules.autoGetChallenge = false;
    }

    public void ButtonApplyCancelClick()
    {
        Modules.PlayButtonSound(Modules.audioButton);
        if (ButtonReadsCancel())
        {
            SetButton(apply: true);
            Modules.dataChallengeUse = "";
            Modules.SaveDataChallenge();
            StartFetch(GetValueChallenge());
        }
        else if (!NoContentShown)
        {
            GetNewChallenge();
        }
        else
        {
            ButtonCloseClick();
        }
    }

    public override void ButtonCloseClick()
    {
        Modules.SaveDataChallenge();
        CloseDialog();
    }

    private void Receive(string reply)
    {
        if (OfferRecords.CheckChallenge(reply, Modules.RewardKinds) is { } problem)
        {
            LogRefused(reply, problem);
            HandleFailLoad();
            return;
        }

        if (!Modules.newChallenge && reply == Modules.dataChallengeOld)
        {
            HandleFailLoad(); // completed today already
            return;
        }

        if (Modules.dataChallengeUse.Length > 0)
        {
            return; // a challenge was taken on while this fetch waited; it stays
        }

        Modules.dataChallengeNew = reply;
        ShowContent();
        SetValueContent(reply);
        SetButton(apply: true);
        if (Modules.autoGetChallenge)
        {
            GetNewChallenge();
        }
    }
}
