/*
 * Assembles the whole shop page in code and wires it to its controller, then hands it back
 * switched off. Build makes the totals first, then the two overlapping tab panels, their lists and
 * rows, the bottom buttons and last the free-keys box. The order matters because later parts copy
 * references from the page: the row buttons take its coin label and the box takes its key label.
 * List, Row and Handle make the pieces both tabs share, while each tab's loop adds its own price,
 * progress and click components to the row it gets back.
 */
using System.Numerics;
using Zendorra.Engine.Core;
using Zendorra.Engine.UI;
using Zendorra.Game.content.menu;
using Zendorra.Game.shop;
using Zendorra.Game.state;
using Zendorra.Game.ui;

namespace Zendorra.Game.content.shop;

/// <summary>
/// Builds the shop page "containShopItem": the totals along the top, the buy and upgrades tabs, each a scrolled
/// list of rows that open to show their description, the play and leaderboard buttons and the free-keys box. The
/// controller <see cref="PageShopItems"/> sits on "MainCamera" with every field set to what was built.
/// </summary>
public static class ShopPageBuilder
{
    /// <summary>The authored prices of the single-use goods, by item code.</summary>
    public static readonly IReadOnlyDictionary<int, int> Prices = new Dictionary<int, int>
    {
        [ShopGoods.Hoverboard] = 1500,
        [ShopGoods.MysteryBox] = 500,
        [ShopGoods.HeadStart] = 2000,
        [ShopGoods.ScoreBooster] = 3000,
    };

    // The tab strip sits under the counters and the title.
    private const float TabsY = -136f;

    /// <summary>
    /// Both are measured from the panel's edges: the top is negative, going down from the upper
    /// edge, and the bottom is positive, going up from the lower one. List subtracts the second
    /// from the first to get its size, so the signs must stay as they are.
    /// </summary>
    private const float ListTop = -196f;
    private const float ListBottom = 104f;

    public static SceneObject Build(GameRuntime runtime)
    {
        var (root, camera, canvas) = ShopUi.PageRoot(runtime, "containShopItem");
        // The controller is added before any widget because the builders below fill its fields and
        // bind its methods as click handlers.
        var page = camera.AddComponent<PageShopItems>();
        UiKit.FullPanel(canvas, "Backdrop", new Color(0.09f, 0.12f, 0.3f));

        // The totals come first: the rows' buttons show the coins they leave.
        TopBar(canvas, page);
        // Created before the buy panel so that the buy panel lies over it. Swapping these two
        // lines would swap which tab covers the other.
        var upgrades = UiKit.Node(canvas, "panelUpgrades");
        var buy = UiKit.Node(canvas, "panelBuyItem");
        page.panelUpgrades = upgrades;
        page.panelBuyItem = buy;
        // The buy panel covers the upgrades panel under it, from the bottom up to the totals.
        var buyBack = UiKit.FullPanel(buy, "Cover", new Color(0.09f, 0.12f, 0.3f));
        // The stretched cover is made 62 shorter than its panel. With the pivot on the bottom edge
        // the whole 62 comes off the top, where the totals are; a centred pivot would leave 31
        // open at each end.
        var cover = RectTransform.Of(buyBack.SceneObject).Stretch();
        cover.Pivot = new Vector2(0.5f, 0f);
        cover.SizeDelta = new Vector2(0f, -62f);
        // The cover takes the taps itself, so they don't reach the upgrade buttons lying under it.
        buyBack.RaycastTarget = true;

        // The tab captions: each panel shows its own tab chosen (A) and the other one to switch to (B).
        (string, string) buyItems = ("TabBuyItem", "BUY ITEMS"), upgradesTab = ("TabUpgrades", "UPGRADES");
        (page.textBuyItemB, page.textUpgradeA) = ShopUi.TabStrip(upgrades, TabsY, buyItems, upgradesTab, leftChosen: false, page.ButtonBuyItemClick);
        (page.textBuyItemA, page.textUpgradeB) = ShopUi.TabStrip(buy, TabsY, buyItems, upgradesTab, leftChosen: true, page.ButtonUpgradesClick);

        // This heading exists on the buy tab only, which is why the two lists below start at
        // different heights: the buy list at -206 to leave room for it, the upgrades list at -182.
        page.textSingleUse = ShopUi.Text(buy, "textSingleUse", "SINGLE USE", 20f, ShopUi.Gold, new Vector2(0.5f, 1f), new Vector2(0f, -180f), new Vector2(440f, 28f));
        var buyList = List(buy, "ListBuy", ListTop - 10f);
        var upgradeList = List(upgrades, "ListUpgrades", ListTop + 14f);

        // Created after both panels, so the cover of the buy panel doesn't hide it.
        page.textTitle = ShopUi.Title(canvas, "SHOP", -82f);

        // Buy tab: the four single-use goods.
        var rows = new (int Code, string Name, Sprite Icon, Action<Label, Label> Texts)[]
        {
            (ShopGoods.Hoverboard, "Hoverboard", MenuSprites.BoardIcon, (t, n) => (page.textHoverboard, page.textHoverboardNote) = (t, n)),
            (ShopGoods.MysteryBox, "ChestBox", ShopSprites.ChestIcon, (t, n) => (page.textChestBox, page.textChestBoxNote) = (t, n)),
            (ShopGoods.HeadStart, "HeadStart", ShopSprites.HeadStartIcon, (t, n) => (page.textHeadStart, page.textHeadStartNote) = (t, n)),
            (ShopGoods.ScoreBooster, "ScoreBooster", ShopSprites.ScoreBoosterIcon, (t, n) => (page.textScoreBooster, page.textScoreBoosterNote) = (t, n)),
        };
        // Each entry carries a small callback that stores the row's title and description labels
        // in the right pair of page fields, so one loop can serve fields with different names. The
        // controllers and the buy captions are added to the page's lists in this same order, so
        // index 1 is the mystery box in both.
        foreach (var (code, name, icon, texts) in rows)
        {
            var row = Row(buyList, "Row" + name, icon, out var elements, out var title, out var description);
            texts(title, description);
            // One label with two users: the row's controller holds it as its total and the buy
            // button holds it as its note, so both write to the same place.
            var message = ShopUi.Text(elements, "textTotal", "Total: 0", 17f, new Color(0.8f, 0.88f, 1f), new Vector2(0f, 1f), new Vector2(84f, -46f), new Vector2(190f, 32f), note: true);
            message.Alignment = TextAnchor.MiddleLeft;
            var controller = row.AddComponent<BuyItemController>();
            controller.codeItem = code;
            controller.textTotal = message;
            page.listSingleItems.Add(controller);

            var (button, caption) = ShopUi.Captioned(elements, "ButtonBuy", ShopUi.Green, "BUY", 17f, new Vector2(1f, 1f), new Vector2(-62f, -10f), new Vector2(112f, 60f));
            RectTransform.Of(caption.SceneObject).Place(new Vector2(0.5f, 0f), new Vector2(0f, 4f), new Vector2(104f, 22f));
            var coin = ShopUi.Picture(button.SceneObject.FindChild("Face")!, "Coin", MenuSprites.CoinIcon, Color.White, new Vector2(0f, 1f), new Vector2(6f, -4f), new Vector2(26f, 26f));
            _ = coin;
            // The price is looked up by item code, so a new row needs an entry in Prices as well;
            // a code without one throws a KeyNotFoundException while the page is being built.
            var cost = ShopUi.Text(button.SceneObject.FindChild("Face")!, "textCost", Prices[code].ToString(System.Globalization.CultureInfo.InvariantCulture), 21f, Color.White, new Vector2(1f, 1f), new Vector2(-6f, -4f), new Vector2(74f, 26f));
            cost.Alignment = TextAnchor.MiddleRight;
            page.textBuy.Add(caption);
            var buyer = button.SceneObject.AddComponent<ButtonBuyItem>();
            buyer.codeItem = code;
            buyer.textCost = cost;
            buyer.textNote = message;
            // Copies the reference the page holds at this moment, so TopBar must have run before
            // the rows are built.
            buyer.textCoin = page.textCoin;
            button.OnClick.AddListener(buyer.ButtonClick);
            Handle(elements, buyList, row);
        }

        // Upgrades tab: the six power-ups.
        var powers = new (int Code, string Name, Sprite Icon, Action<Label, Label> Texts)[]
        {
            (0, "Jetpack", ShopSprites.JetpackIcon, (t, n) => (page.textJetpack, page.textJetpackNote) = (t, n)),
            (1, "Sneaker", ShopSprites.SneakerIcon, (t, n) => (page.textSuperSneaker, page.textSuperSneakerNote) = (t, n)),
            (2, "Magnet", ShopSprites.MagnetIcon, (t, n) => (page.textMagnet, page.textMagnetNote) = (t, n)),
            (3, "Multiplier", ShopSprites.MultiplierIcon, (t, n) => (page.textMultiplier, page.textMultiplierNote) = (t, n)),
            (4, "Hoverbike", ShopSprites.HoverbikeIcon, (t, n) => (page.textHoverbike, page.textHoverbikeNote) = (t, n)),
            (5, "HoverboardU", MenuSprites.BoardIcon, (t, n) => (page.textHoverboardU, page.textHoverboardUNote) = (t, n)),
        };
        // Works like the buy loop, with codes 0 to 5 naming the power-ups. The code goes to both
        // the controller and the button, and the two must agree because they share the same bar,
        // cost and note.
        foreach (var (code, name, icon, texts) in powers)
        {
            var row = Row(upgradeList, "Row" + name, icon, out var elements, out var title, out var description);
            texts(title, description);
            var barBack = ShopUi.Picture(elements, "LevelBack", UiSprites.RoundedPanel, new Color(0f, 0f, 0f, 0.45f), new Vector2(0f, 1f), new Vector2(84f, -52f), new Vector2(170f, 16f));
            barBack.Type = ImageType.Sliced;
            // Inset by 2 on each side of its backing: 166 by 12 inside 170 by 16, and moved by 2
            // both ways. Change the two pictures together or the rim becomes uneven.
            var bar = ShopUi.Picture(elements, "progressBox", null, new Color(0.35f, 0.9f, 0.4f), new Vector2(0f, 1f), new Vector2(86f, -54f), new Vector2(166f, 12f));
            bar.Type = ImageType.Filled;
            bar.FillMethod = FillMethod.Horizontal;
            // Nine notches split the bar into ten equal steps; there is none at 0 or 10, where the
            // bar ends. The division must stay in floats: notch 3 gives an anchor of 0.3, while
            // whole numbers would put all nine at 0.
            for (var notch = 1; notch < 10; notch++)
            {
                ShopUi.Picture(bar.SceneObject, "Notch" + notch, null, new Color(0.06f, 0.08f, 0.18f, 0.8f), new Vector2(notch / 10f, 0.5f), Vector2.Zero, new Vector2(2f, 12f));
            }

            // Takes up the same place as the bar and starts empty, so the bar stays readable until
            // a note is written over it.
            var message = ShopUi.Text(elements, "textNote", "", 17f, Color.White, new Vector2(0f, 1f), new Vector2(84f, -48f), new Vector2(180f, 24f), note: true);
            message.Alignment = TextAnchor.MiddleLeft;
            // The caption is left empty and its label ignored, because the coin and the cost added
            // below fill the button's face.
            var (button, _) = ShopUi.Captioned(elements, "ButtonUpgrade", ShopUi.Orange, "", 17f, new Vector2(1f, 1f), new Vector2(-62f, -10f), new Vector2(112f, 60f));
            var face = button.SceneObject.FindChild("Face")!;
            ShopUi.Picture(face, "Coin", MenuSprites.CoinIcon, Color.White, new Vector2(0f, 0.5f), new Vector2(4f, 0f), new Vector2(28f, 28f));
            var cost = ShopUi.Text(face, "textCost", "500", 21f, Color.White, new Vector2(1f, 0.5f), new Vector2(-6f, 0f), new Vector2(76f, 30f));
            cost.Alignment = TextAnchor.MiddleRight;

            var controller = row.AddComponent<UpgradesController>();
            controller.codeItem = code;
            controller.progressBox = bar;
            controller.textCost = cost;
            controller.textNote = message;
            // The button's row is the parent of its parent: the button sits on "AllElements" of the row.
            var upgrader = button.SceneObject.AddComponent<ButtonUpgradesItem>();
            upgrader.codeItem = code;
            upgrader.progressBox = bar;
            upgrader.textCost = cost;
            upgrader.textNote = message;
            upgrader.textCoin = page.textCoin;
            button.OnClick.AddListener(upgrader.ButtonClick);
            Handle(elements, upgradeList, row);
        }

        // Along the bottom: the boards, play, and home again.
        page.textPlay = ShopUi.BottomBar(canvas, page.ButtonGoHomeClick, page.ButtonPlayClick, page.ButtonRankClick);

        // Built last so that it lies over everything else on the canvas. It also needs the key
        // label that TopBar stored.
        page.boxFreeKeys = FreeKeysBox(canvas, page);
        // The page is returned inactive, so whoever calls Build has to activate the root to show
        // it.
        root.SetActive(false);
        return root;
    }

    /// <summary>
    /// Fills the page's three total labels, which the row buttons and the free-keys box read later
    /// in Build.
    /// </summary>
    private static void TopBar(SceneObject canvas, PageShopItems page)
    {
        (page.textCoin, page.textKey, page.textHighScore) = ShopUi.TopBar(canvas, ("Best", MenuSprites.StarIcon, 136f), page.ButtonFreeKeysClick);
        page.textHighScore.SceneObject.AddComponent<EffectUpScore>();
        // The key pill's "+" opens the free-keys box: mark it so a player sees it is a gift.
        var plus = page.textKey.SceneObject.Parent!.FindChild("ButtonPlus");
        // The pill is found as the parent of the key label, so this depends on the layout
        // ShopUi.TopBar makes. If the pill has no child called "ButtonPlus", this line throws.
        // Look the button up by its new name from here on.
        plus!.Name = "ButtonFreeKeys";
    }

    /// <summary>A vertical scroll view between the tabs and the bottom buttons; returns its content.</summary>
    private static RectTransform List(SceneObject panel, string name, float top)
    {
        var view = UiKit.Image(panel, name, null, new Color(0f, 0f, 0f, 0f));
        var viewRect = RectTransform.Of(view.SceneObject);
        viewRect.AnchorMin = Vector2.Zero;
        viewRect.AnchorMax = Vector2.One;
        viewRect.Pivot = new Vector2(0.5f, 1f);
        // The anchors span the panel, so the size is what gets added to the panel's own. For top =
        // -206 the height is the panel's less 310: in a panel 800 high the view is 490 high,
        // starting 206 below the top and ending 104 above the bottom.
        viewRect.SizeDelta = new Vector2(-20f, top - ListBottom);
        viewRect.AnchoredPosition = new Vector2(0f, top);
        view.SceneObject.AddComponent<RectMask>();
        view.SceneObject.AddComponent<KeepToWidth>();
        var scroll = view.SceneObject.AddComponent<ScrollView>();
        scroll.Vertical = true;
        scroll.Horizontal = false;
        var content = panel.Runtime.CreateObject("Content", view.SceneObject);
        var rect = RectTransform.Of(content);
        // Pinned to the view's top edge at full width with the pivot at the top, so the content
        // grows downwards as rows are added. Its height starts at zero and comes from the layout
        // group, which fits it to the rows.
        rect.AnchorMin = new Vector2(0f, 1f);
        rect.AnchorMax = Vector2.One;
        rect.Pivot = new Vector2(0.5f, 1f);
        rect.SizeDelta = Vector2.Zero;
        var layout = content.AddComponent<VerticalLayoutGroup>();
        layout.Spacing = 8f;
        layout.FitContent = true;
        scroll.Content = rect;
        // Callers get the content and not the view: rows are put under it, and Handle climbs one
        // parent up to find the ScrollView. Another object between the two would break that
        // lookup.
        return rect;
    }

    /// <summary>A row: its plate (which cuts off the description while closed), "AllElements" with icon and title, and the description.</summary>
    private static SceneObject Row(RectTransform list, string name, Sprite icon, out SceneObject elements, out Label title, out Label description)
    {
        var plate = UiKit.Image(list.SceneObject, name, UiSprites.RoundedPanel, ShopUi.Row);
        plate.Type = ImageType.Sliced;
        plate.RaycastTarget = false;
        // A closed row is 80 high. The preferred height is the value the list's layout works with
        // and the one the expand handle is given, so the same 80 has to stand in both places and
        // in the height of "AllElements".
        RectTransform.Of(plate.SceneObject).SizeDelta = new Vector2(0f, 80f);
        plate.SceneObject.AddComponent<LayoutElement>().PreferredHeight = 80f;
        // Cuts off whatever lies below the plate's current height. The description starts at 86,
        // just under the closed 80, so it appears only once the row has grown.
        plate.SceneObject.AddComponent<RectMask>();
        var row = plate.SceneObject;

        // A strip of fixed height held to the row's top edge. Icon, title and buttons sit on it
        // and not on the plate, so they stay in place when the row grows downwards.
        elements = row.Runtime.CreateObject("AllElements", row);
        var rect = RectTransform.Of(elements);
        rect.AnchorMin = new Vector2(0f, 1f);
        rect.AnchorMax = Vector2.One;
        rect.Pivot = new Vector2(0.5f, 1f);
        rect.SizeDelta = new Vector2(0f, 80f);
        var iconBack = ShopUi.Picture(elements, "IconBack", UiSprites.Circle, new Color(0f, 0f, 0f, 0.25f), new Vector2(0f, 1f), new Vector2(10f, -10f), new Vector2(62f, 62f));
        ShopUi.Picture(iconBack.SceneObject, "Icon", icon, Color.White, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(50f, 50f));
        title = ShopUi.Text(elements, "Title", name.ToUpperInvariant(), 22f, Color.White, new Vector2(0f, 1f), new Vector2(84f, -14f), new Vector2(178f, 30f));
        title.Alignment = TextAnchor.MiddleLeft;
        title.Wrap = false;

        // Sits on the row itself, below the strip. It begins at 86 and is 66 high, so an open row
        // needs a height of at least 152 to show all of it.
        description = ShopUi.Text(row, "Description", "", 16f, new Color(0.85f, 0.9f, 1f), new Vector2(0f, 1f), new Vector2(18f, -86f), new Vector2(424f, 66f), note: true);
        description.Alignment = TextAnchor.UpperLeft;
        return row;
    }

    /// <summary>The row's expand handle "ButDown" on its "AllElements".</summary>
    private static void Handle(SceneObject elements, RectTransform list, SceneObject row)
    {
        var button = UiKit.RoundButton(elements, "ButDown", ShopSprites.ChevronIcon, new Color(0.25f, 0.32f, 0.6f), new Vector2(1f, 1f), new Vector2(-8f, -20f), 42f);
        var handle = button.SceneObject.AddComponent<ButtonDownItem>();
        handle.listItems = list.SceneObject;
        handle.objParent = list;
        // Expects the list to be the direct child of its scroll view, as List builds it.
        handle.myScrollrect = list.SceneObject.Parent!.GetComponent<ScrollView>();
        // Hands over the row's own layout element, whose preferred height decides how much room
        // the list gives the row. Row must therefore have added it before Handle runs.
        handle.layoutEdit = row.GetComponent<LayoutElement>();
        button.OnClick.AddListener(handle.ButtonClick);
    }

    /// <summary>The free-keys box: the cooldown bar, its status, and the watch and close buttons.</summary>
    private static SceneObject FreeKeysBox(SceneObject canvas, PageShopItems page)
    {
        var (box, panel) = ShopUi.Popup(canvas, "boxFreeKeys", new Vector2(400f, 330f), ShopUi.Blue, "GET KEYS", out var title);
        var keys = box.AddComponent<CooldownKey>();
        keys.messageBox = box;
        keys.textTitle = title;
        // The same label as the key total at the top of the page, so a change made from the box
        // shows there too.
        keys.textNumMenu = page.textKey;
        ShopUi.Picture(panel, "Gift", ShopSprites.GiftIcon, Color.White, new Vector2(0.5f, 1f), new Vector2(0f, -44f), new Vector2(74f, 74f));
        keys.textInfo = ShopUi.Text(panel, "textInfo", "", 18f, new Color(0.85f, 0.9f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, -128f), new Vector2(360f, 54f), note: true);
        var back = ShopUi.Picture(panel, "BarBack", UiSprites.RoundedPanel, new Color(0f, 0f, 0f, 0.5f), new Vector2(0.5f, 0f), new Vector2(0f, 130f), new Vector2(320f, 26f));
        back.Type = ImageType.Sliced;
        // Inset by 4 on each side of its backing: 312 by 18 inside 320 by 26, raised from 130 to
        // 134. It is filled from the side and starts at 0, so the bar looks empty until
        // CooldownKey sets it.
        var fill = ShopUi.Picture(panel, "runProgress", null, ShopUi.Gold, new Vector2(0.5f, 0f), new Vector2(0f, 134f), new Vector2(312f, 18f));
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Horizontal;
        fill.FillAmount = 0f;
        keys.runProgress = fill;
        keys.textStatus = ShopUi.Text(panel, "textStatus", "", 20f, Color.White, new Vector2(0.5f, 0f), new Vector2(0f, 160f), new Vector2(340f, 30f));
        // The video and key pictures take the place of words on this button, so its caption stays
        // empty. The click goes to the box's CooldownKey and not to the page.
        var (watch, caption) = ShopUi.Captioned(panel, "ButtonViewAds", ShopUi.Green, "", 22f, new Vector2(0.5f, 0f), new Vector2(50f, 26f), new Vector2(150f, 64f));
        ShopUi.Picture(watch.SceneObject.FindChild("Face")!, "Video", ShopSprites.VideoIcon, Color.White, new Vector2(0f, 0.5f), new Vector2(12f, 0f), new Vector2(40f, 40f));
        ShopUi.Picture(watch.SceneObject.FindChild("Face")!, "Key", MenuSprites.KeyIcon, Color.White, new Vector2(1f, 0.5f), new Vector2(-12f, 0f), new Vector2(44f, 44f));
        caption.Text = "";
        watch.OnClick.AddListener(keys.ButtonViewAdsClick);
        var close = UiKit.RoundButton(panel, "ButtonClose", ShopSprites.CloseIcon, new Color(0.85f, 0.25f, 0.25f), new Vector2(0.5f, 0f), new Vector2(-90f, 28f), 60f);
        close.OnClick.AddListener(keys.ButtonCloseClick);
        return box;
    }
}
