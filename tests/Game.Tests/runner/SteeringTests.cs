using System.Numerics;
using Zendorra.Game.runner;
using Zendorra.Game.state;
using Zendorra.Game.world;

namespace Zendorra.Game.Tests.runner;

[Collection("Modules")]
public sealed class SteeringTests
{
    [Fact]
    public void A_lane_change_arrives_in_the_lane_centre_on_the_ground()
    {
        var f = new RunnerFixture();
        Assert.Equal(0f, f.Y, 0.05f);
        f.Hero.MoveLeft(true);
        Assert.Equal(TypeAniRun.moveNormalLeft, f.Hero.mesAniRunNow);
        f.Harness.StepUntil(() => f.Hero.doneMoveLeftRight, 120);
        Assert.Equal(-5f, f.X);
        Assert.Equal(-1, f.Hero.numberLaneOld);
        f.Hero.MoveRight(true);
        f.Hero.MoveRight(true); // buffered while the first is under way
        f.Harness.StepUntil(() => f.Hero.doneMoveLeftRight && f.Hero.numberLaneOld == 1, 120);
        Assert.Equal(5f, f.X);
        Assert.Equal(0, f.Hero.addMoreMove);
        Assert.Equal(0f, f.Runner.Transform.Position.Z);
    }

    [Fact]
    public void Only_the_latest_early_command_waits_and_a_buffered_move_never_steers_into_the_wall()
    {
        var f = new RunnerFixture();
        f.Hero.MoveLeft(true);
        f.Hero.MoveRight(true);
        f.Hero.MoveLeft(true); // replaces the buffered right
        Assert.Equal(1, f.Hero.addMoreMove);
        f.Harness.StepUntil(() => f.Hero.doneMoveLeftRight, 120);
        f.Settle(20);
        // The buffered left would aim at the wall from lane -1: it is dropped.
        Assert.Equal(-5f, f.X);
        Assert.True(f.Hero.doneMoveLeftRight);

        // A swipe that may not be buffered is simply lost while a move is under way.
        f.Hero.MoveRight(true);
        f.Hero.MoveRight(false);
        Assert.Equal(0, f.Hero.addMoreMove);
        f.Harness.StepUntil(() => f.Hero.doneMoveLeftRight, 120);
        f.Settle(20);
        Assert.Equal(0f, f.X);
    }

    [Fact]
    public void From_an_outer_lane_the_wall_bounces_the_runner_back_but_the_tutorial_refuses_the_move()
    {
        var f = new RunnerFixture();
        f.Barrier("WallLeft", new Vector3(-9.5f, 3f, 100f), new Vector3(1f, 6f, 400f), stream: false);
        f.Hero.MoveLeft(true);
        f.Harness.StepUntil(() => f.Hero.doneMoveLeftRight, 120);
        f.Hero.MoveLeft(true);
        Assert.Equal(-2, f.Hero.numberLaneNew);
        f.Harness.StepUntil(() => f.Hero.mesStartBack, 120);
        Assert.Equal(TypeCollider.left, f.Hero.typeCollider);
        Assert.Equal(1, Modules.distanceEnemy); // a stumble
        Assert.Equal(0f, Modules.speedAddMoreUse);
        f.Harness.StepUntil(() => f.Hero.doneBackHero, 120);
        Assert.Equal(-5f, f.X);
        Assert.Equal(1f, Modules.speedAddMoreUse); // the bounce's end removes the slow-down
        Assert.Equal(StatusGame.play, Modules.statusGame);
        Assert.True(f.Hero.mesAniRunNow is TypeAniRun.seeSideLeft or TypeAniRun.seeSideRight);

        var t = new RunnerFixture(tutorial: true);
        t.Hero.MoveLeft(true);
        t.Harness.StepUntil(() => t.Hero.doneMoveLeftRight, 120);
        Assert.Equal(1, Modules.stepGuide);
        t.Hero.MoveLeft(true);
        Assert.True(t.Hero.doneMoveLeftRight);
        t.Settle(10);
        Assert.Equal(-5f, t.X);
    }

    [Fact]
    public void Changing_lane_into_a_train_stumbles_and_returns_to_the_lane_left()
    {
        var f = new RunnerFixture();
        f.Barrier("Train", new Vector3(-5f, 2f, 10f), new Vector3(3f, 4f, 40f), falling: TypeFalling.front, stream: false);
        f.Hero.MoveLeft(true);
        f.Harness.StepUntil(() => f.Hero.mesStartBack, 120);
        Assert.Equal(TypeCollider.left, f.Hero.typeCollider);
        Assert.True(f.Hero.stopMoveLeftRight);
        f.Harness.StepUntil(() => f.Hero.doneBackHero, 120);
        Assert.Equal(0f, f.X);
        Assert.Equal(0, f.Hero.numberLaneOld);
        Assert.Equal(StatusGame.play, Modules.statusGame);
    }

    [Fact]
    public void A_bounce_pushed_into_another_barrier_crashes_out_of_the_scene()
    {
        var f = new RunnerFixture();
        f.Barrier("Train", new Vector3(-5f, 2f, 10f), new Vector3(3f, 4f, 40f), stream: false);
        f.Hero.MoveLeft(true);
        f.Harness.StepUntil(() => f.Hero.mesStartBack, 120);
        // Something arrives in the way back before the bounce has ended.
        f.Barrier("Sign", new Vector3(-1.5f, 0.5f, 0f), new Vector3(1f, 1f, 1f), stream: false);
        f.Hero.GetCollWhenBack();
        f.Harness.StepUntil(() => Modules.statusGame == StatusGame.over, 120);
        Assert.Equal(StatusHero.fallB, f.Hero.statusHero);
        Assert.Equal(TypeAniRun.dieBackScene, f.Hero.mesAniRunNow);
    }
}
