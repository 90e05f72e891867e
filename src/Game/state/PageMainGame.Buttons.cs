/*
 * Answers taps on the menu's buttons and on the in-run pause button. The handlers that act play
 * the click sound first, then take one of a few paths: OpenDialog shows a box over the page, a
 * page switch hides the main page and starts another one through its CallStart, and the free-item
 * buttons ask Constant.instance for a reward video. CheckNoMessageShow is the gate that other code
 * of this class, such as the timed rating offer, asks before it opens a dialog unprompted. Item
 * totals and unlock state live in Modules, so a handler that changes a total also saves it there.
 */
using Zendorra.Engine.Core;
using Zendorra.Game.missions;
using Zendorra.Game.online;
using Zendorra.Game.platform;
using Zendorra.Game.shop;

namespace Zendorra.Game.state;

/// <summary>The menu and in-run buttons, and the dialogs they open.</summary>
public sealed partial class PageMainGame
{
    /// <summary>True when none of the page's dialogs is open.</summary>
    public bool CheckNoMessageShow()
    {
        // A dialog added to the page has to join this list, or the rating offer and the
        // free-hoverboards button can open on top of it.
        return !IsOpen(mesSetting) && !IsOpen(mesPauseGame) && !IsOpen(mesSaveMeBox) && !IsOpen(mesNotEnoughKey)
            && !IsOpen(getSkisBox) && !IsOpen(getKeysBox) && !IsOpen(missionsBox) && !IsOpen(challengeBox)
            && !IsOpen(listLanguageBox) && !IsOpen(mesCountTime) && !IsOpen(rateBox) && !IsOpen(shareFBBox)
            && !IsOpen(inviteFBBox) && !IsOpen(networkBox) && !IsOpen(roomBox) && !IsOpen(findOpponentsBox)
            && !IsOpen(bonusFirstBox) && !IsOpen(resultOnlineBox);

        // A dialog that is not assigned counts as closed, and so does one switched on under a
        // hidden parent.
        static bool IsOpen(SceneObject? dialog) => dialog is not null && dialog.ActiveInHierarchy;
    }

    // ---- menu buttons ----

    public void ButtonPauseGameClick()
    {
        // A race cannot be paused, so the call ends here before any sound or dialog.
        if (Modules.startViewOnline)
        {
            return;
        }

        Modules.PlayAudioClipFree(Modules.audioButton);
        OpenDialog(mesPauseGame);
        mesPauseGame?.GetComponent<MessagePauseGame>()?.ShowMessageBox();
        GameContext.ReportState("游戏暂停", 8);
    }

    public void ButtonSettingClick()
    {
        Modules.PlayAudioClipFree(Modules.audioButton);
        OpenDialog(mesSetting);
        GameContext.ReportState("游戏设置", 3);
    }

    public void ButtonRankingClick()
    {
        Modules.PlayAudioClipFree(Modules.audioButton);
        containMainGame?.SetActive(false);
        // The target page is activated before its CallStart runs, so it sets itself up as an
        // active object.
        containAchievement?.SetActive(true);
        Modules.PageController<PageAchievement>(containAchievement)?.CallStart();
    }

    public void ButtonHeroClick()
    {
        Modules.PlayAudioClipFree(Modules.audioButton);
        containMainGame?.SetActive(false);
        containHeroConstruct?.SetActive(true);
        Modules.PageController<PageConstructHero>(containHeroConstruct)?.CallStart();
    }

    public void ButtonShopClick()
    {
        Modules.PlayAudioClipFree(Modules.audioButton);
        containMainGame?.SetActive(false);
        containShopItem?.SetActive(true);
        Modules.PageController<PageShopItems>(containShopItem)?.CallStart();
        GameContext.Reporter?.ChangeState(6);
    }

    public void ButtonOnlineClick()
    {
        Modules.PlayAudioClipFree(Modules.audioButton);
        OpenDialog(findOpponentsBox);
        findOpponentsBox?.GetComponent<MessageFindOpponent>()?.CallStart();
    }

    public void ButtonMissionsClick()
    {
        Modules.PlayAudioClipFree(Modules.audioButton);
        // The box is normally still closed here, so the search must include inactive objects; the
        // texts are then in the current language before the box appears.
        missionsBox?.GetComponentInChildren<MissionsController>(includeInactive: true)?.UpdateLanguage();
        OpenDialog(missionsBox);
    }

    public void ButtonChallengeClick()
    {
        Modules.PlayAudioClipFree(Modules.audioButton);
        challengeBox?.GetComponentInChildren<ChallengeController>(includeInactive: true)?.UpdateLanguage();
        OpenDialog(challengeBox);
    }

    /// <summary>Offers the reward character for a share while the player does not own it yet.</summary>
    public void ButtonShareFacebook()
    {
        Modules.PlayAudioClipFree(Modules.audioButton);
        // A player who already owns the reward character hears the click and sees no dialog.
        if (!Modules.listHeroUnlock.Contains(Modules.codeHeroReward))
        {
            OpenDialog(shareFBBox);
        }
    }

    public void ButtonInviteFacebook()
    {
        Modules.PlayAudioClipFree(Modules.audioButton);
        if (Modules.coinMaxInvite > 0)
        {
            OpenDialog(inviteFBBox);
        }
    }

    /// <summary>Free hoverboards for a video; with no video on offer the current total is shown instead.</summary>
    public void ButtonSkisMenuClick()
    {
        Modules.PlayAudioClipFree(Modules.audioButton);
        var bridge = Constant.instance;
        // Without a bridge or an available video the tap only reports the total and grants
        // nothing.
        if (bridge is null || !bridge.getReward())
        {
            ShowTip(bridge, "当前滑板：" + Whole(Modules.totalSkis));
            return;
        }

        // The reward is paid inside the callback, so nothing is added unless the bridge invokes
        // it.
        bridge.openVideo(() =>
        {
            Log.Info("免费获得滑板道具");
            Modules.itemBonusViewAds = "Skis";
            var add = GameContext.Random.Range((int)Modules.numberSkisBonus.X, (int)Modules.numberSkisBonus.Y);
            // The sum is capped: with a limit of 100, a total of 98 and a bonus of 5 end at 100.
            Modules.totalSkis = Math.Min(Modules.maxHoverboard, Modules.totalSkis + add);
            Modules.SaveSkis();
        });
    }

    /// <summary>Free keys for a video; with no video on offer the current total is shown instead.</summary>
    public void ButtonKeyMenuClick()
    {
        Modules.PlayAudioClipFree(Modules.audioButton);
        var bridge = Constant.instance;
        if (bridge is null || !bridge.getReward())
        {
            ShowTip(bridge, "当前钥匙：" + Whole(Modules.totalKey));
            return;
        }

        bridge.openVideo(() =>
        {
            Log.Info("免费获得钥匙");
            Modules.itemBonusViewAds = "Key";
            // Unlike hoverboards, keys have no upper limit here; the casts drop any fraction of
            // the bounds, so 2.9 counts as 2.
            Modules.totalKey += GameContext.Random.Range((int)Modules.numberKeyBonus.X, (int)Modules.numberKeyBonus.Y);
            Modules.SaveKey();
        });
    }

    private static void ShowTip(Constant? bridge, string tip)
    {
        // With no bridge the tip goes to the log only.
        if (bridge is null)
        {
            Log.Info(tip);
        }
        else
        {
            bridge.showTip(tip);
        }
    }

    public void ButtonMainMenuClick()
    {
        Modules.PlayAudioClipFree(Modules.audioButton);
        Runtime.Scenes.LoadScene("LoadData");
    }

    public void ButtonRecord()
    {
        // No screen recorder is enabled on this platform, so the record state stays 0.
    }

    public void ButtonUploadVideo()
    {
    }

    public void ButtonRateClick()
    {
    }

    private static void OpenDialog(SceneObject? dialog)
    {
        // An unassigned dialog is ignored, so callers need no check of their own.
        if (dialog is null)
        {
            return;
        }

        dialog.SetActive(true);
        // Triggered after activation so the opening animation starts on an active object; a dialog
        // without this component simply appears.
        dialog.GetComponent<PageTriggerAnimation>()?.SetTrigger("TriOpen");
    }
}
