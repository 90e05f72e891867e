/*
 * Fills the shop page's labels from the text table and the totals in Modules, and turns button
 * presses into panel switches or page changes. CallStart refreshes texts and totals together;
 * UpdateCoins and UpdateKeys each rewrite one label, so code that changes a total must call them
 * for the page to follow. Pages change by switching the container objects in Modules on and off,
 * after which the page being shown is started by its own call. An unset label or panel is skipped
 * without error.
 */
using System.Globalization;
using Zendorra.Engine.Core;
using Zendorra.Engine.UI;
using Zendorra.Game.online;
using Zendorra.Game.state;

namespace Zendorra.Game.shop;

/// <summary>
/// The shop page: the buy tab (hoverboards, mystery boxes, head starts, score boosters) and the upgrades tab (six
/// power-ups), the player's totals and best score, and the ways back to the menu, into a run or to the boards.
/// The upgrades panel lies under the buy panel, so hiding the buy panel shows it.
/// </summary>
public sealed class PageShopItems : Component
{
    public Label? textKey;
    public Label? textCoin;
    public Label? textHighScore;
    public SceneObject? panelBuyItem;
    public SceneObject? panelUpgrades;
    /// <summary>
    /// The A and B labels of a tab get the same text and font, set together in ChangeAllLanguage.
    /// </summary>
    public Label? textBuyItemA;
    public Label? textBuyItemB;
    public Label? textUpgradeA;
    public Label? textUpgradeB;
    public Label? textSingleUse;
    public Label? textPlay;
    public List<Label> textBuy = [];
    public Label? textHoverboard;
    public Label? textHoverboardNote;
    public Label? textChestBox;
    public Label? textChestBoxNote;
    public Label? textHeadStart;
    public Label? textHeadStartNote;
    public Label? textScoreBooster;
    public Label? textScoreBoosterNote;
    public Label? textJetpack;
    public Label? textJetpackNote;
    public Label? textSuperSneaker;
    public Label? textSuperSneakerNote;
    public Label? textMagnet;
    public Label? textMagnetNote;
    public Label? textMultiplier;
    public Label? textMultiplierNote;
    public Label? textHoverbike;
    public Label? textHoverbikeNote;
    public Label? textHoverboardU;
    public Label? textHoverboardUNote;
    public List<BuyItemController> listSingleItems = [];

    /// <summary>The page's heading ("SHOP" in the player's language).</summary>
    public Label? textTitle;

    /// <summary>The free-keys box the page's key counter opens; the back key closes it first.</summary>
    public SceneObject? boxFreeKeys;

    /// <summary>Opens the page: texts, totals, the best score counting up.</summary>
    public void CallStart()
    {
        ChangeAllLanguage();
        UpdateCoins();
        UpdateKeys();
        // The score reaches its label only through the effect; a label without an EffectUpScore
        // keeps its old text.
        textHighScore?.GetComponent<EffectUpScore>()?.StartEffect(Modules.totalScore);
    }

    /// <summary>
    /// Texts and fonts are looked up by Modules.indexLanguage, so set the new language before
    /// calling this.
    /// </summary>
    public void ChangeAllLanguage()
    {
        Title(textTitle, "menuShop");
        Title(textBuyItemA, "shopBuyItem");
        Title(textBuyItemB, "shopBuyItem");
        Title(textUpgradeA, "shopUpgrades");
        Title(textUpgradeB, "shopUpgrades");
        Title(textSingleUse, "shopSingleUse");
        Title(textPlay, "menuPlay");
        foreach (var label in textBuy)
        {
            Title(label, "shopButtonBuy");
        }

        Pair(textHoverboard, textHoverboardNote, "shopHoverboard", ShopGoods.Text("shopDetailHoverboard"));
        Pair(textChestBox, textChestBoxNote, "shopChestBox", ShopGoods.Text("shopDetailChestbox"));
        Pair(textHeadStart, textHeadStartNote, "shopHeadStart", ShopGoods.Text("shopDetailHeadstart"));
        Pair(textScoreBooster, textScoreBoosterNote, "shopScoreBooster", ShopGoods.Text("shopDetailScoreBooster"));
        Upgrade(textJetpack, textJetpackNote, "shopJetpack");
        Upgrade(textSuperSneaker, textSuperSneakerNote, "shopSneaker");
        Upgrade(textMagnet, textMagnetNote, "shopCoinMagnet");
        Upgrade(textMultiplier, textMultiplierNote, "shop2xMultiplier");
        Upgrade(textHoverbike, textHoverbikeNote, "shopHoverbike");
        Upgrade(textHoverboardU, textHoverboardUNote, "shopHoverboard");

        // Only the single-use rows are reloaded here; an upgrade row loads its price and bar in
        // UpgradesController.Start.
        foreach (var row in listSingleItems)
        {
            row.LoadDataNow();
        }

        // Builds the note from a shared sentence, a space and the item's name, so the name comes
        // last in every language. For "shopJetpack" that is the text of "shopDetailUpgrades"
        // followed by the text of "shopJetpack".
        static void Upgrade(Label? title, Label? note, string entry) =>
            Pair(title, note, entry, ShopGoods.Text("shopDetailUpgrades") + " " + ShopGoods.Text(entry));
    }

    public void UpdateCoins() => SetWhole(textCoin, Modules.totalCoin);

    public void UpdateKeys() => SetWhole(textKey, Modules.totalKey);

    // ---- buttons ----

    public void ButtonBuyItemClick()
    {
        Modules.PlayAudioClipFree(Modules.audioButton);
        panelBuyItem?.SetActive(true);
    }

    public void ButtonUpgradesClick()
    {
        Modules.PlayAudioClipFree(Modules.audioButton);
        // panelUpgrades itself is not switched, so it must already be active to be seen.
        panelBuyItem?.SetActive(false);
    }

    public void ButtonPlayClick()
    {
        Modules.PlayAudioClipFree(Modules.audioTapPlay);
        Modules.autoTapPlay = true;
        ShowMenuPage();
        PageMainGame.PlayFromPage();

        // Goes straight to the reporter, so unlike GameContext.ReportState it logs no label; with
        // no reporter bound nothing is sent.
        GameContext.Reporter?.ChangeState(7);
    }

    public void ButtonGoHomeClick()
    {
        Modules.PlayAudioClipFree(Modules.audioButton);
        ShowMenuPage();
        PageMainGame.HomeFromPage();
    }

    public void ButtonRankClick()
    {
        Modules.PlayAudioClipFree(Modules.audioButton);
        Modules.containAchievement?.SetActive(true);
        Modules.containShopItem?.SetActive(false);
        // If no controller is found, the boards still show but are not started.
        Modules.PageController<PageAchievement>(Modules.containAchievement)?.CallStart();
    }

    /// <summary>Opens the free-keys box over the page.</summary>
    public void ButtonFreeKeysClick()
    {
        Modules.PlayAudioClipFree(Modules.audioButton);
        if (boxFreeKeys is null)
        {
            return;
        }

        boxFreeKeys.SetActive(true);
        boxFreeKeys.GetComponent<CooldownKey>()?.ShowMessageBox();
    }

    /// <summary>
    /// One back press does one thing: it closes an open free-keys box, or else leaves for the menu.
    /// An open box without a CooldownKey does not hold the press, which then goes home.
    /// </summary>
    protected override void Update()
    {
        if (!Runtime.Input.BackPressed)
        {
            return;
        }

        if (boxFreeKeys is { ActiveSelf: true } box && box.GetComponent<CooldownKey>() is { } keys)
        {
            keys.ButtonCloseClick();
            return;
        }

        ButtonGoHomeClick();
    }

    /// <summary>
    /// Callers run their PageMainGame call after this, once the menu container has been switched
    /// on.
    /// </summary>
    private static void ShowMenuPage()
    {
        Modules.containMainGame?.SetActive(true);
        Modules.containShopItem?.SetActive(false);
    }

    private static void Title(Label? label, string entry)
    {
        if (label is not null)
        {
            label.Text = ShopGoods.Text(entry);
            label.Font = LanguageFonts.Title(Modules.indexLanguage);
        }
    }

    /// <summary>
    /// Takes the title as a table entry but the note as finished text, because upgrade notes are
    /// joined from two entries.
    /// </summary>
    private static void Pair(Label? title, Label? note, string titleEntry, string noteText)
    {
        Title(title, titleEntry);
        if (note is not null)
        {
            note.Text = noteText;
            note.Font = LanguageFonts.Note(Modules.indexLanguage);
        }
    }

    /// <summary>
    /// Writes plain digits whatever the device's culture: 12500 shows as "12500", with no group
    /// separator.
    /// </summary>
    private static void SetWhole(Label? label, int value)
    {
        if (label is not null)
        {
            label.Text = value.ToString(CultureInfo.InvariantCulture);
        }
    }
}
