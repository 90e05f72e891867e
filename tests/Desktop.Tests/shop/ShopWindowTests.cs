using Raylib_cs;

namespace Zendorra.Desktop.Tests.shop;

/// <summary>
/// Opens each shop-side page in a real window (the start flag opens it as the menu's buttons would) and looks at
/// the last frame: the page is on screen, drawn in its own colours, and nothing went wrong on the way.
/// </summary>
public class ShopWindowTests
{
    [Theory]
    [InlineData("shop", 23, 31, 77)]
    [InlineData("upgrades", 23, 31, 77)]
    [InlineData("hero", -1, -1, -1)]
    [InlineData("hoverboards", -1, -1, -1)]
    [InlineData("box-open", -1, -1, -1)]
    public void Each_page_opens_in_the_window_and_draws_its_screen(string page, int r, int g, int b)
    {
        var folder = Directory.CreateTempSubdirectory("zendorra-page-");
        var shot = Path.Combine(folder.FullName, page + ".png");
        // The page opens four seconds after the menu, which itself follows a loading screen of about four seconds:
        // 720 frames leave the page a few seconds on screen even when a busy machine stretches the loading.
        var result = ChildProcess.RunGame($"--frames 720 --screenshot \"{shot}\" --data-dir \"{folder.FullName}\" --seed 5 --page {page}", windowed: true);
        Assert.True(result.ExitCode == 0, $"exit {result.ExitCode}\n{result.Output}");
        Assert.Contains("Start page: " + page.Split(':')[0], result.Output, StringComparison.Ordinal);
        Assert.DoesNotContain(" ERROR ", result.Output, StringComparison.Ordinal);
        Assert.True(File.Exists(shot), $"no screenshot\n{result.Output}");

        var image = Raylib.LoadImage(shot);
        try
        {
            var colours = new HashSet<int>();
            var backdrop = 0;
            var samples = 0;
            for (var y = 0; y < image.Height; y += 12)
            {
                for (var x = 0; x < image.Width; x += 12)
                {
                    var c = Raylib.GetImageColor(image, x, y);
                    colours.Add((c.R << 16) | (c.G << 8) | c.B);
                    samples++;
                    if (r >= 0 && Math.Abs(c.R - r) < 8 && Math.Abs(c.G - g) < 8 && Math.Abs(c.B - b) < 8)
                    {
                        backdrop++;
                    }
                }
            }

            Assert.True(colours.Count > 40, $"only {colours.Count} distinct colours on {page}");
            if (r >= 0)
            {
                Assert.True(backdrop > samples / 10, $"the shop's backdrop covers only {backdrop} of {samples} samples");
            }
        }
        finally
        {
            Raylib.UnloadImage(image);
            folder.Delete(recursive: true);
        }
    }
}
