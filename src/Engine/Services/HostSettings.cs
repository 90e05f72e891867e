namespace Zendorra.Engine.Services;

/// <summary>What the host was started with: the data folder and the command-line choices the game reads.</summary>
public sealed record HostSettings
{
    /// <summary>The folder for saved data and the log; null when nothing on disk is usable.</summary>
    public string? DataFolder { get; init; }

    /// <summary>The score server's base address, when one was given.</summary>
    public string? ServerAddress { get; init; }

    /// <summary>A language code asked for on the command line (en, ru, …), when one was given.</summary>
    public string? Language { get; init; }

    /// <summary>The publisher channel of the game's own publisher service.</summary>
    public string Channel { get; init; } = "overseas";

    /// <summary>Start a run at once with the built-in player steering and no tutorial (screenshots, soak runs).</summary>
    public bool AutoPlay { get; init; }

    /// <summary>A page of the game to open once the menu is up (screenshots and measures of that page), or null.</summary>
    public string? StartPage { get; init; }
    /// <summary>A power-up the built-in player's runs keep on (magnet, jetpack, …), to look at it; null for none.</summary>
    public string? PowerUp { get; init; }

    /// <summary>
    /// The game runs its own publisher service: set by a host with no publisher app around the game that can show
    /// the service's videos and tips (the desktop window).
    /// </summary>
    public bool OwnPublisher { get; init; }
}
