using System.Diagnostics;

namespace Zendorra.Desktop.Tests;

/// <summary>
/// Starts the game, or a single test of this assembly, in a process of its own; under xvfb-run when a window is
/// needed and there is no display, so the README's plain test command works on a machine without one.
/// </summary>
internal static class ChildProcess
{
    /// <summary>Set in a child started by <see cref="RunTestUnderDisplay"/>: the test then does its real work.</summary>
    public const string ChildFlag = "ZENDORRA_TEST_CHILD";

    public static bool IsChild => Environment.GetEnvironmentVariable(ChildFlag) is not null;

    private static bool HasDisplay => !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"));

    /// <summary>
    /// Runs the game executable with <paramref name="arguments"/>; <paramref name="environment"/> sets (or, with a
    /// null value, removes) variables of the child's environment.
    /// </summary>
    public static (int ExitCode, string StdOut, string Output) RunGame(string arguments, bool windowed = true,
        IReadOnlyDictionary<string, string?>? environment = null)
    {
        var dll = Path.Combine(AppContext.BaseDirectory, "Zendorra.Desktop.dll");
        return Dotnet($"\"{dll}\" {arguments}", windowed, TimeSpan.FromMinutes(4), null, environment);
    }

    /// <summary>
    /// Runs one test of this assembly again in a child process with a display, and fails unless it passed there.
    /// <paramref name="ownDisplay"/> gives the child an X server of its own even when there is a display: a test
    /// that sends real key events must not have them land in another test's window on a shared display.
    /// </summary>
    public static void RunTestUnderDisplay(Type type, string method, bool ownDisplay = false)
    {
        var filter = $"FullyQualifiedName={type.FullName}.{method}";
        var arguments = $"test \"{type.Assembly.Location}\" --filter \"{filter}\"";
        var result = Dotnet(arguments, true, TimeSpan.FromMinutes(5), ChildFlag, ownDisplay: ownDisplay);
        Assert.True(result.ExitCode == 0, $"exit {result.ExitCode}\n{result.Output}");
        Assert.Matches(@"Passed:\s+1,", result.StdOut); // the child ran the test rather than finding none
    }

    private static (int ExitCode, string StdOut, string Output) Dotnet(string arguments, bool windowed, TimeSpan timeout, string? flag,
        IReadOnlyDictionary<string, string?>? environment = null, bool ownDisplay = false)
    {
        // Two xvfb-run started at the same moment can pick the same free display number; the one that loses fails
        // to start its server and is simply started again.
        for (var attempt = 1; ; attempt++)
        {
            var result = DotnetOnce(arguments, windowed, timeout, flag, environment, ownDisplay);
            if (attempt == 3 || result.ExitCode == 0 || !result.Output.Contains("Xvfb failed to start", StringComparison.Ordinal))
            {
                return result;
            }
        }
    }

    private static (int ExitCode, string StdOut, string Output) DotnetOnce(string arguments, bool windowed, TimeSpan timeout, string? flag,
        IReadOnlyDictionary<string, string?>? environment, bool ownDisplay)
    {
        // -noreset: an X server resets when its last client disconnects, and a window opened during the reset
        // cannot reach the display. A test that opens a second window after closing its first would hit that
        // window whenever the machine is slow.
        var start = windowed && (ownDisplay || !HasDisplay)
            ? new ProcessStartInfo("xvfb-run", $"-a -s \"-screen 0 1280x1024x24 -noreset\" dotnet {arguments}")
            : new ProcessStartInfo("dotnet", arguments);
        start.RedirectStandardOutput = true;
        start.RedirectStandardError = true;
        start.UseShellExecute = false;
        if (flag is not null)
        {
            start.Environment[flag] = "1";
        }

        foreach (var (name, value) in environment ?? new Dictionary<string, string?>())
        {
            if (value is null)
            {
                start.Environment.Remove(name);
            }
            else
            {
                start.Environment[name] = value;
            }
        }

        using var process = Process.Start(start)!;
        var stdout = process.StandardOutput.ReadToEndAsync();
        var stderr = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(timeout))
        {
            process.Kill(entireProcessTree: true);
            return (-1, "", "timed out");
        }

        return (process.ExitCode, stdout.Result, stdout.Result + stderr.Result);
    }
}
