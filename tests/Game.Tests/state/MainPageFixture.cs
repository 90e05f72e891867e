/*
 * Builds the main scene by hand, without the real page builders, so that tests can exercise the
 * page and Modules logic on bare objects. The constructor resets the static game state, registers
 * recording fakes as services, loads the saved data and then boots a scene that Build fills. Build
 * publishes templates and resources through Modules and hands the page its object references.
 * Tests then act through Page, Hero or Controller and read the outcome from Modules and the
 * recorders.
 */
using System.Numerics;
using Zendorra.Engine.Audio;
using Zendorra.Engine.Core;
using Zendorra.Engine.UI;
using Zendorra.Game.missions;
using Zendorra.Game.persistence;
using Zendorra.Game.runner;
using Zendorra.Game.state;
using Zendorra.Game.world;
using Zendorra.TestSupport;

namespace Zendorra.Game.Tests.state;

/// <summary>
/// The main scene as plain objects: the six page roots with their "MainCamera" controllers, the menu and in-run
/// holders, the run panels and the dialogs (hidden), two characters, a hoverboard, the chaser and the police car.
/// </summary>
internal sealed class MainPageFixture
{
    /// <summary>
    /// Stands in for the state reporter, so tests can see what the game reports.
    /// </summary>
    public RecordingReporter Reporter { get; } = new();

    public RecordingSound Sound { get; } = new();

    public FakeDeviceInfo Device { get; } = new();

    public GameHarness Harness { get; }

    /// <summary>
    /// Null until Build has run during the boot, so a beforeBoot callback must not use it.
    /// </summary>
    public PageMainGame Page { get; private set; } = null!;

    public SceneObject Root(string name) => Harness.Scene.FindRoot(name)!;

    /// <summary>
    /// Relies on the layout PageRoot makes: the controller sits on a child called "MainCamera"
    /// directly below the root. A missing root or child fails here with a null reference.
    /// </summary>
    public T Controller<T>(string root)
        where T : class => Root(root).FindChild("MainCamera")!.GetComponent<T>()!;

    /// <summary>
    /// Looked up again on each access, so it follows mainCharacter when the game swaps the
    /// character.
    /// </summary>
    public HeroController Hero => Modules.mainCharacter!.GetComponent<HeroController>()!;

    public MainPageFixture(Action? beforeBoot = null)
    {
        // Must come first: Modules is static, and values left by an earlier test would leak into
        // this one.
        GameTestBase.ResetGameState();
        Harness = new GameHarness();
        var runtime = Harness.Runtime;
        // The fakes are registered before Bind and LoadDataSave, so both already run with them in
        // place.
        runtime.Services.Set<IStateReporter>(Reporter);
        runtime.Services.Set<ISoundPlayer>(Sound);
        runtime.Services.Set<IDeviceInfo>(Device);
        GameContext.Bind(runtime);
        Modules.LoadDataSave();
        // Passing null as the target works because these fields are static. Fields whose name
        // starts with "audio" but that hold another type are left alone.
        foreach (var field in typeof(Modules).GetFields().Where(f => f.Name.StartsWith("audio", StringComparison.Ordinal)))
        {
            if (field.FieldType == typeof(SoundClip))
            {
                field.SetValue(null, new SoundClip(field.Name, new float[1])); // named after their fields, so the sound log reads clearly
            }
        }

        // Runs after the saved data is loaded and before the scene exists, so values a test sets
        // here are not overwritten by the load and are in place when the scene starts.
        beforeBoot?.Invoke();
        runtime.Scenes.Register("MainGame", Build);
        runtime.Boot("MainGame");
    }

    public SaveLoadData Store => SaveLoadData.Instance!;

    /// <summary>
    /// Runs as the builder of "MainGame". It fills the page completely before attaching it, and
    /// sets the Modules lists before any page exists.
    /// </summary>
    private void Build(Scene scene)
    {
        var rt = scene.Runtime;

        var resources = rt.CreateObject("Resources");
        // A spy takes the place of the rival loader, so tests can observe the calls made to it.
        resources.AddComponent<RivalLoaderSpy>();
        resources.AddComponent<HighItemsController>();
        Modules.listResources = resources;

        // Two characters, so that a test can switch from one to the other by code.
        Modules.listHeroUse =
        [
            Character(rt, "001"),
            Character(rt, "002"),
        ];
        Modules.listSkisUse = [new Template("Skis001", o => o.AddComponent<Marker>(), code: "001")];

        var main = PageRoot(rt, "containMainGame");
        var camera = main.FindChild("MainCamera")!;
        // Created detached; it becomes a component of the main camera only near the end of this
        // method.
        var page = new PageMainGame
        {
            enemyLeft = new Template("Police", o => o.AddComponent<EnemyController>()),
            policeCar = new Template("PoliceCar", _ => { }),
            pointStartEnemyLeft = new Vector3(1.5f, 0f, -6f),
            pointPoliceCar = new Vector3(-2f, 0f, -8f),
            parentCam = rt.CreateObject("parentCam", main),
        };
        page.containMainGame = main;
        // The high-score, board and mystery-box pages get spies as controllers. The shop and
        // character roots get a bare camera, so Controller finds no page component on those two.
        page.containHighScore = PageRoot(rt, "containHighScore", c => c.AddComponent<HighScorePageSpy>());
        page.containAchievement = PageRoot(rt, "containAchievement", c => c.AddComponent<LeaderboardPageSpy>());
        page.containShopItem = PageRoot(rt, "containShopItem");
        page.containHeroConstruct = PageRoot(rt, "containHeroConstruct");
        page.containOpenBox = PageRoot(rt, "containOpenBox", c => c.AddComponent<MysteryBoxPageSpy>());

        var ui = rt.CreateObject("Canvas", main);
        page.containUIMenu = rt.CreateObject("containUIMenu", ui);
        page.containUIPlay = rt.CreateObject("containUIPlay", ui);
        page.buttonPause = rt.CreateObject("buttonPause", page.containUIPlay).AddComponent<Button>();
        page.textCoinPlay = Text(rt, "textCoinPlay", page.containUIPlay);
        page.textXPointPlay = Text(rt, "textXPointPlay", page.containUIPlay);
        page.textSkis = Text(rt, "textSkis", page.containUIMenu);
        page.textKey = Text(rt, "textKey", page.containUIMenu);
        page.containButtonBuy = rt.CreateObject("containButtonBuy", page.containUIPlay);
        page.containMesItems = rt.CreateObject("containMesItems", page.containUIPlay);
        // These panels start inactive, as do the dialogs below, so a test can tell that one was
        // opened by its active flag.
        page.panelMissions = Hidden(rt, "panelMissions", page.containUIPlay);
        page.panelChallenge = Hidden(rt, "panelChallenge", page.containUIPlay);
        page.panelHighScoreNow = Hidden(rt, "panelHighScoreNow", page.containUIPlay);
        page.panelGameGuide = Hidden(rt, "panelGameGuide", page.containUIPlay);
        // The guide's children are not stored in any field, so they can be reached only by these
        // names; keep the names when changing the panel.
        Text(rt, "TextGuide", page.panelGameGuide);
        rt.CreateObject("ArrowGuide", page.panelGameGuide);
        rt.CreateObject("IconItemBuy", page.panelGameGuide);

        page.mesSetting = Dialog(rt, "mesSetting", ui);
        page.mesPauseGame = Dialog(rt, "mesPauseGame", ui);
        page.mesSaveMeBox = Dialog(rt, "mesSaveMeBox", ui);
        page.missionsBox = Dialog(rt, "missionsBox", ui);
        // The missions and challenge dialogs carry their real controllers; the remaining dialogs
        // have only the animation trigger.
        page.missionsBox.AddComponent<MissionsController>();
        page.challengeBox = Dialog(rt, "challengeBox", ui);
        page.challengeBox.AddComponent<ChallengeController>();
        page.rateBox = Dialog(rt, "rateBox", ui);

        // Attached once its fields are set, so start-up code in the page finds its references in
        // place.
        camera.AddComponent(page);
        camera.AddComponent<PageTriggerAnimation>();
        camera.AddComponent<TerrainController>();
        camera.AddComponent<CameraController>();
        camera.AddComponent<ChangeHeightFog>();
        Page = page;
    }

    /// <summary>
    /// The callback builds a character for the template, so the point and the hat are children of
    /// that character and not shared between the two codes.
    /// </summary>
    private static Template Character(GameRuntime rt, string code) => new($"Hero{code}", o =>
    {
        var hero = o.AddComponent<HeroController>();
        hero.idHero = code;
        hero.pointShowHero = rt.CreateObject("pointShowHero", o);
        hero.pointShowHero.Transform.LocalPosition = new Vector3(0f, 0f, 2f);
        // Gives the character one object on its hide list, so hiding can be checked.
        hero.listObjectHide.Add(rt.CreateObject("MenuHat", o));
        hero.menuClipLength = 1.5f;
    }, code: code);

    /// <summary>
    /// The controller callback receives the camera child, not the root, which is where Controller
    /// later looks.
    /// </summary>
    private static SceneObject PageRoot(GameRuntime rt, string name, Action<SceneObject>? controller = null)
    {
        var root = rt.CreateObject(name);
        var camera = rt.CreateObject("MainCamera", root);
        controller?.Invoke(camera);
        return root;
    }

    private static Label Text(GameRuntime rt, string name, SceneObject parent) => rt.CreateObject(name, parent).AddComponent<Label>();

    private static SceneObject Hidden(GameRuntime rt, string name, SceneObject parent)
    {
        var panel = rt.CreateObject(name, parent);
        panel.SetActive(false);
        return panel;
    }

    /// <summary>
    /// A hidden panel plus the animation trigger, the component through which dialogs are sent
    /// their open and close triggers.
    /// </summary>
    private static SceneObject Dialog(GameRuntime rt, string name, SceneObject parent)
    {
        var dialog = Hidden(rt, name, parent);
        dialog.AddComponent<PageTriggerAnimation>();
        return dialog;
    }

    /// <summary>Taps play and steps until the run is in play.</summary>
    public int PlayUntilRunning()
    {
        Page.ClickPlayGame(true);
        // The limit of 600 keeps a run that never reaches play from stepping for ever.
        return Harness.StepUntil(() => Modules.statusGame == StatusGame.play, 600);
    }

    /// <summary>
    /// Has no behaviour; it is the only component the hoverboard template adds.
    /// </summary>
    private sealed class Marker : Component
    {
    }
}
