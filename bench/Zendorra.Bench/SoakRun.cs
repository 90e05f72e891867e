using System.Diagnostics;
using System.Globalization;
using System.Reflection;
using Zendorra.Desktop.Services;
using Zendorra.Engine.Core;
using Zendorra.Engine.Hosting;
using Zendorra.Engine.Services;
using Zendorra.Game;
using Zendorra.Game.persistence;
using Zendorra.Game.runner;
using Zendorra.Game.state;

namespace Zendorra.Bench;

/// <summary>
/// The soak: the real game played by its built-in player (<c>--autoplay</c>) for simulated minutes on the headless
/// host as fast as the machine goes, with the desktop's device (on a clock that keeps to the simulation) and
/// preference file in a fresh data folder and the log written there. It reports the simulation's frames per second and its ratio to real time, peak memory
/// (working set and managed heap), collections per generation, exceptions and error lines (both must be 0), the
/// managed memory after a full collection at minute 5 and at the end (flat within 5 %), what the player used, and
/// then reopens the preference file and checks it: it loads undamaged, every value passes its check copy, and the
/// totals are the ones the game held at the end. Exit code 1 when a check fails.
/// </summary>
public static class SoakRun
{
    /// <summary>The minute at which the memory baseline is taken: boot, first runs and pools are behind by then.</summary>
    private const int BaselineMinute = 5;

    /// <summary>Seconds the bot steers a run before it lets go (twice that every second run, four times every fourth).</summary>
    private const float LetGoSeconds = 120f;

    /// <summary>"--soak MINUTES [FRAME_MS [SEED]]": 60 minutes of 1/60 s frames and seed 3 (whose hour meets every power-up, boards that take crashes, both boosters, balloons and the bonus road) unless told otherwise.</summary>
    public static int FromArguments(string[] args)
    {
        var inv = CultureInfo.InvariantCulture;
        var minutes = args.Length > 0 ? double.Parse(args[0], inv) : 60.0;
        var frameTime = args.Length > 1 ? float.Parse(args[1], inv) / 1000f : 1f / 60f;
        var seed = args.Length > 2 ? int.Parse(args[2], inv) : 3;
        return Run(minutes, frameTime, seed);
    }

    public static int Run(double minutes, float frameTime = 1f / 60f, int seed = 3)
    {
        var folder = Directory.CreateTempSubdirectory("zendorra-soak-").FullName;
        var counter = new CountingLogSink();
        Log.SetSinks(counter);
        using var folderLock = DataFolderLock.TryTake(folder, out var lockProblem)
            ?? throw new InvalidOperationException($"The soak's data folder cannot be locked: {lockProblem}");
        using var fileLog = new FileLogSink(Path.Combine(folder, "zendorra.log"));
        Log.AddSink(fileLog);
        var exceptions = 0;
        var firstException = "";
        AppDomain.CurrentDomain.FirstChanceException += (_, e) =>
        {
            if (Interlocked.Increment(ref exceptions) == 1)
            {
                firstException = $"{e.Exception.GetType().Name}: {e.Exception.Message}";
            }
        };

        // The game as the desktop's headless mode runs it with a data folder, the score server left out: its
        // requests get the fake's "no reply", which the game must take as an unreachable server.
        var settings = new HostSettings { AutoPlay = true, DataFolder = folder, Language = "en" };
        var host = new HeadlessHost(seed, frameTime, settings);

        // The headless host records the sounds played for tests to read, the latest 50 000 of them: 3 MiB that fill
        // over the first hour and would read as the game's growth. The soak keeps a few.
        host.Sounds.Capacity = 1000;
        var preferences = FilePreferenceStore.InFolder(folder);
        var device = new DesktopDevice(folder, host.Runtime.Input, "en", preferences: preferences);
        var clock = new SimulatedClock(device, host.Runtime);
        new HostServices(host.Random, preferences, host.Http, clock, settings).Register(host.Runtime);
        RunTally.Reset();

        var process = Process.GetCurrentProcess();
        var inv = CultureInfo.InvariantCulture;
        var gc0 = (GC.CollectionCount(0), GC.CollectionCount(1), GC.CollectionCount(2));
        var forced = (0, 0, 0);
        var frames = (long)Math.Round(minutes * 60.0 / frameTime);
        var perMinute = (long)Math.Round(60.0 / frameTime);
        var samples = new List<(int Minute, long Managed, long WorkingSet, int Objects)>();
        long peakHeap = 0;
        var sampling = new Stopwatch();
        var boot = Stopwatch.StartNew();
        host.Boot(new ZendorraGame());
        boot.Stop();
        var wall = Stopwatch.StartNew();
        AutoRunner? bot = null;
        var toMenu = TimeSpan.Zero;
        for (long f = 1; f <= frames; f++)
        {
            host.StepFrame();
            if (bot is null && host.Runtime.Scenes.ActiveSceneName == "MainGame")
            {
                // The bot would steer one run for the whole hour: it lets go after a few minutes, as a player does,
                // so the hour holds many runs, their results, the menu and the run's start.
                bot = host.Runtime.Scenes.ActiveScene?.Roots.Select(r => r.GetComponent<AutoRunner>()).FirstOrDefault(b => b is not null);
                if (bot is not null)
                {
                    bot.letGoAfter = LetGoSeconds;
                    toMenu = wall.Elapsed;
                }
            }
            if (f % (perMinute / 4) == 0)
            {
                peakHeap = Math.Max(peakHeap, GC.GetGCMemoryInfo().HeapSizeBytes);
            }

            if (f % perMinute == 0 || f == frames)
            {
                // the full collection for the flatness figure is not charged to the game's speed
                sampling.Start();
                var minute = (int)Math.Round(f / (double)perMinute);
                var before = (GC.CollectionCount(0), GC.CollectionCount(1), GC.CollectionCount(2));
                var managed = GC.GetTotalMemory(forceFullCollection: true);
                forced = (forced.Item1 + GC.CollectionCount(0) - before.Item1, forced.Item2 + GC.CollectionCount(1) - before.Item2,
                    forced.Item3 + GC.CollectionCount(2) - before.Item3);
                process.Refresh();
                samples.Add((minute, managed, process.WorkingSet64, CountObjects(host.Runtime)));
                if (Environment.GetEnvironmentVariable("SOAK_DUMP") is { } dumpAt && dumpAt.Split(',').Contains(minute.ToString(inv)))
                {
                    DumpScene(host.Runtime, Path.GetFullPath($"soak-dump-{minute}.txt"));
                }
                sampling.Stop();
            }
        }

        wall.Stop();
        var held = Totals.Of();
        preferences.Flush();
        Thread.Sleep(200); // the forced write to disk runs on a pool thread
        // the game's own collections: the full ones forced for the minute figures are left out
        var gc = (GC.CollectionCount(0) - gc0.Item1 - forced.Item1, GC.CollectionCount(1) - gc0.Item2 - forced.Item2,
            GC.CollectionCount(2) - gc0.Item3 - forced.Item3);
        process.Refresh();

        var played = wall.Elapsed - sampling.Elapsed;
        var simulated = frames * (double)frameTime;
        var baseline = samples.FirstOrDefault(s => s.Minute == BaselineMinute);
        var end = samples[^1];
        var growth = baseline.Managed > 0 ? (end.Managed - baseline.Managed) / (double)baseline.Managed : 0.0;
        var prefs = CheckPreferences(folder, device.UniqueIdentifier, held);

        Console.WriteLine(string.Create(inv, $"soak: {simulated / 60.0:0.0} min simulated ({frames} frames of {frameTime * 1000f:0.00} ms, seed {seed}) in {played.TotalSeconds:0.00} s " +
            $"(boot {boot.Elapsed.TotalSeconds:0.00} s apart; the loading scene to the main one took {toMenu.TotalSeconds:0.00} s of it)"));
        Console.WriteLine(string.Create(inv, $"  speed: {frames / played.TotalSeconds:0} frames/s, {simulated / played.TotalSeconds:0}x real time"));
        Console.WriteLine(string.Create(inv, $"  peak memory: working set {process.PeakWorkingSet64 / 1048576.0:0.0} MiB, managed heap {peakHeap / 1048576.0:0.0} MiB"));
        Console.WriteLine(string.Create(inv, $"  collections: gen0 {gc.Item1}, gen1 {gc.Item2}, gen2 {gc.Item3} (besides the {samples.Count} full ones forced for the minute figures)"));
        Console.WriteLine(string.Create(inv, $"  exceptions: {exceptions}{(exceptions > 0 ? " (first: " + firstException + ")" : "")}; log: {counter.Errors} errors, {counter.Warnings} warnings{counter.FirstProblems}"));
        if (baseline.Minute == BaselineMinute)
        {
            Console.WriteLine(string.Create(inv,
                $"  managed after a full collection: minute {BaselineMinute} {baseline.Managed / 1048576.0:0.00} MiB, minute {end.Minute} {end.Managed / 1048576.0:0.00} MiB ({growth * 100:+0.0;-0.0} %); " +
                $"working set {baseline.WorkingSet / 1048576.0:0.0} -> {end.WorkingSet / 1048576.0:0.0} MiB; scene objects {baseline.Objects} -> {end.Objects}"));
        }

        Console.WriteLine(string.Create(inv, $"  by minute (managed MiB after a full collection): {string.Join(" ", samples.Select(s => (s.Managed / 1048576.0).ToString("0.0", inv)))}"));
        Console.WriteLine($"  played: {RunTally.Summary()}");
        Console.WriteLine($"  preferences: {prefs.Report}");

        var ok = exceptions == 0 && counter.Errors == 0 && prefs.Intact && (baseline.Minute != BaselineMinute || Math.Abs(growth) <= 0.05);
        Console.WriteLine(ok ? "  soak passed" : $"  SOAK FAILED; the data folder is kept: {folder}");
        Log.RemoveSink(fileLog);
        try
        {
            if (ok)
            {
                Directory.Delete(folder, recursive: true);
            }
        }
        catch (IOException)
        {
            // a leftover temporary folder is harmless
        }

        return ok ? 0 : 1;
    }

    /// <summary>Reopens the preference file as a new launch would and checks it against what the game held.</summary>
    private static (bool Intact, string Report) CheckPreferences(string folder, string deviceId, Totals held)
    {
        var store = FilePreferenceStore.InFolder(folder, readOnly: true);
        var saves = new SaveLoadData(store);
        saves.UseDeviceKey(deviceId);
        var problems = new List<string>();
        if (store.LoadedDamaged || store.LostLines > 0)
        {
            problems.Add($"loaded damaged ({store.LostLines} lines lost)");
        }

        var checkedValues = 0;
        foreach (var key in store.Keys.ToList())
        {
            if (key.EndsWith("mh", StringComparison.Ordinal) || !store.HasKey(key + "mh"))
            {
                continue;
            }

            // an empty value is saved with an empty copy (a track checkpoint with no pieces yet)
            checkedValues++;
            var empty = store.GetString(key).Length == 0 && store.GetString(key + "mh").Length == 0;
            if (!empty && saves.LoadData(key, true).Length == 0)
            {
                problems.Add($"'{key}' fails its check copy");
            }
        }

        var onDisk = Totals.Read(saves);
        if (onDisk != held)
        {
            problems.Add($"totals on disk {onDisk} differ from the game's {held}");
        }

        var report = problems.Count == 0
            ? $"intact: {store.Count} entries, {checkedValues} values pass their check copies, totals match ({held})"
            : "DAMAGED: " + string.Join("; ", problems);
        return (problems.Count == 0, report);
    }

    /// <summary>
    /// For hunting growth (<c>SOAK_DUMP=5,60</c>): the scene's objects by parent and name, its components by type, and
    /// every collection over 20 items and text over 200 characters in the game's and the engine's static fields and
    /// in the scene's components, one count a line, so two minutes' files diff into what grew.
    /// </summary>
    private static void DumpScene(GameRuntime runtime, string path)
    {
        var counts = new Dictionary<string, int>();
        void Visit(SceneObject o, string parent)
        {
            var key = "obj " + parent + "/" + o.Name;
            counts[key] = counts.GetValueOrDefault(key) + 1;
            foreach (var c in o.Components)
            {
                var ck = "comp " + c.GetType().Name;
                counts[ck] = counts.GetValueOrDefault(ck) + 1;
            }

            for (var i = 0; i < o.ChildCount; i++)
            {
                Visit(o.GetChild(i), o.Name);
            }
        }

        foreach (var root in runtime.Scenes.ActiveScene!.Roots)
        {
            Visit(root, "");
        }

        counts["scheduler"] = runtime.UpdateCount;
        var seen = new HashSet<object>(ReferenceEqualityComparer.Instance);
        void Sizes(object? holder, Type type, string where, int depth)
        {
            var flags = System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.NonPublic
                | (holder is null ? System.Reflection.BindingFlags.Static : System.Reflection.BindingFlags.Instance);
            foreach (var f in type.GetFields(flags))
            {
                if (f.FieldType.IsPrimitive || f.FieldType.IsEnum)
                {
                    continue;
                }

                object? v;
                try
                {
                    v = f.GetValue(holder);
                }
                catch (Exception ex) when (ex is FieldAccessException or NotSupportedException or TargetInvocationException)
                {
                    continue;
                }

                switch (v)
                {
                    case string str when str.Length > 200:
                        counts[$"len {where}.{f.Name}"] = str.Length;
                        break;
                    case System.Collections.ICollection c when c.Count > 20:
                        counts[$"count {where}.{f.Name}"] = c.Count;
                        break;
                }

                if (depth < 2 && v is not null && !f.FieldType.IsValueType && v is not string && v is not SceneObject && v is not Component
                    && v.GetType().Namespace?.StartsWith("Zendorra", StringComparison.Ordinal) == true && seen.Add(v))
                {
                    Sizes(v, v.GetType(), where + "." + f.Name, depth + 1);
                }
            }
        }

        foreach (var asm in new[] { typeof(Modules).Assembly, typeof(GameRuntime).Assembly })
        {
            foreach (var t in asm.GetTypes().Where(t => !t.ContainsGenericParameters))
            {
                Sizes(null, t, t.Name, 0);
            }
        }

        Sizes(runtime, typeof(GameRuntime), "runtime", 0);
        if (Zendorra.Engine.Physics.Physics.World(runtime) is { } world)
        {
            Sizes(world, world.GetType(), "physics", 0);
        }
        void Comps(SceneObject o)
        {
            foreach (var c in o.Components)
            {
                Sizes(c, c.GetType(), c.GetType().Name + "@" + o.Name, 1);
            }

            for (var i = 0; i < o.ChildCount; i++)
            {
                Comps(o.GetChild(i));
            }
        }

        foreach (var root in runtime.Scenes.ActiveScene!.Roots)
        {
            Comps(root);
        }
        File.WriteAllLines(path, counts.OrderBy(k => k.Key, StringComparer.Ordinal).Select(k => $"{k.Value}\t{k.Key}"));
    }

    private static int CountObjects(GameRuntime runtime)
    {
        var n = 0;
        if (runtime.Scenes.ActiveScene is { } scene)
        {
            foreach (var root in scene.Roots)
            {
                n += Count(root);
            }
        }

        return n;

        static int Count(SceneObject o)
        {
            var c = 1;
            for (var i = 0; i < o.ChildCount; i++)
            {
                c += Count(o.GetChild(i));
            }

            return c;
        }
    }

    /// <summary>
    /// The desktop's device with a clock that keeps to the simulation: an hour played is an hour on the clock (free
    /// boxes' cooldowns run out, a day can turn), from a fixed start, so a seed replays the same soak whenever it runs.
    /// </summary>
    private sealed class SimulatedClock(IDevice device, GameRuntime runtime) : IDevice
    {
        private static readonly DateTime Start = new(2026, 6, 1, 12, 0, 0, DateTimeKind.Local);

        public string UniqueIdentifier => device.UniqueIdentifier;

        public bool UniqueIdentifierAvailable => device.UniqueIdentifierAvailable;

        public SystemLanguage SystemLanguage => device.SystemLanguage;

        public DateTime Now => Start.AddSeconds(runtime.Time.UnscaledTime);

        public PlatformKind Platform => device.Platform;

        public int ScreenWidth => device.ScreenWidth;

        public int ScreenHeight => device.ScreenHeight;

        public bool ScreenSleepAllowed
        {
            get => device.ScreenSleepAllowed;
            set => device.ScreenSleepAllowed = value;
        }

        public int TargetFrameRate
        {
            get => device.TargetFrameRate;
            set => device.TargetFrameRate = value;
        }

        public bool QuitRequested => device.QuitRequested;

        public bool OpenAddress(string address) => device.OpenAddress(address);

        public void Quit() => device.Quit();
    }

    /// <summary>The saved totals a player would miss first.</summary>
    private sealed record Totals(int Coins, int Keys, int Boards, int HeadStarts, int ScoreBoosters, int Best)
    {
        public static Totals Of() => new(Modules.totalCoin, Modules.totalKey, Modules.totalSkis, Modules.totalHeadStart, Modules.totalScoreBooster, (int)Math.Round((double)Modules.totalScore, MidpointRounding.ToEven));

        /// <summary>The totals a new launch would load: a value never saved is the game's default for it.</summary>
        public static Totals Read(SaveLoadData saves) => new(Number(saves, "SaveCoin", 0), Number(saves, "SaveKey", 0), Number(saves, "SaveSkis", 5),
            Number(saves, "SaveHeadStart", 3), Number(saves, "SaveScoreBooster", 0), Number(saves, "SaveScore", 100));

        private static int Number(SaveLoadData saves, string key, int unsaved) =>
            !saves.Store.HasKey(key) ? unsaved : saves.LoadData(key, true) is { Length: > 0 } text ? Modules.IntParseFast(text) : -1;
    }

    /// <summary>Counts the error and warning lines, keeping the first few problems to show.</summary>
    private sealed class CountingLogSink : ILogSink
    {
        private readonly Lock gate = new();
        private readonly List<string> first = [];

        public int Errors { get; private set; }

        public int Warnings { get; private set; }

        public string FirstProblems
        {
            get
            {
                lock (gate)
                {
                    return first.Count == 0 ? "" : "\n    " + string.Join("\n    ", first);
                }
            }
        }

        public void Write(LogLevel level, string line)
        {
            if (level < LogLevel.Warning)
            {
                return;
            }

            lock (gate)
            {
                if (level == LogLevel.Error)
                {
                    Errors++;
                }
                else
                {
                    Warnings++;
                }

                if (first.Count < 5)
                {
                    first.Add(line);
                }
            }
        }
    }
}
