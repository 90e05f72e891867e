/*
 * Fills the scores table of a SQLite file or a PostgreSQL database with generated players. Both
 * paths create the table, leave it alone if it already holds enough rows, and otherwise empty it,
 * load rows 0 to players - 1, build the indexes and refresh the planner's statistics. They share
 * no state, but both draw from a random source with the same seed in the same order (country,
 * score, wins, losses), so a change to the draws in one must be made in the other to keep the data
 * alike.
 */
using System.Diagnostics;
using Microsoft.Data.Sqlite;
using Npgsql;
using NpgsqlTypes;
using Zendorra.Server.Protocol;
using Zendorra.Server.Storage;

namespace Zendorra.ServerBench;

/// <summary>Fills a storage with players straight through the database, in the server's own schema.</summary>
internal static class Seeder
{
    public static void Sqlite(string path, int players)
    {
        // A bare file name such as "x.db" has an empty folder part, which CreateDirectory rejects;
        // the full path gives it a real one.
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
        // Without pooling, disposing the connection closes the file instead of keeping a handle
        // open.
        using var connection = new SqliteConnection($"Data Source={path};Pooling=False");
        connection.Open();
        Execute(connection, "PRAGMA journal_mode = WAL; PRAGMA synchronous = OFF;");
        Execute(connection, ScoreSql.Table);
        // A table with 1000 rows is kept as it is when 500 are asked for, and emptied and refilled
        // when 2000 are.
        if (Count(connection) >= players)
            return;
        var clock = Stopwatch.StartNew();
        Execute(connection, "DELETE FROM scores");
        // One transaction for the whole load; otherwise each insert would commit on its own, which
        // is far slower.
        using (var transaction = connection.BeginTransaction())
        {
            using var insert = connection.CreateCommand();
            insert.Transaction = transaction;
            insert.CommandText = """
                INSERT INTO scores (board, id, name, avatar, country, score, reached, win, lose, fail)
                VALUES (@board, @id, @name, @avatar, @country, @score, @at, @win, @lose, 0)
                """;
            // The positions here are the indexes p[0] to p[8] used in the loop, so both must
            // change together.
            var p = new[] { "@board", "@id", "@name", "@avatar", "@country", "@score", "@at", "@win", "@lose" }
                .Select(n => insert.Parameters.Add(n, n is "@score" or "@at" or "@win" or "@lose" ? SqliteType.Integer : SqliteType.Text))
                .ToArray();
            insert.Prepare();
            var random = new Random(20);
            for (var n = 0; n < players; n++)
            {
                p[0].Value = ScoreTables.Boards;
                p[1].Value = Players.Id(n);
                p[2].Value = Players.Name(n);
                p[3].Value = Players.Avatar(n);
                p[4].Value = Players.Country(random);
                p[5].Value = Players.Score(random);
                // The row number serves as the time reached, so no two players share one.
                p[6].Value = (long)n;
                p[7].Value = Players.Wins(random);
                p[8].Value = (long)random.Next(30);
                insert.ExecuteNonQuery();
            }
            transaction.Commit();
        }
        foreach (var index in ScoreSql.Indexes)
            Execute(connection, index);
        // The checkpoint moves the log's contents into the main file and cuts the log to zero
        // length.
        Execute(connection, "ANALYZE; PRAGMA wal_checkpoint(TRUNCATE);");
        Console.WriteLine($"seeded {players:N0} players into {path} in {clock.Elapsed.TotalSeconds:F1} s");
    }

    public static async Task Postgres(string connectionString, int players)
    {
        await using var connection = new NpgsqlConnection(connectionString);
        await connection.OpenAsync();
        await Execute(connection, ScoreSql.Table);
        await using (var count = new NpgsqlCommand("SELECT count(*) FROM scores", connection))
        {
            if ((long)(await count.ExecuteScalarAsync())! >= players)
                return;
        }
        var clock = Stopwatch.StartNew();
        await Execute(connection, "TRUNCATE scores");
        // Loading without indexes spares updating them row by row; IF EXISTS lets a first run
        // pass.
        foreach (var index in new[] { "scores_world", "scores_country", "scores_wins" })
            await Execute(connection, $"DROP INDEX IF EXISTS {index}");
        await using (var copy = await connection.BeginBinaryImportAsync(
            "COPY scores (board, id, name, avatar, country, score, reached, win, lose, fail) FROM STDIN (FORMAT BINARY)"))
        {
            var random = new Random(20);
            for (var n = 0; n < players; n++)
            {
                // Binary COPY matches values by position, so the writes must follow the column
                // list in order and type.
                await copy.StartRowAsync();
                await copy.WriteAsync(ScoreTables.Boards, NpgsqlDbType.Text);
                await copy.WriteAsync(Players.Id(n), NpgsqlDbType.Text);
                await copy.WriteAsync(Players.Name(n), NpgsqlDbType.Text);
                await copy.WriteAsync(Players.Avatar(n), NpgsqlDbType.Text);
                await copy.WriteAsync(Players.Country(random), NpgsqlDbType.Text);
                await copy.WriteAsync(Players.Score(random), NpgsqlDbType.Bigint);
                await copy.WriteAsync((long)n, NpgsqlDbType.Bigint);
                await copy.WriteAsync(Players.Wins(random), NpgsqlDbType.Bigint);
                await copy.WriteAsync((long)random.Next(30), NpgsqlDbType.Bigint);
                await copy.WriteAsync(0L, NpgsqlDbType.Bigint);
            }
            // Without this call, disposing the importer cancels the copy and no row is kept.
            await copy.CompleteAsync();
        }
        foreach (var index in ScoreSql.Indexes)
            await Execute(connection, index);
        await Execute(connection, "ANALYZE scores");
        Console.WriteLine($"seeded {players:N0} players into PostgreSQL in {clock.Elapsed.TotalSeconds:F1} s");
    }

    private static long Count(SqliteConnection connection)
    {
        using var command = connection.CreateCommand();
        command.CommandText = "SELECT count(*) FROM scores";
        // SQLite returns the count as a boxed long, so a direct cast to int would throw.
        return (long)command.ExecuteScalar()!;
    }

    private static void Execute(SqliteConnection connection, string sql)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }

    /// <summary>
    /// Await each call before the next, as a connection runs one command at a time.
    /// </summary>
    private static async Task Execute(NpgsqlConnection connection, string sql)
    {
        await using var command = new NpgsqlCommand(sql, connection);
        await command.ExecuteNonQueryAsync();
    }
}
