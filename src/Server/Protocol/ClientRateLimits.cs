using System.Net;
using System.Threading.RateLimiting;
using Microsoft.AspNetCore.RateLimiting;

namespace Zendorra.Server.Protocol;

/// <summary>
/// Per-client limits: one token bucket per client address for reads and one for posts, so a burst of board
/// reads never costs a player their post. Refused requests get 429 with the body "null".
/// </summary>
internal static class ClientRateLimits
{
    public static void Configure(RateLimiterOptions limiter, ScoreServerOptions options)
    {
        limiter.RejectionStatusCode = StatusCodes.Status429TooManyRequests;
        limiter.OnRejected = (rejected, _) =>
            new ValueTask(ScoreScripts.Reply(rejected.HttpContext, StatusCodes.Status429TooManyRequests, "null"u8.ToArray()));
        limiter.GlobalLimiter = PartitionedRateLimiter.Create<HttpContext, (IPAddress?, bool)>(context =>
        {
            var post = ScoreScripts.IsPost(context.Request.Path);
            var (perSecond, burst) = post ? (options.PostsPerSecond, options.PostBurst) : (options.ReadsPerSecond, options.ReadBurst);
            var key = (context.Connection.RemoteIpAddress, post);
            if (perSecond <= 0)
                return RateLimitPartition.GetNoLimiter(key);
            return RateLimitPartition.GetTokenBucketLimiter(key, _ => new TokenBucketRateLimiterOptions
            {
                TokenLimit = Math.Max(burst, 1),
                TokensPerPeriod = perSecond,
                ReplenishmentPeriod = TimeSpan.FromSeconds(1),
                QueueLimit = 0,
                AutoReplenishment = true,
            });
        });
    }
}
