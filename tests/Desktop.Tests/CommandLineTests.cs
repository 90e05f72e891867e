/*
 * Checks the command line at two levels. Two of the tests start the real executable through
 * ChildProcess and judge its exit code, standard output and combined output: 2 stands for a bad
 * command line, 1 for a missing display. The other calls CommandLine.Parse in this process and
 * compares the values it returns.
 */
namespace Zendorra.Desktop.Tests;

/// <summary>The executable's command line and what it does without a display, run as a player would start it.</summary>
public class CommandLineTests
{
    /// <summary>
    /// The test appends --data-dir to each case, so even a lone "--frames" is followed by another
    /// option and not by the end of the line.
    /// </summary>
    [Theory]
    [InlineData("--bogus", "Unknown option '--bogus'")]
    [InlineData("--frames", "--frames needs a value")]
    [InlineData("--frames --headless", "--frames needs a value")] // the option after it is not its value
    [InlineData("--frames -1", "--frames wants a whole number of at least 1")]
    [InlineData("--frames 0", "--frames wants a whole number of at least 1")]
    [InlineData("--frames ten --headless", "--frames wants a whole number")]
    [InlineData("--seed 1.5 --headless", "--seed wants a whole number")]
    [InlineData("--scene Nowhere --headless", "--scene 'Nowhere' is not a scene")]
    [InlineData("--channel huawei --headless", "--channel 'huawei' is not a channel")]
    [InlineData("--server ftp://127.0.0.1 --headless", "--server wants an http or https address")]
    [InlineData("--autoplay --power-up rocket --headless", "--power-up 'rocket' is not a power-up")]
    [InlineData("--window 1280 --headless", "--window wants WIDTHxHEIGHT")]
    [InlineData("--window 1280x-720 --headless", "--window wants WIDTHxHEIGHT")]
    [InlineData("--window 100x720 --headless", "--window wants WIDTHxHEIGHT")]
    [InlineData("--window 1280x720x2 --headless", "--window wants WIDTHxHEIGHT")]
    public void A_bad_command_line_prints_the_usage_and_exits_2_starting_nothing(string arguments, string error)
    {
        // A fresh name per run, so the folder can exist afterwards only if the game made it.
        var folder = Path.Combine(Path.GetTempPath(), $"zendorra-args-{Guid.NewGuid():N}");
        // No display: a command line that started a window anyway would fail differently, with exit 1.
        var (exitCode, stdOut, output) = ChildProcess.RunGame($"{arguments} --data-dir \"{folder}\"", windowed: false, NoDisplay);

        Assert.True(exitCode == 2, $"exit {exitCode}\n{output}");
        // The combined output is standard output followed by standard error. As standard output
        // must be empty, the message and the usage have to come from standard error.
        Assert.Contains(error, output, StringComparison.Ordinal);
        Assert.Contains("Usage: Zendorra.Desktop", output, StringComparison.Ordinal);
        Assert.Equal("", stdOut); // no summary line: nothing ran
        Assert.False(Directory.Exists(folder), "the data folder was made, so the game started");
    }

    [Fact]
    public void The_parsed_options_take_their_values_and_a_negative_seed()
    {
        var options = CommandLine.Parse(["--headless", "--frames", "12", "--seed", "-7", "--channel", "vivo", "--server", "https://scores.example/zd", "--scene", "Demo"], ["Demo"]);
        Assert.Empty(options.Errors);
        // A dash alone does not make a word an option: -7 is taken as the seed, while "--frames
        // --headless" is refused above.
        Assert.Equal((true, 12, -7, "vivo", "https://scores.example/zd", "Demo"), (options.Headless, options.Frames, options.Seed, options.Channel, options.ServerAddress, options.Scene));
        Assert.Null(options.WindowSize);
        Assert.Equal((1280, 720), CommandLine.Parse(["--window", "1280x720"]).WindowSize);
    }

    /// <summary>
    /// A null removes DISPLAY from the child's environment, while ":4711" sets it to a display
    /// expected not to open; the two must give different reasons.
    /// </summary>
    [Theory]
    [InlineData(null, "DISPLAY is not set")]
    [InlineData(":4711", "display ':4711' cannot be opened")]
    public void Without_a_display_a_windowed_start_says_so_in_one_line_and_exits_1(string? display, string reason)
    {
        // With windowed set to false, ChildProcess does not wrap the game in xvfb-run, which would
        // supply the very display this test needs to be missing.
        var (exitCode, stdOut, output) = ChildProcess.RunGame("--frames 5", windowed: false, new Dictionary<string, string?> { ["DISPLAY"] = display });

        Assert.True(exitCode == 1, $"exit {exitCode}\n{output}");
        Assert.Equal("", stdOut);
        // Dropping empty entries ignores the piece after the final newline, so a stack trace or
        // any second line fails the test.
        var line = Assert.Single(output.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.StartsWith("No display found", line, StringComparison.Ordinal);
        Assert.Contains(reason, line, StringComparison.Ordinal);
        Assert.Contains("--headless", line, StringComparison.Ordinal);
    }

    /// <summary>
    /// A null value tells ChildProcess to remove the variable, so a DISPLAY set on the test machine
    /// does not reach the game.
    /// </summary>
    private static readonly Dictionary<string, string?> NoDisplay = new() { ["DISPLAY"] = null };
}
