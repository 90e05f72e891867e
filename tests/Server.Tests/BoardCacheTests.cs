using Zendorra.Server.Boards;
using Zendorra.Server.Storage;

namespace Zendorra.Server.Tests;

/// <summary>The cache's promise: whoever reads after a post sees it, however the reads and the post interleave.</summary>
public sealed class BoardCacheTests
{
    private static readonly BoardKey World = new("useZendorra", BoardKind.World, "");

    private static IReadOnlyList<BoardEntry> Board(params (string Id, long Score)[] rows) =>
        rows.Select(r => new BoardEntry(r.Id, r.Id, "Null", r.Score)).ToList();

    private static ScorePost Post(string id, long score) => new("useZendorra", id, id, "Null", "FR", score, 0, 0, 0, 0);

    [Fact]
    public async Task AReadStartedBeforeAPostIsNeitherKeptNorShared()
    {
        var cache = new BoardCache(600_000);
        var database = Board(("ann", 500));
        var slowRead = new TaskCompletionSource();
        var reads = 0;
        async ValueTask<IReadOnlyList<BoardEntry>> Read(BoardKey key, int capacity)
        {
            var board = database;
            if (Interlocked.Increment(ref reads) == 1)
                await slowRead.Task;
            return board;
        }

        // A reader is inside the database when Bob's post commits and is reported.
        var early = cache.GetAsync(World, 100, Read);
        database = Board(("bob", 900), ("ann", 500));
        cache.Posted(Post("bob", 900), new PostOutcome(900, 0));

        // Bob reads next: he must get his own read, not the one in flight.
        var bob = await cache.GetAsync(World, 100, Read).AsTask().WaitAsync(TimeSpan.FromSeconds(10));
        Assert.Equal("bob;Null;900\nann;Null;500\n", Text(bob));
        slowRead.SetResult();
        Assert.Equal("ann;Null;500\n", Text(await early));

        // The early read was not kept: a later reader never sees the board without Bob.
        Assert.Equal("bob;Null;900\nann;Null;500\n", Text(await cache.GetAsync(World, 100, Read)));
    }

    [Fact]
    public async Task ReadersOfAnUncachedBoardShareOneRead()
    {
        var cache = new BoardCache(600_000);
        var gate = new TaskCompletionSource();
        var reads = 0;
        async ValueTask<IReadOnlyList<BoardEntry>> Read(BoardKey key, int capacity)
        {
            Interlocked.Increment(ref reads);
            await gate.Task;
            return Board(("ann", 500));
        }

        var waiting = Enumerable.Range(0, 20).Select(_ => cache.GetAsync(World, 100, Read).AsTask()).ToArray();
        gate.SetResult();
        await Task.WhenAll(waiting);
        Assert.Equal(1, reads);
        Assert.All(waiting, w => Assert.Equal("ann;Null;500\n", Text(w.Result)));
    }

    [Fact]
    public async Task AnExpiredBoardIsServedWhileOneReaderRefreshesIt()
    {
        var cache = new BoardCache(1);
        var database = Board(("ann", 500));
        Assert.Equal("ann;Null;500\n", Text(await cache.GetAsync(World, 100, (_, _) => ValueTask.FromResult(database))));
        await Task.Delay(20);

        var refresh = new TaskCompletionSource<IReadOnlyList<BoardEntry>>();
        var refreshing = cache.GetAsync(World, 100, (_, _) => new ValueTask<IReadOnlyList<BoardEntry>>(refresh.Task));
        var meanwhile = await cache.GetAsync(World, 100, (_, _) => throw new InvalidOperationException("a second read"));
        Assert.Equal("ann;Null;500\n", Text(meanwhile));
        refresh.SetResult(Board(("ann", 600)));
        Assert.Equal("ann;Null;600\n", Text(await refreshing));
    }

    [Theory]
    [InlineData("cid", 100, 0, false)]   // below the last line of a full board: nothing to drop
    [InlineData("cid", 300, 0, true)]    // reaches the last line
    [InlineData("ann", 1, 0, true)]      // on the board: a new name or country may show
    [InlineData("cid", 100, 1, false)]   // a win does not concern the world board
    public async Task APostDropsOnlyTheBoardsItCanChange(string id, long best, long wins, bool dropped)
    {
        var cache = new BoardCache(600_000);
        var reads = 0;
        ValueTask<IReadOnlyList<BoardEntry>> Read(BoardKey key, int capacity)
        {
            reads++;
            return ValueTask.FromResult(Board(("ann", 500), ("bob", 300)));
        }

        await cache.GetAsync(World, 2, Read);
        cache.Posted(Post(id, best), new PostOutcome(best, wins));
        await cache.GetAsync(World, 2, Read);
        Assert.Equal(dropped ? 2 : 1, reads);
    }

    private static string Text(BoardSnapshot snapshot) => System.Text.Encoding.UTF8.GetString(snapshot.Reply(30).Span);
}
