using System.Globalization;
using Zendorra.Engine.Core;
using Zendorra.Engine.Hosting;
using Zendorra.Game.content.track;
using Zendorra.Game.runner;
using Zendorra.Game.state;
using Zendorra.Game.Tests.content.menu;

namespace Zendorra.Game.Tests.integration;

/// <summary>
/// Seeded random key sequences played into the real game, run after run: whatever the player presses and when,
/// the runner stays between the side walls and on or above the ground, every run ends in a crash or a catch
/// (never by leaving the world), and every menu and run starts with the runner standing on the ground.
/// </summary>
[Collection("Modules")]
public sealed class KeyFuzzTests : GameTestBase
{
    private static readonly Key[] Keys = [Key.Left, Key.Right, Key.Up, Key.Down, Key.Space, Key.A, Key.D];

    /// <summary>Lowest the runner's feet may go: the ground's top is 0, and the physics lets it sink a hair.</summary>
    private const float Floor = -0.15f;

    [Theory]
    [InlineData(11)]
    [InlineData(12)]
    [InlineData(13)]
    [InlineData(14)]
    [InlineData(15)]
    [InlineData(16)]
    public void Random_keys_never_take_the_runner_off_the_track(int seed)
    {
        using var s = new GameSession(seed);
        Modules.bonusFirst = 1; // straight to the results after the first run
        Modules.totalSkis = 3;
        var random = new Random(seed);
        var h = s.Harness;
        var bound = PieceBuilder.SideWallX;
        var problems = new List<string>();
        var runs = 0;
        var ends = new List<string>();
        while (runs < 4)
        {
            CheckStandingOnTheGround(s, problems, "menu");
            s.StartRun();
            runs++;
            CheckStandingOnTheGround(s, problems, $"run {runs} start");
            var frames = 0;
            var pressesLeft = 0;
            while (RunGoesOn && frames < 60 * 60)
            {
                // Bursts of presses a few frames apart, then quiet stretches.
                if (pressesLeft == 0 && random.Next(40) == 0)
                {
                    pressesLeft = random.Next(1, 5);
                }

                if (pressesLeft > 0 && random.Next(4) == 0)
                {
                    pressesLeft--;
                    var key = Keys[random.Next(Keys.Length)];
                    if (random.Next(2) == 0)
                    {
                        h.TapKey(key);
                    }
                    else
                    {
                        h.PressKey(key);
                    }

                    frames += 2;
                }
                else
                {
                    h.StepFrames(1);
                    frames++;
                }

                var p = s.Hero.Transform.Position;
                // a fall off the bonus road is one of its ways out, not a fall through the track
                if (MathF.Abs(p.X) > bound || (p.Y < Floor && !Modules.useBonus && Modules.statusGame == StatusGame.play))
                {
                    problems.Add($"run {runs}, {frames} frames in: runner at {Show(p.X)}, {Show(p.Y)} (lane {s.Hero.numberLaneOld} → {s.Hero.numberLaneNew}, {Modules.statusGame})");
                    break;
                }
            }

            h.StepUntil(() => !RunGoesOn || Modules.statusGame == StatusGame.play, 60 * 30); // out of a balloon or the bonus road
            if (Modules.statusGame == StatusGame.play)
            {
                // A whole minute without a crash: let the guard end it.
                s.Hero.ColliderWithBarrier(Zendorra.Game.world.TypeFalling.policeCatch);
            }

            ends.Add($"{s.Hero.statusHero}/{s.Hero.lastCrash}@{frames}");
            if (s.Hero.statusHero is not (StatusHero.fallA or StatusHero.fallB or StatusHero.fallC))
            {
                problems.Add($"run {runs} ended without a crash ({s.Hero.statusHero}, runner at {s.Hero.Transform.Position})");
            }

            LeaveForTheMenu(s, problems);
        }

        Assert.True(problems.Count == 0, $"seed {seed}, ends {string.Join(", ", ends)}:\n" + string.Join("\n", problems.Take(10)));
    }

    /// <summary>A run is on: running, in a balloon flight, or switching to or from the bonus road.</summary>
    private static bool RunGoesOn => Modules.statusGame is StatusGame.play or StatusGame.flyScene or StatusGame.bonusEffect;

    /// <summary>The runner's feet on the ground, its collider above it.</summary>
    private static void CheckStandingOnTheGround(GameSession s, List<string> problems, string when)
    {
        s.Harness.StepFrames(2);
        var y = s.Hero.Transform.Position.Y;
        if (y < Floor || y > 0.6f)
        {
            problems.Add($"{when}: runner stands at y {Show(y)}");
        }
    }

    /// <summary>Declines the save-me offer and taps through the result pages back to a fresh menu.</summary>
    private static void LeaveForTheMenu(GameSession s, List<string> problems)
    {
        var h = s.Harness;
        var box = s.Page.mesSaveMeBox!;
        for (var i = 0; i < 60 * 20 && !(Modules.statusGame == StatusGame.menu && s.Page.containUIMenu!.ActiveInHierarchy); i++)
        {
            if (box.ActiveInHierarchy)
            {
                h.StepFrames(30);
                box.FindDescendant("ButtonBack")!.GetComponent<Zendorra.Engine.UI.Button>()!.OnClick.Invoke();
            }
            else if (Modules.containHighScore!.ActiveSelf)
            {
                TapBack(s, Modules.containHighScore);
            }
            else if (Modules.containAchievement!.ActiveSelf)
            {
                TapBack(s, Modules.containAchievement);
            }
            else
            {
                h.StepFrames(1);
            }
        }

        if (Modules.statusGame != StatusGame.menu)
        {
            problems.Add($"no way back to the menu ({Modules.statusGame})");
        }
    }

    private static void TapBack(GameSession s, SceneObject page)
    {
        s.Harness.StepFrames(2);
        var p = MenuHarness.ScreenCentre(page.FindDescendant("ButtonBack")!);
        s.Harness.Tap(p.X, p.Y);
    }

    private static string Show(float v) => v.ToString("0.00", CultureInfo.InvariantCulture);
}
