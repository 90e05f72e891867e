/*
 * Checks how HeroController turns a touch into a result: a crash, a broken hoverboard, a stumble,
 * ground to stand on, or a collected pickup. Some tests let the track carry a barrier or pickup
 * into a RunnerFixture's runner, while others call the contact methods directly to reach one case.
 * Results are read from the hero's own state and from the static Modules, where distanceEnemy runs
 * from 2 (chaser far) through 1 (near) to 0 (caught). Building a fixture sets up that shared state
 * again, so a test with several fixtures finishes with one before it makes the next.
 */
using System.Numerics;
using Zendorra.Engine.Animation;
using Zendorra.Engine.Core;
using Zendorra.Game.runner;
using Zendorra.Game.state;
using Zendorra.Game.world;

namespace Zendorra.Game.Tests.runner;

/// <summary>
/// Test classes in one xUnit collection do not run in parallel, which the static Modules state
/// needs.
/// </summary>
[Collection("Modules")]
public sealed class ContactTests : GameTestBase
{
    /// <summary>A train standing in the middle lane, coming at the runner.</summary>
    private static SceneObject Train(RunnerFixture f, TypeFalling falling, TypeBarrier type = TypeBarrier.normal) =>
        f.Barrier("Train", new Vector3(0f, 2f, 8f), new Vector3(3f, 4f, 6f), type, falling);

    /// <summary>
    /// The last column is the wait in seconds before the save-me box opens. The two steps bracket
    /// it: for policeCatch the box must be closed at 2.9 s and open at 3.1 s.
    /// </summary>
    [Theory]
    [InlineData(TypeFalling.front, StatusHero.fallA, TypeAniRun.dieFront, 1f)]
    [InlineData(TypeFalling.back, StatusHero.fallA, TypeAniRun.dieBack, 1f)]
    [InlineData(TypeFalling.backScene, StatusHero.fallB, TypeAniRun.dieBackScene, 2f)]
    [InlineData(TypeFalling.policeCatch, StatusHero.fallC, TypeAniRun.dieCatch, 3f)]
    public void A_head_on_hit_crashes_as_the_barrier_says_and_offers_the_save_me_after_its_delay(
        TypeFalling falling, StatusHero status, TypeAniRun clip, float delay)
    {
        var f = new RunnerFixture();
        var crack = f.Runtime.CreateObject("panelCrackGlass");
        // Starts hidden, so that finding it active at the end means the crash switched it on.
        crack.SetActive(false);
        Modules.panelCrackGlass = crack;
        f.TrackSpeed = 10f;
        Train(f, falling);
        f.Harness.StepUntil(() => Modules.statusGame == StatusGame.over, 120);
        Assert.Equal(TypeCollider.front, f.Hero.typeCollider);
        Assert.Equal(status, f.Hero.statusHero);
        Assert.Equal(clip, f.Hero.mesAniRunNow);
        if (falling == TypeFalling.policeCatch)
        {
            // A catch also brings the chaser all the way in; the other kinds are not checked for
            // distance.
            Assert.Equal(0, Modules.distanceEnemy);
        }

        f.Harness.StepSeconds(delay - 0.1f);
        Assert.False(f.SaveMeBox.ActiveSelf);
        f.Harness.StepSeconds(0.2f);
        Assert.True(f.SaveMeBox.ActiveSelf);
        Assert.True(f.SaveMeBox.GetComponent<Animator>()!.IsTriggerSet("TriOpen"));
        // Only the crash out of the scene cracks the screen, once its clip is over.
        Assert.Equal(falling == TypeFalling.backScene, crack.ActiveSelf);
    }

    [Fact]
    public void A_head_on_hit_on_a_hoverboard_breaks_the_board_and_the_run_goes_on()
    {
        var f = new RunnerFixture();
        Modules.useSkis = true;
        f.TrackSpeed = 10f;
        var train = Train(f, TypeFalling.front);
        // Losing the board is the sign that the hit has happened, since the status stays at play
        // and cannot be waited for.
        f.Harness.StepUntil(() => !Modules.useSkis, 120);
        Assert.Equal(StatusGame.play, Modules.statusGame);
        Assert.False(train.ActiveSelf); // cleared away around the runner
        // The broken board also leaves the chaser far, so the next stumble is not at once a catch.
        Assert.Equal(2, Modules.distanceEnemy);
        Assert.Equal(StatusHero.run, f.Hero.statusHero);
    }

    [Fact]
    public void A_slowing_barrier_stops_the_track_until_the_next_action_completes_and_the_chaser_falls_back()
    {
        var f = new RunnerFixture();
        f.TrackSpeed = 10f;
        var bump = f.Barrier("Bump", new Vector3(0f, 0.5f, 3f), new Vector3(3f, 1f, 1f), TypeBarrier.slowSpeed);
        // A factor of 0 halts the track while the run itself stays in play.
        f.Harness.StepUntil(() => Modules.speedAddMoreUse == 0f, 120);
        Assert.Equal(TypeCollider.slower, f.Hero.typeCollider);
        Assert.Equal(1, Modules.distanceEnemy);
        var z = bump.Transform.Position.Z;
        f.Harness.StepFrames(30);
        // Exact equality is meant: even a tiny drift over the 30 frames would show that the track
        // still moves.
        Assert.Equal(z, bump.Transform.Position.Z); // the track stands still
        Assert.Equal(StatusGame.play, Modules.statusGame);

        f.Hero.MoveLeft(true);
        // Starting the lane change is not the end of the halt; the factor is checked once the move
        // reports itself done.
        f.Harness.StepUntil(() => f.Hero.doneMoveLeftRight, 120);
        Assert.Equal(1f, Modules.speedAddMoreUse);
        // The chaser needs the timeFarEnemy wait to drop back from 1 to 2.
        f.Harness.StepSeconds(Modules.timeFarEnemy);
        Assert.Equal(2, Modules.distanceEnemy);
    }

    [Fact]
    public void Two_stumbles_close_together_get_the_runner_caught_unless_it_rides_a_board()
    {
        var f = new RunnerFixture(distanceEnemy: 2);
        f.Hero.ColliderObjectSlowSpeed();
        Assert.Equal(1, Modules.distanceEnemy);
        // This pause has to stay shorter than timeFarEnemy. Otherwise the chaser would be back at
        // 2 and the second stumble would only bring him near.
        f.Harness.StepSeconds(1f);
        f.Hero.ColliderObjectSlowSpeed();
        Assert.Equal(StatusGame.over, Modules.statusGame);
        Assert.Equal(StatusHero.fallC, f.Hero.statusHero);
        Assert.Equal(TypeAniRun.dieCatch, f.Hero.mesAniRunNow);

        // Starting at 1, a stumble without a board would be the catch. Here the board is spent
        // instead and the distance goes up to 2.
        var board = new RunnerFixture(distanceEnemy: 1);
        Modules.useSkis = true;
        board.Hero.ColliderObjectSlowSpeed();
        Assert.Equal(StatusGame.play, Modules.statusGame);
        Assert.False(Modules.useSkis);
        Assert.Equal(2, Modules.distanceEnemy);

        // In the tutorial a stumble costs nothing: from the same distance of 1 there is no catch,
        // and the speed factor stays at 1.
        var tutorial = new RunnerFixture(tutorial: true, distanceEnemy: 1);
        tutorial.Hero.ColliderObjectSlowSpeed();
        Assert.Equal(StatusGame.play, Modules.statusGame);
        Assert.Equal(1, Modules.distanceEnemy);
        Assert.Equal(1f, Modules.speedAddMoreUse);
    }

    [Fact]
    public void A_low_contact_on_a_barrier_face_is_head_on_but_a_never_fall_barrier_is_stood_on()
    {
        // A tall block whose face meets the runner's feet first: low on its face, so head-on.
        var f = new RunnerFixture();
        f.TrackSpeed = 10f;
        // The box spans heights 0 to 3, so a touch at the feet lies far below its top and cannot
        // count as standing on it.
        f.Barrier("Block", new Vector3(0f, 1.5f, 4f), new Vector3(3f, 3f, 2f), falling: TypeFalling.back);
        f.Harness.StepUntil(() => Modules.statusGame == StatusGame.over, 120);
        Assert.Equal(TypeAniRun.dieBack, f.Hero.mesAniRunNow);

        // A ramp-like barrier that may never throw the runner: the same contact is ground.
        var r = new RunnerFixture();
        r.TrackSpeed = 10f;
        r.Barrier("Ramp", new Vector3(0f, 0.25f, 4f), new Vector3(3f, 0.5f, 2f), TypeBarrier.neverFall);
        r.Harness.StepSeconds(1f);
        Assert.Equal(StatusGame.play, Modules.statusGame);
        Assert.Equal(TypeCollider.bottom, r.Hero.typeCollider);
    }

    [Fact]
    public void A_crash_on_the_bonus_road_sends_the_runner_back_to_the_track()
    {
        var f = new RunnerFixture();
        Modules.useBonus = true;
        // Called directly, with no barrier in the scene, because only the outcome on the bonus
        // road matters here.
        f.Hero.ColliderWithBarrier(TypeFalling.front);
        Assert.Equal(StatusGame.bonusEffect, Modules.statusGame); // the switch back, behind the backdrop
        // No save-me is used up, and the closed box below shows that none is offered either.
        Assert.Equal(0, Modules.timeSaveMe);
        f.Harness.StepSeconds(0.3f);
        Assert.Equal(StatusGame.play, Modules.statusGame);
        Assert.False(Modules.useBonus);
        Assert.False(f.SaveMeBox.ActiveSelf);
    }

    [Fact]
    public void A_revive_puts_the_runner_back_in_the_middle_lane_running()
    {
        var f = new RunnerFixture();
        // Leaves the middle lane first, so that X and numberLaneOld being 0 later is the work of
        // the restart.
        f.Hero.MoveRight(true);
        f.Harness.StepUntil(() => f.Hero.doneMoveLeftRight, 120);
        f.Hero.ColliderWithBarrier(TypeFalling.front);
        f.Settle(10);
        // The crash left the status at over, so a revive sets it back to play before ReStart, in
        // the same order as the chaser's fixture does.
        Modules.statusGame = StatusGame.play;
        f.Hero.ReStart();
        f.Settle(10);
        Assert.Equal(0f, f.X);
        Assert.Equal(0, f.Hero.numberLaneOld);
        Assert.Equal(StatusHero.run, f.Hero.statusHero);
        Assert.Equal(TypeAniRun.runNormal, f.Hero.mesAniRunNow);
        Assert.False(f.SaveMeBox.ActiveSelf);
        // A front crash makes its offer after 1 s, so 1.2 s is long enough for an offer that was
        // still pending to appear.
        f.Harness.StepSeconds(1.2f);
        Assert.False(f.SaveMeBox.ActiveSelf); // the crash's pending offer was cancelled
    }

    [Fact]
    public void Touching_a_pickup_collects_it_once_and_runs_its_effect()
    {
        var f = new RunnerFixture();
        f.TrackSpeed = 10f;
        var coin = f.Pickup(TypeItems.coin, new Vector3(0f, 1f, 3f));
        var taken = f.Pickup(TypeItems.coin, new Vector3(0f, 1f, 6f));
        // A pickup whose visible child is off counts as already taken: the runner passes through
        // it, it stays active, and coinPlayer ends at 1 instead of 2.
        taken.GetChild(0).SetActive(false); // its visible coin has already gone
        var key = f.Pickup(TypeItems.key, new Vector3(0f, 1f, 9f));
        // Read beforehand because the check on keys is relative to the total the player already
        // holds.
        var keys = Modules.totalKey;
        // Long enough for the farthest pickup, the key at z 9, to reach the runner.
        f.Harness.StepSeconds(1.2f);
        Assert.False(coin.ActiveSelf);
        Assert.True(taken.ActiveSelf);
        Assert.False(key.ActiveSelf);
        Assert.Equal(1, Modules.coinPlayer);
        Assert.Equal(keys + 1, Modules.totalKey);
        Assert.Equal(StatusGame.play, Modules.statusGame);
    }

    /// <summary>
    /// Each row gives the object's centre and height, its barrier data, then the contact point.
    /// With height 4, a centre at y -2 puts the top at 0, level with the feet, so it is ground; a
    /// centre at y 2 puts the top at 4, so the same touch is head-on. For sides, a box 3 wide at x
    /// -5 is a left hit, but at x -1 it spans -2.5 to 0.5, which takes in the old lane at 0, and
    /// becomes front. With both wall flags set, left wins.
    /// </summary>
    [Theory]
    // Under the feet: plain ground, a train roof level with them, low on a tall barrier's face (head-on) unless
    // it may never throw the runner.
    [InlineData(false, 0f, -0.5f, 0f, 1f, TypeBarrier.normal, false, false, 0f, 0f, 0f, TypeCollider.bottom)]
    [InlineData(true, 0f, -2f, 5f, 4f, TypeBarrier.normal, false, false, 0f, 0f, 0f, TypeCollider.bottom)]
    [InlineData(true, 0f, 2f, 5f, 4f, TypeBarrier.normal, false, false, 0f, 0f, 0f, TypeCollider.front)]
    [InlineData(true, 0f, 2f, 5f, 4f, TypeBarrier.neverFall, false, false, 0f, 0f, 0f, TypeCollider.bottom)]
    // On the sides, unless the object stands in the lane the runner came from.
    [InlineData(true, -5f, 2f, 0f, 4f, TypeBarrier.normal, false, false, -0.4f, 1f, 0f, TypeCollider.left)]
    [InlineData(true, 5f, 2f, 0f, 4f, TypeBarrier.normal, false, false, 0.4f, 1f, 0f, TypeCollider.right)]
    [InlineData(true, -1f, 2f, 0f, 4f, TypeBarrier.normal, false, false, -0.4f, 1f, 0f, TypeCollider.front)]
    // Ahead: head-on; already behind the runner or a never-fall barrier in the old lane: ground.
    [InlineData(true, 0f, 2f, 5f, 4f, TypeBarrier.normal, false, false, 0f, 1f, 0.4f, TypeCollider.front)]
    [InlineData(true, 0f, 2f, -3f, 4f, TypeBarrier.normal, false, false, 0f, 1f, 0.4f, TypeCollider.bottom)]
    [InlineData(true, 0f, 2f, 5f, 4f, TypeBarrier.neverFall, false, false, 0f, 1f, 0.4f, TypeCollider.bottom)]
    // The barrier's data: slowing, always a head-on hit, and the wall flags.
    [InlineData(true, 0f, 0.5f, 5f, 1f, TypeBarrier.slowSpeed, false, false, 0f, 1f, 0.4f, TypeCollider.slower)]
    [InlineData(true, 0f, -2f, 5f, 4f, TypeBarrier.alwaysFall, false, false, 0f, 0f, 0f, TypeCollider.front)]
    [InlineData(true, 0f, -2f, 5f, 4f, TypeBarrier.alwaysFall, true, true, 0f, 0f, 0f, TypeCollider.left)]
    [InlineData(true, 0f, 2f, 5f, 4f, TypeBarrier.normal, false, true, 0f, 1f, 0.4f, TypeCollider.right)]
    [InlineData(true, -5f, 2f, 0f, 4f, TypeBarrier.normal, false, true, -0.4f, 1f, 0f, TypeCollider.left)]
    public void A_contact_is_read_from_its_point_and_the_barrier_data(bool isBarrier, float bx, float by, float bz, float height,
        TypeBarrier type, bool wallLeft, bool wallRight, float px, float py, float pz, TypeCollider expected)
    {
        var f = new RunnerFixture();
        Modules.useJumper = true; // a flight: the contact is read but nothing more happens
        var other = isBarrier
            ? f.Barrier("Other", new Vector3(bx, by, bz), new Vector3(3f, height, 3f), type, stream: false, wallLeft: wallLeft, wallRight: wallRight)
            : f.Runtime.CreateObject("Ground2");
        // The ground object is created with a name alone, so it gets its place here.
        other.Transform.Position = new Vector3(bx, by, bz);
        f.Hero.ReadContact(other, true, new Vector3(px, py, pz));
        Assert.Equal(expected, f.Hero.typeCollider);
        // The hero remembers the id of an object only when it stands on it, so the two must match
        // for bottom and differ for other results.
        Assert.Equal(expected == TypeCollider.bottom, f.Hero.checkEnterExitCol == other.InstanceId);
        Assert.Equal(StatusGame.play, Modules.statusGame);
    }
}
