/*
 * Runs ScoreServer in the test process, as an embedding program would, and checks its whole life
 * from start to disposal. The tests cover the address and database it picks, two instances kept
 * apart, and a start refused for a missing setting. SqliteTarget supplies the storage and
 * ScoreClient does the talking.
 */
using System.Net;
using System.Net.Sockets;

namespace Zendorra.Server.Tests;

/// <summary>The entry point the desktop game uses to run the server inside itself.</summary>
public sealed class EmbeddedServerTests
{
    [Fact]
    public async Task StartsOnAFreeLoopbackPortWithItsDatabaseAtThePathAndStopsCleanly()
    {
        await using var storage = new SqliteTarget();
        var options = new ScoreServerOptions();
        storage.Apply(options);
        var lines = new List<string>();
        // The log callback may run on server threads, so additions to the list are locked.
        options.Log = line => { lock (lines) lines.Add(line); };

        var server = await ScoreServer.StartAsync(options);
        Assert.Equal("127.0.0.1", server.BaseAddress.Host);
        Assert.NotEqual(0, server.BaseAddress.Port);
        Assert.Equal("/", server.BaseAddress.AbsolutePath);
        Assert.True(File.Exists(storage.DatabasePath));
        using (var client = new ScoreClient(server.BaseAddress))
        {
            Assert.Equal("Done", await client.Post("dev-ann", "Ann", 42));
            Assert.Equal("Ann;Null;42\n", await client.World());
        }

        // Kept before disposal, because the port is needed afterwards to prove that nothing
        // listens there.
        var port = server.BaseAddress.Port;
        await server.DisposeAsync();
        // The second call checks that disposing twice does no harm.
        await server.DisposeAsync();
        using var socket = new Socket(AddressFamily.InterNetwork, SocketType.Stream, ProtocolType.Tcp);
        var refused = await Assert.ThrowsAsync<SocketException>(async () => await socket.ConnectAsync(IPAddress.Loopback, port));
        Assert.Equal(SocketError.ConnectionRefused, refused.SocketErrorCode);
        // Checked last, so it covers start, requests and shutdown: a clean run logs nothing.
        Assert.Empty(lines);
    }

    [Fact]
    public async Task TwoServersRunSideBySide()
    {
        await using var first = new SqliteTarget();
        await using var second = new SqliteTarget();
        var a = new ScoreServerOptions();
        var b = new ScoreServerOptions();
        first.Apply(a);
        second.Apply(b);
        await using var one = await ScoreServer.StartAsync(a);
        await using var two = await ScoreServer.StartAsync(b);
        Assert.NotEqual(one.BaseAddress, two.BaseAddress);
        using var client = new ScoreClient(one.BaseAddress);
        using var other = new ScoreClient(two.BaseAddress);
        await client.Post("dev-ann", "Ann", 1);
        // The post went to the first server only, so an empty board here shows that the two share
        // no data.
        Assert.Equal("null", await other.World());
    }

    [Fact]
    public async Task ABadSettingFailsTheStartWithAClearMessage()
    {
        // Postgres is chosen without a connection string, and the message must name the setting
        // that is missing.
        var error = await Assert.ThrowsAsync<InvalidOperationException>(() =>
            ScoreServer.StartAsync(new ScoreServerOptions { Storage = ScoreStorageKind.Postgres }));
        Assert.Contains("ConnectionString", error.Message, StringComparison.Ordinal);
    }
}
