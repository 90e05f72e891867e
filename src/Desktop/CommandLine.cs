using System.Globalization;
using Zendorra.Engine.Services;
using Zendorra.Game.content.texts;

namespace Zendorra.Desktop;

/// <summary>
/// The executable's options. Anything malformed (an unknown option, a missing value, a value that is another
/// option, a bad number, an unknown channel or address) is an error: the program prints the errors and the usage
/// and starts nothing, since a run with a silently dropped option is not the run that was asked for.
/// </summary>
public sealed class CommandLine
{
    /// <summary>The exit code of a command line that cannot be run.</summary>
    public const int UsageExitCode = 2;

    /// <summary>The publisher channels the game knows; any other name is a typing error.</summary>
    public static readonly IReadOnlyList<string> Channels = ["overseas", "oppo", "vivo", "hw", "hwedu", "hwiaa", "none"];

    /// <summary>The power-ups the built-in player can keep on.</summary>
    public static readonly IReadOnlyList<string> PowerUps = ["magnet", "sneaker", "xpoint", "jetpack", "hoverbike"];

    public bool Headless { get; private set; }

    /// <summary>Stop after this many frames; 0 (not given) runs until the window closes, or 600 frames headless.</summary>
    public int Frames { get; private set; }

    public string? ScreenshotPath { get; private set; }

    public string? DataDir { get; private set; }

    public int Seed { get; private set; } = Environment.TickCount;

    public bool SeedGiven { get; private set; }

    /// <summary>The score server's base address: the one given, or the built-in server's once it is chosen.</summary>
    public string? ServerAddress { get; set; }

    public string? Language { get; private set; }

    /// <summary>Publisher channel of the desktop's own publisher service.</summary>
    public string Channel { get; private set; } = "overseas";

    public bool ShowHelp { get; private set; }

    /// <summary>A registered scene to start in instead of the game's first scene.</summary>
    public string? Scene { get; private set; }

    /// <summary>Start a run at once and let the built-in player steer it (demonstrations, soak runs).</summary>
    public bool AutoPlay { get; private set; }

    /// <summary>A page to open once the menu is up: shop, upgrades, hero, hoverboards, box or box-open.</summary>
    public string? StartPage { get; private set; }
    /// <summary>The power-up the built-in player keeps on (with --autoplay).</summary>
    public string? PowerUp { get; private set; }

    /// <summary>Fill the built-in score server with generated players (screenshots, a local look at the boards).</summary>
    public bool DemoRivals { get; private set; }

    /// <summary>The window's size asked for at start (a landscape screenshot); it overrides the remembered size for this start.</summary>
    public (int Width, int Height)? WindowSize { get; private set; }

    /// <summary>The smallest and largest window side <c>--window</c> takes.</summary>
    public const int MinimumWindowSide = 200;

    public const int MaximumWindowSide = 16384;

    /// <summary>What is wrong with the command line; empty when it can be run.</summary>
    public List<string> Errors { get; } = [];

    public const string Usage = """
        Usage: Zendorra.Desktop [options]
          --headless          run without a window (no drawing, no sound)
          --frames N          stop after N frames (N at least 1)
          --screenshot PATH   save the last frame as a PNG before quitting (windowed)
          --data-dir DIR      folder for the saved data and the log
          --seed N            seed of the random source
          --server URL        base address of the score server (http or https; default: a built-in one)
          --language CODE     language to start in (en, ru, fr, de, es, pt, ar, ja, ko, zh, vi)
          --channel NAME      publisher channel (overseas, oppo, vivo, hw, hwedu, hwiaa, none)
          --scene NAME        start in the named scene (MenuPreview, ...)
          --autoplay          start a run at once and let the built-in player steer
          --page NAME         open a page once the menu is up (shop, upgrades, hero, hoverboards, box, box-open,
                              leaderboard, leaderboard-world, leaderboard-multiplayer, online, lobby,
                              lobby-ranking, room, result-win, result-lose)
          --power-up KIND     with --autoplay: keep a power-up on (magnet, sneaker, xpoint, jetpack, hoverbike)
          --demo-rivals       fill the built-in score server's boards with generated players
          --window WxH        open the window at this size (e.g. 1280x720), windowed, ignoring the remembered one
          --help              this text
        """;

    /// <summary>The choices the game reads, as either host hands them on, with the data folder in use.</summary>
    public HostSettings ToHostSettings(string? dataFolder) => new()
    {
        DataFolder = dataFolder,
        ServerAddress = ServerAddress,
        Language = Language,
        Channel = Channel,
        AutoPlay = AutoPlay,
        StartPage = StartPage,
        PowerUp = PowerUp,
    };

    /// <summary>
    /// Reads the options. <paramref name="knownScenes"/>, when given, is the set a <c>--scene</c> name must be in
    /// (the program passes the game's registered scenes).
    /// </summary>
    public static CommandLine Parse(IReadOnlyList<string> args, IReadOnlyCollection<string>? knownScenes = null)
    {
        var options = new CommandLine();
        for (var i = 0; i < args.Count; i++)
        {
            var arg = args[i];
            string? Value()
            {
                // "--frames --headless" must not swallow the option after it as its value.
                if (i + 1 < args.Count && !args[i + 1].StartsWith("--", StringComparison.Ordinal))
                {
                    // An empty value (an unset shell variable) would quietly mean the default folder or no page.
                    if (!string.IsNullOrWhiteSpace(args[++i]))
                    {
                        return args[i];
                    }
                }

                options.Errors.Add($"{arg} needs a value.");
                return null;
            }

            switch (arg)
            {
                case "--headless":
                    options.Headless = true;
                    break;
                case "--frames":
                    if (Value() is { } frames)
                    {
                        if (int.TryParse(frames, NumberStyles.None, CultureInfo.InvariantCulture, out var n) && n >= 1)
                        {
                            options.Frames = n;
                        }
                        else
                        {
                            options.Errors.Add($"--frames wants a whole number of at least 1, not '{frames}'.");
                        }
                    }

                    break;
                case "--seed":
                    if (Value() is { } seed)
                    {
                        if (int.TryParse(seed, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var s))
                        {
                            options.Seed = s;
                            options.SeedGiven = true;
                        }
                        else
                        {
                            options.Errors.Add($"--seed wants a whole number, not '{seed}'.");
                        }
                    }

                    break;
                case "--screenshot":
                    options.ScreenshotPath = Value();
                    break;
                case "--data-dir":
                    options.DataDir = Value();
                    break;
                case "--server":
                    if (Value() is { } server)
                    {
                        if (WebAddress.TryParse(server, out _))
                        {
                            options.ServerAddress = server;
                        }
                        else
                        {
                            options.Errors.Add($"--server wants an http or https address, not '{server}'.");
                        }
                    }

                    break;
                case "--language":
                    options.Language = Value();
                    if (options.Language is { } code && LanguageTable.Shipped.IndexOfCode(code) < 0)
                    {
                        options.Errors.Add($"--language wants one of {string.Join(", ", LanguageTable.Shipped.Codes)}, not '{code}'.");
                    }

                    break;
                case "--channel":
                    if (Value() is { } channel)
                    {
                        if (Channels.Contains(channel))
                        {
                            options.Channel = channel;
                        }
                        else
                        {
                            options.Errors.Add($"--channel '{channel}' is not a channel; use one of {string.Join(", ", Channels)}.");
                        }
                    }

                    break;
                case "--autoplay":
                    options.AutoPlay = true;
                    break;
                case "--power-up":
                    if (Value() is { } powerUp)
                    {
                        if (PowerUps.Contains(powerUp))
                        {
                            options.PowerUp = powerUp;
                        }
                        else
                        {
                            options.Errors.Add($"--power-up '{powerUp}' is not a power-up; use one of {string.Join(", ", PowerUps)}.");
                        }
                    }

                    break;
                case "--demo-rivals":
                    options.DemoRivals = true;
                    break;
                case "--window":
                    if (Value() is { } window)
                    {
                        if (TryParseWindowSize(window, out var size))
                        {
                            options.WindowSize = size;
                        }
                        else
                        {
                            options.Errors.Add($"--window wants WIDTHxHEIGHT, each {MinimumWindowSide} to {MaximumWindowSide} pixels (e.g. 1280x720), not '{window}'.");
                        }
                    }

                    break;
                case "--scene":
                    if (Value() is { } scene)
                    {
                        if (knownScenes is null || knownScenes.Contains(scene))
                        {
                            options.Scene = scene;
                        }
                        else
                        {
                            options.Errors.Add($"--scene '{scene}' is not a scene; use one of {string.Join(", ", knownScenes.Order(StringComparer.Ordinal))}.");
                        }
                    }

                    break;
                case "--page":
                    options.StartPage = Value();
                    if (options.StartPage is { } page && !Game.content.scenes.StartPage.Pages.Contains(page.Split(':', 2)[0]))
                    {
                        options.Errors.Add($"--page '{page}' is not a page; use one of {string.Join(", ", Game.content.scenes.StartPage.Pages)}.");
                    }

                    break;
                case "--help" or "-h":
                    options.ShowHelp = true;
                    break;
                default:
                    options.Errors.Add($"Unknown option '{arg}'.");
                    break;
            }
        }

        return options;
    }

    private static bool TryParseWindowSize(string text, out (int Width, int Height) size)
    {
        size = default;
        var parts = text.Split('x', 'X');
        if (parts.Length != 2
            || !int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out var width)
            || !int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out var height)
            || width is < MinimumWindowSide or > MaximumWindowSide
            || height is < MinimumWindowSide or > MaximumWindowSide)
        {
            return false;
        }

        size = (width, height);
        return true;
    }
}
