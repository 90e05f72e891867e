/*
 * Gives a test its own schema in a shared PostgreSQL database. CreateAsync skips the test when no
 * connection string is configured and otherwise creates the schema; Apply points a server at it,
 * and DisposeAsync drops it with all its contents.
 */
using Npgsql;

namespace Zendorra.Server.Tests;

/// <summary>
/// A schema of its own in the PostgreSQL database named by ZENDORRA_TEST_POSTGRES (an Npgsql connection
/// string; .ci/run sets it), dropped afterwards.
/// </summary>
public sealed class PostgresTarget : StorageTarget
{
    public const string Variable = "ZENDORRA_TEST_POSTGRES";

    private readonly string admin;
    /// <summary>
    /// The name holds only lower-case letters, digits and an underscore, so it can go into the SQL
    /// unquoted.
    /// </summary>
    private readonly string schema = "test_" + Guid.NewGuid().ToString("N");

    private PostgresTarget(string admin) => this.admin = admin;

    /// <summary>
    /// An empty variable counts as not set.
    /// </summary>
    public static string? ConnectionString => Environment.GetEnvironmentVariable(Variable) is { Length: > 0 } value ? value : null;

    public static string SkipReason => $"PostgreSQL tests need {Variable} set to an Npgsql connection string (.ci/run sets it)";

    public static async Task<PostgresTarget> CreateAsync()
    {
        // Skip.If throws when the string is missing, so the line below can rely on it.
        Skip.If(ConnectionString is null, SkipReason);
        var target = new PostgresTarget(ConnectionString!);
        await target.Execute($"CREATE SCHEMA {target.schema}");
        return target;
    }

    public override void Apply(ScoreServerOptions options)
    {
        options.Storage = ScoreStorageKind.Postgres;
        // With the search path set, table names without a schema resolve to this test's own.
        options.ConnectionString = new NpgsqlConnectionStringBuilder(admin) { SearchPath = schema }.ConnectionString;
    }

    public override async ValueTask DisposeAsync() => await Execute($"DROP SCHEMA IF EXISTS {schema} CASCADE");

    private async Task Execute(string sql)
    {
        await using var connection = new NpgsqlConnection(admin);
        await connection.OpenAsync();
        await using var command = new NpgsqlCommand(sql, connection);
        await command.ExecuteNonQueryAsync();
    }
}
