using System.Diagnostics;
using System.Globalization;
using Zendorra.Desktop;
using Zendorra.Desktop.Services;
using Zendorra.Engine.Core;
using Zendorra.Engine.Hosting;
using Zendorra.Engine.Services;
using Zendorra.Game;

if (args is ["--preference-soak", var soakFile])
{
    return PreferenceSoak.Run(soakFile); // diagnostic: saves in a loop until killed
}

var options = CommandLine.Parse(args);
if (options.ShowHelp)
{
    Console.WriteLine(CommandLine.Usage);
    return 0;
}

foreach (var error in options.Errors)
{
    Log.Warning(error);
}

var folder = DataFolder.Choose(options.DataDir);
var dataDir = folder.Path;

// One copy of the game saves to a folder; a second one runs from what is saved there without saving.
var lockProblem = "";
using var folderLock = dataDir is null ? null : DataFolderLock.TryTake(dataDir, out lockProblem);
var saving = dataDir is null || folderLock is not null;
FileLogSink? fileLog = null;
if (dataDir is not null)
{
    try
    {
        // The copy that does not own the folder appends to its log but never starts a new file under the owner.
        fileLog = new FileLogSink(Path.Combine(dataDir, "zendorra.log"), maxBytes: saving ? FileLogSink.DefaultMaxBytes : 0);
        Log.AddSinkWithRecent(fileLog);
    }
    catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
    {
        Log.Error($"Log file in '{dataDir}' cannot be opened ({ex.Message}); logging to the console only.");
    }
}

if (!saving)
{
    Log.Error($"Another copy of Zendorra is using the data folder '{dataDir}' ({lockProblem}); this copy runs without saving.");
}

Log.Info($"Zendorra starting: {(options.Headless ? "headless" : "windowed")}, data folder '{dataDir ?? "(memory)"}', seed {options.Seed}.");
if (options.ServerAddress is { } given && !WebAddress.TryParse(given, out _))
{
    Log.Warning($"--server '{given}' is not an http or https address; the built-in score server is used.");
    options.ServerAddress = null;
}

// Without a server named, the game runs its own on loopback; it starts in the background, and requests to it
// wait for it there, so neither the window nor a frame waits.
// A window waits with it until its first frame is shown, so the two start-ups do not compete for the machine.
var windowShown = options.Headless ? null : new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
using var embedded = options.ServerAddress is null ? EmbeddedScoreServer.Start(dataDir, saving, after: windowShown?.Task) : null;
if (embedded is not null)
{
    options.ServerAddress = embedded.PlannedAddress.ToString();
    Log.Info(string.Create(CultureInfo.InvariantCulture,
        $"Built-in score server asked for at {embedded.PlannedAddress} ({embedded.StartCallTime.TotalMilliseconds:0.0} ms spent before the game starts)."));
}

IGameModule game = options.Scene is { } startScene ? new StartInScene(new ZendorraGame(), startScene) : new ZendorraGame();
var wall = Stopwatch.StartNew();
try
{
    if (options.Headless)
    {
        using var http = new DesktopHttp();
        if (embedded is not null)
        {
            http.RouteThrough(embedded.PlannedAddress, embedded.Ready);
        }

        var host = new HeadlessHost(options.Seed, settings: options.ToHostSettings(dataDir), http: http);
        StartDemoRivals(host.Device.SystemLanguage);
        host.Boot(game);
        var frames = options.Frames > 0 ? options.Frames : 600;
        host.StepFrames(frames);
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"Ran {host.FramesRun} frames: {host.Runtime.Time.TimeSinceStart:0.00} s simulated in {wall.Elapsed.TotalSeconds:0.000} s wall time{Taken()}."));
    }
    else
    {
        using var host = new DesktopHost(options, dataDir, saving, folder.Notice);
        host.FirstFrameShown = () => windowShown?.TrySetResult();
        if (embedded is not null)
        {
            host.Http.RouteThrough(embedded.PlannedAddress, embedded.Ready);
        }

        StartDemoRivals(host.Device.SystemLanguage);

        host.Run(game);
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"Ran {host.FramesRun} frames: {host.Runtime.Time.TimeSinceStart:0.00} s simulated in {wall.Elapsed.TotalSeconds:0.000} s wall time{Taken()}."));
    }

    return 0;
}
catch (Exception ex)
{
    Log.Exception("Fatal", ex);
    return 1;
}
finally
{
    embedded?.Stop(TimeSpan.FromSeconds(10)); // its last posts are written before the log closes
    fileLog?.Dispose();
}

// With the built-in player, what its runs took.
string Taken() => options.AutoPlay ? "; " + Zendorra.Game.runner.RunTally.Summary() : "";

// Generated players on the board in use, posted in the background (the --demo-rivals option).
void StartDemoRivals(Zendorra.Engine.Services.SystemLanguage language)
{
    if (options.DemoRivals && options.ServerAddress is { } address)
    {
        var country = Zendorra.Game.online.GetCountryPlayer.ToCountryCode(language.ToString());
        _ = Task.Run(() => DemoRivals.PostAsync(new Uri(address), country, embedded?.Ready));
    }
}

/// <summary>The game started in another of its scenes (the --scene option).</summary>
file sealed class StartInScene(IGameModule game, string scene) : IGameModule
{
    public string FirstScene => scene;

    public void Configure(GameRuntime runtime) => game.Configure(runtime);
}
