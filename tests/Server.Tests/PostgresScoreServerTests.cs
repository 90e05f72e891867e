namespace Zendorra.Server.Tests;

/// <summary>The same protocol suite on PostgreSQL; skipped, with the reason, when no database is configured.</summary>
public sealed class PostgresScoreServerTests : ScoreServerSuite
{
    protected override async Task<StorageTarget> CreateTarget() => await PostgresTarget.CreateAsync();
}
