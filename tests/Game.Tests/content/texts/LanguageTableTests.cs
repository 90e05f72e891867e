/*
 * Covers the table of game texts from two sides. Small JSON samples passed to Parse show how
 * lookups fall back and which problems Check reports, while the Shipped table is held to the full
 * standard: every language present, no problems, expected wording. A language is a number
 * throughout, its position in the file's language list, and the same number picks the text within
 * an entry.
 */
using Zendorra.Game.content.texts;

namespace Zendorra.Game.Tests.content.texts;

// Logs an error on purpose, so it keeps out of the way of the runs that assert on errors.
[Collection("Modules")]
public sealed class LanguageTableTests
{
    /// <summary>
    /// Three languages and three kinds of entry: complete, English only, and one with an empty text
    /// in the middle.
    /// </summary>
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
        // Order matters as much as content, since a position here is the number GetText takes: RU
        // is 1, VN is 10.
        Assert.Equal(["EN", "RU", "FR", "DE", "ES", "PT", "SA", "JP", "KR", "CN", "VN"], table.listLangShort);
        Assert.Equal("Tap to play", table.GetText("menuTapToPlay", 0));
        Assert.Equal("Double tap to\nuse <color=lime>HOVERBOARD</color>", table.GetText("playUseHoverboard", 0));
    }

    /// <summary>
    /// English, at index 0, stands in when the text is empty (gap, 1), when the entry is too short
    /// (englishOnly, 2) and when the number is out of range (7 or -1). An unknown entry has no
    /// English to fall back to and gives the empty text.
    /// </summary>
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

    /// <summary>
    /// RU keeps its place in the list although it is unsupported, so the numbers of later languages
    /// do not shift.
    /// </summary>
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
        // One bad file yields several problems: Check goes on after the first, and each message
        // names the code or entry at fault.
        var problems = LanguageTable.Check(table);
        Assert.Contains(problems, p => p.Contains("2 languages", StringComparison.Ordinal));
        Assert.Contains(problems, p => p.Contains("'EN' is listed twice", StringComparison.Ordinal));
        Assert.Contains(problems, p => p.Contains("'noEnglish'", StringComparison.Ordinal));
        Assert.Contains(problems, p => p.Contains("'tooMany'", StringComparison.Ordinal));
    }

    [Fact]
    public void Every_entry_of_the_shipped_table_is_written_in_all_eleven_languages()
    {
        var table = LanguageTable.Shipped;
        // The check passing means: eleven texts, none empty, every colour tag and line break kept, every "?" kept.
        Assert.Empty(LanguageTable.Check(table));
        Assert.True(table.Entries.Count >= 159, $"{table.Entries.Count} entries");
        foreach (var entry in (string[])["menuNoteInvite", "heroInfoHero[6]", "heroInfoHoverboard[9]", "otherNameItemBonus[4]", "otherInfoItemBonus[0]", "notifiContent"])
        {
            Assert.Equal(LanguageTable.LanguageCount, table.Entries[entry].Length);
        }

        // Each language's text is its own, not the English one copied.
        foreach (var entry in (string[])["menuSetting", "playSaveMe", "shopNotEnough"])
        {
            // Eleven distinct texts means that no two languages share one, which is stricter than
            // differing from English.
            Assert.Equal(LanguageTable.LanguageCount, table.Entries[entry].Distinct().Count());
        }

        Assert.Equal(["English", "Русский", "Français", "Deutsch", "Español", "Português", "عربى", "日本語", "한국어", "中 文", "Tiếng Việt"], table.listLanguage);
    }

    /// <summary>
    /// Each case breaks one rule against the English text: tags dropped, a closing tag lost, a line
    /// break lost, the "?" lost, a blank text, a missing text. A single space counts as no text.
    /// </summary>
    [Theory]
    [InlineData("{\"t\": [\"<color=green>Rate</color> now\", \"Bewerte jetzt\"]}", "colour tags")]
    [InlineData("{\"t\": [\"<color=green>Rate</color>\", \"<color=green>Bewerte\"]}", "colour tags")]
    [InlineData("{\"t\": [\"Double tap to\\nuse\", \"Doppelt tippen\"]}", "line breaks")]
    [InlineData("{\"t\": [\"WIN ? TIMES\", \"GEWINNE MAL\"]}", "\"?\"")]
    [InlineData("{\"t\": [\"Play\", \" \"]}", "no DE text")]
    [InlineData("{\"t\": [\"Play\"]}", "1 texts")]
    public void The_check_catches_a_translation_that_loses_what_the_game_relies_on(string texts, string problem)
    {
        var table = LanguageTable.Parse("bad.json", "{\"languages\": [{\"short\": \"EN\", \"supported\": true}, {\"short\": \"DE\", \"supported\": true}], \"texts\": " + texts + "}");
        // Other problems may be reported too, since a table of two languages is itself one, so
        // only the expected message is looked for.
        Assert.Contains(LanguageTable.Check(table), p => p.Contains(problem, StringComparison.Ordinal));
    }

    /// <summary>
    /// "(? coins" counts because a space follows and no word precedes the mark. "you?" and the
    /// French form with a no-break space before the mark end the sentence, so they are punctuation
    /// and count 0.
    /// </summary>
    [Theory]
    [InlineData("WIN ? TIMES", 1)]
    [InlineData("(? coins/ friend)", 1)]
    [InlineData("? 回勝つ", 1)]
    [InlineData("what about you?", 0)]
    [InlineData("et toi\u00a0?", 0)]
    [InlineData("<color=green>? عملة</color>", 1)]
    public void A_filled_in_question_mark_stands_alone_before_a_space(string text, int count) =>
        Assert.Equal(count, LanguageTable.Placeholders(text));

    /// <summary>
    /// Case is ignored and a region may follow "-" or "_". The codes need not match the table's
    /// own: "VI" finds VN at 10. Unknown or empty codes give -1.
    /// </summary>
    [Theory]
    [InlineData("ru", 1)]
    [InlineData("pt-BR", 5)]
    [InlineData("zh_CN", 9)]
    [InlineData("VI", 10)]
    [InlineData("xx", -1)]
    [InlineData("", -1)]
    public void A_language_is_found_by_its_code(string code, int index) =>
        Assert.Equal(index, LanguageTable.Shipped.IndexOfCode(code));

    [Fact]
    public void A_damaged_file_gives_an_empty_table_instead_of_an_error()
    {
        // The JSON breaks off inside an array; Parse must still return a table whose lookups work
        // and give the empty text.
        var table = LanguageTable.Parse("bad.json", "{ \"texts\": { \"a\": [");
        Assert.Empty(table.listLangShort);
        Assert.Equal("", table.GetText("menuTapToPlay", 0));
    }
}
