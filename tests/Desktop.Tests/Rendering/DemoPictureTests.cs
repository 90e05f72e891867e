/*
 * Runs the game twice on the Demo scene with the same seed, for 40 frames and for 100, and
 * compares the two screenshots on a coarse grid. Run starts the child process and insists on exit
 * code 0 and a written file, so the test loads only pictures that exist. The grid tells whether
 * the picture has enough colours and whether enough of it changed between the two moments. Two
 * single pixels then check that sky is at the top and track at the bottom.
 */
using System.Diagnostics;
using Raylib_cs;

namespace Zendorra.Desktop.Tests.Rendering;

/// <summary>Runs the executable on the demonstration scene under Xvfb and looks at what it drew.</summary>
public class DemoPictureTests
{
    [Fact]
    public void The_demo_draws_sky_over_a_moving_world()
    {
        var folder = Directory.CreateTempSubdirectory("zendorra-render-");
        var early = Path.Combine(folder.FullName, "early.png");
        var late = Path.Combine(folder.FullName, "late.png");
        Run(folder.FullName, 40, early);
        Run(folder.FullName, 100, late);

        var a = Raylib.LoadImage(early);
        var b = Raylib.LoadImage(late);
        try
        {
            var colours = new HashSet<int>();
            var changed = 0;
            var samples = 0;
            for (var y = 0; y < a.Height; y += 12)
            {
                for (var x = 0; x < a.Width; x += 12)
                {
                    var ca = Raylib.GetImageColor(a, x, y);
                    var cb = Raylib.GetImageColor(b, x, y);
                    colours.Add((ca.R << 16) | (ca.G << 8) | ca.B);
                    samples++;
                    // The limit applies to the sum over the three channels: a shift of 10 in each
                    // gives 30 and does not count, 11 in each gives 33 and does.
                    if (Math.Abs(ca.R - cb.R) + Math.Abs(ca.G - cb.G) + Math.Abs(ca.B - cb.B) > 30)
                    {
                        changed++;
                    }
                }
            }

            Assert.True(colours.Count > 200, $"only {colours.Count} colours: blank or flat");
            // More than one sample in twenty has to differ: out of 3600 samples, at least 181.
            Assert.True(changed > samples / 20, $"only {changed} of {samples} samples changed between frames 40 and 100: frozen");

            // The middle of the top edge is sky (blue over red); the middle of the bottom is track (not sky blue).
            var top = Raylib.GetImageColor(a, a.Width / 2, 4);
            Assert.True(top.B > top.R + 30, $"top centre is {top.R},{top.G},{top.B}, not sky");
            var bottom = Raylib.GetImageColor(a, a.Width / 2, a.Height - 30);
            Assert.False(bottom.B > bottom.R + 30, $"bottom centre is {bottom.R},{bottom.G},{bottom.B}, sky where the track should be");
        }
        finally
        {
            Raylib.UnloadImage(a);
            Raylib.UnloadImage(b);
        }
    }

    private static void Run(string dataDir, int frames, string shot)
    {
        var (exit, _, output) = ChildProcess.RunGame($"--scene Demo --frames {frames} --screenshot \"{shot}\" --data-dir \"{dataDir}\" --seed 5");
        Assert.True(exit == 0 && File.Exists(shot), $"exit {exit}\n{output}");
    }
}
