using System.Globalization;
using Zendorra.Game.state;

namespace Zendorra.Game.runner;

/// <summary>
/// What the runs of this process took: the coins of each run and the power-ups picked up from the track. The
/// built-in player's summary line reports it; nothing in the game reads it.
/// </summary>
public static class RunTally
{
    private static readonly List<int> RunCoins = [];

    /// <summary>Power-ups taken from the track (boosters used from the stock are not counted).</summary>
    public static int PowerUps { get; private set; }

    public static int Keys { get; private set; }

    /// <summary>Missions completed in the runs.</summary>
    public static int Missions { get; private set; }

    /// <summary>Coins of each run begun, the current one last.</summary>
    public static IReadOnlyList<int> CoinsPerRun => RunCoins;

    public static int Coins => RunCoins.Sum();

    /// <summary>A new run has begun.</summary>
    public static void BeginRun() => RunCoins.Add(0);

    /// <summary>A pickup taken from the track.</summary>
    public static void Taken(TypeItems item)
    {
        switch (item)
        {
            case TypeItems.coin:
                if (RunCoins.Count == 0)
                {
                    RunCoins.Add(0);
                }

                RunCoins[^1]++;
                break;
            case TypeItems.key:
                Keys++;
                break;
            case TypeItems.sneaker or TypeItems.magnet or TypeItems.jetpack or TypeItems.trampoline or TypeItems.xpoint
                or TypeItems.hoverbike or TypeItems.balloon:
                PowerUps++;
                break;
        }
    }

    /// <summary>A mission's target was reached.</summary>
    public static void MissionDone() => Missions++;

    public static void Reset()
    {
        Missions = 0;
        RunCoins.Clear();
        PowerUps = 0;
        Keys = 0;
    }

    /// <summary>"3 runs, coins 41/77/12, 5 power-ups, 2 keys, 1 missions".</summary>
    public static string Summary() => string.Create(CultureInfo.InvariantCulture,
        $"{RunCoins.Count} runs, coins {(RunCoins.Count == 0 ? "0" : string.Join("/", RunCoins))}, {PowerUps} power-ups, {Keys} keys, {Missions} missions");
}
