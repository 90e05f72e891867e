using Raylib_cs;
using Zendorra.Desktop.Text;
using Zendorra.Engine.UI;

namespace Zendorra.Desktop.Tests.UI;

/// <summary>
/// Glyph sets are made once per face with every character its languages' texts show: a known character, ASCII or
/// not, never rebuilds one; a character no text has grows it once. Needs a GL context: a hidden window in a child
/// process, under xvfb-run when there is no display.
/// </summary>
public class FontLibraryTests
{
    [Fact]
    public void Known_characters_never_rebuild_a_glyph_set_and_a_new_one_grows_it_once()
    {
        // Always in a child process: raylib has one window per process, and two tests of this assembly opening
        // theirs at once in the test host (on CI's shared display) crash it.
        if (!ChildProcess.IsChild)
        {
            ChildProcess.RunTestUnderDisplay(typeof(FontLibraryTests), nameof(Known_characters_never_rebuild_a_glyph_set_and_a_new_one_grows_it_once));
            return;
        }

        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.HiddenWindow);
        Raylib.InitWindow(64, 64, "font test");
        try
        {
            using var fonts = new FontLibrary(FontDiscovery.Scan());
            foreach (var (language, fresh) in new[] { ("ru", 'Ω'), ("ar", '☼'), ("vi", '♫') })
            {
                var font = UiFont.Get(language, FontRole.Title);
                fonts.Require(font, "A");
                fonts.Flush();
                fonts.GetGlyph(font, 'A', 20f);
                var loads = fonts.Loads;

                // Everything the language's texts show, ASCII, the numbers: all there from the first load.
                foreach (var text in LanguageCharacters.TextsOf(language))
                {
                    fonts.Require(font, text);
                }

                fonts.Require(font, string.Concat(Enumerable.Range(32, 95).Select(c => (char)c)));
                fonts.Flush();
                Assert.True(loads == fonts.Loads, $"{language}: a known character rebuilt the glyph set");
                var known = LanguageCharacters.TextsOf(language).SelectMany(t => t).First(c => c > 126 && !char.IsWhiteSpace(c));
                Assert.True(fonts.TryGetAtlas(font, known, out _, out _), $"{language}: U+{(int)known:X4} is not in the glyph set");

                // A character no text has (in a typed name, say) grows the set once, then is known.
                fonts.Require(font, $"{fresh}");
                fonts.Flush();
                Assert.Equal(loads + 1, fonts.Loads);
                fonts.Require(font, $"A{fresh}");
                fonts.Flush();
                Assert.Equal(loads + 1, fonts.Loads);
            }
        }
        finally
        {
            Raylib.CloseWindow();
        }
    }
}
