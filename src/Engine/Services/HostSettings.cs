namespace Zendorra.Engine.Services;

/// <summary>What the host was started with: the data folder and the command-line choices the game reads.</summary>
public sealed class HostSettings
{
    /// <summary>The folder for saved data and the log; null when nothing on disk is usable.</summary>
    public string? DataFolder { get; init; }

    /// <summary>The score server's base address, when one was given.</summary>
    public string? ServerAddress { get; init; }

    /// <summary>A language code asked for on the command line (en, ru, …), when one was given.</summary>
    public string? Language { get; init; }

    /// <summary>The publisher channel of the host's own publisher service.</summary>
    public string Channel { get; init; } = "overseas";
}
