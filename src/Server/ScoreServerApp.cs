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
        var catalogue = OfferCatalogue.Load(options.CataloguePath);
        builder.Services.Configure<KestrelServerOptions>(kestrel =>
        {
            kestrel.AddServerHeader = false;
            kestrel.Limits.MaxRequestBodySize = options.MaxBodyBytes;
        });

        var store = await ScoreStores.OpenAsync(options, cancellationToken).ConfigureAwait(false);
        try
        {
            var app = builder.Build();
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
}
