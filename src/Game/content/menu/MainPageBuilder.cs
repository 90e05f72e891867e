/*
 * Assembles the object tree of the menu, the run's HUD and the dialogs in one pass, with the page
 * controller as the thread through it. Build creates the controller first, and BuildMenu and
 * BuildHud bind buttons to its methods and store in its fields what they make. The dialog shells
 * follow and are stored by field name, because the builders called afterwards find their dialogs
 * and nodes through the controller. Small helpers (Counter, Card, BarButton, Banner) make the
 * repeated pieces, and Span gives a piece its share of a row. Objects made later under one parent
 * lie in front of earlier ones, so the order of creation matters throughout.
 */
using System.Numerics;
using Zendorra.Engine.Core;
using Zendorra.Engine.UI;
using Zendorra.Game.content.online;
using Zendorra.Game.content.dialogs;
using Zendorra.Game.content.results;
using Zendorra.Game.state;
using Zendorra.Game.ui;

namespace Zendorra.Game.content.menu;

/// <summary>
/// Builds the interface of the menu-and-run page under its root, as an editor would have laid it out for a
/// 480 × 800 screen: the menu (counters, title, best score, tap-to-play, mission and challenge cards, the page
/// buttons, settings), the in-run HUD (pause, score, multiplier, coins, hoverboards and keys, the run's panels)
/// and the dialogs' roots, hidden. The page controller goes on the root's "MainCamera" child with the page
/// animation, its fields set to what was built; the 3D track and the other page roots are the scene's.
/// </summary>
public static class MainPageBuilder
{
    /// <summary>The dialogs the main page opens or checks, with the title their shells show.</summary>
    public static readonly IReadOnlyList<(string Name, string Title)> Dialogs =
    [
        ("mesSetting", "SETTINGS"), ("mesPauseGame", "PAUSED"), ("mesCountTime", "GET READY"),
        ("mesSaveMeBox", "SAVE ME"), ("mesNotEnoughKey", "NOT ENOUGH KEYS"), ("bonusFirstBox", "FIRST RUN BONUS"),
        ("resultOnlineBox", "RESULT"), ("getSkisBox", "GET HOVERBOARD"), ("getKeysBox", "GET KEYS"),
        ("missionsBox", "MISSIONS"), ("challengeBox", "CHALLENGE"), ("listLanguageBox", "LANGUAGE"),
        ("rateBox", "REVIEW"), ("shareFBBox", "SHARE"), ("inviteFBBox", "INVITE"), ("networkBox", "NETWORK"),
        ("roomBox", "ROOM"), ("findOpponentsBox", "FIND OPPONENTS"),
    ];

    /// <summary>
    /// The dialogs whose own component watches the back key (the countdown has no way back at all); the others'
    /// back buttons answer it (<see cref="BackKeyButton"/>), so the key never acts twice.
    /// </summary>
    public static readonly IReadOnlySet<string> WatchesBackKey = new HashSet<string>(StringComparer.Ordinal)
    {
        "mesPauseGame", "mesCountTime", "mesSetting", "listLanguageBox", "rateBox", "shareFBBox", "inviteFBBox",
    };

    /// <summary>
    /// Partly transparent, so the picture behind still shows through the counters, the score, the
    /// best score and the banners that use it.
    /// </summary>
    private static readonly Color Panel = new(0.06f, 0.08f, 0.18f, 0.72f);
    private static readonly Color Gold = new(1f, 0.84f, 0.25f);
    private static readonly Color Shadow = new(0.05f, 0.03f, 0.12f, 0.85f);

    /// <summary>
    /// Builds the page's interface under <paramref name="pageRoot"/> and returns its controller, attached to the
    /// root's "MainCamera" child (made when missing). The caller sets the other five page roots, the camera rig,
    /// the chaser and police car templates and their points on the returned page before the scene wakes.
    /// </summary>
    public static PageMainGame Build(GameRuntime runtime, SceneObject pageRoot)
    {
        // Matches only when the child exists and already carries a controller. A second call then
        // gets that same controller back, and no second canvas or set of listeners is made.
        if (pageRoot.FindChild("MainCamera")?.GetComponent<PageMainGame>() is { } existing)
        {
            Log.Warning($"'{pageRoot.Name}' already has its main page; its interface is not built again.");
            return existing;
        }

        // Made with new and attached to the camera only further down: the builders in between need
        // its methods for their listeners and its fields to store their results.
        var page = new PageMainGame { containMainGame = pageRoot };
        var canvasObject = UiKit.Canvas(runtime, "Canvas", pageRoot);

        // The menu, the HUD and the dialogs are siblings, created in this order so that an open
        // dialog lies over either of the others.
        var menu = UiKit.Node(canvasObject, "containUIMenu");
        page.containUIMenu = menu;
        BuildMenu(menu, page);

        var play = UiKit.Node(canvasObject, "containUIPlay");
        page.containUIPlay = play;
        BuildHud(play, page);

        var dialogs = UiKit.Node(canvasObject, "Dialogs");
        foreach (var (name, title) in Dialogs)
        {
            var dialog = BuildDialogShell(dialogs, name, title);
            // The link is by name: GetField without flags finds public fields only, and an entry
            // with no such field is skipped silently, leaving the dialog reachable only through
            // the tree. Renaming a field on the controller therefore means renaming its entry in
            // Dialogs too, and the compiler will not point it out. For "mesPauseGame" the line
            // does the same as page.mesPauseGame = dialog.
            typeof(PageMainGame).GetField(name)?.SetValue(page, dialog);
        }

        // Both receive nothing but the controller, so they have to come after the loop that fills
        // in its dialog fields.
        RunDialogsBuilder.Build(page);
        OnlineDialogsBuilder.Build(page);

        // Uses the scene's own camera object when there is one, so whatever it already carries is
        // kept.
        var camera = pageRoot.FindChild("MainCamera") ?? runtime.CreateObject("MainCamera", pageRoot);
        camera.AddComponent(page);
        // The object may have come with its own page animation; the check keeps it to a single
        // one.
        if (camera.GetComponent<PageTriggerAnimation>() is null)
        {
            camera.AddComponent<PageTriggerAnimation>();
        }

        TextsAndDialogsBuilder.Build(page, camera);
        // Relies on the loop above: mesSetting is set only because Dialogs has an entry with
        // exactly that name. In the same way the last call here needs containUIMenu from the start
        // of the method.
        SettingsShellBuilder.Build(page.mesSetting!);
        MissionPanelsBuilder.Build(page);
        RunPanelsBuilder.Build(page);
        FreeSkisBoxBuilder.Build(page, page.containUIMenu!);
        return page;
    }

    /// <summary>
    /// Lays the menu out from back to front and from top to bottom. Pieces hang on the screen's
    /// edges by their anchors, so a taller screen widens the space in the middle rather than
    /// stretching them. Labels that the controller has to reach go into its fields; the coin and
    /// best-score labels go to MenuTotals instead.
    /// </summary>
    private static void BuildMenu(SceneObject menu, PageMainGame page)
    {
        // Behind everything: the tap that starts a run. Controls above it take their own presses.
        var tap = UiKit.Image(menu, "TapToPlay", null, new Color(0f, 0f, 0f, 0f));
        // Covers the whole menu and is invisible. The shade, the best-score pill and the prompt
        // switch their RaycastTarget off, so a press on one of them falls through to this area; a
        // new decoration should do the same or it will block the tap.
        RectTransform.Of(tap.SceneObject).Stretch();
        tap.SceneObject.AddComponent<TouchArea>();
        tap.SceneObject.AddComponent<TapToPlayArea>().page = page;

        var topShade = UiKit.Image(menu, "TopShade", null, new Color(0f, 0f, 0f, 0.28f));
        topShade.RaycastTarget = false;
        var shadeRect = RectTransform.Of(topShade.SceneObject);
        shadeRect.AnchorMin = new Vector2(0f, 1f);
        shadeRect.AnchorMax = new Vector2(1f, 1f);
        shadeRect.Pivot = new Vector2(0.5f, 1f);
        // With anchors stretched from side to side, SizeDelta's X is added to the parent's width:
        // 0 means the full width, here 72 high from the top edge.
        shadeRect.SizeDelta = new Vector2(0f, 72f);

        // The counters share the top bar left of the settings button, so they keep their gaps on any width.
        var bar = UiKit.Node(menu, "TopBar");
        var barRect = RectTransform.Of(bar);
        barRect.AnchorMin = new Vector2(0f, 1f);
        barRect.AnchorMax = new Vector2(1f, 1f);
        barRect.Pivot = new Vector2(0f, 1f);
        barRect.AnchoredPosition = new Vector2(10f, -14f);
        // On a 480-wide screen the bar runs from 10 to 412 (480 − 78 = 402 wide). The 68 units
        // left over hold the settings button, which is 50 across and set 10 in from the edge.
        barRect.SizeDelta = new Vector2(-78f, 44f);
        var totals = menu.AddComponent<MenuTotals>();
        // Shares of the bar, with the widest for coins. On a bar of 402, coins get 0.355 × 402 −
        // 6, about 137 units, and keys and hoverboards 0.29 × 402 − 6, about 111 each. The holes
        // between the shares leave room for the icons that stick out to the left. Coins have no
        // click, hence no "+".
        totals.textCoins = Counter(bar, "Coins", MenuSprites.CoinIcon, Span(0f, 0.355f), 44f, null, null);
        page.textKey = Counter(bar, "Keys", MenuSprites.KeyIcon, Span(0.385f, 0.675f), 44f, page.ButtonKeyMenuClick, "ButtonKeyMenu");
        page.textSkis = Counter(bar, "Hoverboards", MenuSprites.BoardIcon, Span(0.71f, 1f), 44f, page.ButtonSkisMenuClick, "ButtonSkisMenu");
        // Counter returns the value label, which sits directly under its pill, so the label's
        // parent is the whole counter. Putting another object between the two would make these
        // fields point at the wrong one.
        page.parentKey = page.textKey.SceneObject.Parent;
        page.parentSkis = page.textSkis.SceneObject.Parent;

        var gear = UiKit.RoundButton(menu, "ButtonSetting", MenuSprites.GearIcon, new Color(0.25f, 0.3f, 0.5f), new Vector2(1f, 1f), new Vector2(-10f, -11f), 50f);
        gear.OnClick.AddListener(page.ButtonSettingClick);

        var title = UiKit.Node(menu, "Title");
        RectTransform.Of(title).Place(new Vector2(0.5f, 1f), new Vector2(0f, -100f), new Vector2(440f, 84f));
        // Created before the gold text so that it lies behind it, then shifted 3 right and 5 down
        // after Stretch has set the rect.
        var titleShadow = Text(title, "Shadow", "ZENDORRA", 64f, Shadow);
        RectTransform.Of(titleShadow.SceneObject).Stretch().AnchoredPosition = new Vector2(3f, -5f);
        var titleText = Text(title, "Text", "ZENDORRA", 64f, Gold);
        RectTransform.Of(titleText.SceneObject).Stretch();

        var best = UiKit.Image(menu, "Best", UiSprites.RoundedPanel, Panel);
        best.Type = ImageType.Sliced;
        best.RaycastTarget = false;
        RectTransform.Of(best.SceneObject).Place(new Vector2(0.5f, 1f), new Vector2(0f, -190f), new Vector2(210f, 38f));
        var star = UiKit.Image(best.SceneObject, "Star", MenuSprites.StarIcon, Color.White);
        star.RaycastTarget = false;
        RectTransform.Of(star.SceneObject).Place(new Vector2(0f, 0.5f), new Vector2(8f, 0f), new Vector2(30f, 30f));
        totals.textBest = Text(best.SceneObject, "Text", "BEST  100", 21f, Color.White);
        var bestRect = RectTransform.Of(totals.textBest.SceneObject).Stretch();
        // Narrows the label to 210 − 44 = 166 and, with the next line, moves it 14 to the right:
        // 36 units stay free at the left, where the star sits, and 8 at the right.
        bestRect.SizeDelta = new Vector2(-44f, 0f);
        bestRect.AnchoredPosition = new Vector2(14f, 0f);

        var prompt = UiKit.Image(menu, "TapPrompt", UiSprites.RoundedPanel, new Color(0f, 0f, 0f, 0.45f));
        prompt.Type = ImageType.Sliced;
        prompt.RaycastTarget = false;
        // The portrait place: 228 is 22 above the top of the cards (124 + 82 = 206).
        // LandscapeMenuLayout records it when it starts and puts it back whenever the window is
        // not wider than tall; in a wide window the prompt goes to 124 + 12 = 136.
        RectTransform.Of(prompt.SceneObject).Place(new Vector2(0.5f, 0f), new Vector2(0f, 228f), new Vector2(300f, 58f));
        prompt.SceneObject.AddComponent<PulseScale>();
        page.textTapToPlay = Text(prompt.SceneObject, "textTapToPlay", "Tap to play", 34f, Color.White);
        RectTransform.Of(page.textTapToPlay.SceneObject).Stretch();

        // Two cards side by side and four page buttons below, each taking its share of the width.
        var cards = UiKit.Node(menu, "Cards");
        var cardsRect = RectTransform.Of(cards);
        cardsRect.AnchorMin = Vector2.Zero;
        cardsRect.AnchorMax = new Vector2(1f, 0f);
        cardsRect.Pivot = new Vector2(0.5f, 0f);
        cardsRect.AnchoredPosition = new Vector2(0f, 124f);
        // At 480 wide the row is 462 and each half 231, so a card is 225 wide after Span's gap.
        cardsRect.SizeDelta = new Vector2(-18f, 82f);
        // The caption label is written straight into the controller's field through the out
        // parameter, while the note stays reachable only through the tree.
        var missions = Card(cards, "ButtonMissions", MenuSprites.StarIcon, new Color(0.55f, 0.3f, 0.9f), Span(0f, 0.5f), out page.textButMission, "MISSIONS", "Collect items");
        missions.OnClick.AddListener(page.ButtonMissionsClick);
        var challenge = Card(cards, "ButtonChallenge", MenuSprites.LettersIcon, new Color(0.1f, 0.65f, 0.7f), Span(0.5f, 1f), out page.textButChallenge, "CHALLENGE", "Collect letters");
        challenge.OnClick.AddListener(page.ButtonChallengeClick);
        // The layout saves the anchors that Span gave the cards as their portrait state, so both
        // cards must be placed before it starts. It changes the anchors alone, which keeps Span's
        // gap in landscape too, and it reads the height for the prompt from the missions card's
        // parent, so the cards must stay direct children of this node.
        cards.AddComponent(new LandscapeMenuLayout { missions = RectTransform.Of(missions.SceneObject), challenge = RectTransform.Of(challenge.SceneObject), prompt = RectTransform.Of(prompt.SceneObject) });

        var pages = UiKit.Node(menu, "PageButtons");
        var pagesRect = RectTransform.Of(pages);
        pagesRect.AnchorMin = Vector2.Zero;
        pagesRect.AnchorMax = new Vector2(1f, 0f);
        pagesRect.Pivot = new Vector2(0.5f, 0f);
        pagesRect.AnchoredPosition = new Vector2(0f, 14f);
        // The row's top is at 14 + 92 = 106, which leaves 18 units below the cards at 124.
        pagesRect.SizeDelta = new Vector2(-18f, 92f);
        var shop = BarButton(pages, "ButtonShop", MenuSprites.BagIcon, new Color(1f, 0.55f, 0.12f), Span(0f, 0.25f), out page.textButShop, "SHOP");
        shop.OnClick.AddListener(page.ButtonShopClick);
        var hero = BarButton(pages, "ButtonHero", MenuSprites.PersonIcon, new Color(0.2f, 0.55f, 1f), Span(0.25f, 0.5f), out page.textButHero, "HERO");
        hero.OnClick.AddListener(page.ButtonHeroClick);
        var top = BarButton(pages, "ButtonTopRun", MenuSprites.TrophyIcon, new Color(0.2f, 0.72f, 0.3f), Span(0.5f, 0.75f), out page.textButTopRun, "TOP RUN");
        top.OnClick.AddListener(page.ButtonRankingClick);
        var online = BarButton(pages, "ButtonOnline", MenuSprites.GlobeIcon, new Color(0.85f, 0.3f, 0.6f), Span(0.75f, 1f), out page.textButOnline, "ONLINE");
        online.OnClick.AddListener(page.ButtonOnlineClick);
    }

    /// <summary>Places a rect over a horizontal share of its parent (fractions), full height, with a 3-unit gap each side.</summary>
    private static Action<RectTransform> Span(float from, float to) => rect =>
    {
        rect.AnchorMin = new Vector2(from, 0f);
        rect.AnchorMax = new Vector2(to, 1f);
        rect.Pivot = new Vector2(0.5f, 0.5f);
        rect.AnchoredPosition = Vector2.Zero;
        // Taken off the width of the share, centred, so neighbours stay 6 apart at any size.
        // Span(0.5, 0.75) in a row of 462 covers 115.5 units and leaves a rect of 109.5. A Y of 0
        // keeps the parent's full height.
        rect.SizeDelta = new Vector2(-6f, 0f);
    };

    /// <summary>
    /// Builds the run's interface from back to front and stores each piece the controller works
    /// with in one of its fields. Score and coins sit at the top right, pause at the top left,
    /// hoverboards and keys at the bottom left, and banners in the middle under the top edge.
    /// Banners and the guide are built complete but hidden, to be switched on during a run.
    /// </summary>
    private static void BuildHud(SceneObject play, PageMainGame page)
    {
        // Behind the run's controls: the touches the swipe recognizer reads.
        var touch = UiKit.Image(play, "TouchAreaPlay", null, new Color(0f, 0f, 0f, 0f));
        RectTransform.Of(touch.SceneObject).Stretch();
        page.touchAreaPlay = touch.SceneObject.AddComponent<TouchArea>();

        page.buttonPause = UiKit.RoundButton(play, "ButtonPause", MenuSprites.PauseIcon, new Color(0.25f, 0.3f, 0.5f), new Vector2(0f, 1f), new Vector2(10f, -12f), 54f);
        page.buttonPause.OnClick.AddListener(page.ButtonPauseGameClick);

        var score = UiKit.Image(play, "Score", UiSprites.RoundedPanel, Panel);
        score.Type = ImageType.Sliced;
        RectTransform.Of(score.SceneObject).Place(new Vector2(1f, 1f), new Vector2(-10f, -12f), new Vector2(210f, 54f));
        page.textScorePlay = Text(score.SceneObject, "textScorePlay", "0", 36f, Color.White);
        page.textScorePlay.Alignment = TextAnchor.MiddleRight;
        // Kept on one line and aligned right, so a growing score extends to the left and its last
        // digit stays in place.
        page.textScorePlay.Wrap = false;
        RectTransform.Of(page.textScorePlay.SceneObject).Stretch(14f);

        var multiplier = UiKit.Image(play, "Multiplier", UiSprites.RoundedPanel, new Color(1f, 0.5f, 0.1f));
        multiplier.Type = ImageType.Sliced;
        // The score reaches 10 + 210 = 220 in from the right edge, so 228 leaves a gap of 8. Both
        // are centred 39 below the top: 17 + 22 here, 12 + 27 for the score.
        RectTransform.Of(multiplier.SceneObject).Place(new Vector2(1f, 1f), new Vector2(-228f, -17f), new Vector2(64f, 44f));
        page.textXPointPlay = Text(multiplier.SceneObject, "textXPointPlay", "x1", 26f, Color.White);
        RectTransform.Of(page.textXPointPlay.SceneObject).Stretch();

        // The height is given twice, in the rect and as the argument after it, and the two must
        // agree: Counter sizes the icon, the text and the margins from the argument and never
        // reads the rect.
        page.textCoinPlay = Counter(play, "CoinsPlay", MenuSprites.CoinIcon, UiKit.At(Vector2.One, new Vector2(-10f, -72f), new Vector2(150f, 42f)), 42f, null, null);
        page.textCoinPlay.Color = Gold;
        page.textCoinPlay.Text = "0";

        page.textTotalSkis = Counter(play, "HoverboardsPlay", MenuSprites.BoardIcon, UiKit.At(Vector2.Zero, new Vector2(10f, 14f), new Vector2(104f, 44f)), 44f, null, null);
        // Starts 6 units after the hoverboard counter, which ends at 10 + 104 = 114.
        page.textTotalKeys = Counter(play, "KeysPlay", MenuSprites.KeyIcon, UiKit.At(Vector2.Zero, new Vector2(120f, 14f), new Vector2(96f, 44f)), 44f, null, null);

        page.containButtonBuy = UiKit.Node(play, "containButtonBuy");
        RectTransform.Of(page.containButtonBuy).Place(new Vector2(1f, 0f), new Vector2(-10f, 14f), new Vector2(150f, 160f));
        // The holder of the timer panels stands at 62, just above the two counters, whose tops are
        // at 14 + 44 = 58.
        ItemPanelsBuilder.Build(play, page);

        // Banners are 48 high, so their offsets stack them: the rival from 80 to 128, missions
        // from 132 to 180, challenge from 186. The high-score banner shares the missions' place,
        // and being created later it lies in front if both show.
        page.panelMissions = Banner(play, "panelMissions", new Vector2(0f, -132f), "Collect items");
        page.panelChallenge = Banner(play, "panelChallenge", new Vector2(0f, -186f), "Collect letters");
        page.panelHighScoreNow = Banner(play, "panelHighScoreNow", new Vector2(0f, -132f), "NEW HIGH SCORE");
        // Depends on Banner naming its label "Text"; the two names must change together.
        page.textHighScore = page.panelHighScoreNow.FindChild("Text")!.GetComponent<Label>();
        page.panelViewEnemy = Banner(play, "panelViewEnemy", new Vector2(0f, -80f), "");

        var guide = UiKit.Node(play, "panelGameGuide");
        RectTransform.Of(guide).Place(new Vector2(0.5f, 0.5f), new Vector2(0f, 60f), new Vector2(420f, 220f));
        var guideBack = UiKit.Image(guide, "TextBack", UiSprites.RoundedPanel, new Color(0f, 0f, 0f, 0.5f));
        guideBack.Type = ImageType.Sliced;
        guideBack.RaycastTarget = false;
        RectTransform.Of(guideBack.SceneObject).Place(new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(400f, 64f));
        var guideText = Text(guide, "TextGuide", "Swipe left", 32f, Color.White);
        // The same anchor, offset and size as the backing above it, so the text lies exactly on
        // it; moving one means moving both.
        RectTransform.Of(guideText.SceneObject).Place(new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(400f, 64f));
        var arrow = UiKit.Image(guide, "ArrowGuide", MenuSprites.ArrowIcon, Color.White);
        arrow.RaycastTarget = false;
        RectTransform.Of(arrow.SceneObject).Place(new Vector2(0.5f, 0f), new Vector2(0f, 20f), new Vector2(110f, 110f));
        var icon = UiKit.Image(guide, "IconItemBuy", MenuSprites.BoardIcon, Color.White);
        icon.RaycastTarget = false;
        RectTransform.Of(icon.SceneObject).Place(new Vector2(1f, 0f), new Vector2(0f, 20f), new Vector2(64f, 64f));
        // Hidden once all its parts are in place, so a run starts without it until something
        // activates it.
        guide.SetActive(false);
        page.panelGameGuide = guide;

        page.panelBonus = UiKit.Hidden(play, "panelBonus");
        page.panelCrackGlass = UiKit.Hidden(play, "panelCrackGlass");
        page.panelBGEffectBonus = BonusBackdropBuilder.Build(play);
        page.panelTextEffectBonus = UiKit.Hidden(play, "panelTextEffectBonus");
        page.panelTextEffectBonus.AddComponent<PlayAudioOnEnable>(); // the bonus banner sounds each time it shows
        page.panelTextEffectWinLose = UiKit.Hidden(play, "panelTextEffectWinLose");
        page.parentResultOnline = UiKit.Hidden(play, "parentResultOnline");
        page.panelShowBuyItems = BoosterButtonsBuilder.Template();
    }

    /// <summary>A dialog's root: a dimmed screen that swallows taps, a panel with the title and a back button.</summary>
    private static SceneObject BuildDialogShell(SceneObject parent, string name, string title)
    {
        var dim = UiKit.Image(parent, name, null, new Color(0f, 0f, 0f, 0.6f));
        RectTransform.Of(dim.SceneObject).Stretch();
        // The dimmed image is itself the dialog's root, so activating or hiding this one object
        // handles the dimming and the panel together. It is also the object that goes into the
        // controller's field.
        var root = dim.SceneObject;

        var panel = UiKit.Image(root, "Panel", UiSprites.RoundedPanel, new Color(0.12f, 0.16f, 0.34f));
        panel.Type = ImageType.Sliced;
        // A starting size that a dialog's own builder may replace, as the language chooser does
        // with FitToScreen. Such builders look up "Panel", "Header", "Title" and "ButtonBack" by
        // name, so these names are a contract with them.
        RectTransform.Of(panel.SceneObject).Place(new Vector2(0.5f, 0.5f), new Vector2(0f, 0f), new Vector2(420f, 300f));
        var header = UiKit.Image(panel.SceneObject, "Header", UiSprites.RoundedPanel, new Color(1f, 0.55f, 0.12f));
        header.Type = ImageType.Sliced;
        // The positive offset lifts the header 24 above the panel's top edge, leaving 32 of its 56
        // units inside.
        RectTransform.Of(header.SceneObject).Place(new Vector2(0.5f, 1f), new Vector2(0f, 24f), new Vector2(300f, 56f));
        var text = Text(header.SceneObject, "Title", title, 28f, Color.White);
        RectTransform.Of(text.SceneObject).Stretch();

        var back = UiKit.Chunky(panel.SceneObject, "ButtonBack", new Color(0.2f, 0.72f, 0.3f), new Vector2(0.5f, 0f), new Vector2(0f, 22f), new Vector2(180f, 58f));
        var backText = Text(back.SceneObject.FindChild("Face")!, "Text", "BACK", 26f, Color.White);
        RectTransform.Of(backText.SceneObject).Stretch();
        // The default way out plays the click and hides the dialog, and tells the controller
        // nothing. A dialog that has to do more on closing must remove this listener before adding
        // its own, or both will run.
        back.OnClick.AddListener(() =>
        {
            Modules.PlayButtonSound(Modules.audioButton);
            root.SetActive(false);
        });
        // A new entry in Dialogs gets the back key by default; list it in WatchesBackKey only when
        // a component of its own handles that key.
        if (!WatchesBackKey.Contains(name))
        {
            back.SceneObject.AddComponent<BackKeyButton>();
        }

        root.AddComponent<PageTriggerAnimation>();
        root.SetActive(false);
        return root;
    }

    /// <summary>A label in the menu's English fonts until the page sets its language's: titles and buttons, or notes.</summary>
    private static Label Text(SceneObject parent, string name, string text, float size, Color color, bool noteFont = false) =>
        UiKit.Label(parent, name, text, size, color, UiFont.Get("en", noteFont ? FontRole.Note : FontRole.Title));

    /// <summary>A counter pill: an icon overlapping its left end and the value; with a click, a "+" at its right end.</summary>
    private static Label Counter(SceneObject parent, string name, Sprite icon, Action<RectTransform> place, float height, Action? onPlus, string? plusName)
    {
        // Carries the height alone: the width stays 0 here because the rect's real width comes
        // from place.
        var size = new Vector2(0f, height);
        var pill = UiKit.Image(parent, name, UiSprites.RoundedPanel, Panel);
        pill.Type = ImageType.Sliced;
        place(RectTransform.Of(pill.SceneObject));

        var iconImage = UiKit.Image(pill.SceneObject, "Icon", icon, Color.White);
        iconImage.RaycastTarget = false;
        // For a height of 44 the icon is 48 square, so it sticks out 4 to the left and 2 above and
        // below, and ends 44 into the pill.
        RectTransform.Of(iconImage.SceneObject).Place(new Vector2(0f, 0.5f), new Vector2(-4f, 0f), new Vector2(size.Y + 4f, size.Y + 4f));

        var value = Text(pill.SceneObject, "Text", "0", size.Y * 0.55f, Color.White);
        value.Alignment = TextAnchor.MiddleRight;
        value.Wrap = false;
        var valueRect = RectTransform.Of(value.SceneObject).Stretch();
        // The room the "+" button needs, which is also its diameter; 0 without a click gives that
        // room back to the value.
        var plusWidth = onPlus is null ? 0f : size.Y - 8f;
        // Together with the next line this leaves height + 6 free at the left for the icon and
        // plusWidth + 6 at the right. At a height of 44 with a "+", the label is 92 narrower than
        // the pill and shifted by 4, giving margins of 50 and 42; without one it is 56 narrower
        // and shifted by 22, giving 50 and 6.
        valueRect.SizeDelta = new Vector2(-(size.Y + 12f + plusWidth), 0f);
        valueRect.AnchoredPosition = new Vector2((size.Y - plusWidth) * 0.5f, 0f);

        if (onPlus is not null)
        {
            // Without a name from the caller the button is called "ButtonPlus"; plusName has no
            // effect when there is no click.
            var plus = UiKit.RoundButton(pill.SceneObject, plusName ?? "ButtonPlus", MenuSprites.PlusIcon, new Color(0.25f, 0.75f, 0.3f), new Vector2(1f, 0.5f), new Vector2(-4f, 0f), size.Y - 8f);
            plus.OnClick.AddListener(onPlus);
        }

        return value;
    }

    /// <summary>A mission or challenge card: icon, caption and a short note.</summary>
    private static Button Card(SceneObject parent, string name, Sprite icon, Color color, Action<RectTransform> place, out Label? caption, string captionText, string noteText)
    {
        var button = UiKit.Chunky(parent, name, color, place);
        // Content goes on the "Face" child that Chunky provides, not on the button's own object,
        // and the lookup requires it to exist.
        var face = button.SceneObject.FindChild("Face")!;
        var iconBack = UiKit.Image(face, "IconBack", UiSprites.Circle, new Color(0f, 0f, 0f, 0.22f));
        iconBack.RaycastTarget = false;
        RectTransform.Of(iconBack.SceneObject).Place(new Vector2(0f, 0.5f), new Vector2(10f, 0f), new Vector2(58f, 58f));
        var iconImage = UiKit.Image(iconBack.SceneObject, "Icon", icon, Color.White);
        iconImage.RaycastTarget = false;
        RectTransform.Of(iconImage.SceneObject).Stretch(9f);

        var label = Text(face, "Caption", captionText, 23f, Color.White);
        label.Alignment = TextAnchor.MiddleLeft;
        label.Wrap = false;
        // Starts 10 after the icon's circle, which ends at 10 + 58 = 68, and ends at 78 + 136 =
        // 214, inside the 225 a card has on a 480-wide screen. Wrapping is off, so a longer
        // translation does not break into a second line.
        RectTransform.Of(label.SceneObject).Place(new Vector2(0f, 1f), new Vector2(78f, -10f), new Vector2(136f, 30f));
        var noteLabel = Text(face, "Note", noteText, 15f, new Color(1f, 1f, 1f, 0.85f), noteFont: true);
        noteLabel.Alignment = TextAnchor.MiddleLeft;
        noteLabel.Wrap = false;
        RectTransform.Of(noteLabel.SceneObject).Place(new Vector2(0f, 0f), new Vector2(78f, 12f), new Vector2(136f, 26f));
        caption = label;
        return button;
    }

    /// <summary>One of the four page buttons along the bottom: an icon over its caption.</summary>
    private static Button BarButton(SceneObject parent, string name, Sprite icon, Color color, Action<RectTransform> place, out Label? caption, string captionText)
    {
        var button = UiKit.Chunky(parent, name, color, place);
        var face = button.SceneObject.FindChild("Face")!;
        var iconImage = UiKit.Image(face, "Icon", icon, Color.White);
        iconImage.RaycastTarget = false;
        RectTransform.Of(iconImage.SceneObject).Place(new Vector2(0.5f, 1f), new Vector2(0f, -8f), new Vector2(46f, 46f));
        var label = Text(face, "Caption", captionText, 19f, Color.White);
        label.Wrap = false;
        // The icon takes 8 + 46 = 54 from the top and the caption 6 + 28 = 34 from the bottom, 88
        // of the row's 92 units. The width of 104 fits the 109.5 of a quarter share at 480.
        RectTransform.Of(label.SceneObject).Place(new Vector2(0.5f, 0f), new Vector2(0f, 6f), new Vector2(104f, 28f));
        caption = label;
        return button;
    }

    /// <summary>A hidden banner of the run (mission and challenge progress, the rival, a new high score).</summary>
    private static SceneObject Banner(SceneObject parent, string name, Vector2 position, string text)
    {
        var banner = UiKit.Image(parent, name, UiSprites.RoundedPanel, Panel);
        banner.Type = ImageType.Sliced;
        banner.RaycastTarget = false;
        RectTransform.Of(banner.SceneObject).Place(new Vector2(0.5f, 1f), position, new Vector2(300f, 48f));
        var label = Text(banner.SceneObject, "Text", text, 22f, Color.White);
        RectTransform.Of(label.SceneObject).Stretch(8f);
        // Hidden only after the label is in place. The caller gets the root, so showing it brings
        // up the backing and the text together.
        banner.SceneObject.SetActive(false);
        return banner.SceneObject;
    }
}
