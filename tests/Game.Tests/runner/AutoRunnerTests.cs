using System.Numerics;
using Zendorra.Engine.Core;
using Zendorra.Engine.Physics;
using Zendorra.Game.runner;
using Zendorra.Game.state;
using Zendorra.Game.Tests.integration;
using Zendorra.Game.world;

namespace Zendorra.Game.Tests.runner;

/// <summary>
/// The bot's lane choice against hand-placed barriers: a wall ahead in its lane, and a roll bar close by that a
/// lane change would end in; and what it does with the stock in the real game: a board before a crash it cannot
/// steer round, the boosters it holds at a run's start.
/// </summary>
[Collection("Modules")]
public sealed class AutoRunnerTests : GameTestBase
{
    private const float Speed = 20f;

    [Theory]
    [InlineData(1, 0.25f, "the bar is in the lane beside: wait for it to pass")]
    [InlineData(0, 0.25f, "the bar spans this lane and the next: roll under it first")]
    public void A_lane_change_never_ends_in_a_roll_bar(int barLane, float barSeconds, string why)
    {
        var f = new RunnerFixture { TrackSpeed = Speed };
        var bot = f.Runtime.CreateObject("AutoPlay").AddComponent<AutoRunner>();
        bot.fallbackSpeed = Speed;
        Modules.speedGame = 1f;
        var w = f.Hero.moveLeftRight;

        // A wall a second ahead in the runner's lane and a long one beside it: the way out is the lane on the right.
        f.Barrier("Wall", new Vector3(0f, 2f, Speed * 1.2f), new Vector3(w - 1f, 4f, 2f));
        f.Barrier("LeftWall", new Vector3(-w, 2f, 30f), new Vector3(w - 1f, 4f, 64f));

        // The bar: in the lane beside, or across this lane and that one.
        var barX = barLane == 1 ? w : w * 0.5f;
        var barWidth = barLane == 1 ? w - 1f : (2f * w) - 1f;
        var bar = f.Barrier("RollBar", new Vector3(barX, 2.4f, Speed * barSeconds), new Vector3(barWidth, 1.4f, 0.6f));

        var worst = "";
        var trace = "";
        var lowest = 0f;
        for (var i = 0; i < 60 * 3 && Modules.statusGame == StatusGame.play; i++)
        {
            f.Harness.StepFrames(1);
            var z = bar.Transform.Position.Z;
            lowest = MathF.Min(lowest, f.Y);
            trace += $"{z:0.0}:{f.X:0.0}/{f.Y:0.0}{(f.Hero.isDown ? "d" : "")}{(f.Hero.doneMoveLeftRight ? "" : "m")} ";
            if (z > -0.5f && MathF.Abs(f.X - w) < w * 0.5f && !f.Hero.isDown)
            {
                worst = $"standing in lane 1 under the bar at z {z:0.0}";
            }
        }

        Assert.True(Modules.statusGame == StatusGame.play, $"{why}: crashed ({f.Hero.lastCrash}) at x {f.X:0.0}; {worst} {trace}");
        Assert.True(worst.Length == 0, $"{why}: {worst}");
        Assert.True(lowest >= -0.05f, $"{why}: sank to {lowest}; {trace}");
    }

    [Fact]
    public void A_wall_across_every_lane_is_met_on_a_board_and_the_run_goes_on()
    {
        using var s = new GameSession(seed: 2);
        RunTally.Reset();
        var bot = s.Harness.Runtime.CreateObject("AutoPlay").AddComponent<AutoRunner>();
        bot.useStock = true;
        bot.useBoosters = false;
        bot.boardEveryRuns = 0; // only the crash calls for the board here
        Modules.totalSkis = 2;
        s.StartRun();
        s.Harness.StepSeconds(2f);
        Assert.False(Modules.useSkis);

        // A wall on the piece under the runner, across all three lanes: no lane change, jump or roll gets past it.
        var piece = PieceAt(s, 14f);
        var wall = s.Harness.Runtime.CreateObject("WallAcross", piece);
        wall.Layer = Layers.NameToLayer(HeroController.BarrierLayerName);
        wall.Transform.Position = new Vector3(0f, 2.5f, 14f);
        wall.Transform.LocalScale = new Vector3((3f * s.Hero.moveLeftRight) + 4f, 5f, 1f);
        wall.AddComponent<BoxCollider>();
        var info = wall.AddComponent<BarrierInformation>();
        info.typeFalling = TypeFalling.front;
        info.parentBarrier = wall;

        var mountedAt = float.NaN;
        s.Harness.StepUntil(() =>
        {
            if (Modules.useSkis && float.IsNaN(mountedAt))
            {
                mountedAt = wall.Transform.Position.Z;
            }

            return !wall.ActiveSelf || Modules.statusGame != StatusGame.play;
        }, 60 * 5);

        Assert.True(Modules.statusGame == StatusGame.play, $"crashed ({s.Hero.lastCrash}); board mounted with the wall at z {mountedAt}");
        Assert.False(wall.ActiveSelf); // the break cleared it
        Assert.True(mountedAt > 0f, $"the board came with the wall at z {mountedAt}");
        Assert.Equal(1, Modules.totalSkis);
        Assert.Equal((1, 1), (RunTally.BoardsMounted, RunTally.BoardCrashes));
        s.Harness.StepSeconds(2f);
        Assert.Equal(StatusGame.play, Modules.statusGame);
        s.AssertCleanLog();
    }

    [Fact]
    public void The_boosters_held_are_pressed_at_the_run_start()
    {
        using var s = new GameSession(seed: 3);
        RunTally.Reset();
        s.Harness.Runtime.CreateObject("AutoPlay").AddComponent<AutoRunner>().useStock = true;
        Modules.totalHeadStart = 2;
        Modules.totalScoreBooster = 1;
        s.StartRun();
        var multiplier = Modules.xPointPlayer;
        var flew = false;
        s.Harness.StepUntil(() =>
        {
            flew |= Modules.useCable;
            return flew && Modules.totalScoreBooster == 0;
        }, 60 * 8);

        Assert.True(flew, "no head-start flight");
        Assert.Equal((1, 0), (Modules.totalHeadStart, Modules.totalScoreBooster));
        Assert.Equal(multiplier + 1, Modules.xPointPlayer);
        Assert.Equal((1, 1), (RunTally.HeadStarts, RunTally.ScoreBoosters));
        s.AssertCleanLog();
    }

    [Theory]
    [InlineData(1, true)]
    [InlineData(0, false)]
    public void The_save_me_is_paid_with_keys_when_they_are_there(int keys, bool revived)
    {
        using var s = new GameSession(seed: 4);
        RunTally.Reset();
        s.Harness.Runtime.CreateObject("AutoPlay").AddComponent<AutoRunner>().useStock = true;
        Modules.totalSkis = 0;
        s.StartRun();
        s.Harness.StepSeconds(1.5f);
        Modules.totalKey = keys;
        s.Hero.ColliderWithBarrier(TypeFalling.front);
        Assert.Equal(StatusGame.over, Modules.statusGame);

        // the offer opens after the crash clip; the bot presses the revive while its time runs, or lets it run out
        var offered = false;
        s.Harness.StepUntil(() =>
        {
            offered |= Modules.mesSaveMeBox!.ActiveSelf;
            return Modules.statusGame == StatusGame.play || (offered && !Modules.mesSaveMeBox.ActiveSelf);
        }, 60 * 8);

        Assert.True(offered);
        Assert.Equal(revived ? StatusGame.play : StatusGame.over, Modules.statusGame);
        Assert.Equal((0, revived ? 1 : 0), (Modules.totalKey, RunTally.Revives));
        s.AssertCleanLog();
    }

    /// <summary>The track piece that spans a distance ahead of the runner.</summary>
    private static SceneObject PieceAt(GameSession s, float z)
    {
        var pieces = s.Page.SceneObject.Scene!.Roots.SelectMany(r => r.GetComponentsInChildren<TerrainInformation>())
            .Where(t => MathF.Abs(t.Transform.Position.Z - z) < t.lengthTerrain * 0.5f).ToList();
        Assert.NotEmpty(pieces);
        return pieces[0].SceneObject;
    }
}
