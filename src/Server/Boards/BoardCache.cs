using System.Collections.Concurrent;
using Zendorra.Server.Storage;

namespace Zendorra.Server.Boards;

/// <summary>
/// Boards kept for a short time. A post drops every cached board it could change before its "Done" goes out, so
/// a poster who reads a board right after posting always finds the best just posted; other players see changes
/// at most about one lifetime late. A read that raced with a post never stores its (possibly older) result, and
/// never hands it to a reader who came after the post.
/// </summary>
/// <remarks>
/// Many readers want the same few boards at once, so a board nobody has cached is read by one of them for all
/// (unless a post came in since that read began), and an expired board keeps being served while one reader
/// fetches its successor: the database sees about one read per board per lifetime, not a burst at every expiry.
/// </remarks>
internal sealed class BoardCache(int lifetimeMilliseconds)
{
    private readonly ConcurrentDictionary<BoardKey, BoardSnapshot> boards = new();
    private readonly ConcurrentDictionary<BoardKey, Flight> flights = new();
    private readonly Lock gate = new();
    private long posts;

    /// <summary>Reads one board of <paramref name="capacity"/> lines, from the cache when it may.</summary>
    public async ValueTask<BoardSnapshot> GetAsync(BoardKey key, int capacity,
        Func<BoardKey, int, ValueTask<IReadOnlyList<BoardEntry>>> read)
    {
        if (boards.TryGetValue(key, out var cached))
        {
            if (cached.ExpiresAt > Environment.TickCount64 || !cached.ClaimRefresh())
                return cached;
            try
            {
                return await Load(key, capacity, read, Volatile.Read(ref posts)).ConfigureAwait(false);
            }
            finally
            {
                cached.ReleaseRefresh();
            }
        }
        var epoch = Volatile.Read(ref posts);
        if (flights.TryGetValue(key, out var flight) && flight.Epoch == epoch)
            return await flight.Snapshot.ConfigureAwait(false);
        var mine = new Flight(epoch, Load(key, capacity, read, epoch).AsTask());
        flights[key] = mine;
        try
        {
            return await mine.Snapshot.ConfigureAwait(false);
        }
        finally
        {
            flights.TryRemove(KeyValuePair.Create(key, mine));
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

    private async ValueTask<BoardSnapshot> Load(BoardKey key, int capacity,
        Func<BoardKey, int, ValueTask<IReadOnlyList<BoardEntry>>> read, long epoch)
    {
        var rows = await read(key, capacity).ConfigureAwait(false);
        var snapshot = BoardSnapshot.From(rows, capacity, Environment.TickCount64 + lifetimeMilliseconds);
        lock (gate)
        {
            // A post since the read began may be missing from it: hand it to this reader only.
            if (posts == epoch)
                boards[key] = snapshot;
        }
        return snapshot;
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

    private sealed record Flight(long Epoch, Task<BoardSnapshot> Snapshot);
}
