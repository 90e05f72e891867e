using System.Globalization;
using System.Numerics;
using Zendorra.Engine.Core;
using Zendorra.Engine.Hosting;
using Zendorra.Engine.UI;
using Zendorra.Game.missions;
using Zendorra.Game.platform;
using Zendorra.Game.runner;
using Zendorra.Game.world;

namespace Zendorra.Game.state;

/// <summary>
/// The main page: the menu, the tap that starts a run, the start animation, the back key and the menu buttons.
/// It lives on the "MainCamera" child of the menu-and-run root, beside the track streamer, the camera and the
/// page animation. Starting a run and the button handlers live in their own files of the same class.
/// </summary>
public sealed partial class PageMainGame : Component
{
    // ---- page roots ----
    public SceneObject? containMainGame;
    public SceneObject? containHighScore;
    public SceneObject? containAchievement;
    public SceneObject? containShopItem;
    public SceneObject? containHeroConstruct;
    public SceneObject? containOpenBox;
    public SceneObject? containUIMenu;
    public SceneObject? containUIPlay;

    // ---- labels ----
    public Label? textTotalSkis;
    public Label? textTotalKeys;
    public Label? textCoinPlay;
    public Label? textScorePlay;
    public Label? textXPointPlay;
    public Label? textHighScore;
    public Label? textSkis;
    public Label? textKey;
    public Label? textNeedKeys;
    public Label? textTotalKeySave;

    // ---- labels of the menu texts ----
    public Label? textTapToPlay;
    public Label? textButMission;
    public Label? textButChallenge;
    public Label? textButTopRun;
    public Label? textButHero;
    public Label? textButShop;
    public Label? textButOnline;
    public Label? textButApply;
    public Label? textButCancel;
    public Label? textButUpVideo;
    public Label? textFindOpponents;
    public Label? textTitleBonusFirst;
    public Label? textContentBonusFirst;
    public Label? textButtonBonusFirst;
    public Label? textNoteGetFree;

    // ---- panels published into the registry ----
    public SceneObject? containMesItems;
    public SceneObject? containButtonBuy;
    public SceneObject? containEffectAddPoint;
    public Template? panelShowEatItemsLeft;
    public Template? panelShowEatItemsRight;
    public Template? panelEffectAddPoint;
    public SceneObject? panelHighScoreNow;
    public SceneObject? panelViewEnemy;
    public SceneObject? panelGameGuide;
    public SceneObject? panelMissions;
    public SceneObject? panelChallenge;
    public SceneObject? panelBonus;
    public SceneObject? panelCrackGlass;
    public SceneObject? panelBGEffectBonus;
    public SceneObject? panelTextEffectBonus;
    public SceneObject? panelTextEffectWinLose;
    public SceneObject? parentResultOnline;
    public SceneObject? panelFakeCity;
    public Template? itemShoeLeft;
    public Template? itemShoeRight;
    public Template? itemMagnet;
    public Template? itemRocket;
    public Template? itemCable;
    public SceneObject? parReborn;
    public SceneObject? parSkisCollider;
    public SceneObject? parSpeedFly;
    public Template? panelShowBuyItems;

    // ---- dialogs ----
    public SceneObject? mesSaveMeBox;
    public SceneObject? mesNotEnoughKey;
    public SceneObject? bonusFirstBox;
    public SceneObject? resultOnlineBox;
    public SceneObject? mesPauseGame;
    public SceneObject? mesCountTime;
    public SceneObject? mesSetting;
    public SceneObject? getSkisBox;
    public SceneObject? getKeysBox;
    public SceneObject? missionsBox;
    public SceneObject? challengeBox;
    public SceneObject? listLanguageBox;
    public SceneObject? rateBox;
    public SceneObject? shareFBBox;
    public SceneObject? inviteFBBox;
    public SceneObject? networkBox;
    public SceneObject? roomBox;
    public SceneObject? findOpponentsBox;

    // ---- templates, anchors and buttons ----
    public Template? enemyLeft;
    public Template? policeCar;
    public Vector3 pointStartEnemyLeft;
    public Vector3 pointStartEnemyRight;
    public Vector3 pointPoliceCar;
    public SceneObject? parentCam;
    public SceneObject? parentSkis;
    public SceneObject? parentKey;
    public SceneObject? butShareVideo;
    public Button? buttonPause;
    public Image? imgRecordIcon;
    public Color colorRecordStop = Color.White;
    public Color colorRecordStart = Color.Red;

    // ---- swipe state (read by the touch recognizer) ----
    public Vector2 startPos;
    public Vector2 oldTap;
    public float minSwipeDistX = 40f;
    public float minSwipeDistY = 40f;
    public float originSwipeDistX;
    public float originSwipeDistY;
    public bool firstSwipe;
    public bool oldSwipe;

    // ---- run-start animation ----
    public bool mesAniStart;
    public float timeAniStart = 1f;
    public float runTimeAniStart;
    public Vector3 pointHeroTarget;
    public Vector3 pointEnemyLeftTarget;
    public SceneObject? createEnemyLeft;
    public SceneObject? carPolice;

    // ---- rival panel retries ----
    public int maxTime = 5;

    /// <summary>Retries of the rival panel so far (the component's runtime already owns the plain name).</summary>
    public int runtimeRetries;

    // ---- menu counters ----
    public int oldValueSkis;
    public int oldValueKeys;

    public bool isReward;
    public int statusRecord;

    /// <summary>
    /// The full-screen receiver of the run's touches behind the in-run controls; the swipe recognizer listens to
    /// it, so a press on a control never becomes a swipe.
    /// </summary>
    public TouchArea? touchAreaPlay;

    /// <summary>Turns the run's touches and the desktop keys into the runner's swipes and double taps.</summary>
    public readonly Zendorra.Game.runner.SwipeRecognizer swipes = new();

    /// <summary>Speed, in units per second, at which runner and chaser close on their start positions.</summary>
    public const float StartMoveSpeed = 7.5f;

    /// <summary>The live main page, from the moment it wakes.</summary>
    public static PageMainGame? Instance { get; private set; }

    /// <summary>The main page of the loaded scene.</summary>
    public static PageMainGame? Find() => Instance ?? Modules.PageController<PageMainGame>(Modules.containMainGame);

    private PageTriggerAnimation? Animation => GetComponent<PageTriggerAnimation>();

    private HeroController? Hero => Modules.mainCharacter?.GetComponent<HeroController>();

    private EnemyController? Enemy => createEnemyLeft?.GetComponent<EnemyController>();

    // ---- creation and start ----

    protected override void Awake()
    {
        Instance = this;

        if (isReward)
        {
            // Without the publisher bridge no rewarded video can be offered.
            isReward = Constant.instance?.getReward() ?? false;
        }

        originSwipeDistY = minSwipeDistY;
        originSwipeDistX = minSwipeDistX;
        Modules.UpdateValueSensitivity();
        Publish();
        if (textTapToPlay is not null && textTapToPlay.Font is null)
        {
            textTapToPlay.Font = LanguageFonts.Title(Modules.indexLanguage);
        }
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(Instance, this))
        {
            Instance = null;
        }
    }

    protected override void Start()
    {
        if (touchAreaPlay is not null)
        {
            // Presses on the run's controls never reach this area, so the pause button is not a swipe.
            touchAreaPlay.PointerDown.AddListener(p => swipes.InputButtonDown(p, Runtime.Input.ScreenWidth));
            touchAreaPlay.PointerHeld.AddListener(p => swipes.InputButtonStay(p, Runtime.Input.ScreenWidth, Runtime.Input.ScreenHeight));
            touchAreaPlay.PointerUp.AddListener(_ => swipes.InputButtonUp());
        }

        GameContext.ReportState("功能界面", 2);
        InvokeRepeating(nameof(EffectAddSkisKeys), 2f, 2f);
        oldValueSkis = Modules.totalSkis;
        oldValueKeys = Modules.totalKey;
        SetText(textSkis, Whole(Modules.totalSkis));
        SetText(textKey, Whole(Modules.totalKey));
        ChangeAllLanguage();
        ResetGame();
    }

    /// <summary>Puts the menu texts in the current language, each in the language's title font.</summary>
    public void ChangeAllLanguage()
    {
        var index = Modules.indexLanguage;
        var font = LanguageFonts.Title(index);
        Translate(textTapToPlay, "menuTapToPlay");
        Translate(textButMission, "menuMissions");
        Translate(textButChallenge, "menuChallenge");
        Translate(textButTopRun, "menuTopRun");
        Translate(textButHero, "menuHero");
        Translate(textButShop, "menuShop");
        Translate(textButOnline, "menuOnline");
        Translate(textButApply, "menuApply");
        Translate(textButCancel, "menuCancel");
        Translate(textButUpVideo, "menuUpVideo");
        Translate(textFindOpponents, "menuFindOpponents");
        Translate(textNoteGetFree, "menuGetFree");
        Translate(textTitleBonusFirst, "playBonusTitle");
        Translate(textButtonBonusFirst, "playBonusButton");
        Translate(textContentBonusFirst, "playBonusContent");
        if (textContentBonusFirst is not null)
        {
            textContentBonusFirst.Font = LanguageFonts.Note(index);
        }

        void Translate(Label? label, string entry)
        {
            if (label is not null)
            {
                label.Text = GameContext.Languages.GetText(entry, index);
                label.Font = font;
            }
        }
    }

    private void Publish()
    {
        Modules.containMainGame = containMainGame;
        Modules.containHeroConstruct = containHeroConstruct;
        Modules.containAchievement = containAchievement;
        Modules.containShopItem = containShopItem;
        Modules.containHighScore = containHighScore;
        Modules.containOpenBox = containOpenBox;
        Modules.textCoinPlay = textCoinPlay;
        Modules.textScorePlay = textScorePlay;
        Modules.textXPointPlay = textXPointPlay;
        Modules.textHighScore = textHighScore;
        Modules.containMesItems = containMesItems;
        Modules.containButtonBuy = containButtonBuy;
        Modules.containEffectAddPoint = containEffectAddPoint;
        Modules.panelShowEatItemsLeft = panelShowEatItemsLeft;
        Modules.panelShowEatItemsRight = panelShowEatItemsRight;
        Modules.panelEffectAddPoint = panelEffectAddPoint;
        Modules.panelHighScoreNow = panelHighScoreNow;
        Modules.panelViewEnemy = panelViewEnemy;
        Modules.panelGameGuide = panelGameGuide;
        Modules.panelMissions = panelMissions;
        Modules.panelChallenge = panelChallenge;
        Modules.panelBonus = panelBonus;
        Modules.panelCrackGlass = panelCrackGlass;
        Modules.panelBGEffectBonus = panelBGEffectBonus;
        Modules.panelTextEffectBonus = panelTextEffectBonus;
        Modules.panelTextEffectWinLose = panelTextEffectWinLose;
        Modules.parentResultOnline = parentResultOnline;
        Modules.panelFakeCity = panelFakeCity;
        Modules.mesSaveMeBox = mesSaveMeBox;
        Modules.mesNotEnoughKey = mesNotEnoughKey;
        Modules.bonusFirstBox = bonusFirstBox;
        Modules.resultOnlineBox = resultOnlineBox;
        Modules.itemShoeLeft = itemShoeLeft;
        Modules.itemShoeRight = itemShoeRight;
        Modules.itemMagnet = itemMagnet;
        Modules.itemRocket = itemRocket;
        Modules.itemCable = itemCable;
        Modules.parReborn = parReborn;
        Modules.parSkisCollider = parSkisCollider;
        Modules.parSpeedFly = parSpeedFly;
    }

    // ---- menu rebuild ----

    /// <summary>Rebuilds the menu after a run, or when another page asks for it.</summary>
    public void ResetGame()
    {
        rateBox?.SetActive(false);
        containUIPlay?.SetActive(false);
        containUIMenu?.SetActive(true);
        SetText(textCoinPlay, "0");

        Modules.PlayAudioClipLoop(Modules.audioBackgrond, SceneObject);

        var animation = Animation;
        if (animation is not null)
        {
            animation.SetTrigger("TriReset");
            animation.Enabled = true;
        }

        containMainGame?.SetActive(true);
        containHighScore?.SetActive(false);
        containAchievement?.SetActive(false);
        containShopItem?.SetActive(false);
        containHeroConstruct?.SetActive(false);
        containOpenBox?.SetActive(false);

        missionsBox?.GetComponentInChildren<MissionsController>(includeInactive: true)?.StartShowMessage();
        challengeBox?.GetComponentInChildren<ChallengeController>(includeInactive: true)?.StartShowMessage();

        SetText(textTotalSkis, Whole(Modules.totalSkis));
        SetText(textTotalKeys, Whole(Modules.totalKey));

        Modules.ResetGame();

        GetComponent<TerrainController>()?.ResetTerrain();
        GetComponent<CameraController>()?.CallStart();
        var fog = GetComponent<ChangeHeightFog>();
        if (fog is not null)
        {
            fog.ResetValue();
            fog.Enabled = false;
        }

        CreateCharacters();
        ScheduleRateCheck();

        if (Modules.autoTapPlay)
        {
            Modules.autoTapPlay = false;
            BeginPlayAnimation();
        }
    }

    /// <summary>Puts the chosen character, its hoverboard, the police car and the chaser on the menu.</summary>
    public void CreateCharacters()
    {
        var ground = Modules.pointHeroTerrain;
        if (parentCam is not null)
        {
            parentCam.Transform.Position = new Vector3(0f, ground, 0f);
        }

        if (Modules.mainCharacter is not null)
        {
            Runtime.Destroy(Modules.mainCharacter);
            Modules.mainCharacter = null;
        }

        var heroTemplate = FindTemplate(Modules.listHeroUse, Modules.codeHeroUse);
        HeroController? hero = null;
        if (heroTemplate is not null)
        {
            Modules.mainCharacter = heroTemplate.Instantiate(Runtime, containMainGame, new Vector3(0f, ground + 0.3f, 0f));
            hero = Modules.mainCharacter.GetComponent<HeroController>();
            hero?.CallAniMenu(1f, hero.aniActionMenu, true);
        }
        else
        {
            Log.Warning("No character templates are published; the menu shows no runner.");
        }

        var skis = FindTemplate(Modules.listSkisUse, Modules.codeSkisUse);
        if (hero is not null)
        {
            hero.mySkis = skis;
        }

        CancelInvoke(nameof(HideCarPolice));
        if (policeCar is not null)
        {
            if (carPolice is not null)
            {
                Runtime.Destroy(carPolice);
            }

            var anchor = GetComponent<TerrainController>()?.FirstPiece ?? containMainGame;
            carPolice = policeCar.Instantiate(Runtime, anchor, pointPoliceCar + new Vector3(0f, ground, 0f));
        }

        if (hero is not null)
        {
            Modules.SetModelUseItem(Modules.mainCharacter, hero.idHero, hero.mySkis, "Skis", true);
        }

        if (createEnemyLeft is not null)
        {
            Runtime.Destroy(createEnemyLeft);
            createEnemyLeft = null;
        }

        if (enemyLeft is not null)
        {
            createEnemyLeft = enemyLeft.Instantiate(Runtime, containMainGame, pointStartEnemyLeft + new Vector3(0f, ground, 0f), Quaternion.Identity);
            var enemy = createEnemyLeft.GetComponent<EnemyController>();
            enemy?.CallAniMenu(1f, enemy.aniIdleStart, false);
        }
    }

    /// <summary>
    /// The first template carrying the code (a character's idHero, a hoverboard's idSkis); the first template of
    /// all when none does, so a stale saved code still shows a character.
    /// </summary>
    private static Template? FindTemplate(List<Template> templates, string code)
    {
        foreach (var template in templates)
        {
            if (template.Code == code)
            {
                return template;
            }
        }

        if (templates.Count > 0)
        {
            Log.Warning($"No template carries the code \"{code}\"; using the first.");
            return templates[0];
        }

        return null;
    }

    // ---- every frame ----

    protected override void Update()
    {
        swipes.TickKeys(Runtime.Input, Time.TimeScale, Time.DeltaTime, minSwipeDistX, minSwipeDistY);
        UpdateRunCounters();
        if (Time.TimeScale == 0f)
        {
            firstSwipe = false;
            oldSwipe = false;
            return;
        }

        // In a run the pause key and a pad's Start pause as the back key does.
        var input = Runtime.Input;
        var pause = Modules.statusGame == StatusGame.play
            && (Modules.keyBindings.WasPressed(input, RunAction.pause) || input.AnyPadPressed(PadButton.Start));
        if (input.BackPressed || pause)
        {
            if (!CheckNoMessageShow())
            {
                return;
            }

            if (Modules.statusGame == StatusGame.play)
            {
                ButtonPauseGameClick();
            }
            else if (Modules.statusGame == StatusGame.menu)
            {
                ButtonSettingClick();
            }
        }

        if (mesAniStart)
        {
            StepStartAnimation(Time.DeltaTime);
        }
    }

    // ---- menu counters ----

    /// <summary>Every 2 seconds on the menu: shows changes of the hoverboard and key totals.</summary>
    public void EffectAddSkisKeys()
    {
        if (Modules.statusGame != StatusGame.menu)
        {
            return;
        }

        if (Modules.totalSkis != oldValueSkis)
        {
            Invoke(nameof(UpdateNewTotalSkis), 0.3f);
            oldValueSkis = Modules.totalSkis;
        }

        if (Modules.totalKey != oldValueKeys)
        {
            Invoke(nameof(UpdateNewTotalKey), 0.3f);
            oldValueKeys = Modules.totalKey;
        }
    }

    public void UpdateNewTotalSkis() => SetText(textSkis, Whole(Modules.totalSkis));

    public void UpdateNewTotalKey() => SetText(textKey, Whole(Modules.totalKey));

    /// <summary>The keys dialog's count of the player's keys.</summary>
    public void UpdateKeys() => SetText(textTotalKeySave, Whole(Modules.totalKey));

    /// <summary>The keys dialog's line of the keys a save-me costs (2 to the power of the save-mes so far).</summary>
    public void UpdateNeedKeys() => SetText(textNeedKeys, GameContext.Languages.GetText("playKeyNeed", Modules.indexLanguage) + " " + Whole(Modules.SaveMeCost));

    private static string Whole(int value) => value.ToString(CultureInfo.InvariantCulture);

    private static void SetText(Label? label, string text)
    {
        if (label is not null)
        {
            label.Text = text;
        }
    }
}
