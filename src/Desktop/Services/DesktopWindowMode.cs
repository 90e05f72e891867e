using Raylib_cs;
using Zendorra.Engine.Core;
using Zendorra.Engine.Services;

namespace Zendorra.Desktop.Services;

/// <summary>
/// Full screen for the desktop window, as a borderless window over the whole monitor: it keeps the desktop's video
/// mode (no flicker, no lost second screen) and goes back to the window's own size and place. A mode asked for
/// before the window is open is applied when it opens.
/// </summary>
public sealed class DesktopWindowMode : IWindowMode
{
    private bool wanted;

    public bool FullScreen
    {
        get => Raylib.IsWindowReady() ? Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode) : wanted;
        set
        {
            wanted = value;
            Apply();
        }
    }

    /// <summary>Brings the window to the mode last asked for (called once the window is open, and on every change).</summary>
    public void Apply()
    {
        if (!Raylib.IsWindowReady() || Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode) == wanted)
        {
            return;
        }

        Raylib.ToggleBorderlessWindowed();
        Log.Info(wanted ? "Window: full screen." : "Window: windowed.");
    }
}
