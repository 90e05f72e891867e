/*
 * Mounts the runner's board, moves the runner into a wall beside its lane and checks that sparks
 * play on the touched side and not on the other. The stock and the board are set before UseSkis,
 * which leaves the mounted board in skisNow, where the PlaySparksSkis is found.
 */
using System.Numerics;
using Zendorra.Engine.Rendering;
using Zendorra.Game.content.shop;
using Zendorra.Game.runner;
using Zendorra.Game.state;
using Zendorra.Game.world;

namespace Zendorra.Game.Tests.runner;

/// <summary>The sparks of a wall ride, on the board the runner really mounts.</summary>
[Collection("Modules")]
public sealed class WallSparksTests
{
    [Theory]
    [InlineData(-5f, true)]
    [InlineData(5f, false)]
    public void A_wall_ride_throws_sparks_off_the_touched_edge_only(float wallX, bool left)
    {
        var f = new RunnerFixture();
        Modules.totalSkis = 1;
        f.Hero.mySkis = HoverboardModels.Starter; // the board the catalogue gives
        f.Hero.UseSkis();
        Assert.True(Modules.useSkis);
        var sparks = f.Hero.skisNow!.GetComponent<PlaySparksSkis>()!;
        Assert.False(sparks.parLeft!.IsEmitting || sparks.parRight!.IsEmitting);

        // With width 3 at x 5 or -5 the near face is 3.5 from the middle, and a length of 40
        // around z 10 makes the wall reach from -10 to 30.
        var train = f.Barrier("Train", new Vector3(wallX, 2f, 10f), new Vector3(3f, 4f, 40f), stream: false);
        train.GetComponent<BarrierInformation>()!.supportSkis = true;
        if (left)
        {
            f.Hero.MoveLeft(true);
        }
        else
        {
            f.Hero.MoveRight(true);
        }

        f.Harness.StepUntil(() => f.Hero.handleJumpSkisWall != 0, 120);
        ParticleEffect touched = left ? sparks.parLeft! : sparks.parRight!;
        ParticleEffect other = left ? sparks.parRight! : sparks.parLeft!;
        Assert.True(touched.IsPlaying);
        Assert.False(other.IsPlaying);
    }
}
