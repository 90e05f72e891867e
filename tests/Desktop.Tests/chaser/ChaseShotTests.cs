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
    [Fact]
    public void After_a_stumble_the_guard_shows_behind_the_runner_and_a_few_seconds_later_he_is_gone()
    {
        if (!ChildProcess.IsChild)
        {
            ChildProcess.RunTestUnderDisplay(typeof(ChaseShotTests), nameof(After_a_stumble_the_guard_shows_behind_the_runner_and_a_few_seconds_later_he_is_gone));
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
        using (var host = new DesktopHost(options, clock: new FrameStepClock()))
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

}
