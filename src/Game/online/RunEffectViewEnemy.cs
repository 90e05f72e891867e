using System.Numerics;
using Zendorra.Engine.Animation;
using Zendorra.Engine.Audio;
using Zendorra.Engine.Core;
using Zendorra.Engine.UI;
using Zendorra.Game.runner;
using Zendorra.Game.state;

namespace Zendorra.Game.online;

/// <summary>
/// The opponent view of an online match (on <see cref="Modules.panelViewEnemy"/>): the opponent's picture while
/// the race runs, then the result, announced once per match, with the win-count reward, and the result screen.
/// </summary>
public sealed class RunEffectViewEnemy : Component
{
    /// <summary>How long the announcement stands before the result screen follows it.</summary>
    public const float AnnouncementLength = 2f;

    public Label? textMessage;
    public Color colorWin = new(0f, 1f, 0f);
    public Color colorLose = new(1f, 0f, 0f);
    public SoundClip? audioEffect;
    public Image? avatarEnemy;
    public Image? imageCheck;
    public SceneObject? imageLoading;
    public bool statusRun;
    public SceneObject? modelResultOnline;
    public bool mesWin = true;
    public string stringTitle = "";
    public int bonusCoins;

    /// <summary>The coins, milestone and new reward level a win count pays at a reward level, or none.</summary>
    public static (int Coins, string Milestone, int Level)? Reward(int totalWin, int bonusWin) => totalWin switch
    {
        >= 3 and <= 9 when bonusWin == 0 => (1000, "3", 1),
        >= 10 and <= 29 when bonusWin == 0 => (6000, "10", 2),
        >= 10 and <= 29 when bonusWin == 1 => (5000, "10", 2),
        >= 30 and <= 100 when bonusWin == 0 => (16000, "30", 3),
        >= 30 and <= 100 when bonusWin == 1 => (15000, "30", 3),
        >= 30 and <= 100 when bonusWin == 2 => (10000, "30", 3),
        _ => null,
    };

    public void ResetView()
    {
        if (avatarEnemy is not null)
        {
            avatarEnemy.Sprite = Modules.fbEnemyAvatar ?? Modules.iconAvatarNull;
        }

        var animator = GetComponent<Animator>();
        animator?.ResetTrigger("TriWin");
        animator?.ResetTrigger("TriLose");
        animator?.SetTrigger("TriClose");
        if (imageCheck is not null)
        {
            imageCheck.Sprite = null;
            imageCheck.Enabled = false;
        }

        imageLoading?.SetActive(true);
        statusRun = false;
    }

    /// <summary>Announces the match's result; a second call in the same match does nothing.</summary>
    public void StartView(bool gameWin)
    {
        if (statusRun)
        {
            return;
        }

        statusRun = true;
        var animator = GetComponent<Animator>();
        if (!gameWin)
        {
            animator?.ResetTrigger("TriWin");
            animator?.ResetTrigger("TriClose");
            animator?.SetTrigger("TriLose");
            ShowMessage("YOU\nLOSE", colorLose);
            Modules.loseNow++;
            mesWin = false;
        }
        else
        {
            animator?.ResetTrigger("TriLose");
            animator?.ResetTrigger("TriClose");
            animator?.SetTrigger("TriWin");
            ShowMessage("YOU\nWIN", colorWin);
            Modules.winNow++;
            mesWin = true;
            stringTitle = "";
            bonusCoins = 0;
            if (Modules.totalWin < 100)
            {
                Modules.totalWin++;
                if (Reward(Modules.totalWin, Modules.bonusWin) is { } reward)
                {
                    bonusCoins = reward.Coins;
                    stringTitle = GameContext.Languages.GetText("playWinXTimes", Modules.indexLanguage).Replace("?", reward.Milestone, StringComparison.Ordinal);
                    Modules.bonusWin = reward.Level;
                }

                Modules.SaveBonusWinFirst();
            }
        }

        Modules.PlayAudioClipFree(audioEffect);
        CancelInvoke(nameof(HideEffect));
        Invoke(nameof(HideEffect), AnnouncementLength);
    }

    /// <summary>The result screen: the result message, the character's win or lose pose, and the result dialog.</summary>
    public void HideEffect()
    {
        SceneObject.SetActive(false);
        Modules.panelHighScoreNow?.SetActive(true);
        var page = PageMainGame.Find();
        page?.containUIPlay?.SetActive(false);
        var runner = Modules.mainCharacter?.GetComponent<HeroController>();
        if (mesWin)
        {
            runner?.SetStopGame();
        }

        Modules.ShowMessageWinLose(mesWin ? 0 : 1, mesWin ? stringTitle : "", mesWin ? bonusCoins : 0); // pays a win's bonus
        Modules.containMainGame?.GetComponentInChildren<ColorBGWinLose>(includeInactive: true)?.SetColor(mesWin);

        if (modelResultOnline is not null)
        {
            Runtime.Destroy(modelResultOnline);
            modelResultOnline = null;
        }

        // The characters carry no separate win and lose models: the result shows a display copy of the runner.
        var model = Modules.mainCharacter?.Template;
        if (model is not null && Modules.parentResultOnline is { } parent)
        {
            modelResultOnline = model.Instantiate(Runtime, parent, Vector3.Zero, Quaternion.Identity, local: true);
            modelResultOnline.Transform.LocalScale = Vector3.One;
            if (modelResultOnline.GetComponent<HeroController>() is { } copy)
            {
                copy.SetupShowMenu(2);
                copy.CallAniMenu(1f, mesWin ? copy.aniActionMenu : copy.aniOhNoMenu, mesWin);
            }
        }

        Modules.parentResultOnline?.SetActive(true);
        if (Modules.resultOnlineBox is { } box)
        {
            OnlineDialogs.Open(box);
            box.GetComponent<MessageResultOnline>()?.ShowMessageBox(mesWin, stringTitle, mesWin ? bonusCoins : 0);
        }

        Modules.startViewOnline = false;
    }

    private void ShowMessage(string text, Color color)
    {
        if (textMessage is not null)
        {
            textMessage.Text = text;
            textMessage.Color = color;
        }
    }
}
