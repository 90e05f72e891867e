namespace Zendorra.Server.Tests;

/// <summary>A fresh, empty storage for one test; servers started on it again see the same data.</summary>
public abstract class StorageTarget : IAsyncDisposable
{
    public abstract void Apply(ScoreServerOptions options);

    public abstract ValueTask DisposeAsync();
}
