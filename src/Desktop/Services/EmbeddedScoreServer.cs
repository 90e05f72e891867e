using System.Data.Common;
using System.Diagnostics;
using System.Globalization;
using System.Net;
using System.Net.Sockets;
using Zendorra.Engine.Core;
using Zendorra.Server;

namespace Zendorra.Desktop.Services;

/// <summary>
/// The score server the game runs inside itself when no other is named. Its address is known at once (a free
/// loopback port is picked before the server starts), while the server itself starts in the background, so the
/// window opens without waiting for it; the HTTP client holds requests to that address until it listens
/// (<see cref="DesktopHttp.RouteThrough"/>). Its database is "scores.db" in the data folder, or a temporary file
/// that is removed on exit when there is no folder to keep it in.
/// </summary>
public sealed class EmbeddedScoreServer : IDisposable
{
    /// <summary>The longest a start waits for the event it was asked to follow.</summary>
    public static readonly TimeSpan MaxHold = TimeSpan.FromSeconds(2);

    /// <summary>The database's file name in the data folder.</summary>
    public const string DatabaseFileName = "scores.db";

    private readonly Task<ScoreServer?> starting;
    private readonly string temporaryDatabase;
    private int stopped;

    private EmbeddedScoreServer(Uri plannedAddress, string databasePath, Func<string, Task<ScoreServer?>> start)
    {
        PlannedAddress = plannedAddress;
        DatabasePath = databasePath;
        temporaryDatabase = TemporaryPath(plannedAddress.Port);
        starting = Task.Run(() => start(databasePath));
        Ready = starting.ContinueWith(
            t => t.Result?.BaseAddress ?? throw new InvalidOperationException("the built-in score server did not start"),
            CancellationToken.None, TaskContinuationOptions.ExecuteSynchronously, TaskScheduler.Default);
    }

    /// <summary>The address the game is given; requests to it wait for <see cref="Ready"/>.</summary>
    public Uri PlannedAddress { get; }

    /// <summary>The address the server listens on once it does (the planned one unless its port was taken meanwhile).</summary>
    public Task<Uri> Ready { get; }

    public string DatabasePath { get; }

    /// <summary>How long the caller waited for <see cref="Start"/> (the part of the start-up the window waits for).</summary>
    public TimeSpan StartCallTime { get; private init; }

    /// <summary>
    /// Picks the address and starts the server in the background. <paramref name="dataFolder"/> null, or
    /// <paramref name="ownsFolder"/> false (another copy of the game keeps its scores there), puts the database in
    /// a temporary file.
    /// </summary>
    /// <param name="after">
    /// When given, the server starts once it completes (the window's first frame), so its start-up work does not
    /// compete with the window's; at most <see cref="MaxHold"/> later in any case.
    /// </param>
    public static EmbeddedScoreServer Start(string? dataFolder, bool ownsFolder, Action<string>? log = null, Task? after = null)
    {
        var clock = Stopwatch.StartNew();
        log ??= line => Log.Warning(line);
        var port = FreeLoopbackPort();
        var temporary = dataFolder is null || !ownsFolder;
        var path = temporary ? TemporaryPath(port) : Path.Combine(dataFolder!, DatabaseFileName);
        var planned = new Uri(string.Create(CultureInfo.InvariantCulture, $"http://127.0.0.1:{port}/"));
        var server = new EmbeddedScoreServer(planned, path, async db =>
        {
            if (after is not null)
            {
                await Task.WhenAny(after, Task.Delay(MaxHold)).ConfigureAwait(false);
            }

            return await StartServer(db, port, temporary, clock, log).ConfigureAwait(false);
        })
        {
            StartCallTime = clock.Elapsed,
        };
        return server;
    }

    /// <summary>Stops the server: running requests finish, every accepted post is written, the database closes.</summary>
    public void Stop(TimeSpan wait)
    {
        if (Interlocked.Exchange(ref stopped, 1) != 0)
        {
            return;
        }

        var clock = Stopwatch.StartNew();
        try
        {
            if (!starting.Wait(wait))
            {
                Log.Warning("The built-in score server was still starting at exit; it is left to the process's end.");
                return;
            }

            if (starting.Result is { } server && !server.StopAsync().Wait(wait))
            {
                Log.Warning("The built-in score server did not stop in time; posts it had not written are lost.");
                return;
            }
        }
        catch (AggregateException ex)
        {
            Log.Warning($"The built-in score server stopped with an error: {ex.InnerException?.Message ?? ex.Message}.");
        }
        finally
        {
            // Without a folder to keep it in (or after a fallback from a damaged one) the database was this run's only.
            if (File.Exists(temporaryDatabase))
            {
                DeleteDatabase(temporaryDatabase);
            }
        }

        Log.Info(string.Create(CultureInfo.InvariantCulture, $"Built-in score server stopped in {clock.Elapsed.TotalMilliseconds:0} ms."));
    }

    public void Dispose() => Stop(TimeSpan.FromSeconds(10));

    private static async Task<ScoreServer?> StartServer(string databasePath, int port, bool temporary, Stopwatch clock, Action<string> log)
    {
        // The port can be taken between picking it and listening on it: then any free one does. A damaged or
        // unreadable database is left where it is for the player to keep, and this run's scores go to a
        // temporary one.
        var fallback = temporary ? databasePath : TemporaryPath(port);
        (string Path, int Port)[] attempts = [(databasePath, port), (databasePath, 0), (fallback, 0)];
        string? problem = null;
        foreach (var (path, at) in attempts.Distinct())
        {
            try
            {
                var server = await ScoreServer.StartAsync(Options(path, at, log)).ConfigureAwait(false);
                Log.Info(string.Create(CultureInfo.InvariantCulture,
                    $"Built-in score server listening at {server.BaseAddress} ({clock.Elapsed.TotalMilliseconds:0} ms after it was asked for), database '{path}'."));
                return server;
            }
            catch (Exception ex) when (ex is IOException or InvalidOperationException or UnauthorizedAccessException or DbException)
            {
                problem = ex.Message;
                Log.Warning($"The built-in score server could not start on '{path}' at port {at} ({ex.Message}).");
            }
        }

        Log.Error($"The built-in score server could not start ({problem}); boards, missions and challenges stay empty.");
        return null;
    }

    private static string TemporaryPath(int port) =>
        Path.Combine(Path.GetTempPath(), string.Create(CultureInfo.InvariantCulture, $"zendorra-scores-{Environment.ProcessId}-{port}.db"));

    private static ScoreServerOptions Options(string databasePath, int port, Action<string> log) => new()
    {
        DatabasePath = databasePath,
        Port = port,
        ListenAddress = IPAddress.Loopback,
        Log = log,
    };

    private static int FreeLoopbackPort()
    {
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        try
        {
            return ((IPEndPoint)probe.LocalEndpoint).Port;
        }
        finally
        {
            probe.Stop();
        }
    }

    private static void DeleteDatabase(string path)
    {
        foreach (var file in new[] { path, path + "-wal", path + "-shm" })
        {
            try
            {
                File.Delete(file);
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                Log.Warning($"The temporary score database '{file}' could not be removed ({ex.Message}).");
            }
        }
    }
}
