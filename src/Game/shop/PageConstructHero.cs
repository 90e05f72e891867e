/*
 * Runs the page on which characters and hoverboards are looked at, bought and chosen, from opening
 * it to leaving it. The item looked at is held here, the one in use in Modules, next to the coins
 * and the owned lists. CallStart prepares each visit: it copies the codes in use, reads whether
 * rewarded videos are on and remembers the button colours. A purchase reads its price back from
 * the button's label, so the button is locked while an error text covers it, until a timed call
 * restores the stored text. The Hero and Skis methods mirror each other, so a rule changed in one
 * usually has to change in the other.
 */
using System.Globalization;
using System.Numerics;
using Zendorra.Engine.Audio;
using Zendorra.Engine.Core;
using Zendorra.Engine.UI;
using Zendorra.Game.online;
using Zendorra.Game.platform;
using Zendorra.Game.state;

namespace Zendorra.Game.shop;

/// <summary>
/// The character page: a tab of characters and a tab of hoverboards, each a strip of 3D thumbnails built one per
/// physics step and a large animated preview with its description and its price or state. The button under the
/// preview buys the item (coins, or a rewarded video when the coins do not reach) or chooses an owned one. The
/// thumbnails and previews are in <c>PageConstructHero.Lists</c>.
/// </summary>
public sealed partial class PageConstructHero : Component
{
    public Label? textKey;
    public Label? textCoin;
    public Label? textHighScore;
    public SceneObject? panelBuyHero;
    public SceneObject? panelBuySkis;
    public Label? textValueHero;
    public Label? textValueSkis;
    public Label? textNoteHero;
    public Label? textNoteSkis;
    public SceneObject? videoHero;
    public SceneObject? videoSkis;
    public RectTransform? contentHero;
    public RectTransform? contentSkis;
    public Template? itemTempHero;
    public Template? itemTempSkis;
    public Vector3 pointShowHero;
    public Vector3 pointShowSkis;
    public Vector3 pointShowThumHero;
    public Vector3 pointShowThumSkis;
    public Vector3 scaleShowHero = Vector3.One;
    public Vector3 scaleShowSkis = Vector3.One;
    public Vector3 scaleShowThumHero = Vector3.One;
    public Vector3 scaleShowThumSkis = Vector3.One;
    public Color colorError = new(1f, 0.2f, 0.2f);
    public List<float> valueScrollHero = [];
    public List<float> valueScrollSkis = [];
    /// <summary>
    /// Voice clips, one per character in catalogue order.
    /// </summary>
    public List<SoundClip> audioHero = [];
    public Image? iconHeroSale;
    public Image? iconSkisSale;
    /// <summary>
    /// The colour to return to after an error; CallStart reads it from the label, and white only
    /// stands until then.
    /// </summary>
    public Color colorOriginButBuyHero = Color.White;
    public Color colorOriginButBuySkis = Color.White;
    /// <summary>
    /// What the button says when no error covers it: a price or a state. It is updated with each
    /// item looked at or chosen, and HideErrorHero writes it back.
    /// </summary>
    public string valueOriginButBuyHero = "10000";
    public string valueOriginButBuySkis = "10000";
    /// <summary>
    /// Whether a video may stand in for missing coins. Read at each CallStart; false when there is
    /// no platform bridge.
    /// </summary>
    public bool isReward;
    /// <summary>
    /// The one preview model, used by both tabs; null while the stage is empty.
    /// </summary>
    public SceneObject? heroChooseShow;
    /// <summary>
    /// The character looked at, which need be neither owned nor in use. Clicking a tile changes
    /// this and leaves Modules.codeHeroUse alone.
    /// </summary>
    public string codeHeroChoose = "001";
    public string codeSkisChoose = "001";
    /// <summary>
    /// Catalogue position of the marked tile, noted while the strip is built and used to scroll to
    /// it.
    /// </summary>
    public int indexChooseHero;
    /// <summary>
    /// True while the strip is being built; FixedUpdate adds tiles as long as it holds.
    /// </summary>
    public bool mesLoadListHero;
    public int runLoadListHero;
    public int indexChooseSkis;
    public bool mesLoadListSkis;
    public int runLoadListSkis;
    /// <summary>
    /// True for the second an error covers the price. Until it falls, the buy button ignores clicks
    /// and the preview code leaves the label alone.
    /// </summary>
    public bool showErrorHero;
    public bool showErrorSkis;
    public Label? textCharactersA;
    public Label? textCharactersB;
    public Label? textHoverboardA;
    public Label? textHoverboardB;
    public Label? textPlay;

    /// <summary>The thumbnail strips' scroll views (the lists are scrolled to the item looked at once built).</summary>
    public ScrollView? scrollHero;

    public ScrollView? scrollSkis;

    /// <summary>Opens the page on the characters tab with the character and hoverboard in use.</summary>
    public void CallStart()
    {
        ChangeAllLanguage();
        isReward = Constant.instance?.getReward() ?? false;
        // If the page is opened again while an error is on show, the label still has the error
        // colour; reading it then would make that colour the normal one.
        if (!showErrorHero && textValueHero is not null)
        {
            colorOriginButBuyHero = textValueHero.Color;
        }

        if (!showErrorSkis && textValueSkis is not null)
        {
            colorOriginButBuySkis = textValueSkis.Color;
        }

        SetWhole(textKey, Modules.totalKey);
        SetWhole(textCoin, Modules.totalCoin);
        // Each visit starts from the items in use and drops what was last looked at. The tab
        // opened at the end depends on these codes and on isReward, so both are set before it.
        codeHeroChoose = Modules.codeHeroUse;
        codeSkisChoose = Modules.codeSkisUse;
        KeepInUseOwned();
        textHighScore?.GetComponent<EffectUpScore>()?.StartEffect(Modules.totalScore);
        ButtonBuyHeroClick(false);
    }

    /// <summary>
    /// What the player uses is the player's: a fresh install starts with "002" in use but only "001" owned, and
    /// choosing another character must not take the first one away. A code in use that the catalogue holds and the
    /// owned list lacks is added to it and saved.
    /// </summary>
    private static void KeepInUseOwned()
    {
        // Without this, a press on the character in use would find it not owned and look for a
        // price in its "selected" text. A code the catalogue lacks is not added, so the saved list
        // gains no unknown item.
        if (!Modules.listHeroUnlock.Contains(Modules.codeHeroUse) && FindIndex(Modules.listHeroUse, Modules.codeHeroUse) >= 0)
        {
            Log.Info($"Character \"{Modules.codeHeroUse}\" is in use but was not owned; it is now.");
            Modules.listHeroUnlock.Add(Modules.codeHeroUse);
            Modules.SaveListHeroUnlock();
        }

        if (!Modules.listSkisUnlock.Contains(Modules.codeSkisUse) && FindIndex(Modules.listSkisUse, Modules.codeSkisUse) >= 0)
        {
            Log.Info($"Hoverboard \"{Modules.codeSkisUse}\" is in use but was not owned; it is now.");
            Modules.listSkisUnlock.Add(Modules.codeSkisUse);
            Modules.SaveListSkisUnlock();
        }
    }

    /// <summary>
    /// The note and value labels get only a font here. Their texts depend on the item looked at, so
    /// LoadHeroChoose and LoadSkisChoose write them.
    /// </summary>
    public void ChangeAllLanguage()
    {
        var index = Modules.indexLanguage;
        var title = LanguageFonts.Title(index);
        Set(textPlay, "menuPlay", title);
        Set(textCharactersA, "heroCharacters", title);
        Set(textCharactersB, "heroCharacters", title);
        Set(textHoverboardA, "heroHoverboard", title);
        Set(textHoverboardB, "heroHoverboard", title);
        var note = LanguageFonts.Note(index);
        SetFont(textNoteHero, note);
        SetFont(textNoteSkis, note);
        SetFont(textValueHero, title);
        SetFont(textValueSkis, title);

        static void Set(Label? label, string entry, UiFont font)
        {
            if (label is not null)
            {
                label.Text = ShopGoods.Text(entry);
                label.Font = font;
            }
        }

        static void SetFont(Label? label, UiFont font)
        {
            if (label is not null)
            {
                label.Font = font;
            }
        }
    }

    // ---- tabs ----

    public void ButtonBuyHeroClick(bool playAudio)
    {
        // CallStart passes false, so opening the page makes no click sound.
        if (playAudio)
        {
            Modules.PlayAudioClipFree(Modules.audioButton);
        }

        panelBuyHero?.SetActive(true);
        panelBuySkis?.SetActive(false);
        // Rebuilt at each visit to the tab, so the tile marked and scrolled to is the one looked
        // at now.
        RebuildList(hero: true);
        LoadHeroChoose();
        GameContext.ReportState("角色列表", 4);
    }

    public void ButtonBuySkisClick(bool playAudio)
    {
        if (playAudio)
        {
            Modules.PlayAudioClipFree(Modules.audioButton);
        }

        panelBuySkis?.SetActive(true);
        panelBuyHero?.SetActive(false);
        RebuildList(hero: false);
        // The character tab normally leaves its model standing, and this call puts that same model
        // on the board.
        LoadSkisChoose();
        GameContext.ReportState("滑板列表", 5);
    }

    // ---- looking at an item ----

    public void ButtonHeroClick(string code)
    {
        Modules.PlayAudioClipFree(Modules.audioButton);
        // Set before the load, which finds the model, texts and price through this code.
        codeHeroChoose = code;
        LoadHeroChoose();
        CloseOtherTiles(contentHero, code);
    }

    public void ButtonSkisClick(string code)
    {
        Modules.PlayAudioClipFree(Modules.audioButton);
        codeSkisChoose = code;
        LoadSkisChoose();
        CloseOtherTiles(contentSkis, code);
    }

    // ---- buying or choosing ----

    public void ButtonCoinHeroClick()
    {
        // The label holds a message now, not a price, so the click is dropped.
        if (showErrorHero)
        {
            return;
        }

        Modules.PlayAudioClipFree(Modules.audioButton);
        // Copied because a video can end after the player has moved to another tile; the reward
        // must go to the item that was clicked for.
        var code = codeHeroChoose;
        // An owned character is only put in use: no price is read and no coins are taken.
        if (Modules.listHeroUnlock.Contains(code))
        {
            UseHero(code);
            return;
        }

        // The label is the source of the price, so its text must stay in a form ShopPrice.Read
        // accepts. If no price comes back, the purchase stops before any coins move.
        if (ShopPrice.Read(textValueHero, nameof(PageConstructHero)) is not { } price)
        {
            return;
        }

        // An exact match is enough: 5000 coins and a price of 5000 leave 0, while 4999 coins go on
        // to the message or the video.
        if (Modules.totalCoin >= price)
        {
            Modules.totalCoin -= price;
            Modules.SaveCoin();
            videoHero?.SetActive(false);
            SetWhole(textCoin, Modules.totalCoin);
            UnlockHero(code);
        }
        else if (!isReward || Constant.instance is not { } bridge)
        {
            ShowMessageErrorHero(ShopGoods.Text("heroNotEnough"));
        }
        else
        {
            bridge.openVideo(() => GrantHeroForVideo(code));
        }
    }

    public void ButtonCoinSkisClick()
    {
        if (showErrorSkis)
        {
            return;
        }

        Modules.PlayAudioClipFree(Modules.audioButton);
        var code = codeSkisChoose;
        if (Modules.listSkisUnlock.Contains(code))
        {
            UseSkis(code);
            return;
        }

        if (ShopPrice.Read(textValueSkis, nameof(PageConstructHero)) is not { } price)
        {
            return;
        }

        // The reduced total is saved before UnlockSkis adds the board and puts it in use: 8000
        // coins and a price of 3000 leave 5000.
        if (Modules.totalCoin >= price)
        {
            Modules.totalCoin -= price;
            Modules.SaveCoin();
            videoSkis?.SetActive(false);
            SetWhole(textCoin, Modules.totalCoin);
            UnlockSkis(code);
        }
        else if (!isReward || Constant.instance is not { } bridge)
        {
            ShowMessageErrorSkis(ShopGoods.Text("heroNotEnough"));
        }
        else
        {
            bridge.openVideo(() => GrantSkisForVideo(code));
        }
    }

    /// <summary>A watched video gives the character, unless the player came to own it meanwhile.</summary>
    public void GrantHeroForVideo(string code)
    {
        // Tested when the video ends, not when it was asked for. A character bought in between is
        // left as it is, and the late callback does not put it in use again.
        if (Modules.listHeroUnlock.Contains(code) || FindIndex(Modules.listHeroUse, code) < 0)
        {
            return;
        }

        if (code == codeHeroChoose)
        {
            videoHero?.SetActive(false);
        }

        UnlockHero(code);
    }

    /// <summary>A watched video gives the hoverboard, unless the player came to own it meanwhile.</summary>
    public void GrantSkisForVideo(string code)
    {
        if (Modules.listSkisUnlock.Contains(code) || FindIndex(Modules.listSkisUse, code) < 0)
        {
            return;
        }

        // The video mark belongs to the board looked at, so it is hidden only if that is still the
        // board being given.
        if (code == codeSkisChoose)
        {
            videoSkis?.SetActive(false);
        }

        UnlockSkis(code);
    }

    public void ShowMessageErrorHero(string text)
    {
        if (textValueHero is not null)
        {
            textValueHero.Text = text;
            textValueHero.Color = colorError;
        }

        // Raised even without a label, so the button is locked for the second in either case.
        showErrorHero = true;
        // Cancelling first gives a repeated message its full second; a timer already 0.7 s old
        // would otherwise wipe the new text after 0.3 s.
        CancelInvoke(nameof(HideErrorHero));
        Invoke(nameof(HideErrorHero), 1f);
    }

    public void ShowMessageErrorSkis(string text)
    {
        if (textValueSkis is not null)
        {
            textValueSkis.Text = text;
            textValueSkis.Color = colorError;
        }

        showErrorSkis = true;
        CancelInvoke(nameof(HideErrorSkis));
        Invoke(nameof(HideErrorSkis), 1f);
    }

    /// <summary>
    /// Writes the stored text, not the one the error replaced. If another tile was clicked during
    /// the error, the stored text is already that character's.
    /// </summary>
    public void HideErrorHero()
    {
        showErrorHero = false;
        if (textValueHero is not null)
        {
            textValueHero.Text = valueOriginButBuyHero;
            textValueHero.Color = colorOriginButBuyHero;
        }
    }

    public void HideErrorSkis()
    {
        showErrorSkis = false;
        if (textValueSkis is not null)
        {
            textValueSkis.Text = valueOriginButBuySkis;
            textValueSkis.Color = colorOriginButBuySkis;
        }
    }

    // ---- navigation ----

    public void ButtonPlayClick()
    {
        Modules.PlayAudioClipFree(Modules.audioButton);
        Modules.autoTapPlay = true;
        // The main page's container is active again before PlayFromPage is called.
        Leave();
        PageMainGame.PlayFromPage();

        GameContext.Reporter?.ChangeState(7);
    }

    public void ButtonGoHomeClick()
    {
        Modules.PlayAudioClipFree(Modules.audioButton);
        Leave();
        PageMainGame.HomeFromPage();
    }

    /// <summary>
    /// Goes to the achievement page, so it cannot use Leave, which would open the main one; it has
    /// to clear the stage itself.
    /// </summary>
    public void ButtonRankClick()
    {
        Modules.PlayAudioClipFree(Modules.audioButton);
        ClearStage();
        Modules.containAchievement?.SetActive(true);
        Modules.containHeroConstruct?.SetActive(false);
        Modules.PageController<PageAchievement>(Modules.containAchievement)?.CallStart();
    }

    protected override void Update()
    {
        ApplyPendingScroll();
        // The back key does what the home button does, click sound included.
        if (Runtime.Input.BackPressed)
        {
            ButtonGoHomeClick();
        }
    }

    /// <summary>
    /// The preview is destroyed, not just hidden with the page, so nothing of it is left for the
    /// next visit.
    /// </summary>
    private void Leave()
    {
        ClearStage();
        Modules.containMainGame?.SetActive(true);
        Modules.containHeroConstruct?.SetActive(false);
    }

    private void UseHero(string code)
    {
        // The stored text changes along with the label; otherwise a later HideErrorHero would
        // bring the old price back.
        valueOriginButBuyHero = ShopGoods.Text("heroSelected");
        SetText(textValueHero, valueOriginButBuyHero);
        Modules.codeHeroUse = code;
        Modules.SaveBodyHero();
        Modules.statusGame = StatusGame.over; // leaving the page rebuilds the menu with this character
    }

    private void UseSkis(string code)
    {
        valueOriginButBuySkis = ShopGoods.Text("heroSelected");
        SetText(textValueSkis, valueOriginButBuySkis);
        Modules.codeSkisUse = code;
        Modules.SaveSkisHero();
        // As with a character, this makes the menu be rebuilt on leaving, now with this board.
        Modules.statusGame = StatusGame.over;
    }

    /// <summary>
    /// Coin purchases and videos both end here. The new character is put in use at once, so the
    /// player need not press the button again.
    /// </summary>
    private void UnlockHero(string code)
    {
        // Keeps a code from entering the saved list twice.
        if (!Modules.listHeroUnlock.Contains(code))
        {
            Modules.listHeroUnlock.Add(code);
            Modules.SaveListHeroUnlock();
        }

        if (code == codeHeroChoose)
        {
            UseHero(code);
        }
        else
        {
            // The player is looking at another character, so the choice is saved without touching
            // the label, which shows that other one's text.
            Modules.codeHeroUse = code;
            Modules.SaveBodyHero();
            Modules.statusGame = StatusGame.over;
        }
    }

    private void UnlockSkis(string code)
    {
        if (!Modules.listSkisUnlock.Contains(code))
        {
            Modules.listSkisUnlock.Add(code);
            Modules.SaveListSkisUnlock();
        }

        if (code == codeSkisChoose)
        {
            UseSkis(code);
        }
        else
        {
            // Reached when a video ends after another board was clicked; the board earned is in
            // use, but the button keeps the text of the one on show.
            Modules.codeSkisUse = code;
            Modules.SaveSkisHero();
            Modules.statusGame = StatusGame.over;
        }
    }

    /// <summary>
    /// A label that is not set is skipped, so the page's logic runs without it.
    /// </summary>
    private static void SetText(Label? label, string text)
    {
        if (label is not null)
        {
            label.Text = text;
        }
    }

    /// <summary>
    /// Gives plain digits whatever the player's region: 12500 becomes "12500", with no group
    /// separator.
    /// </summary>
    private static void SetWhole(Label? label, int value) => SetText(label, value.ToString(CultureInfo.InvariantCulture));
}
