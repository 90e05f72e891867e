using Zendorra.Engine.Animation;
using Zendorra.Engine.Core;
using Zendorra.Engine.UI;
using Zendorra.Game.platform;
using Zendorra.Game.state;
using Zendorra.Game.ui;

namespace Zendorra.Game.runner;

/// <summary>
/// The free-hoverboards box: a bar that fills over <see cref="secondsCooldown"/> from the time stamp saved under
/// "GetSkis", then a watch button that asks for a video and pays hoverboards for it. The wait is measured on the
/// device clock, so a clock seen to have gone back renews the stamp: the wait starts again from now rather than
/// from a stamp in the future, and no reward is paid twice for one wait.
/// </summary>
public sealed class CooldownSkis : Component
{
    public const string StampPrefix = "GetSkis";

    public int secondsCooldown = 15;

    public Image? runProgress;

    public Label? textNumMenu;

    public SceneObject? messageBox;

    public bool allowClick;

    public Label? textTitle;

    public Label? textInfo;

    public Label? textStatus;

    private long shownFrame = -1;

    private SceneObject Box => messageBox ?? SceneObject;

    protected override void OnEnable() => ShowMessageBox();

    // However the box closes, its timer stops with it.
    protected override void OnDisable() => CancelInvoke(nameof(UpdateTime));

    public void ShowMessageBox()
    {
        shownFrame = Time.FrameCount;
        var i = Modules.indexLanguage;
        SetText(textTitle, "menuGetHoverboard", AllLanguages.TitleFont(i));
        SetText(textInfo, "menuNoteHoverboard", AllLanguages.NoteFont(i));
        SetText(textStatus, (runProgress?.FillAmount ?? 0f) >= 1f ? "menuClickView" : "menuPleaseWait", AllLanguages.TitleFont(i));
        CancelInvoke(nameof(UpdateTime));
        InvokeRepeating(nameof(UpdateTime), 0f, 1f);
    }

    public void UpdateTime()
    {
        var elapsed = (GameContext.Device.Now - Modules.LoadOldDateTime(StampPrefix)).TotalSeconds;
        if (elapsed < 0)
        {
            // The stamp lies ahead of the clock: the clock was set back. Counting from now keeps the wait whole.
            Log.Info($"The clock is behind the free-hoverboards stamp by {-elapsed:0} s; the wait starts again from now.");
            Modules.SaveNewDateTime(StampPrefix);
            allowClick = false;
            SetFill(0f);
            ButtonCloseClick();
            return;
        }

        var ratio = secondsCooldown <= 0 ? 1.0 : elapsed / secondsCooldown;
        allowClick = ratio >= 1.0;
        SetFill(allowClick ? 1f : (float)ratio);
        SetText(textStatus, allowClick ? "menuClickView" : "menuPleaseWait", null);
    }

    public void ButtonCloseClick()
    {
        Modules.PlayButtonSound(Modules.audioButton);
        CancelInvoke(nameof(UpdateTime));
        if (Box.GetComponent<PageTriggerAnimation>() is { } animation)
        {
            animation.SetTrigger("TriClose");
        }

        if (Box.GetComponent<Animator>() is null)
        {
            Box.SetActive(false);
        }
    }

    /// <summary>
    /// The watch button, live once the bar is full. The stamp is renewed before the video is asked for, so one
    /// full bar pays at most one reward, whatever the clock does meanwhile.
    /// </summary>
    public void ButtonViewAdsClick()
    {
        Modules.PlayButtonSound(Modules.audioButton);
        UpdateTime();
        if (!allowClick)
        {
            return;
        }

        var bridge = Constant.instance;
        if (bridge is null || !bridge.getReward())
        {
            // No video on offer: the bar stays full for a later try.
            bridge?.showTip("当前滑板：" + Modules.totalSkis.ToString(System.Globalization.CultureInfo.InvariantCulture));
            return;
        }

        Modules.SaveNewDateTime(StampPrefix);
        Modules.itemBonusViewAds = "Skis";
        allowClick = false;
        SetFill(0f);
        SetText(textStatus, "menuPleaseWait", null);
        bridge.openVideo(() => CallReward(true));
    }

    public void CallReward(bool watched)
    {
        if (!watched)
        {
            return;
        }

        Modules.RewardKeysSkis(Modules.itemBonusViewAds);
        if (textNumMenu is not null)
        {
            textNumMenu.Text = Modules.totalSkis.ToString(System.Globalization.CultureInfo.InvariantCulture);
        }
    }

    protected override void Update()
    {
        if (Runtime.Input.BackPressed && Time.FrameCount != shownFrame)
        {
            ButtonCloseClick();
        }
    }

    private void SetFill(float fill)
    {
        if (runProgress is not null)
        {
            runProgress.FillAmount = fill;
        }
    }

    private static void SetText(Label? label, string entry, UiFont? font)
    {
        if (label is null)
        {
            return;
        }

        if (font is not null)
        {
            label.Font = font;
        }

        label.Text = AllLanguages.Text(entry, Modules.indexLanguage);
    }
}
