using System.Globalization;
using Zendorra.Engine.Services;
using Zendorra.Game.content.texts;

namespace Zendorra.Desktop;

/// <summary>The executable's options. Unknown or malformed options are reported and the game starts with defaults.</summary>
public sealed class CommandLine
{
    public bool Headless { get; private set; }

    /// <summary>Stop after this many frames; 0 runs until the window closes.</summary>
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

    public List<string> Errors { get; } = [];

    public const string Usage = """
        Usage: Zendorra.Desktop [options]
          --headless          run without a window (no drawing, no sound)
          --frames N          stop after N frames
          --screenshot PATH   save the last frame as a PNG before quitting (windowed)
          --data-dir DIR      folder for the saved data and the log
          --seed N            seed of the random source
          --server URL        base address of the score server (default: a built-in one)
          --language CODE     language to start in (en, ru, fr, de, es, pt, ar, ja, ko, zh, vi)
          --channel NAME      publisher channel (overseas, oppo, vivo, hw, hwedu, none)
          --scene NAME        start in the named scene (MenuPreview, ...)
          --autoplay          start a run at once and let the built-in player steer
          --page NAME         open a page once the menu is up (shop, upgrades, hero, hoverboards, box, box-open,
                              leaderboard, leaderboard-world, leaderboard-multiplayer, online, lobby,
                              lobby-ranking, room, result-win, result-lose)
          --power-up KIND     with --autoplay: keep a power-up on (magnet, sneaker, xpoint, jetpack, hoverbike)
          --demo-rivals       fill the built-in score server's boards with generated players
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

    public static CommandLine Parse(IReadOnlyList<string> args)
    {
        var options = new CommandLine();
        for (var i = 0; i < args.Count; i++)
        {
            var arg = args[i];
            string? Value()
            {
                if (i + 1 < args.Count)
                {
                    return args[++i];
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
                        if (int.TryParse(frames, NumberStyles.None, CultureInfo.InvariantCulture, out var n))
                        {
                            options.Frames = n;
                        }
                        else
                        {
                            options.Errors.Add($"--frames wants a whole number, not '{frames}'.");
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
                    options.ServerAddress = Value();
                    break;
                case "--language":
                    options.Language = Value();
                    if (options.Language is { } code && LanguageTable.Shipped.IndexOfCode(code) < 0)
                    {
                        options.Errors.Add($"--language wants one of {string.Join(", ", LanguageTable.Shipped.Codes)}, not '{code}'.");
                    }

                    break;
                case "--channel":
                    options.Channel = Value() ?? options.Channel;
                    break;
                case "--autoplay":
                    options.AutoPlay = true;
                    break;
                case "--power-up":
                    options.PowerUp = Value();
                    break;
                case "--demo-rivals":
                    options.DemoRivals = true;
                    break;
                case "--scene":
                    options.Scene = Value();
                    break;
                case "--page":
                    options.StartPage = Value();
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
}
