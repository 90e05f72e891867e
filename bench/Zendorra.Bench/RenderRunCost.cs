/*
 * Plays the whole game headless with automatic play and measures each frame in two halves, the
 * game's step and the building of render data, in time and in allocated bytes. Run first steps to
 * the scene named MainGame and lets it settle, then notes the rebuild counters of the mesh
 * batches, measures, and compares the counters afterwards. Walk visits the batches of the scene
 * tree for both readings. The report also describes each view of the last frame and times the
 * builder's Prewarm.
 */
using System.Diagnostics;
using System.Globalization;
using Zendorra.Engine.Core;
using Zendorra.Engine.Hosting;
using Zendorra.Engine.Rendering;
using Zendorra.Engine.Services;
using Zendorra.Game;
using Zendorra.Game.content.scenes;
using Zendorra.Game.state;

namespace Zendorra.Bench;

/// <summary>
/// The render data of a real run, without a window: boots the whole game headless with the built-in player,
/// then reads each frame of the run into render data and reports the time and bytes allocated per frame and the
/// merged meshes rebuilt, naming the batches that were rebuilt most, and the bytes the game's own frame allocates.
/// With ZENDORRA_DEBUG_ALLOC=1 every frame that allocates is listed, to find a spike.
/// </summary>
public static class RenderRunCost
{
    public static void Run(int frames)
    {
        Log.MinimumLevel = LogLevel.Warning;
        // The fixed seed keeps runs comparable with one another.
        var host = new HeadlessHost(7, settings: new HostSettings { AutoPlay = true });
        host.Boot(new ZendorraGame());
        var builder = new RenderFrameBuilder();
        // Steps through the scenes before the run, for at most 3,000 frames. If MainGame has not
        // come up by then, the measurement goes on with the active scene, and the last report line
        // names it.
        for (var i = 0; i < 3000 && host.Runtime.Scenes.ActiveSceneName != "MainGame"; i++)
        {
            host.StepFrame();
            builder.Build(host.Runtime.Scenes.ActiveScene, 540f / 960f);
        }

        // Another 600 frames inside the run, so that start-up work is over before counting begins.
        for (var i = 0; i < 600; i++)
        {
            host.StepFrame();
            builder.Build(host.Runtime.Scenes.ActiveScene, 540f / 960f);
        }

        // Rebuilds only counts up, so the values at the start are kept to be subtracted later.
        var before = new Dictionary<MeshBatch, int>();
        Walk(host.Runtime.Scenes.ActiveScene, b => before[b] = b.Rebuilds);
        var rebuildsBefore = builder.BatchRebuilds;
        var build = new Stopwatch();
        var step = new Stopwatch();
        long bytes = 0;
        long stepBytes = 0;
        var framesAllocating = 0;
        var stepsAllocating = 0;
        var debug = Environment.GetEnvironmentVariable("ZENDORRA_DEBUG_ALLOC") == "1";
        for (var i = 0; i < frames; i++)
        {
            var stepStart = GC.GetAllocatedBytesForCurrentThread();
            step.Start();
            host.StepFrame();
            step.Stop();
            // This reading closes the game's half of the frame and opens the render data's half.
            var start = GC.GetAllocatedBytesForCurrentThread();
            stepBytes += start - stepStart;
            // Counts frames that allocated at all, whatever the amount, which tells a rare spike
            // from a steady trickle with the same mean.
            stepsAllocating += start > stepStart ? 1 : 0;
            if (debug && start > stepStart)
            {
                Console.WriteLine($"frame {i}: game frame {start - stepStart} bytes");
            }

            build.Start();
            builder.Build(host.Runtime.Scenes.ActiveScene, 540f / 960f);
            build.Stop();
            var spent = GC.GetAllocatedBytesForCurrentThread() - start;
            bytes += spent;
            framesAllocating += spent > 0 ? 1 : 0;
            if (spent > 0 && debug)
            {
                Console.WriteLine($"frame {i}: render data {spent} bytes, rebuilds {builder.BatchRebuilds}");
            }
        }

        var last = builder.Build(host.Runtime.Scenes.ActiveScene, 540f / 960f);
        foreach (var v in last.Views)
        {
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"  view of '{v.Camera.SceneObject.Path}'{(v.Target is null ? "" : " (off-screen)")}: clear {v.Clear}, {v.Opaque.Count} solid groups, {v.OpaqueInstanceCount} solid meshes, {v.Blended.Count} see-through, {v.Particles.QuadCount + v.GlowParticles.QuadCount} particles"));
        }

        // Prewarm is repeated 100 times on the same scene and the total divided, as a single call
        // may be too short to time well.
        var prewarm = Stopwatch.StartNew();
        for (var i = 0; i < 100; i++)
        {
            builder.Prewarm(host.Runtime.Scenes.ActiveScene);
        }

        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"a look for batches to merge ahead (on a scene's first frame): {prewarm.Elapsed.TotalMilliseconds / 100:0.000} ms"));
        var rebuilt = new List<(string Path, int Count)>();
        Walk(host.Runtime.Scenes.ActiveScene, b =>
        {
            // A batch at 40 before and 52 now counts 12. One that appeared during the run has no
            // earlier value, so 0 is subtracted and all its rebuilds count. Batches that have left
            // the scene by now are not listed.
            var count = b.Rebuilds - before.GetValueOrDefault(b);
            if (count > 0)
            {
                rebuilt.Add((b.SceneObject.Path, count));
            }
        });

        foreach (var (path, count) in rebuilt.OrderByDescending(r => r.Count).Take(12))
        {
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  rebuilt {count} times: {path}"));
        }

        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"run frame render data: {build.Elapsed.TotalMilliseconds / frames:0.0000} ms, {(double)bytes / frames:0.0} bytes/frame allocated " +
            $"({framesAllocating} of {frames} frames allocated), {builder.BatchRebuilds - rebuildsBefore} batch rebuilds ({builder.BatchesPrewarmed} batches merged ahead of showing in all); " +
            $"game frame: {step.Elapsed.TotalMilliseconds / frames:0.0000} ms, {(double)stepBytes / frames:0.0} bytes/frame allocated ({stepsAllocating} of {frames} frames allocated); scene '{host.Runtime.Scenes.ActiveSceneName}', game {Modules.statusGame}, score {Modules.scorePlayer:0}"));
    }

    /// <summary>
    /// Goes through the scene depth first, a parent before its children, starting at each root.
    /// </summary>
    private static void Walk(Scene scene, Action<MeshBatch> visit)
    {
        foreach (var root in scene.Roots)
        {
            Walk(root, visit);
        }
    }

    private static void Walk(SceneObject o, Action<MeshBatch> visit)
    {
        // The pattern matches only when the object has a batch; the children are visited either
        // way.
        if (o.GetComponent<MeshBatch>() is { } batch)
        {
            visit(batch);
        }

        foreach (var child in o.Children)
        {
            Walk(child, visit);
        }
    }
}
