using System.Runtime.InteropServices;

namespace Zendorra.Desktop;

/// <summary>
/// Checks that a window can be opened before the windowing library tries: raylib's window set-up crashes the
/// process when the X display is missing or refuses the connection. On Linux the check opens a connection of
/// its own and keeps it for the life of the process. That also keeps the X server from resetting when our last
/// window closes (an X server resets when its last client leaves, and a window opened during the reset fails),
/// so a second window in the same process, as the window tests open, finds the server ready.
/// </summary>
internal static partial class DisplayConnection
{
    private const string Advice = "use --headless, or start the game under a virtual display (xvfb-run)";

    private static IntPtr held;

    /// <summary>True when a window can be tried; otherwise <paramref name="problem"/> is one line saying why and what to do.</summary>
    public static bool TryOpen(out string problem)
    {
        problem = "";
        if (OperatingSystem.IsWindows() || OperatingSystem.IsMacOS() || held != IntPtr.Zero)
        {
            return true;
        }

        var name = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(name))
        {
            problem = $"No display found (DISPLAY is not set): {Advice}.";
            return false;
        }

        try
        {
            held = XOpenDisplay(IntPtr.Zero);
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException)
        {
            problem = $"No display found (the X11 library is not installed): {Advice}.";
            return false;
        }

        if (held == IntPtr.Zero)
        {
            problem = $"No display found (display '{name}' cannot be opened): {Advice}.";
            return false;
        }

        return true;
    }

    [LibraryImport("libX11.so.6")]
    private static partial IntPtr XOpenDisplay(IntPtr name);
}
