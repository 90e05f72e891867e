using Raylib_cs;

namespace Zendorra.Desktop.Tests.UI;

/// <summary>The real game in a window, started in a language with its settings or chooser open.</summary>
public class LanguageWindowTests
{
    [Theory]
    [InlineData("ar", "languages")]
    [InlineData("vi", "settings")]
    public void A_dialog_in_another_language_draws_every_glyph_from_a_real_font(string language, string dialog)
    {
        var folder = Directory.CreateTempSubdirectory("zendorra-lang-");
        var shot = Path.Combine(folder.FullName, "dialog.png");
        var (exitCode, _, output) = ChildProcess.RunGame(
            $"--frames 420 --screenshot \"{shot}\" --data-dir \"{folder.FullName}\" --language {language} --seed 4",
            environment: new Dictionary<string, string?> { ["ZENDORRA_OPEN"] = dialog });
        Assert.True(exitCode == 0, output);
        Assert.DoesNotContain("No installed font covers", output, StringComparison.Ordinal);
        Assert.DoesNotContain("has no glyph", output, StringComparison.Ordinal);
        Assert.DoesNotContain("could not be loaded", output, StringComparison.Ordinal);

        // The dialog is open over the menu: its dark blue panel (not the bright sky, not the brown track) fills the
        // middle of the frame.
        var image = Raylib.LoadImage(shot);
        try
        {
            var panel = 0;
            for (var y = image.Height / 4; y < image.Height * 3 / 4; y += 8)
            {
                var c = Raylib.GetImageColor(image, image.Width / 2, y);
                if (c.R < 70 && c.G < 80 && c.B is > 60 and < 150 && c.B > c.R + 30)
                {
                    panel++;
                }
            }

            Assert.True(panel > 20, $"only {panel} samples of the dialog's panel");
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }
}
