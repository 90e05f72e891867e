/*
 * Runs the built game as a child process through ChildProcess.RunGame and judges it from outside,
 * by exit code, standard output and the files it leaves behind. Each test makes a temporary folder
 * and passes it as --data-dir, so the zendorra.log it reads belongs to that run alone. The
 * --frames argument bounds each run, and the files are read only after RunGame has returned its
 * result. Windowed runs are checked by their picture or log, headless ones by their summary line
 * or log.
 */
using System.Diagnostics;
using Raylib_cs;

namespace Zendorra.Desktop.Tests;

/// <summary>Starts the real executable in a window (under Xvfb when there is no display) and looks at its last frame.</summary>
public class WindowSmokeTests
{
    [Fact]
    public void A_windowed_run_writes_a_screenshot_that_is_not_blank()
    {
        var folder = Directory.CreateTempSubdirectory("zendorra-smoke-");
        var shot = Path.Combine(folder.FullName, "shot.png");
        // The paths are quoted because the arguments go over as one string, where a space in the
        // temporary folder's path would split them.
        var result = ChildProcess.RunGame($"--frames 120 --screenshot \"{shot}\" --data-dir \"{folder.FullName}\" --seed 3", windowed: true);
        Assert.True(result.ExitCode == 0, $"exit {result.ExitCode}\n{result.Output}");
        Assert.True(File.Exists(shot), $"no screenshot\n{result.Output}");

        var image = Raylib.LoadImage(shot);
        try
        {
            Assert.Equal(540, image.Width);
            Assert.Equal(960, image.Height);
            var colours = new HashSet<int>();
            // Every 16th pixel each way is enough: 34 columns by 60 rows, 2040 samples of a
            // 540x960 picture.
            for (var y = 0; y < image.Height; y += 16)
            {
                for (var x = 0; x < image.Width; x += 16)
                {
                    var c = Raylib.GetImageColor(image, x, y);
                    // Packs red, green and blue into one number, so (255, 128, 0) becomes
                    // 0xFF8000. Alpha is left out, so pixels that differ only there count as one
                    // colour.
                    colours.Add((c.R << 16) | (c.G << 8) | c.B);
                }
            }

            // A blank or single-colour frame would give one or two colours; a drawn scene gives many.
            Assert.True(colours.Count > 8, $"only {colours.Count} distinct colours");
        }
        finally
        {
            // The pixels are native memory that the garbage collector does not free, hence the
            // finally, which also runs when an assert throws.
            Raylib.UnloadImage(image);
        }
    }

    [Fact]
    public void A_screenshot_that_cannot_be_written_is_one_error_and_the_run_still_ends_normally()
    {
        var folder = Directory.CreateTempSubdirectory("zendorra-noshot-");
        try
        {
            // A folder inside a plain file can never be made.
            var blocker = Path.Combine(folder.FullName, "blocker");
            File.WriteAllText(blocker, "");
            var result = ChildProcess.RunGame($"--frames 30 --screenshot \"{Path.Combine(blocker, "sub", "shot.png")}\" --data-dir \"{folder.FullName}\"", windowed: true);

            Assert.True(result.ExitCode == 0, $"exit {result.ExitCode}\n{result.Output}");
            // Without the multiline option ^ matches only the very start, so nothing may be
            // printed before the summary.
            Assert.Matches(@"^Ran 30 frames: ", result.StdOut.Trim());
            var log = File.ReadAllLines(Path.Combine(folder.FullName, "zendorra.log"));
            // Exactly one line must match, so a second error of another kind fails the test too.
            var error = Assert.Single(log, l => l.Contains(" ERROR ", StringComparison.Ordinal));
            Assert.Contains("Screenshot not saved", error, StringComparison.Ordinal);
        }
        finally
        {
            folder.Delete(recursive: true);
        }
    }

    [Fact]
    public void Each_font_is_loaded_and_logged_once_per_glyph_set()
    {
        var folder = Directory.CreateTempSubdirectory("zendorra-fonts-");
        try
        {
            // A run plays through the menu, the loading screen and the HUD, whose labels keep changing.
            var result = ChildProcess.RunGame($"--frames 900 --autoplay --data-dir \"{folder.FullName}\" --seed 4", windowed: true);
            Assert.True(result.ExitCode == 0, $"exit {result.ExitCode}\n{result.Output}");
            // Keeps what stands between the 12-character marker and the last " in ", so two loads
            // compare equal even if their lines begin or end differently.
            var loads = File.ReadAllLines(Path.Combine(folder.FullName, "zendorra.log"))
                .Where(l => l.Contains(" INFO  Font ", StringComparison.Ordinal))
                .Select(l => l[(l.IndexOf(" INFO  Font ", StringComparison.Ordinal) + 12)..l.LastIndexOf(" in ", StringComparison.Ordinal)])
                .ToList();
            // An empty list would pass the duplicate check below without proving anything.
            Assert.NotEmpty(loads);
            Assert.True(loads.Count == loads.Distinct().Count(), "a font was loaded again with the same glyphs:\n" + string.Join("\n", loads));
        }
        finally
        {
            folder.Delete(recursive: true);
        }
    }

    [Fact]
    public void A_headless_run_prints_one_summary_line_and_exits_cleanly()
    {
        var folder = Directory.CreateTempSubdirectory("zendorra-headless-");
        var result = ChildProcess.RunGame($"--headless --frames 600 --data-dir \"{folder.FullName}\"", windowed: false);
        Assert.Equal(0, result.ExitCode);
        var lines = result.StdOut.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Single(lines);
        // 600 frames must come to exactly 10.00 simulated seconds, 60 frames to the second; the
        // wall time varies by machine, so only its form is checked.
        Assert.Matches(@"^Ran 600 frames: 10\.00 s simulated in \d+\.\d+ s wall time\.$", lines[0].Trim());
        Assert.True(File.Exists(Path.Combine(folder.FullName, "zendorra.log")));
    }

    [Fact]
    public void A_headless_run_with_autoplay_starts_a_run_on_its_own()
    {
        var folder = Directory.CreateTempSubdirectory("zendorra-autoplay-");
        var result = ChildProcess.RunGame($"--headless --autoplay --frames 900 --data-dir \"{folder.FullName}\"", windowed: false);
        Assert.Equal(0, result.ExitCode);
        // Read into memory first, so that the folder can be deleted before the asserts on the
        // text; its path is still good for comparison afterwards.
        var log = File.ReadAllText(Path.Combine(folder.FullName, "zendorra.log"));
        folder.Delete(recursive: true);
        Assert.Contains("开始游戏", log, StringComparison.Ordinal); // the report a run makes as it starts
        // With no server named, the run had its own, in the data folder, stopped on exit.
        Assert.Contains("Built-in score server listening at http://127.0.0.1:", log, StringComparison.Ordinal);
        Assert.Contains($"database '{Path.Combine(folder.FullName, "scores.db")}'", log, StringComparison.Ordinal);
        Assert.Contains("Built-in score server stopped", log, StringComparison.Ordinal);
    }
}
