using System.Numerics;
using Zendorra.Engine.Core;
using Zendorra.Engine.Hosting;
using Zendorra.Engine.Physics;
using Zendorra.Engine.Rendering;
using Zendorra.Game.content.track;
using Zendorra.Game.runner;
using Zendorra.Game.state;
using Zendorra.Game.Tests.integration;

namespace Zendorra.Game.Tests.runner;

/// <summary>
/// The run camera keeps the runner in the picture through a jump from a train roof and the drop back down, and
/// stays under the overhead wires.
/// </summary>
[Collection("Modules")]
public sealed class CameraFramingTests : GameTestBase
{
    /// <summary>The score and coin panels cover the top of the picture down to this share of its height.</summary>
    private const float HudBottom = 0.15f;

    [Fact]
    public void A_jump_from_a_roof_keeps_the_head_below_the_score_and_the_drop_keeps_the_feet_in_the_picture()
    {
        using var s = new GameSession(seed: 2);
        s.StartRun();
        var hero = s.Hero;
        var camera = s.Page.GetComponent<Camera>()!;
        s.Harness.StepFrames(20);

        // A roof as high as a train's, standing still under the runner.
        var rt = s.Harness.Runtime;
        var roof = rt.CreateObject("Roof");
        roof.Layer = Layers.NameToLayer(HeroController.TerrainLayerName);
        roof.Transform.Position = new Vector3(0f, 2.15f, 0f);
        roof.AddComponent<BoxCollider>().Size = new Vector3(3f, 4.3f, 40f);
        hero.Transform.Position = new Vector3(0f, 4.3f, 0f);
        s.Harness.StepFrames(60);
        Modules.distanceEnemy = 2;

        var (top, bottom, highest) = (1f, 0f, camera.Transform.Position.Y);
        void Watch(int frames)
        {
            for (var i = 0; i < frames && Modules.statusGame == StatusGame.play; i++)
            {
                s.Harness.StepFrames(1);
                highest = MathF.Max(highest, camera.Transform.Position.Y);
                var feet = hero.Transform.Position;
                top = MathF.Min(top, FromTop(camera, feet + new Vector3(0f, 2f, 0f)));
                bottom = MathF.Max(bottom, FromTop(camera, feet));
            }
        }

        // Up from the roof; at the top of the jump the roof has run out, and the runner drops to the ground with
        // the jump's long camera lag.
        Assert.True(highest < PieceBuilder.WireHeight - 0.3f, $"camera at {highest:0.00} on the roof, wires at {PieceBuilder.WireHeight}");
        s.Harness.PressKey(Key.Up);
        Watch(25);
        Assert.True(hero.Transform.Position.Y > 8f, $"runner at {hero.Transform.Position.Y} at the top of the jump");
        // The camera passes under the overhead wires, never above them (from above, the wire over the runner's
        // lane is a line drawn through the runner).
        Assert.True(highest < PieceBuilder.WireHeight - 0.3f, $"camera up to {highest:0.00}, wires at {PieceBuilder.WireHeight}");
        rt.Destroy(roof);
        Watch(120);
        Assert.True(top > HudBottom, $"the head went up to {top:0.00} of the picture, behind the score");
        Assert.True(hero.Transform.Position.Y < 0.5f, $"runner at {hero.Transform.Position.Y} after the drop");
        Assert.True(bottom < 0.98f, $"the feet went down to {bottom:0.00} of the picture");
        Assert.Equal(StatusGame.play, Modules.statusGame);
    }

    /// <summary>Where a point shows on the picture, as a share of its height from the top.</summary>
    private static float FromTop(Camera camera, Vector3 p)
    {
        var eye = camera.Transform.Position;
        var forward = Vector3.Normalize(Vector3.Transform(Vector3.UnitZ, camera.Transform.Rotation));
        var up = Vector3.Normalize(Vector3.Transform(Vector3.UnitY, camera.Transform.Rotation));
        var d = p - eye;
        var ndc = Vector3.Dot(d, up) / (Vector3.Dot(d, forward) * MathF.Tan(camera.FieldOfView * 0.5f * MathF.PI / 180f));
        return (1f - ndc) * 0.5f;
    }
}
