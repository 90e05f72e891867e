using System.Globalization;
using Zendorra.Engine.Core;
using Zendorra.Engine.UI;
using Zendorra.Game.platform;
using Zendorra.Game.state;

namespace Zendorra.Game.shop;

/// <summary>
/// The button that buys the next level of a power-up. Every level adds <c>Modules.timeAddPerLevel</c> seconds to the
/// power-up's duration. Without the coins a rewarded video can pay for the level. An error replaces the level bar
/// for one second, during which the button does nothing.
/// </summary>
public sealed class ButtonUpgradesItem : ShopItemButton
{
    public Image? progressBox;
    public Color colorError = new(1f, 0.25f, 0.2f);

    /// <summary>The row: the parent of the button's parent.</summary>
    public UpgradesController? Row => SceneObject.Parent?.Parent?.GetComponent<UpgradesController>();

    public void ButtonClick()
    {
        if (BeginClick() is not { } price)
        {
            return;
        }

        var level = ShopGoods.Level(codeItem);
        var below = level < Modules.maxLevelItem;
        if (Modules.totalCoin >= price && below)
        {
            ShopGoods.RaiseLevel(codeItem);
            Modules.totalCoin -= price;
            Modules.SaveCoin();
            if (textCoin is not null)
            {
                textCoin.Text = Modules.totalCoin.ToString(CultureInfo.InvariantCulture);
            }

            Row?.LoadDataNow();
        }
        else if (Modules.totalCoin < price && !isReward)
        {
            ShowError("shopNotEnough");
        }
        else if (Modules.totalCoin < price && below && Constant.instance is { } bridge)
        {
            bridge.openVideo(GrantForVideo);
        }
        else if (Modules.totalCoin < price && below)
        {
            ShowError("shopNotEnough");
        }
        else
        {
            ShowError("shopMaxLevel");
        }
    }

    /// <summary>The level for a watched video, unless the power-up reached its top level meanwhile.</summary>
    public void GrantForVideo()
    {
        if (IsDestroyed)
        {
            return;
        }

        if (ShopGoods.Level(codeItem) >= Modules.maxLevelItem)
        {
            ShowError("shopMaxLevel");
            return;
        }

        ShopGoods.RaiseLevel(codeItem);
        Row?.LoadDataNow();
    }

    /// <summary>The bar back, the message label emptied and hidden in its own colour.</summary>
    public void HideError()
    {
        showError = false;
        progressBox?.SceneObject.SetActive(true);
        if (textNote is not null)
        {
            textNote.Text = "";
            textNote.Color = originColorNote;
            textNote.SceneObject.SetActive(false);
        }
    }

    private void ShowError(string entry)
    {
        progressBox?.SceneObject.SetActive(false);
        if (textNote is not null)
        {
            textNote.SceneObject.SetActive(true);
            textNote.Text = ShopGoods.Text(entry);
            textNote.Color = colorError;
        }

        showError = true;
        CancelInvoke(nameof(HideError));
        Invoke(nameof(HideError), 1f);
    }
}
