/*
 * Checks the runner's vertical movement: jumps, rolls, dives, train roofs, falls, the edges of the
 * world and the ground queries. A test builds a RunnerFixture, calls MoveUp or MoveDown on its
 * Hero or places the body by hand, then steps the harness until a state flag changes. checkFalling
 * paces the jumps: it is false during the rise and the hang, true on the way down and false again
 * on landing. TrackSpeed brings barriers toward the runner, and the static Modules holds the game
 * status and the sneaker power.
 */
using System.Numerics;
using Zendorra.Engine.Core;
using Zendorra.Engine.Physics;
using Zendorra.Game.runner;
using Zendorra.Game.state;
using Zendorra.Game.world;

namespace Zendorra.Game.Tests.runner;

[Collection("Modules")]
public sealed class VerticalTests : GameTestBase
{
    private const float Frame = 1f / 60f;

    /// <summary>Plays a jump from the ground and measures its rise, its hang at the top and its landing.</summary>
    private static (float peak, int riseFrames, int hangFrames) Jump(RunnerFixture f)
    {
        var start = f.Y;
        f.Hero.MoveUp(true);
        Assert.Equal(StatusHero.jump, f.Hero.statusHero);
        // maxHeightJump is an absolute height, so the returned peak is that target less the start
        // and not a measured maximum; the hang is counted from reaching it to the first frame of
        // falling.
        var rise = f.Harness.StepUntil(() => f.Y >= f.Hero.maxHeightJump, 300);
        var hang = f.Harness.StepUntil(() => f.Hero.checkFalling, 300);
        f.Harness.StepUntil(() => !f.Hero.checkFalling, 300);
        Assert.Equal(start, f.Y, 0.05f);
        return (f.Hero.maxHeightJump - start, rise, hang);
    }

    [Fact]
    public void A_jump_rises_by_its_height_hangs_and_lands_back_into_running()
    {
        var f = new RunnerFixture();
        var (peak, rise, hang) = Jump(f);
        Assert.Equal(5f, peak, 0.001f);
        // 20 units per second slowing to 20/1.5: 5 units take between 15 and 23 frames.
        Assert.InRange(rise, 15, 23);
        // 0.2 s is 12 frames, so 10 to 14 pass.
        Assert.InRange(hang * Frame, 0.2f - 2 * Frame, 0.2f + 2 * Frame);
        Assert.Equal(StatusHero.run, f.Hero.statusHero);
        f.Settle(5);
        Assert.Equal(TypeAniRun.runNormal, f.Hero.mesAniRunNow);
    }

    [Fact]
    public void Sneakers_jump_higher_and_hang_longer_unless_a_ceiling_is_low()
    {
        var f = new RunnerFixture();
        Modules.usePower = true;
        var (peak, _, hang) = Jump(f);
        Assert.Equal(7f, peak, 0.001f);
        Assert.InRange(hang * Frame, 0.5f - 2 * Frame, 0.5f + 2 * Frame);
        Assert.Equal(TypeAniRun.runNormal, f.Hero.typeAniRun);

        var low = new RunnerFixture();
        Modules.usePower = true;
        // The roof's underside is at 10 - 0.5 = 9.5. It brings the peak back from 7 to 5 but
        // leaves the sneakers' longer hang of 0.5 s, or 30 frames, as it was.
        low.Barrier("Roof", new Vector3(0f, 10f, 0f), new Vector3(20f, 1f, 20f), stream: false);
        var (lowPeak, _, lowHang) = Jump(low);
        Assert.Equal(5f, lowPeak, 0.001f);
        Assert.InRange(lowHang * Frame, 0.5f - 2 * Frame, 0.5f + 2 * Frame);
    }

    [Fact]
    public void A_jump_asked_for_while_rising_waits_for_the_landing()
    {
        var f = new RunnerFixture();
        f.Hero.MoveUp(true);
        f.Harness.StepFrames(5);
        f.Hero.MoveUp(true);
        Assert.Equal(3, f.Hero.addMoreMove);
        // Two waits are needed: checkFalling is still false during the rise, so waiting for false
        // alone would end at once.
        f.Harness.StepUntil(() => f.Hero.checkFalling, 300);
        f.Harness.StepUntil(() => !f.Hero.checkFalling, 300);
        // The landing replays the buffer: a second jump is under way.
        Assert.True(f.Hero.mesStartJump);
        Assert.Equal(0, f.Hero.addMoreMove);
    }

    [Fact]
    public void A_roll_halves_the_collider_passes_under_a_bar_and_ends_with_its_clip()
    {
        var f = new RunnerFixture();
        f.TrackSpeed = 10f;
        // The bar spans heights 1.3 to 2.7, so a standing runner hits it and a rolling one fits
        // below.
        f.Barrier("Bar", new Vector3(0f, 2f, 4f), new Vector3(6f, 1.4f, 0.5f), falling: TypeFalling.front);
        f.Hero.MoveDown(true);
        Assert.True(f.Hero.isDown);
        // Scale and centre height are halved together, which shrinks the collider toward the
        // ground instead of around its middle.
        Assert.Equal(0.5f, f.Hero.myCollider!.Transform.LocalScale.Y, 0.001f);
        Assert.Equal(0.5f, f.Hero.myCollider.Transform.LocalPosition.Y, 0.001f);
        Assert.Equal(TypeAniRun.downNormal, f.Hero.mesAniRunNow);
        var frames = f.Harness.StepUntil(() => !f.Hero.isDown, 120);
        Assert.InRange(frames * Frame, 0.45f, 0.6f); // a 1.5 s clip at speed 3
        Assert.Equal(StatusGame.play, Modules.statusGame);
        Assert.Equal(1f, f.Hero.myCollider.Transform.LocalScale.Y, 0.001f);
        Assert.Equal(1f, f.Hero.myCollider.Transform.LocalPosition.Y, 0.001f);

        // Standing, the next bar is a head-on crash.
        f.Barrier("Bar2", new Vector3(0f, 2f, 4f), new Vector3(6f, 1.4f, 0.5f), falling: TypeFalling.front);
        f.Harness.StepUntil(() => Modules.statusGame == StatusGame.over, 120);
        Assert.Equal(TypeCollider.front, f.Hero.typeCollider);
        Assert.Equal(TypeAniRun.dieFront, f.Hero.mesAniRunNow);
    }

    [Fact]
    public void A_roll_whose_clip_ends_under_a_long_bar_ends_as_soon_as_the_bar_has_passed()
    {
        var f = new RunnerFixture();
        f.TrackSpeed = 10f;
        // A bar 8 units long reaching over the runner: the 0.5 s roll clip ends with the bar still overhead.
        f.Barrier("LongBar", new Vector3(0f, 2f, 6f), new Vector3(6f, 1.4f, 8f), falling: TypeFalling.front);
        f.Hero.MoveDown(true);
        f.Harness.StepUntil(() => f.Hero.CheckAniRunBasic(), 120);
        Assert.True(f.Hero.isDown); // still under the bar: it stays down
        Assert.Equal(0.5f, f.Hero.myCollider!.Transform.LocalScale.Y, 0.001f);

        var frames = f.Harness.StepUntil(() => !f.Hero.isDown, 120);
        // The bar's centre plus half its length of 8. With the runner at z 0, the checks allow
        // standing up from half a unit before the end arrives to one unit after it, a window of
        // about 0.15 s at speed 10.
        var barEnd = f.Runtime.Scenes.ActiveScene.Find("LongBar")!.Transform.Position.Z + 4f;
        Assert.True(barEnd < 0.5f, $"stood up under the bar, its end at {barEnd}");
        Assert.True(barEnd > -1f, $"stood up {frames} frames late, the bar's end at {barEnd}");
        Assert.Equal(1f, f.Hero.myCollider.Transform.LocalScale.Y, 0.001f);
        Assert.Equal(StatusGame.play, Modules.statusGame);

        // Standing again, the next bar is a head-on crash, not a free pass under it.
        f.Barrier("Bar2", new Vector3(0f, 2f, 4f), new Vector3(6f, 1.4f, 0.5f), falling: TypeFalling.front);
        f.Harness.StepUntil(() => Modules.statusGame == StatusGame.over, 120);
        Assert.Equal(TypeCollider.front, f.Hero.typeCollider);
    }

    [Fact]
    public void A_roll_while_rising_stops_the_rise_and_dives()
    {
        var f = new RunnerFixture();
        f.Hero.MoveUp(true);
        f.Harness.StepFrames(8);
        // Eight frames at 20 units per second or less rise at most 2.67 units, so the roll comes
        // well before the peak of 5.
        var y = f.Y;
        Assert.InRange(y, 1f, 4.9f);
        f.Hero.MoveDown(true);
        Assert.False(f.Hero.mesStartJump);
        // Read before a frame is stepped, so the call itself must set the velocity. With both
        // factors at 1, three frames then cover 3 * 20 / 60 = 1 unit, twice the drop asked for
        // below.
        Assert.Equal(-20f * Modules.speedGame * f.Hero.numSpeedAct, f.Body.Velocity.Y, 0.01f);
        f.Harness.StepFrames(3);
        Assert.True(f.Y < y - 0.5f);
        f.Harness.StepUntil(() => f.Y < 0.05f, 60);
        Assert.True(f.Hero.isDown);
    }

    [Fact]
    public void Landing_on_a_train_roof_runs_along_it_and_running_off_its_end_falls_to_the_ground()
    {
        var f = new RunnerFixture();
        f.TrackSpeed = 10f;
        // Centre 3 and height 6 put the roof at 6, under the 7 that a sneaker jump reaches; centre
        // 21 and length 30 make the train run from z 6 to 36.
        var train = f.Barrier("Train", new Vector3(0f, 3f, 21f), new Vector3(3f, 6f, 30f), falling: TypeFalling.front);
        // Jump onto it with sneakers as it comes: its roof is at 6, above a normal jump's reach from 0 less margin.
        Modules.usePower = true;
        f.Harness.StepUntil(() => train.Transform.Position.Z - 15f < 8.5f, 300);
        f.Hero.MoveUp(true);
        f.Harness.StepUntil(() => f.Hero.checkFalling, 300);
        f.Harness.StepUntil(() => !f.Hero.checkFalling, 300);
        Assert.Equal(StatusGame.play, Modules.statusGame);
        Assert.Equal(6f, f.Y, 0.05f);
        // The id ties the landing to this train, which the height of 6 alone would not prove.
        Assert.Equal(train.InstanceId, f.Hero.checkEnterExitCol);
        Assert.Equal(TypeCollider.bottom, f.Hero.typeCollider);

        // Off the end: more than 5.5 to fall, so it is a fall with its clip, and a landing on the ground.
        f.Harness.StepUntil(() => f.Hero.checkFalling, 300);
        Assert.Equal(StatusHero.fall, f.Hero.statusHero);
        Assert.Equal(TypeAniRun.fallNormal, f.Hero.mesAniRunNow);
        f.Harness.StepUntil(() => !f.Hero.checkFalling, 300);
        Assert.Equal(0f, f.Y, 0.05f);
        Assert.Equal(StatusHero.run, f.Hero.statusHero);
        Assert.Equal(StatusGame.play, Modules.statusGame);
    }

    /// <summary>
    /// The side limit is inclusive: exactly 10 still plays and 10.01 ends the run, to the left as
    /// to the right. For depth, the case shows just that -50.5 is too low.
    /// </summary>
    [Theory]
    [InlineData(10f, 0f, false)]
    [InlineData(-10f, 0f, false)]
    [InlineData(10.01f, 0f, true)]
    [InlineData(-10.01f, 0f, true)]
    [InlineData(0f, -50.5f, true)]
    public void Leaving_the_world_ends_the_run_at_once(float x, float y, bool ends)
    {
        var f = new RunnerFixture();
        f.Body.IsKinematic = true; // hold it where it is put
        f.Runner.Transform.Position = new Vector3(x, y, 0f);
        f.Harness.StepFrames(1);
        Assert.Equal(ends ? StatusGame.over : StatusGame.play, Modules.statusGame);
        if (ends)
        {
            Assert.True(Modules.showScorePlay); // the game-over handling ran
            Assert.False(f.SaveMeBox.ActiveSelf);
        }
    }

    [Fact]
    public void Ground_queries_see_ground_within_reach_and_find_the_walkable_ground_under_the_middle_lane()
    {
        var f = new RunnerFixture();
        Assert.True(f.Hero.CheckNearGround(5.5f));
        var platform = f.Runtime.CreateObject("Platform");
        platform.Layer = Layers.NameToLayer(HeroController.TerrainLayerName);
        platform.Transform.Position = new Vector3(0f, 0.5f, 0f);
        platform.AddComponent<BoxCollider>().Size = new Vector3(3f, 1f, 10f);
        f.Barrier("Train", new Vector3(0f, 4f, 0f), new Vector3(3f, 6f, 10f), stream: false);
        f.Body.IsKinematic = true;
        f.Runner.Transform.Position = new Vector3(0f, 8f, 0f);
        f.Harness.StepFrames(1);
        // The train is a barrier, not ground: the search goes on through it down to the platform.
        Assert.Equal(1f, f.Hero.GetGroundNear(), 0.01f);
        // The train's top is at 4 + 3 = 7, one unit under the runner at 8, whereas the platform's
        // is 7 units down: within a reach of 2 this query is answered by the barrier that
        // GetGroundNear looks past.
        Assert.True(f.Hero.CheckNearGround(2f));
        // At x 5 the runner is clear of platform and train, which reach 1.5 to either side, and
        // the ground at 0 is 7 below, beyond a reach of 5.5.
        f.Runner.Transform.Position = new Vector3(5f, 7f, 0f);
        f.Harness.StepFrames(1);
        Assert.False(f.Hero.CheckNearGround(5.5f));
    }
}
