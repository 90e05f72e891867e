using System.Globalization;
using System.Security.Cryptography;
using System.Text;
using Raylib_cs;
using Zendorra.Engine.Core;

namespace Zendorra.Desktop;

/// <summary>
/// Where the window was and how it was shown: its windowed place and size (the one it goes back to from full
/// screen or maximised), full screen, maximised. Kept in <see cref="FileName"/> in the data folder, apart from the
/// preference file: it belongs to this machine's screens, not to the player's progress, and a damaged one costs
/// nothing but the default window.
/// </summary>
/// <param name="X">The left edge of the window's drawing area, in desktop pixels.</param>
/// <param name="Y">The top edge of the window's drawing area, in desktop pixels.</param>
public readonly record struct WindowPlacement(int X, int Y, int Width, int Height, bool FullScreen, bool Maximized)
{
    public const string FileName = "window.txt";

    /// <summary>The first line of the file; a file without it was not written by the game.</summary>
    public const string Header = "zendorra-window 1";

    /// <summary>No side is remembered smaller than this (a window shrunk to nothing would be lost on screen).</summary>
    public const int MinimumSide = 200;

    /// <summary>Larger than any screen: a value past it is a damaged file.</summary>
    public const int MaximumCoordinate = 1 << 16;

    /// <summary>How much of a window must lie on a monitor for it to count as on screen, in pixels across and down.</summary>
    public const int VisibleAcross = 100;

    public const int VisibleDown = 50;

    /// <summary>A monitor's area on the desktop; the first of a list is the primary one.</summary>
    public readonly record struct Monitor(int X, int Y, int Width, int Height);

    /// <summary>The window at <paramref name="width"/> × <paramref name="height"/>, windowed, centred on <paramref name="monitor"/>.</summary>
    public static WindowPlacement Centred(int width, int height, Monitor monitor) =>
        new(monitor.X + ((monitor.Width - width) / 2), monitor.Y + ((monitor.Height - height) / 2), width, height, false, false);

    public string Format() => string.Create(CultureInfo.InvariantCulture, $"""
        {Header}
        x {X}
        y {Y}
        width {Width}
        height {Height}
        mode {(FullScreen ? "fullscreen" : "windowed")}
        maximized {(Maximized ? 1 : 0)}

        """);

    /// <summary>
    /// Reads a file's text. Each of the six values once, in any order, and nothing else: anything more or less is a
    /// file the game did not write, and <paramref name="problem"/> says what is wrong with it.
    /// </summary>
    public static bool TryParse(string text, out WindowPlacement? placement, out string problem)
    {
        placement = null;
        var lines = text.Replace("\r\n", "\n", StringComparison.Ordinal).Split('\n');
        if (lines[0].TrimStart('\uFEFF') != Header)
        {
            problem = "its first line is not the game's";
            return false;
        }

        var values = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var line in lines.Skip(1))
        {
            if (line.Length == 0)
            {
                continue;
            }

            var space = line.IndexOf(' ', StringComparison.Ordinal);
            if (space <= 0 || !values.TryAdd(line[..space], line[(space + 1)..]))
            {
                problem = $"the line '{Shorten(line)}' is not one it can hold";
                return false;
            }
        }

        int? Number(string key, int min) =>
            values.TryGetValue(key, out var value)
            && int.TryParse(value, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var n)
            && n >= min && n <= MaximumCoordinate ? n : null;

        var x = Number("x", -MaximumCoordinate);
        var y = Number("y", -MaximumCoordinate);
        var width = Number("width", MinimumSide);
        var height = Number("height", MinimumSide);
        var mode = values.GetValueOrDefault("mode");
        var maximized = values.GetValueOrDefault("maximized");
        if (x is null || y is null || width is null || height is null || mode is not ("windowed" or "fullscreen") || maximized is not ("0" or "1"))
        {
            problem = "a value is missing or out of range";
            return false;
        }

        if (values.Count != 6)
        {
            problem = "it has lines the game does not write";
            return false;
        }

        placement = new WindowPlacement(x.Value, y.Value, width.Value, height.Value, mode == "fullscreen", maximized == "1");
        problem = "";
        return true;
    }

    /// <summary>
    /// The saved placement in <paramref name="folder"/>, or null: none saved yet (silently), or a file that cannot
    /// be read or is damaged (one log line; the window opens as on a first start, and the next save replaces it).
    /// </summary>
    public static WindowPlacement? Load(string folder)
    {
        var path = Path.Combine(folder, FileName);
        string text;
        try
        {
            var info = new FileInfo(path);
            if (!info.Exists)
            {
                return null;
            }

            // The game's file is about a hundred bytes; a big one is something else, not worth reading.
            if (info.Length > 4096)
            {
                Log.Warning($"The window placement '{path}' is not the game's ({info.Length} bytes); the window opens at its default size and place.");
                return null;
            }

            text = File.ReadAllText(path, new UTF8Encoding(false, throwOnInvalidBytes: true));
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or DecoderFallbackException)
        {
            Log.Warning($"The window placement '{path}' cannot be read ({ex.Message}); the window opens at its default size and place.");
            return null;
        }

        if (!TryParse(text, out var placement, out var problem))
        {
            Log.Warning($"The window placement '{path}' is damaged ({problem}); the window opens at its default size and place.");
            return null;
        }

        return placement;
    }

    /// <summary>
    /// Writes the placement to <paramref name="folder"/> as the preference file is written: a fresh temporary file,
    /// forced to disk, renamed over the old one, so a kill leaves one whole file or the other. False, with one log
    /// line, when it cannot be written.
    /// </summary>
    public bool Save(string folder)
    {
        var path = Path.Combine(folder, FileName);
        string? temporary = null;
        try
        {
            var candidate = $"{path}.{RandomNumberGenerator.GetHexString(12, lowercase: true)}.tmp";
            var options = new FileStreamOptions { Mode = FileMode.CreateNew, Access = FileAccess.Write, Share = FileShare.None };
            if (!OperatingSystem.IsWindows())
            {
                options.UnixCreateMode = UnixFileMode.UserRead | UnixFileMode.UserWrite;
            }

            using (var stream = new FileStream(candidate, options))
            {
                temporary = candidate;
                stream.Write(Encoding.UTF8.GetBytes(Format()));
                stream.Flush(flushToDisk: true);
            }

            File.Move(candidate, path, overwrite: true);
            temporary = null;
            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"The window placement could not be saved to '{path}' ({ex.Message}).");
            return false;
        }
        finally
        {
            if (temporary is not null)
            {
                try
                {
                    File.Delete(temporary);
                }
                catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
                {
                    // Left behind; it is never read.
                }
            }
        }
    }

    /// <summary>
    /// The placement made to fit the monitors there are now: no larger than the monitor it is on, and, when too
    /// little of it is on any monitor to grab it (the monitor it was on is unplugged), centred on the primary one.
    /// With no monitors known it is kept as it is.
    /// </summary>
    public WindowPlacement OntoMonitors(IReadOnlyList<Monitor> monitors)
    {
        if (monitors.Count == 0)
        {
            return this;
        }

        var on = -1;
        var most = 0L;
        for (var i = 0; i < monitors.Count; i++)
        {
            var m = monitors[i];
            var across = Math.Min(X + Width, m.X + m.Width) - Math.Max(X, m.X);
            var down = Math.Min(Y + Height, m.Y + m.Height) - Math.Max(Y, m.Y);
            // Its top must be on the monitor too: a window whose top (and title bar) is off every screen cannot be moved.
            var topOn = Y >= m.Y && Y <= m.Y + m.Height - VisibleDown;
            if (topOn && across >= Math.Min(VisibleAcross, Width) && down >= Math.Min(VisibleDown, Height) && (long)across * down > most)
            {
                on = i;
                most = (long)across * down;
            }
        }

        if (on < 0)
        {
            var primary = monitors[0];
            var w = Math.Min(Width, primary.Width);
            var h = Math.Min(Height, primary.Height);
            return Centred(w, h, primary) with { FullScreen = FullScreen, Maximized = Maximized };
        }

        var monitor = monitors[on];
        if (Width <= monitor.Width && Height <= monitor.Height)
        {
            return this;
        }

        // Too big for its monitor: as large as the monitor, pulled back onto it.
        var width = Math.Min(Width, monitor.Width);
        var height = Math.Min(Height, monitor.Height);
        var x = Math.Clamp(X, monitor.X, monitor.X + monitor.Width - width);
        var y = Math.Clamp(Y, monitor.Y, monitor.Y + monitor.Height - height);
        return this with { X = x, Y = y, Width = width, Height = height };
    }

    private static string Shorten(string line) => line.Length <= 40 ? line : line[..40] + "…";

    /// <summary>
    /// Opens the window where it was and keeps the file up to date: a change is written once it has held for
    /// <see cref="SettleSeconds"/> (a drag or a resize is many changes), and what is left at quit.
    /// </summary>
    public sealed class Keeper
    {
        /// <summary>A change is saved once it has held this long, in seconds of real time.</summary>
        public const double SettleSeconds = 1.0;

        private readonly string? folder;
        private readonly bool saving;
        private WindowPlacement? saved;
        private WindowPlacement? pending;
        private double pendingSince;

        /// <param name="folder">The data folder; null keeps nothing.</param>
        /// <param name="saving">False: the placement is read but never written (a second copy on the folder, a one-off size).</param>
        public Keeper(string? folder, bool saving)
        {
            this.folder = folder;
            this.saving = saving && folder is not null;
            Loaded = folder is null ? null : Load(folder);
            saved = Loaded;
        }

        /// <summary>What the file held at start, or null.</summary>
        public WindowPlacement? Loaded { get; }

        /// <summary>The placement last written or read.</summary>
        public WindowPlacement? Saved => saved;

        /// <summary>
        /// Notes the window's state at <paramref name="now"/> (seconds of real time) and writes it once it has
        /// held; true when it wrote.
        /// </summary>
        public bool Observe(WindowPlacement current, double now)
        {
            if (current == saved)
            {
                pending = null;
                return false;
            }

            if (current != pending)
            {
                pending = current;
                pendingSince = now;
                return false;
            }

            return now - pendingSince >= SettleSeconds && Write(current);
        }

        /// <summary>Writes <paramref name="current"/> unless it is what is saved (at quit).</summary>
        public bool Flush(WindowPlacement current) => current != saved && Write(current);

        private bool Write(WindowPlacement current)
        {
            pending = null;
            if (!saving)
            {
                saved = current; // nothing to write; do not keep trying
                return false;
            }

            var written = current.Save(folder!);
            saved = current; // a failing disk is logged once per change, not every frame
            return written;
        }

        /// <summary>The monitors raylib sees (primary first); the window must be open.</summary>
        public static List<Monitor> Monitors()
        {
            var monitors = new List<Monitor>();
            var count = Raylib.GetMonitorCount();
            for (var i = 0; i < count; i++)
            {
                var position = Raylib.GetMonitorPosition(i);
                monitors.Add(new Monitor((int)position.X, (int)position.Y, Raylib.GetMonitorWidth(i), Raylib.GetMonitorHeight(i)));
            }

            return monitors;
        }

        /// <summary>
        /// The window's state now: full screen and maximised as shown, the place and size of its windowed state
        /// (the last one seen while it was plainly windowed, as neither full screen nor maximised shows it).
        /// </summary>
        public WindowPlacement Read(WindowPlacement lastWindowed)
        {
            var fullScreen = Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode);
            // The state raylib keeps from the window system's reports: no round trip to it.
            var maximized = !fullScreen && Raylib.IsWindowState(ConfigFlags.MaximizedWindow);
            if (fullScreen || maximized)
            {
                return lastWindowed with { FullScreen = fullScreen, Maximized = maximized };
            }

            var position = Raylib.GetWindowPosition();
            return new WindowPlacement((int)position.X, (int)position.Y, Math.Max(MinimumSide, Raylib.GetScreenWidth()),
                Math.Max(MinimumSide, Raylib.GetScreenHeight()), false, false);
        }
    }
}
