/*
 * Runs in one of two modes chosen by the arguments. As a startup child it times one server start,
 * prints two numbers and exits; otherwise it optionally launches such children through
 * Startup.Measure, then seeds and loads each selected storage. Scenarios starts a server for each
 * cache setting, sends its prepared bodies through FixedRateLoad and turns the results into table
 * rows. Those rows are printed as they finish and again together under one header at the end.
 */
using System.Diagnostics;
using System.Globalization;
using System.Text;
using Npgsql;
using Zendorra.Server;
using Zendorra.ServerBench;

// Score server load benchmark, loopback only: seeds a storage with many players, starts the server in this
// process, and drives it at fixed rates for a bounded time. See docs/server.md for the figures.
var options = Options.Parse(args);
// This branch must stay ahead of other console output, because the parent process parses the
// child's standard output as two numbers.
if (options.StartupChild is { } childDatabase)
{
    await Startup.Child(childDatabase);
    return;
}
// The token is checked before each measured run and does not interrupt one under way, so the
// program can pass the limit by the length of a run and its warm-up.
using var deadline = new CancellationTokenSource(TimeSpan.FromMinutes(options.MaxMinutes));
Console.WriteLine($"score server bench: {options.Players:N0} players, {options.Seconds} s per run, {options.Workers} workers, " +
    $"{Environment.ProcessorCount} cores");

if (options.StartupRuns > 0)
    await Startup.Measure(options.StartupRuns);

var results = new List<string>();
if (options.Sqlite)
{
    Seeder.Sqlite(options.DatabasePath, options.Players);
    results.AddRange(await Scenarios.Run("sqlite",
        new() { ["Storage"] = "Sqlite", ["DatabasePath"] = Path.GetFullPath(options.DatabasePath) }, options, deadline.Token));
}
if (options.PostgresConnectionString is { } postgres)
{
    // The search path makes unqualified table names resolve to the bench schema, keeping the
    // benchmark's tables apart from others in that database. The schema is created over the plain
    // connection string first, since seeding needs it to exist.
    var bench = new NpgsqlConnectionStringBuilder(postgres) { SearchPath = "bench" }.ConnectionString;
    await using (var connection = new NpgsqlConnection(postgres))
    {
        await connection.OpenAsync();
        await using var command = new NpgsqlCommand("CREATE SCHEMA IF NOT EXISTS bench", connection);
        await command.ExecuteNonQueryAsync();
    }
    await Seeder.Postgres(bench, options.Players);
    results.AddRange(await Scenarios.Run("postgres",
        new() { ["Storage"] = "Postgres", ["ConnectionString"] = bench }, options, deadline.Token));
}
Console.WriteLine();
Console.WriteLine(LoadResult.Header);
foreach (var row in results)
    Console.WriteLine(row);

/// <summary>Command-line settings.</summary>
internal sealed class Options
{
    public int Players { get; private set; } = 1_000_000;
    public double Seconds { get; private set; } = 10;
    public int Workers { get; private set; } = 128;
    public int[] BoardRates { get; private set; } = [40_000];
    public int[] PostRates { get; private set; } = [4_000];
    public int[] UncachedRates { get; private set; } = [10_000, 20_000];
    public bool Sqlite { get; private set; } = true;
    /// <summary>
    /// Postgres is measured only when this is not null, so setting the environment variable is
    /// enough to turn it on; --no-postgres turns it off again.
    /// </summary>
    public string? PostgresConnectionString { get; private set; } = Environment.GetEnvironmentVariable("ZENDORRA_TEST_POSTGRES");
    public string DatabasePath { get; private set; } = "";
    public int StartupRuns { get; private set; } = 5;
    public string? StartupChild { get; private set; }
    public int MaxMinutes { get; private set; } = 20;

    /// <summary>
    /// Options are applied from left to right, so a repeated one takes its last value. An unknown
    /// option or a missing value throws before any work starts.
    /// </summary>
    public static Options Parse(string[] args)
    {
        var o = new Options();
        for (var i = 0; i < args.Length; i++)
        {
            // Advances the loop's own i, so the value is consumed here and is not taken for an
            // option on the next pass.
            string Next() => i + 1 < args.Length ? args[++i] : throw new ArgumentException($"{args[i]} needs a value");
            // A comma-separated list gives one measured run per rate: "10000,20000" gives two.
            int[] Rates() => Next().Split(',').Select(r => int.Parse(r, CultureInfo.InvariantCulture)).ToArray();
            switch (args[i])
            {
                case "--players": o.Players = int.Parse(Next(), CultureInfo.InvariantCulture); break;
                case "--seconds": o.Seconds = double.Parse(Next(), CultureInfo.InvariantCulture); break;
                case "--workers": o.Workers = int.Parse(Next(), CultureInfo.InvariantCulture); break;
                case "--board-rates": o.BoardRates = Rates(); break;
                case "--post-rates": o.PostRates = Rates(); break;
                case "--uncached-rates": o.UncachedRates = Rates(); break;
                case "--db": o.DatabasePath = Next(); break;
                case "--postgres": o.PostgresConnectionString = Next(); break;
                case "--no-postgres": o.PostgresConnectionString = null; break;
                case "--no-sqlite": o.Sqlite = false; break;
                case "--startup-runs": o.StartupRuns = int.Parse(Next(), CultureInfo.InvariantCulture); break;
                case "--max-minutes": o.MaxMinutes = int.Parse(Next(), CultureInfo.InvariantCulture); break;
                case "startup-child": o.StartupChild = Next(); break;
                default: throw new ArgumentException($"unknown option {args[i]}");
            }
        }
        // Done after the loop so that --players counts wherever it stands. The player count is
        // part of the name, so seedings of different sizes use different files, such as
        // scores-1000000.db for the default.
        if (o.DatabasePath.Length == 0)
            o.DatabasePath = Path.Combine(Path.GetTempPath(), "zendorra-serverbench", $"scores-{o.Players}.db");
        // FixedRateLoad applies the same upper limit itself; capping here as well keeps the
        // duration printed at the start in step with the one used.
        o.Seconds = Math.Min(o.Seconds, FixedRateLoad.MaxSeconds);
        return o;
    }
}

/// <summary>The runs of one storage.</summary>
internal static class Scenarios
{
    public static async Task<List<string>> Run(string storage, Dictionary<string, string> pick, Options options, CancellationToken deadline)
    {
        var rows = new List<string>();
        var boards = BoardBodies();
        var posts = PostBodies(options.Players);
        // The cached boards and the posts first: an uncached run past the server's capacity leaves the machine busy.
        await using (var server = await Start(pick, 1000))
        {
            // The warm-up result is thrown away: 5,000 requests a second for 2 s send 10,000
            // requests, so one-time costs such as JIT compilation fall largely outside the
            // measured runs.
            await FixedRateLoad.RunAsync("warm-up", server.BaseAddress, boards, 5000, 2, options.Workers);
            foreach (var rate in options.BoardRates)
                rows.Add(await Measure(storage, server, "boards, 1 s cache", boards, rate, options, deadline));
            await FixedRateLoad.RunAsync("warm-up", server.BaseAddress, posts, 1000, 1, options.Workers);
            foreach (var rate in options.PostRates)
                rows.Add(await Measure(storage, server, "posts", posts, rate, options, deadline));
        }
        // The first server is disposed at the end of its block, so the two never compete for the
        // machine. This one starts on the same storage, including whatever the post runs wrote.
        await using (var server = await Start(pick, 0))
        {
            await FixedRateLoad.RunAsync("warm-up", server.BaseAddress, boards, 5000, 2, options.Workers);
            foreach (var rate in options.UncachedRates)
                rows.Add(await Measure(storage, server, "boards, no cache", boards, rate, options, deadline));
        }
        return rows;
    }

    private static async Task<string> Measure(string storage, ServerProcess server, string label,
        IReadOnlyList<(string, byte[])> bodies, int rate, Options options, CancellationToken deadline)
    {
        deadline.ThrowIfCancellationRequested();
        // Processor time is read on both sides of the run and the difference is divided by
        // completed requests: 2 s of CPU over 40,000 replies is 50 µs each. The floor of 1 avoids
        // dividing by zero when no request completed.
        var cpu = server.ProcessorTime;
        var result = await FixedRateLoad.RunAsync(label, server.BaseAddress, bodies, rate, options.Seconds, options.Workers);
        result = result with
        {
            ServerMicroseconds = (server.ProcessorTime - cpu).TotalMicroseconds / Math.Max(1, result.Latencies.Length),
        };
        // Printed at once as well as returned, so finished rows are already on screen if a later
        // run throws or the deadline passes.
        Console.WriteLine(result.Row(storage));
        return result.Row(storage);
    }

    /// <summary>
    /// Copies the storage settings before adding to them, because the caller passes the same
    /// dictionary for both starts.
    /// </summary>
    private static Task<ServerProcess> Start(Dictionary<string, string> pick, int cacheMilliseconds)
    {
        // The limiter stays in the path at a rate no single loopback client reaches, so its cost is measured too.
        var settings = new Dictionary<string, string>(pick)
        {
            ["BoardCacheMilliseconds"] = cacheMilliseconds.ToString(CultureInfo.InvariantCulture),
            ["ReadsPerSecond"] = "10000000",
            ["ReadBurst"] = "10000000",
            ["PostsPerSecond"] = "10000000",
            ["PostBurst"] = "10000000",
        };
        return ServerProcess.StartAsync(settings);
    }

    // Half world boards, four in ten country boards across the countries, one in ten multiplayer.
    private static (string, byte[])[] BoardBodies()
    {
        // The fixed seed gives the same bodies on every run, which keeps results comparable.
        // ToArray draws them once, so the warm-up and all rates replay the same set.
        var random = new Random(7);
        return Enumerable.Range(0, 4096).Select(i => (i % 10) switch
        {
            < 5 => ("GetScoreZD.php", Encoding.ASCII.GetBytes("table=useZendorra&limit=30")),
            < 9 => ("GetScoreCountryZD.php", Encoding.ASCII.GetBytes($"table=useZendorra&limit=30&country={Players.Country(random)}")),
            _ => ("GetDataMultiplayerZD.php", Encoding.ASCII.GetBytes("table=useZendorra&limit=30")),
        }).ToArray();
    }

    // Nine in ten posts from seeded players, one in ten from new ones; scores drawn like the seeded ones.
    private static (string, byte[])[] PostBodies(int players)
    {
        // Values come from one seeded sequence, so adding, removing or reordering a draw changes
        // all the bodies after it.
        var random = new Random(11);
        return Enumerable.Range(0, 65536).Select(i =>
        {
            // With 1,000,000 players, seeded ids run from 0 to 999,999 and new ones from 1,000,000
            // to 1,999,999. A new id can be drawn more than once, and bodies repeat when a run
            // outlasts the array, so later posts may meet a player who already exists.
            var n = random.Next(10) == 0 ? players + random.Next(1_000_000) : random.Next(players);
            // Names contain a space and avatars can be web addresses, so both are escaped to
            // survive form encoding; the other fields hold only plain letters, digits and hyphens.
            var body = $"table=useZendorra&idUser={Players.Id(n)}&name={Uri.EscapeDataString(Players.Name(n))}" +
                $"&avatar={Uri.EscapeDataString(Players.Avatar(n))}&score={Players.Score(random)}&country={Players.Country(random)}" +
                $"&win={(random.Next(20) == 0 ? 1 : 0)}&lose=0&fail=0";
            return ("PostScoreZD.php", Encoding.ASCII.GetBytes(body));
        }).ToArray();
    }
}

/// <summary>What starting the embedded server costs a process that has not run it before.</summary>
internal static class Startup
{
    /// <summary>
    /// Launches this program again for each run, since a second start inside one process would find
    /// code already loaded and compiled. Needs at least one run, because the summary indexes into
    /// the sorted times; the caller skips it at zero.
    /// </summary>
    public static async Task Measure(int runs)
    {
        var folder = Directory.CreateTempSubdirectory("zendorra-startup-").FullName;
        var starts = new List<double>();
        var firsts = new List<double>();
        try
        {
            for (var i = 0; i < runs; i++)
            {
                // A separate folder per run means that no child finds a database left by the one
                // before.
                var database = Path.Combine(folder, $"run{i}", "scores.db");
                var self = Environment.ProcessPath!;
                // When launched through the dotnet host, the process path is the host itself, so
                // the assembly must be its first argument; a native executable needs only the mode
                // and the database path.
                var info = Path.GetFileNameWithoutExtension(self) == "dotnet"
                    ? new ProcessStartInfo(self) { ArgumentList = { typeof(Startup).Assembly.Location } }
                    : new ProcessStartInfo(self);
                info.ArgumentList.Add("startup-child");
                info.ArgumentList.Add(database);
                info.RedirectStandardOutput = true;
                using var child = Process.Start(info)!;
                // Output is read to its end before waiting for exit; in the opposite order a child
                // blocked on a full pipe would never finish.
                var line = await child.StandardOutput.ReadToEndAsync();
                await child.WaitForExitAsync();
                var parts = line.Trim().Split(' ');
                starts.Add(double.Parse(parts[0], CultureInfo.InvariantCulture));
                firsts.Add(double.Parse(parts[1], CultureInfo.InvariantCulture));
            }
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
        // The two lists are sorted separately, so the printed medians may come from different
        // runs. For 5 runs index 2 is the middle value; for 4 it is the higher of the middle two.
        starts.Sort();
        firsts.Sort();
        Console.WriteLine($"embedded start, fresh process (median of {runs}): StartAsync {starts[runs / 2]:F0} ms " +
            $"(min {starts[0]:F0}, max {starts[^1]:F0}), then the first board reply {firsts[runs / 2]:F0} ms");
    }

    /// <summary>
    /// Its single output line is the contract with Measure: start time, a space, then first reply
    /// time, both in milliseconds and in the invariant culture that the parent parses with.
    /// </summary>
    public static async Task Child(string database)
    {
        var clock = Stopwatch.StartNew();
        await using var server = await ScoreServer.StartAsync(new ScoreServerOptions { DatabasePath = database });
        var started = clock.Elapsed.TotalMilliseconds;
        using var http = new HttpClient { BaseAddress = server.BaseAddress };
        // The start time is saved before this restart, and the client is already built, so the
        // second figure covers making the form, connecting, sending and reading the first reply.
        clock.Restart();
        using var content = new FormUrlEncodedContent([new("table", "useZendorra"), new("limit", "30")]);
        using var reply = await http.PostAsync("GetScoreZD.php", content);
        _ = await reply.Content.ReadAsStringAsync();
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{started:F1} {clock.Elapsed.TotalMilliseconds:F1}"));
    }
}
