using System.Globalization;
using Zendorra.Engine.Core;
using Zendorra.Engine.UI;
using Zendorra.Game.platform;

namespace Zendorra.Game.state;

/// <summary>
/// The save-me dialog after a crash: the offer stays open for <see cref="timeCooldown"/> seconds of physics
/// steps; paying keys revives the runner, declining it (its back button) or letting the time run out ends the run. It lives on the dialog's root.
/// </summary>
public sealed class MessageSaveMe : Component
{
    /// <summary>Seconds the offer stays open.</summary>
    public int timeCooldown = 3;

    /// <summary>The offer is running.</summary>
    public bool mesShow;

    /// <summary><see cref="timeCooldown"/> in physics steps, and the steps elapsed.</summary>
    public int totalTime;

    public int tunTime;

    /// <summary>The key cost of this revive, and the keys the player owns.</summary>
    public Label? textKey;

    public Label? totalTextKey;

    /// <summary>Called by the runner's crash through the dialog's message.</summary>
    public void StartShowMessage()
    {
        if (textKey is not null)
        {
            textKey.Text = Modules.SaveMeCost.ToString(CultureInfo.InvariantCulture);
        }

        if (totalTextKey is not null)
        {
            totalTextKey.Text = Modules.totalKey.ToString(CultureInfo.InvariantCulture);
        }

        totalTime = Modules.SecondsToTimePerFrame(timeCooldown);
        tunTime = 0;
        mesShow = true;
    }

    /// <summary>The revive button, while the offer runs: keys are paid and the run goes on, or the run ends.</summary>
    public void ButtonSaveMeClick()
    {
        if (tunTime >= totalTime)
        {
            return;
        }

        Modules.PlayButtonSound(Modules.audioButton);
        mesShow = false;
        tunTime = 0;
        if (!Modules.HandleReborn())
        {
            // Without the publisher bridge the tip goes to the log.
            const string tip = "当前钥匙数量不足";
            if (Constant.instance is { } bridge)
            {
                bridge.showTip(tip);
            }
            else
            {
                Log.Info(tip);
            }

            PanelOutsideClick();
            return;
        }

        GameContext.ReportState("继续游戏", 7);
        SceneObject.SetActive(false);
    }

    /// <summary>A decline: the run ends and the dialog closes. It does not check <see cref="mesShow"/>.</summary>
    public void PanelOutsideClick()
    {
        mesShow = false;
        SceneObject.SetActive(false);
        EndRun();
    }

    /// <summary>The run after a refused save-me: the first-play bonus once, otherwise the result pages.</summary>
    public static void EndRun()
    {
        if (Modules.statusGame != StatusGame.over)
        {
            return;
        }

        if (Modules.bonusFirst < 1)
        {
            Modules.ShowBonusFirst();
            return;
        }

        Modules.HandleGameOver();
        GameContext.ReportState("游戏结束", 10);
    }

    protected override void FixedUpdate()
    {
        if (!mesShow)
        {
            return;
        }

        if (tunTime >= totalTime)
        {
            PanelOutsideClick();
            return;
        }

        tunTime++;
    }
}
