/*
 * Fills a scene with a camera, a ground slab, six rails, a runner, a row of coins and a train.
 * Build only places things and keeps no references; after it returns, the LaneHopper, Spinner and
 * Shuttle components do the moving. The pieces share one layout, with lane centres at x -2.5, 0
 * and 2.5, so a new lane width has to be changed in the rails, the coins and the train alike.
 */
using System.Numerics;
using Zendorra.Engine.Core;
using Zendorra.Engine.Rendering;

namespace Zendorra.Game.content;

/// <summary>A small scene that shows the loop working: a stretch of three-lane track with moving shapes.</summary>
public static class DemoScene
{
    public const string Name = "Demo";

    public static void Build(Scene scene)
    {
        var runtime = scene.Runtime;
        var cameraObject = runtime.CreateObject("MainCamera");
        cameraObject.Transform.LocalPosition = new Vector3(0f, 4.5f, -7f);
        cameraObject.Transform.LocalEulerAngles = new Vector3(18f, 0f, 0f);
        cameraObject.AddComponent<Camera>();

        var ground = runtime.CreateObject("Ground");
        ground.Transform.LocalPosition = new Vector3(0f, -0.05f, 40f);
        ground.Transform.LocalScale = new Vector3(12f, 0.1f, 100f);
        ground.AddComponent<MeshRenderer>().Color = new Color(0.42f, 0.36f, 0.3f);

        for (var lane = -1; lane <= 1; lane++)
        {
            // Stepping by 2 skips 0, so each lane gets one rail 0.55 to either side of its centre:
            // lane 1 has rails at x 1.95 and 3.05.
            for (var side = -1; side <= 1; side += 2)
            {
                var rail = runtime.CreateObject($"Rail{lane}{side}");
                rail.Transform.LocalPosition = new Vector3((lane * 2.5f) + (side * 0.55f), 0.08f, 40f);
                rail.Transform.LocalScale = new Vector3(0.12f, 0.12f, 100f);
                rail.AddComponent<MeshRenderer>().Color = new Color(0.75f, 0.75f, 0.78f);
            }
        }

        // The height is half the runner's 1.8, which puts its feet at 0, level with the top of the
        // ground slab (-0.05 plus half of 0.1).
        var runner = runtime.CreateObject("Runner");
        runner.Transform.LocalPosition = new Vector3(0f, 0.9f, 0f);
        runner.Transform.LocalScale = new Vector3(0.7f, 1.8f, 0.7f);
        runner.AddComponent<MeshRenderer>().Color = new Color(0.95f, 0.45f, 0.15f);
        runner.AddComponent<LaneHopper>();

        for (var i = 0; i < 6; i++)
        {
            var coin = runtime.CreateObject($"Coin{i}");
            coin.Transform.LocalPosition = new Vector3(2.5f, 1f, 4f + (i * 2f));
            coin.Transform.LocalScale = new Vector3(0.6f, 0.1f, 0.6f);
            coin.AddComponent<MeshRenderer>().Color = new Color(1f, 0.82f, 0.1f);
            coin.AddComponent<Spinner>().DegreesPerSecond = 180f;
        }

        var train = runtime.CreateObject("Train");
        train.Transform.LocalPosition = new Vector3(-2.5f, 1.6f, 30f);
        train.Transform.LocalScale = new Vector3(2.2f, 3.2f, 12f);
        train.AddComponent<MeshRenderer>().Color = new Color(0.2f, 0.45f, 0.8f);
        train.AddComponent<Shuttle>();
        DemoHud.Build(scene);
    }
}
