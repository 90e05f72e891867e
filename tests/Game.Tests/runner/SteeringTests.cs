/*
 * Steers a runner with direct move commands and checks where each lane change, bounce, crash or
 * wall ride ends. A test builds a RunnerFixture, gives a command, steps the harness until a flag
 * on the hero marks the end of a phase, then reads the hero and the static Modules state. Lanes
 * -1, 0 and 1 are centred on x -5, 0 and 5; numberLaneNew is the target and numberLaneOld the lane
 * last reached. A bounce first raises mesStartBack and later doneBackHero, so waits follow that
 * order. The fixture starts distanceEnemy at 2, and a stumble lowers it to 1.
 */
using System.Numerics;
using Zendorra.Engine.UI;
using Zendorra.Game.runner;
using Zendorra.Game.state;
using Zendorra.Game.world;

namespace Zendorra.Game.Tests.runner;

/// <summary>
/// Tests in one xUnit collection do not run in parallel with each other, which matters because each
/// fixture rewrites the static Modules state.
/// </summary>
[Collection("Modules")]
public sealed class SteeringTests : GameTestBase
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
        // Two moves run here, from -5 to 0 and on to 5. Requiring lane 1 as well keeps the wait
        // from ending when only the first is done.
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
        // The extra frames give a command that was wrongly kept the time to move the runner before
        // the checks.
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
        // One lane right of -5 is 0; had the second swipe been kept, the runner would have gone on
        // to 5.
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
        // The lane past the outer one is accepted as a target at first; the bounce is what brings
        // the runner back to lane -1.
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

        // Building a second fixture resets Modules and replaces the main character, so the first
        // runner must not be used after this.
        var t = new RunnerFixture(tutorial: true);
        t.Hero.MoveLeft(true);
        t.Harness.StepUntil(() => t.Hero.doneMoveLeftRight, 120);
        Assert.Equal(1, Modules.stepGuide);
        t.Hero.MoveLeft(true);
        // Checked before any frame is stepped: a refused move never clears the flag, while an
        // accepted one would.
        Assert.True(t.Hero.doneMoveLeftRight);
        t.Settle(10);
        Assert.Equal(-5f, t.X);
    }

    [Theory]
    [InlineData(false, 0f)] // a piece with no side wall
    [InlineData(true, 4.3f)] // on a train roof, above the wall's top
    public void Where_no_wall_stops_it_a_move_past_an_outer_lane_bounces_back_all_the_same(bool wall, float height)
    {
        var f = new RunnerFixture();
        if (wall)
        {
            // The wall's top is at y 3, below the roof at 4.3. Its near face is at x -7.4, so with
            // the capsule's radius of 0.4 it would stop a runner at -7, the upper limit checked
            // for widest.
            f.Barrier("WallLeft", new Vector3(-7.7f, 1.5f, 100f), new Vector3(0.6f, 3f, 400f), stream: false);
        }

        if (height > 0f)
        {
            // Centred at half its height, the box has its top exactly at height. It spans x -10 to
            // 5, so there is roof underfoot for the whole move and bounce.
            f.Barrier("Roof", new Vector3(-2.5f, height * 0.5f, 100f), new Vector3(15f, height, 400f), stream: false);
            f.Runner.Transform.Position = new Vector3(0f, height, 0f);
            f.Settle(20);
        }

        f.Hero.MoveLeft(true);
        f.Harness.StepUntil(() => f.Hero.doneMoveLeftRight, 120);
        f.Hero.MoveLeft(true);
        var widest = 0f;
        // The condition also records the furthest left the runner gets, as it is evaluated while
        // stepping. doneBackHero can hold before a bounce begins, so mesStartMove must be clear
        // too.
        f.Harness.StepUntil(() =>
        {
            widest = MathF.Max(widest, -f.X);
            return f.Hero.doneBackHero && !f.Hero.mesStartMove;
        }, 240, () => $"{f.Runner.Transform.Position} lane {f.Hero.numberLaneOld}->{f.Hero.numberLaneNew} {Modules.statusGame} {f.Hero.statusHero} back {f.Hero.mesStartBack}");
        Assert.Equal(TypeCollider.left, f.Hero.typeCollider);
        Assert.InRange(widest, 6.5f, 7f);
        Assert.Equal((-5f, -1), (f.X, f.Hero.numberLaneOld));
        Assert.Equal(1, Modules.distanceEnemy); // the wall's stumble
        Assert.Equal(StatusGame.play, Modules.statusGame);
        Assert.True(f.Runner.Transform.Position.Y >= height - 0.1f, $"y {f.Runner.Transform.Position.Y}");
    }

    [Fact]
    public void Changing_lane_into_a_train_stumbles_and_returns_to_the_lane_left()
    {
        var f = new RunnerFixture();
        // The train covers z -10 to 30, so it is already alongside the runner at z 0 and is met
        // from the side. Its near face is at x -3.5, which the capsule reaches at about -3.1, well
        // short of the lane centre.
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
        // The sign fills x -2 to -1, between the train and the lane centre at 0. Reporting the hit
        // by hand means the crash does not depend on when physics finds the contact.
        f.Hero.GetCollWhenBack();
        f.Harness.StepUntil(() => Modules.statusGame == StatusGame.over, 120);
        Assert.Equal(StatusHero.fallB, f.Hero.statusHero);
        Assert.Equal(TypeAniRun.dieBackScene, f.Hero.mesAniRunNow);
    }

    private sealed class EntryNames : ILanguageTable
    {
        public IReadOnlyList<string> listLangShort { get; } = ["EN"];

        public IReadOnlyList<bool> listSupport { get; } = [true];

        /// <summary>
        /// The brackets show that a label's text came through the language table and is not the
        /// bare entry name.
        /// </summary>
        public string GetText(string entry, int indexLanguage) => "[" + entry + "]";
    }

    [Fact]
    public void The_tutorial_advances_only_on_its_own_command_and_shows_the_next_one()
    {
        var f = new RunnerFixture(tutorial: true);
        GameContext.Languages = new EntryNames();
        var panel = f.Runtime.CreateObject("panelGameGuide");
        var text = f.Runtime.CreateObject("TextGuide", panel).AddComponent<Label>();
        var arrow = f.Runtime.CreateObject("ArrowGuide", panel);
        Modules.panelGameGuide = panel;
        Modules.stepGuide = 0;

        // A null angle means that the step shows no arrow, so the arrow object must be inactive.
        void Expect(int step, string entry, float? angle)
        {
            Assert.Equal(step, Modules.stepGuide);
            Assert.Equal("[" + entry + "]", text.Text);
            if (angle is { } a)
            {
                // Adding 360 before the remainder makes equal directions compare equal: -90 and
                // 270 both give 270.
                Assert.Equal(a, (arrow.Transform.LocalEulerAngles.Z + 360f) % 360f, 0.01f);
            }
            else
            {
                Assert.False(arrow.ActiveSelf);
            }
        }

        f.Hero.MoveUp(true); // not this step's command: it jumps but the step stays
        Assert.Equal(0, Modules.stepGuide);
        f.Harness.StepUntil(() => f.Hero.doneJumpHero && !f.Hero.checkFalling, 300);
        f.Settle(5);
        f.Hero.MoveLeft(true);
        Expect(1, "playSwipeRight", 180f);
        f.Harness.StepUntil(() => f.Hero.doneMoveLeftRight, 120);
        f.Hero.MoveRight(true);
        Expect(2, "playSwipeUp", 270f);
        f.Harness.StepUntil(() => f.Hero.doneMoveLeftRight, 120);
        f.Hero.MoveUp(true);
        Expect(3, "playSwipeDown", 90f);
        f.Harness.StepUntil(() => f.Hero.doneJumpHero && !f.Hero.checkFalling, 300);
        f.Settle(5);
        f.Hero.MoveDown(true);
        Expect(4, "playUseHoverboard", null);
        f.Hero.UseSkis();
        Assert.Equal(5, Modules.stepGuide);
    }

    [Fact]
    public void On_a_board_a_side_hit_on_a_supporting_wall_rides_it_and_the_apex_bounces_back_at_half_speed()
    {
        var f = new RunnerFixture();
        Modules.useSkis = true;
        var train = f.Barrier("Train", new Vector3(-5f, 2f, 10f), new Vector3(3f, 4f, 40f), stream: false);
        // The train stands where it does in the stumble test; this flag and useSkis make the same
        // side hit a wall ride.
        train.GetComponent<BarrierInformation>()!.supportSkis = true;
        f.Hero.MoveLeft(true);
        f.Harness.StepUntil(() => f.Hero.handleJumpSkisWall != 0, 120);
        Assert.Equal(1, f.Hero.handleJumpSkisWall);
        Assert.Equal(TypeAniRun.wallLeftSkis, f.Hero.mesAniRunNow);
        Assert.True(f.Hero.mesStartJump);
        Assert.Equal(2, Modules.distanceEnemy); // no stumble
        f.Harness.StepUntil(() => f.Hero.mesStartBack, 300);
        Assert.Equal(0, f.Hero.handleJumpSkisWall);
        // With the fixture's speedMoveBack of 10, this is 5 times numSpeedAct.
        Assert.Equal(0.5f * f.Hero.numSpeedAct * f.Hero.speedMoveBack, f.Hero.speedBack, 0.001f);
        f.Harness.StepUntil(() => f.Hero.doneBackHero, 300);
        Assert.Equal(0f, f.X);
        Assert.Equal(StatusGame.play, Modules.statusGame);
    }
}
