using System.Diagnostics;
using System.Globalization;
using Zendorra.Desktop;
using Zendorra.Desktop.Services;
using Zendorra.Engine.Core;
using Zendorra.Engine.Hosting;
using Zendorra.Engine.Services;
using Zendorra.Engine.Timing;
using Zendorra.Game;

if (args is ["--preference-soak", var soakFile])
{
    return PreferenceSoak.Run(soakFile); // diagnostic: saves in a loop until killed
}

var options = CommandLine.Parse(args, GameScenes());
if (options.ShowHelp)
{
    Console.WriteLine(CommandLine.Usage);
    return 0;
}

if (options.Errors.Count > 0)
{
    foreach (var error in options.Errors)
    {
        Console.Error.WriteLine(error);
    }

    Console.Error.WriteLine(CommandLine.Usage);
    return CommandLine.UsageExitCode;
}

// Without a display the windowing library would crash the process; say so in one line instead.
if (!options.Headless && !DisplayConnection.TryOpen(out var noDisplay))
{
    Console.Error.WriteLine(noDisplay);
    return 1;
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
        var (frames, time) = RunHeadless(options, dataDir, saving, game, embedded, StartDemoRivals);
        PrintSummary(frames, time);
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
        PrintSummary(host.FramesRun, host.Runtime.Time.TimeSinceStart);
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

void PrintSummary(long frames, double simulated) =>
    Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
        $"Ran {frames} frames: {simulated:0.00} s simulated in {wall.Elapsed.TotalSeconds:0.000} s wall time{Taken()}."));

// With the built-in player, what its runs took.
string Taken() => options.AutoPlay ? "; " + Zendorra.Game.runner.RunTally.Summary() : "";

// Generated players on the board in use, posted in the background (the --demo-rivals option).
void StartDemoRivals(SystemLanguage language)
{
    if (options.DemoRivals && options.ServerAddress is { } address)
    {
        var country = Zendorra.Game.online.GetCountryPlayer.ToCountryCode(language.ToString());
        _ = Task.Run(() => DemoRivals.PostAsync(new Uri(address), country, embedded?.Ready));
    }
}

// The game without a window: the headless host's clock and scripted input, with the desktop's own services
// (its device, HTTP, publisher service and, when a data folder is given, the same preference file as the window),
// so a soak run exercises saving, the chosen language, channel and server as the shipped program does.
static (long Frames, double Time) RunHeadless(CommandLine options, string? dataDir, bool saving, IGameModule game,
    EmbeddedScoreServer? embedded, Action<SystemLanguage> startDemoRivals)
{
    var settings = options.ToHostSettings(dataDir) with { OwnPublisher = true };
    var host = new HeadlessHost(options.Seed, settings: settings);
    var ownFolder = options.DataDir is not null ? dataDir : null;
    IPreferenceStore preferences = ownFolder is not null ? FilePreferenceStore.InFolder(ownFolder, readOnly: !saving) : host.Preferences;
    using var http = new DesktopHttp();
    if (embedded is not null)
    {
        http.RouteThrough(embedded.PlannedAddress, embedded.Ready);
    }

    var device = new DesktopDevice(ownFolder, host.Runtime.Input, options.Language, preferences: preferences, saving: saving);
    startDemoRivals(device.SystemLanguage);
    new HostServices(host.Random, preferences, http, device, settings).Register(host.Runtime);
    host.Boot(game);
    var frames = options.Frames > 0 ? options.Frames : 600;
    for (var i = 0; i < frames && !device.QuitRequested; i++)
    {
        host.StepFrame();
    }

    preferences.Flush();
    return (host.FramesRun, host.Runtime.Time.TimeSinceStart);
}

// The scenes a --scene name may pick: those the game registers.
static IReadOnlyCollection<string> GameScenes()
{
    var runtime = new GameRuntime(new ManualClock());
    runtime.Services.Set(new HostSettings());
    new ZendorraGame().Configure(runtime);
    return [.. runtime.Scenes.RegisteredScenes];
}

/// <summary>The game started in another of its scenes (the --scene option).</summary>
file sealed class StartInScene(IGameModule game, string scene) : IGameModule
{
    public string FirstScene => scene;

    public void Configure(GameRuntime runtime) => game.Configure(runtime);
}
