/*
 * Keeps scores through three kinds of connection: one for the writer thread, one for checkpoints
 * and a set of reusable readers. PostAsync queues a PendingPost and awaits its Done task;
 * WriterLoop gathers queued posts into batches, and Commit completes each Done once the
 * transaction is committed. ReadBoardAsync borrows a Reader, or opens one, and runs the query on
 * the caller's thread. The constructor has to create the schema before it prepares the upsert, and
 * DisposeAsync has to let the writer finish before it closes the connections.
 */
using System.Collections.Concurrent;
using System.Threading.Channels;
using Microsoft.Data.Sqlite;

namespace Zendorra.Server.Storage;

/// <summary>
/// Players in one SQLite file in WAL mode. SQLite takes one writer at a time and its driver's async calls run
/// synchronously, so every post goes through a queue to a single writer thread that commits whatever has queued
/// up in one transaction; board reads use their own pooled connections and never wait for it. With automatic
/// checkpoints off, a timer folds the WAL back into the file so that commits never pay for it.
/// </summary>
internal sealed class SqliteScoreStore : IScoreStore
{
    private const int MaxBatch = 512;
    /// <summary>
    /// Limits the readers kept for reuse, not those in use: 70 reads at once open 70 connections,
    /// and at most 64 of them stay open afterwards.
    /// </summary>
    private const int MaxIdleReaders = 64;
    private static readonly TimeSpan CheckpointEvery = TimeSpan.FromMilliseconds(500);

    private readonly string connectionString;
    /// <summary>
    /// With 16,384 posts waiting, WriteAsync waits for room, so a slow disk holds callers back
    /// instead of filling memory. SingleReader is a promise to the channel: nothing but the writer
    /// thread may read from it.
    /// </summary>
    private readonly Channel<PendingPost> queue =
        Channel.CreateBounded<PendingPost>(new BoundedChannelOptions(16_384) { SingleReader = true });
    private readonly ConcurrentQueue<Reader> readers = new();
    private readonly SqliteConnection writerConnection;
    /// <summary>
    /// One prepared command serves all posts. It is not locked, so after construction only the
    /// writer thread may use it until that thread has ended.
    /// </summary>
    private readonly SqliteCommand upsert;
    private readonly SqliteConnection checkpointConnection;
    private readonly Timer checkpointTimer;
    private readonly Thread writer;
    private readonly Action<string>? log;
    private int idleReaders;
    /// <summary>
    /// 1 while a checkpoint runs, otherwise 0. It keeps timer ticks from using checkpointConnection
    /// at the same time.
    /// </summary>
    private int checkpointing;
    private int disposed;

    private SqliteScoreStore(string path, Action<string>? log)
    {
        this.log = log;
        connectionString = new SqliteConnectionStringBuilder
        {
            DataSource = path,
            Mode = SqliteOpenMode.ReadWriteCreate,
            Cache = SqliteCacheMode.Private,
            Pooling = false,
        }.ToString();

        // WAL mode is stored in the database file, so it holds for later connections too; the
        // other settings last only as long as this connection. With synchronous = NORMAL a commit
        // in WAL mode does not wait for a disk sync: a power cut can lose the latest commits but
        // leaves the database consistent. A negative cache_size counts KiB, here about 32 MB.
        writerConnection = Open("""
            PRAGMA journal_mode = WAL;
            PRAGMA synchronous = NORMAL;
            PRAGMA wal_autocheckpoint = 0;
            PRAGMA busy_timeout = 5000;
            PRAGMA mmap_size = 1073741824;
            PRAGMA cache_size = -32000;
            """);
        Execute(writerConnection, ScoreSql.Table);
        foreach (var index in ScoreSql.Indexes)
            Execute(writerConnection, index);

        upsert = writerConnection.CreateCommand();
        upsert.CommandText = ScoreSql.Upsert;
        // Apply sets these parameters by position, so the order of both lists must match its
        // indexes 0 to 9.
        foreach (var name in new[] { "@board", "@id", "@name", "@avatar", "@country" })
            upsert.Parameters.Add(name, SqliteType.Text);
        foreach (var name in new[] { "@score", "@at", "@win", "@lose", "@fail" })
            upsert.Parameters.Add(name, SqliteType.Integer);
        upsert.Prepare();

        checkpointConnection = Open("PRAGMA busy_timeout = 5000;");
        // PASSIVE copies what it can without waiting for readers or the writer; pages still in use
        // are left for a later tick.
        checkpointTimer = new Timer(_ => Checkpoint("PASSIVE"), null, CheckpointEvery, CheckpointEvery);
        writer = new Thread(WriterLoop) { IsBackground = true, Name = "Score writer" };
        writer.Start();
    }

    /// <summary>Opens (and creates when needed) the database at <paramref name="path"/>.</summary>
    public static SqliteScoreStore Open(string path, Action<string>? log = null)
    {
        // A bare file name has no folder part, so the path is made absolute first.
        var folder = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(folder))
            Directory.CreateDirectory(folder);
        return new SqliteScoreStore(path, log);
    }

    public async ValueTask<PostOutcome> PostAsync(ScorePost post, CancellationToken cancellationToken)
    {
        ObjectDisposedException.ThrowIf(Volatile.Read(ref disposed) != 0, this);
        var pending = new PendingPost(post);
        // The token covers only the wait for room in the queue. Once queued, the post is committed
        // even if the caller cancels.
        await queue.Writer.WriteAsync(pending, cancellationToken).ConfigureAwait(false);
        return await pending.Done.Task.ConfigureAwait(false);
    }

    public ValueTask<IReadOnlyList<BoardEntry>> ReadBoardAsync(BoardKey board, int limit, CancellationToken cancellationToken)
    {
        ObjectDisposedException.ThrowIf(Volatile.Read(ref disposed) != 0, this);
        // A dequeued reader belongs to this call alone until it is put back, so its commands need
        // no lock.
        if (readers.TryDequeue(out var reader))
            Interlocked.Decrement(ref idleReaders);
        else
            reader = new Reader(Open("PRAGMA query_only = 1; PRAGMA mmap_size = 1073741824; PRAGMA cache_size = -8000;"));
        try
        {
            var rows = reader.Read(board, limit);
            // Counted by hand: asking a concurrent collection for its count takes all its locks.
            if (Interlocked.Increment(ref idleReaders) <= MaxIdleReaders)
            {
                readers.Enqueue(reader);
            }
            else
            {
                // The increment claimed a place that is not there: with 64 idle it gave 65, so
                // take it back to 64 and close this reader.
                Interlocked.Decrement(ref idleReaders);
                reader.Dispose();
            }
            return ValueTask.FromResult(rows);
        }
        catch
        {
            // A reader whose query failed is closed rather than reused. It was not counted as
            // idle, so the count stays as it is.
            reader.Dispose();
            throw;
        }
    }

    public async ValueTask DisposeAsync()
    {
        if (Interlocked.Exchange(ref disposed, 1) != 0)
            return;
        // New posts are refused from here on, but those already queued can still be read, so the
        // writer commits them before it ends.
        queue.Writer.TryComplete();
        // Join blocks, so it waits on a pool thread instead of the caller's.
        await Task.Run(writer.Join).ConfigureAwait(false);
        await checkpointTimer.DisposeAsync().ConfigureAwait(false);
        // Checkpoint returns at once while the flag is set, which would skip the final TRUNCATE
        // below.
        while (Volatile.Read(ref checkpointing) != 0)
            await Task.Delay(1).ConfigureAwait(false);
        while (readers.TryDequeue(out var reader))
            reader.Dispose();
        // With the writer ended, this copies the rest of the WAL into the database file and cuts
        // the WAL to zero length.
        Checkpoint("TRUNCATE");
        upsert.Dispose();
        checkpointConnection.Dispose();
        writerConnection.Dispose();
    }

    private SqliteConnection Open(string pragmas)
    {
        var connection = new SqliteConnection(connectionString);
        connection.Open();
        Execute(connection, pragmas);
        return connection;
    }

    private static void Execute(SqliteConnection connection, string sql)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }

    private void WriterLoop()
    {
        var batch = new List<PendingPost>(MaxBatch);
        var reader = queue.Reader;
        while (true)
        {
            if (!reader.TryRead(out var first))
            {
                // Blocks this dedicated thread until a post arrives. The result is false only when
                // the queue is completed and empty, which ends the thread.
                if (!reader.WaitToReadAsync().AsTask().GetAwaiter().GetResult())
                    return;
                continue;
            }
            batch.Add(first);
            while (batch.Count < MaxBatch && reader.TryRead(out var next))
                batch.Add(next);
            // Commit returns only when the whole batch is settled, so the list can be cleared and
            // used again.
            Commit(batch);
            batch.Clear();
        }
    }

    private void Commit(List<PendingPost> batch)
    {
        // When one of several posts raises a SqliteException, disposing the transaction rolls all
        // of them back, so the retry cannot add wins twice. With posts A, B, C and a bad B, each
        // is committed alone: A and C succeed, and B, now a batch of one, reaches the general
        // catch and fails its own caller.
        try
        {
            var outcomes = new PostOutcome[batch.Count];
            using (var transaction = writerConnection.BeginTransaction())
            {
                upsert.Transaction = transaction;
                for (var i = 0; i < batch.Count; i++)
                    outcomes[i] = Apply(batch[i].Post);
                transaction.Commit();
            }
            // Results are handed out only after the commit, so no caller is told of a score that
            // was then rolled back.
            for (var i = 0; i < batch.Count; i++)
                batch[i].Done.TrySetResult(outcomes[i]);
        }
        catch (SqliteException) when (batch.Count > 1)
        {
            // One bad post must not sink the others queued with it: retry them one by one.
            foreach (var pending in batch)
                Commit([pending]);
        }
        catch (Exception error)
        {
            log?.Invoke($"score post failed: {error.Message}");
            foreach (var pending in batch)
                pending.Done.TrySetException(error);
        }
    }

    private PostOutcome Apply(ScorePost post)
    {
        var p = upsert.Parameters;
        p[0].Value = post.Table;
        p[1].Value = post.Id;
        p[2].Value = post.Name;
        p[3].Value = post.Avatar;
        p[4].Value = post.Country;
        p[5].Value = post.Score;
        p[6].Value = post.At;
        p[7].Value = post.Win;
        p[8].Value = post.Lose;
        p[9].Value = post.Fail;
        // RETURNING gives one row with the values after the update. For a player with best 900 and
        // 4 wins, a post of score 700 and 1 win returns 900 and 5.
        using var row = upsert.ExecuteReader();
        row.Read();
        return new PostOutcome(row.GetInt64(0), row.GetInt64(1));
    }

    private void Checkpoint(string mode)
    {
        if (Interlocked.Exchange(ref checkpointing, 1) != 0)
            return;
        try
        {
            Execute(checkpointConnection, $"PRAGMA wal_checkpoint({mode})");
        }
        catch (SqliteException error)
        {
            log?.Invoke($"score database checkpoint failed: {error.Message}");
        }
        catch (ObjectDisposedException)
        {
        }
        finally
        {
            Volatile.Write(ref checkpointing, 0);
        }
    }

    private sealed class PendingPost(ScorePost post)
    {
        public ScorePost Post { get; } = post;

        /// <summary>
        /// Without this option a caller's continuation could run inside TrySetResult, on the writer
        /// thread, and hold up later batches.
        /// </summary>
        public TaskCompletionSource<PostOutcome> Done { get; } = new(TaskCreationOptions.RunContinuationsAsynchronously);
    }

    private sealed class Reader : IDisposable
    {
        private readonly SqliteConnection connection;
        /// <summary>
        /// Indexed by the numeric value of BoardKind, so the kinds must be 0 to 2; another kind
        /// needs a larger array.
        /// </summary>
        private readonly SqliteCommand[] commands = new SqliteCommand[3];

        public Reader(SqliteConnection connection)
        {
            this.connection = connection;
            foreach (var kind in Enum.GetValues<BoardKind>())
            {
                var command = connection.CreateCommand();
                command.CommandText = ScoreSql.For(kind);
                command.Parameters.Add("@board", SqliteType.Text);
                command.Parameters.Add("@limit", SqliteType.Integer);
                // Added last so that it is parameter 2; Read sets it by that position, and only
                // for this kind.
                if (kind == BoardKind.Country)
                    command.Parameters.Add("@country", SqliteType.Text);
                command.Prepare();
                commands[(int)kind] = command;
            }
        }

        public IReadOnlyList<BoardEntry> Read(BoardKey board, int limit)
        {
            var command = commands[(int)board.Kind];
            command.Parameters[0].Value = board.Table;
            command.Parameters[1].Value = limit;
            if (board.Kind == BoardKind.Country)
                command.Parameters[2].Value = board.Country;
            // The limit is also the list's initial capacity, so it must not be negative.
            var rows = new List<BoardEntry>(limit);
            using var row = command.ExecuteReader();
            // The fourth column is the score, or the wins for the multiplayer query.
            while (row.Read())
                rows.Add(new BoardEntry(row.GetString(0), row.GetString(1), row.GetString(2), row.GetInt64(3)));
            return rows;
        }

        public void Dispose()
        {
            foreach (var command in commands)
                command.Dispose();
            connection.Dispose();
        }
    }
}
