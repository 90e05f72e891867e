using System.Diagnostics;

namespace Zendorra.Engine.Timing;

/// <summary>Wall-clock time from a monotonic stopwatch.</summary>
public sealed class SystemClock : IClock
{
    private readonly long start = Stopwatch.GetTimestamp();

    public double Now => Stopwatch.GetElapsedTime(start).TotalSeconds;
}
