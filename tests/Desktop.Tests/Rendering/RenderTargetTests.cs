using System.Numerics;
using Raylib_cs;
using Zendorra.Desktop.Rendering;
using Zendorra.Engine.Rendering;
using Zendorra.TestSupport;
using EngineColor = Zendorra.Engine.Core.Color;
using Material = Zendorra.Engine.Rendering.Material;
using Camera = Zendorra.Engine.Rendering.Camera;

namespace Zendorra.Desktop.Tests.Rendering;

/// <summary>
/// Draws a tiny scene into an off-screen target in a child process (under xvfb-run when there is no display) and
/// checks the picture read back: game +x on the right, +y at the top, colours as set.
/// </summary>
public class RenderTargetTests
{
    [Fact]
    public void An_off_screen_target_reads_back_the_right_way_round()
    {
        // Always in a child process: raylib has one window per process, and two tests of this assembly opening
        // theirs at once in the test host (on CI's shared display) crash it.
        if (!ChildProcess.IsChild)
        {
            ChildProcess.RunTestUnderDisplay(typeof(RenderTargetTests), nameof(An_off_screen_target_reads_back_the_right_way_round));
            return;
        }
        var h = GameHarness.BootScene(scene =>
        {
            var rt = scene.Runtime;
            var eye = rt.CreateObject("Eye");
            eye.Transform.LocalPosition = new Vector3(0f, 0f, -10f);
            var camera = eye.AddComponent<Camera>();
            camera.Clear = CameraClear.SolidColor;
            camera.ClearColor = EngineColor.Black;
            camera.Target = new RenderTarget(64, 64, "Probe");
            var unlit = new Material(EngineColor.Red) { Unlit = true };
            var right = rt.CreateObject("Right");
            right.Transform.LocalPosition = new Vector3(3f, 0f, 0f);
            right.Transform.LocalScale = new Vector3(2f, 2f, 2f);
            right.AddComponent<MeshRenderer>().Material = unlit;
            var up = rt.CreateObject("Up");
            up.Transform.LocalPosition = new Vector3(0f, 3f, 0f);
            up.Transform.LocalScale = new Vector3(2f, 2f, 2f);
            up.AddComponent<MeshRenderer>().Material = new Material(EngineColor.Green) { Unlit = true };
        });

        var target = h.Scene.FindRoot("Eye")!.GetComponent<Camera>()!.Target!;
        target.RequestReadback();
        Raylib.SetConfigFlags(ConfigFlags.HiddenWindow);
        Raylib.InitWindow(64, 64, "render target test");
        try
        {
            using (var renderer = new SceneRenderer())
            {
                Raylib.BeginDrawing();
                renderer.Draw(h.Runtime);
                Raylib.EndDrawing();
                Assert.True(renderer.LastDrawCalls >= 2);
            }

            Assert.Equal(1, target.ReadbackCount);
            var picture = target.Picture!;
            Assert.Equal(EngineColor.Red, picture.GetPixel(48, 32));
            Assert.Equal(EngineColor.Black, picture.GetPixel(16, 32));
            Assert.Equal(EngineColor.Green, picture.GetPixel(32, 16));
            Assert.Equal(EngineColor.Black, picture.GetPixel(32, 48));
        }
        finally
        {
            Raylib.CloseWindow();
        }
    }
}
