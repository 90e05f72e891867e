using System.Diagnostics;
using System.Globalization;

namespace Zendorra.Bench;

/// <summary>
/// The game thread's cost of a save on the game's own preference file, as percentiles: a busy shared disk makes the
/// mean swing, the median and the tail say more.
/// </summary>
public static class PreferenceFlushCost
{
    public static void Run(int saves)
    {
        var bench = new PreferenceFlushBenchmarks();
        bench.Setup();
        try
        {
            Report("save the coins", saves, bench.SaveCoins);
            Report("game over in one write", saves, bench.SaveGameOver);
        }
        finally
        {
            bench.Cleanup();
        }
    }

    private static void Report(string what, int saves, Action save)
    {
        for (var i = 0; i < 50; i++)
        {
            save(); // warm-up
        }

        var times = new double[saves];
        for (var i = 0; i < saves; i++)
        {
            var start = Stopwatch.GetTimestamp();
            save();
            times[i] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        }

        Array.Sort(times);
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{what}: median {times[saves / 2]:0.000} ms, p90 {times[saves * 9 / 10]:0.000} ms, p99 {times[saves * 99 / 100]:0.000} ms, mean {times.Average():0.000} ms over {saves} saves"));
    }
}
