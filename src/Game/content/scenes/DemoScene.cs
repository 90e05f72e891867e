/*
 * Assembles the demonstration entirely in code: camera, light and environment first, then the
 * track, figures, effects and HUD. Track pieces and trains are created under one "Track" object
 * and registered with its DemoStreamer, so whatever is parented to a piece or train travels with
 * it. AddSignal decorates some pieces, and AddPortrait hangs a poster on the second piece, so it
 * has to run after the loop that fills the streamer's list. AddPortrait also changes the main
 * camera's culling mask.
 */
using System.Numerics;
using Zendorra.Engine.Animation;
using Zendorra.Engine.Core;
using Zendorra.Engine.Rendering;
using Zendorra.Engine.Rendering.Models;
using Zendorra.Game.content.demo;

namespace Zendorra.Game.content.scenes;

/// <summary>
/// The demonstration scene: a bent, fogged stretch of city railway streaming past under a turning sky, trains and
/// coins built with the model toolkit, two running figures, a trackside signal, and sparkles, bursts, smoke and
/// speed lines. It is sized like a full run (four pieces, six trains, 150 coins, two figures, about 200 particles).
/// </summary>
public static class DemoScene
{
    public const string Name = "Demo";

    public static void Build(Scene scene)
    {
        var runtime = scene.Runtime;
        var cameraObject = runtime.CreateObject("MainCamera");
        cameraObject.Transform.LocalPosition = new Vector3(0f, 4.3f, -6.8f);
        cameraObject.Transform.LocalEulerAngles = new Vector3(16f, 0f, 0f);
        var camera = cameraObject.AddComponent<Camera>();
        camera.FieldOfView = 62f;
        camera.FarClip = 180f;
        // The clear colour, the fog and the sky's horizon share one colour, so distant objects
        // fade into the background without a visible edge. Change all three together.
        camera.ClearColor = DemoPalette.SkyHorizon;

        var sun = runtime.CreateObject("Sun");
        sun.Transform.LocalEulerAngles = new Vector3(50f, -35f, 0f);
        var light = sun.AddComponent<DirectionalLight>();
        light.Intensity = 0.8f;
        light.Ambient = new Color(0.48f, 0.5f, 0.58f);

        var environment = runtime.CreateObject("Environment");
        var fog = environment.AddComponent<Fog>();
        fog.StartDistance = 35f;
        fog.EndDistance = 115f;
        fog.Color = DemoPalette.SkyHorizon;
        var bend = environment.AddComponent<WorldBend>();
        bend.VerticalBend = 0.0022f;
        bend.VerticalBias = 8f;
        bend.HorizontalBias = 6f;
        environment.AddComponent<DemoBendDrift>();
        var sky = environment.AddComponent<Sky>();
        sky.Top = DemoPalette.SkyTop;
        sky.Horizon = DemoPalette.SkyHorizon;
        // The turner is given the material of the sky made just above, so the Sky component has to
        // be added first.
        environment.AddComponent<DemoSkyTurner>().Sky = sky.Material;

        var track = runtime.CreateObject("Track");
        var streamer = track.AddComponent<DemoStreamer>();
        for (var i = 0; i < 4; i++)
        {
            // Pieces sit end to end from z = 5, one PieceLength apart; changing the count also
            // changes how many coins and signals there are.
            var piece = DemoTrack.Piece(runtime, i, 5f + (i * DemoTrack.PieceLength), track);
            streamer.Pieces.Add(piece);
            // Nine or ten coins in each of four rows a piece: 150 in all.
            DemoTrack.CoinRow(runtime, piece, -1 + (i % 3), -12f, 10);
            // The second row alternates between lane 1 with an arc of 2.5 on even pieces and lane
            // 0, flat, on odd ones. The row before it and the one after it use the same lane,
            // which goes -1, 0, 1, -1 over the four pieces.
            DemoTrack.CoinRow(runtime, piece, 1 - (i % 2), 2f, 9, arcHeight: i % 2 == 0 ? 2.5f : 0f);
            DemoTrack.CoinRow(runtime, piece, (i % 3) - 1, -4f, i < 2 ? 10 : 9);
            // The counts of the last two rows swap after the second piece, 10 + 9 and then 9 + 10,
            // so each piece carries 38 coins whichever way they are split.
            DemoTrack.CoinRow(runtime, piece, i % 2 == 0 ? 1 : -1, 6f, i < 2 ? 9 : 10);
            // Only pieces 1 and 3 get a signal; the index also keeps the signal names distinct.
            if (i % 2 == 1)
            {
                AddSignal(runtime, piece, i);
            }
        }

        for (var i = 0; i < 6; i++)
        {
            // Outer lanes only: a train on the middle lane would run through the camera.
            var lane = i % 2 == 0 ? -1 : 1;
            // Trains are spaced 19 apart from z = 22, so the last one starts at 22 + 5 * 19 = 117.
            // The palette must hold at least six train colours, since it is indexed directly.
            var train = DemoTrain.Build(runtime, $"Train{i}", DemoPalette.Trains[i], new Vector3(lane * DemoTrack.LaneWidth, 0f, 22f + (i * 19f)), track);
            // The streamer keeps each train paired with a number: 0 for those on lane -1 and 6 for
            // those on lane 1.
            streamer.Trains.Add((train, i % 2 == 0 ? 0f : 6f));
            if (i == 2)
            {
                // The exhaust is a child of the third train, so its offset is measured from that
                // train and the smoke source moves along with it.
                var smoke = runtime.CreateObject("Exhaust", train);
                smoke.Transform.LocalPosition = new Vector3(0.5f, 3.3f, 4.5f);
                smoke.AddComponent<ParticleEffect>().ApplyPreset(ParticleKind.Smoke);
            }
        }

        var runner = runtime.CreateObject("Runner");
        // The runner's origin is 0.9 above the ground and the hero hangs 0.9 below it, which puts
        // the figure's own origin back at height 0. Change both values together.
        runner.Transform.LocalPosition = new Vector3(0f, 0.9f, 0f);
        runner.AddComponent<LaneHopper>();
        var follow = cameraObject.AddComponent<DemoCameraFollow>();
        follow.Target = runner;
        follow.Follow = 0.35f;
        var hero = Humanoid.Build(runtime, "Hero", new HumanoidLook { Backpack = new Color(0.95f, 0.7f, 0.1f) }, runner, new Vector3(0f, -0.9f, 0f));
        // Clips are registered before Play asks for one by name. Idle is registered as well, but
        // the figure starts in Run.
        var heroClips = hero.Add<ClipPlayer>();
        heroClips.AddClip(HumanoidClips.Run());
        heroClips.AddClip(HumanoidClips.Idle());
        heroClips.Play("Run", speed: 1f, startTime: 0f, WrapMode.Loop);

        var friend = Humanoid.Build(runtime, "Friend", new HumanoidLook
        {
            Shirt = new Color(0.3f, 0.75f, 0.4f),
            Trousers = new Color(0.25f, 0.22f, 0.3f),
            Cap = null,
            Hair = new Color(0.9f, 0.6f, 0.2f),
            Height = 0.92f,
        }, at: new Vector3(DemoTrack.LaneWidth, 0f, 6f));
        var friendClips = friend.Add<ClipPlayer>();
        // The clip is made for the same height, 0.92, as the figure's look. The different speed
        // and start time keep this runner out of step with the hero.
        friendClips.AddClip(HumanoidClips.Run(height: 0.92f));
        friendClips.Play("Run", speed: 1.15f, startTime: 0.2f, WrapMode.Loop);

        var burst = runtime.CreateObject("CoinBurst");
        burst.Transform.LocalPosition = new Vector3(-DemoTrack.LaneWidth, 1.2f, 5f);
        var burstEffect = burst.AddComponent<ParticleEffect>().ApplyPreset(ParticleKind.Burst, new Color(1f, 0.85f, 0.25f));
        // Keeps the burst from going off as soon as the scene starts; DemoBurstTimer sits on the
        // same object.
        burstEffect.PlayOnAwake = false;
        burst.AddComponent<DemoBurstTimer>();

        // Three boxes form a U: the arms are centred at x = -0.25 and 0.25 and are 0.22 wide, so
        // their outer edges are 0.72 apart, exactly the width of the base. At 120 degrees a second
        // the whole turns once in three seconds, and the sparkles are its child.
        var pickup = ModelPart.Create(runtime, "Pickup", null, new Vector3(DemoTrack.LaneWidth, 1.3f, 14f));
        pickup.Box("MagnetLeft", new Vector3(0.22f, 0.7f, 0.22f), new Vector3(-0.25f, 0f, 0f), new Color(0.9f, 0.15f, 0.15f));
        pickup.Box("MagnetRight", new Vector3(0.22f, 0.7f, 0.22f), new Vector3(0.25f, 0f, 0f), new Color(0.9f, 0.15f, 0.15f));
        pickup.Box("MagnetBase", new Vector3(0.72f, 0.22f, 0.22f), new Vector3(0f, -0.35f, 0f), new Color(0.9f, 0.15f, 0.15f));
        pickup.Add<Spinner>().DegreesPerSecond = 120f;
        var sparkles = runtime.CreateObject("Sparkles", pickup.Object);
        sparkles.AddComponent<ParticleEffect>().ApplyPreset(ParticleKind.Sparkles);

        AddPortrait(runtime, streamer.Pieces[1], camera);

        // Being a child of the camera keeps the lines in front of the view wherever the camera
        // goes. The rate is set after the preset so that the preset cannot overwrite it.
        var speedLines = runtime.CreateObject("SpeedLines", cameraObject);
        speedLines.Transform.LocalPosition = new Vector3(0f, -1f, 14f);
        speedLines.AddComponent<ParticleEffect>().ApplyPreset(ParticleKind.SpeedLines).Rate = 40f;
        DemoHud.Build(scene);
    }

    // A poster on a building showing a figure drawn off screen and read back into a picture.
    private static void AddPortrait(GameRuntime runtime, SceneObject piece, Camera main)
    {
        // The portrait works by separation: the model has a layer to itself, the main camera drops
        // that layer's bit from its mask, and the portrait camera keeps only that bit. Both masks
        // must use the same layer number, or the model appears in the wrong view.
        var layer = Layers.Define("DemoPortrait");
        main.CullingMask &= ~(1 << layer);
        var studio = Humanoid.Build(runtime, "PortraitModel", new HumanoidLook { Shirt = new Color(0.55f, 0.3f, 0.85f), Cap = new Color(1f, 0.85f, 0.2f) },
            at: new Vector3(0f, -60f, 0f), shadow: false).OnLayer(layer);
        var pose = studio.Add<ClipPlayer>();
        pose.AddClip(HumanoidClips.Run());
        // Speed 0 with a start time of 0.15 holds the figure in one stride of the run, so the
        // poster shows a still pose.
        pose.Play("Run", speed: 0f, startTime: 0.15f, WrapMode.Loop);
        var eye = runtime.CreateObject("PortraitCamera");
        // The eye is 1.1 above the model's origin and 2.6 in front of it; the half turn makes it
        // look back at the figure, tilted slightly down.
        eye.Transform.LocalPosition = new Vector3(0f, -58.9f, 2.6f);
        eye.Transform.LocalEulerAngles = new Vector3(8f, 180f, 0f);
        var portraitCamera = eye.AddComponent<Camera>();
        portraitCamera.FieldOfView = 40f;
        portraitCamera.CullingMask = 1 << layer;
        portraitCamera.Clear = CameraClear.SolidColor;
        portraitCamera.ClearColor = new Color(0.98f, 0.55f, 0.3f);
        // The target is 128 by 160 and the poster's picture 2.4 by 3, both a ratio of 0.8, so the
        // figure is not stretched. Keep the ratios equal when resizing either.
        portraitCamera.Target = new RenderTarget(128, 160, "Portrait");

        var frame = new ModelPart(piece).Joint("Poster", new Vector3(-7.35f, 4.2f, 0f));
        // The frame is 0.2 larger than the picture on every side. Its front face lies at -0.08 +
        // 0.05 = -0.03, just behind the picture at 0, so the two surfaces do not flicker through
        // each other.
        frame.Box("PosterFrame", new Vector3(0.1f, 3.4f, 2.8f), new Vector3(-0.08f, 0f, 0f), new Color(0.2f, 0.2f, 0.22f));
        // Turned so the picture faces the track upright: its width runs along the track, its top points up.
        var board = frame.Plane("PosterImage", new Vector3(2.4f, 0f, 3f), Vector3.Zero, Color.White, new Vector3(-90f, 0f, -90f));
        var renderer = board.Object.GetComponent<MeshRenderer>()!;
        // The poster stays out of mesh merging, so it keeps a renderer of its own for DemoPortrait
        // to hold as its Billboard.
        renderer.Merge = false;
        var shower = eye.AddComponent<DemoPortrait>();
        shower.PortraitCamera = portraitCamera;
        shower.Billboard = renderer;
    }

    /// <summary>
    /// Builds a signal as a child of the piece and hands its lamp and two materials to
    /// DemoSignalLight. The post is 3.2 high and centred at 1.6, so it stands on the ground. The
    /// lamp sticks out of the head's face on the negative z side, towards the camera's starting
    /// place.
    /// </summary>
    private static void AddSignal(GameRuntime runtime, SceneObject piece, int index)
    {
        var signal = new ModelPart(piece).Joint($"Signal{index}", new Vector3(4.1f, 0f, 8f));
        signal.Box("Post", new Vector3(0.15f, 3.2f, 0.15f), new Vector3(0f, 1.6f, 0f), new Color(0.25f, 0.25f, 0.28f));
        signal.Box("Head", new Vector3(0.45f, 0.8f, 0.3f), new Vector3(0f, 3.3f, 0f), new Color(0.15f, 0.15f, 0.16f));
        // Both materials are unlit so that the lamp's colour does not depend on the sun. Each
        // signal makes its own pair, and the lamp starts on red.
        var red = new Material(new Color(1f, 0.2f, 0.15f), "SignalRed") { Unlit = true };
        var green = new Material(new Color(0.2f, 1f, 0.4f), "SignalGreen") { Unlit = true };
        var lamp = signal.Sphere("Lamp", new Vector3(0.28f, 0.28f, 0.1f), new Vector3(0f, 3.45f, -0.17f), Color.White).WithMaterial(red);
        var switcher = signal.Add<DemoSignalLight>();
        switcher.Red = red;
        switcher.Green = green;
        switcher.Lamp = lamp.Object.GetComponent<MeshRenderer>();
    }
}
