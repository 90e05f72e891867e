using System.Globalization;
using System.Text;
using Zendorra.Server.Storage;

namespace Zendorra.Server.Boards;

/// <summary>
/// A board rendered once as the reply's bytes: "name;avatar;score" lines, each ended by a line feed, best first.
/// Any shorter board is a prefix of it, so one snapshot answers every "limit".
/// </summary>
internal sealed class BoardSnapshot
{
    private static readonly byte[] NoBoard = "null"u8.ToArray();

    private readonly byte[] body;
    private readonly int[] lineEnds;

    private BoardSnapshot(byte[] body, int[] lineEnds, HashSet<string> ids, long lowest, bool full, long expiresAt)
    {
        this.body = body;
        this.lineEnds = lineEnds;
        Ids = ids;
        Lowest = lowest;
        Full = full;
        ExpiresAt = expiresAt;
    }

    /// <summary>The players on this board.</summary>
    public HashSet<string> Ids { get; }

    /// <summary>The last line's value.</summary>
    public long Lowest { get; }

    /// <summary>True when the board was cut at the capacity it was read with; false when it holds every player there is.</summary>
    public bool Full { get; }

    /// <summary>When the snapshot stops being served, in <see cref="Environment.TickCount64"/> milliseconds.</summary>
    public long ExpiresAt { get; }

    public int Count => lineEnds.Length;

    private int refreshing;

    /// <summary>Once expired, the first reader to claim it reads the board again; the rest keep serving this one.</summary>
    public bool ClaimRefresh() => Interlocked.CompareExchange(ref refreshing, 1, 0) == 0;

    public void ReleaseRefresh() => Volatile.Write(ref refreshing, 0);

    public static BoardSnapshot From(IReadOnlyList<BoardEntry> rows, int capacity, long expiresAt)
    {
        var text = new StringBuilder(rows.Count * 48);
        var ends = new int[rows.Count];
        var ids = new HashSet<string>(rows.Count, StringComparer.Ordinal);
        var bytes = 0;
        for (var i = 0; i < rows.Count; i++)
        {
            var row = rows[i];
            var start = text.Length;
            text.Append(row.Name).Append(';').Append(row.Avatar).Append(';')
                .Append(row.Value.ToString(CultureInfo.InvariantCulture)).Append('\n');
            bytes += Encoding.UTF8.GetByteCount(text.ToString(start, text.Length - start));
            ends[i] = bytes;
            ids.Add(row.Id);
        }
        var lowest = rows.Count > 0 ? rows[^1].Value : long.MinValue;
        return new BoardSnapshot(Encoding.UTF8.GetBytes(text.ToString()), ends, ids, lowest, rows.Count >= capacity, expiresAt);
    }

    /// <summary>The reply for the first <paramref name="limit"/> lines; "null" when the board is empty.</summary>
    public ReadOnlyMemory<byte> Reply(int limit)
    {
        if (lineEnds.Length == 0 || limit <= 0)
            return NoBoard;
        return body.AsMemory(0, lineEnds[Math.Min(limit, lineEnds.Length) - 1]);
    }
}
