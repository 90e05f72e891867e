/*
 * Declares the process-wide state of the game, gives it its start-up values and adds a few helpers
 * that parse, time and layer things. The static constructor runs ResetToDefaults, which fills the
 * fields in groups and calls SetServerAddress to build the request links. Saved records come after
 * that: LoadSettingsExtras reads the window mode over the default and may replace indexLanguage.
 * Other methods of the class then work straight on these fields, as the sound operations do with
 * the volumes and coin pitch, and GetTimeItemUse with the timing pairs and upgrade levels. A reset
 * therefore also discards whatever was loaded or configured before it.
 */
using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using Zendorra.Engine.Audio;
using Zendorra.Engine.Core;
using Zendorra.Engine.UI;
using Zendorra.Game.missions;

namespace Zendorra.Game.state;

/// <summary>
/// The game's shared registry: one process-wide set of named values that every page, controller and dialog
/// reads and writes directly. Game thread only; no locking, no change notification.
/// </summary>
[SuppressMessage("Design", "CA1002:Do not expose generic lists", Justification = "The registry's lists are read and replaced across the game.")]
[SuppressMessage("Usage", "CA2211:Non-constant fields should not be visible", Justification = "The registry is a set of plain shared values.")]
public static partial class Modules
{
    /// <summary>Length of one fixed physics step in seconds.</summary>
    public const float FixedStepLength = 0.02f;

    /// <summary>Server base address used when no other is configured: the in-process server on loopback.</summary>
    public const string DefaultServerAddress = "http://127.0.0.1:5080";

    // ---- saved totals and caps ----
    public static int versionCode;
    public static int totalKey;
    public static int totalCoin;
    /// <summary>
    /// Kept as a float, while ClickShareFB rounds it half to even for the share text: 100.5 is
    /// shown as 100 and 101.5 as 102.
    /// </summary>
    public static float totalScore;
    public static int totalSkis;
    public static int totalScoreBooster;
    public static int totalHeadStart;
    public static int totalMysteryBox;
    public static int maxHoverboard;
    public static int maxHeadstart;
    public static int maxScorebooster;

    // ---- run counters and page flow ----
    public static StatusGame statusGame;
    public static float scorePlayer;
    public static int coinPlayer;
    public static int xPointPlayer;
    public static int numberXpoint;
    public static int timePlayer;
    public static int timeSaveMe;
    public static float totalScoreNow;
    public static bool showScorePlay;
    public static bool autoTapPlay;
    public static string nextPageOpenBox;
    public static bool startViewOnline;
    public static bool startBonusRoad;
    public static bool runAffterDownBonus;
    public static bool runGameOverEffect;
    public static bool getPointFirst;
    public static int winNow;
    public static int loseNow;
    public static int failNow;
    public static int bonusFirst;
    public static int bonusWin;
    public static int totalWin;
    public static int oldTypeMessage;

    // ---- speed ----
    public static float speedGame;
    public static float maxSpeedGame;
    public static float moreSpeedAni;
    public static float maxSpeedAni;
    public static float speedSlowCollider;
    public static float speedAddUseRocket;
    public static float speedAddMoreUse;

    // ---- power-ups and upgrades ----
    public static bool useSkis;
    public static bool usePower;
    public static bool useMagnet;
    public static bool useRocket;
    public static bool useJumper;
    public static bool useXPoint;
    public static bool useCable;
    public static bool useBonus;
    /// <summary>
    /// GetTimeItemUse adds the same amount to X and Y of these pairs, so the distance between the
    /// two stays the same at each level: (10, 12) becomes (13, 15) at level 1 with the default step
    /// of 3.
    /// </summary>
    public static Vector2 timeUseSkis;
    public static Vector2 timeUsePower;
    public static Vector2 timeUseMagnet;
    public static Vector2 timeUseRocket;
    public static Vector2 timeUseXPoint;
    public static Vector2 timeUseCable;
    /// <summary>
    /// Level 0 means the stored pair as it is. GetTimeItemUse multiplies these levels by
    /// timeAddPerLevel at each call, so a changed level counts from the next call on, with no
    /// cached time to refresh.
    /// </summary>
    public static int levelUpgradePower;
    public static int levelUpgradeMagnet;
    public static int levelUpgradeRocket;
    public static int levelUpgradeXPoint;
    public static int levelUpgradeCable;
    public static int levelUpgradeSkis;
    /// <summary>
    /// GetTimeItemUse does not look at this cap, so a level above it still lengthens the time.
    /// </summary>
    public static int maxLevelItem;
    public static float timeAddPerLevel;
    public static bool allowUseHoverbike;

    // ---- chaser and distances ----
    public static int distanceEnemy;
    public static int timeFarEnemy;
    public static float rangeReborn;
    public static float rangeRunObj;
    public static float rangeShowCoin;
    public static float rangeTakeOff;
    public static float rangeHireBack;
    public static float timeShowChest;

    // ---- characters and hoverboards ----
    public static string codeHeroUse;
    public static string codeSkisUse;
    /// <summary>
    /// Holds codes as text, and CheckReceivedFB looks them up with an exact comparison: "2" does
    /// not match "002", so the leading zeros have to be kept when a code is added.
    /// </summary>
    public static List<string> listHeroUnlock;
    public static List<string> listSkisUnlock;
    public static List<Template> listHeroUse;
    public static List<Template> listSkisUse;
    public static SceneObject? mainCharacter;
    public static string codeSkisReward;
    /// <summary>
    /// CheckReceivedFB reports the share reward as received once this code is in listHeroUnlock.
    /// With the defaults, "002" against a list holding "001", the answer is false.
    /// </summary>
    public static string codeHeroReward;

    // ---- settings ----
    public static int indexLanguage;
    public static int autoCheckLang;
    /// <summary>
    /// Handed to PlayLoop as the volume at the moment PlayAudioClipLoop starts a track, so writing
    /// the field later does not by itself reach a track started earlier.
    /// </summary>
    public static int volumeBackground;
    /// <summary>
    /// Works as a switch, not as a loudness: PlayAudioClipFree and PlayButtonSound stay silent
    /// below 1 and treat 2 just like 1.
    /// </summary>
    public static int volumeAction;
    public static int reducedEffect;
    public static int skyEffect;
    public static int valueSensitivity;
    public static int countryEnemy;
    public static int curvedWorld;
    public static int clickRate;
    public static int totalUseGame;

    // ---- saved track checkpoint ----
    public static int indexTypeTerrain;
    public static int indexRunTerrain;
    public static float pointRunTerrain;
    public static float pointHeroTerrain;
    public static string listCodeTerrain;

    // ---- player name, rivals and invitations ----
    public static string fbName;
    public static string fbLinkAvatar;
    public static List<string> fbNameEnemy;
    public static List<string> fbAvatarEnemy;
    public static List<float> fbHighScore;
    public static string bonusFacebook;
    public static int coinMaxInvite;
    public static Color colorListLine;

    // ---- server and requests ----
    public static string linkServer;
    /// <summary>
    /// This link and the five after it are joined once, in SetServerAddress. Assigning linkServer
    /// alone leaves them on the old base, while PrivacyPolicyAddress is put together at each read
    /// and would follow at once, so change the server through SetServerAddress.
    /// </summary>
    public static string linkPost;
    public static string linkGet;
    public static string linkGetCountry;
    public static string linkGetDataMultiplayer;
    public static string linkGetMissions;
    public static string linkGetChallenge;
    public static float requestTime;
    public static float maxTime;

    // ---- rewards for watched videos ----
    public static string itemBonusViewAds;
    public static Vector2 numberSkisBonus;
    public static Vector2 numberKeyBonus;

    // ---- missions and challenges ----
    public static List<ListMissionsClass> listMissions;
    public static List<ListChallengeClass> listChallenge;
    public static bool newMissions;
    public static bool newChallenge;
    public static string dataMissionsUse;
    public static string dataChallengeUse;
    public static string dataMissionsNew;
    public static string dataChallengeNew;
    public static string dataMissionsOld;
    public static string dataChallengeOld;
    public static int indexItemMissions;
    public static int totalItemMissions;
    public static int runItemMissions;
    public static int indexBonusMissions;
    public static int totalBonusMissions;
    public static List<string> listTextRequire;
    public static List<string> listTextColect;
    public static int indexBonusChallenge;
    public static int totalBonusChallenge;
    public static bool autoGetMissions;
    public static bool autoGetChallenge;

    // ---- tutorial ----
    public static string gameGuide;
    public static int stepGuide;

    // ---- sound ----

    /// <summary>The pool of sources for one-shot sounds, published at start-up.</summary>
    public static List<SoundSource> audioSource;
    /// <summary>
    /// A clip left null is a silent one: the play methods return without an error when they are
    /// given null, so a clip that was not published shows up only as a missing sound.
    /// </summary>
    public static SoundClip? audioBackgrond;
    public static SoundClip? audioRoadBonus;
    public static SoundClip? audioButton;
    public static SoundClip? audioTapPlay;
    public static SoundClip? audioOpenBox;
    public static SoundClip? audioSwipeMove;
    public static SoundClip? audioSwipeUp;
    public static SoundClip? audioSwipeDown;
    public static SoundClip? audioUpSkis;
    public static SoundClip? audioCollider;
    public static SoundClip? audioColliderDie;
    public static SoundClip? audioSurprise;
    public static SoundClip? audioShowMessage;
    public static SoundClip? audioRocket;
    public static SoundClip? audioCable;
    public static SoundClip? audioTrapoline;
    public static SoundClip? audioBrokenGlass;
    public static SoundClip? audioParReborn;
    public static SoundClip? audioParColSkis;
    public static SoundClip? audioBonusText;
    public static SoundClip? audioEatBonusBox;
    public static SoundClip? audioPoStart;
    public static SoundClip? audioPoNear;
    public static SoundClip? audioPoFar;
    /// <summary>
    /// Upper limit of the climbing coin pitch. Only coin sounds use the range between this and
    /// minPitchCoin; other effects play at pitch 1.
    /// </summary>
    public static float maxPitchCoin;
    public static float minPitchCoin;
    /// <summary>
    /// Pitch of the current coin streak, carried from one coin to the next. PlayAudioClipFree puts
    /// it back to minPitchCoin when a streak begins, otherwise raises it by numChangePith up to
    /// maxPitchCoin.
    /// </summary>
    public static float pitchCoin;
    public static float numChangePith;
    /// <summary>
    /// Game time of the last coin that got past the CoinSoundGap check, used to decide whether a
    /// streak goes on; 0 means no coin yet. Coins at 1.00, 1.05 and 1.12 give pitch 0.75, silence
    /// and 0.79: the middle one comes too soon and leaves this time at 1.00.
    /// </summary>
    public static float oldTime;
    /// <summary>
    /// Game time of the last coin sound that PlayOnce accepted. It differs from oldTime when the
    /// player refuses a sound: the streak moves on, but the next coin is not held back by a sound
    /// nobody heard.
    /// </summary>
    public static float oldTimePlayCoin;

    // ---- published scene references ----
    public static SceneObject? containMainGame;
    public static SceneObject? containHeroConstruct;
    public static SceneObject? containAchievement;
    public static SceneObject? containShopItem;
    public static SceneObject? containHighScore;
    public static SceneObject? containOpenBox;
    public static Label? textCoinPlay;
    public static Label? textScorePlay;
    public static Label? textXPointPlay;
    public static Label? textHighScore;
    public static SceneObject? containMesItems;
    public static SceneObject? containButtonBuy;
    public static SceneObject? containEffectAddPoint;
    public static Template? panelShowEatItemsLeft;
    public static Template? panelShowEatItemsRight;
    public static Template? panelEffectAddPoint;
    public static SceneObject? panelHighScoreNow;
    public static SceneObject? panelViewEnemy;
    public static SceneObject? panelGameGuide;
    public static SceneObject? panelMissions;
    public static SceneObject? panelChallenge;
    public static SceneObject? panelBonus;
    public static SceneObject? panelCrackGlass;
    public static SceneObject? panelBGEffectBonus;
    public static SceneObject? panelTextEffectBonus;
    public static SceneObject? panelTextEffectWinLose;
    public static SceneObject? parentResultOnline;
    public static SceneObject? panelFakeCity;
    public static SceneObject? mesSaveMeBox;
    public static SceneObject? mesNotEnoughKey;
    public static SceneObject? bonusFirstBox;
    public static SceneObject? resultOnlineBox;
    public static Template? itemShoeLeft;
    public static Template? itemShoeRight;
    public static Template? itemMagnet;
    public static Template? itemRocket;
    public static Template? itemCable;
    public static SceneObject? parReborn;
    public static SceneObject? parSkisCollider;
    public static SceneObject? parSpeedFly;
    public static SceneObject? listResources;
    public static SceneObject? poolTerrains;
    public static SceneObject? poolOthers;
    public static Vector2 KTCScenes;
    public static SceneObject? textDebug;
    public static string namePlayOnline;
    public static string nameRoomOnline;
    public static List<string> listNamePlayer;

    /// <summary>
    /// Runs once, before the first use of a static field or method, so the strings and lists are
    /// set before a page can read them. The MemberNotNull list on ResetToDefaults is what lets the
    /// compiler accept those fields without initializers: a new non-nullable reference field needs
    /// an assignment there and its name in that list, or an initializer of its own.
    /// </summary>
    static Modules() => ResetToDefaults();

    /// <summary>
    /// Puts every value back at the registry's start-up default, as before the saved records load. Published
    /// references become null. Used at process start and by tests.
    /// </summary>
    [MemberNotNull(nameof(nextPageOpenBox), nameof(codeHeroUse), nameof(codeSkisUse), nameof(listHeroUnlock),
        nameof(listSkisUnlock), nameof(listHeroUse), nameof(listSkisUse), nameof(codeSkisReward),
        nameof(codeHeroReward), nameof(listCodeTerrain), nameof(fbName), nameof(fbLinkAvatar), nameof(fbNameEnemy),
        nameof(fbAvatarEnemy), nameof(fbHighScore), nameof(bonusFacebook), nameof(linkServer), nameof(linkPost),
        nameof(linkGet), nameof(linkGetCountry), nameof(linkGetDataMultiplayer), nameof(linkGetMissions),
        nameof(linkGetChallenge), nameof(itemBonusViewAds), nameof(listMissions), nameof(listChallenge),
        nameof(dataMissionsUse), nameof(dataChallengeUse), nameof(dataMissionsNew), nameof(dataChallengeNew),
        nameof(dataMissionsOld), nameof(dataChallengeOld), nameof(listTextRequire), nameof(listTextColect),
        nameof(gameGuide), nameof(namePlayOnline), nameof(nameRoomOnline), nameof(listNamePlayer),
        nameof(audioSource))]
    public static void ResetToDefaults()
    {
        // Called before the assignments below, so a field set in both places ends with the value
        // given below.
        ResetRunValues();
        // Sets windowMode to 0 without touching the window, which follows only when
        // ApplyWindowMode runs. It also drops a pending languageAsked, so a language from the
        // command line must be stored after a reset and before LoadSettingsExtras.
        ResetSettingsExtras();

        versionCode = 2;
        totalKey = 10;
        totalCoin = 0;
        totalScore = 100f;
        totalSkis = 5;
        totalScoreBooster = 0;
        totalHeadStart = 0;
        maxHoverboard = 9999;
        maxHeadstart = 10;
        maxScorebooster = 7;

        totalScoreNow = 0f;
        autoTapPlay = false;
        nextPageOpenBox = "ShowAchievement";
        runAffterDownBonus = false;
        winNow = 0;
        loseNow = 0;
        failNow = 0;
        bonusFirst = 0;
        bonusWin = 0;
        totalWin = 0;
        oldTypeMessage = 2;

        maxSpeedGame = 1.5f;
        moreSpeedAni = 0f;
        maxSpeedAni = 1.75f;
        speedSlowCollider = 0f;
        speedAddUseRocket = 2f;

        timeUseSkis = new Vector2(10f, 12f);
        timeUsePower = new Vector2(5f, 10f);
        timeUseMagnet = new Vector2(5f, 10f);
        timeUseRocket = new Vector2(5f, 10f);
        timeUseXPoint = new Vector2(5f, 10f);
        timeUseCable = new Vector2(5f, 10f);
        levelUpgradePower = 0;
        levelUpgradeMagnet = 0;
        levelUpgradeRocket = 0;
        levelUpgradeXPoint = 0;
        levelUpgradeCable = 0;
        levelUpgradeSkis = 0;
        maxLevelItem = 10;
        timeAddPerLevel = 3f;

        timeFarEnemy = 5;
        rangeReborn = 100f;
        rangeRunObj = 100f;
        rangeShowCoin = 50f;
        rangeTakeOff = 30f;
        rangeHireBack = 10f;
        timeShowChest = 1.5f;

        codeHeroUse = "001";
        codeSkisUse = "001";
        // The reset assigns new lists here and below instead of clearing the old ones. Code that
        // kept a reference to an earlier list goes on seeing the old entries, so read the list
        // through the registry each time.
        listHeroUnlock = ["001"];
        listSkisUnlock = ["001"];
        listHeroUse = [];
        listSkisUse = [];
        mainCharacter = null;
        codeSkisReward = "002";
        codeHeroReward = "002";

        // A position in GameContext.Languages, not a language code. LoadSettingsExtras replaces it
        // when the language asked for is known and supported, and otherwise leaves it as it is.
        indexLanguage = 9;
        autoCheckLang = 1;
        volumeBackground = 1;
        volumeAction = 1;
        reducedEffect = 0;
        skyEffect = 0;
        valueSensitivity = 60;
        countryEnemy = 1;
        curvedWorld = 1;
        clickRate = 0;
        totalUseGame = 0;

        indexTypeTerrain = 0;
        indexRunTerrain = 0;
        pointRunTerrain = 0f;
        pointHeroTerrain = 0f;
        listCodeTerrain = "";

        // The four-letter text "Null", not a null reference: a null or empty check does not catch
        // it, so code that looks for an unset name or avatar has to compare with this text.
        fbName = "Null";
        fbLinkAvatar = "Null";
        fbNameEnemy = [];
        fbAvatarEnemy = [];
        fbHighScore = [];
        bonusFacebook = "No";
        // DefaultCoinBonusInvite is described as a tenth of this, 500 of 5000, but the two numbers
        // are separate literals: changing one calls for changing the other.
        coinMaxInvite = 5000;
        // Color channels run from 0 to 1, so 235 of 255 becomes about 0.92. The f suffixes matter:
        // the same division in whole numbers would give 0, which is black.
        colorListLine = new Color(235f / 255f, 235f / 255f, 235f / 255f, 1f);

        // Uses the setter so that the base and the links built on it cannot disagree. An address
        // configured earlier is lost here and has to be set again after a reset.
        SetServerAddress(DefaultServerAddress);
        requestTime = 0.1f;
        maxTime = 10f;

        itemBonusViewAds = "Skis";
        numberSkisBonus = new Vector2(1f, 3f);
        numberKeyBonus = new Vector2(1f, 2f);

        listMissions = [];
        listChallenge = [];
        newMissions = false;
        newChallenge = false;
        dataMissionsUse = "";
        dataChallengeUse = "";
        dataMissionsNew = "";
        dataChallengeNew = "";
        dataMissionsOld = "";
        dataChallengeOld = "";
        indexItemMissions = 0;
        totalItemMissions = 0;
        runItemMissions = 0;
        indexBonusMissions = 0;
        totalBonusMissions = 0;
        listTextRequire = [];
        listTextColect = [];
        indexBonusChallenge = 0;
        totalBonusChallenge = 0;
        autoGetMissions = true;
        autoGetChallenge = true;

        // Held as text, not as a bool, like bonusFacebook with its "No". The two differ in casing,
        // and string comparison with == is case-sensitive.
        gameGuide = "YES";
        stepGuide = 0;

        // Clip fields are nullable, so the compiler does not notice one that is left out: a new
        // clip has to join these chains or it survives a reset.
        audioBackgrond = audioRoadBonus = audioButton = audioTapPlay = audioOpenBox = null;
        audioSwipeMove = audioSwipeUp = audioSwipeDown = audioUpSkis = audioCollider = audioColliderDie = null;
        audioSurprise = audioShowMessage = audioRocket = audioCable = audioTrapoline = audioBrokenGlass = null;
        audioParReborn = audioParColSkis = audioBonusText = audioEatBonusBox = null;
        audioPoStart = audioPoNear = audioPoFar = null;
        // Empty rather than null, so code may loop over the pool before it is published.
        audioSource = [];
        // With these three values a streak climbs 0.75, 0.79, 0.83, 0.87, 0.91 and stays at 0.95
        // from the sixth coin on.
        maxPitchCoin = 0.95f;
        minPitchCoin = 0.75f;
        numChangePith = 0.04f;
        // Has to go back with the game clock: if the clock started again from zero while an old
        // time stayed here, the difference would be negative, thus below CoinSoundGap, and coins
        // would be silent until the clock caught up.
        oldTimePlayCoin = 0f;

        // Only the references are dropped here and in the lines below; the objects themselves are
        // not destroyed. Code that reads them has to expect null until a scene publishes its
        // objects again.
        containMainGame = containHeroConstruct = containAchievement = containShopItem = null;
        containHighScore = containOpenBox = null;
        textCoinPlay = textScorePlay = textXPointPlay = textHighScore = null;
        containMesItems = containButtonBuy = containEffectAddPoint = null;
        panelShowEatItemsLeft = panelShowEatItemsRight = panelEffectAddPoint = null;
        panelHighScoreNow = null;
        panelViewEnemy = panelGameGuide = panelMissions = panelChallenge = panelBonus = panelCrackGlass = null;
        panelBGEffectBonus = panelTextEffectBonus = panelTextEffectWinLose = parentResultOnline = null;
        panelFakeCity = null;
        mesSaveMeBox = mesNotEnoughKey = bonusFirstBox = resultOnlineBox = null;
        itemShoeLeft = itemShoeRight = itemMagnet = itemRocket = itemCable = null;
        parReborn = parSkisCollider = parSpeedFly = null;
        listResources = poolTerrains = poolOthers = null;
        KTCScenes = new Vector2(480f, 800f);
        textDebug = null;
        namePlayOnline = "";
        nameRoomOnline = "";
        listNamePlayer = [];
        fbMyAvatar = iconAvatarNull = null;
        ResetOnlinePictures();
    }

    /// <summary>Points the six server paths at a base address (no trailing "/").</summary>
    [MemberNotNull(nameof(linkServer), nameof(linkPost), nameof(linkGet), nameof(linkGetCountry),
        nameof(linkGetDataMultiplayer), nameof(linkGetMissions), nameof(linkGetChallenge))]
    public static void SetServerAddress(string baseAddress)
    {
        // Comes first because the links below are built from it. TrimEnd removes all trailing
        // slashes, so a base ending in "//" does not lead to doubled slashes in the links. An
        // empty base leaves bare paths such as "/GetMissions.php", and null throws.
        linkServer = baseAddress.TrimEnd('/');
        linkPost = linkServer + "/PostScoreZD.php";
        linkGet = linkServer + "/GetScoreZD.php";
        linkGetCountry = linkServer + "/GetScoreCountryZD.php";
        linkGetDataMultiplayer = linkServer + "/GetDataMultiplayerZD.php";
        linkGetMissions = linkServer + "/GetMissions.php";
        linkGetChallenge = linkServer + "/GetChallenge.php";
    }

    // ---- helpers ----

    /// <summary>
    /// Decimal digits to a whole number without checks: each character adds its code − 48 after multiplying by
    /// ten, wrapping in 32 bits. The empty text gives 0; a minus sign counts as the digit −3.
    /// </summary>
    public static int IntParseFast(string? value)
    {
        // Null gives 0 just as the empty text does, so a caller cannot tell a missing value from a
        // stored "0".
        if (value is null)
        {
            return 0;
        }

        var result = 0;
        // Keeps the wrap-around even in a build that checks arithmetic for overflow: "4294967297",
        // which is 2 to the 32nd plus 1, comes out as 1 instead of throwing.
        unchecked
        {
            for (var i = 0; i < value.Length; i++)
            {
                // For "12" the result goes 1, then 1 * 10 + 2 = 12. Nothing is rejected: "-5" goes
                // -3, then -30 + 5 = -25, and a leading space counts as -16, so pass only plain
                // digits. Leading zeros do no harm: "012" is 12.
                result = (result * 10) + (value[i] - 48);
            }
        }

        return result;
    }

    /// <summary>The number of fixed physics steps in the seconds, truncated toward zero.</summary>
    public static int SecondsToTimePerFrame(int seconds) => (int)(seconds / (double)FixedStepLength);

    /// <summary>The timing pair of a power-up with its upgrade level applied; unlisted types give the hoverboard's.</summary>
    public static Vector2 GetTimeItemUse(TypeItems item)
    {
        // Picks the pair and its level together so that they cannot be mixed up. The last arm also
        // catches a TypeItems value added later, which would quietly get the hoverboard's time
        // until it has an arm of its own.
        var (pair, level) = item switch
        {
            TypeItems.sneaker => (timeUsePower, levelUpgradePower),
            TypeItems.magnet => (timeUseMagnet, levelUpgradeMagnet),
            TypeItems.jetpack => (timeUseRocket, levelUpgradeRocket),
            TypeItems.xpoint => (timeUseXPoint, levelUpgradeXPoint),
            TypeItems.hoverbike => (timeUseCable, levelUpgradeCable),
            _ => (timeUseSkis, levelUpgradeSkis),
        };
        // Sneaker at level 2 with the defaults: 2 * 3 = 6, so (5, 10) becomes (11, 16). At level
        // 10 the addition is 30 and the pair (35, 40).
        var add = level * timeAddPerLevel;
        // Builds a new pair and leaves the stored one alone, so repeated calls give the same
        // answer and the bonus does not pile up.
        return new Vector2(pair.X + add, pair.Y + add);
    }

    /// <summary>Depth-first search of the object's descendants in child order, by name; null when none matches.</summary>
    public static SceneObject? GetChildObject(SceneObject? parent, string name) => parent?.FindDescendant(name);

    /// <summary>Puts the object, and with <paramref name="includeChildren"/> its descendants, on the named layer.</summary>
    public static void SetLayer(SceneObject? target, string layerName, bool includeChildren)
    {
        // A missing object is passed over without a log line. The check has to stay ahead of the
        // warning below, which reads target.Path.
        if (target is null)
        {
            return;
        }

        var layer = Layers.NameToLayer(layerName);
        // A negative number stands for a name that is not defined. Returning here keeps it from
        // being assigned as a layer, and a mistyped name shows up only as this warning, since the
        // caller gets no result back.
        if (layer < 0)
        {
            Log.Warning($"Layer '{layerName}' is not defined; '{target.Path}' keeps its layer.");
            return;
        }

        // With the flag off, children stay on their own layers, so an object and its parts can end
        // up on different ones. With it on, their earlier layers are not recorded here; a caller
        // that wants them back has to note them first.
        if (includeChildren)
        {
            target.SetLayerRecursive(layer);
        }
        else
        {
            target.Layer = layer;
        }
    }
}
