/*
 * Registers one scene and builds it in code: light and sky, track, runner, guard and camera. Build
 * hands the runner and the root object over through the static Modules, where ChaseShotDirector
 * finds them once the scene starts. The director then drives the run, so this class only arranges
 * objects.
 */
using System.Numerics;
using Zendorra.Engine.Animation;
using Zendorra.Engine.Core;
using Zendorra.Engine.Hosting;
using Zendorra.Engine.Rendering;
using Zendorra.Engine.Rendering.Models;
using Zendorra.Game.content.demo;
using Zendorra.Game.content.guard;
using Zendorra.Game.runner;
using Zendorra.Game.state;

namespace Zendorra.Desktop.Tests.chaser;

/// <summary>
/// A run seen through the run camera: the demonstration track, a runner at the origin, the guard out of sight,
/// and a stumble at a fixed frame that brings him near until the runner's timed call sends him back.
/// </summary>
internal sealed class ChaseShotGame : IGameModule
{
    public const string SceneName = "ChaseShot";

    /// <summary>The frame of the stumble.</summary>
    public const int StumbleFrame = 30;

    public string FirstScene => SceneName;

    public void Configure(GameRuntime runtime) => runtime.Scenes.Register(SceneName, Build);

    private static void Build(Scene scene)
    {
        // Static state outlives a host, and the test plays this scene twice in one process, so the
        // reset comes before anything below is assigned.
        Modules.ResetToDefaults();
        GameContext.Reset();
        Modules.gameGuide = "NO";
        var rt = scene.Runtime;

        var sun = rt.CreateObject("Sun");
        sun.Transform.LocalEulerAngles = new Vector3(50f, -35f, 0f);
        var light = sun.AddComponent<DirectionalLight>();
        light.Intensity = 0.8f;
        light.Ambient = new Color(0.48f, 0.5f, 0.58f);
        var environment = rt.CreateObject("Environment");
        var fog = environment.AddComponent<Fog>();
        fog.StartDistance = 35f;
        fog.EndDistance = 115f;
        fog.Color = DemoPalette.SkyHorizon;
        var sky = environment.AddComponent<Sky>();
        sky.Top = DemoPalette.SkyTop;
        sky.Horizon = DemoPalette.SkyHorizon;

        var root = rt.CreateObject("containMainGame");
        Modules.containMainGame = root;
        for (var i = 0; i < 4; i++)
        {
            // The first piece is placed at -10, behind the runner at the origin, and each next one
            // a piece length further.
            DemoTrack.Piece(rt, i, -10f + (i * DemoTrack.PieceLength), root);
        }

        var runner = rt.CreateObject("Runner", root);
        // These colours stay clear of the test's navy check, which wants blue more than 30 above
        // red: the trousers come closest, at 0.48 against 0.45, about 8 of 255 before lighting.
        Humanoid.Build(rt, "Body", new HumanoidLook
        {
            Shirt = new Color(0.95f, 0.55f, 0.15f),
            Trousers = new Color(0.45f, 0.45f, 0.48f),
            Cap = new Color(0.85f, 0.2f, 0.2f),
        }, runner);
        var clips = runner.AddComponent<ClipPlayer>();
        clips.AddClip(HumanoidClips.Run());
        clips.DefaultClip = "Run";
        runner.AddComponent<HeroController>();
        Modules.mainCharacter = runner;

        // Placed under root because the director looks for the EnemyController among the children
        // of containMainGame.
        GuardModel.Template().Instantiate(rt, root, new Vector3(0f, 0f, GuardModel.FarZ));

        var cameraObject = rt.CreateObject("MainCamera");
        var camera = cameraObject.AddComponent<Camera>();
        camera.FieldOfView = 62f;
        camera.FarClip = 180f;
        camera.ClearColor = DemoPalette.SkyHorizon;
        cameraObject.AddComponent(new CameraController
        {
            originPoint = CameraMoves.RunPoint,
            originAngle = new Vector3(CameraMoves.RunAngle.X, 0f, 0f),
        });
        // Must sit on the camera object, since the director gets the CameraController from its own
        // object.
        cameraObject.AddComponent<ChaseShotDirector>();
    }
}
