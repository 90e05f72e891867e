using System.Diagnostics;
using System.Globalization;
using BenchmarkDotNet.Running;
using Zendorra.Bench;
using Zendorra.Engine.Core;

// "--soak MINUTES [FRAME_MS [SEED]]": the real game played by its built-in player headless, with its files on disk.
if (args.Length >= 1 && args[0] == "--soak") { Environment.ExitCode = SoakRun.FromArguments(args[1..]); return; }

// "--render-bare N": the bare raylib yardstick for the renderer (needs a display; run under xvfb-run).
if (args.Length >= 1 && args[0] == "--render-bare")
{
    RenderBareRaylib.Run(args.Length > 1 ? int.Parse(args[1], CultureInfo.InvariantCulture) : 600);
    return;
}

// "--render-twin [options]": a real windowed run against a bare raylib replay of one of its frames (see RenderRunTwin).
if (args.Length >= 1 && args[0] == "--render-twin")
{
    RenderRunTwin.Run(args);
    return;
}

// "--render-frame N": the CPU cost of the demonstration scene's frame and its render data, headless.
if (args.Length >= 1 && args[0] == "--render-frame")
{
    RenderFrameCost.Run(args.Length > 1 ? int.Parse(args[1], CultureInfo.InvariantCulture) : 5000);
    return;
}

// "--render-run N": the render data of a real run with the built-in player, headless.
if (args.Length >= 1 && args[0] == "--render-run")
{
    RenderRunCost.Run(args.Length > 1 ? int.Parse(args[1], CultureInfo.InvariantCulture) : 3000);
    return;
}

// "--runner-frame N": the runner's frame routine and contact reading, headless.
if (args.Length >= 1 && args[0] == "--runner-frame")
{
    RunnerFrameCost.Run(args.Length > 1 ? int.Parse(args[1], CultureInfo.InvariantCulture) : 200_000);
    return;
}

// "--streaming N": the track streamer's per-frame cost during a run, and the boot-to-menu time, headless.
if (args.Length >= 1 && args[0] == "--streaming")
{
    StreamingCost.Run(args.Length > 1 ? int.Parse(args[1], CultureInfo.InvariantCulture) : 20_000);
    return;
}

// "--hero-tab N": the CPU cost of the character page's frames against the menu's, headless.
if (args.Length >= 1 && args[0] == "--hero-tab")
{
    HeroTabCost.Run(args.Length > 1 ? int.Parse(args[1], CultureInfo.InvariantCulture) : 600);
    return;
}

// "--frame-split LOG FRAME": a windowed run's frame log split where a page was opened (see FrameLogSplit).
if (args.Length >= 3 && args[0] == "--frame-split")
{
    FrameLogSplit.Run(args[1], long.Parse(args[2], CultureInfo.InvariantCulture));
    return;
}

// "--fonts N": what the fonts of all eleven languages add to start-up over English alone (needs a display).
if (args.Length >= 1 && args[0] == "--fonts")
{
    FontStartupCost.Run(args.Length > 1 ? int.Parse(args[1], CultureInfo.InvariantCulture) : 5);
    return;
}

// "--preference-flush N": percentiles of a save on the game's own preference file.
if (args.Length >= 1 && args[0] == "--preference-flush")
{
    PreferenceFlushCost.Run(args.Length > 1 ? int.Parse(args[1], CultureInfo.InvariantCulture) : 2000);
    return;
}

// "--fuzz SECONDS [SEED [READER]]": every reader of outside input (or those named READER) fuzzed SECONDS each (see FuzzRun).
if (args.Length >= 2 && args[0] == "--fuzz")
{
    FuzzRun.Run(double.Parse(args[1], CultureInfo.InvariantCulture), args.Length > 2 ? int.Parse(args[2], CultureInfo.InvariantCulture) : Environment.TickCount,
        args.Length > 3 ? args[3] : null);
    return;
}

// "--pickups N": the pickups of the four pieces a run shows, their per-frame cost and allocation, headless.
if (args.Length >= 1 && args[0] == "--pickups")
{
    PickupCost.Run(args.Length > 1 ? int.Parse(args[1], CultureInfo.InvariantCulture) : 60_000);
    return;
}

// "--frames N": a quick plain run that reports time and allocation per frame; anything else goes to BenchmarkDotNet.
if (args.Length >= 1 && args[0] == "--frames")
{
    var frames = args.Length > 1 ? int.Parse(args[1], CultureInfo.InvariantCulture) : 20_000;
    Log.MinimumLevel = LogLevel.Warning;
    var host = FrameLoadScene.Create();
    host.StepFrames(2_000); // warm-up: tiering, list growth
    var bytesBefore = GC.GetAllocatedBytesForCurrentThread();
    var gcBefore = GC.CollectionCount(0);
    var watch = Stopwatch.StartNew();
    host.StepFrames(frames);
    watch.Stop();
    var bytes = GC.GetAllocatedBytesForCurrentThread() - bytesBefore;
    Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
        $"engine frame: {watch.Elapsed.TotalMilliseconds / frames:0.0000} ms/frame over {frames} frames, " +
        $"{(double)bytes / frames:0.0} bytes/frame allocated, {GC.CollectionCount(0) - gcBefore} gen0 collections " +
        $"({FrameLoadScene.Objects} objects, {FrameLoadScene.Components} components, {FrameLoadScene.DelayedCalls} delayed calls)"));
    return;
}

BenchmarkSwitcher.FromAssembly(typeof(FrameBenchmarks).Assembly).Run(args);
