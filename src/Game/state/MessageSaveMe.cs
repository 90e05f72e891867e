using System.Globalization;
using Zendorra.Engine.Core;
using Zendorra.Engine.UI;
using Zendorra.Game.platform;

namespace Zendorra.Game.state;

/// <summary>
/// The save-me dialog after a crash: the offer stays open for <see cref="timeCooldown"/> seconds of physics steps
/// while its time bar empties; paying keys revives the runner, a tap outside the dialog (or its back button), a
/// failed payment or the end of the time ends the run. It lives on the dialog's root.
/// </summary>
public sealed class MessageSaveMe : Component
{
    /// <summary>The time bar, full when the offer opens and empty when it runs out.</summary>
    public Image? iconCooldown;

    /// <summary>The key cost of this revive, and the keys the player owns.</summary>
    public Label? textKey;

    public Label? totalTextKey;

    /// <summary>Seconds the offer stays open.</summary>
    public int timeCooldown = 3;

    /// <summary>The offer is running.</summary>
    public bool mesShow;

    /// <summary><see cref="timeCooldown"/> in physics steps, and the steps elapsed.</summary>
    public int totalTime;

    public int tunTime;

    /// <summary>The share-video button; without a screen recorder on this platform the dialog has none.</summary>
    public SceneObject? butShareVideo;

    /// <summary>The dialog's title and the share-video button's caption.</summary>
    public Label? textSaveMe;

    public Label? textButUpVideo;

    /// <summary>Called by the runner's crash once the dialog is shown.</summary>
    public void StartShowMessage()
    {
        var index = Modules.indexLanguage;
        var font = LanguageFonts.Title(index);
        SetText(textSaveMe, GameContext.Languages.GetText("playSaveMe", index), font);
        SetText(textButUpVideo, GameContext.Languages.GetText("menuUpVideo", index), font);
        SetText(totalTextKey, Modules.totalKey.ToString(CultureInfo.InvariantCulture), font);
        SetText(textKey, Modules.SaveMeCost.ToString(CultureInfo.InvariantCulture), null);

        if (iconCooldown is not null)
        {
            iconCooldown.FillAmount = 1f;
        }

        totalTime = Modules.SecondsToTimePerFrame(timeCooldown);
        tunTime = 0;
        mesShow = true;
    }

    /// <summary>The revive button, while the offer runs: keys are paid and the run goes on, or the run ends.</summary>
    public void ButtonSaveMeClick()
    {
        // Only while the offer runs: a second press while the dialog closes after a revive must not pay again.
        if (!mesShow || tunTime >= totalTime)
        {
            return;
        }

        Modules.PlayButtonSound(Modules.audioButton);
        if (!Modules.HandleReborn())
        {
            ShowTip("当前钥匙数量不足");
            PanelOutsideClick();
        }
        else
        {
            GameContext.ReportState("继续游戏", 7);
        }

        GetComponent<PageTriggerAnimation>()?.SetTrigger("TriClose");
        tunTime = 0;
        mesShow = false;
    }

    /// <summary>
    /// A tap outside the dialog, or its back button: the run ends and the dialog hides. It acts only while the
    /// offer runs and the run is over, so a tap while the dialog closes after a paid revive leaves the run going.
    /// </summary>
    public void PanelOutsideClick()
    {
        if (!mesShow || Modules.statusGame != StatusGame.over)
        {
            return;
        }

        mesShow = false;
        EndRun();
        SceneObject.SetActive(false);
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
            mesShow = false;
            EndRun();
            SceneObject.SetActive(false);
            return;
        }

        tunTime++;
        if (iconCooldown is not null)
        {
            iconCooldown.FillAmount = Math.Clamp(1f - (tunTime / (float)totalTime), 0f, 1f);
        }
    }

    private static void ShowTip(string tip)
    {
        // Without the publisher bridge the tip goes to the log.
        if (Constant.instance is { } bridge)
        {
            bridge.showTip(tip);
        }
        else
        {
            Log.Info(tip);
        }
    }

    private static void SetText(Label? label, string text, UiFont? font)
    {
        if (label is null)
        {
            return;
        }

        label.Text = text;
        if (font is not null)
        {
            label.Font = font;
        }
    }
}
