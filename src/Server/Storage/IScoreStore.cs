namespace Zendorra.Server.Storage;

/// <summary>
/// Where players are kept. SQLite and PostgreSQL implement it with the same schema and the same queries
/// (<see cref="ScoreSql"/>); a post completes only once it is durable enough to be read back by its poster.
/// </summary>
internal interface IScoreStore : IAsyncDisposable
{
    /// <summary>Stores a post: the best score only rises, the counters add up, name, avatar and country follow the post.</summary>
    ValueTask<PostOutcome> PostAsync(ScorePost post, CancellationToken cancellationToken);

    /// <summary>The first <paramref name="limit"/> lines of a board, best first.</summary>
    ValueTask<IReadOnlyList<BoardEntry>> ReadBoardAsync(BoardKey board, int limit, CancellationToken cancellationToken);
}
