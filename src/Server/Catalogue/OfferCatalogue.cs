using System.Globalization;
using System.Reflection;

namespace Zendorra.Server.Catalogue;

/// <summary>
/// The missions and daily challenges the server hands out, one of each per day (UTC), taken in turn in the
/// catalogue's order. A record's first field is the entry's id and its second the date, so the game never
/// mistakes tomorrow's offer for the one it completed today, and a player completes each record once.
/// </summary>
/// <remarks>
/// The file holds one entry a line, fields separated by ";"; blank lines and lines starting with "#" are skipped:
/// <c>mission;ID;KIND;COUNT;REWARD_KIND;REWARD_AMOUNT</c> and <c>challenge;ID;WORD;REWARD_KIND;MIN,MAX</c>.
/// </remarks>
internal sealed class OfferCatalogue
{
    /// <summary>The reward kinds the game grants: coins, keys, hoverboards, head starts, score boosters.</summary>
    public const int RewardKinds = 5;

    private const int MaxWordLength = 16;
    private const int MaxIdLength = 32;

    private OfferCatalogue(IReadOnlyList<MissionOffer> missions, IReadOnlyList<ChallengeOffer> challenges)
    {
        Missions = missions;
        Challenges = challenges;
    }

    public IReadOnlyList<MissionOffer> Missions { get; }

    public IReadOnlyList<ChallengeOffer> Challenges { get; }

    /// <summary>Loads the file at <paramref name="path"/>, or the built-in catalogue when it is empty.</summary>
    public static OfferCatalogue Load(string? path)
    {
        if (!string.IsNullOrWhiteSpace(path))
            return Parse(File.ReadAllText(path), path);
        using var stream = Assembly.GetExecutingAssembly().GetManifestResourceStream("Zendorra.Server.catalogue.txt")
            ?? throw new InvalidOperationException("the built-in catalogue is missing from the server assembly");
        using var reader = new StreamReader(stream);
        return Parse(reader.ReadToEnd(), "built-in catalogue");
    }

    /// <summary>Reads a catalogue; a bad line throws <see cref="FormatException"/> naming the line.</summary>
    public static OfferCatalogue Parse(string text, string source)
    {
        var missions = new List<MissionOffer>();
        var challenges = new List<ChallengeOffer>();
        var ids = new HashSet<string>(StringComparer.Ordinal);
        var lines = text.Split('\n');
        for (var i = 0; i < lines.Length; i++)
        {
            var line = lines[i].Trim();
            if (line.Length == 0 || line.StartsWith('#'))
                continue;
            var where = $"{source}, line {i + 1}";
            var fields = line.Split(';');
            var id = fields.Length > 1 ? fields[1] : "";
            if (id.Length is 0 or > MaxIdLength || id.Any(c => char.IsWhiteSpace(c) || char.IsControl(c)))
                throw new FormatException($"{where}: the id must be 1 to {MaxIdLength} visible characters");
            if (!ids.Add(id))
                throw new FormatException($"{where}: the id {id} is used twice");
            switch (fields[0])
            {
                case "mission" when fields.Length == 6:
                    missions.Add(new MissionOffer(id,
                        Number(fields[2], 0, 1000, where, "the mission kind"),
                        Number(fields[3], 1, 100_000, where, "the count"),
                        Number(fields[4], 0, RewardKinds - 1, where, "the reward kind"),
                        Number(fields[5], 1, 1_000_000, where, "the reward amount")));
                    break;
                case "challenge" when fields.Length == 5:
                    var word = fields[2];
                    if (word.Length is 0 or > MaxWordLength || !word.All(char.IsLetter))
                        throw new FormatException($"{where}: the word must be 1 to {MaxWordLength} letters");
                    var range = fields[4].Split(',');
                    if (range.Length != 2)
                        throw new FormatException($"{where}: the reward must read MIN,MAX");
                    var min = Number(range[0], 1, 1_000_000, where, "the least reward");
                    var max = Number(range[1], min, 1_000_000, where, "the greatest reward (at least the least)");
                    challenges.Add(new ChallengeOffer(id, word,
                        Number(fields[3], 0, RewardKinds - 1, where, "the reward kind"), min, max));
                    break;
                default:
                    throw new FormatException(
                        $"{where}: expected mission;ID;KIND;COUNT;REWARD_KIND;AMOUNT or challenge;ID;WORD;REWARD_KIND;MIN,MAX");
            }
        }
        return new OfferCatalogue(missions, challenges);
    }

    /// <summary>The mission record for the day of <paramref name="now"/>, or null when there is none.</summary>
    public string? MissionRecord(DateTimeOffset now)
    {
        if (Missions.Count == 0)
            return null;
        var day = DateOnly.FromDateTime(now.UtcDateTime);
        var m = Missions[day.DayNumber % Missions.Count];
        return string.Join(';', m.Id, Date(day), Text(m.Kind), Text(m.Count), Text(m.RewardKind), Text(m.RewardAmount));
    }

    /// <summary>The challenge record for the day of <paramref name="now"/>, or null when there is none.</summary>
    public string? ChallengeRecord(DateTimeOffset now)
    {
        if (Challenges.Count == 0)
            return null;
        var day = DateOnly.FromDateTime(now.UtcDateTime);
        var c = Challenges[day.DayNumber % Challenges.Count];
        return string.Join(';', c.Id, Date(day), c.Word, Text(c.RewardKind), Text(c.RewardMin) + "," + Text(c.RewardMax));
    }

    private static string Date(DateOnly day) => day.ToString("yyyy-MM-dd", CultureInfo.InvariantCulture);

    private static string Text(int value) => value.ToString(CultureInfo.InvariantCulture);

    private static int Number(string text, int min, int max, string where, string what)
    {
        if (text.Length is 0 or > 9 || !text.All(char.IsAsciiDigit))
            throw new FormatException($"{where}: {what} must be decimal digits");
        var value = int.Parse(text, CultureInfo.InvariantCulture);
        if (value < min || value > max)
            throw new FormatException($"{where}: {what} must lie between {min} and {max}");
        return value;
    }
}
