using System.Numerics;
using Zendorra.Engine.Core;
using Zendorra.Engine.Animation;
using Zendorra.Engine.Rendering;
using Zendorra.Engine.Services;
using Zendorra.Game.content.characters;
using Zendorra.Game.content.guard;
using Zendorra.Game.content.menu;
using Zendorra.Game.content.online;
using Zendorra.Game.content.results;
using Zendorra.Game.content.shop;
using Zendorra.Game.content.sounds;
using Zendorra.Game.content.track;
using Zendorra.Game.online;
using Zendorra.Game.runner;
using Zendorra.Game.state;
using Zendorra.Game.state.boot;
using Zendorra.Game.ui;
using Zendorra.Game.world;

namespace Zendorra.Game.content.scenes;

/// <summary>
/// The main scene: the page roots, each with its controller on "MainCamera"; the menu-and-run page carries the
/// track streamer, which rebuilds the menu track at the saved checkpoint from the pool built while loading.
/// </summary>
public static class MainGameScene
{
    public const string Name = "MainGame";

    public static void Build(Scene scene)
    {
        var rt = scene.Runtime;
        var data = TrackContent.Data;

        // The publisher bridge first: what wakes after it (the run's reward buttons) asks it about videos.
        PlatformObjects.Place(scene);
        PieceBuilder.Horn ??= GameSounds.Horn;
        if (rt.Services.Get<HostSettings>().AutoPlay)
        {
            Modules.autoTapPlay = true;
            Modules.gameGuide = "NO";
            var bot = rt.CreateObject("AutoPlay").AddComponent<AutoRunner>();
            var kind = rt.Services.Get<HostSettings>().PowerUp;
            if (kind is not null)
            {
                if (Enum.TryParse<TypeItems>(kind, false, out var powerUp) && Enum.IsDefined(powerUp))
                {
                    bot.startPowerUp = powerUp;
                }
                else
                {
                    Log.Warning($"--power-up '{kind}' names no power-up; the runs start with none.");
                }
            }
        }

        if (rt.Services.Get<HostSettings>().StartPage is { Length: > 0 } startPage)
        {
            rt.CreateObject("StartPage").AddComponent<StartPage>().page = startPage;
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
        var sky = camera.AddComponent<Sky>();
        var fog = camera.AddComponent<Fog>();
        fog.StartDistance = 70f;
        fog.EndDistance = 170f;
        // The bend is an object of its own, which the settings' curved-world row shows and hides.
        var curved = rt.CreateObject("CurvedWorld", camera);
        curved.AddComponent<WorldBend>().VerticalBend = 0.0015f;
        curved.SetActive(Modules.curvedWorld != 0);
        Skyline.PlaceScenery(camera, curved, sky, fog);

        // The main menu's start comes before the page's: the region language is settled and state 1 reported
        // before the page reports state 2 and sets the menu texts.
        camera.AddComponent<MainMenu>();

        ShopCatalogue.Place(rt);

        // The menu, the run's HUD and the dialogs, with the page controller on "MainCamera".
        var page = MainPageBuilder.Build(rt, main);
        DebugLabel.Build(main.FindChild("Canvas")!);
        RandomRewardBuilder.Build(page.containUIPlay!);
        page.mesSetting?.GetComponent<MessageSetting>()?.curvedWorld = curved;
        OpenDialogOnStart.AddIfAsked(camera);
        FocusMarkBuilder.Build(rt);
        page.policeCar = MenuFidgets.PoliceCar();
        page.enemyLeft = GuardModel.Template();
        page.pointPoliceCar = new Vector3(-5f, 0f, -8f);
        page.pointStartEnemyLeft = new Vector3(1.5f, 0f, -6f);
        page.parentCam = rt.CreateObject("parentCam", main);
        PowerUpModels.Place(page, camera);
        // The result pages a run ends on, each with its way on: the high score leads to the board, the board home.
        page.containHighScore = HighScorePageBuilder.Build(rt);
        page.containAchievement = LeaderboardPageBuilder.Build(rt);
        page.containShopItem = ShopPageBuilder.Build(rt);
        page.containHeroConstruct = HeroPageBuilder.Build(rt);
        page.containOpenBox = MysteryBoxPageBuilder.Build(rt);
        foreach (var other in new[] { page.containHighScore, page.containAchievement, page.containShopItem, page.containHeroConstruct, page.containOpenBox })
        {
            other.SetActive(false);
        }

        // The camera's menu drift and its swing into the chase; the page's "TriPlay" drives both.
        camera.AddComponent<Animator>().Controller = CameraMoves.Controller();
        camera.GetComponent<PageTriggerAnimation>()!.playMoveLength = CameraMoves.StartLength;

        var track = camera.AddComponent<TerrainController>();
        Configure(track, data);
        RunPanelsBuilder.ConfigureBadges(track, page);
        var follow = camera.AddComponent<CameraController>();
        follow.originPoint = CameraMoves.RunPoint;
        follow.originAngle = CameraMoves.RunAngle;
        Skyline.PlaceHeightFog(camera, page);
        camera.AddComponent<CheckActiveMain>();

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
}
