using System.Numerics;
using Zendorra.Game.runner;
using Zendorra.Game.state;

namespace Zendorra.Game.Tests.runner;

/// <summary>
/// The bot's lane choice against hand-placed barriers: a wall ahead in its lane, and a roll bar close by that a
/// lane change would end in.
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
}
