using Zendorra.Engine.Core;
using Zendorra.Engine.Services;
using Zendorra.Game.persistence;
using Zendorra.Game.runner;
using Zendorra.Game.state;
using Zendorra.Game.Tests.content.menu;
using Zendorra.Game.Tests.persistence;
using Zendorra.Game.Tests.runner;
using Zendorra.Game.world;

namespace Zendorra.Game.Tests.integration;

/// <summary>
/// Ten minutes of the whole game played by the bot: runs, crashes, results and new runs, across the track's
/// scenes, with the log, positions, object count and score watched throughout; and the benchmark's soak in short,
/// five minutes of the game as <c>--autoplay</c> runs it, its progress in a preference file on disk.
/// </summary>
[Collection("Modules")]
public sealed class SoakTests : GameTestBase
{
    private const float Minutes = 10f;

    /// <summary>Seconds the bot steers each run before it lets go, so runs end and the menu comes back.</summary>
    private const float SteeredSeconds = 100f;

    /// <summary>Seconds after letting go by which a run has ended one way or another.</summary>
    private const float LetGoSeconds = 20f;

    /// <summary>Seconds into each run at which the row is swapped for another scene, as a balloon flight does.</summary>
    private const float SceneSwapSeconds = 50f;

    [Fact]
    public void Ten_minutes_of_autoplay_stay_clean_finite_and_flat()
    {
        using var s = new GameSession(seed: 5);
        RunTally.Reset();
        var h = s.Harness;
        h.Host.FrameTime = 0.04f; // two fixed steps a frame
        var autoPlay = h.Runtime.CreateObject("AutoPlay");
        var bot = autoPlay.AddComponent<AutoRunner>();
        var moves = autoPlay.AddComponent<RunnerMoves>();
        var track = s.Page.GetComponent<TerrainController>()!;
        var scenes = new HashSet<int> { track.indexScenesNow };
        var runs = 0;
        var scores = new List<float>();
        var baseline = -1;
        var peak = 0;
        var updatesBaseline = -1;
        var updatesPeak = 0;
        var frames = (int)(Minutes * 60f / h.Host.FrameTime);
        var second = (int)(1f / h.Host.FrameTime);
        var warmUp = 30 * second;
        var played = 0f;
        var swapped = false;

        var crashes = new List<string>();
        var lowestRoll = float.PositiveInfinity;
        var wasOver = false;
        for (var f = 0; f < frames; f++)
        {
            if (Modules.statusGame == StatusGame.over && !wasOver)
            {
                var hero = s.Hero;
                var near = Zendorra.Engine.Physics.Physics.OverlapSphere(h.Runtime, hero.Transform.Position, 3f);
                crashes.Add($"after {played:0} s: {hero.lastCrash} at {hero.Transform.Position}, lane {hero.numberLaneOld}, from {Modules.indexTypeTerrain}/{Modules.indexRunTerrain}, near {string.Join(", ", near.Where(c => !c.IsTrigger).Select(c => c.SceneObject.Path))}");
            }

            wasOver = Modules.statusGame == StatusGame.over;
            switch (Modules.statusGame)
            {
                case StatusGame.menu when s.Page.containUIMenu!.ActiveSelf:
                    s.TapCentre();
                    runs++;
                    played = 0f;
                    swapped = false;
                    bot.Enabled = true;
                    break;
                case StatusGame.over when Modules.containAchievement!.ActiveSelf:
                    scores.Add(Modules.scorePlayer);
                    Tap(s, Modules.containAchievement);
                    break;
                case StatusGame.over when Modules.containHighScore!.ActiveSelf:
                    Tap(s, Modules.containHighScore);
                    break;
                case StatusGame.over when s.Page.bonusFirstBox!.ActiveSelf:
                    Tap(s, s.Page.bonusFirstBox);
                    break;
                case StatusGame.over when Modules.containOpenBox!.ActiveSelf:
                    Tap(s, Modules.containOpenBox); // a run that picked up mystery boxes opens them first
                    break;
                case StatusGame.play:
                    played += h.Host.FrameTime;
                    if (played >= SceneSwapSeconds && !swapped)
                    {
                        swapped = true;
                        track.SetNewScene(-1);
                    }

                    bot.Enabled = played < SteeredSeconds;
                    if (played >= SteeredSeconds + LetGoSeconds)
                    {
                        // Let go, the runner can stand at a stumble's stop for ever (only an action ends it): it
                        // runs into something.
                        s.Hero.ColliderWithBarrier(Zendorra.Game.world.TypeFalling.front);
                    }

                    h.StepFrames(1);
                    if (s.Hero.isDown)
                    {
                        lowestRoll = MathF.Min(lowestRoll, s.Hero.Transform.Position.Y);
                    }

                    break;
                default:
                    h.StepFrames(1);
                    break;
            }

            scenes.Add(track.indexScenesNow);
            if (f % second == 0)
            {
                AssertFinite(s);
                var count = CountObjects(h.Scene);
                if (f >= warmUp)
                {
                    baseline = baseline < 0 ? count : baseline;
                    peak = Math.Max(peak, count);
                    // the bonus road is a track of its own, with its chests turning: the running count is the
                    // normal track's
                    if (!Modules.useBonus && Modules.statusGame != StatusGame.bonusEffect)
                    {
                        updatesBaseline = updatesBaseline < 0 ? h.Runtime.UpdateCount : updatesBaseline;
                        updatesPeak = Math.Max(updatesPeak, h.Runtime.UpdateCount);
                    }
                }
            }
        }

        var summary = $"{RunTally.Summary()}; {runs} runs, scores {string.Join(",", scores.Select(x => x.ToString("0", System.Globalization.CultureInfo.InvariantCulture)))}, scenes {string.Join(",", scenes)}, objects {baseline}..{peak}, updated components {updatesBaseline}..{updatesPeak}, {moves.Count} moves, lowest roll {lowestRoll}\n{string.Join("\n", crashes.Take(10))}";
        Assert.True(runs >= 3 && scores.Count >= runs - 1, summary);
        Assert.All(scores, x => Assert.True(x > 50f, summary));

        // Every run collects coins, and the bot takes the power-ups it meets.
        Assert.Equal(runs, RunTally.CoinsPerRun.Count);
        Assert.All(RunTally.CoinsPerRun, c => Assert.True(c > 0, summary));
        Assert.True(RunTally.PowerUps >= 1, summary);
        Assert.True(scores.Max() > 1000f, summary);
        Assert.True(scenes.Count >= 2, summary);
        Assert.True(lowestRoll >= -0.05f, summary);
        Assert.True(peak <= baseline + (baseline / 10), summary);
        // A worn power-up brings its own effects (the magnet's field, the jetpack's flames, the speed lines).
        // the effect pools fill as new kinds of pickups are first taken (the gates and balloons among them); a leak
        // grows past any slack
        Assert.True(updatesPeak <= updatesBaseline + Math.Max(updatesBaseline / 10, 12), summary);
        s.AssertCleanLog();
    }

    /// <summary>
    /// The soak of the benchmark (<c>--soak</c>) in short: the game started with the built-in player, which plays on
    /// by itself through runs, results and new runs, with its progress in a real preference file. No exception and no
    /// error line, the scene and the managed memory flat from the first minute on, the file intact afterwards with
    /// the totals the game held; and the player used the power-ups, a hoverboard and a booster.
    /// </summary>
    [Fact]
    public void Five_minutes_of_the_autoplay_soak_leave_no_fault_flat_memory_and_an_intact_preference_file()
    {
        var folder = Directory.CreateTempSubdirectory("zendorra-soak-test-").FullName;
        var thread = Environment.CurrentManagedThreadId;
        var exceptions = new List<string>();
        void Count(object? sender, System.Runtime.ExceptionServices.FirstChanceExceptionEventArgs e)
        {
            if (Environment.CurrentManagedThreadId == thread)
            {
                exceptions.Add($"{e.Exception.GetType().Name}: {e.Exception.Message}");
            }
        }

        AppDomain.CurrentDomain.FirstChanceException += Count;
        try
        {
            RunTally.Reset();
            using var game = new FileGame(folder, settings: new HostSettings { AutoPlay = true });
            var h = game.Harness;
            h.Host.FrameTime = 0.04f;
            h.StepUntil(() => FindBot(h.Scene) is not null, 60);
            FindBot(h.Scene)!.letGoAfter = 100f; // as the benchmark's bot does, so the five minutes hold several runs
            var second = (int)(1f / h.Host.FrameTime);
            var frames = 5 * 60 * second;
            var objects = new List<int>();
            long managedAtMinute = 0;
            for (var f = 1; f <= frames; f++)
            {
                h.StepFrames(1);
                if (f % (10 * second) == 0)
                {
                    objects.Add(CountObjects(h.Scene));
                }

                if (f == 60 * second)
                {
                    managedAtMinute = GC.GetTotalMemory(forceFullCollection: true);
                }
            }

            var managedAtEnd = GC.GetTotalMemory(forceFullCollection: true);
            var held = (Modules.totalCoin, Modules.totalKey, Modules.totalSkis, Modules.totalHeadStart, Modules.totalScoreBooster, (int)Math.Round((double)Modules.totalScore, MidpointRounding.ToEven));
            game.Store.Flush();
            var summary = $"{RunTally.Summary()}; objects {string.Join(",", objects)}; managed {managedAtMinute / 1048576.0:0.0} -> {managedAtEnd / 1048576.0:0.0} MiB";

            Assert.True(exceptions.Count == 0, string.Join("\n", exceptions.Take(5)));
            Assert.DoesNotContain(game.LogLines.Lines, l => l.Contains(" ERROR ", StringComparison.Ordinal));
            Assert.True(RunTally.CoinsPerRun.Count >= 2 && RunTally.Coins > 0, summary);
            Assert.True(RunTally.PowerUps >= 1, summary);
            Assert.True(RunTally.BoardsMounted >= 1, summary);
            Assert.True(RunTally.HeadStarts + RunTally.ScoreBoosters >= 1, summary);

            // The scene keeps its size once the first runs have filled the pools; the heap (the whole test process's,
            // so with slack for the tests beside it) does not climb.
            var settled = objects.Skip(6).ToList();
            Assert.True(settled.Max() <= settled.Min() + (settled.Min() / 10), summary);
            Assert.True(managedAtEnd <= managedAtMinute + (64L << 20), summary);

            // The file as the next launch reads it: undamaged, every value through its check copy, the game's totals.
            var disk = FilePreferenceStore.InFolder(folder, readOnly: true);
            Assert.False(disk.LoadedDamaged, summary);
            var saves = new SaveLoadData(disk) { khoaBiMat = FileGame.DeviceKey };
            var checkedValues = disk.Keys.Where(k => !k.EndsWith("mh", StringComparison.Ordinal) && disk.HasKey(k + "mh")).ToList();
            Assert.NotEmpty(checkedValues);
            // an empty value is saved with an empty copy (a track checkpoint with no pieces yet)
            Assert.All(checkedValues, k => Assert.True(saves.LoadData(k, true).Length > 0 || (disk.GetString(k).Length == 0 && disk.GetString(k + "mh").Length == 0),
                $"'{k}' fails its check copy"));
            int Saved(string key, int unsaved) => disk.HasKey(key) ? Modules.IntParseFast(saves.LoadData(key, true)) : unsaved;
            Assert.Equal(held, (Saved("SaveCoin", 0), Saved("SaveKey", 0), Saved("SaveSkis", 5), Saved("SaveHeadStart", 3),
                Saved("SaveScoreBooster", 0), Saved("SaveScore", 100)));
        }
        finally
        {
            AppDomain.CurrentDomain.FirstChanceException -= Count;
            Directory.Delete(folder, recursive: true);
        }
    }

    private static AutoRunner? FindBot(Scene scene) => scene.Roots.Select(r => r.GetComponent<AutoRunner>()).FirstOrDefault(b => b is not null);

    private static void Tap(GameSession s, SceneObject page)
    {
        s.Harness.StepFrames(2);
        // The mystery-box page is one tap area; the other pages lead on by their button.
        var p = MenuHarness.ScreenCentre(page.FindDescendant("ButtonBack") ?? page.FindDescendant("TapScene")!);
        s.Harness.Tap(p.X, p.Y);
    }

    private static void AssertFinite(GameSession s)
    {
        foreach (var root in s.Harness.Scene.Roots)
        {
            Visit(root);
        }

        static void Visit(SceneObject o)
        {
            var p = o.Transform.Position;
            Assert.True(float.IsFinite(p.X) && float.IsFinite(p.Y) && float.IsFinite(p.Z), $"{o.Path} at {p}");
            for (var i = 0; i < o.ChildCount; i++)
            {
                Visit(o.GetChild(i));
            }
        }
    }

    private static int CountObjects(Scene scene)
    {
        var n = 0;
        foreach (var root in scene.Roots)
        {
            n += Count(root);
        }

        return n;

        static int Count(SceneObject o)
        {
            var c = 1;
            for (var i = 0; i < o.ChildCount; i++)
            {
                c += Count(o.GetChild(i));
            }

            return c;
        }
    }
}
