using Microsoft.AspNetCore.Server.Kestrel.Core;
using Zendorra.Server.Catalogue;
using Zendorra.Server.Protocol;
using Zendorra.Server.Storage;

namespace Zendorra.Server;

/// <summary>
/// The one set-up of services and pipeline that the stand-alone server and the embedded one share; they differ
/// only in the builder they start from and in how they choose their address.
/// </summary>
internal static class ScoreServerApp
{
    /// <summary>Opens the store and the catalogue, builds the app and maps the scripts. The caller owns the store.</summary>
    public static async Task<(WebApplication App, IScoreStore Store)> BuildAsync(
        WebApplicationBuilder builder, ScoreServerOptions options, CancellationToken cancellationToken)
    {
        // Opening the database (the native library's first load included) overlaps building the host.
        var opening = Task.Run(() => ScoreStores.OpenAsync(options, cancellationToken), cancellationToken);
        OfferCatalogue catalogue;
        WebApplication app;
        try
        {
            catalogue = OfferCatalogue.Load(options.CataloguePath);
            builder.Services.Configure<KestrelServerOptions>(kestrel =>
            {
                kestrel.AddServerHeader = false;
                kestrel.Limits.MaxRequestBodySize = options.MaxBodyBytes;
            });
            app = builder.Build();
        }
        catch
        {
            await Discard(opening).ConfigureAwait(false);
            throw;
        }
        IScoreStore store;
        try
        {
            store = await opening.ConfigureAwait(false);
        }
        catch
        {
            await app.DisposeAsync().ConfigureAwait(false);
            throw;
        }
        try
        {
            app.Use((context, next) =>
                ScoreScripts.TooLarge(context, options.MaxBodyBytes)
                    ? ScoreScripts.Reply(context, StatusCodes.Status413PayloadTooLarge, "null"u8.ToArray())
                    : next(context));
            var limits = new ClientRateLimits(options);
            app.Use(limits.Invoke);
            new ScoreScripts(store, catalogue, options).Map(app);
            return (app, store);
        }
        catch
        {
            await store.DisposeAsync().ConfigureAwait(false);
            throw;
        }
    }

    private static async Task Discard(Task<IScoreStore> opening)
    {
        try
        {
            await (await opening.ConfigureAwait(false)).DisposeAsync().ConfigureAwait(false);
        }
        catch (Exception)
        {
            // The error that matters is the one being thrown already.
        }
    }
}
