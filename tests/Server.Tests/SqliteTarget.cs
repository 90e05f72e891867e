/*
 * Gives each instance its own randomly named temp folder, points the server options at a SQLite
 * path inside it, and deletes the folder on disposal.
 */
namespace Zendorra.Server.Tests;

/// <summary>A database file in a folder of its own that is deleted afterwards.</summary>
public sealed class SqliteTarget : StorageTarget
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "zendorra-server-tests", Guid.NewGuid().ToString("N"));

    /// <summary>
    /// Only a path: no directory is created here, so its parents may not exist yet.
    /// </summary>
    public string DatabasePath => Path.Combine(folder, "nested", "scores.db");

    public override void Apply(ScoreServerOptions options)
    {
        options.Storage = ScoreStorageKind.Sqlite;
        options.DatabasePath = DatabasePath;
    }

    public override ValueTask DisposeAsync()
    {
        try
        {
            // A folder never created is ignored; other failures, such as a locked file, reach the
            // caller.
            Directory.Delete(folder, recursive: true);
        }
        catch (DirectoryNotFoundException)
        {
        }
        return ValueTask.CompletedTask;
    }
}
