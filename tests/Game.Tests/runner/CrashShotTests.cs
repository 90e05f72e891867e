/*
 * Starts a seeded game session, forces a crash by calling ColliderWithBarrier, and follows the
 * model's renderers through the run camera for 100 frames. Each position is split along the
 * camera's own axes into depth and offset from the centre of the view. The smallest depth and the
 * largest offset are kept across the whole clip and judged once at the end.
 */
using System.Numerics;
using Zendorra.Engine.Rendering;
using Zendorra.Game.runner;
using Zendorra.Game.state;
using Zendorra.Game.Tests.integration;
using Zendorra.Game.world;

namespace Zendorra.Game.Tests.runner;

/// <summary>What the run camera shows of the runner's crashes: the runner stays in the picture, never in the lens.</summary>
[Collection("Modules")]
public sealed class CrashShotTests : GameTestBase
{
    [Theory]
    [InlineData(TypeFalling.front)]
    [InlineData(TypeFalling.back)]
    [InlineData(TypeFalling.backScene)] // thrown at the screen by an oncoming train
    [InlineData(TypeFalling.policeCatch)]
    public void Through_a_crash_clip_every_part_of_the_runner_stays_in_view_and_clear_of_the_camera(TypeFalling kind)
    {
        using var s = new GameSession(seed: 3);
        s.StartRun();
        s.Harness.StepFrames(30);
        var camera = s.Page.GetComponent<Camera>()!;
        var hero = s.Hero;
        hero.ColliderWithBarrier(kind);
        // The shadow is left out because it is not a part of the body.
        var parts = hero.SceneObject.FindChild("Model")!.GetComponentsInChildren<MeshRenderer>()
            .Where(r => r.SceneObject.Name != ShadowFixed.ShadowName).ToList();
        var worst = "";
        var nearest = float.PositiveInfinity;
        var widest = 0f;
        for (var i = 0; i < 100; i++)
        {
            s.Harness.StepFrames(1);
            var eye = camera.Transform.Position;
            var forward = Vector3.Normalize(Vector3.Transform(Vector3.UnitZ, camera.Transform.Rotation));
            var up = Vector3.Normalize(Vector3.Transform(Vector3.UnitY, camera.Transform.Rotation));
            // Up cross forward, in this order, gives the right-hand side when forward is +Z.
            var right = Vector3.Cross(up, forward);
            foreach (var part in parts)
            {
                var d = part.SceneObject.Transform.Position - eye;
                var depth = Vector3.Dot(d, forward);
                nearest = MathF.Min(nearest, depth);
                // How far off the view's centre, as a share of the half-height of the picture.
                var off = MathF.Max(MathF.Abs(Vector3.Dot(d, up)), MathF.Abs(Vector3.Dot(d, right)) * 0.5f) / (MathF.Max(depth, 0.01f) * MathF.Tan(camera.FieldOfView * 0.5f * MathF.PI / 180f));
                if (off > widest)
                {
                    widest = off;
                    worst = $"{part.SceneObject.Name} at frame {i}, depth {depth:0.00}";
                }
            }
        }

        Assert.Equal(StatusGame.over, Modules.statusGame);
        Assert.True(nearest > 1.5f, $"a part came {nearest:0.00} from the camera");
        Assert.True(widest < 1f, $"{worst} is out of the picture ({widest:0.00} of the half-height)");
    }
}
