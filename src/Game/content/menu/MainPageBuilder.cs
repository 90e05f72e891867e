using System.Numerics;
using Zendorra.Engine.Core;
using Zendorra.Engine.Hosting;
using Zendorra.Engine.UI;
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
        if (pageRoot.FindChild("MainCamera")?.GetComponent<PageMainGame>() is { } existing)
        {
            Log.Warning($"'{pageRoot.Name}' already has its main page; its interface is not built again.");
            return existing;
        }

        var page = new PageMainGame { containMainGame = pageRoot };
        var b = new Builder(runtime);

        var canvasObject = runtime.CreateObject("Canvas", pageRoot);
        canvasObject.AddComponent<Canvas>();
        RectTransform.Of(canvasObject);

        var menu = b.Node("containUIMenu", canvasObject);
        page.containUIMenu = menu;
        BuildMenu(b, menu, page);

        var play = b.Node("containUIPlay", canvasObject);
        page.containUIPlay = play;
        BuildHud(b, play, page);

        var dialogs = b.Node("Dialogs", canvasObject);
        foreach (var (name, title) in Dialogs)
        {
            var dialog = BuildDialogShell(b, dialogs, name, title);
            typeof(PageMainGame).GetField(name)?.SetValue(page, dialog);
        }

        // Closing the save-me dialog declines the offer; closing the first-play bonus ends the run.
        var saveMe = page.mesSaveMeBox!.AddComponent<MessageSaveMe>();
        BackButton(page.mesSaveMeBox).OnClick.AddListener(saveMe.PanelOutsideClick);
        BuildSaveMe(b, page.mesSaveMeBox.FindChild("Panel")!, saveMe);
        BackButton(page.bonusFirstBox!).OnClick.AddListener(() =>
        {
            if (Modules.statusGame == StatusGame.over)
            {
                Modules.HandleGameOver();
            }
        });
        var pause = page.mesPauseGame!.AddComponent<MessagePauseGame>();
        pause.countTimeResume = page.mesCountTime;
        var resume = BackButton(page.mesPauseGame);
        resume.OnClick.AddListener(pause.ButtonCloseClick);
        resume.SceneObject.FindChild("Face")!.FindChild("Text")!.GetComponent<Label>()!.Text = GameContext.Languages.GetText("Resume", Modules.indexLanguage).ToUpperInvariant();
        var home = b.Chunky("ButtonHome", page.mesPauseGame.FindChild("Panel")!, new Color(1f, 0.55f, 0.12f), new Vector2(0.5f, 0.5f), new Vector2(0f, 20f), new Vector2(220f, 70f));
        var homeText = b.Text("Text", home.SceneObject.FindChild("Face")!, GameContext.Languages.GetText("playGoHome", Modules.indexLanguage), 28f, Color.White);
        RectTransform.Of(homeText.SceneObject).Stretch();
        home.OnClick.AddListener(() =>
        {
            Modules.PlayButtonSound(Modules.audioButton);
            pause.ButtonHomeClick();
        });
        page.mesCountTime!.AddComponent<MessageTimeCount>();
        BackButton(page.mesCountTime).SceneObject.SetActive(false);

        var camera = pageRoot.FindChild("MainCamera") ?? runtime.CreateObject("MainCamera", pageRoot);
        camera.AddComponent(page);
        if (camera.GetComponent<PageTriggerAnimation>() is null)
        {
            camera.AddComponent<PageTriggerAnimation>();
        }

        return page;
    }

    private static void BuildMenu(Builder b, SceneObject menu, PageMainGame page)
    {
        // Behind everything: the tap that starts a run. Controls above it take their own presses.
        var tap = b.Image("TapToPlay", menu, null, new Color(0f, 0f, 0f, 0f));
        RectTransform.Of(tap.SceneObject).Stretch();
        tap.SceneObject.AddComponent<TouchArea>();
        tap.SceneObject.AddComponent<TapToPlayArea>().page = page;

        var topShade = b.Image("TopShade", menu, null, new Color(0f, 0f, 0f, 0.28f));
        topShade.RaycastTarget = false;
        var shadeRect = RectTransform.Of(topShade.SceneObject);
        shadeRect.AnchorMin = new Vector2(0f, 1f);
        shadeRect.AnchorMax = new Vector2(1f, 1f);
        shadeRect.Pivot = new Vector2(0.5f, 1f);
        shadeRect.SizeDelta = new Vector2(0f, 72f);

        // The counters share the top bar left of the settings button, so they keep their gaps on any width.
        var bar = b.Node("TopBar", menu);
        var barRect = RectTransform.Of(bar);
        barRect.AnchorMin = new Vector2(0f, 1f);
        barRect.AnchorMax = new Vector2(1f, 1f);
        barRect.Pivot = new Vector2(0f, 1f);
        barRect.AnchoredPosition = new Vector2(10f, -14f);
        barRect.SizeDelta = new Vector2(-78f, 44f);
        var totals = menu.AddComponent<MenuTotals>();
        totals.textCoins = b.Counter("Coins", bar, MenuSprites.CoinIcon, Span(0f, 0.355f), 44f, null, null);
        page.textKey = b.Counter("Keys", bar, MenuSprites.KeyIcon, Span(0.385f, 0.675f), 44f, page.ButtonKeyMenuClick, "ButtonKeyMenu");
        page.textSkis = b.Counter("Hoverboards", bar, MenuSprites.BoardIcon, Span(0.71f, 1f), 44f, page.ButtonSkisMenuClick, "ButtonSkisMenu");
        page.parentKey = page.textKey.SceneObject.Parent;
        page.parentSkis = page.textSkis.SceneObject.Parent;

        var gear = b.RoundButton("ButtonSetting", menu, MenuSprites.GearIcon, new Color(0.25f, 0.3f, 0.5f), new Vector2(1f, 1f), new Vector2(-10f, -11f), 50f);
        gear.OnClick.AddListener(page.ButtonSettingClick);

        var title = b.Node("Title", menu);
        RectTransform.Of(title).Place(new Vector2(0.5f, 1f), new Vector2(0f, -100f), new Vector2(440f, 84f));
        var titleShadow = b.Text("Shadow", title, "ZENDORRA", 64f, Shadow);
        RectTransform.Of(titleShadow.SceneObject).Stretch().AnchoredPosition = new Vector2(3f, -5f);
        var titleText = b.Text("Text", title, "ZENDORRA", 64f, Gold);
        RectTransform.Of(titleText.SceneObject).Stretch();

        var best = b.Image("Best", menu, UiSprites.RoundedPanel, Panel);
        best.Type = ImageType.Sliced;
        best.RaycastTarget = false;
        RectTransform.Of(best.SceneObject).Place(new Vector2(0.5f, 1f), new Vector2(0f, -190f), new Vector2(210f, 38f));
        var star = b.Image("Star", best.SceneObject, MenuSprites.StarIcon, Color.White);
        star.RaycastTarget = false;
        RectTransform.Of(star.SceneObject).Place(new Vector2(0f, 0.5f), new Vector2(8f, 0f), new Vector2(30f, 30f));
        totals.textBest = b.Text("Text", best.SceneObject, "BEST  100", 21f, Color.White);
        var bestRect = RectTransform.Of(totals.textBest.SceneObject).Stretch();
        bestRect.SizeDelta = new Vector2(-44f, 0f);
        bestRect.AnchoredPosition = new Vector2(14f, 0f);

        var prompt = b.Image("TapPrompt", menu, UiSprites.RoundedPanel, new Color(0f, 0f, 0f, 0.45f));
        prompt.Type = ImageType.Sliced;
        prompt.RaycastTarget = false;
        RectTransform.Of(prompt.SceneObject).Place(new Vector2(0.5f, 0f), new Vector2(0f, 228f), new Vector2(300f, 58f));
        prompt.SceneObject.AddComponent<PulseScale>();
        page.textTapToPlay = b.Text("textTapToPlay", prompt.SceneObject, "Tap to play", 34f, Color.White);
        RectTransform.Of(page.textTapToPlay.SceneObject).Stretch();

        // Two cards side by side and four page buttons below, each taking its share of the width.
        var cards = b.Node("Cards", menu);
        var cardsRect = RectTransform.Of(cards);
        cardsRect.AnchorMin = Vector2.Zero;
        cardsRect.AnchorMax = new Vector2(1f, 0f);
        cardsRect.Pivot = new Vector2(0.5f, 0f);
        cardsRect.AnchoredPosition = new Vector2(0f, 124f);
        cardsRect.SizeDelta = new Vector2(-18f, 82f);
        var missions = b.Card("ButtonMissions", cards, MenuSprites.StarIcon, new Color(0.55f, 0.3f, 0.9f), Span(0f, 0.5f), out page.textButMission, "MISSIONS", "Collect items");
        missions.OnClick.AddListener(page.ButtonMissionsClick);
        var challenge = b.Card("ButtonChallenge", cards, MenuSprites.LettersIcon, new Color(0.1f, 0.65f, 0.7f), Span(0.5f, 1f), out page.textButChallenge, "CHALLENGE", "Collect letters");
        challenge.OnClick.AddListener(page.ButtonChallengeClick);

        var pages = b.Node("PageButtons", menu);
        var pagesRect = RectTransform.Of(pages);
        pagesRect.AnchorMin = Vector2.Zero;
        pagesRect.AnchorMax = new Vector2(1f, 0f);
        pagesRect.Pivot = new Vector2(0.5f, 0f);
        pagesRect.AnchoredPosition = new Vector2(0f, 14f);
        pagesRect.SizeDelta = new Vector2(-18f, 92f);
        var shop = b.BarButton("ButtonShop", pages, MenuSprites.BagIcon, new Color(1f, 0.55f, 0.12f), Span(0f, 0.25f), out page.textButShop, "SHOP");
        shop.OnClick.AddListener(page.ButtonShopClick);
        var hero = b.BarButton("ButtonHero", pages, MenuSprites.PersonIcon, new Color(0.2f, 0.55f, 1f), Span(0.25f, 0.5f), out page.textButHero, "HERO");
        hero.OnClick.AddListener(page.ButtonHeroClick);
        var top = b.BarButton("ButtonTopRun", pages, MenuSprites.TrophyIcon, new Color(0.2f, 0.72f, 0.3f), Span(0.5f, 0.75f), out page.textButTopRun, "TOP RUN");
        top.OnClick.AddListener(page.ButtonRankingClick);
        var online = b.BarButton("ButtonOnline", pages, MenuSprites.GlobeIcon, new Color(0.85f, 0.3f, 0.6f), Span(0.75f, 1f), out page.textButOnline, "ONLINE");
        online.OnClick.AddListener(page.ButtonOnlineClick);
    }

    /// <summary>Places a rect over a horizontal share of its parent (fractions), full height, with a 3-unit gap each side.</summary>
    private static Action<RectTransform> Span(float from, float to) => rect =>
    {
        rect.AnchorMin = new Vector2(from, 0f);
        rect.AnchorMax = new Vector2(to, 1f);
        rect.Pivot = new Vector2(0.5f, 0.5f);
        rect.AnchoredPosition = Vector2.Zero;
        rect.SizeDelta = new Vector2(-6f, 0f);
    };

    /// <summary>Places a rect at one corner or edge point (fractions) with a fixed size.</summary>
    private static Action<RectTransform> At(Vector2 anchor, Vector2 position, Vector2 size) => rect => rect.Place(anchor, position, size);

    private static void BuildHud(Builder b, SceneObject play, PageMainGame page)
    {
        // Behind the run's controls: the touches the swipe recognizer reads.
        var touch = b.Image("TouchAreaPlay", play, null, new Color(0f, 0f, 0f, 0f));
        RectTransform.Of(touch.SceneObject).Stretch();
        page.touchAreaPlay = touch.SceneObject.AddComponent<TouchArea>();

        page.buttonPause = b.RoundButton("ButtonPause", play, MenuSprites.PauseIcon, new Color(0.25f, 0.3f, 0.5f), new Vector2(0f, 1f), new Vector2(10f, -12f), 54f);
        page.buttonPause.OnClick.AddListener(page.ButtonPauseGameClick);

        var score = b.Image("Score", play, UiSprites.RoundedPanel, Panel);
        score.Type = ImageType.Sliced;
        RectTransform.Of(score.SceneObject).Place(new Vector2(1f, 1f), new Vector2(-10f, -12f), new Vector2(210f, 54f));
        page.textScorePlay = b.Text("textScorePlay", score.SceneObject, "0", 36f, Color.White);
        page.textScorePlay.Alignment = TextAnchor.MiddleRight;
        page.textScorePlay.Wrap = false;
        RectTransform.Of(page.textScorePlay.SceneObject).Stretch(14f);

        var multiplier = b.Image("Multiplier", play, UiSprites.RoundedPanel, new Color(1f, 0.5f, 0.1f));
        multiplier.Type = ImageType.Sliced;
        RectTransform.Of(multiplier.SceneObject).Place(new Vector2(1f, 1f), new Vector2(-228f, -17f), new Vector2(64f, 44f));
        page.textXPointPlay = b.Text("textXPointPlay", multiplier.SceneObject, "x1", 26f, Color.White);
        RectTransform.Of(page.textXPointPlay.SceneObject).Stretch();

        page.textCoinPlay = b.Counter("CoinsPlay", play, MenuSprites.CoinIcon, At(Vector2.One, new Vector2(-10f, -72f), new Vector2(150f, 42f)), 42f, null, null);
        page.textCoinPlay.Color = Gold;
        page.textCoinPlay.Text = "0";

        page.textTotalSkis = b.Counter("HoverboardsPlay", play, MenuSprites.BoardIcon, At(Vector2.Zero, new Vector2(10f, 14f), new Vector2(104f, 44f)), 44f, null, null);
        page.textTotalKeys = b.Counter("KeysPlay", play, MenuSprites.KeyIcon, At(Vector2.Zero, new Vector2(120f, 14f), new Vector2(96f, 44f)), 44f, null, null);

        page.containButtonBuy = b.Node("containButtonBuy", play);
        RectTransform.Of(page.containButtonBuy).Place(new Vector2(1f, 0f), new Vector2(-10f, 14f), new Vector2(150f, 160f));
        page.containMesItems = b.Node("containMesItems", play);
        RectTransform.Of(page.containMesItems).Place(new Vector2(0f, 1f), new Vector2(10f, -80f), new Vector2(64f, 330f));
        var items = page.containMesItems.AddComponent<VerticalLayoutGroup>();
        items.Spacing = 6f;

        page.panelMissions = b.Banner("panelMissions", play, new Vector2(0f, -132f), "Collect items");
        page.panelChallenge = b.Banner("panelChallenge", play, new Vector2(0f, -186f), "Collect letters");
        page.panelHighScoreNow = b.Banner("panelHighScoreNow", play, new Vector2(0f, -132f), "NEW HIGH SCORE");
        page.textHighScore = page.panelHighScoreNow.FindChild("Text")!.GetComponent<Label>();
        page.panelViewEnemy = b.Banner("panelViewEnemy", play, new Vector2(0f, -80f), "");

        var guide = b.Node("panelGameGuide", play);
        RectTransform.Of(guide).Place(new Vector2(0.5f, 0.5f), new Vector2(0f, 60f), new Vector2(420f, 220f));
        var guideBack = b.Image("TextBack", guide, UiSprites.RoundedPanel, new Color(0f, 0f, 0f, 0.5f));
        guideBack.Type = ImageType.Sliced;
        guideBack.RaycastTarget = false;
        RectTransform.Of(guideBack.SceneObject).Place(new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(400f, 64f));
        var guideText = b.Text("TextGuide", guide, "Swipe left", 32f, Color.White);
        RectTransform.Of(guideText.SceneObject).Place(new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(400f, 64f));
        var arrow = b.Image("ArrowGuide", guide, MenuSprites.ArrowIcon, Color.White);
        arrow.RaycastTarget = false;
        RectTransform.Of(arrow.SceneObject).Place(new Vector2(0.5f, 0f), new Vector2(0f, 20f), new Vector2(110f, 110f));
        var icon = b.Image("IconItemBuy", guide, MenuSprites.BoardIcon, Color.White);
        icon.RaycastTarget = false;
        RectTransform.Of(icon.SceneObject).Place(new Vector2(1f, 0f), new Vector2(0f, 20f), new Vector2(64f, 64f));
        guide.SetActive(false);
        page.panelGameGuide = guide;

        page.panelBonus = b.Hidden("panelBonus", play);
        page.panelCrackGlass = b.Hidden("panelCrackGlass", play);
        page.panelBGEffectBonus = b.Hidden("panelBGEffectBonus", play);
        page.panelTextEffectBonus = b.Hidden("panelTextEffectBonus", play);
        page.panelTextEffectWinLose = b.Hidden("panelTextEffectWinLose", play);
        page.parentResultOnline = b.Hidden("parentResultOnline", play);
        page.panelShowEatItemsLeft = b.Hidden("panelShowEatItemsLeft", play);
        page.panelShowEatItemsRight = b.Hidden("panelShowEatItemsRight", play);
        page.panelShowBuyItems = b.Hidden("panelShowBuyItems", play);
        page.panelEffectAddPoint = b.Hidden("panelEffectAddPoint", play);
        page.containEffectAddPoint = b.Node("containEffectAddPoint", play);
        RectTransform.Of(page.containEffectAddPoint).Stretch();
    }

    /// <summary>The revive button with its key cost, and the keys owned, above the dialog's back button.</summary>
    private static void BuildSaveMe(Builder b, SceneObject panel, MessageSaveMe saveMe)
    {
        var revive = b.Chunky("ButtonSaveMe", panel, new Color(0.2f, 0.55f, 1f), new Vector2(0.5f, 0.5f), new Vector2(0f, 20f), new Vector2(220f, 80f));
        var face = revive.SceneObject.FindChild("Face")!;
        var icon = b.Image("IconKey", face, MenuSprites.KeyIcon, Color.White);
        RectTransform.Of(icon.SceneObject).Place(new Vector2(0.5f, 0.5f), new Vector2(-36f, 0f), new Vector2(44f, 44f));
        saveMe.textKey = b.Text("TextKey", face, "1", 36f, Color.White);
        RectTransform.Of(saveMe.textKey.SceneObject).Place(new Vector2(0.5f, 0.5f), new Vector2(24f, 0f), new Vector2(80f, 60f));
        revive.OnClick.AddListener(saveMe.ButtonSaveMeClick);

        var owned = b.Image("IconKeyOwned", panel, MenuSprites.KeyIcon, Color.White);
        RectTransform.Of(owned.SceneObject).Place(new Vector2(1f, 1f), new Vector2(-70f, -50f), new Vector2(30f, 30f));
        saveMe.totalTextKey = b.Text("TotalKey", panel, "0", 26f, Color.White);
        RectTransform.Of(saveMe.totalTextKey.SceneObject).Place(new Vector2(1f, 1f), new Vector2(-34f, -50f), new Vector2(50f, 34f));
    }

    private static Button BackButton(SceneObject dialog) => dialog.FindChild("Panel")!.FindChild("ButtonBack")!.GetComponent<Button>()!;

    /// <summary>A dialog's root: a dimmed screen that swallows taps, a panel with the title and a back button.</summary>
    private static SceneObject BuildDialogShell(Builder b, SceneObject parent, string name, string title)
    {
        var dim = b.Image(name, parent, null, new Color(0f, 0f, 0f, 0.6f));
        RectTransform.Of(dim.SceneObject).Stretch();
        var root = dim.SceneObject;

        var panel = b.Image("Panel", root, UiSprites.RoundedPanel, new Color(0.12f, 0.16f, 0.34f));
        panel.Type = ImageType.Sliced;
        RectTransform.Of(panel.SceneObject).Place(new Vector2(0.5f, 0.5f), new Vector2(0f, 0f), new Vector2(420f, 300f));
        var header = b.Image("Header", panel.SceneObject, UiSprites.RoundedPanel, new Color(1f, 0.55f, 0.12f));
        header.Type = ImageType.Sliced;
        RectTransform.Of(header.SceneObject).Place(new Vector2(0.5f, 1f), new Vector2(0f, 24f), new Vector2(300f, 56f));
        var text = b.Text("Title", header.SceneObject, title, 28f, Color.White);
        RectTransform.Of(text.SceneObject).Stretch();

        var back = b.Chunky("ButtonBack", panel.SceneObject, new Color(0.2f, 0.72f, 0.3f), new Vector2(0.5f, 0f), new Vector2(0f, 22f), new Vector2(180f, 58f));
        var backText = b.Text("Text", back.SceneObject.FindChild("Face")!, "BACK", 26f, Color.White);
        RectTransform.Of(backText.SceneObject).Stretch();
        back.OnClick.AddListener(() =>
        {
            Modules.PlayButtonSound(Modules.audioButton);
            root.SetActive(false);
        });

        root.AddComponent<PageTriggerAnimation>();
        root.SetActive(false);
        return root;
    }

    /// <summary>The small factory of interface objects the layout is written with.</summary>
    private sealed class Builder
    {
        private readonly GameRuntime runtime;
        private readonly UiFont title = UiFont.Get("en", FontRole.Title);
        private readonly UiFont note = UiFont.Get("en", FontRole.Note);

        public Builder(GameRuntime runtime)
        {
            this.runtime = runtime;
        }

        public SceneObject Node(string name, SceneObject parent)
        {
            var node = runtime.CreateObject(name, parent);
            RectTransform.Of(node).Stretch();
            return node;
        }

        public SceneObject Hidden(string name, SceneObject parent)
        {
            var node = Node(name, parent);
            node.SetActive(false);
            return node;
        }

        public Image Image(string name, SceneObject parent, Sprite? sprite, Color color)
        {
            var image = runtime.CreateObject(name, parent).AddComponent<Image>();
            image.Sprite = sprite;
            image.Color = color;
            return image;
        }

        public Label Text(string name, SceneObject parent, string text, float size, Color color, bool noteFont = false)
        {
            var label = runtime.CreateObject(name, parent).AddComponent<Label>();
            label.Text = text;
            label.FontSize = size;
            label.Color = color;
            label.Font = noteFont ? note : title;
            label.Alignment = TextAnchor.MiddleCenter;
            return label;
        }

        /// <summary>A button with a darker lower edge under its face, so it reads as pressable.</summary>
        public Button Chunky(string name, SceneObject parent, Color color, Vector2 anchor, Vector2 position, Vector2 size) =>
            Chunky(name, parent, color, At(anchor, position, size));

        public Button Chunky(string name, SceneObject parent, Color color, Action<RectTransform> place)
        {
            var edge = Image(name, parent, UiSprites.RoundedPanel, Darker(color, 0.62f));
            edge.Type = ImageType.Sliced;
            place(RectTransform.Of(edge.SceneObject));
            var face = Image("Face", edge.SceneObject, UiSprites.RoundedPanel, color);
            face.Type = ImageType.Sliced;
            face.RaycastTarget = false;
            var faceRect = RectTransform.Of(face.SceneObject).Stretch();
            faceRect.SizeDelta = new Vector2(0f, -5f);
            faceRect.AnchoredPosition = new Vector2(0f, 2.5f);
            var button = edge.SceneObject.AddComponent<Button>();
            button.TargetGraphic = face;
            return button;
        }

        public Button RoundButton(string name, SceneObject parent, Sprite icon, Color color, Vector2 anchor, Vector2 position, float size)
        {
            var button = Chunky(name, parent, color, anchor, position, new Vector2(size, size));
            var image = Image("Icon", button.SceneObject.FindChild("Face")!, icon, Color.White);
            image.RaycastTarget = false;
            RectTransform.Of(image.SceneObject).Stretch(size * 0.18f);
            return button;
        }

        /// <summary>A counter pill: an icon overlapping its left end and the value; with a click, a "+" at its right end.</summary>
        public Label Counter(string name, SceneObject parent, Sprite icon, Action<RectTransform> place, float height, Action? onPlus, string? plusName)
        {
            var size = new Vector2(0f, height);
            var pill = Image(name, parent, UiSprites.RoundedPanel, Panel);
            pill.Type = ImageType.Sliced;
            place(RectTransform.Of(pill.SceneObject));

            var iconImage = Image("Icon", pill.SceneObject, icon, Color.White);
            iconImage.RaycastTarget = false;
            RectTransform.Of(iconImage.SceneObject).Place(new Vector2(0f, 0.5f), new Vector2(-4f, 0f), new Vector2(size.Y + 4f, size.Y + 4f));

            var value = Text("Text", pill.SceneObject, "0", size.Y * 0.55f, Color.White);
            value.Alignment = TextAnchor.MiddleRight;
            value.Wrap = false;
            var valueRect = RectTransform.Of(value.SceneObject).Stretch();
            var plusWidth = onPlus is null ? 0f : size.Y - 8f;
            valueRect.SizeDelta = new Vector2(-(size.Y + 12f + plusWidth), 0f);
            valueRect.AnchoredPosition = new Vector2((size.Y - plusWidth) * 0.5f, 0f);

            if (onPlus is not null)
            {
                var plus = RoundButton(plusName ?? "ButtonPlus", pill.SceneObject, MenuSprites.PlusIcon, new Color(0.25f, 0.75f, 0.3f), new Vector2(1f, 0.5f), new Vector2(-4f, 0f), size.Y - 8f);
                plus.OnClick.AddListener(onPlus);
            }

            return value;
        }

        /// <summary>A mission or challenge card: icon, caption and a short note.</summary>
        public Button Card(string name, SceneObject parent, Sprite icon, Color color, Action<RectTransform> place, out Label? caption, string captionText, string noteText)
        {
            var button = Chunky(name, parent, color, place);
            var face = button.SceneObject.FindChild("Face")!;
            var iconBack = Image("IconBack", face, UiSprites.Circle, new Color(0f, 0f, 0f, 0.22f));
            iconBack.RaycastTarget = false;
            RectTransform.Of(iconBack.SceneObject).Place(new Vector2(0f, 0.5f), new Vector2(10f, 0f), new Vector2(58f, 58f));
            var iconImage = Image("Icon", iconBack.SceneObject, icon, Color.White);
            iconImage.RaycastTarget = false;
            RectTransform.Of(iconImage.SceneObject).Stretch(9f);

            var label = Text("Caption", face, captionText, 23f, Color.White);
            label.Alignment = TextAnchor.MiddleLeft;
            label.Wrap = false;
            RectTransform.Of(label.SceneObject).Place(new Vector2(0f, 1f), new Vector2(78f, -10f), new Vector2(136f, 30f));
            var noteLabel = Text("Note", face, noteText, 15f, new Color(1f, 1f, 1f, 0.85f), noteFont: true);
            noteLabel.Alignment = TextAnchor.MiddleLeft;
            noteLabel.Wrap = false;
            RectTransform.Of(noteLabel.SceneObject).Place(new Vector2(0f, 0f), new Vector2(78f, 12f), new Vector2(136f, 26f));
            caption = label;
            return button;
        }

        /// <summary>One of the four page buttons along the bottom: an icon over its caption.</summary>
        public Button BarButton(string name, SceneObject parent, Sprite icon, Color color, Action<RectTransform> place, out Label? caption, string captionText)
        {
            var button = Chunky(name, parent, color, place);
            var face = button.SceneObject.FindChild("Face")!;
            var iconImage = Image("Icon", face, icon, Color.White);
            iconImage.RaycastTarget = false;
            RectTransform.Of(iconImage.SceneObject).Place(new Vector2(0.5f, 1f), new Vector2(0f, -8f), new Vector2(46f, 46f));
            var label = Text("Caption", face, captionText, 19f, Color.White);
            label.Wrap = false;
            RectTransform.Of(label.SceneObject).Place(new Vector2(0.5f, 0f), new Vector2(0f, 6f), new Vector2(104f, 28f));
            caption = label;
            return button;
        }

        /// <summary>A hidden banner of the run (mission and challenge progress, the rival, a new high score).</summary>
        public SceneObject Banner(string name, SceneObject parent, Vector2 position, string text)
        {
            var banner = Image(name, parent, UiSprites.RoundedPanel, Panel);
            banner.Type = ImageType.Sliced;
            banner.RaycastTarget = false;
            RectTransform.Of(banner.SceneObject).Place(new Vector2(0.5f, 1f), position, new Vector2(300f, 48f));
            var label = Text("Text", banner.SceneObject, text, 22f, Color.White);
            RectTransform.Of(label.SceneObject).Stretch(8f);
            banner.SceneObject.SetActive(false);
            return banner.SceneObject;
        }

        private static Color Darker(Color c, float f) => new(c.R * f, c.G * f, c.B * f, c.A);
    }
}
