/*
 * Calls the parser directly, without starting the game; "ZH" and "pt-BR" show that upper case and
 * a region are accepted although the list has only zh and pt.
 */
namespace Zendorra.Desktop.Tests;

/// <summary>The language option takes the game's languages and nothing else.</summary>
public class CommandLineLanguageTests
{
    [Theory]
    [InlineData("ru", true)]
    [InlineData("ar", true)]
    [InlineData("pt-BR", true)]
    [InlineData("ZH", true)]
    [InlineData("xx", false)]
    [InlineData("english", false)]
    public void A_language_code_the_game_has_is_taken_and_any_other_is_an_error(string code, bool known)
    {
        var options = CommandLine.Parse(["--language", code]);
        // Holds for refused codes too: "xx" stays in Language, and only Errors tells it is
        // unknown.
        Assert.Equal(code, options.Language);
        if (known)
        {
            Assert.Empty(options.Errors);
        }
        else
        {
            var error = Assert.Single(options.Errors);
            Assert.Contains($"'{code}'", error, StringComparison.Ordinal);
            Assert.Contains("en, ru, fr, de, es, pt, ar, ja, ko, zh, vi", error, StringComparison.Ordinal);
        }
    }
}
