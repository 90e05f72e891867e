using System.Text.Json;
using Zendorra.Engine.Core;
using Zendorra.Game.state;

namespace Zendorra.Game.content.texts;

/// <summary>
/// The text table, read from the text file embedded with the game: the languages in their fixed order and every
/// entry's texts in that order. An entry that is a list (one text per character, hoverboard or bonus item) is
/// stored as one entry per item, named "heroInfoHero[0]", "heroInfoHero[1]" …. A language an entry has no text
/// for shows the English text; an unknown entry reads as the empty text. A damaged file is reported in one line
/// and gives an empty table.
/// </summary>
public sealed class LanguageTable : ILanguageTable
{
    public const string ResourceName = "zendorra/texts/texts.json";

    /// <summary>The languages every entry is written in, once the table is complete.</summary>
    public const int LanguageCount = 11;

    // The data files name their fields in camelCase.
    private static readonly JsonSerializerOptions Options = new()
    {
        PropertyNamingPolicy = JsonNamingPolicy.CamelCase,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
    };

    private static readonly Lazy<LanguageTable> Embedded = new(LoadEmbedded);

    private readonly string[] shortCodes;
    private readonly string[] names;
    private readonly string[] codes;
    private readonly bool[] supported;
    private readonly Dictionary<string, string[]> texts;

    private LanguageTable(TextData data)
    {
        shortCodes = [.. data.Languages.Select(l => l.Short)];
        names = [.. data.Languages.Select(l => l.Name.Length > 0 ? l.Name : l.Short)];
        codes = [.. data.Languages.Select(l => l.Code.ToLowerInvariant())];
        supported = [.. data.Languages.Select(l => l.Supported)];
        texts = new Dictionary<string, string[]>(data.Texts.Count, StringComparer.Ordinal);
        foreach (var (entry, list) in data.Texts)
        {
            if (list is { Count: > 0 })
            {
                texts[entry] = [.. list.Select(t => t ?? "")];
            }
        }
    }

    /// <summary>The table the game ships, read once per process.</summary>
    public static LanguageTable Shipped => Embedded.Value;

    public IReadOnlyList<string> listLangShort => shortCodes;

    public IReadOnlyList<bool> listSupport => supported;

    public IReadOnlyList<string> listLanguage => names;

    /// <summary>The language codes a player names the languages by ("en", "ru" …), in the table's order.</summary>
    public IReadOnlyList<string> Codes => codes;

    /// <summary>Every entry with its texts in the table's language order.</summary>
    public IReadOnlyDictionary<string, string[]> Entries => texts;

    /// <summary>Reads a text file; a damaged one gives an empty table and a log line.</summary>
    public static LanguageTable Parse(string name, string json)
    {
        try
        {
            return new LanguageTable(JsonSerializer.Deserialize<TextData>(json, Options) ?? new TextData());
        }
        catch (JsonException ex)
        {
            Log.Error($"Text file '{name}' is damaged; the game shows no texts: {ex.Message}");
            return new LanguageTable(new TextData());
        }
    }

    public string GetText(string entry, int indexLanguage)
    {
        if (!texts.TryGetValue(entry, out var list))
        {
            return "";
        }

        return indexLanguage >= 0 && indexLanguage < list.Length && list[indexLanguage].Length > 0 ? list[indexLanguage] : list[0];
    }

    public int IndexOfCode(string code)
    {
        var cut = code.IndexOfAny(['-', '_']);
        var language = (cut >= 0 ? code[..cut] : code).Trim().ToLowerInvariant();
        return language.Length == 0 ? -1 : Array.IndexOf(codes, language);
    }

    /// <summary>
    /// What is wrong with a table: the language list, entries without English, with too many or too few texts or
    /// an empty one, and translations that lost what their users rely on: a colour tag, a line break or a "?" the
    /// game fills in (a "?" standing on its own between spaces, as in "WIN ? TIMES").
    /// </summary>
    public static List<string> Check(LanguageTable table)
    {
        var problems = new List<string>();
        if (table.shortCodes.Length != LanguageCount)
        {
            problems.Add($"the table lists {table.shortCodes.Length} languages, not {LanguageCount}");
        }

        if (table.shortCodes.Any(c => c.Length == 0))
        {
            problems.Add("a language has no short code");
        }

        foreach (var code in table.shortCodes.GroupBy(c => c, StringComparer.Ordinal).Where(g => g.Count() > 1))
        {
            problems.Add($"language '{code.Key}' is listed twice");
        }

        foreach (var (entry, list) in table.texts)
        {
            if (list[0].Length == 0)
            {
                problems.Add($"entry '{entry}' has no English text");
            }

            if (list.Length != table.shortCodes.Length)
            {
                problems.Add($"entry '{entry}' has {list.Length} texts for {table.shortCodes.Length} languages");
            }

            var english = list[0];
            for (var i = 1; i < list.Length; i++)
            {
                var code = i < table.shortCodes.Length ? table.shortCodes[i] : i.ToString(System.Globalization.CultureInfo.InvariantCulture);
                var text = list[i];
                if (text.Trim().Length == 0)
                {
                    problems.Add($"entry '{entry}' has no {code} text");
                    continue;
                }

                if (!SameTags(english, text))
                {
                    problems.Add($"entry '{entry}' in {code} does not keep the colour tags of the English text");
                }

                if (text.Count(c => c == '\n') != english.Count(c => c == '\n'))
                {
                    problems.Add($"entry '{entry}' in {code} does not keep the line breaks of the English text");
                }

                if (Placeholders(text) != Placeholders(english))
                {
                    problems.Add($"entry '{entry}' in {code} does not keep the \"?\" the game fills in");
                }
            }
        }

        return problems;
    }

    /// <summary>The colour tags of a text in order, opening ones with their colour; balanced when every one is closed.</summary>
    public static List<string> Tags(string text)
    {
        var tags = new List<string>();
        var at = 0;
        while ((at = text.IndexOf('<', at)) >= 0)
        {
            var end = text.IndexOf('>', at);
            if (end < 0)
            {
                break;
            }

            var body = text[(at + 1)..end];
            if (body.StartsWith("color=", StringComparison.OrdinalIgnoreCase) || body.Equals("/color", StringComparison.OrdinalIgnoreCase))
            {
                tags.Add(body.ToLowerInvariant());
            }

            at = end + 1;
        }

        return tags;
    }

    /// <summary>How many "?" the game fills in: each "?" after a space, a bracket or the start, and before a space.</summary>
    public static int Placeholders(string text)
    {
        var plain = Zendorra.Engine.UI.RichText.Strip(text);
        var count = 0;
        for (var i = 0; i + 1 < plain.Length; i++)
        {
            if (plain[i] == '?' && plain[i + 1] == ' ' && (i == 0 || plain[i - 1] is ' ' or '(' or '（'))
            {
                count++;
            }
        }

        return count;
    }

    // Same colours in the same nesting, and every tag closed; the order of the coloured words may change.
    private static bool SameTags(string english, string text)
    {
        var a = Tags(english);
        var b = Tags(text);
        return Balanced(b) && a.Order(StringComparer.Ordinal).SequenceEqual(b.Order(StringComparer.Ordinal));
    }

    private static bool Balanced(List<string> tags)
    {
        var depth = 0;
        foreach (var tag in tags)
        {
            depth += tag[0] == '/' ? -1 : 1;
            if (depth < 0)
            {
                return false;
            }
        }

        return depth == 0;
    }

    private static LanguageTable LoadEmbedded()
    {
        using var stream = typeof(LanguageTable).Assembly.GetManifestResourceStream(ResourceName);
        if (stream is null)
        {
            Log.Error($"The text file '{ResourceName}' is not embedded; the game shows no texts.");
            return new LanguageTable(new TextData());
        }

        using var reader = new StreamReader(stream);
        return Parse(ResourceName, reader.ReadToEnd());
    }
}
