/*
 * Takes a ready argument list, damages it in one to four random steps, parses it with
 * CommandLine.Parse and judges the outcome. Case returns null when the rules hold and a short
 * description of the broken rule otherwise, which is the form FuzzRunner expects. It catches
 * nothing, so an exception from the parser leaves Case. Reported errors end the case early;
 * without them each accepted option is checked in turn, and last the conversion to host settings.
 */
using Zendorra.Engine.Services;
using Zendorra.Game.content.scenes;
using Zendorra.Game.content.texts;
using Zendorra.TestSupport.fuzz;

namespace Zendorra.Desktop.Tests.fuzz;

/// <summary>
/// The command line, damaged: options dropped, doubled, swapped, cut, their values made odd. Reading it never
/// throws; it either lists what is wrong (the program then prints it with the usage and starts nothing) or every
/// option it took holds a value the game can use, none taken silently as empty.
/// </summary>
public static class CommandLineFuzz
{
    public const string Reader = "command line";

    /// <summary>
    /// Handed to Parse as the known scenes and used again to judge the scene it accepted, so both
    /// sides work from one list.
    /// </summary>
    public static readonly string[] Scenes = ["health", "LoadData", "MainGame", "MenuPreview", "Demo"];

    /// <summary>
    /// Case edits a copy made by ToList, so these arrays stay as they are. The empty list makes a
    /// case start from no arguments at all.
    /// </summary>
    public static readonly string[][] Samples =
    [
        ["--headless", "--frames", "600", "--seed", "42", "--data-dir", "/tmp/zendorra-fuzz/data"],
        ["--frames", "700", "--screenshot", "/tmp/board.png", "--data-dir", "/tmp/board", "--demo-rivals", "--page", "leaderboard"],
        ["--autoplay", "--power-up", "magnet", "--language", "ru", "--channel", "hw", "--server", "http://127.0.0.1:5057/"],
        ["--scene", "MenuPreview", "--page", "hero:005", "--seed", "-17"],
        ["--window", "1280x720", "--frames", "300", "--screenshot", "/tmp/wide.png", "--page", "shop"],
        ["--help"],
        [],
    ];

    private static readonly string[] Options =
    [
        "--headless", "--frames", "--screenshot", "--data-dir", "--seed", "--server", "--language", "--channel", "--scene",
        "--autoplay", "--page", "--power-up", "--demo-rivals", "--window", "--help", "-h", "--", "-", "--frames=5", "--FRAMES",
    ];

    public static string? Case(FuzzInput input)
    {
        var args = input.Pick(Samples).ToList();
        var steps = 1 + input.Random.Next(4);
        for (var s = 0; s < steps; s++)
        {
            // The upper bound is Count + 1, so an insertion can also land behind the last
            // argument. Removing and changing clamp the position: with 3 arguments, 3 becomes
            // index 2.
            var at = input.Random.Next(args.Count + 1);
            // When the list is empty, the guards of 0, 2 and 3 fail and the step falls through to
            // default, which inserts random text.
            switch (input.Random.Next(6))
            {
                case 0 when args.Count > 0:
                    args.RemoveAt(Math.Min(at, args.Count - 1));
                    break;
                case 1:
                    args.Insert(at, input.Pick(Options));
                    break;
                case 2 when args.Count > 0:
                    args.Insert(at, args[input.Random.Next(args.Count)]);
                    break;
                case 3 when args.Count > 0:
                    {
                        // A value changed; the system hands over no NUL in an argument.
                        var i = Math.Min(at, args.Count - 1);
                        args[i] = input.Mutate(args[i], 0.1).Replace("\0", "", StringComparison.Ordinal);
                        break;
                    }

                case 4:
                    // 99999999999 is above int.MaxValue (2147483647), so a whole-number option
                    // meets an overflow as well as blanks and signs.
                    args.Insert(at, input.Pick(new[] { "", " ", "\t", "0", "-1", "99999999999", "NaN", "ftp://x", "http://", "é", "0x0", "199x200", "16385x200", "1280X720", "1280x720x3" }));
                    break;
                default:
                    args.Insert(at, input.RandomText(input.Random.Next(0, 12)).Replace("\0", "", StringComparison.Ordinal));
                    break;
            }
        }

        // Set before parsing, so the arguments are on record even if Parse throws. The brackets
        // keep an empty argument visible, as [].
        input.Shown = string.Join(" ", args.Select(a => $"[{a}]"));
        var options = CommandLine.Parse(args, Scenes);
        if (options.Errors.Count > 0)
        {
            // A refused command line needs no further checks, but each reason must have text to
            // print.
            return options.Errors.Any(string.IsNullOrWhiteSpace) ? "an empty error" : null;
        }

        // A run: every option it names holds a value the game can use.
        if (options.Frames < 0)
        {
            return $"{options.Frames} frames";
        }

        // Null means the option was not given and passes; only a value that is present but blank
        // is a fault.
        if (Blank(options.DataDir) || Blank(options.ScreenshotPath) || Blank(options.StartPage))
        {
            return "an option taken with an empty value";
        }

        if (options.ServerAddress is { } server && !WebAddress.TryParse(server, out _))
        {
            return $"the server '{server}' is no address";
        }

        if (options.Language is { } language && LanguageTable.Shipped.IndexOfCode(language) < 0)
        {
            return $"the language '{language}'";
        }

        // The channel is checked even when no option named it, so the default must be in Channels
        // too. Power-up and scene count only when set.
        if (!CommandLine.Channels.Contains(options.Channel) || options.PowerUp is { } p && !CommandLine.PowerUps.Contains(p)
            || options.Scene is { } scene && !Scenes.Contains(scene))
        {
            return "a channel, power-up or scene the game does not know";
        }

        if (options.WindowSize is { } size && (size.Width is < CommandLine.MinimumWindowSide or > CommandLine.MaximumWindowSide
            || size.Height is < CommandLine.MinimumWindowSide or > CommandLine.MaximumWindowSide))
        {
            return $"a window of {size.Width} × {size.Height}";
        }

        // Only the part before the first colon must be known: "hero:005" is looked up as "hero".
        if (options.StartPage is { } page && !StartPage.Pages.Contains(page.Split(':', 2)[0]))
        {
            return $"the start page '{page}' the game does not know";
        }

        var settings = options.ToHostSettings(options.DataDir);
        return settings.Channel == options.Channel ? null : "the host settings lost the channel";
    }

    private static bool Blank(string? value) => value is not null && string.IsNullOrWhiteSpace(value);
}
