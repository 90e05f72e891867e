namespace Zendorra.Game.missions;

/// <summary>
/// The checks a mission or challenge record from the server passes before the game takes it. A record that fails
/// one is refused as a failed fetch: half of it is never applied, so a bad line on the server cannot leave a mission
/// that counts the wrong item or grants nothing.
/// </summary>
public static class OfferRecords
{
    /// <summary>Fields of a mission record: two free ones, kind, target, reward kind, reward amount.</summary>
    public const int MissionFields = 6;

    /// <summary>Fields of a challenge record: two free ones, word, reward kind, "min,max".</summary>
    public const int ChallengeFields = 5;

    /// <summary>Longest number taken, so a whole number never overflows.</summary>
    private const int MaxDigits = 9;

    /// <summary>
    /// Null when the reply is a mission the game can run; otherwise why not. <paramref name="missionKinds"/> is how
    /// many mission kinds the game has, <paramref name="rewardKinds"/> how many reward kinds.
    /// </summary>
    public static string? CheckMission(string reply, int missionKinds, int rewardKinds)
    {
        if (Common(reply, MissionFields) is { } problem)
        {
            return problem;
        }

        var f = reply.Split(';');
        return Digits(f[2], "kind") ?? Digits(f[3], "target") ?? Digits(f[4], "reward kind") ?? Digits(f[5], "reward amount")
            ?? InRange(f[2], missionKinds, "kind") ?? InRange(f[4], rewardKinds, "reward kind")
            ?? (int.Parse(f[3], System.Globalization.CultureInfo.InvariantCulture) < 1 ? "a target below 1" : null);
    }

    /// <summary>Null when the reply is a challenge the game can run; otherwise why not.</summary>
    public static string? CheckChallenge(string reply, int rewardKinds)
    {
        if (Common(reply, ChallengeFields) is { } problem)
        {
            return problem;
        }

        var f = reply.Split(';');
        if (f[2].Length == 0)
        {
            return "an empty word";
        }

        if ((Digits(f[3], "reward kind") ?? InRange(f[3], rewardKinds, "reward kind")) is { } kind)
        {
            return kind;
        }

        var range = f[4].Split(',');
        if (range.Length != 2)
        {
            return "a reward range without one \",\"";
        }

        if ((Digits(range[0], "reward minimum") ?? Digits(range[1], "reward maximum")) is { } number)
        {
            return number;
        }

        return int.Parse(range[1], System.Globalization.CultureInfo.InvariantCulture) < int.Parse(range[0], System.Globalization.CultureInfo.InvariantCulture)
            ? "a reward maximum below its minimum"
            : null;
    }

    /// <summary>What a mission and a challenge reply share: some text, not "null", the right number of fields.</summary>
    private static string? Common(string reply, int fields)
    {
        if (reply.Length == 0)
        {
            return "no reply";
        }

        if (reply == "null")
        {
            return "no offer today";
        }

        var count = reply.Split(';').Length;
        return count == fields ? null : $"{count} fields instead of {fields}";
    }

    private static string? Digits(string text, string what)
    {
        if (text.Length == 0 || text.Length > MaxDigits)
        {
            return $"a {what} that is not a number of 1 to {MaxDigits} digits";
        }

        foreach (var c in text)
        {
            if (c is < '0' or > '9')
            {
                return $"a {what} that is not digits";
            }
        }

        return null;
    }

    private static string? InRange(string digits, int count, string what) =>
        int.Parse(digits, System.Globalization.CultureInfo.InvariantCulture) < count ? null : $"a {what} outside the game's {count}";
}
