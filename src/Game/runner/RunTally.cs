using System.Globalization;
using Zendorra.Game.state;

namespace Zendorra.Game.runner;

/// <summary>
/// What the runs of this process took and used: the coins of each run, the power-ups picked up from the track by
/// kind, the boards mounted and the crashes they took, the boosters pressed, the revives bought, the balloon
/// flights and bonus roads. The built-in player's summary line reports it; nothing in the game reads it.
/// </summary>
public static class RunTally
{
    private static readonly List<int> RunCoins = [];

    /// <summary>Power-ups taken, by kind (the index is the <see cref="TypeItems"/> value).</summary>
    private static readonly int[] ByKind = new int[(int)TypeItems.endTunner + 1];

    /// <summary>The kinds the summary names, in its order.</summary>
    public static readonly TypeItems[] PowerUpKinds =
        [TypeItems.sneaker, TypeItems.magnet, TypeItems.jetpack, TypeItems.trampoline, TypeItems.xpoint, TypeItems.hoverbike];

    /// <summary>Hoverboards mounted from the stock (the double tap).</summary>
    public static int BoardsMounted { get; private set; }

    /// <summary>Crashes a ridden board took instead of the runner.</summary>
    public static int BoardCrashes { get; private set; }

    /// <summary>Head starts and score boosters pressed from the stock.</summary>
    public static int HeadStarts { get; private set; }

    public static int ScoreBoosters { get; private set; }

    /// <summary>Save-mes paid with keys.</summary>
    public static int Revives { get; private set; }

    /// <summary>Balloons taken and bonus roads entered.</summary>
    public static int Balloons => ByKind[(int)TypeItems.balloon];

    public static int BonusRoads => ByKind[(int)TypeItems.roadBonus] + ByKind[(int)TypeItems.boxBonus];

    /// <summary>Power-ups of one kind taken from the track.</summary>
    public static int PowerUpsOf(TypeItems kind) => ByKind[(int)kind];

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
        if ((int)item >= 0 && (int)item < ByKind.Length)
        {
            ByKind[(int)item]++;
        }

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

    public static void BoardMounted() => BoardsMounted++;

    /// <summary>A ridden board broke in a crash and the run went on.</summary>
    public static void BoardCrash() => BoardCrashes++;

    public static void HeadStartUsed() => HeadStarts++;

    public static void ScoreBoosterUsed() => ScoreBoosters++;

    public static void Revived() => Revives++;

    /// <summary>A mission's target was reached.</summary>
    public static void MissionDone() => Missions++;

    public static void Reset()
    {
        Missions = 0;
        RunCoins.Clear();
        PowerUps = 0;
        Keys = 0;
        Array.Clear(ByKind);
        BoardsMounted = BoardCrashes = HeadStarts = ScoreBoosters = Revives = 0;
    }

    /// <summary>
    /// "3 runs, coins 41/77/12, 5 power-ups (sneaker 1, magnet 2, jetpack 0, trampoline 1, xpoint 1, hoverbike 0),
    /// 2 keys, 1 missions, 2 boards mounted, 1 crashes absorbed, 2 head starts, 0 score boosters, 1 revives,
    /// 1 balloons, 0 bonus roads"; past twenty runs the coins are given as a total.
    /// </summary>
    public static string Summary()
    {
        var coins = RunCoins.Count == 0 ? "0" : RunCoins.Count <= 20 ? string.Join("/", RunCoins) : $"{Coins} in all";
        var kinds = string.Join(", ", PowerUpKinds.Select(k => $"{k} {ByKind[(int)k]}"));
        return string.Create(CultureInfo.InvariantCulture,
            $"{RunCoins.Count} runs, coins {coins}, {PowerUps} power-ups ({kinds}), {Keys} keys, {Missions} missions, " +
            $"{BoardsMounted} boards mounted, {BoardCrashes} crashes absorbed, {HeadStarts} head starts, {ScoreBoosters} score boosters, " +
            $"{Revives} revives, {Balloons} balloons, {BonusRoads} bonus roads");
    }
}
