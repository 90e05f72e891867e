/*
 * Checks the guard who chases the runner: when he is near, far or hidden, how he repeats the
 * runner's moves late, and which clip he plays. ChaserFixture supplies the scene, and StartRun has
 * to be called before he follows at all. The tests steer him by making the hero stumble, or by
 * writing the hero's status and the static Modules values directly. Time then passes only through
 * the harness, so the steps are chosen to fall just before or after his waits and clip lengths.
 */
using System.Numerics;
using Zendorra.Game.runner;
using Zendorra.Game.state;

namespace Zendorra.Game.Tests.runner;

[Collection("Modules")]
public sealed class EnemyControllerTests : GameTestBase
{
    /// <summary>
    /// Walks through the whole cycle in one run, so each stage starts from the state the stage
    /// before it left behind.
    /// </summary>
    [Fact]
    public void Near_at_the_start_far_after_the_wait_near_after_a_stumble_and_caught_by_a_second_within_the_wait()
    {
        var f = new ChaserFixture();
        f.StartRun();
        Assert.Equal(ChaserFixture.Near, f.Guard.Z);
        Assert.True(f.GuardShown);

        // Stops 0.1 s short of the wait; the next step ends 0.1 s past it, which pins down the
        // moment he lets go.
        f.Harness.StepSeconds(Modules.timeFarEnemy - 0.1f);
        Assert.Equal(1, Modules.distanceEnemy);
        Assert.Equal(ChaserFixture.Near, f.Guard.Z);
        Assert.Equal(0, f.Sounds.Count("audioPoFar"));

        // The runner's own timed call lets him drop back; the move takes under a second at the starting speed.
        f.Harness.StepSeconds(0.2f);
        Assert.Equal(2, Modules.distanceEnemy);
        Assert.Equal(1, f.Sounds.Count("audioPoFar"));
        Assert.True(f.GuardShown, "he is seen going");
        f.Harness.StepSeconds(1f);
        // Exact equality requires the move to finish on the end value itself, not a little before
        // or past it.
        Assert.Equal(ChaserFixture.Far, f.Guard.Z);
        Assert.True(f.GuardHidden);

        // One stumble: near again, with the siren, and far again after the wait.
        f.Hero.ColliderObjectSlowSpeed();
        Assert.Equal(1, Modules.distanceEnemy);
        f.Harness.StepFrames(1);
        Assert.Equal(1, f.Sounds.Count("audioPoNear"));
        Assert.True(f.GuardShown);
        f.Harness.StepSeconds(1f);
        Assert.Equal(ChaserFixture.Near, f.Guard.Z);
        // Together with the second already stepped, this covers both the wait and the move back
        // out.
        f.Harness.StepSeconds(Modules.timeFarEnemy);
        Assert.Equal(2, Modules.distanceEnemy);
        Assert.Equal(ChaserFixture.Far, f.Guard.Z);
        Assert.True(f.GuardHidden);

        // Two stumbles within the wait: the second one is the catch.
        f.Hero.ColliderObjectSlowSpeed();
        // Long enough for him to arrive near, yet it must stay within timeFarEnemy or the next
        // stumble would not be the catch.
        f.Harness.StepSeconds(2f);
        // Kept to show that the catch itself does not shift him sideways.
        var x = f.Guard.X;
        f.Hero.ColliderObjectSlowSpeed();
        Assert.Equal(0, Modules.distanceEnemy);
        Assert.Equal(StatusGame.over, Modules.statusGame);
        Assert.Equal(StatusHero.fallC, f.Hero.statusHero);
        Assert.Equal(ChaserFixture.Near, f.Guard.Z);
        Assert.Equal(x, f.Guard.X);
        Assert.True(f.GuardShown);

        f.Harness.StepFrames(1);
        Assert.True(f.Player.IsPlaying("Attack"));
        Assert.True(f.Enemy.overGame);
        Assert.Equal(2, f.Sounds.Count("audioPoNear")); // the catch itself starts no move
        Assert.False(f.Enemy.mesMoveNearFar);
    }

    [Fact]
    public void A_stumble_while_he_is_near_is_the_catch_and_a_save_me_puts_him_far_out_of_sight()
    {
        var f = new ChaserFixture();
        f.StartRun();
        // Still inside the first wait, so he is near and the very first stumble ends the run.
        f.Harness.StepSeconds(1f);
        f.Hero.ColliderObjectSlowSpeed();
        Assert.Equal(StatusGame.over, Modules.statusGame);
        Assert.Equal(0, Modules.distanceEnemy);
        f.Harness.StepSeconds(3f);
        // The Attack clip lasts 1 s and may be over by now, so overGame is accepted as a sign of
        // the catch too.
        Assert.True(f.Player.IsPlaying("Attack") || f.Enemy.overGame);

        f.SaveMe();
        Assert.False(f.Enemy.overGame);
        // Checked with no step in between: the restart places him at once, with X from his own
        // pointX and the height of the runner, instead of sliding him back.
        Assert.Equal(new Vector3(f.Enemy.pointX, f.Hero.Transform.Position.Y, ChaserFixture.Far), f.Guard);
        Assert.True(f.GuardHidden);
        Assert.True(f.Player.IsPlaying("Run"));

        // Goes beyond the wait to show that the timed drop-back changes nothing when he is already
        // far.
        f.Harness.StepSeconds(Modules.timeFarEnemy + 1f);
        Assert.Equal(2, Modules.distanceEnemy);
        Assert.Equal(ChaserFixture.Far, f.Guard.Z);
        Assert.True(f.GuardHidden);

        // Revived, the first stumble only brings him near.
        f.Hero.ColliderObjectSlowSpeed();
        Assert.Equal(StatusGame.play, Modules.statusGame);
        f.Harness.StepSeconds(1f);
        Assert.Equal(ChaserFixture.Near, f.Guard.Z);
        Assert.True(f.GuardShown);
    }

    [Fact]
    public void He_repeats_the_runners_lane_change_a_fifth_of_a_second_late()
    {
        var f = new ChaserFixture();
        f.StartRun();
        // Time and runner position are recorded together on each frame, so that RunnerAt can look
        // up where the runner was earlier.
        var times = new List<double>();
        var runnerX = new List<float>();
        var start = f.Guard;
        f.Hero.MoveRight(false);
        for (var frame = 0; frame < 60; frame++)
        {
            f.Harness.StepFrames(1);
            var now = f.Harness.Runtime.Time.TimeSinceStart;
            times.Add(now);
            runnerX.Add(f.Hero.Transform.Position.X);
            // Nine frames are still less than the 0.2 s delay.
            if (frame < 9)
            {
                // The trail is not yet long enough: he keeps his place.
                Assert.Equal(start.X, f.Guard.X);
                Assert.Equal(start.Y, f.Guard.Y);
            }

            // Where he heads for is where the runner was ten physics steps (0.2 s) ago, within a step.
            var late = f.Enemy.pointNewEnemy.X;
            // The window is 0.04 s either side of the delay: at 0.50 s the target must lie between
            // the runner's positions at 0.26 s and 0.34 s. Min and Max make the check independent
            // of the direction of travel.
            var low = RunnerAt(now - 0.24);
            var high = RunnerAt(now - 0.16);
            Assert.InRange(late, Math.Min(low, high) - 1e-4f, Math.Max(low, high) + 1e-4f);
        }

        // With the lane change long over, the delay no longer shows and both must stand in the
        // same lane.
        f.Harness.StepSeconds(3f);
        Assert.Equal(f.Hero.moveLeftRight, f.Hero.Transform.Position.X, 2);
        Assert.Equal(f.Hero.Transform.Position.X, f.Guard.X, 2);

        // Returns the last recorded X at or before t. For a time before the first record it
        // returns 0, where the runner started.
        float RunnerAt(double t)
        {
            var x = 0f;
            for (var i = 0; i < times.Count && times[i] <= t; i++)
            {
                x = runnerX[i];
            }

            return x;
        }
    }

    [Fact]
    public void He_copies_jumps_and_falls_and_returns_to_running()
    {
        var f = new ChaserFixture();
        f.StartRun();
        f.Harness.StepSeconds(0.5f);
        // The status is written directly, so the guard's clip follows from the status alone and no
        // real jump is needed.
        f.Hero.statusHero = StatusHero.jump;
        // At 0.15 s the new status has not yet come through the 0.2 s delay; the next step takes
        // it to 0.25 s.
        f.Harness.StepSeconds(0.15f);
        Assert.False(f.Player.IsPlaying("Jump"));
        f.Harness.StepSeconds(0.1f);
        Assert.Equal(StatusHero.jump, f.Enemy.mesRunAniNow);
        Assert.True(f.Player.IsPlaying("Jump"));

        // Still in the air after the clip: the jump clip plays again.
        f.Harness.StepSeconds(1f);
        Assert.True(f.Player.IsPlaying("Jump"));

        f.Hero.statusHero = StatusHero.fall;
        f.Harness.StepSeconds(0.3f);
        Assert.True(f.Player.IsPlaying("Fall"));
        // Twice the length of the Fall clip, so a replay would be caught here.
        f.Harness.StepSeconds(1f);
        Assert.False(f.Player.IsPlayingAny); // a fall is not replayed

        f.Hero.statusHero = StatusHero.run;
        f.Harness.StepSeconds(0.3f);
        Assert.True(f.Player.IsPlaying("Run"));
        Assert.Equal((f.Enemy.numEditSpeed * 1f) + Modules.moreSpeedAni, f.Player["Run"]!.Speed, 3);
    }

    [Theory]
    [InlineData(StatusHero.fallA, "Stun")]
    [InlineData(StatusHero.fallB, "Stun")]
    [InlineData(StatusHero.fallC, "Attack")]
    public void A_crash_shows_him_in_the_lane_the_runner_came_from_with_his_end_clip_once(StatusHero crash, string clip)
    {
        var f = new ChaserFixture();
        f.StartRun();
        f.Harness.StepSeconds(1f);
        // He must end up at -2.5, the lane the runner left, and not at -1, where the runner
        // stopped.
        f.Hero.oldPointBefore = new Vector3(-2.5f, 0f, 0f);
        f.Hero.Transform.Position = new Vector3(-1f, 0f, 0f); // where it hit, mid-way between lanes
        f.Hero.statusHero = crash;
        Modules.statusGame = StatusGame.over;
        f.Harness.StepFrames(1);
        Assert.True(f.Player.IsPlaying(clip));
        Assert.Equal(crash, f.Enemy.mesRunAniNow);
        // Stun and Attack both last 1 s, so 2 s shows the clip ending and staying ended.
        f.Harness.StepSeconds(2f);
        Assert.False(f.Player.IsPlayingAny); // once, and not restarted while the run is over
        Assert.Equal(-2.5f, f.Guard.X, 2);
    }

    [Fact]
    public void On_the_bonus_road_he_stays_hidden_even_when_near()
    {
        var f = new ChaserFixture();
        f.StartRun();
        // Waits until he has dropped back and is hidden, so that the return to near is a fresh
        // move.
        f.Harness.StepSeconds(Modules.timeFarEnemy + 1.5f);
        Assert.True(f.GuardHidden);
        Modules.useBonus = true;
        Modules.distanceEnemy = 1;
        f.Harness.StepSeconds(1.5f);
        // He still travels to the near place; only his visible parts stay off.
        Assert.Equal(ChaserFixture.Near, f.Guard.Z);
        Assert.True(f.GuardHidden);
    }

    [Fact]
    public void On_the_menu_and_while_paused_he_stands_still_and_menu_clips_report_their_length()
    {
        var f = new ChaserFixture();
        // StartRun has not been called yet, so this is the state he has on the menu.
        Assert.True(f.Player.IsPlaying("IdleStart"));
        Assert.Equal(StatusHero.idle, f.Enemy.mesRunAniNow);
        Assert.Equal(0.75f, f.Player["IdleStart"]!.Speed, 3);
        var before = f.Guard;
        f.Hero.Transform.Position = new Vector3(2f, 1f, 0f);
        f.Harness.StepSeconds(1f);
        Assert.Equal(before, f.Guard);
        // The trail of the runner's positions is not recorded outside a run, even though the
        // runner was moved.
        Assert.Empty(f.Enemy.stepHero);

        // Paused in the middle of a run: he neither follows nor moves.
        f.StartRun();
        f.Harness.StepSeconds(0.5f);
        f.Harness.Runtime.Time.TimeScale = 0f;
        var paused = f.Guard;
        // Gives him two reasons to move, a new distance and a runner elsewhere, and neither may
        // take effect while time stands still.
        Modules.distanceEnemy = 2;
        f.Hero.Transform.Position = new Vector3(-3f, 2f, 0f);
        f.Harness.StepSeconds(1f);
        Assert.Equal(paused, f.Guard);
        Assert.Equal(0, f.Sounds.Count("audioPoFar"));
        f.Harness.Runtime.Time.TimeScale = 1f;

        // The Run clip is 0.6 s long and played at speed 1, so 0.6 comes back; a name without a
        // clip gives 0 instead of failing.
        Assert.Equal(0.6f, f.Enemy.CallAniMenu(1f, f.Enemy.aniRun, false), 3);
        Assert.Equal(0f, f.Enemy.CallAniMenu(1f, "NoSuchClip", false));
    }
}
