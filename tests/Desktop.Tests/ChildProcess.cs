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

    /// <summary>Runs the game executable with <paramref name="arguments"/>, and <paramref name="environment"/> set for it alone.</summary>
    public static (int ExitCode, string StdOut, string Output) RunGame(string arguments, bool windowed = true, IReadOnlyDictionary<string, string>? environment = null)
    {
        var dll = Path.Combine(AppContext.BaseDirectory, "Zendorra.Desktop.dll");
        return Dotnet($"\"{dll}\" {arguments}", windowed, TimeSpan.FromMinutes(2), null, environment);
    }

    /// <summary>
    /// Runs one test of this assembly again in a child process with a display, and fails unless it passed there.
    /// </summary>
    public static void RunTestUnderDisplay(Type type, string method)
    {
        var filter = $"FullyQualifiedName={type.FullName}.{method}";
        var arguments = $"test \"{type.Assembly.Location}\" --filter \"{filter}\"";
        var result = Dotnet(arguments, true, TimeSpan.FromMinutes(3), ChildFlag);
        if (result.ExitCode != 0 && result.Output.Contains("Xvfb failed to start", StringComparison.Ordinal))
        {
            result = Dotnet(arguments, true, TimeSpan.FromMinutes(3), ChildFlag); // a display number freed a moment ago can still be busy
        }

        Assert.True(result.ExitCode == 0, $"exit {result.ExitCode}\n{result.Output}");
        Assert.Matches(@"Passed:\s+1,", result.StdOut); // the child ran the test rather than finding none
    }

    private static (int ExitCode, string StdOut, string Output) Dotnet(string arguments, bool windowed, TimeSpan timeout, string? flag, IReadOnlyDictionary<string, string>? environment = null)
    {
        var start = windowed && !HasDisplay
            ? new ProcessStartInfo("xvfb-run", $"-a -s \"-screen 0 1280x1024x24\" dotnet {arguments}")
            : new ProcessStartInfo("dotnet", arguments);
        start.RedirectStandardOutput = true;
        start.RedirectStandardError = true;
        start.UseShellExecute = false;
        if (flag is not null)
        {
            start.Environment[flag] = "1";
        }

        foreach (var (name, value) in environment ?? new Dictionary<string, string>())
        {
            start.Environment[name] = value;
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
