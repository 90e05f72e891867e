/*
 * Saves one preference, holds the data folder's lock in the test process and runs the real game on
 * that folder as a second copy. It then checks three traces of the run: the preference file is
 * unchanged byte for byte, the log gives the reason, and the screenshot has the banner's colour at
 * the top but not halfway down.
 */
using Raylib_cs;
using Zendorra.Desktop.Services;
using Zendorra.Engine.Hosting;
using Zendorra.Engine.Services;

namespace Zendorra.Desktop.Tests.Services;

/// <summary>The real executable started on a data folder another copy holds: its window says so, and it saves nothing.</summary>
public class SecondCopyWindowTests
{
    [Fact]
    public void A_second_copy_on_a_held_folder_shows_the_banner_logs_why_and_leaves_the_saved_file_alone()
    {
        var folder = Directory.CreateTempSubdirectory("zendorra-second-");
        try
        {
            var prefs = FilePreferenceStore.InFolder(folder.FullName);
            prefs.SetInt("SaveTotalUseGame", 41);
            // The value must be on disk before the bytes are read, as they are the baseline for
            // the comparison after the run.
            prefs.Flush();
            var before = File.ReadAllBytes(prefs.FilePath);
            var shot = Path.Combine(folder.FullName, "shot.png");

            // This test process plays the copy that owns the folder.
            using (DataFolderLock.TryTake(folder.FullName, out _))
            {
                var result = ChildProcess.RunGame($"--frames 90 --screenshot \"{shot}\" --data-dir \"{folder.FullName}\" --seed 3", windowed: true);
                Assert.True(result.ExitCode == 0, $"exit {result.ExitCode}\n{result.Output}");
            }

            Assert.Equal(before, File.ReadAllBytes(prefs.FilePath));
            Assert.Contains("this copy runs without saving", File.ReadAllText(Path.Combine(folder.FullName, "zendorra.log")), StringComparison.Ordinal);

            var image = Raylib.LoadImage(shot);
            try
            {
                // Counts samples near the banner's colour in rows fromY up to but not including
                // toY, taking every fourth column. The three channel differences are added and
                // must stay under 40: 10 + 10 + 10 counts, 20 + 20 + 0 does not.
                int Banner(int fromY, int toY)
                {
                    var count = 0;
                    for (var y = fromY; y < toY; y++)
                    {
                        for (var x = 0; x < image.Width; x += 4)
                        {
                            var c = Raylib.GetImageColor(image, x, y);
                            count += Math.Abs(c.R - SaveNoticeBanner.Colour.R) + Math.Abs(c.G - SaveNoticeBanner.Colour.G) + Math.Abs(c.B - SaveNoticeBanner.Colour.B) < 40 ? 1 : 0;
                        }
                    }

                    return count;
                }

                // A strip across the top of the window, and none of its colour below it.
                Assert.True(Banner(0, 6) > image.Width / 4 * 6 / 2, $"no banner at the top: {Banner(0, 6)}");
                // At a width of 540, six rows give 810 samples: the top strip needs more than 405
                // matches, and this one must have fewer than 135.
                Assert.True(Banner(image.Height / 2, image.Height / 2 + 6) < image.Width / 4, "the banner colour fills the window");
            }
            finally
            {
                Raylib.UnloadImage(image);
            }
        }
        finally
        {
            folder.Delete(recursive: true);
        }
    }
}
