using Zendorra.Engine.Core;
using Zendorra.Game.runner;
using Zendorra.Game.state;
using Zendorra.Game.Tests.content.menu;
using Zendorra.Game.Tests.runner;
using Zendorra.Game.world;

namespace Zendorra.Game.Tests.integration;

/// <summary>
/// Ten minutes of the whole game played by the bot: runs, crashes, results and new runs, across the track's
/// scenes, with the log, positions, object count and score watched throughout.
/// </summary>
[Collection("Modules")]
public sealed class SoakTests : GameTestBase
{
    private const float Minutes = 10f;

    /// <summary>Seconds the bot steers each run before it lets go, so runs end and the menu comes back.</summary>
    private const float SteeredSeconds = 100f;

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
                    updatesBaseline = updatesBaseline < 0 ? h.Runtime.UpdateCount : updatesBaseline;
                    updatesPeak = Math.Max(updatesPeak, h.Runtime.UpdateCount);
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
        Assert.True(updatesPeak <= updatesBaseline + Math.Max(updatesBaseline / 10, 8), summary);
        s.AssertCleanLog();
    }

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
