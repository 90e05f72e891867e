using System.Numerics;
using Zendorra.Engine.Core;
using Zendorra.Engine.Hosting;
using Zendorra.Engine.Rendering;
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
        PieceBuilder.Horn ??= SoundBank.Horn;
        if (Environment.GetEnvironmentVariable(AutoPlayVariable) == "1")
        {
            Modules.autoTapPlay = true;
            Modules.gameGuide = "NO";
        }

        var sun = rt.CreateObject("Sun");
        sun.Transform.LocalEulerAngles = new Vector3(45f, -35f, 0f);
        var light = sun.AddComponent<DirectionalLight>();
        light.Intensity = 0.8f;

        var main = PageRoot(rt, "containMainGame");
        var camera = main.FindChild("MainCamera")!;
        camera.Transform.LocalPosition = new Vector3(0f, 6.2f, -10.5f);
        camera.Transform.LocalEulerAngles = new Vector3(15f, 0f, 0f);
        var cam = camera.AddComponent<Camera>();
        cam.FieldOfView = 62f;
        cam.FarClip = 400f;
        camera.AddComponent<Sky>();
        var fog = camera.AddComponent<Fog>();
        fog.StartDistance = 70f;
        fog.EndDistance = 170f;
        camera.AddComponent<WorldBend>().VerticalBend = 0.0015f;

        var page = new PageMainGame
        {
            containMainGame = main,
            policeCar = new Template("PoliceCar", PoliceCar),
            pointPoliceCar = new Vector3(-5f, 0f, -8f),
            pointStartEnemyLeft = new Vector3(1.5f, 0f, -6f),
            parentCam = rt.CreateObject("parentCam", main),
        };
        page.containHighScore = PageRoot(rt, "containHighScore", c => c.AddComponent<PageHighScore>());
        page.containAchievement = PageRoot(rt, "containAchievement", c => c.AddComponent<PageAchievement>());
        page.containShopItem = PageRoot(rt, "containShopItem");
        page.containHeroConstruct = PageRoot(rt, "containHeroConstruct");
        page.containOpenBox = PageRoot(rt, "containOpenBox", c => c.AddComponent<PageOpenMysteryBox>());
        foreach (var other in new[] { page.containHighScore, page.containAchievement, page.containShopItem, page.containHeroConstruct, page.containOpenBox })
        {
            other.SetActive(false);
        }

        var canvas = UiKit.Canvas(rt, "Canvas", main);
        page.containUIMenu = rt.CreateObject("containUIMenu", canvas);
        Zendorra.Engine.UI.RectTransform.Of(page.containUIMenu).Stretch();
        page.textTapToPlay = UiKit.Text(page.containUIMenu, "TextTapToPlay", "TAP TO PLAY", new Vector2(0.5f, 0.2f), Vector2.Zero, new Vector2(400f, 60f), 36f, Color.White).SceneObject;
        page.containUIPlay = rt.CreateObject("containUIPlay", canvas);
        Zendorra.Engine.UI.RectTransform.Of(page.containUIPlay).Stretch();
        page.textScorePlay = UiKit.Text(page.containUIPlay, "TextScorePlay", "0000000", new Vector2(1f, 1f), new Vector2(-20f, -20f), new Vector2(220f, 44f), 32f, Color.White).SceneObject;
        page.textCoinPlay = UiKit.Text(page.containUIPlay, "TextCoinPlay", "0", new Vector2(1f, 1f), new Vector2(-20f, -66f), new Vector2(220f, 36f), 26f, Palette.Gold).SceneObject;
        page.textXPointPlay = UiKit.Text(page.containUIPlay, "TextXPointPlay", "x1", new Vector2(0f, 1f), new Vector2(20f, -20f), new Vector2(80f, 40f), 28f, Color.White).SceneObject;
        page.buttonPause = rt.CreateObject("buttonPause", page.containUIPlay);
        page.containButtonBuy = rt.CreateObject("containButtonBuy", page.containUIPlay);
        page.containMesItems = rt.CreateObject("containMesItems", page.containUIPlay);
        page.panelHighScoreNow = Hidden(rt, "panelHighScoreNow", page.containUIPlay);
        page.textHighScore = UiKit.Text(page.panelHighScoreNow, "TextHighScore", "", new Vector2(0f, 1f), new Vector2(20f, -70f), new Vector2(160f, 30f), 22f, Color.White).SceneObject;
        page.panelMissions = Hidden(rt, "panelMissions", page.containUIPlay);
        page.panelChallenge = Hidden(rt, "panelChallenge", page.containUIPlay);
        page.panelGameGuide = Hidden(rt, "panelGameGuide", page.containUIPlay);
        rt.CreateObject("TextGuide", page.panelGameGuide);
        rt.CreateObject("ArrowGuide", page.panelGameGuide);
        rt.CreateObject("IconItemBuy", page.panelGameGuide);
        page.containUIPlay.SetActive(false);

        foreach (var name in new[] { "mesSetting", "mesPauseGame", "mesSaveMeBox", "rateBox" })
        {
            var dialog = Hidden(rt, name, canvas);
            typeof(PageMainGame).GetField(name)!.SetValue(page, dialog);
        }

        camera.AddComponent(page);
        camera.AddComponent<PageTriggerAnimation>();
        var track = camera.AddComponent<TerrainController>();
        Configure(track, data);
        camera.AddComponent<CameraController>();
        camera.AddComponent<ChangeHeightFog>();
        camera.AddComponent<MainMenu>();
        camera.AddComponent<CheckActiveMain>();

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
            TrackContent.Fill(pool, data);
            pool.BuildAllNow();
            Modules.poolTerrains = poolObject;
        }
    }

    /// <summary>The streamer's authored values: the scenes from the content, and a speed that suits 40-unit pieces.</summary>
    public static void Configure(TerrainController track, TrackData data)
    {
        TrackContent.Fill(track, data);
        track.maxShowTerrainFront = 4;
        track.maxShowTerrainBack = 4;
        track.numEditSpeed = 22f;
        track.stepSpeedMove = 0.01f;
        track.timeChangeSpeed = 3f;
        track.destanShowMore = 15f;
    }

    private static SceneObject PageRoot(GameRuntime rt, string name, Action<SceneObject>? controller = null)
    {
        var root = rt.CreateObject(name);
        var camera = rt.CreateObject("MainCamera", root);
        controller?.Invoke(camera);
        return root;
    }

    private static SceneObject Hidden(GameRuntime rt, string name, SceneObject parent)
    {
        var o = rt.CreateObject(name, parent);
        o.SetActive(false);
        return o;
    }

    private static void PoliceCar(SceneObject root)
    {
        var body = new Color(0.95f, 0.95f, 0.97f);
        ModelKit.Box(root, "Body", new Vector3(0f, 0.8f, 0f), new Vector3(2.2f, 1f, 4.6f), body);
        ModelKit.Box(root, "Cabin", new Vector3(0f, 1.65f, -0.2f), new Vector3(2f, 0.75f, 2.4f), Palette.Glass);
        ModelKit.Box(root, "Stripe", new Vector3(0f, 0.85f, 0f), new Vector3(2.22f, 0.3f, 4.62f), new Color(0.1f, 0.25f, 0.7f));
        ModelKit.Shape(root, "LightRed", PrimitiveShape.Box, new Vector3(-0.4f, 2.1f, -0.2f), new Vector3(0.6f, 0.2f, 0.3f), Palette.Red, ModelKit.Glow);
        ModelKit.Shape(root, "LightBlue", PrimitiveShape.Box, new Vector3(0.4f, 2.1f, -0.2f), new Vector3(0.6f, 0.2f, 0.3f), new Color(0.2f, 0.4f, 1f), ModelKit.Glow);
        for (var x = -1; x <= 1; x += 2)
        {
            for (var z = -1; z <= 1; z += 2)
            {
                var wheel = ModelKit.Shape(root, "Wheel", PrimitiveShape.Cylinder, new Vector3(x * 1.05f, 0.4f, z * 1.5f), new Vector3(0.8f, 0.3f, 0.8f), Palette.Bogie);
                wheel.Transform.LocalEulerAngles = new Vector3(0f, 0f, 90f);
            }
        }
    }

    private static void StandInRunner(SceneObject root)
    {
        var hero = root.AddComponent<HeroController>();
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
        ModelKit.Shape(root, "Shadow", PrimitiveShape.Disc, new Vector3(0f, 0.02f, 0f), new Vector3(1.4f, 1f, 1.4f), new Color(0f, 0f, 0f, 0.5f));
    }
}
