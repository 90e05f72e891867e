using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;
using Zendorra.Desktop.Rendering;
using Zendorra.Desktop.Services;
using Zendorra.Desktop.Audio;
using Zendorra.Desktop.Text;
using Zendorra.Desktop.UI;
using Zendorra.Engine.Audio;
using Zendorra.Engine.Core;
using Zendorra.Engine.Hosting;
using Zendorra.Engine.Services;
using Zendorra.Engine.Timing;
using Zendorra.Game.platform;
using Zendorra.Engine.UI;

namespace Zendorra.Desktop;

/// <summary>
/// The windowed host: a resizable portrait window, the frame loop on the real clock, mouse as touch and the
/// desktop keyboard map, and the scene drawn by <see cref="SceneRenderer"/>.
/// </summary>
public sealed class DesktopHost : IDisposable
{
    public const int DefaultWidth = 540;
    public const int DefaultHeight = 960;

    private static readonly (KeyboardKey Physical, Key Game)[] KeyMap =
    [
        (KeyboardKey.Left, Key.Left), (KeyboardKey.Right, Key.Right), (KeyboardKey.Up, Key.Up), (KeyboardKey.Down, Key.Down),
        (KeyboardKey.W, Key.W), (KeyboardKey.A, Key.A), (KeyboardKey.S, Key.S), (KeyboardKey.D, Key.D),
        (KeyboardKey.Space, Key.Space), (KeyboardKey.Escape, Key.Escape), (KeyboardKey.Delete, Key.Delete),
        (KeyboardKey.Enter, Key.Enter), (KeyboardKey.Backspace, Key.Backspace), (KeyboardKey.Tab, Key.Tab),
        (KeyboardKey.P, Key.P), (KeyboardKey.M, Key.M), (KeyboardKey.F1, Key.F1), (KeyboardKey.F2, Key.F2), (KeyboardKey.F3, Key.F3),
        (KeyboardKey.F11, Key.F11),
    ];

    private readonly CommandLine options;
    private SceneRenderer? renderer;
    private PublisherOverlay? overlay;
    private SaveNoticeBanner? banner;
    private bool heldBack;

    /// <summary>raylib key codes pressed since the previous poll, from its press queue (codes stay below 400).</summary>
    private readonly bool[] pressedSincePoll = new bool[400];
    private RaylibSoundOutput? sound;
    private FontLibrary? fonts;
    private UiRenderer? uiRenderer;
    private bool windowOpen;
    private readonly DesktopWindowMode windowMode = new();
    private readonly WindowPlacement.Keeper placement;
    private WindowPlacement lastWindowed;

    /// <param name="options">The command line.</param>
    /// <param name="dataFolder">The data folder; null keeps everything in memory.</param>
    /// <param name="saving">False when another copy of the game owns the folder: it is read, never written.</param>
    /// <param name="folderNotice">What the player is told about the folder (a temporary one in use), or null.</param>
    /// <param name="clock">The game's clock; the real one unless a window test steps time by whole frames.</param>
    public DesktopHost(CommandLine options, string? dataFolder = null, bool saving = true, string? folderNotice = null, IClock? clock = null)
    {
        this.options = options;
        Runtime = new GameRuntime(clock ?? new SystemClock());
        Notice = new SaveNotice();
        Notice.Set("folder", folderNotice);
        if (!saving)
        {
            Notice.Set("lock", SecondCopyNotice);
        }

        Preferences = dataFolder is null ? new MemoryPreferenceStore() : FilePreferenceStore.InFolder(dataFolder, readOnly: !saving);
        Http = new DesktopHttp();
        Device = new DesktopDevice(dataFolder, Runtime.Input, options.Language, ApplyFrameRate, preferences: Preferences, saving: saving);
        Runtime.Services.Set(Notice);
        // The window can show the publisher service's videos and tips, so the game runs its own here.
        var settings = options.ToHostSettings(dataFolder) with { OwnPublisher = true };
        new HostServices(new SeededRandom(options.Seed), Preferences, Http, Device, settings).Register(Runtime);
        Runtime.Services.Set<IWindowMode>(windowMode);
        // A size asked for on the command line is for this start only: it is not remembered over the player's own.
        placement = new WindowPlacement.Keeper(dataFolder, saving && options.WindowSize is null);
    }

    /// <summary>What the banner tells a second copy of the game on one data folder.</summary>
    public const string SecondCopyNotice = "Another copy of the game is running: nothing is saved here.";

    public GameRuntime Runtime { get; }

    /// <summary>What the player is told about progress not being kept where it was.</summary>
    public SaveNotice Notice { get; }

    public IPreferenceStore Preferences { get; }

    public DesktopHttp Http { get; }

    public DesktopDevice Device { get; }

    /// <summary>The game's own publisher service, once the game module has registered it.</summary>
    public OwnPublisherService? Publisher => Runtime.GetSystem<OwnPublisherService>();

    public long FramesRun { get; private set; }

    /// <summary>Called once, when the first frame is on the screen.</summary>
    public Action? FirstFrameShown { get; set; }

    /// <summary>
    /// Opens the window and plays <paramref name="game"/> until the window is closed, the game quits or the frame
    /// count is reached; then the saved data is flushed. Throws <see cref="InvalidOperationException"/> when no
    /// window can be opened, before the windowing library is touched (it crashes the process on a missing display).
    /// </summary>
    public void Run(IGameModule game)
    {
        if (!DisplayConnection.TryOpen(out var problem))
        {
            throw new InvalidOperationException(problem);
        }

        TuneMalloc();
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        // Hidden until it is where it was, so it does not open at one place and jump to another.
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.HiddenWindow);
        var remembered = options.WindowSize is null ? placement.Loaded : null;
        var (width, height) = options.WindowSize ?? (remembered is { } r ? (r.Width, r.Height) : (DefaultWidth, DefaultHeight));
        Raylib.InitWindow(width, height, "Zendorra");
        if (!Raylib.IsWindowReady())
        {
            throw new InvalidOperationException("The window could not be opened on this display (no OpenGL 3.3?).");
        }

        windowOpen = true;
        PlaceWindow(remembered, width, height);
        Raylib.SetExitKey(KeyboardKey.Null); // Escape is the game's back key, not "quit"
        Raylib.SetTargetFPS(FrameStats.Enabled ? 0 : Math.Max(0, Device.TargetFrameRate)); // the render benchmark runs unthrottled
        renderer = new SceneRenderer();
        sound = new RaylibSoundOutput();
        sound.Open();
        Runtime.Services.Set<ISoundOutput>(sound);
        fonts = new FontLibrary(FontDiscovery.Scan());
        Runtime.Services.Set<ITextMeasurer>(fonts);
        Runtime.Services.Set<ITextShaper>(new ArabicShaper());
        uiRenderer = new UiRenderer(fonts);

        game.Configure(Runtime);
        overlay = Publisher is { } publisher ? new PublisherOverlay(publisher) : null;
        banner = new SaveNoticeBanner(Notice, Preferences);
        Runtime.Boot(game.FirstScene);

        while (!Device.QuitRequested)
        {
            if (Raylib.WindowShouldClose())
            {
                // The window's close button quits the way the game's own Quit does.
                Log.Info("Window closed.");
                Device.Quit();
                break;
            }

            ReadInput();
            Runtime.Frame();
            FramesRun++;

            Raylib.BeginDrawing();
            renderer.Draw(Runtime);
            uiRenderer.Draw(Runtime);
            banner.Draw(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
            overlay?.Draw(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
            var last = options.Frames > 0 && FramesRun >= options.Frames;
            if (last && options.ScreenshotPath is { } path)
            {
                SaveScreenshot(path);
            }

            Raylib.EndDrawing();
            WatchWindow();
            if (FramesRun == 1)
            {
                FirstFrameShown?.Invoke();
                Log.Info(string.Create(System.Globalization.CultureInfo.InvariantCulture,
                    $"First frame shown {(DateTime.Now - System.Diagnostics.Process.GetCurrentProcess().StartTime).TotalMilliseconds:0} ms after the process started."));
            }

            if (last)
            {
                break;
            }
        }

        SaveWindowPlacement();
        Preferences.Flush();
    }

    public void Dispose()
    {
        Preferences.Flush();
        Http.Dispose();
        overlay?.Dispose();
        overlay = null;
        banner?.Dispose();
        banner = null;
        renderer?.Dispose();
        renderer = null;
        uiRenderer?.Dispose();
        uiRenderer = null;
        fonts?.Dispose();
        fonts = null;
        sound?.Dispose();
        sound = null;
        if (windowOpen)
        {
            SaveWindowPlacement();
            Raylib.CloseWindow();
            windowOpen = false;
        }
    }

    /// <summary>
    /// Puts the just-opened window where it was last time (brought onto a monitor there is now, no larger than it),
    /// or centred on the primary monitor, in its mode; then shows it.
    /// </summary>
    private void PlaceWindow(WindowPlacement? remembered, int width, int height)
    {
        var monitors = WindowPlacement.Keeper.Monitors();
        var primary = monitors.Count > 0 ? monitors[0] : new WindowPlacement.Monitor(0, 0, width, height);
        var start = (remembered ?? WindowPlacement.Centred(width, height, primary)).OntoMonitors(monitors);
        if (start != remembered && remembered is not null)
        {
            Log.Info($"Window: the remembered {remembered.Value.Width}x{remembered.Value.Height} at {remembered.Value.X},{remembered.Value.Y} does not fit the monitors there are now; opening at {start.Width}x{start.Height} at {start.X},{start.Y}.");
        }

        Raylib.SetWindowSize(start.Width, start.Height);
        Raylib.SetWindowPosition(start.X, start.Y);
        Raylib.ClearWindowState(ConfigFlags.HiddenWindow);
        lastWindowed = start with { FullScreen = false, Maximized = false };
        if (remembered is not null)
        {
            windowMode.FullScreen = start.FullScreen; // until the game's settings load and say the same
        }

        windowMode.Apply();
        if (start.Maximized && !start.FullScreen)
        {
            Raylib.MaximizeWindow();
        }
    }

    /// <summary>
    /// Notes the window's place, size and mode every few frames (asking the window system where the window is is a
    /// round trip to it), and saves them once a change has held.
    /// </summary>
    private void WatchWindow()
    {
        if (FramesRun % 15 != 1)
        {
            return;
        }

        var current = placement.Read(lastWindowed);
        if (!current.FullScreen && !current.Maximized)
        {
            lastWindowed = current;
        }

        placement.Observe(current, Raylib.GetTime());
    }

    private void SaveWindowPlacement()
    {
        if (windowOpen)
        {
            var current = placement.Read(lastWindowed);
            placement.Flush(current);
        }
    }

    /// <summary>Writes the frame being drawn to <paramref name="path"/>; a path that cannot be written is one error line.</summary>
    private static void SaveScreenshot(string path)
    {
        string full;
        try
        {
            full = Path.GetFullPath(path);
            var folder = Path.GetDirectoryName(full);
            if (!string.IsNullOrEmpty(folder))
            {
                Directory.CreateDirectory(folder);
            }
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Log.Error($"Screenshot not saved: '{path}' cannot be written ({ex.Message}).");
            return;
        }

        Rlgl.DrawRenderBatchActive(); // the 2D batch is still pending until the frame ends
        var image = Raylib.LoadImageFromScreen();
        try
        {
            if (!Raylib.ExportImage(image, full))
            {
                Log.Error($"Screenshot could not be written to '{full}'.");
            }
            else
            {
                Log.Info($"Screenshot saved to '{full}'.");
            }
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    private void ReadInput()
    {
        var input = Runtime.Input;
        input.BeginFrame();
        var height = Raylib.GetScreenHeight();
        input.ScreenWidth = Raylib.GetScreenWidth();
        input.ScreenHeight = height;
        var mouse = Raylib.GetMousePosition();
        // A video on show takes the pointer and the keys, until they are let go after it closed: nothing reaches
        // the game behind it, and the click that closed it is not a tap on the game.
        heldBack |= overlay?.CapturesInput == true;
        overlay?.HandleInput(input.ScreenWidth, height);
        heldBack &= overlay?.CapturesInput == true || Raylib.IsMouseButtonDown(MouseButton.Left) || Raylib.IsKeyDown(KeyboardKey.Escape);
        var captured = heldBack;
        // Game code sees y growing upwards.
        input.SetPointer(new Vector2(mouse.X, height - mouse.Y), !captured && Raylib.IsMouseButtonDown(MouseButton.Left));
        input.ScrollDelta = Raylib.GetMouseWheelMove();
        // raylib's down state is the state at the poll, so a tap shorter than a frame (a quick Space on a slow
        // frame) would be lost; its queue of keys pressed since the last poll keeps it.
        Array.Clear(pressedSincePoll);
        for (var k = Raylib.GetKeyPressed(); k != 0; k = Raylib.GetKeyPressed())
        {
            if (k > 0 && k < pressedSincePoll.Length)
            {
                pressedSincePoll[k] = true;
            }
        }

        foreach (var (physical, key) in KeyMap)
        {
            var code = (int)physical;
            var pressed = Raylib.IsKeyPressed(physical) || (code < pressedSincePoll.Length && pressedSincePoll[code]);
            input.SetKey(key, !captured && Raylib.IsKeyDown(physical), !captured && pressed);
        }

        BindableKeyReader.Read(input, captured, pressedSincePoll);
        GamepadReader.Read(input, captured);
        for (var c = Raylib.GetCharPressed(); c != 0; c = Raylib.GetCharPressed())
        {
            if (c is > 31 and < 0x10000)
            {
                input.AddTypedChar((char)c);
            }
        }
    }

    // Under the software GL driver, glibc returning memory to the system on every frame costs more than drawing.
    private static void TuneMalloc()
    {
        if (!OperatingSystem.IsLinux())
        {
            return;
        }

        try
        {
            const int trimThreshold = -1;
            const int mmapThreshold = -3;
            _ = Mallopt(trimThreshold, 256 * 1024 * 1024);
            _ = Mallopt(mmapThreshold, 32 * 1024 * 1024);
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException)
        {
            // Not glibc: nothing to tune.
        }
    }

    // The render benchmark runs unthrottled whatever frame rate the game asks for.
    private static void ApplyFrameRate(int framesPerSecond) => Raylib.SetTargetFPS(FrameStats.Enabled ? 0 : framesPerSecond);

    [DllImport("libc", EntryPoint = "mallopt")]
    private static extern int Mallopt(int parameter, int value);
}
