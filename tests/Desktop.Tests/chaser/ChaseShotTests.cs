using System.Diagnostics;
using Raylib_cs;

namespace Zendorra.Desktop.Tests.chaser;

/// <summary>
/// Draws a run in a real window and looks for the guard in the frame after a stumble and a while later. The window
/// opens in a child test process of its own (under xvfb-run when there is no display), so it never shares the
/// windowing library with another test's window.
/// </summary>
[Collection("Modules")]
public sealed class ChaseShotTests
{
    private const string ChildFlag = "ZENDORRA_CHASE_SHOT_CHILD";

    [Fact]
    public void After_a_stumble_the_guard_shows_behind_the_runner_and_a_few_seconds_later_he_is_gone()
    {
        if (Environment.GetEnvironmentVariable(ChildFlag) is null)
        {
            RunInChildProcess();
            return;
        }

        var folder = Directory.CreateTempSubdirectory("zendorra-chase-");
        var near = Path.Combine(folder.FullName, "guard-near.png");
        var gone = Path.Combine(folder.FullName, "guard-gone.png");
        Shoot(near, ChaseShotGame.StumbleFrame + 75);
        Shoot(gone, ChaseShotGame.StumbleFrame + (60 * 8));

        var guardNear = UniformPixels(near);
        var guardGone = UniformPixels(gone);
        Assert.True(guardNear > guardGone + 400, $"uniform pixels: {guardNear} just after the stumble, {guardGone} later ({folder.FullName})");
    }

    private static void Shoot(string path, int frames)
    {
        var options = CommandLine.Parse(["--frames", frames.ToString(System.Globalization.CultureInfo.InvariantCulture), "--screenshot", path, "--seed", "5"]);
        using (var host = new DesktopHost(options))
        {
            host.Run(new ChaseShotGame());
        }

        Assert.True(File.Exists(path), $"no screenshot at {path}");
    }

    // The officer's navy uniform and cap: blue well above red and green, and dark.
    private static int UniformPixels(string path)
    {
        var image = Raylib.LoadImage(path);
        try
        {
            var count = 0;
            for (var y = image.Height / 2; y < image.Height; y += 2)
            {
                for (var x = 0; x < image.Width; x += 2)
                {
                    var c = Raylib.GetImageColor(image, x, y);
                    if (c.B > c.R + 30 && c.B > c.G + 15 && c.R < 70 && c.B < 150)
                    {
                        count++;
                    }
                }
            }

            return count;
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    private static void RunInChildProcess()
    {
        var (exit, output, errors) = RunChild();
        if (exit != 0 && errors.Contains("Xvfb failed to start", StringComparison.Ordinal))
        {
            (exit, output, errors) = RunChild(); // a virtual display number freed a moment ago can still be busy
        }

        Assert.True(exit == 0, $"exit {exit}\n{output}\n{errors}");
        Assert.Matches(@"Passed:\s+1,", output); // the child ran the test rather than finding none
    }

    private static (int Exit, string Output, string Errors) RunChild()
    {
        var dll = typeof(ChaseShotTests).Assembly.Location;
        var filter = $"FullyQualifiedName={typeof(ChaseShotTests).FullName}.{nameof(After_a_stumble_the_guard_shows_behind_the_runner_and_a_few_seconds_later_he_is_gone)}";
        var test = $"test \"{dll}\" --filter \"{filter}\"";
        var start = string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
            ? new ProcessStartInfo("xvfb-run", $"-a -s \"-screen 0 1280x1024x24\" dotnet {test}")
            : new ProcessStartInfo("dotnet", test);
        start.RedirectStandardOutput = true;
        start.RedirectStandardError = true;
        start.UseShellExecute = false;
        start.Environment[ChildFlag] = "1";
        using var process = Process.Start(start)!;
        var output = process.StandardOutput.ReadToEndAsync();
        var errors = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(TimeSpan.FromMinutes(3)))
        {
            process.Kill(entireProcessTree: true);
            return (-1, "", "The windowed run timed out.");
        }

        return (process.ExitCode, output.Result, errors.Result);
    }
}
