/*
 * Builds the main scene's object tree in code: sun, camera with sky, fog and bend, the
 * menu-and-run page, five secondary pages and the track streamer. Build is the entry point; it
 * takes the content from TrackContent, hangs the controllers on one camera object and hands the
 * page controller its templates and page roots. The secondary pages start hidden, and their
 * buttons run either a method of their own controller or BackToMenu. Shared state goes through the
 * static Modules class: Build reads the hero list and the track pool from it and puts substitutes
 * there when they are missing.
 */
using System.Numerics;
using Zendorra.Engine.Core;
using Zendorra.Engine.Hosting;
using Zendorra.Engine.Rendering;
using Zendorra.Engine.UI;
using Zendorra.Game.content.menu;
using Zendorra.Game.online;
using Zendorra.Game.runner;
using Zendorra.Game.shop;
using Zendorra.Game.state;
using Zendorra.Game.state.boot;
using Zendorra.Game.world;

namespace Zendorra.Game.content.track;

/// <summary>
/// The main scene: the page roots, each with its controller on "MainCamera"; the menu-and-run page carries the
/// track streamer, which rebuilds the menu track at the saved checkpoint from the pool built while loading.
/// </summary>
public static class MainGameScene
{
    public const string Name = "MainGame";

    /// <summary>Set in the environment to start a run at once and skip the tutorial (screenshots, soak runs).</summary>
    public const string AutoPlayVariable = "ZENDORRA_AUTOPLAY";

    public static void Build(Scene scene)
    {
        var rt = scene.Runtime;
        var data = TrackContent.Data;
        // Assigned only while Horn is null, so a handler set earlier survives another build of the
        // scene.
        PieceBuilder.Horn ??= GameSounds.Horn;
        // Only the exact value "1" counts; unset, empty or "true" leaves both fields as they are.
        if (Environment.GetEnvironmentVariable(AutoPlayVariable) == "1")
        {
            Modules.autoTapPlay = true;
            Modules.gameGuide = "NO";
        }

        var sun = rt.CreateObject("Sun");
        sun.Transform.LocalEulerAngles = new Vector3(45f, -35f, 0f);
        var light = sun.AddComponent<DirectionalLight>();
        light.Intensity = 0.8f;

        var main = rt.CreateObject("containMainGame");
        var camera = rt.CreateObject("MainCamera", main);
        // At a pitch of 15 degrees the centre of the view meets y = 0 about 6.2 / tan 15° = 23
        // units ahead of the camera, near z = 12.6, before the bend is applied.
        camera.Transform.LocalPosition = new Vector3(0f, 6.2f, -10.5f);
        camera.Transform.LocalEulerAngles = new Vector3(15f, 0f, 0f);
        var cam = camera.AddComponent<Camera>();
        cam.FieldOfView = 62f;
        cam.FarClip = 400f;
        camera.AddComponent<Sky>();
        var fog = camera.AddComponent<Fog>();
        // The fog ends at 170, well inside the far clip of 400, so distant track fades out before
        // the clip plane can cut it.
        fog.StartDistance = 70f;
        fog.EndDistance = 170f;
        camera.AddComponent<WorldBend>().VerticalBend = 0.0015f;

        // the menu and the run's interface, the page controller and its animation, as the main page lays them out
        var page = MainPageBuilder.Build(rt, main);
        // The template gets the builder method and no runtime, so the car is not made here but
        // when the template is instantiated.
        page.policeCar = new Template("PoliceCar", PoliceCar);
        page.pointPoliceCar = new Vector3(-5f, 0f, -8f);
        page.pointStartEnemyLeft = new Vector3(1.5f, 0f, -6f);
        page.parentCam = rt.CreateObject("parentCam", main);
        // Each lambda puts the page's controller on that page's own camera and returns the method
        // its button will run. The shop and hero pages add no controller and return BackToMenu.
        page.containHighScore = Page(rt, "containHighScore", "NEW HIGH SCORE", c => c.AddComponent<PageHighScore>().TapToContinue);
        page.containAchievement = Page(rt, "containAchievement", "TOP RUN", c => c.AddComponent<PageAchievement>().ButtonGoHomeClick);
        page.containShopItem = Page(rt, "containShopItem", "SHOP", _ => BackToMenu);
        page.containHeroConstruct = Page(rt, "containHeroConstruct", "HERO", _ => BackToMenu);
        page.containOpenBox = Page(rt, "containOpenBox", "MYSTERY BOX", c => c.AddComponent<PageOpenMysteryBox>().TapScene);

        var track = camera.AddComponent<TerrainController>();
        Configure(track, data);
        camera.AddComponent<CameraController>();
        camera.AddComponent<ChangeHeightFog>();
        camera.AddComponent<MainMenu>();
        camera.AddComponent<CheckActiveMain>();

        // Only an empty list is replaced, so the list itself must exist. The substitute is listed
        // under the current hero code, so a search by that code matches it.
        if (Modules.listHeroUse.Count == 0)
        {
            Log.Warning("No character list is published; the menu shows a stand-in runner.");
            Modules.listHeroUse = [new Template("Runner", StandInRunner, code: Modules.codeHeroUse)];
        }

        // when the scene is opened without loading first (tests, a direct start), the track still needs its pool
        if (Modules.poolTerrains is null || Modules.poolTerrains.IsDestroyed)
        {
            Log.Warning("The main scene opened without the loading scene; its track pool is built now.");
            var poolObject = rt.CreateObject("PoolTerrains");
            var pool = poolObject.AddComponent<CreatePoolTerrains>();
            // The pool gets its content before BuildAllNow runs, and is published in Modules only
            // after that.
            TrackContent.Fill(pool, data);
            pool.BuildAllNow();
            // Modules is static, so this reference can outlive the object; that is why the test
            // above also asks IsDestroyed.
            Modules.poolTerrains = poolObject;
        }
    }

    /// <summary>The streamer's authored values: the scenes from the content, and a speed that suits 40-unit pieces.</summary>
    public static void Configure(TerrainController track, TrackData data)
    {
        // Fill comes first, so the values below win over anything it sets in the same fields.
        TrackContent.Fill(track, data);
        // Four 40-unit pieces span 160 units, close to the fog's end at 170 in Build; weigh the
        // two together when changing either.
        track.maxShowTerrainFront = 4;
        track.maxShowTerrainBack = 4;
        track.numEditSpeed = 22f;
        track.stepSpeedMove = 0.01f;
        track.timeChangeSpeed = 3f;
        track.destanShowMore = 15f;
    }

    /// <summary>A page root with its "MainCamera" controller and a plain screen: the title and a way back.</summary>
    private static SceneObject Page(GameRuntime runtime, string name, string title, Func<SceneObject, Action> controller)
    {
        var root = runtime.CreateObject(name);
        var camera = runtime.CreateObject("MainCamera", root);
        // The controller is attached before the button exists, because its return value becomes
        // the click handler.
        var back = controller(camera);
        var canvas = UiKit.Canvas(runtime, "Canvas", root);
        UiKit.FullPanel(canvas, "Screen", new Color(0.1f, 0.14f, 0.3f));
        // The title hangs 120 below the top centre, anchor (0.5, 1); the button stands 120 above
        // the bottom centre, anchor (0.5, 0).
        UiKit.Text(canvas, "Title", title, new Vector2(0.5f, 1f), new Vector2(0f, -120f), new Vector2(460f, 60f), 44f, Palette.Gold);
        var button = UiKit.Panel(canvas, "ButtonBack", new Vector2(0.5f, 0f), new Vector2(0f, 120f), new Vector2(220f, 64f), new Color(0.2f, 0.72f, 0.3f));
        // The panel has to take raycasts for the button on it to receive clicks.
        button.RaycastTarget = true;
        button.SceneObject.AddComponent<Button>().OnClick.AddListener(back);
        UiKit.Text(button.SceneObject, "Text", "MENU", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(220f, 64f), 28f, Color.White);
        // Hidden last, once its children are in place; the page stays out of sight until its root
        // is activated.
        root.SetActive(false);
        return root;
    }

    // Leaves a plain page for the menu, rebuilding the menu when a run has ended.
    private static void BackToMenu()
    {
        Modules.PlayAudioClipFree(Modules.audioButton);
        // Two pages share this handler, so the one to close is found by state: the shop if it is
        // showing, otherwise the hero page.
        var from = Modules.containShopItem is { ActiveSelf: true } ? Modules.containShopItem : Modules.containHeroConstruct;
        from?.SetActive(false);
        // The main page is activated first, so the calls below act on a page already showing; if
        // Find gives null, neither happens.
        Modules.containMainGame?.SetActive(true);
        if (Modules.statusGame == StatusGame.over)
        {
            PageMainGame.Find()?.ResetGame();
        }
        else
        {
            PageMainGame.Find()?.CheckTapNow();
        }
    }

    /// <summary>
    /// The car stands on y = 0: the wheels are 0.8 high and centred at 0.4, and the body's
    /// underside is at 0.8 - 0.5 = 0.3.
    /// </summary>
    private static void PoliceCar(SceneObject root)
    {
        var body = new Color(0.95f, 0.95f, 0.97f);
        ModelKit.Box(root, "Body", new Vector3(0f, 0.8f, 0f), new Vector3(2.2f, 1f, 4.6f), body);
        ModelKit.Box(root, "Cabin", new Vector3(0f, 1.65f, -0.2f), new Vector3(2f, 0.75f, 2.4f), Palette.Glass);
        // 0.02 larger than the body in x and z, so it stands 0.01 proud on each side and does not
        // flicker against it.
        ModelKit.Box(root, "Stripe", new Vector3(0f, 0.85f, 0f), new Vector3(2.22f, 0.3f, 4.62f), new Color(0.1f, 0.25f, 0.7f));
        ModelKit.Shape(root, "LightRed", PrimitiveShape.Box, new Vector3(-0.4f, 2.1f, -0.2f), new Vector3(0.6f, 0.2f, 0.3f), Palette.Red, ModelKit.Glow);
        ModelKit.Shape(root, "LightBlue", PrimitiveShape.Box, new Vector3(0.4f, 2.1f, -0.2f), new Vector3(0.6f, 0.2f, 0.3f), new Color(0.2f, 0.4f, 1f), ModelKit.Glow);
        for (var x = -1; x <= 1; x += 2)
        {
            for (var z = -1; z <= 1; z += 2)
            {
                var wheel = ModelKit.Shape(root, "Wheel", PrimitiveShape.Cylinder, new Vector3(x * 1.05f, 0.4f, z * 1.5f), new Vector3(0.8f, 0.3f, 0.8f), Palette.Bogie);
                // A cylinder's axis is y; the quarter turn about z lays it across the car, which
                // makes the 0.3 the wheel's width.
                wheel.Transform.LocalEulerAngles = new Vector3(0f, 0f, 90f);
            }
        }
    }

    private static void StandInRunner(SceneObject root)
    {
        var hero = root.AddComponent<HeroController>();
        // The same code the template is listed under in Build.
        hero.idHero = Modules.codeHeroUse;
        var model = ModelKit.Group(root, "Model");
        ModelKit.Shape(model, "Body", PrimitiveShape.Capsule, new Vector3(0f, 1.1f, 0f), new Vector3(0.8f, 1.3f, 0.6f), new Color(0.95f, 0.45f, 0.15f));
        ModelKit.Shape(model, "Head", PrimitiveShape.Sphere, new Vector3(0f, 2.05f, 0f), new Vector3(0.6f), new Color(0.95f, 0.8f, 0.65f));
        ModelKit.Shape(model, "Cap", PrimitiveShape.Sphere, new Vector3(0f, 2.25f, 0.05f), new Vector3(0.62f, 0.3f, 0.62f), new Color(0.2f, 0.4f, 0.9f));
        ModelKit.Box(model, "Backpack", new Vector3(0f, 1.3f, -0.4f), new Vector3(0.6f, 0.7f, 0.3f), new Color(0.3f, 0.7f, 0.3f));
        for (var side = -1; side <= 1; side += 2)
        {
            ModelKit.Shape(model, "Leg", PrimitiveShape.Capsule, new Vector3(side * 0.2f, 0.35f, 0f), new Vector3(0.28f, 0.5f, 0.28f), new Color(0.2f, 0.25f, 0.4f));
        }

        hero.pointShowHero = ModelKit.Group(root, "pointShowHero", new Vector3(0f, 0f, 2f));
        // Raised 0.02 so it does not flicker against the ground, and hung on the root, so moving
        // the model alone leaves it in place.
        ModelKit.Shape(root, "Shadow", PrimitiveShape.Disc, new Vector3(0f, 0.02f, 0f), new Vector3(1.4f, 1f, 1.4f), new Color(0f, 0f, 0f, 0.5f));
    }
}
