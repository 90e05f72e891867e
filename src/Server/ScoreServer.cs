using System.Net;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Zendorra.Server.Storage;

namespace Zendorra.Server;

/// <summary>
/// A score server running inside another process (the desktop game, a test, a benchmark): listening on
/// <see cref="ScoreServerOptions.ListenAddress"/> (loopback) and a free port unless one is given, with
/// nothing read from the process's configuration or environment.
/// </summary>
public sealed class ScoreServer : IAsyncDisposable
{
    private readonly WebApplication app;
    private readonly IScoreStore store;
    private int stopped;

    private ScoreServer(WebApplication app, IScoreStore store, Uri baseAddress)
    {
        this.app = app;
        this.store = store;
        BaseAddress = baseAddress;
    }

    /// <summary>The address the scripts live under, ending in "/", for example http://127.0.0.1:41234/.</summary>
    public Uri BaseAddress { get; }

    /// <summary>Opens the storage and starts listening; the returned server is ready for requests.</summary>
    public static async Task<ScoreServer> StartAsync(ScoreServerOptions options, CancellationToken cancellationToken = default)
    {
        ArgumentNullException.ThrowIfNull(options);
        // The empty builder reads no configuration, environment or appsettings: an embedding process's own
        // ASPNETCORE_URLS or logging settings must not reach this server.
        var builder = WebApplication.CreateEmptyBuilder(new WebApplicationOptions
        {
            ApplicationName = typeof(ScoreServer).Assembly.GetName().Name,
            ContentRootPath = AppContext.BaseDirectory,
        });
        builder.WebHost.UseKestrelCore().ConfigureKestrel(kestrel => kestrel.Listen(options.ListenAddress, options.Port));
        builder.Services.AddRoutingCore();
        builder.Services.AddLogging(logging =>
        {
            if (options.Log is not null)
                logging.AddProvider(new LineLoggerProvider(options.Log));
        });

        var (app, store) = await ScoreServerApp.BuildAsync(builder, options, cancellationToken).ConfigureAwait(false);
        try
        {
            await app.StartAsync(cancellationToken).ConfigureAwait(false);
            var addresses = app.Services.GetRequiredService<IServer>().Features.Get<IServerAddressesFeature>()
                ?? throw new InvalidOperationException("the server reports no address");
            var bound = new Uri(addresses.Addresses.First());
            var host = options.ListenAddress.Equals(IPAddress.Any) ? IPAddress.Loopback.ToString()
                : options.ListenAddress.Equals(IPAddress.IPv6Any) ? "[::1]" : bound.Host;
            return new ScoreServer(app, store, new UriBuilder(Uri.UriSchemeHttp, host, bound.Port, "/").Uri);
        }
        catch
        {
            await app.DisposeAsync().ConfigureAwait(false);
            await store.DisposeAsync().ConfigureAwait(false);
            throw;
        }
    }

    /// <summary>Stops listening, lets running requests finish, writes out every accepted post and closes the storage.</summary>
    public async Task StopAsync(CancellationToken cancellationToken = default)
    {
        if (Interlocked.Exchange(ref stopped, 1) != 0)
            return;
        try
        {
            await app.StopAsync(cancellationToken).ConfigureAwait(false);
        }
        finally
        {
            await app.DisposeAsync().ConfigureAwait(false);
            await store.DisposeAsync().ConfigureAwait(false);
        }
    }

    /// <summary>Same as <see cref="StopAsync"/>.</summary>
    public async ValueTask DisposeAsync() => await StopAsync().ConfigureAwait(false);
}
