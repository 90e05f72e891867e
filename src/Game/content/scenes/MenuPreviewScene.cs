/*
 * Registers two scenes that show the menu page over a fixed track of primitive shapes. Build
 * readies the saved data and the static Modules lists first, lays the track under containMainGame,
 * then builds the page and fills in its chaser and sub-pages. Runner, Board and Chaser supply the
 * recipes for Templates, and like Track they make their parts through Shape.
 */
using System.Numerics;
using Zendorra.Engine.Core;
using Zendorra.Engine.Rendering;
using Zendorra.Engine.UI;
using Zendorra.Game.content.menu;
using Zendorra.Game.content.online;
using Zendorra.Game.content.results;
using Zendorra.Game.online;
using Zendorra.Game.persistence;
using Zendorra.Game.runner;
using Zendorra.Game.shop;
using Zendorra.Game.state;

namespace Zendorra.Game.content.scenes;

/// <summary>
/// A scene to look at the main page on its own: the saved records loaded as at boot, a short stretch of track
/// with a runner and a chaser made of shapes, the menu and HUD, and the five other pages as plain screens with a
/// way back. The real "MainGame" scene builds the same page over the streamed track.
/// </summary>
public static class MenuPreviewScene
{
    public const string Name = "MenuPreview";

    /// <summary>The same scene with the run started at once, to look at the HUD.</summary>
    public const string PlayName = "MenuPreviewPlay";

    /// <summary>Registers both previews.</summary>
    public static void Register(SceneManager scenes)
    {
        scenes.Register(Name, Build);
        scenes.Register(PlayName, scene =>
        {
            Build(scene);
            // Raised after Build has returned, so the run is asked for only once the track and
            // page stand.
            Modules.autoTapPlay = true;
        });
    }

    public static void Build(Scene scene)
    {
        var runtime = scene.Runtime;
        // Opened directly, the scene finds no save object, so the startup runs here; reached from
        // a running game, the existing one is kept and startup is not repeated.
        if (SaveLoadData.Instance is null)
        {
            GameStartup.Run(runtime);
        }

        Modules.LoadDataSave();
        // The lists are replaced, not added to, so building the scene again still leaves two
        // runners and one board.
        Modules.listHeroUse = [Runner("001", new Color(0.95f, 0.45f, 0.15f)), Runner("002", new Color(0.3f, 0.75f, 0.35f))];
        Modules.listSkisUse = [new Template("Skis001", Board, code: "001")];

        PlatformObjects.Place(scene);
        var main = runtime.CreateObject("containMainGame");
        var camera = runtime.CreateObject("MainCamera", main);
        camera.Transform.LocalPosition = new Vector3(0f, 5.4f, -9.6f);
        camera.Transform.LocalEulerAngles = new Vector3(22f, 0f, 0f);
        camera.AddComponent<Camera>().FieldOfView = 58f;
        Track(runtime, main);

        var page = MainPageBuilder.Build(runtime, main);
        page.parentCam = runtime.CreateObject("parentCam", main);
        page.pointStartEnemyLeft = new Vector3(1.6f, 0f, -1.2f);
        page.enemyLeft = new Template("Chaser", Chaser);

        page.containHighScore = HighScorePageBuilder.Build(runtime);
        page.containAchievement = LeaderboardPageBuilder.Build(runtime);
        // The lambda adds the controller to the object it is handed and returns that component's
        // own method as the handler. The mystery box page returns TapScene instead.
        page.containShopItem = PageShell.Build(runtime, "containShopItem", "SHOP", c => c.AddComponent<PageBackHome>().ButtonGoHomeClick);
        page.containHeroConstruct = PageShell.Build(runtime, "containHeroConstruct", "HERO", c => c.AddComponent<PageBackHome>().ButtonGoHomeClick);
        page.containOpenBox = PageShell.Build(runtime, "containOpenBox", "MYSTERY BOX", c => c.AddComponent<PageOpenMysteryBox>().TapScene);
    }

    private static void Track(GameRuntime runtime, SceneObject parent)
    {
        // Centre and size go together: the ground's top lies at y = 0 (-0.05 + 0.05) and it spans
        // z -10 to 70. The grass strips begin at x -4.5 and 4.5, where the ground ends, and lie
        // 0.05 lower.
        Shape(runtime, parent, "Ground", PrimitiveShape.Box, new Vector3(0f, -0.05f, 30f), new Vector3(9f, 0.1f, 80f), new Color(0.45f, 0.38f, 0.32f));
        Shape(runtime, parent, "GrassLeft", PrimitiveShape.Box, new Vector3(-14f, -0.1f, 30f), new Vector3(19f, 0.1f, 80f), new Color(0.35f, 0.6f, 0.3f));
        Shape(runtime, parent, "GrassRight", PrimitiveShape.Box, new Vector3(14f, -0.1f, 30f), new Vector3(19f, 0.1f, 80f), new Color(0.35f, 0.6f, 0.3f));
        for (var lane = -1; lane <= 1; lane++)
        {
            // Stepping by 2 skips 0, which gives one rail on either side: lane -1 puts them at x
            // -3.05 and -1.95.
            for (var side = -1; side <= 1; side += 2)
            {
                Shape(runtime, parent, "Rail", PrimitiveShape.Box, new Vector3((lane * 2.5f) + (side * 0.55f), 0.07f, 30f), new Vector3(0.1f, 0.1f, 80f), new Color(0.78f, 0.78f, 0.8f));
            }

            // z runs from -4 to 58, so each lane gets 32 sleepers. Their tops at 0.05 reach into
            // the rails, whose undersides are at 0.02.
            for (var z = -4; z < 60; z += 2)
            {
                Shape(runtime, parent, "Sleeper", PrimitiveShape.Box, new Vector3(lane * 2.5f, 0.02f, z), new Vector3(1.6f, 0.06f, 0.3f), new Color(0.4f, 0.28f, 0.2f));
            }
        }

        // The trains fill z 15 to 29 on the left and 27 to 41 on the right, leaving the middle
        // lane open for the coins at z 5 to 13.
        Shape(runtime, parent, "Train", PrimitiveShape.Box, new Vector3(-2.5f, 1.6f, 22f), new Vector3(2.2f, 3.2f, 14f), new Color(0.2f, 0.45f, 0.8f));
        Shape(runtime, parent, "TrainRight", PrimitiveShape.Box, new Vector3(2.5f, 1.6f, 34f), new Vector3(2.2f, 3.2f, 14f), new Color(0.85f, 0.3f, 0.25f));
        for (var i = 0; i < 5; i++)
        {
            // The quarter turn about x stands the flat cylinder on its rim, so its face looks
            // along the track.
            Shape(runtime, parent, "Coin", PrimitiveShape.Cylinder, new Vector3(0f, 0.8f, 5f + (i * 2f)), new Vector3(0.6f, 0.08f, 0.6f), new Color(1f, 0.82f, 0.1f))
                .Transform.LocalEulerAngles = new Vector3(90f, 0f, 0f);
        }
    }

    private static SceneObject Shape(GameRuntime runtime, SceneObject? parent, string name, PrimitiveShape shape, Vector3 position, Vector3 scale, Color color)
    {
        var o = runtime.CreateObject(name, parent);
        o.Transform.LocalPosition = position;
        o.Transform.LocalScale = scale;
        var renderer = o.AddComponent<MeshRenderer>();
        renderer.Shape = shape;
        renderer.Color = color;
        return o;
    }

    /// <summary>
    /// The code serves twice, as the template's code and as idHero, so the two agree: "001" gives a
    /// template named Hero001.
    /// </summary>
    private static Template Runner(string code, Color shirt) => new($"Hero{code}", o =>
    {
        var rt = o.Runtime;
        var hero = o.AddComponent<HeroController>();
        hero.idHero = code;
        hero.pointShowHero = rt.CreateObject("pointShowHero", o);
        Shape(rt, o, "Legs", PrimitiveShape.Box, new Vector3(0f, 0.4f, 0f), new Vector3(0.5f, 0.8f, 0.35f), new Color(0.2f, 0.25f, 0.45f));
        Shape(rt, o, "Body", PrimitiveShape.Box, new Vector3(0f, 1.1f, 0f), new Vector3(0.62f, 0.65f, 0.4f), shirt);
        Shape(rt, o, "Head", PrimitiveShape.Sphere, new Vector3(0f, 1.65f, 0f), new Vector3(0.45f, 0.45f, 0.45f), new Color(0.96f, 0.78f, 0.62f));
        // Of the four parts only the cap goes into listObjectHide, so hiding that list leaves
        // legs, body and head showing.
        hero.listObjectHide.Add(Shape(rt, o, "Cap", PrimitiveShape.Cylinder, new Vector3(0f, 1.88f, 0f), new Vector3(0.46f, 0.12f, 0.46f), new Color(0.9f, 0.2f, 0.2f)));
    }, code: code);

    /// <summary>
    /// With a thickness of 0.06 the deck's top lies at y -0.19, just below the board object's
    /// origin.
    /// </summary>
    private static void Board(SceneObject o) =>
        Shape(o.Runtime, o, "Deck", PrimitiveShape.Box, new Vector3(0f, -0.22f, 0f), new Vector3(0.55f, 0.06f, 1.3f), new Color(0.2f, 0.8f, 1f));

    private static void Chaser(SceneObject o)
    {
        var chaser = o.AddComponent<EnemyController>();
        chaser.pointX = 1.3f;
        chaser.pointZNear = -2f;
        Shape(o.Runtime, o, "Body", PrimitiveShape.Capsule, new Vector3(0f, 0.8f, 0f), new Vector3(0.55f, 1.6f, 0.45f), new Color(0.15f, 0.2f, 0.45f));
        Shape(o.Runtime, o, "Hat", PrimitiveShape.Cylinder, new Vector3(0f, 1.65f, 0f), new Vector3(0.45f, 0.14f, 0.45f), new Color(0.08f, 0.1f, 0.2f));
    }
}
