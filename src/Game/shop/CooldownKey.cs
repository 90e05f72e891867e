using System.Globalization;
using Zendorra.Engine.Animation;
using Zendorra.Engine.Core;
using Zendorra.Engine.UI;
using Zendorra.Game.platform;
using Zendorra.Game.state;

namespace Zendorra.Game.shop;

/// <summary>
/// The free-keys box: a bar fills over <see cref="secondsCooldown"/> seconds from the time stamp saved under
/// "GetKey"; when it is full the watch button asks for a rewarded video, renews the time stamp and pays the
/// reward named by <c>Modules.itemBonusViewAds</c> once the video was watched. A device clock set back before the
/// time stamp starts the cooldown again and closes the box; no keys are taken away.
/// </summary>
public sealed class CooldownKey : Component
{
    public const string TimeStampPrefix = "GetKey";

    public int secondsCooldown = 15;
    public Image? runProgress;
    public Label? textNumMenu;
    public SceneObject? messageBox;
    public bool allowClick;
    public Label? textTitle;
    public Label? textInfo;
    public Label? textStatus;

    public void ShowMessageBox()
    {
        var index = Modules.indexLanguage;
        SetText(textTitle, "menuGetKeys", LanguageFonts.Title(index));
        SetText(textInfo, "menuNoteKeys", LanguageFonts.Note(index));
        SetText(textStatus, runProgress is { FillAmount: >= 1f } ? "menuClickView" : "menuPleaseWait", LanguageFonts.Title(index));
        if (Box?.GetComponent<Animator>() is { } animator)
        {
            // A trigger an animator cannot take yet stays set: the opposite one must not be left waiting.
            animator.ResetTrigger("TriClose");
            animator.SetTrigger("TriOpen");
        }

        CancelInvoke(nameof(UpdateTime));
        InvokeRepeating(nameof(UpdateTime), 0f, 1f);
    }

    public void UpdateTime()
    {
        var elapsed = (GameContext.Device.Now - Modules.LoadOldDateTime(TimeStampPrefix)).TotalSeconds;
        if (elapsed < 0)
        {
            Log.Info("The clock lies before the free-keys time stamp; the cooldown starts again from now.");
            Modules.SaveNewDateTime(TimeStampPrefix);
            ButtonCloseClick();
            return;
        }

        var ratio = secondsCooldown > 0 ? elapsed / secondsCooldown : 1d;
        allowClick = ratio >= 1d;
        SetText(textStatus, allowClick ? "menuClickView" : "menuPleaseWait", null);
        if (runProgress is not null)
        {
            runProgress.FillAmount = allowClick ? 1f : (float)ratio;
        }
    }

    public void ButtonCloseClick()
    {
        Modules.PlayAudioClipFree(Modules.audioButton);
        CancelInvoke(nameof(UpdateTime));
        var box = Box;
        if (box?.GetComponent<Animator>() is { } animator)
        {
            animator.ResetTrigger("TriOpen");
            animator.SetTrigger("TriClose");
        }
        else
        {
            box?.SetActive(false);
        }
    }

    /// <summary>With the bar full: a new time stamp, the reward named "Key", and a video that pays it.</summary>
    public void ButtonViewAdsClick()
    {
        Modules.PlayAudioClipFree(Modules.audioButton);
        if (!allowClick)
        {
            return;
        }

        Modules.SaveNewDateTime(TimeStampPrefix);
        Modules.itemBonusViewAds = "Key";
        allowClick = false;
        UpdateTime();
        var bridge = Constant.instance;
        if (bridge is null)
        {
            Log.Warning("Free keys: no publisher bridge to show a video.");
            return;
        }

        bridge.openVideo(() => CallReward(true));
    }

    /// <summary>Pays the reward named by <c>Modules.itemBonusViewAds</c> for a watched video.</summary>
    public void CallReward(bool watched)
    {
        if (!watched)
        {
            return;
        }

        switch (Modules.itemBonusViewAds)
        {
            case "Skis":
                Modules.totalSkis = Math.Min(Modules.maxHoverboard, Modules.totalSkis + Draw(Modules.numberSkisBonus));
                Modules.SaveSkis();
                break;
            case "Key":
                Modules.totalKey += Draw(Modules.numberKeyBonus);
                Modules.SaveKey();
                if (textNumMenu is not null)
                {
                    textNumMenu.Text = Modules.totalKey.ToString(CultureInfo.InvariantCulture);
                }

                break;
        }
    }

    /// <summary>A whole number from x included to y excluded, both bounds first rounded.</summary>
    private static int Draw(System.Numerics.Vector2 range) =>
        GameContext.Random.Range((int)MathF.Round(range.X, MidpointRounding.ToEven), (int)MathF.Round(range.Y, MidpointRounding.ToEven));

    private SceneObject? Box => messageBox ?? SceneObject;

    private static void SetText(Label? label, string entry, UiFont? font)
    {
        if (label is null)
        {
            return;
        }

        label.Text = ShopGoods.Text(entry);
        if (font is not null)
        {
            label.Font = font;
        }
    }
}
