using System.Text.Json;
using Zendorra.Engine.Core;
using Zendorra.Game.state;

namespace Zendorra.Game.content.texts;

/// <summary>
/// The text table, read from the text file embedded with the game: the languages in their fixed order and every
/// entry's texts in that order. A language an entry has no text for yet shows the English text; an unknown entry
/// reads as the empty text. A damaged file is reported in one line and gives an empty table.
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
    private readonly bool[] supported;
    private readonly Dictionary<string, string[]> texts;

    private LanguageTable(TextData data)
    {
        shortCodes = [.. data.Languages.Select(l => l.Short)];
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

    /// <summary>What is wrong with a table: the language list, and entries without English or with too many texts.</summary>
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

            if (list.Length > table.shortCodes.Length)
            {
                problems.Add($"entry '{entry}' has {list.Length} texts for {table.shortCodes.Length} languages");
            }
        }

        return problems;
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
