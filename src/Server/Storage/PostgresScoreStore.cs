using System.Data.Common;
using Npgsql;
using NpgsqlTypes;

namespace Zendorra.Server.Storage;

/// <summary>
/// Players in a PostgreSQL database, for more than one server node: the nodes keep no state of their own, so
/// any number of them can share the database. Each post is one upsert in its own transaction; the database
/// groups concurrent commits by itself.
/// </summary>
internal sealed class PostgresScoreStore : IScoreStore
{
    // Any fixed number works, as long as every node takes the same lock while it creates the schema.
    private const long SchemaLock = 0x5A454E44;

    private const int DefaultPoolSize = 32;

    private readonly NpgsqlDataSource source;

    private PostgresScoreStore(NpgsqlDataSource source) => this.source = source;

    /// <summary>Connects and creates the schema when it is missing.</summary>
    public static async Task<PostgresScoreStore> OpenAsync(string connectionString, CancellationToken cancellationToken)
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
            return new PostgresScoreStore(source);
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
        await using var command = source.CreateCommand(ScoreSql.Upsert);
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
        await using var row = await command.ExecuteReaderAsync(cancellationToken).ConfigureAwait(false);
        await row.ReadAsync(cancellationToken).ConfigureAwait(false);
        return new PostOutcome(row.GetInt64(0), row.GetInt64(1));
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

    public ValueTask DisposeAsync() => source.DisposeAsync();
}
