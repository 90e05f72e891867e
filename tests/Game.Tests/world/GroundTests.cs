/*
 * Checks the height that TerrainController.GroundNear reports around a runner standing at x = 0, z
 * = 0. The test lays a terrain box, in two cases with a barrier box over it, then boots the scene,
 * steps one frame and compares the height to three decimals.
 */
using System.Numerics;
using Zendorra.Engine.Core;
using Zendorra.Engine.Physics;
using Zendorra.Game.state;
using Zendorra.Game.world;
using Zendorra.TestSupport;

namespace Zendorra.Game.Tests.world;

[Collection("Modules")]
public sealed class GroundTests : GameTestBase
{
    /// <summary>
    /// The size goes into the scale, so the top face lies at center.Y + size.Y / 2: 1 + 1 = 2 for
    /// the terrain and 4 + 1 = 5 for the train.
    /// </summary>
    private static SceneObject Solid(SceneObject? parent, GameRuntime rt, string layer, Vector3 center, Vector3 size)
    {
        var o = rt.CreateObject("Solid", parent);
        o.Transform.LocalPosition = center;
        o.Transform.LocalScale = size;
        o.Layer = Layers.Define(layer);
        o.AddComponent<BoxCollider>();
        return o;
    }

    [Theory]
    [InlineData(false, false, 2f)] // a raised bed of terrain
    [InlineData(true, false, 2f)] // a train roof above it is looked through
    [InlineData(true, true, 5f)] // a barrier that is never cleared away is ground
    public void The_resume_height_is_the_walkable_ground_under_the_middle_lane(bool roof, bool neverDestroy, float expected)
    {
        TerrainController track = null!;
        var h = GameHarness.BootScene(scene =>
        {
            var rt = scene.Runtime;
            Solid(null, rt, "DOZ-Terrain", new Vector3(0f, 1f, 0f), new Vector3(16f, 2f, 40f));
            if (roof)
            {
                var train = Solid(null, rt, "DOZ-Barrier", new Vector3(0f, 4f, 0f), new Vector3(4f, 2f, 20f));
                train.AddComponent<BarrierInformation>().neverDestroy = neverDestroy;
            }

            Modules.mainCharacter = rt.CreateObject("Runner");
            // The runner stands level with the roof's top, so an answer of 2 has to come from
            // below the roof.
            Modules.mainCharacter.Transform.Position = new Vector3(0f, 5f, 0f);
            track = rt.CreateObject("MainCamera").AddComponent<TerrainController>();
        });
        h.StepFrames(1);
        Assert.Equal(expected, track.GroundNear(), 3);
    }
}
