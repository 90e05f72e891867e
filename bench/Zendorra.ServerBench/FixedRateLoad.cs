/*
 * Replays prepared POST bodies against a server and returns a LoadResult. RunAsync builds the
 * request bytes and opens one connection per worker before the clock starts, so setup is not
 * measured. The pacer thread then writes each slot's due time, in clock ticks, into a channel from
 * which the workers read. Workers share the clock and the channel but write only to their own list
 * and array elements, so the totals need no lock and are summed after all tasks end.
 */
using System.Diagnostics;
using System.Net;
using System.Net.Sockets;
using System.Threading.Channels;

namespace Zendorra.ServerBench;

/// <summary>
/// An open-loop load: one pacing thread hands out request slots at a fixed rate and a pool of workers sends
/// them, so a slow server shows up as latency (measured from the slot, not from the send) instead of quietly
/// lowering the rate. Loopback targets only; every run is bounded in count and in time and ends by itself.
/// </summary>
internal static class FixedRateLoad
{
    public const int MaxSeconds = 120;

    public static async Task<LoadResult> RunAsync(string name, Uri baseAddress, IReadOnlyList<(string Path, byte[] Body)> bodies,
        double rate, double seconds, int workers)
    {
        var requests = bodies.Select(b => LoopbackConnection.Request(baseAddress.Authority, b.Path, b.Body)).ToArray();
        if (!IsLoopback(baseAddress))
            throw new ArgumentException($"load goes to loopback addresses only, not {baseAddress}");
        seconds = Math.Clamp(seconds, 0.1, MaxSeconds);
        var count = (int)Math.Min(int.MaxValue - 1, Math.Ceiling(rate * seconds));
        var endPoint = new IPEndPoint(IPAddress.Parse(baseAddress.Host.Trim('[', ']')), baseAddress.Port);
        var connections = new LoopbackConnection[workers];
        for (var w = 0; w < workers; w++)
            connections[w] = await LoopbackConnection.OpenAsync(endPoint).ConfigureAwait(false);
        var slots = Channel.CreateUnbounded<long>(new UnboundedChannelOptions { SingleWriter = true });
        var clock = Stopwatch.StartNew();
        // Due times are computed as i * ticksPerSlot rather than by adding up steps, so rounding
        // does not build up over a long run.
        var ticksPerSlot = Stopwatch.Frequency / rate;
        // A server that falls behind leaves slots queued; past this point they are dropped, not sent.
        var cutOff = (long)((seconds * 1.5 + 2) * Stopwatch.Frequency);
        var pacer = new Thread(() =>
        {
            // The inner loop advances i and releases all slots already due, so a pacer that was
            // held up catches up in a burst and the count stays exact. It spins instead of
            // sleeping because at 40,000 requests a second slots are only 25 µs apart.
            for (var i = 0; i < count;)
            {
                var now = clock.ElapsedTicks;
                while (i < count && (long)(i * ticksPerSlot) <= now)
                    slots.Writer.TryWrite((long)(i++ * ticksPerSlot));
                Thread.SpinWait(20);
            }
            slots.Writer.Complete();
        })
        { IsBackground = true, Name = "Load pacer", Priority = ThreadPriority.AboveNormal };
        pacer.Start();

        var latencies = new List<int>[workers];
        var failures = new int[workers];
        var sent = new int[workers];
        var dropped = new int[workers];
        var tasks = new Task[workers];
        for (var w = 0; w < workers; w++)
        {
            var mine = latencies[w] = new List<int>(count / workers + 16);
            var worker = w;
            tasks[w] = Task.Run(async () =>
            {
                var connection = connections[worker];
                // Starting at the worker's number and stepping by the worker count spreads the
                // bodies: of 128 workers, number 3 takes bodies 3, 131, 259 and so on, wrapping at
                // the end.
                var index = worker;
                await foreach (var slot in slots.Reader.ReadAllAsync().ConfigureAwait(false))
                {
                    // For a 10 s run the cut-off is 17 s; after it the workers only drain the
                    // channel, which ends the run.
                    if (clock.ElapsedTicks > cutOff)
                    {
                        dropped[worker]++;
                        continue;
                    }
                    var bytes = requests[index % requests.Length];
                    index += workers;
                    sent[worker]++;
                    try
                    {
                        var (status, length) = await connection.SendAsync(bytes).ConfigureAwait(false);
                        if (status != 200 || length == 0)
                        {
                            failures[worker]++;
                            continue;
                        }
                    }
                    catch (Exception error) when (error is IOException or SocketException)
                    {
                        failures[worker]++;
                        connection.Dispose();
                        connection = await LoopbackConnection.OpenAsync(endPoint).ConfigureAwait(false);
                        continue;
                    }
                    mine.Add((int)Math.Min(int.MaxValue, (clock.ElapsedTicks - slot) * 1_000_000 / Stopwatch.Frequency));
                }
            });
        }
        await Task.WhenAll(tasks).ConfigureAwait(false);
        foreach (var connection in connections)
            connection.Dispose();
        var elapsed = clock.Elapsed.TotalSeconds;
        var all = latencies.SelectMany(l => l).ToArray();
        // LoadResult reads percentiles by index and the maximum from the last element, so the
        // latencies must be in ascending order.
        Array.Sort(all);
        return new LoadResult(name, rate, sent.Sum(), failures.Sum() + dropped.Sum(), elapsed, all);
    }

    private static bool IsLoopback(Uri address) =>
        address.IsLoopback || (IPAddress.TryParse(address.Host.Trim('[', ']'), out var ip) && IPAddress.IsLoopback(ip));
}
