using System.Diagnostics;
using Raylib_cs;

namespace Zendorra.Desktop.Tests.UI;

/// <summary>Runs the executable in a window and looks at the interface overlay of its demonstration scene.</summary>
public class InterfaceSmokeTests
{
    // The overlay's language panel: top 102 units below the canvas top, padding 6, one 25-unit line per language.
    private const float PanelTop = 108f;
    private const float LineHeight = 25f;

    [Fact]
    public void Every_language_line_is_drawn_with_real_fonts()
    {
        var folder = Directory.CreateTempSubdirectory("zendorra-ui-");
        var shot = Path.Combine(folder.FullName, "ui.png");
        var (exitCode, _, output) = ChildProcess.RunGame($"--scene Demo --frames 60 --screenshot \"{shot}\" --data-dir \"{folder.FullName}\" --seed 5");
        Assert.True(exitCode == 0, output);
        Assert.True(File.Exists(shot), output);

        // Every language found a font of its own, and the glyph sets were loaded from real font files.
        Assert.DoesNotContain("No installed font covers", output, StringComparison.Ordinal);
        Assert.DoesNotContain("could not be loaded", output, StringComparison.Ordinal);
        Assert.Contains("wqy-microhei.ttc", output, StringComparison.Ordinal);

        var image = Raylib.LoadImage(shot);
        try
        {
            // Canvas scale for 540 × 960: the log-average of 540/480 and 960/800.
            var scale = MathF.Pow(2f, (MathF.Log2(540f / 480f) + MathF.Log2(960f / 800f)) / 2f);
            var signatures = new List<string>();
            for (var line = 0; line < 11; line++)
            {
                var top = (int)((PanelTop + (line * LineHeight)) * scale);
                var bottom = (int)((PanelTop + ((line + 1) * LineHeight)) * scale);
                var ink = 0;
                var columns = new bool[image.Width];
                for (var y = top; y < bottom; y++)
                {
                    for (var x = 8; x < image.Width - 8; x++)
                    {
                        var c = Raylib.GetImageColor(image, x, y);
                        if (c.R > 200 && c.G > 200 && c.B > 200)
                        {
                            ink++;
                            columns[x] = true;
                        }
                    }
                }

                // A line of text leaves plenty of bright pixels; a missing glyph set would leave boxes or nothing.
                Assert.True(ink > 150, $"line {line} has only {ink} text pixels");
                signatures.Add(new string([.. columns.Select(b => b ? '#' : '.')]));
            }

            // Each line's glyphs sit differently, so no two lines are the same picture.
            Assert.Equal(11, signatures.Distinct().Count());
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }
}
