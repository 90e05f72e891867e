namespace Zendorra.Server.Tests;

/// <summary>The protocol suite on SQLite, the default storage.</summary>
public sealed class SqliteScoreServerTests : ScoreServerSuite
{
    protected override Task<StorageTarget> CreateTarget() => Task.FromResult<StorageTarget>(new SqliteTarget());
}
