using Zendorra.Game.content.texts;

namespace Zendorra.Game.Tests.content.texts;

// Logs an error on purpose, so it keeps out of the way of the runs that assert on errors.
[Collection("Modules")]
public sealed class LanguageTableTests
{
    private const string Sample = """
        {
          "languages": [{"short": "EN", "supported": true}, {"short": "RU", "supported": false}, {"short": "FR", "supported": true}],
          "texts": {
            "full": ["Play", "Играть", "Jouer"],
            "englishOnly": ["Shop"],
            "gap": ["Home", "", "Accueil"]
          }
        }
        """;

    [Fact]
    public void The_shipped_table_lists_the_eleven_languages_and_every_entry_has_its_english_text()
    {
        var table = LanguageTable.Shipped;
        Assert.Empty(LanguageTable.Check(table));
        Assert.Equal(["EN", "RU", "FR", "DE", "ES", "PT", "SA", "JP", "KR", "CN", "VN"], table.listLangShort);
        Assert.Equal("Tap to play", table.GetText("menuTapToPlay", 0));
        Assert.Equal("Double tap to\nuse <color=lime>HOVERBOARD</color>", table.GetText("playUseHoverboard", 0));
    }

    [Theory]
    [InlineData("full", 1, "Играть")]
    [InlineData("full", 2, "Jouer")]
    [InlineData("englishOnly", 2, "Shop")]
    [InlineData("gap", 1, "Home")]
    [InlineData("gap", 2, "Accueil")]
    [InlineData("full", 7, "Play")]
    [InlineData("full", -1, "Play")]
    [InlineData("missing", 0, "")]
    public void A_text_reads_at_its_language_and_falls_back_to_english(string entry, int language, string expected) =>
        Assert.Equal(expected, LanguageTable.Parse("sample.json", Sample).GetText(entry, language));

    [Fact]
    public void The_language_list_and_its_flags_come_from_the_file()
    {
        var table = LanguageTable.Parse("sample.json", Sample);
        Assert.Equal(["EN", "RU", "FR"], table.listLangShort);
        Assert.Equal([true, false, true], table.listSupport);
    }

    [Fact]
    public void The_check_names_a_short_language_list_entries_without_english_and_entries_with_too_many_texts()
    {
        var table = LanguageTable.Parse("bad.json", """
            {"languages": [{"short": "EN", "supported": true}, {"short": "EN", "supported": true}],
             "texts": {"noEnglish": ["", "x"], "tooMany": ["a", "b", "c"]}}
            """);
        var problems = LanguageTable.Check(table);
        Assert.Contains(problems, p => p.Contains("2 languages", StringComparison.Ordinal));
        Assert.Contains(problems, p => p.Contains("'EN' is listed twice", StringComparison.Ordinal));
        Assert.Contains(problems, p => p.Contains("'noEnglish'", StringComparison.Ordinal));
        Assert.Contains(problems, p => p.Contains("'tooMany'", StringComparison.Ordinal));
    }

    [Fact]
    public void A_damaged_file_gives_an_empty_table_instead_of_an_error()
    {
        var table = LanguageTable.Parse("bad.json", "{ \"texts\": { \"a\": [");
        Assert.Empty(table.listLangShort);
        Assert.Equal("", table.GetText("menuTapToPlay", 0));
    }
}
