/*
 * Sets up what the game needs before a run and the screen shown meanwhile. Build fills a lasting
 * "Resources" object with icons, fonts, clips and models, prepares the two pools, has Stage make
 * the 3D backdrop, then lays out the canvas with its progress bar. At the end LoadController
 * receives the pools, the bar and the fade panel, while LoadingStage receives the same bar and the
 * train. The scene can be built again: the resources and the "PoolOthers" root are looked up
 * before they are created, so their components are not added twice.
 */
using System.Numerics;
using Zendorra.Engine.Core;
using Zendorra.Engine.Rendering;
using Zendorra.Engine.UI;
using Zendorra.Game.content.shop;
using Zendorra.Game.content.menu;
using Zendorra.Game.content.results;
using Zendorra.Game.content.sounds;
using Zendorra.Game.content.texts;
using Zendorra.Game.content.track;
using Zendorra.Game.missions;
using Zendorra.Game.online;
using Zendorra.Game.state;
using Zendorra.Game.state.boot;
using Zendorra.Game.ui;
using Zendorra.Game.world;

namespace Zendorra.Game.content.scenes;

/// <summary>The loading scene: saved data, shared resources, and the pool of track pieces behind a progress bar.</summary>
public static class LoadDataScene
{
    public static void Build(Scene scene)
    {
        var rt = scene.Runtime;
        var data = TrackContent.Data;
        // Set before Stage runs, since Stage builds a track piece through PieceBuilder.
        PieceBuilder.Horn = GameSounds.Horn;

        // the resource holder outlives the scene, as the registry keeps a reference to it
        var resources = scene.FindRoot("Resources") ?? rt.CreateObject("Resources");
        resources.KeepAlive();
        // On a later visit the surviving object already has this component, and adding it
        // unconditionally would leave two at work.
        if (resources.GetComponent<LoadListEnemy>() is null)
        {
            resources.AddComponent<LoadListEnemy>();
        }

        // The component is reused when present, but its lists are assigned afresh on every build.
        var list = resources.GetComponent<ListResourcesGame>() ?? resources.AddComponent<ListResourcesGame>();
        list.listIconLang = [.. LanguageFlags.All];
        // The position in each font list is the language number, from 0 to LanguageCount - 1, so
        // the order must not be changed.
        list.listFontLangA = [.. Enumerable.Range(0, LanguageTable.LanguageCount).Select(LanguageFonts.Title)];
        list.listFontLangB = [.. Enumerable.Range(0, LanguageTable.LanguageCount).Select(LanguageFonts.Note)];
        if (resources.GetComponent<WindowModeKey>() is null)
        {
            resources.AddComponent<WindowModeKey>();
        }

        // Only clips whose key is exactly the name of a public field of Modules are kept; the rest
        // are dropped without a message, so a renamed field loses its sound. The match is
        // case-sensitive, and a repeated key would make ToDictionary throw.
        list.clips = GameSounds.All
            .Where(c => typeof(Modules).GetField(c.Key) is not null)
            .ToDictionary(c => c.Key, c => c.Value, StringComparer.Ordinal);
        list.iconAvatarNull = ResultSprites.AvatarNull;

        PlatformObjects.Place(scene);
        ShopCatalogue.Place(rt);
        list.listIconItem = PowerUpSprites.Items();
        (list.iconHeadStart, list.iconScoreBooster) = (BoosterButtonsBuilder.HeadStartIcon, BoosterButtonsBuilder.ScoreBoosterIcon);
        // Models and icons are paired by position. MissionIcons has three entries, so a fourth
        // mission model needs a fourth icon or the index runs out of range.
        list.listMissions = [.. PickupModels.MissionModels().Select((m, i) => new ListMissionsClass(MissionIcons[i], m))];
        list.listIconBonus = MissionPanelsBuilder.RewardIcons();
        list.listChallenge = [.. PickupModels.Letters().Select(l => new ListChallengeClass(l.Letter, l.Model))];

        var loader = rt.CreateObject("LoadData");
        loader.AddComponent<LoadDataGame>().listResources = resources;
        loader.AddComponent<GetCountryPlayer>(); // after the saved records are loaded, so the save key is known

        var pickups = scene.FindRoot("PoolOthers") ?? rt.CreateObject("PoolOthers");
        // An existing "PoolOthers" that already has its controller is left as it is, so its items
        // are not filled in a second time.
        if (pickups.GetComponent<HighItemsController>() is null)
        {
            SkyPool.Fill(pickups.AddComponent<HighItemsController>(), GameSounds.Coin, GameSounds.Pickup);
        }

        var poolObject = rt.CreateObject("PoolTerrains");
        var pool = poolObject.AddComponent<CreatePoolTerrains>();
        // Fill only prepares the pool here. The main scene's fallback follows the same call with
        // BuildAllNow, whereas this scene hands the pool object to LoadController.
        TrackContent.Fill(pool, data);

        var train = Stage(rt);

        var canvas = UiKit.Canvas(rt, "Canvas");
        UiKit.Panel(canvas, "TitleBand", new Vector2(0.5f, 0.79f), Vector2.Zero, new Vector2(480f, 130f), new Color(0.04f, 0.05f, 0.12f, 0.55f));
        UiKit.Text(canvas, "Title", "ZENDORRA", new Vector2(0.5f, 0.82f), Vector2.Zero, new Vector2(440f, 80f), 54f, Color.White);
        var subtitle = UiKit.Text(canvas, "Subtitle", "city rail run", new Vector2(0.5f, 0.76f), Vector2.Zero, new Vector2(440f, 40f), 24f, new Color(1f, 0.85f, 0.3f));
        subtitle.Font = UiFont.Get("zh-cn", FontRole.Title); // the region's texts are Chinese or English
        subtitle.SceneObject.AddComponent<LocalizationText>().key = "loadingSubtitle";
        // The edition's badge: the flag of the publisher region's language beside the title.
        var badge = UiKit.Panel(canvas, "RegionBadge", new Vector2(0.5f, 0.79f), new Vector2(196f, 44f), new Vector2(36f, 24f), Color.White);
        var region = badge.SceneObject.AddComponent<LocalizationImage>();
        // The flags are picked by position in the language list, 9 for Chinese and 0 for English,
        // so reordering that list changes the badge.
        region.zh = LanguageFlags.All[9];
        region.en = LanguageFlags.All[0];
        UiKit.Panel(canvas, "BarBack", new Vector2(0.5f, 0.18f), Vector2.Zero, new Vector2(380f, 26f), new Color(0f, 0f, 0f, 0.55f));
        // The fill is 8 smaller than its back in both directions, leaving a margin of 4 all round.
        // It is revealed from 0 to 1 across its width, so 0.5 would show 186 of the 372 units.
        var fill = UiKit.Panel(canvas, "BarFill", new Vector2(0.5f, 0.18f), Vector2.Zero, new Vector2(372f, 18f), Color.White);
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Horizontal;
        fill.FillAmount = 0f;
        // Empty until the loading label knows the player's language.
        var loadingLabel = UiKit.Text(canvas, "Loading", "", new Vector2(0.5f, 0.23f), Vector2.Zero, new Vector2(300f, 36f), 24f, Color.White);
        var dots = loadingLabel.SceneObject.AddComponent<TextLoading>();
        dots.textLoading = loadingLabel;
        // Made last on the canvas so that it covers everything else. It starts fully transparent
        // and inactive, and LoadController holds the reference to it.
        var panel = UiKit.FullPanel(canvas, "EffectPanel", new Color(0.02f, 0.02f, 0.05f, 0f)).SceneObject;
        panel.AddComponent<FadePanel>();
        panel.SetActive(false);

        var controllerObject = rt.CreateObject("LoadController");
        var controller = controllerObject.AddComponent<LoadController>();
        controller.poolTerrains = poolObject;
        controller.poolOthers = pickups;
        controller.imgProgress = fill;
        controller.effectPanel = panel;

        var stage = controllerObject.AddComponent<LoadingStage>();
        // This is the very image LoadController holds as its progress bar, so the stage and the
        // bar work from one value.
        stage.source = fill;
        stage.train = train;
        // Invoked by name only after textLoading has been assigned, so the call finds its label.
        // Using nameof makes a rename of the method show up at compile time.
        dots.Invoke(nameof(TextLoading.CallStart), 0f);
    }

    /// <summary>The icons of the mission kinds, in the order of their models.</summary>
    private static readonly Sprite[] MissionIcons = [MenuSprites.StarIcon, MenuSprites.TrophyIcon, MenuSprites.BagIcon];

    /// <summary>
    /// Builds the camera, light, ground, one long track piece and a train, and returns the train so
    /// that Build can pass it to LoadingStage.
    /// </summary>
    private static SceneObject Stage(GameRuntime rt)
    {
        var camera = rt.CreateObject("Main Camera");
        camera.Transform.LocalPosition = new Vector3(-6.8f, 5.2f, -20f);
        camera.Transform.LocalEulerAngles = new Vector3(9f, 14f, 0f);
        camera.AddComponent<Camera>().FieldOfView = 55f;
        camera.AddComponent<Sky>();
        var fog = camera.AddComponent<Fog>();
        fog.StartDistance = 40f;
        // From a camera at z = -20 the fog is complete about 110 units away, near z = 90, while
        // the ground reaches z = 160, so its far edge stays hidden.
        fog.EndDistance = 110f;
        var sun = rt.CreateObject("Sun");
        sun.Transform.LocalEulerAngles = new Vector3(50f, -30f, 0f);
        sun.AddComponent<DirectionalLight>();

        var ground = rt.CreateObject("Stage");
        // Centred at -0.7 and 0.4 thick, the ground has its top at -0.5, below the track piece
        // placed at height 0, so the two surfaces do not coincide.
        ModelKit.Box(ground, "Ground", new Vector3(0f, -0.7f, 40f), new Vector3(240f, 0.4f, 240f), new Color(0.36f, 0.37f, 0.38f));
        var piece = new PieceData { Code = "STAGE", Length = 140f, District = "downtown", Walls = "none", Signals = [-10f, 14f] };
        var template = new Template("Stage", root => PieceBuilder.Build(root, piece));
        template.Instantiate(rt, ground, new Vector3(0f, 0f, 40f));

        // The group carries the train's place on the track and the barrier data keeps Z at 0, so
        // moving the group moves the whole train.
        var train = ModelKit.Group(ground, "Train", new Vector3(0f, 0f, 18f));
        BarrierModels.Build(train, new BarrierData { Kind = "oncoming", Lane = 0, Z = 0f, Length = 26f, Livery = 0 }, null);
        foreach (var lights in train.GetComponentsInChildren<BarrierController>())
        {
            // Lights are switched on here for each controller in the train; one without a light
            // list is skipped.
            lights.listLights?.SetActive(true);
        }

        return train;
    }
}
