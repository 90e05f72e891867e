using System.Data.Common;
using System.Threading.Channels;
using Npgsql;
using NpgsqlTypes;

namespace Zendorra.Server.Storage;

/// <summary>
/// Players in a PostgreSQL database, for more than one server node: the nodes keep no state of their own, so
/// any number of them can share the database. As with SQLite, posts queue up and are committed in batches (one
/// round trip and one commit for all of them) by a few writers; each batch takes its rows in id order, so batches
/// from any writers and nodes never deadlock on each other.
/// </summary>
internal sealed class PostgresScoreStore : IScoreStore
{
    private const int MaxBatch = 256;
    private const int Writers = 4;

    // Any fixed number works, as long as every node takes the same lock while it creates the schema.
    private const long SchemaLock = 0x5A454E44;

    private const int DefaultPoolSize = 32;

    private readonly NpgsqlDataSource source;
    private readonly Channel<PendingPost> queue =
        Channel.CreateBounded<PendingPost>(new BoundedChannelOptions(16_384) { SingleReader = false });
    private readonly Task[] writers;
    private readonly Action<string>? log;
    private int disposed;

    private PostgresScoreStore(NpgsqlDataSource source, Action<string>? log)
    {
        this.source = source;
        this.log = log;
        writers = Enumerable.Range(0, Writers).Select(_ => Task.Run(WriterLoop)).ToArray();
    }

    /// <summary>Connects and creates the schema when it is missing.</summary>
    public static async Task<PostgresScoreStore> OpenAsync(string connectionString, Action<string>? log,
        CancellationToken cancellationToken)
    {
        var builder = new NpgsqlConnectionStringBuilder(connectionString);
        if (builder.MaxAutoPrepare == 0)
            builder.MaxAutoPrepare = 16;
        // A node needs few connections (each query takes well under a millisecond), and the database's own
        // limit (100 by default) is shared by every node: requests beyond the pool wait for a free connection.
        if (!Names(connectionString, "MaxPoolSize", "MaximumPoolSize"))
            builder.MaxPoolSize = DefaultPoolSize;
        var source = NpgsqlDataSource.Create(builder.ConnectionString);
        try
        {
            await using var connection = await source.OpenConnectionAsync(cancellationToken).ConfigureAwait(false);
            await using var transaction = await connection.BeginTransactionAsync(cancellationToken).ConfigureAwait(false);
            // Nodes starting together would otherwise race on CREATE ... IF NOT EXISTS.
            await using (var command = new NpgsqlCommand("SELECT pg_advisory_xact_lock(@key)", connection, transaction))
            {
                command.Parameters.Add(new NpgsqlParameter<long>("key", SchemaLock));
                await command.ExecuteNonQueryAsync(cancellationToken).ConfigureAwait(false);
            }
            foreach (var sql in ScoreSql.Indexes.Prepend(ScoreSql.Table))
            {
                await using var command = new NpgsqlCommand(sql, connection, transaction);
                await command.ExecuteNonQueryAsync(cancellationToken).ConfigureAwait(false);
            }
            await transaction.CommitAsync(cancellationToken).ConfigureAwait(false);
            return new PostgresScoreStore(source, log);
        }
        catch
        {
            await source.DisposeAsync().ConfigureAwait(false);
            throw;
        }
    }

    /// <summary>Whether the connection string itself sets a keyword (Npgsql's builder reports defaults as set).</summary>
    private static bool Names(string connectionString, params string[] keywords)
    {
        var given = new DbConnectionStringBuilder { ConnectionString = connectionString };
        return given.Keys.Cast<string>().Any(key =>
            keywords.Contains(key.Replace(" ", "", StringComparison.Ordinal), StringComparer.OrdinalIgnoreCase));
    }

    public async ValueTask<PostOutcome> PostAsync(ScorePost post, CancellationToken cancellationToken)
    {
        ObjectDisposedException.ThrowIf(Volatile.Read(ref disposed) != 0, this);
        var pending = new PendingPost(post);
        await queue.Writer.WriteAsync(pending, cancellationToken).ConfigureAwait(false);
        return await pending.Done.Task.ConfigureAwait(false);
    }

    private async Task WriterLoop()
    {
        var batch = new List<PendingPost>(MaxBatch);
        var reader = queue.Reader;
        while (await reader.WaitToReadAsync().ConfigureAwait(false))
        {
            while (batch.Count < MaxBatch && reader.TryRead(out var next))
                batch.Add(next);
            if (batch.Count == 0)
                continue;
            batch.Sort(static (a, b) => string.CompareOrdinal(a.Post.Id, b.Post.Id));
            await Commit(batch).ConfigureAwait(false);
            batch.Clear();
        }
    }

    private async Task Commit(List<PendingPost> batch)
    {
        try
        {
            var outcomes = new PostOutcome[batch.Count];
            await using (var connection = await source.OpenConnectionAsync().ConfigureAwait(false))
            await using (var transaction = await connection.BeginTransactionAsync().ConfigureAwait(false))
            {
                await using var commands = new NpgsqlBatch(connection, transaction);
                foreach (var pending in batch)
                    commands.BatchCommands.Add(Upsert(pending.Post));
                await using (var rows = await commands.ExecuteReaderAsync().ConfigureAwait(false))
                {
                    for (var i = 0; i < batch.Count; i++)
                    {
                        if (i > 0)
                            await rows.NextResultAsync().ConfigureAwait(false);
                        await rows.ReadAsync().ConfigureAwait(false);
                        outcomes[i] = new PostOutcome(rows.GetInt64(0), rows.GetInt64(1));
                    }
                }
                await transaction.CommitAsync().ConfigureAwait(false);
            }
            for (var i = 0; i < batch.Count; i++)
                batch[i].Done.TrySetResult(outcomes[i]);
        }
        catch (NpgsqlException) when (batch.Count > 1)
        {
            // One bad post must not sink the others queued with it: retry them one by one.
            foreach (var pending in batch)
                await Commit([pending]).ConfigureAwait(false);
        }
        catch (Exception error)
        {
            log?.Invoke($"score post failed: {error.Message}");
            foreach (var pending in batch)
                pending.Done.TrySetException(error);
        }
    }

    private static NpgsqlBatchCommand Upsert(ScorePost post)
    {
        var command = new NpgsqlBatchCommand(ScoreSql.Upsert);
        var p = command.Parameters;
        p.Add(new NpgsqlParameter<string>("board", NpgsqlDbType.Text) { TypedValue = post.Table });
        p.Add(new NpgsqlParameter<string>("id", NpgsqlDbType.Text) { TypedValue = post.Id });
        p.Add(new NpgsqlParameter<string>("name", NpgsqlDbType.Text) { TypedValue = post.Name });
        p.Add(new NpgsqlParameter<string>("avatar", NpgsqlDbType.Text) { TypedValue = post.Avatar });
        p.Add(new NpgsqlParameter<string>("country", NpgsqlDbType.Text) { TypedValue = post.Country });
        p.Add(new NpgsqlParameter<long>("score", NpgsqlDbType.Bigint) { TypedValue = post.Score });
        p.Add(new NpgsqlParameter<long>("at", NpgsqlDbType.Bigint) { TypedValue = post.At });
        p.Add(new NpgsqlParameter<long>("win", NpgsqlDbType.Bigint) { TypedValue = post.Win });
        p.Add(new NpgsqlParameter<long>("lose", NpgsqlDbType.Bigint) { TypedValue = post.Lose });
        p.Add(new NpgsqlParameter<long>("fail", NpgsqlDbType.Bigint) { TypedValue = post.Fail });
        return command;
    }

    public async ValueTask<IReadOnlyList<BoardEntry>> ReadBoardAsync(BoardKey board, int limit, CancellationToken cancellationToken)
    {
        await using var command = source.CreateCommand(ScoreSql.For(board.Kind));
        command.Parameters.Add(new NpgsqlParameter<string>("board", NpgsqlDbType.Text) { TypedValue = board.Table });
        command.Parameters.Add(new NpgsqlParameter<long>("limit", NpgsqlDbType.Bigint) { TypedValue = limit });
        if (board.Kind == BoardKind.Country)
            command.Parameters.Add(new NpgsqlParameter<string>("country", NpgsqlDbType.Text) { TypedValue = board.Country });
        var rows = new List<BoardEntry>(limit);
        await using var row = await command.ExecuteReaderAsync(cancellationToken).ConfigureAwait(false);
        while (await row.ReadAsync(cancellationToken).ConfigureAwait(false))
            rows.Add(new BoardEntry(row.GetString(0), row.GetString(1), row.GetString(2), row.GetInt64(3)));
        return rows;
    }

    public async ValueTask DisposeAsync()
    {
        if (Interlocked.Exchange(ref disposed, 1) != 0)
            return;
        queue.Writer.TryComplete();
        await Task.WhenAll(writers).ConfigureAwait(false);
        await source.DisposeAsync().ConfigureAwait(false);
    }

    private sealed class PendingPost(ScorePost post)
    {
        public ScorePost Post { get; } = post;

        public TaskCompletionSource<PostOutcome> Done { get; } = new(TaskCreationOptions.RunContinuationsAsynchronously);
    }
}
