using Xunit.Abstractions;
using Zendorra.Engine.Services;
using Zendorra.Game.platform;
using Zendorra.Game.state;

namespace Zendorra.Game.Tests.persistence;

/// <summary>
/// A scripted play (first launch, settings, a key, a run revived with it and ended with the first-play
/// bonus, a second run) killed at each of its writes in turn, then launched again and played again from the start.
/// Every write of every launch is checked against the one before it on the disk: no reward is paid twice, and no
/// saved value goes back.
/// </summary>
[Collection("Modules")]
public sealed class KillAtEverySaveTests(ITestOutputHelper output) : GameTestBase, IDisposable
{
    private const int BonusCoins = 5000;
    private readonly DirectoryInfo root = Directory.CreateTempSubdirectory("zendorra-killplay-");

    public void Dispose() => root.Delete(recursive: true);

    [Fact]
    public void A_kill_at_any_write_of_a_scripted_play_never_pays_a_reward_twice_nor_takes_a_saved_value_back()
    {
        var baseline = new Ledger(Folder("baseline"));
        var writes = Play(baseline, killAtWrite: 0);
        Assert.True(baseline.Problems.Count == 0, string.Join("\n", baseline.Problems));
        Assert.True(baseline.Disk.BonusGiven == 1 && baseline.BonusPayments == 1, "the uninterrupted play gives the bonus once");
        Assert.InRange(writes, 8, 200);
        output.WriteLine($"The scripted play makes {writes} writes:");
        foreach (var line in baseline.Changes)
        {
            output.WriteLine(line);
        }


        var problems = new List<string>();
        for (var kill = 1; kill <= writes; kill++)
        {
            var ledger = new Ledger(Folder($"kill{kill}"));
            Play(ledger, kill);
            var before = ledger.Disk;

            // The player starts the game again and plays the same way.
            Play(ledger, killAtWrite: 0, relaunchOf: before);
            problems.AddRange(ledger.Problems.Select(p => $"killed at write {kill}: {p}"));
            if (ledger.BonusPayments != 1 || ledger.Disk.BonusGiven != 1)
            {
                problems.Add($"killed at write {kill}: the first-play bonus was paid {ledger.BonusPayments} times");
            }
        }

        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }

    private string Folder(string name) => Directory.CreateDirectory(Path.Combine(root.FullName, name)).FullName;

    /// <summary>Plays the script on the folder; returns the writes that reached the disk.</summary>
    private static int Play(Ledger ledger, int killAtWrite, DiskState? relaunchOf = null)
    {
        ledger.NewLaunch();
        var store = new KillableStore(FilePreferenceStore.InFolder(ledger.Folder), killAtWrite, _ => ledger.Written());
        using var game = new FileGame(ledger.Folder, store);
        if (relaunchOf is not null && !store.Killed)
        {
            ledger.CheckLoaded(relaunchOf);
        }

        bool Until(Func<bool> condition, int seconds)
        {
            try
            {
                game.Harness.StepUntil(() => store.Killed || condition(), 60 * seconds);
            }
            catch (TimeoutException)
            {
                throw new TimeoutException("The play got stuck; its log:\n" + string.Join("\n", game.LogLines.Lines.TakeLast(40)));
            }

            return !store.Killed;
        }

        // The tutorial is skipped, and the settings a player changes once (the settings dialog's save).
        if (Modules.gameGuide == "YES")
        {
            Modules.gameGuide = "NO";
            Modules.SaveGameGuide();
        }

        if (Modules.volumeBackground != 0 || Modules.valueSensitivity != 85)
        {
            Modules.volumeBackground = 0;
            Modules.valueSensitivity = 85;
            Modules.SaveSettingValue();
        }

        // A key to pay a revive with, as a pickup or a video gives it (the game places neither yet).
        if (Modules.totalKey < 1 && Modules.bonusFirst == 0)
        {
            Modules.totalKey = 1;
            Modules.SaveKey();
        }

        for (var run = 0; run < 2 && !store.Killed; run++)
        {
            game.Harness.Tap(game.Harness.Runtime.Input.ScreenWidth / 2f, game.Harness.Runtime.Input.ScreenHeight / 2f);
            if (!Until(() => Modules.statusGame == StatusGame.play, 10))
            {
                break;
            }

            var box = game.Page.mesSaveMeBox!;
            var revived = false;
            while (true)
            {
                if (!Until(() => box.ActiveInHierarchy, 240))
                {
                    return store.Writes;
                }

                game.Harness.StepFrames(2);
                if (!revived && Modules.totalKey >= Modules.SaveMeCost)
                {
                    revived = true;
                    ledger.ExpectSpend(Modules.SaveMeCost);
                    FileGame.Click(box, "ButtonSaveMe");
                    if (!Until(() => !box.ActiveInHierarchy, 5))
                    {
                        return store.Writes; // the dialog plays its close before the run goes on
                    }

                    continue;
                }

                // Declined: the offer runs out.
                ledger.ExpectRunCoins(Modules.coinPlayer);
                if (!Until(() => !box.ActiveInHierarchy, 5))
                {
                    return store.Writes;
                }

                break;
            }

            game.Harness.StepFrames(2);
            var bonusBox = game.Page.bonusFirstBox!;
            if (bonusBox.ActiveInHierarchy)
            {
                FileGame.Click(bonusBox, "ButtonBack");
            }

            // Through the results to the menu.
            game.Harness.StepFrames(4);
            if (Modules.containHighScore!.ActiveSelf)
            {
                FileGame.Click(Modules.containHighScore, "ButtonBack");
                game.Harness.StepFrames(4);
            }

            if (Modules.containAchievement!.ActiveSelf)
            {
                FileGame.Click(Modules.containAchievement, "ButtonBack");
            }

            if (!Until(() => Modules.statusGame == StatusGame.menu && Modules.containMainGame!.ActiveSelf, 10))
            {
                break;
            }
        }

        return store.Writes;
    }

    /// <summary>What the disk of one folder went through, write by write, across launches.</summary>
    private sealed class Ledger(string folder)
    {
        private int spend;
        private int runCoins;

        public string Folder { get; } = folder;

        public DiskState Disk { get; private set; } = FileGame.ReadDisk(folder);

        public int BonusPayments { get; private set; }

        public List<string> Problems { get; } = [];

        /// <summary>Each write: the entries it changed.</summary>
        public List<string> Changes { get; } = [];

        /// <summary>What a killed launch was about to write never reached the disk.</summary>
        public void NewLaunch() => (spend, runCoins) = (0, 0);

        public void ExpectSpend(int keys) => spend += keys;

        public void ExpectRunCoins(int coins) => runCoins = coins;

        /// <summary>A relaunch loaded what the disk held when the last launch died.</summary>
        public void CheckLoaded(DiskState disk)
        {
            if (Modules.totalCoin != disk.Coins || Modules.totalKey != disk.Keys || Modules.bonusFirst != disk.BonusGiven)
            {
                Problems.Add($"the relaunch loaded coins {Modules.totalCoin}, keys {Modules.totalKey}, bonus {Modules.bonusFirst}; the disk holds {disk.Coins}, {disk.Keys}, {disk.BonusGiven}");
            }
        }

        /// <summary>A write reached the disk: what changed must be one whole change, and nothing went back.</summary>
        public void Written()
        {
            var before = Disk;
            var after = FileGame.ReadDisk(Folder);
            Disk = after;
            var changed = after.Store.Keys.Where(k => !k.EndsWith("mh", StringComparison.Ordinal)
                && (!before.Store.HasKey(k) || before.Store.GetString(k, "?") != after.Store.GetString(k, "?") || before.Store.GetInt(k, -1) != after.Store.GetInt(k, -1)));
            Changes.Add($"{Changes.Count + 1}: {string.Join(", ", changed)}");
            var coins = after.Coins - before.Coins;
            var flagged = after.BonusGiven > before.BonusGiven;

            // A run earns far fewer coins than the bonus, so a rise of the bonus's size is the bonus being paid.
            if (coins >= BonusCoins)
            {
                BonusPayments++;
                if (coins != BonusCoins || !flagged || !after.Text("SaveSkisUnlock").Split(';').Contains(Modules.codeSkisReward))
                {
                    Problems.Add($"the bonus was written as {coins} coins, flag {after.BonusGiven}, hoverboards '{after.Text("SaveSkisUnlock")}'");
                }
            }
            else if (flagged)
            {
                Problems.Add($"the bonus flag was written with {coins} coins");
            }
            else if (coins != 0 && coins != runCoins)
            {
                Problems.Add($"coins changed by {coins} without a bonus or a finished run (the run had {runCoins})");
            }

            if (coins != 0 && !flagged)
            {
                runCoins = 0; // a run's coins are added once
            }

            var keys = after.Keys - before.Keys;
            if (keys < 0 && -keys != spend)
            {
                Problems.Add($"keys went from {before.Keys} to {after.Keys} with {spend} spent");
            }

            if (keys < 0)
            {
                spend = 0;
            }

            void NotBack(string what, int was, int now)
            {
                if (now < was)
                {
                    Problems.Add($"{what} went back from {was} to {now}");
                }
            }

            NotBack("the launch count", before.Launches, after.Launches);
            NotBack("the best score", before.Best, after.Best);
            NotBack("the bonus flag", before.BonusGiven, after.BonusGiven);
            foreach (var (key, kept) in new[] { ("SaveSetVolumeBG", "0"), ("SaveSensitivity", "85"), ("SaveGameGuide", "NO") })
            {
                if (before.Text(key) == kept && after.Text(key) != kept)
                {
                    Problems.Add($"{key} went back from {kept} to '{after.Text(key)}'");
                }
            }
        }
    }
}
