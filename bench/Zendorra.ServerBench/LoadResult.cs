namespace Zendorra.ServerBench;

/// <summary>
/// What one fixed-rate run measured; latencies in microseconds, counted from each request's slot in the schedule.
/// "Failed" counts refused or broken requests and the slots dropped because the server fell too far behind.
/// </summary>
internal sealed record LoadResult(string Name, double TargetRate, int Sent, int Failed, double Seconds, int[] Latencies)
{
    /// <summary>The server's CPU time per completed request, in microseconds: a figure that the machine's other load hardly moves.</summary>
    public double ServerMicroseconds { get; init; } = double.NaN;

    public double Achieved => Latencies.Length / Seconds;

    public double Percentile(double p)
    {
        if (Latencies.Length == 0)
            return double.NaN;
        var index = (int)Math.Ceiling(p / 100 * Latencies.Length) - 1;
        return Latencies[Math.Clamp(index, 0, Latencies.Length - 1)] / 1000.0;
    }

    public string Row(string storage) =>
        $"| {storage,-8} | {Name,-26} | {TargetRate,9:N0} | {Achieved,9:N0} | {Percentile(50),6:F2} | {Percentile(99),6:F2} | {Percentile(99.9),6:F2} | {(Latencies.Length > 0 ? Latencies[^1] / 1000.0 : double.NaN),7:F1} | {Failed,6} | {ServerMicroseconds,7:F0} |";

    public static string Header =>
        "| storage  | scenario                   |  target/s |    done/s | p50 ms | p99 ms | p99.9  |  max ms | failed | CPU µs  |\n" +
        "|----------|----------------------------|-----------|-----------|--------|--------|--------|---------|--------|---------|";
}
