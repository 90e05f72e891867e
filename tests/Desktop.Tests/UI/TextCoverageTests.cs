using System.Globalization;
using Zendorra.Desktop.Text;
using Zendorra.Engine.UI;
using Zendorra.Game.content.texts;
using Zendorra.Game.state;
using Zendorra.Game.ui;

namespace Zendorra.Desktop.Tests.UI;

/// <summary>
/// Every character the text table shows is drawn by the font the game picks for its language, on this machine
/// (with the font packages the CI installs): no box appears in any of the eleven languages.
/// </summary>
public class TextCoverageTests
{
    private static readonly FontDiscovery System = FontDiscovery.Scan();

    // What a language's labels draw: every entry, the language's own name in the chooser, the settings' key rows,
    // Arabic also in its joined forms, which are what the font really draws.
    private static HashSet<int> CharactersOf(int language)
    {
        var table = LanguageTable.Shipped;
        var texts = table.Entries.Values.Select(list => list[language]).ToList();
        texts.Add(table.listLanguage[language]);
        foreach (var entry in (string[])["keyBack", "menuFullScreen"])
        {
            texts.Add(MessageSetting.KeysText(entry));
        }

        foreach (var key in Enum.GetValues<Zendorra.Engine.Hosting.Key>())
        {
            texts.Add(MessageSetting.KeyName(key, language));
        }

        texts.Add("0123456789 ,.:%+-×");
        var set = new HashSet<int>();
        var buffer = new char[512];
        var sources = new int[512];
        foreach (var text in texts)
        {
            foreach (var line in RichText.Strip(text).Split('\n'))
            {
                foreach (var c in line)
                {
                    set.Add(c);
                }

                var n = ArabicShaper.Join(line, buffer, sources);
                for (var i = 0; i < n; i++)
                {
                    set.Add(buffer[i]);
                }
            }
        }

        set.Remove(' ');
        return set;
    }

    public static TheoryData<int, FontRole> Languages()
    {
        var data = new TheoryData<int, FontRole>();
        for (var i = 0; i < LanguageTable.LanguageCount; i++)
        {
            data.Add(i, FontRole.Title);
            data.Add(i, FontRole.Note);
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(Languages))]
    public void Every_character_of_a_language_is_in_the_font_chosen_for_it(int language, FontRole role)
    {
        var tag = LanguageFonts.Tag(language);
        var file = System.Pick(tag, role) ?? System.Pick(tag, role == FontRole.Title ? FontRole.Note : FontRole.Title);
        Assert.True(file is not null, $"no installed font covers '{tag}' (install fonts-dejavu-core and fonts-wqy-microhei)");
        var bytes = TrueTypeCollection.Extract(File.ReadAllBytes(file.Path), file.Index);
        Assert.NotNull(bytes);
        var map = CharacterMap.Read(bytes);
        Assert.NotNull(map);

        var missing = CharactersOf(language).Where(c => !map.Covers(c)).Order().ToList();
        Assert.True(missing.Count == 0,
            $"{file} lacks {missing.Count} character(s) of {tag}: " + string.Join(" ", missing.Select(c => string.Create(CultureInfo.InvariantCulture, $"U+{c:X4} '{(char)c}'"))));
    }

    [Fact]
    public void The_character_map_tells_a_drawn_character_from_a_missing_one()
    {
        var file = System.Pick("en", FontRole.Title)!;
        var map = CharacterMap.Read(TrueTypeCollection.Extract(File.ReadAllBytes(file.Path), file.Index)!)!;
        Assert.True(map.Covers('A') && map.Covers('é') && map.Covers('Ж'));
        Assert.False(map.Covers('日')); // the Latin font draws no Chinese
        Assert.Null(CharacterMap.Read([0, 1, 0, 0, 0, 0]));
    }
}
