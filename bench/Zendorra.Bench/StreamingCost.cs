using System.Diagnostics;
using System.Globalization;
using Zendorra.Engine.Core;
using Zendorra.Engine.Hosting;
using Zendorra.Game;
using Zendorra.Game.state;
using Zendorra.Game.world;

namespace Zendorra.Bench;

/// <summary>
/// The track streamer during a run with every piece in the pool: boots the whole game headless to the menu
/// (timing the boot), then plays the streamer's own per-frame work (movement, recycling, score, and the staged
/// resets of the pieces it lays) frame after frame at a high game speed, so recycling frames and staged resets
/// come often, and reports time and allocation per frame.
/// </summary>
public static class StreamingCost
{
    public static void Run(int frames)
    {
        Log.MinimumLevel = LogLevel.Warning;
        var wall = Stopwatch.StartNew();
        var host = new HeadlessHost(7);
        host.Boot(new ZendorraGame());
        var bootFrames = 0;
        while (host.Runtime.Scenes.ActiveSceneName != "MainGame" && bootFrames < 2000)
        {
            host.StepFrame();
            bootFrames++;
        }

        host.StepFrames(2);
        wall.Stop();
        var pool = CreatePoolTerrains.Instance!;
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"boot to menu: {bootFrames} frames ({bootFrames / 60f:0.00} s of game time at 60 fps), {wall.Elapsed.TotalMilliseconds:0} ms wall time headless; pool of {pool.totalObject} pieces, {CountObjects(pool.SceneObject)} objects"));

        var track = Modules.containMainGame!.FindChild("MainCamera")!.GetComponent<TerrainController>()!;
        // the streamer alone: the runner (whose stumbles would stop the track) sits this one out
        Modules.mainCharacter?.SetActive(false);
        Modules.gameGuide = "NO";
        Modules.statusGame = StatusGame.play;
        Modules.speedGame = 1.5f;
        Modules.speedAddMoreUse = 1f;

        Measure(host, track, frames / 10, out _, out _, out _); // warm-up: tiering, lazy caches
        Measure(host, track, frames, out var withLabel, out var bytesWithLabel, out var recycles);
        var label = Modules.textScorePlay;
        Modules.textScorePlay = null;
        Measure(host, track, frames, out var bare, out var bytesBare, out _);
        Modules.textScorePlay = label;

        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"streamer: {bare.Mean * 1000:0.0000} ms/frame mean, {bare.P999 * 1000:0.0000} ms at the 99.9th percentile, {bare.Worst * 1000:0.0000} ms worst frame, {(double)bytesBare / frames:0.00} bytes/frame over {frames} frames ({recycles} recycling frames)"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"streamer with the score label: {withLabel.Mean * 1000:0.0000} ms/frame mean, {withLabel.Worst * 1000:0.0000} ms worst, {(double)bytesWithLabel / frames:0.00} bytes/frame (the label's new text when the shown number changes)"));
    }

    // The streamer's own work is timed and its allocation counted; the rest of each engine frame (physics, the
    // barriers' steps, pending starts) runs between the measured blocks, with the streamer's own frame call off.
    private static void Measure(HeadlessHost host, TerrainController track, int frames, out (double Mean, double Worst, double P999) seconds, out long bytes, out int recycles)
    {
        track.Enabled = false;
        var times = new long[frames];
        const float dt = 1f / 60f;
        var total = 0L;
        var worst = 0L;
        recycles = 0;
        bytes = 0L;
        var shown = track.listShowTerrain;
        for (var f = 0; f < frames; f++)
        {
            var first = shown[0];
            var before = GC.GetAllocatedBytesForCurrentThread();
            var start = Stopwatch.GetTimestamp();
            track.StepTrack(dt);
            for (var i = 0; i < shown.Count; i++)
            {
                shown[i].GetComponent<TerrainInformation>()!.StepReset();
            }

            var spent = Stopwatch.GetTimestamp() - start;
            bytes += GC.GetAllocatedBytesForCurrentThread() - before;
            times[f] = spent;
            total += spent;
            worst = Math.Max(worst, spent);
            if (!ReferenceEquals(first, shown[0]))
            {
                recycles++;
            }

            host.StepFrame();
        }

        Array.Sort(times);
        var f999 = (double)times[Math.Min(frames - 1, (int)(frames * 0.999))] / Stopwatch.Frequency;
        seconds = ((double)total / Stopwatch.Frequency / frames, (double)worst / Stopwatch.Frequency, f999);
        track.Enabled = true;
    }

    private static int CountObjects(SceneObject o)
    {
        var n = 1;
        foreach (var child in o.Children)
        {
            n += CountObjects(child);
        }

        return n;
    }
}
