using System.Globalization;
using Zendorra.Engine.Core;
using Zendorra.Engine.UI;
using Zendorra.Game.platform;
using Zendorra.Game.state;

namespace Zendorra.Game.shop;

/// <summary>
/// The buy button of a single-use good. A good the player can pay for is bought at once (a mystery box is opened
/// at once); otherwise a rewarded video can stand in for the coins. An error shows on the row's message label
/// for one second, and the button does nothing meanwhile.
/// </summary>
public sealed class ButtonBuyItem : ShopItemButton
{
    public Color colorNotCoin = new(1f, 0.25f, 0.2f);

    public void ButtonClick()
    {
        if (BeginClick() is not { } price)
        {
            return;
        }

        if (Modules.totalCoin >= price)
        {
            if (codeItem == ShopGoods.MysteryBox)
            {
                Modules.totalCoin -= price;
                Modules.SaveCoin();
                UpdateCoinLabel();
                OpenBox();
            }
            else if (ShopGoods.Count(codeItem) < ShopGoods.Cap(codeItem))
            {
                Modules.totalCoin -= price;
                Modules.SaveCoin();
                ShopGoods.AddOne(codeItem);
                UpdateCoinLabel();
                ShowNormalNote();
            }
            else
            {
                ShowError("shopMaxNumber");
            }

            return;
        }

        if (!isReward || Constant.instance is not { } bridge)
        {
            ShowError("shopNotEnough");
            return;
        }

        // A video is only worth watching while the good can still be given.
        if (ShopGoods.IsCounted(codeItem) && ShopGoods.Count(codeItem) >= ShopGoods.Cap(codeItem))
        {
            ShowError("shopMaxNumber");
            return;
        }

        bridge.openVideo(GrantForVideo);
    }

    /// <summary>The good for a watched video, when it can still be given: under its cap, or a box while the shop is open.</summary>
    public void GrantForVideo()
    {
        if (IsDestroyed)
        {
            return;
        }

        if (codeItem == ShopGoods.MysteryBox)
        {
            if (Modules.containShopItem is not { ActiveInHierarchy: true })
            {
                Log.Info("Video watched after the shop was left: no box is opened.");
                return;
            }

            OpenBox();
            return;
        }

        if (ShopGoods.Count(codeItem) >= ShopGoods.Cap(codeItem))
        {
            ShowError("shopMaxNumber");
            return;
        }

        ShopGoods.AddOne(codeItem);
        ShowNormalNote();
    }

    /// <summary>The row's message label back to its normal text and colour.</summary>
    public void HideError()
    {
        showError = false;
        ShowNormalNote();
        if (textNote is not null)
        {
            textNote.Color = originColorNote;
        }
    }

    private void ShowError(string entry)
    {
        if (textNote is not null)
        {
            textNote.Text = ShopGoods.Text(entry);
            textNote.Color = colorNotCoin;
        }

        showError = true;
        CancelInvoke(nameof(HideError));
        Invoke(nameof(HideError), 1f);
    }

    private void ShowNormalNote()
    {
        if (textNote is not null)
        {
            textNote.Text = BuyItemController.NormalText(codeItem);
        }
    }

    private void UpdateCoinLabel()
    {
        if (textCoin is not null)
        {
            textCoin.Text = Modules.totalCoin.ToString(CultureInfo.InvariantCulture);
        }
    }

    private static void OpenBox()
    {
        Modules.nextPageOpenBox = "ShopItems";
        Modules.containOpenBox?.SetActive(true);
        Modules.containShopItem?.SetActive(false);
        Modules.PageController<PageOpenMysteryBox>(Modules.containOpenBox)?.CallStart();
    }
}
