using System.Collections;
using Zendorra.Engine.UI;
using Zendorra.Game.state;

namespace Zendorra.Game.missions;

/// <summary>
/// The missions dialog: fetches today's mission from the server, shows it or the mission in progress, takes an
/// offer on (by itself once per start of the game, else by Apply) and abandons one by Cancel.
/// </summary>
public sealed class MissionsController : OfferDialog
{
    public Image? iconRequire;

    public Image? iconResult;

    public Label? numRequire;

    public Label? numResult;

    protected override (string Title, string Info, string Note, string NoContent) Entries =>
        ("menuMissions", "menuTitleMissions", "menuNoteMissions", "menuNoMissions");

    protected override string RecordInUse => Modules.dataMissionsUse;

    protected override string What => "Missions";

    /// <summary>Prepares the dialog at a menu rebuild: the mission in progress, or a fetch of today's offer.</summary>
    public void StartShowMessage(bool updateLanguages = false)
    {
        if (updateLanguages)
        {
            UpdateLanguage();
        }

        HandleFailLoad();
        if (Modules.dataMissionsUse.Length == 0)
        {
            StartFetch(GetValueMissions());
            return;
        }

        Modules.autoGetMissions = false;
        ShowContent();
        SetValueContent(Modules.dataMissionsUse);
        SetButton(apply: false);
        Modules.ResetMissions();
    }

    /// <summary>Fetches an offer; a refused one leaves the no-missions note.</summary>
    public IEnumerator GetValueMissions() => Fetch(Modules.linkGetMissions, "MissionsKelt", Receive);

    /// <summary>Shows a record: the kind's icon, "x" target, the reward's icon, "x" amount.</summary>
    public void SetValueContent(string dataString)
    {
        var f = dataString.Split(';');
        if (f.Length < OfferRecords.MissionFields)
        {
            return;
        }

        var kind = Modules.IntParseFast(f[2]);
        if (iconRequire is not null && kind >= 0 && kind < Modules.listMissions.Count)
        {
            iconRequire.Sprite = Modules.listMissions[kind].icon;
        }

        var reward = Modules.IntParseFast(f[4]);
        if (iconResult is not null && reward >= 0 && reward < Modules.listIconBonus.Count)
        {
            iconResult.Sprite = Modules.listIconBonus[reward];
        }

        numRequire?.Text = "x" + f[3];
        numResult?.Text = "x" + f[5];
    }

    /// <summary>Takes the offer shown on: it becomes the mission in progress, saved.</summary>
    public void GetNewMissions()
    {
        SetButton(apply: false);
        Modules.dataMissionsUse = Modules.dataMissionsNew;
        Modules.SaveDataMissions();
        Modules.ResetMissions();
        Modules.autoGetMissions = false;
    }

    public void ButtonApplyCancelClick()
    {
        Modules.PlayButtonSound(Modules.audioButton);
        if (ButtonReadsCancel())
        {
            SetButton(apply: true);
            Modules.dataMissionsUse = "";
            Modules.SaveDataMissions();
            StartFetch(GetValueMissions());
        }
        else if (!NoContentShown)
        {
            GetNewMissions();
        }
        else
        {
            ButtonCloseClick();
        }
    }

    public override void ButtonCloseClick()
    {
        Modules.SaveDataMissions();
        CloseDialog();
    }

    private void Receive(string reply)
    {
        if (OfferRecords.CheckMission(reply, Modules.listMissions.Count, Modules.RewardKinds) is { } problem)
        {
            LogRefused(reply, problem);
            HandleFailLoad();
            return;
        }

        if (!Modules.newMissions && reply == Modules.dataMissionsOld)
        {
            HandleFailLoad(); // completed today already
            return;
        }

        if (Modules.dataMissionsUse.Length > 0)
        {
            return; // a mission was taken on while this fetch waited; it stays
        }

        Modules.dataMissionsNew = reply;
        ShowContent();
        SetValueContent(reply);
        SetButton(apply: true);
        if (Modules.autoGetMissions)
        {
            GetNewMissions();
        }
    }
}
