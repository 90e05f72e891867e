/*
 * Chooses the score store from the options: PostgreSQL when Storage asks for it, SQLite for any
 * other value. A blank connection string or path throws InvalidOperationException before a
 * database is touched.
 */
namespace Zendorra.Server.Storage;

/// <summary>Opens the store the options name.</summary>
internal static class ScoreStores
{
    public static async Task<IScoreStore> OpenAsync(ScoreServerOptions options, CancellationToken cancellationToken)
    {
        if (options.Storage == ScoreStorageKind.Postgres)
        {
            if (string.IsNullOrWhiteSpace(options.ConnectionString))
                throw new InvalidOperationException(
                    "ScoreServer:ConnectionString must hold a PostgreSQL connection string when ScoreServer:Storage is Postgres");
            return await PostgresScoreStore.OpenAsync(options.ConnectionString, options.Log, cancellationToken).ConfigureAwait(false);
        }
        if (string.IsNullOrWhiteSpace(options.DatabasePath))
            throw new InvalidOperationException("ScoreServer:DatabasePath must name the SQLite database file");
        // This open runs synchronously and takes no token, so cancellation can stop only the
        // PostgreSQL branch.
        return SqliteScoreStore.Open(options.DatabasePath, options.Log);
    }
}
