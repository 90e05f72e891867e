namespace Zendorra.Engine.Services;

/// <summary>
/// The mode of the game's window, where the host draws into one: windowed or covering the whole screen. Hosts
/// without a window register none, and the game keeps the setting without applying it.
/// </summary>
public interface IWindowMode
{
    /// <summary>Whether the window covers the whole screen; setting it switches the window at once.</summary>
    bool FullScreen { get; set; }
}
