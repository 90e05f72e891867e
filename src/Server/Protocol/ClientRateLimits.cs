using System.Collections.Concurrent;
using System.Diagnostics;
using System.Net;

namespace Zendorra.Server.Protocol;

/// <summary>
/// Per-client limits: one token bucket per client address for reads and one for posts, so a burst of board
/// reads never costs a player their post. Refused requests get 429 with the body "null". Buckets refill from
/// the clock when they are used (nothing runs per bucket in the background), each has its own tiny lock, and
/// idle full ones are swept now and then, so many clients never contend on one lock.
/// </summary>
internal sealed class ClientRateLimits
{
    private static readonly long SweepEvery = Stopwatch.Frequency * 60;
    private static readonly byte[] Refused = "null"u8.ToArray();

    private readonly ConcurrentDictionary<(IPAddress, bool), Bucket> buckets = new();
    private readonly Rate reads;
    private readonly Rate posts;
    private long nextSweep = Stopwatch.GetTimestamp() + SweepEvery;

    public ClientRateLimits(ScoreServerOptions options)
    {
        reads = new Rate(options.ReadsPerSecond, Math.Max(options.ReadBurst, 1));
        posts = new Rate(options.PostsPerSecond, Math.Max(options.PostBurst, 1));
    }

    public Task Invoke(HttpContext context, RequestDelegate next)
    {
        var post = ScoreScripts.IsPost(context.Request.Path);
        var rate = post ? posts : reads;
        if (rate.PerSecond <= 0)
            return next(context);
        var now = Stopwatch.GetTimestamp();
        var address = context.Connection.RemoteIpAddress ?? IPAddress.None;
        var bucket = buckets.GetOrAdd((address, post), static (_, r) => new Bucket(r.Burst), rate);
        var allowed = bucket.Take(rate, now);
        if (now > Volatile.Read(ref nextSweep))
            Sweep(now);
        return allowed ? next(context) : ScoreScripts.Reply(context, StatusCodes.Status429TooManyRequests, Refused);
    }

    private void Sweep(long now)
    {
        var due = Volatile.Read(ref nextSweep);
        if (now <= due || Interlocked.CompareExchange(ref nextSweep, now + SweepEvery, due) != due)
            return;
        foreach (var (key, bucket) in buckets)
        {
            if (bucket.IdleSince(now, key.Item2 ? posts : reads))
                buckets.TryRemove(key, out _);
        }
    }

    private sealed record Rate(int PerSecond, int Burst);

    private sealed class Bucket(int burst)
    {
        private readonly Lock gate = new();
        private double tokens = burst;
        private long refilled = Stopwatch.GetTimestamp();

        public bool Take(Rate rate, long now)
        {
            lock (gate)
            {
                Refill(rate, now);
                if (tokens < 1)
                    return false;
                tokens -= 1;
                return true;
            }
        }

        /// <summary>Full again: forgetting it changes nothing for its client.</summary>
        public bool IdleSince(long now, Rate rate)
        {
            lock (gate)
            {
                Refill(rate, now);
                return tokens >= rate.Burst;
            }
        }

        private void Refill(Rate rate, long now)
        {
            tokens = Math.Min(rate.Burst, tokens + (now - refilled) * (double)rate.PerSecond / Stopwatch.Frequency);
            refilled = now;
        }
    }
}
