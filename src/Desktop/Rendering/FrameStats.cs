using System.Diagnostics;
using System.Globalization;
using Zendorra.Engine.Core;
using Zendorra.Engine.Rendering;

namespace Zendorra.Desktop.Rendering;

/// <summary>
/// Frame times and draw counts of a windowed run. With the environment variable ZENDORRA_RENDER_STATS=1 the
/// renderer prints a summary when it closes (the benchmark mode), measured from frame 60 on. Allocation is also
/// counted apart from the 60th frame of the last scene shown, because loading (building the menu, painting icons)
/// falls inside the first window and says nothing about a frame in play. With ZENDORRA_FRAME_LOG=PATH as well, every
/// measured frame's number and time are written to PATH, one per line, to look at a moment such as a page opening.
/// </summary>
internal sealed class FrameStats
{
    private const int WarmUpFrames = 60;
    private readonly Stopwatch clock = Stopwatch.StartNew();
    private readonly List<double> frameMs = new(4096);
    private double last = -1;
    private long frames;
    private long drawSum;
    private double buildSum;
    private double drawMsSum;
    private int maxDraws;
    private int lastQuads;
    private int lastInstances;
    private long bytesAtWarmUp = -1;
    private int gen0AtWarmUp;
    private Scene? scene;
    private long sceneFrames;
    private long bytesInScene = -1;
    private int gen0InScene;
    private readonly AllocationSampler? sampler = Enabled && AllocationSampler.Requested ? new AllocationSampler() : null;

    public static bool Enabled { get; } = Environment.GetEnvironmentVariable("ZENDORRA_RENDER_STATS") == "1";

    private static readonly string? FrameLog = Environment.GetEnvironmentVariable("ZENDORRA_FRAME_LOG");
    private readonly List<long> frameNumbers = new(4096);

    public void BeginFrame(Scene? activeScene)
    {
        if (frames == WarmUpFrames && bytesAtWarmUp < 0)
        {
            bytesAtWarmUp = GC.GetAllocatedBytesForCurrentThread();
            gen0AtWarmUp = GC.CollectionCount(0);
        }

        if (!ReferenceEquals(activeScene, scene))
        {
            scene = activeScene;
            sceneFrames = 0;
            bytesInScene = -1;
            sampler?.Counting = false;
        }
        else if (++sceneFrames == WarmUpFrames)
        {
            bytesInScene = GC.GetAllocatedBytesForCurrentThread();
            gen0InScene = GC.CollectionCount(0);
            sampler?.Counting = true;
        }

        var now = clock.Elapsed.TotalMilliseconds;
        if (last >= 0 && frames > WarmUpFrames && frameMs.Count < 100_000)
        {
            frameMs.Add(now - last);
            frameNumbers.Add(frames);
        }

        last = now;
    }

    /// <param name="draws">GL draws issued.</param>
    /// <param name="frame">The render data drawn.</param>
    /// <param name="buildMs">Milliseconds reading the scene into render data.</param>
    /// <param name="drawMs">Milliseconds in the scene renderer in all (render data, then the GL calls).</param>
    public void EndFrame(int draws, RenderFrame frame, double buildMs = 0, double drawMs = 0)
    {
        frames++;
        if (frames > WarmUpFrames)
        {
            buildSum += buildMs;
            drawMsSum += drawMs;
            drawSum += draws;
            maxDraws = Math.Max(maxDraws, draws);
        }

        if (frame.Views.Count > 0)
        {
            var view = frame.Views[^1];
            lastQuads = view.Particles.QuadCount + view.GlowParticles.QuadCount;
            lastInstances = view.OpaqueInstanceCount;
        }
    }

    public void Report()
    {
        if (!Enabled || frameMs.Count == 0)
        {
            return;
        }

        if (!string.IsNullOrEmpty(FrameLog))
        {
            File.WriteAllLines(FrameLog, frameNumbers.Select((n, i) => string.Create(CultureInfo.InvariantCulture, $"{n} {frameMs[i]:0.000}")));
        }

        frameMs.Sort();
        var mean = frameMs.Average();
        var median = frameMs[frameMs.Count / 2];
        var p95 = frameMs[(int)(frameMs.Count * 0.95)];
        var measured = frames - WarmUpFrames;
        var now = GC.GetAllocatedBytesForCurrentThread();
        var bytes = bytesAtWarmUp < 0 ? 0 : now - bytesAtWarmUp;
        var sceneMeasured = Math.Max(sceneFrames - WarmUpFrames, 0);
        var sceneBytes = bytesInScene < 0 ? 0 : now - bytesInScene;
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"render: {frameMs.Count} frames measured, mean {mean:0.000} ms, median {median:0.000} ms, p95 {p95:0.000} ms, worst {frameMs[^1]:0.000} ms " +
            $"({1000.0 / mean:0} fps); GL draws per frame {(double)drawSum / Math.Max(measured, 1):0.0} (max {maxDraws}); " +
            $"{lastInstances} solid meshes, {lastQuads} particles; scene renderer {drawMsSum / Math.Max(measured, 1):0.000} ms per frame on the main thread, of which render data {buildSum / Math.Max(measured, 1):0.000} ms; {(double)bytes / Math.Max(measured, 1):0} bytes allocated per frame, " +
            $"{GC.CollectionCount(0) - gen0AtWarmUp} gen0 collections; in scene '{scene?.Name}' from its frame {WarmUpFrames} on: " +
            $"{(double)sceneBytes / Math.Max(sceneMeasured, 1):0} bytes per frame over {sceneMeasured} frames, {(bytesInScene < 0 ? 0 : GC.CollectionCount(0) - gen0InScene)} gen0 collections"));
        if (sampler is not null)
        {
            // One tick is about 100 KB allocated: the types named most often are where the scene's bytes go.
            Console.WriteLine("allocation ticks in the last scene, by type:");
            foreach (var line in sampler.Top(20))
            {
                Console.WriteLine("  " + line);
            }

            sampler.Dispose();
        }
    }
}
