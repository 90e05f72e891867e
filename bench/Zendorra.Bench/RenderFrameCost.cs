/*
 * Steps the demonstration scene in a headless host and times the engine frame and the building of
 * its render data separately. A warm-up of 600 frames comes first, so that compilation and growing
 * lists stay out of the figures. After the measured loop one more build supplies the counts of
 * groups, vertices and particles for the report.
 */
using System.Diagnostics;
using System.Globalization;
using Zendorra.Engine.Core;
using Zendorra.Engine.Hosting;
using Zendorra.Engine.Rendering;
using Zendorra.Game.content.scenes;

namespace Zendorra.Bench;

/// <summary>
/// The CPU side of drawing the demonstration scene, without a window: one engine frame (animation, particles,
/// coins) plus reading the render components into a frame, with the bytes allocated per frame.
/// </summary>
public static class RenderFrameCost
{
    public static void Run(int frames)
    {
        Log.MinimumLevel = LogLevel.Warning;
        var host = new HeadlessHost(seed: 3);
        host.Runtime.Scenes.Register(DemoScene.Name, DemoScene.Build);
        host.Runtime.Boot(DemoScene.Name);
        var builder = new RenderFrameBuilder();
        for (var i = 0; i < 600; i++)
        {
            host.StepFrame();
            builder.Build(host.Runtime.Scenes.ActiveScene);
        }

        // The two watches run in turn and add up over the loop, so each total divided by the frame
        // count is that part's mean.
        var engine = new Stopwatch();
        var build = new Stopwatch();
        var bytesBefore = GC.GetAllocatedBytesForCurrentThread();
        RenderFrame? frame = null;
        for (var i = 0; i < frames; i++)
        {
            engine.Start();
            host.StepFrame();
            engine.Stop();
            build.Start();
            frame = builder.Build(host.Runtime.Scenes.ActiveScene, 540f / 960f);
            build.Stop();
        }

        // Read before the extra build and the queries below, so their allocations are not counted.
        // The figure covers the engine frame and the render data together.
        var bytes = GC.GetAllocatedBytesForCurrentThread() - bytesBefore;
        frame = builder.Build(host.Runtime.Scenes.ActiveScene, 540f / 960f);
        var view = frame.Views.First(v => v.Target is null);
        // Vertices are counted as drawn: a group of 20 copies of a 100-vertex mesh adds 2,000.
        var vertices = view.Opaque.Sum(g => g.Mesh.VertexCount * g.Transforms.Count) + view.Blended.Sum(b => b.Mesh.VertexCount);
        foreach (var g in view.Opaque.OrderByDescending(g => g.Mesh.VertexCount * g.Transforms.Count).Take(6))
        {
            Console.WriteLine($"  {g.Mesh.Name}: {g.Transforms.Count} x {g.Mesh.VertexCount} vertices");
        }
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"demo frame: engine {engine.Elapsed.TotalMilliseconds / frames:0.0000} ms, render data {build.Elapsed.TotalMilliseconds / frames:0.0000} ms, " +
            $"{(double)bytes / frames:0.0} bytes/frame allocated; {view.Opaque.Count} solid groups for {view.OpaqueInstanceCount} meshes, " +
            $"{view.Blended.Count} blended, {vertices} vertices, {view.Particles.QuadCount + view.GlowParticles.QuadCount} particles, {builder.BatchRebuilds} batch rebuilds"));
    }
}
