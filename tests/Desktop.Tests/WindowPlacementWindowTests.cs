using System.Runtime.InteropServices;
using Raylib_cs;
using Zendorra.Engine.Core;
using Zendorra.Engine.Services;
using Zendorra.Engine.Timing;
using Zendorra.Game;
using Zendorra.Game.state;

namespace Zendorra.Desktop.Tests;

/// <summary>
/// The real game in a window, F11 pressed on the real keyboard path (a key event through the X server): the window
/// goes full screen and back to its own place, the settings' window mode and the remembered placement say the same,
/// and the next start opens as the last one ended.
/// </summary>
public sealed partial class WindowPlacementWindowTests
{
    private const nuint F11Keysym = 0xFFC8;

    [Fact]
    public void F11_switches_the_window_the_settings_and_the_remembered_placement_agree_and_the_next_start_opens_so()
    {
        if (!ChildProcess.IsChild)
        {
            // A display of its own: the key goes to the window under the pointer, which on a display shared with
            // the other window tests can be another game's.
            ChildProcess.RunTestUnderDisplay(typeof(WindowPlacementWindowTests), nameof(F11_switches_the_window_the_settings_and_the_remembered_placement_agree_and_the_next_start_opens_so),
                ownDisplay: true);
            return;
        }

        var folder = Directory.CreateTempSubdirectory("zendorra-placement-");
        try
        {
            // Where a previous session left the window.
            var left = new WindowPlacement(60, 40, 600, 700, false, false);
            Assert.True(left.Save(folder.FullName));

            var seen = new Dictionary<string, string>();
            Play(folder.FullName, seen, (driver, menuFrame) =>
            {
                switch (driver.Stage)
                {
                    case 0:
                        seen["opened at"] = WindowNow();
                        driver.PressF11();
                        driver.Next();
                        break;
                    case 1 when driver.WindowFullScreen && driver.SecondsInStage > 0.3:
                        seen["full screen"] = $"{Raylib.GetScreenWidth()}x{Raylib.GetScreenHeight()} mode {Modules.windowMode}";
                        driver.Next();
                        break;
                    // The keeper writes once the change has held its settle time; a busy machine stretches the
                    // frames around it, so wait for the write (and give up after ten seconds).
                    case 2 when (driver.SecondsInStage > WindowPlacement.Keeper.SettleSeconds && WindowPlacement.Load(driver.Folder)?.FullScreen == true)
                        || driver.SecondsInStage > 10:
                        seen["remembered while full screen"] = Describe(WindowPlacement.Load(driver.Folder));
                        driver.PressF11();
                        driver.Next();
                        break;
                    case 3 when !driver.WindowFullScreen && driver.SecondsInStage > 0.3:
                        seen["back to"] = WindowNow() + $" mode {Modules.windowMode}";
                        driver.PressF11();
                        driver.Next();
                        break;
                    case 4 when driver.WindowFullScreen && !driver.KeyDown: // a key left down would repeat into the next start
                        driver.Quit();
                        break;
                    default:
                        if (menuFrame > 1800)
                        {
                            seen["stuck at stage"] = driver.Stage.ToString(System.Globalization.CultureInfo.InvariantCulture);
                            driver.Quit();
                        }

                        break;
                }
            });

            Assert.False(seen.ContainsKey("stuck at stage"), string.Join("\n", seen));
            Assert.Equal("600x700 at 60,40", seen["opened at"]);
            Assert.Equal("1280x1024 mode 1", seen["full screen"]); // the whole of the test display
            // Full screen remembered with the windowed place it goes back to.
            Assert.Equal("600x700 at 60,40 fullscreen", seen["remembered while full screen"]);
            Assert.Equal("600x700 at 60,40 mode 0", seen["back to"]);
            Assert.Equal("600x700 at 60,40 fullscreen", Describe(WindowPlacement.Load(folder.FullName)));
            Assert.Equal("1", FilePreferenceStore.InFolder(folder.FullName, readOnly: true).GetString("SaveWindowMode", ""));

            // The next start: full screen from its first frame, before the game's settings are even read.
            var next = new Dictionary<string, string>();
            var log = new MemoryLogSink();
            Log.AddSink(log);
            Play(folder.FullName, next, (driver, menuFrame) =>
            {
                next["menu full screen"] = $"{driver.WindowFullScreen} mode {Modules.windowMode}";
                driver.Quit();
            });
            Assert.Equal("True", next["first frame full screen"]);
            Log.RemoveSink(log);
            Assert.True("True mode 1" == next["menu full screen"], next["menu full screen"] + "\n" + string.Join("\n", log.Lines));
        }
        finally
        {
            folder.Delete(recursive: true);
        }
    }

    private static string WindowNow()
    {
        var p = Raylib.GetWindowPosition();
        return $"{Raylib.GetScreenWidth()}x{Raylib.GetScreenHeight()} at {(int)p.X},{(int)p.Y}";
    }

    private static string Describe(WindowPlacement? p) =>
        p is { } w ? $"{w.Width}x{w.Height} at {w.X},{w.Y}{(w.FullScreen ? " fullscreen" : "")}{(w.Maximized ? " maximized" : "")}" : "none";

    /// <summary>Boots the real game in a window on <paramref name="folder"/> and calls <paramref name="atMenu"/> every frame once the menu is up.</summary>
    private static void Play(string folder, Dictionary<string, string> seen, Action<Driver, int> atMenu)
    {
        GameState.Reset();
        using var host = new DesktopHost(CommandLine.Parse(["--seed", "5"]), folder);
        var driver = new Driver(host, folder, seen, atMenu);
        host.Runtime.AddSystem(driver);
        host.Run(new ZendorraGame());
        GameState.Reset();
    }

    private static class GameState
    {
        public static void Reset()
        {
            Modules.ResetToDefaults();
            GameContext.Reset();
            Zendorra.Game.platform.Constant.instance = null;
        }
    }

    private sealed class Driver(DesktopHost host, string folder, Dictionary<string, string> seen, Action<Driver, int> atMenu) : IEngineSystem
    {
        private int frames;
        private int menuFrames;
        private double stageStart;
        private int releaseAt = -1;
        private uint keycode;

        public string Folder => folder;

        public bool KeyDown => releaseAt >= frames;

        public int Stage { get; private set; }

        public double SecondsInStage => Raylib.GetTime() - stageStart;

        public bool WindowFullScreen => host.Runtime.Services.Get<IWindowMode>().FullScreen;

        public void Next()
        {
            Stage++;
            stageStart = Raylib.GetTime();
        }

        public void Quit() => host.Device.Quit();

        public void LateFrame(GameTime time)
        {
            if (++frames == 1)
            {
                seen["first frame full screen"] = Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode).ToString();
            }

            if (releaseAt == frames)
            {
                Key(false);
            }

            if (frames > 60 * 90)
            {
                seen["stuck at stage"] = $"{Stage}, never reached the menu";
                Quit();
                return;
            }

            if (host.Runtime.Scenes.ActiveSceneName == "MainGame" && PageMainGame.Instance is not null && Modules.statusGame == StatusGame.menu)
            {
                atMenu(this, ++menuFrames);
            }
        }

        /// <summary>F11 down now and up a few frames later, sent as the keyboard sends it, to the window under the pointer.</summary>
        public void PressF11()
        {
            var p = Raylib.GetWindowPosition();
            var display = XOpenDisplay(0);
            Assert.NotEqual(0, display);
            try
            {
                keycode = XKeysymToKeycode(display, F11Keysym);
                XTestFakeMotionEvent(display, -1, (int)p.X + (Raylib.GetScreenWidth() / 2), (int)p.Y + (Raylib.GetScreenHeight() / 2), 0);
                XTestFakeKeyEvent(display, keycode, 1, 0);
                XFlush(display);
            }
            finally
            {
                XCloseDisplay(display);
            }

            releaseAt = frames + 3;
        }

        private void Key(bool down)
        {
            var display = XOpenDisplay(0);
            try
            {
                XTestFakeKeyEvent(display, keycode, down ? 1 : 0, 0);
                XFlush(display);
            }
            finally
            {
                XCloseDisplay(display);
            }
        }
    }

    [LibraryImport("libX11.so.6")]
    private static partial nint XOpenDisplay(nint name);

    [LibraryImport("libX11.so.6")]
    private static partial byte XKeysymToKeycode(nint display, nuint keysym);

    [LibraryImport("libX11.so.6")]
    private static partial int XFlush(nint display);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(nint display);

    [LibraryImport("libXtst.so.6")]
    private static partial int XTestFakeKeyEvent(nint display, uint keycode, int isPress, nuint delay);

    [LibraryImport("libXtst.so.6")]
    private static partial int XTestFakeMotionEvent(nint display, int screen, int x, int y, nuint delay);
}
