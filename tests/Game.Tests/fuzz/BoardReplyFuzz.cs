using System.Text;
using Zendorra.Game.online;
using Zendorra.TestSupport.fuzz;

namespace Zendorra.Game.Tests.fuzz;

/// <summary>
/// Board replies (world, country, multiplayer) as the score server sends them, damaged. Every line that is an entry
/// becomes one and every other line costs only itself (with a log line); what is read is always safe to show: a
/// score of decimal digits that fits a whole number, a name without control characters or broken surrogate pairs,
/// at most 32 characters, at most 100 entries.
/// </summary>
public static class BoardReplyFuzz
{
    public const string Reader = "board lines";

    public static readonly string[] Samples =
    [
        "Anh;http://127.0.0.1:5057/Avatar/anh-1.png;431275\nBob;Null;120000\nNguyễn Văn Ánh;Null;98000\n玩家一号;http://127.0.0.1:5057/Avatar/p_2.png;5000\n",
        "Zed;Null;12\r\nLu;Null;7\r\n\r\nKa;http://example.invalid/a.jpg;3\r\n",
        "Winner;Null;30\nRunner;Null;10\nNewcomer;Null;0", // multiplayer: the third field is the win count
        "🎮 Gamer 🎮;Null;2147483647\nعربى;Null;1\n",
    ];

    public static string? Case(FuzzInput input)
    {
        var reply = input.Chance(0.05) ? LongReply(input) : input.Mutate(input.Pick(Samples));
        input.Shown = reply;
        var board = ScoreServerClient.ReadBoard(reply);
        if (board is null)
        {
            return Entries(reply).Count > 0 ? "a reply with entries read as no board" : null;
        }

        if (board.Count is 0 or > ScoreServerClient.MaxBoardLines)
        {
            return $"{board.Count} entries";
        }

        var lines = reply.Split('\n');
        var previous = -1;
        foreach (var entry in board)
        {
            if (entry.Position <= previous || entry.Position >= lines.Length)
            {
                return $"an entry at position {entry.Position} after {previous}";
            }

            previous = entry.Position;
            if (!ScoreServerClient.IsWholeNumber(entry.Score) || !int.TryParse(entry.Score, out _))
            {
                return $"the score '{FuzzInput.Escape(entry.Score)}' is not a whole number";
            }

            if (entry.Name.Length > ScoreServerClient.MaxNameLength || entry.Name.Any(char.IsControl) || !WellFormed(entry.Name))
            {
                return $"the name '{FuzzInput.Escape(entry.Name)}' cannot be shown";
            }
        }

        var expected = Entries(reply);
        var read = board.Select(e => e.Position).ToList();
        if (!read.SequenceEqual(expected.Take(read.Count)) || (read.Count < expected.Count && read.Count < ScoreServerClient.MaxBoardLines))
        {
            return $"entries at lines [{string.Join(",", read)}], expected [{string.Join(",", expected)}]";
        }

        var last = read[^1];
        var skipped = lines.Take(last + 1).Select(l => l.TrimEnd('\r')).Count(l => l.Length > 0) - read.Count;
        return skipped > 0 && FuzzLog.Lines == 0 ? $"{skipped} line(s) skipped without a log line" : null;
    }

    /// <summary>The positions of the lines that are entries: three or more fields, the third decimal digits of a whole number.</summary>
    private static List<int> Entries(string reply)
    {
        var positions = new List<int>();
        var lines = reply.Split('\n');
        for (var i = 0; i < lines.Length; i++)
        {
            var fields = lines[i].EndsWith('\r') ? lines[i][..^1].Split(';') : lines[i].Split(';');
            if (fields.Length >= 3 && fields[2].Length is > 0 and <= 10 && fields[2].All(char.IsAsciiDigit)
                && long.Parse(fields[2], System.Globalization.CultureInfo.InvariantCulture) <= int.MaxValue)
            {
                positions.Add(i);
            }
        }

        return positions;
    }

    private static string LongReply(FuzzInput input)
    {
        var reply = new StringBuilder();
        var count = input.Random.Next(90, 130);
        for (var i = 0; i < count; i++)
        {
            reply.Append(input.RandomText(input.Random.Next(0, 40)).Replace(";", "", StringComparison.Ordinal).Replace("\n", "", StringComparison.Ordinal))
                .Append(";Null;").Append(input.Random.Next(0, int.MaxValue)).Append('\n');
        }

        return input.Mutate(reply.ToString(), 0);
    }

    private static bool WellFormed(string text)
    {
        for (var i = 0; i < text.Length; i++)
        {
            if (char.IsHighSurrogate(text[i]) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
            {
                i++;
            }
            else if (char.IsSurrogate(text[i]))
            {
                return false;
            }
        }

        return true;
    }
}
