using System.Collections.Concurrent;
using Zendorra.Server.Storage;

namespace Zendorra.Server.Boards;

/// <summary>
/// Boards kept for a short time. A post drops every cached board it could change before its "Done" goes out, so
/// a poster who reads a board right after posting always finds the best just posted; other players see changes
/// at most one lifetime late. A read that raced with a post never stores its (possibly older) result.
/// </summary>
internal sealed class BoardCache(int lifetimeMilliseconds)
{
    private readonly ConcurrentDictionary<BoardKey, BoardSnapshot> boards = new();
    private readonly Lock gate = new();
    private long posts;

    /// <summary>Changes with every post; a reader notes it before reading the database.</summary>
    public long Epoch => Volatile.Read(ref posts);

    public long ExpiryFromNow => Environment.TickCount64 + lifetimeMilliseconds;

    public bool TryGet(BoardKey key, out BoardSnapshot snapshot)
    {
        if (boards.TryGetValue(key, out snapshot!) && snapshot.ExpiresAt > Environment.TickCount64)
            return true;
        snapshot = null!;
        return false;
    }

    /// <summary>Keeps a snapshot read after <paramref name="epoch"/> was noted, unless a post came in meanwhile.</summary>
    public void Store(BoardKey key, BoardSnapshot snapshot, long epoch)
    {
        lock (gate)
        {
            if (posts == epoch)
                boards[key] = snapshot;
        }
    }

    /// <summary>Drops the boards that a committed post could have changed.</summary>
    public void Posted(ScorePost post, PostOutcome outcome)
    {
        lock (gate)
        {
            posts++;
            foreach (var (key, snapshot) in boards)
            {
                if (key.Table == post.Table && Affects(key, snapshot, post, outcome))
                    boards.TryRemove(key, out _);
            }
        }
    }

    private static bool Affects(BoardKey key, BoardSnapshot snapshot, ScorePost post, PostOutcome outcome)
    {
        // The poster is on it: a new name, avatar, country or value shows.
        if (snapshot.Ids.Contains(post.Id))
            return true;
        var (belongs, value) = key.Kind switch
        {
            BoardKind.World => (true, outcome.Best),
            BoardKind.Country => (key.Country == post.Country, outcome.Best),
            _ => (post.Win > 0, outcome.Wins),
        };
        return belongs && (!snapshot.Full || value >= snapshot.Lowest);
    }
}
