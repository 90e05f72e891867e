namespace Zendorra.Server.Tests;

/// <summary>A started server and a client for it.</summary>
public sealed class RunningServer(ScoreServer server) : IAsyncDisposable
{
    public ScoreServer Server { get; } = server;

    public ScoreClient Client { get; } = new(server.BaseAddress);

    public async ValueTask DisposeAsync()
    {
        Client.Dispose();
        await Server.DisposeAsync();
    }
}
