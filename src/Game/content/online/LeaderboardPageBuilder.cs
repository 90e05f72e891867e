/*
 * Assembles the hidden leaderboard page: a camera object carrying the page component, and a canvas
 * whose labels, buttons and board areas are stored in that component's fields. Build creates the
 * component first, because the later steps write into it and bind its methods as click handlers.
 * The boards' lists are not created here; the page receives templates from BoardTemplate, which
 * nests the row from RowTemplate, plus a position for each list. Blocks are placed by fixed
 * offsets, so moving one means checking its neighbours' numbers. OnlineDialogsBuilder also uses
 * BoardTemplate, so a change to it reaches the lobby's ranking tab.
 */
using System.Numerics;
using Zendorra.Engine.Core;
using Zendorra.Engine.Rendering;
using Zendorra.Engine.UI;
using Zendorra.Game.content.menu;
using Zendorra.Game.online;
using Zendorra.Game.state;
using Zendorra.Game.state.boot;
using Zendorra.Game.ui;

namespace Zendorra.Game.content.online;

/// <summary>
/// The leaderboard page as laid out for a 480 × 800 screen: the totals along the top, the figures card beside
/// the character, the board tabs, the boards with their loading panels, and home, shop and play along the
/// bottom. The character stands in front of the page's own camera, far from the track, so the page needs no
/// other scene behind it.
/// </summary>
public static class LeaderboardPageBuilder
{
    /// <summary>Where the page's camera looks from, well away from the track and its scenery.</summary>
    public static readonly Vector3 CameraPoint = new(0f, 500f, 0f);

    /// <summary>
    /// Used for both the row's own size and its preferred height in the layout group. With the
    /// group's spacing of 4, one row starts 60 units below the one before.
    /// </summary>
    public const float RowHeight = 56f;

    private static readonly Color Ground = new(0.1f, 0.14f, 0.3f);
    /// <summary>
    /// The alpha of 0.8 lets the ground colour show through the cards, the counters and the board
    /// areas, which share this one tint.
    /// </summary>
    private static readonly Color Panel = new(0.06f, 0.08f, 0.18f, 0.8f);
    private static readonly Color Gold = new(1f, 0.84f, 0.25f);
    private static readonly Color Ink = new(0.12f, 0.13f, 0.2f);
    private static readonly Color Tab = new(0.25f, 0.42f, 0.85f);

    /// <summary>Builds the page root "containAchievement" (hidden) with <see cref="PageAchievement"/> on its "MainCamera".</summary>
    public static SceneObject Build(GameRuntime runtime)
    {
        // Filled only when still null, so an avatar set earlier is kept. It has to happen before
        // the page copies the value a few lines below.
        Modules.iconAvatarNull ??= AvatarSprites.Placeholder;
        var root = runtime.CreateObject("containAchievement");
        var cameraObject = runtime.CreateObject("MainCamera", root);
        cameraObject.Transform.LocalPosition = CameraPoint;
        var camera = cameraObject.AddComponent<Camera>();
        camera.Clear = CameraClear.SolidColor;
        camera.ClearColor = Ground;
        camera.FieldOfView = 40f;
        // The page sits on the camera object, not on the root, so BuildFigures can later fetch the
        // camera through page.SceneObject.
        var page = cameraObject.AddComponent<PageAchievement>();
        page.iconAvatarNull = Modules.iconAvatarNull;
        // Works out to (-1.05, 500.8, 9), nine units along Z from the camera. Taking the 40 degree
        // field as vertical, half the view there is 9 × tan 20° ≈ 3.28 high and, at 480 × 800,
        // about 1.97 wide. The point then lands near x = 112 and 302 below the top, just above the
        // name label that BuildFigures places.
        page.pointShowHero = CameraPoint + new Vector3(-1.05f, 0.8f, 9f);
        page.scaleShowHero = new Vector3(0.72f);

        var canvas = UiKit.Canvas(runtime, "Canvas", root);
        // The width of 0 is only a start: the Stretch call that follows anchors the band to both
        // sides, so it takes the canvas width and a height of 72.
        var band = UiKit.Panel(canvas, "TopShade", new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(0f, 72f), new Color(0f, 0f, 0f, 0.28f));
        Stretch(RectTransform.Of(band.SceneObject), top: true, height: 72f);

        // The two counters share the top band: keys run from 10 to 160, coins start at 170, and 14
        // + 44 = 58 keeps both within its height of 72.
        page.textKey = Counter(canvas, "Keys", MenuSprites.KeyIcon, new Vector2(10f, -14f));
        page.textCoin = Counter(canvas, "Coins", MenuSprites.CoinIcon, new Vector2(170f, -14f));

        var title = Text(canvas, "Title", "TOP RUN", 40f, Gold);
        RectTransform.Of(title.SceneObject).Place(new Vector2(0.5f, 1f), new Vector2(0f, -100f), new Vector2(440f, 52f));

        // These steps need the page's camera and pointShowHero to be set already, since
        // BuildFigures reads both for the name label.
        BuildFigures(canvas, page);
        BuildTabs(canvas, page);
        BuildBoards(canvas, page);
        BuildBottom(canvas, page);

        // Hidden last, once the children and handlers are in place; the caller gets an inactive
        // root and has to activate it to show the page.
        root.SetActive(false);
        return root;
    }

    /// <summary>A board's template: "Board" (masked, scrolling) holding "Content", which holds the row "Item".</summary>
    public static Template BoardTemplate(string name)
    {
        // Made once per call and captured by the board's callback, so boards from one template
        // share one row template. The same object is also passed as the template's data, which
        // gives the holder of a board template access to its row.
        var row = RowTemplate();
        return new Template(name, board =>
        {
            var rect = RectTransform.Of(board);
            // Anchored to the whole parent with the pivot on the top edge, so the board follows
            // its parent's size less 12 in width and 50 in height. In a 460 × 320 board area that
            // gives 448 × 270.
            rect.AnchorMin = new Vector2(0f, 0f);
            rect.AnchorMax = new Vector2(1f, 1f);
            rect.Pivot = new Vector2(0.5f, 1f);
            rect.SizeDelta = new Vector2(-12f, -50f);
            // Fully transparent, but unlike the row's images and labels it does not turn
            // RaycastTarget off. It gives drags over the list something to hit; without it the
            // gaps and rows would offer no target.
            var hit = board.AddComponent<Image>();
            hit.Color = new Color(0f, 0f, 0f, 0f);
            board.AddComponent<RectMask>();
            var content = board.Runtime.CreateObject("Content", board);
            var contentRect = RectTransform.Of(content);
            // Anchors and pivot sit on the top edge, so the content keeps its top in place and
            // grows downwards as rows are added. Its height starts at zero.
            contentRect.AnchorMin = new Vector2(0f, 1f);
            contentRect.AnchorMax = new Vector2(1f, 1f);
            contentRect.Pivot = new Vector2(0.5f, 1f);
            contentRect.SizeDelta = Vector2.Zero;
            var rows = content.AddComponent<VerticalLayoutGroup>();
            rows.Spacing = 4f;
            // The content has no height of its own, so the group must size it to its rows before
            // there is anything to scroll. Ten rows need 10 × 56 + 9 × 4 = 596, more than the 270
            // visible on the page.
            rows.FitContent = true;
            row.Instantiate(board.Runtime, content, local: true);
            var scroll = board.AddComponent<ScrollView>();
            scroll.Content = contentRect;
            // The masked board is its own viewport, so the area that clips the rows and the area
            // the scrolling is measured against are one and the same.
            scroll.Viewport = rect;
        }, data: row);
    }

    /// <summary>One row: a light background, the rank, the avatar, the name and the score.</summary>
    public static Template RowTemplate() => new("Item", item =>
    {
        var background = item.AddComponent<Image>();
        background.Sprite = UiSprites.RoundedPanel;
        background.Type = ImageType.Sliced;
        background.Color = Color.White;
        background.RaycastTarget = false;
        RectTransform.Of(item).SizeDelta = new Vector2(0f, RowHeight);
        // The layout group places the row by this preferred height; keep it equal to the height
        // set in SizeDelta, which is why both read RowHeight.
        item.AddComponent<LayoutElement>().PreferredHeight = RowHeight;

        // The left-hand columns are fitted by offset plus width: 6 + 44 = 50 stays below the
        // avatar's 54, and 54 + 46 = 100 stays below the name's 110. Widening one column means
        // shifting those after it.
        var index = Text(item, "Index", "1", 24f, Ink);
        RectTransform.Of(index.SceneObject).Place(new Vector2(0f, 0.5f), new Vector2(6f, 0f), new Vector2(44f, 40f));
        // The fallback matters because RowTemplate is public and can be used before either builder
        // has filled Modules.iconAvatarNull.
        var avatar = UiKit.Image(item, "Avatar", Modules.iconAvatarNull ?? AvatarSprites.Placeholder, Color.White);
        avatar.RaycastTarget = false;
        RectTransform.Of(avatar.SceneObject).Place(new Vector2(0f, 0.5f), new Vector2(54f, 0f), new Vector2(46f, 46f));
        var name = Text(item, "Name", "", 22f, Ink);
        name.Alignment = TextAnchor.MiddleLeft;
        name.Wrap = false;
        name.RichText = false; // a player's name is shown as typed, never as markup
        RectTransform.Of(name.SceneObject).Place(new Vector2(0f, 0.5f), new Vector2(110f, 0f), new Vector2(200f, 40f));
        var score = Text(item, "Score", "0", 24f, new Color(0.1f, 0.45f, 0.2f));
        // Right-aligned against the row's right edge, so scores with different digit counts line
        // up on their last digit.
        score.Alignment = TextAnchor.MiddleRight;
        score.Wrap = false;
        RectTransform.Of(score.SceneObject).Place(new Vector2(1f, 0.5f), new Vector2(-12f, 0f), new Vector2(120f, 40f));
    });

    /// <summary>
    /// Fills the card at the top right and hands its labels to the page. Only the score and coin
    /// labels get an EffectUpScore; the best score beside the trophy is a plain label. The button
    /// takes its first colours from the page's own blink colours, so the page must exist before
    /// this runs.
    /// </summary>
    private static void BuildFigures(SceneObject canvas, PageAchievement page)
    {
        var card = UiKit.Image(canvas, "Figures", UiSprites.RoundedPanel, Panel);
        card.Type = ImageType.Sliced;
        card.RaycastTarget = false;
        RectTransform.Of(card.SceneObject).Place(new Vector2(1f, 1f), new Vector2(-14f, -140f), new Vector2(250f, 200f));
        var c = card.SceneObject;
        page.textScore = Text(c, "textScore", "SCORE", 22f, Color.White);
        RectTransform.Of(page.textScore.SceneObject).Place(new Vector2(0.5f, 1f), new Vector2(0f, -8f), new Vector2(230f, 28f));
        page.textHighScore = Text(c, "textHighScore", "0", 40f, Gold);
        page.textHighScore.SceneObject.AddComponent<EffectUpScore>();
        RectTransform.Of(page.textHighScore.SceneObject).Place(new Vector2(0.5f, 1f), new Vector2(0f, -36f), new Vector2(230f, 46f));
        var coin = UiKit.Image(c, "IconCoin", MenuSprites.CoinIcon, Color.White);
        coin.RaycastTarget = false;
        RectTransform.Of(coin.SceneObject).Place(new Vector2(0.5f, 1f), new Vector2(-60f, -88f), new Vector2(32f, 32f));
        page.textHighCoin = Text(c, "textHighCoin", "0", 28f, Color.White);
        page.textHighCoin.Alignment = TextAnchor.MiddleLeft;
        page.textHighCoin.SceneObject.AddComponent<EffectUpScore>();
        RectTransform.Of(page.textHighCoin.SceneObject).Place(new Vector2(0.5f, 1f), new Vector2(30f, -88f), new Vector2(140f, 34f));

        var best = UiKit.Image(c, "IconBest", MenuSprites.TrophyIcon, Color.White);
        best.RaycastTarget = false;
        RectTransform.Of(best.SceneObject).Place(new Vector2(0.5f, 1f), new Vector2(-60f, -124f), new Vector2(28f, 28f));
        page.fbScore = Text(c, "fbScore", "0", 22f, new Color(0.8f, 0.85f, 1f));
        page.fbScore.Alignment = TextAnchor.MiddleLeft;
        RectTransform.Of(page.fbScore.SceneObject).Place(new Vector2(0.5f, 1f), new Vector2(30f, -124f), new Vector2(140f, 30f));

        var button = UiKit.Image(c, "ButtonDoubleCoin", UiSprites.RoundedPanel, page.colorBlinkCoinA);
        button.Type = ImageType.Sliced;
        RectTransform.Of(button.SceneObject).Place(new Vector2(0.5f, 0f), new Vector2(0f, 10f), new Vector2(200f, 38f));
        page.doubleCoin = button.SceneObject.AddComponent<Button>();
        // The image under this button keeps its raycast setting, while the card, icons and label
        // around it switch theirs off, so a tap on the caption still reaches the button.
        page.doubleCoin.OnClick.AddListener(page.DoubleCoins);
        page.textDoubleCoin = Text(button.SceneObject, "Text", "Double coins", 20f, page.colorBlinkTextA);
        RectTransform.Of(page.textDoubleCoin.SceneObject).Stretch();

        // The character stands to the left of the card; its name shows as the player's under it.
        page.textNoName = Text(canvas, "textNoName", "No name", 20f, new Color(1f, 1f, 1f, 0.85f));
        RectTransform.Of(page.textNoName.SceneObject).Place(new Vector2(0f, 1f), new Vector2(20f, -322f), new Vector2(180f, 28f));
        // Gives the label the same camera and world point the character uses, so the component can
        // relate the name to where the character appears. The fixed placement above is the label's
        // starting position.
        var under = page.textNoName.SceneObject.AddComponent<UnderWorldPointInLandscape>();
        (under.viewCamera, under.point) = (page.SceneObject.GetComponent<Camera>(), page.pointShowHero);
    }

    /// <summary>
    /// The slot numbers 0 to 3 fix the order from left to right. The captions start empty and the
    /// page keeps the labels, so the texts have to come from there.
    /// </summary>
    private static void BuildTabs(SceneObject canvas, PageAchievement page)
    {
        var tabs = UiKit.Node(canvas, "Tabs");
        RectTransform.Of(tabs).Place(new Vector2(0.5f, 1f), new Vector2(0f, -356f), new Vector2(460f, 46f));
        page.textTopFriendA = TabButton(tabs, "ButtonTopFriend", 0, page.ButtonTopFacebookClick);
        page.textTopCountryA = TabButton(tabs, "ButtonTopCountry", 1, page.ButtonTopCountryClick);
        page.textTopWorldA = TabButton(tabs, "ButtonTopWorld", 2, page.ButtonTopWorldClick);
        page.textTopMultiplayerA = TabButton(tabs, "ButtonTopMultiplayer", 3, page.ButtonTopMultiplayerClick);
    }

    private static Label TabButton(SceneObject tabs, string name, int slot, Action click)
    {
        var button = UiKit.Chunky(tabs, name, Tab, rect =>
        {
            // Each slot takes a quarter of the strip, less 6 units of gap. In the 460 wide strip
            // slot 2 spans 0.5 to 0.75, which is 115 units, and its button is 109 wide.
            rect.AnchorMin = new Vector2(slot * 0.25f, 0f);
            rect.AnchorMax = new Vector2((slot + 1) * 0.25f, 1f);
            rect.SizeDelta = new Vector2(-6f, 0f);
        });
        button.OnClick.AddListener(click);
        // The label goes under the button's "Face" child, which must exist: the exclamation mark
        // only silences the compiler and checks nothing at run time.
        var label = Text(button.SceneObject.FindChild("Face")!, "Text", "", 15f, Color.White);
        label.Wrap = false;
        // Wrapping is off and the text is fitted instead, because a translated caption may be
        // longer than the narrow tab.
        label.BestFit = true;
        RectTransform.Of(label.SceneObject).Stretch(4f);
        return label;
    }

    /// <summary>
    /// Lays the four board areas over the same rectangle; which one is shown is not decided here.
    /// The friends area holds a login button and notes, while the other three each get a loading
    /// panel, a board template and a list position.
    /// </summary>
    private static void BuildBoards(SceneObject canvas, PageAchievement page)
    {
        var area = UiKit.Node(canvas, "Boards");
        var rect = RectTransform.Of(area);
        rect.AnchorMin = new Vector2(0f, 0f);
        rect.AnchorMax = new Vector2(1f, 1f);
        rect.Pivot = new Vector2(0.5f, 1f);
        // Leaves 384 units above for the blocks at the top and 96 below for the bottom buttons. On
        // an 800 high canvas the boards are 320 high, from 384 to 704 below the top.
        rect.SizeDelta = new Vector2(-20f, -(384f + 96f));
        rect.AnchoredPosition = new Vector2(0f, -384f);

        // The header label is written straight into the page through an out argument, which C#
        // allows for fields but not for properties, so these members have to stay fields.
        var friends = BoardArea(area, "parentListFriend", out page.textTopFriendB);
        page.parentListFriend = friends;
        var login = UiKit.Chunky(friends, "ButtonLoginFacebook", new Color(0.23f, 0.35f, 0.6f), new Vector2(0.5f, 0.5f), new Vector2(0f, 10f), new Vector2(260f, 56f));
        login.OnClick.AddListener(page.ButtonLoginFacebook);
        page.textLoginFB = Text(login.SceneObject.FindChild("Face")!, "Text", "FACEBOOK LOG IN", 22f, Color.White);
        RectTransform.Of(page.textLoginFB.SceneObject).Stretch();
        page.textNoteBonus = Text(friends, "textNoteBonus", "", 18f, Gold);
        RectTransform.Of(page.textNoteBonus.SceneObject).Place(new Vector2(0.5f, 0.5f), new Vector2(0f, -46f), new Vector2(400f, 30f));
        page.textLoadingA = Text(friends, "textLoadingA", "", 18f, Color.White);
        RectTransform.Of(page.textLoadingA.SceneObject).Place(new Vector2(0.5f, 0f), new Vector2(0f, 14f), new Vector2(300f, 26f));
        page.textLoadingA.SceneObject.SetActive(false); // no friends list to load without a sign-in
        page.textTopFriendC = Text(friends, "textTopFriendC", "", 16f, new Color(1f, 1f, 1f, 0.6f));
        RectTransform.Of(page.textTopFriendC.SceneObject).Place(new Vector2(0.5f, 0.5f), new Vector2(0f, 60f), new Vector2(300f, 24f));

        page.parentListCountry = BoardArea(area, "parentListCountry", out page.textTopCountryB);
        page.panelLoadingC = LoadingPanel(page.parentListCountry, "panelLoadingC", out page.textLoadingC, out page.textTopCountryC);
        page.listTempCountry = BoardTemplate("panelTopCountry");
        // Matches the lower edge of the header, which starts 4 units down and is 40 high. Change
        // it together with BoardArea, for the world and multiplayer boards too.
        page.pointListCountry = new Vector2(0f, -44f);

        page.parentListWorld = BoardArea(area, "parentListWorld", out page.textTopWorldB);
        page.panelLoadingB = LoadingPanel(page.parentListWorld, "panelLoadingB", out page.textLoadingB, out page.textTopWorldC);
        page.listTempWorld = BoardTemplate("panelTopWorld");
        page.pointListWorld = new Vector2(0f, -44f);

        page.parentListMultiplayer = BoardArea(area, "parentListMultiplayer", out page.textTopMultiplayerB);
        page.panelLoadingD = LoadingPanel(page.parentListMultiplayer, "panelLoadingD", out page.textLoadingD, out page.textTopMultiplayerC);
        page.listTempMultiplayer = BoardTemplate("panelTopMultiplayer");
        page.pointListMultiplayer = new Vector2(0f, -44f);
    }

    /// <summary>
    /// Returns the panel that a board, its loading panel and its notes are parented to. The header
    /// starts empty and goes back to the caller through the out argument.
    /// </summary>
    private static SceneObject BoardArea(SceneObject area, string name, out Label? header)
    {
        var panel = UiKit.Image(area, name, UiSprites.RoundedPanel, Panel);
        panel.Type = ImageType.Sliced;
        panel.RaycastTarget = false;
        RectTransform.Of(panel.SceneObject).Stretch();
        header = Text(panel.SceneObject, "Header", "", 24f, Gold);
        var rect = RectTransform.Of(header.SceneObject);
        Stretch(rect, top: true, height: 40f);
        rect.AnchoredPosition = new Vector2(0f, -4f);
        return panel.SceneObject;
    }

    private static SceneObject LoadingPanel(SceneObject container, string name, out Label? loading, out Label? caption)
    {
        var panel = UiKit.Node(container, name);
        caption = Text(panel, "Caption", "", 16f, new Color(1f, 1f, 1f, 0.5f));
        RectTransform.Of(caption.SceneObject).Place(new Vector2(0.5f, 0.5f), new Vector2(0f, 30f), new Vector2(300f, 24f));
        loading = Text(panel, "TextLoading", "Loading", 26f, Color.White);
        // Left-aligned so the start of the word stays put when the text changes length.
        loading.Alignment = TextAnchor.MiddleLeft;
        RectTransform.Of(loading.SceneObject).Place(new Vector2(0.5f, 0.5f), new Vector2(40f, -6f), new Vector2(220f, 40f));
        loading.SceneObject.AddComponent<TextLoading>().textLoading = loading;
        return panel;
    }

    /// <summary>
    /// The buttons start 16 above the bottom edge and are 64 high, so they reach 80 and stay within
    /// the 96 that BuildBoards keeps free. Home is translated here, while the play label is handed
    /// to the page.
    /// </summary>
    private static void BuildBottom(SceneObject canvas, PageAchievement page)
    {
        var home = UiKit.Chunky(canvas, "ButtonBack", new Color(1f, 0.55f, 0.12f), new Vector2(0f, 0f), new Vector2(14f, 16f), new Vector2(130f, 64f));
        home.OnClick.AddListener(page.ButtonGoHomeClick);
        var homeText = Text(home.SceneObject.FindChild("Face")!, "Text", "HOME", 26f, Color.White);
        RectTransform.Of(homeText.SceneObject).Stretch();
        Translate(homeText, "playGoHome");

        var shop = UiKit.Chunky(canvas, "ButtonShop", new Color(0.25f, 0.42f, 0.85f), new Vector2(0.5f, 0f), new Vector2(-6f, 16f), new Vector2(110f, 64f));
        shop.OnClick.AddListener(page.ButtonShopClick);
        var bag = UiKit.Image(shop.SceneObject.FindChild("Face")!, "Icon", MenuSprites.BagIcon, Color.White);
        bag.RaycastTarget = false;
        RectTransform.Of(bag.SceneObject).Stretch(12f);

        var play = UiKit.Chunky(canvas, "ButtonPlay", new Color(0.2f, 0.72f, 0.3f), new Vector2(1f, 0f), new Vector2(-14f, 16f), new Vector2(150f, 64f));
        play.OnClick.AddListener(page.ButtonPlayClick);
        page.textPlay = Text(play.SceneObject.FindChild("Face")!, "Text", "PLAY", 30f, Color.White);
        RectTransform.Of(page.textPlay.SceneObject).Stretch();
    }

    private static Label Counter(SceneObject parent, string name, Sprite icon, Vector2 topLeft)
    {
        var pill = UiKit.Image(parent, name, UiSprites.RoundedPanel, Panel);
        pill.Type = ImageType.Sliced;
        pill.RaycastTarget = false;
        var rect = RectTransform.Of(pill.SceneObject);
        rect.Place(new Vector2(0f, 1f), topLeft, new Vector2(150f, 44f));
        // With the pivot on the top-left corner, topLeft is where that corner lies, so callers can
        // add the width of 150 to find the next free position.
        rect.Pivot = new Vector2(0f, 1f);
        var image = UiKit.Image(pill.SceneObject, "Icon", icon, Color.White);
        image.RaycastTarget = false;
        RectTransform.Of(image.SceneObject).Place(new Vector2(0f, 0.5f), new Vector2(-4f, 0f), new Vector2(48f, 48f));
        var value = Text(pill.SceneObject, "Text", "0", 24f, Color.White);
        value.Alignment = TextAnchor.MiddleRight;
        value.Wrap = false;
        RectTransform.Of(value.SceneObject).Place(new Vector2(1f, 0.5f), new Vector2(-12f, 0f), new Vector2(90f, 40f));
        return value;
    }

    /// <summary>
    /// Anchors the rectangle to the full width of its parent and to one edge, top or bottom. The
    /// pivot lies on that edge too, so the height grows inwards and a later AnchoredPosition moves
    /// it away from the edge.
    /// </summary>
    private static void Stretch(RectTransform rect, bool top, float height)
    {
        rect.AnchorMin = new Vector2(0f, top ? 1f : 0f);
        rect.AnchorMax = new Vector2(1f, top ? 1f : 0f);
        rect.Pivot = new Vector2(0.5f, top ? 1f : 0f);
        rect.SizeDelta = new Vector2(0f, height);
    }

    private static void Translate(Label label, string entry)
    {
        var text = GameContext.Languages.GetText(entry, Modules.indexLanguage);
        // An empty result leaves the label's present text, so "HOME" stays when the entry yields
        // nothing. The language index is read once, at build time; a later change does not reach
        // this label by itself.
        if (text.Length > 0)
        {
            label.Text = text;
        }
    }

    private static Label Text(SceneObject parent, string name, string text, float size, Color color)
    {
        var label = UiKit.Label(parent, name, text, size, color, UiFont.Get("en", FontRole.Title));
        // Labels lie on top of buttons and lists, so they must let taps and drags through to what
        // is under them.
        label.RaycastTarget = false;
        return label;
    }
}
