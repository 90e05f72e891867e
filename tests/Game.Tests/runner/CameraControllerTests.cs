/*
 * Checks how CameraController holds its menu pose, takes over from the start animation and then
 * follows the runner with a lag, an offset and an angle. CameraFixture builds the camera, the
 * runner and, if wanted, the animator; StartRunAndHandOver starts a run and returns the number of
 * frames until the follow begins, so most tests call it first. From there they move the runner or
 * change the lag, offset or game state, step frames and compare the camera's transform. A lag of 0
 * follows rigidly, which lets a test read the exact target after a single frame.
 */
using System.Numerics;
using Zendorra.Engine.Core;
using Zendorra.Game.runner;
using Zendorra.Game.state;

namespace Zendorra.Game.Tests.runner;

/// <summary>
/// The tests write static Modules fields such as statusGame and allowUseHoverbike, so they share a
/// collection with the other classes that use them and do not run in parallel with those.
/// </summary>
[Collection("Modules")]
public sealed class CameraControllerTests : GameTestBase
{
    /// <summary>
    /// Slack for float rounding in the frame-by-frame overshoot and direction checks. Settled
    /// positions are compared with the wider 0.01 of AssertNear.
    /// </summary>
    private const float Eps = 1e-3f;

    [Fact]
    public void Menu_pose_holds_until_the_start_move_ends_then_the_menu_pose_becomes_the_follow_offset()
    {
        var f = new CameraFixture();
        Assert.Same(f.Camera, CameraController.Find());
        f.Harness.StepSeconds(5f); // a long wait on the menu is not a stuck hand-over
        Assert.False(f.Camera.mesStartFollow);
        Assert.Equal(CameraFixture.MenuPoint, f.CameraObject.Transform.Position);

        // The runner stands at height 1, so a deltaPoint equal to MenuPoint below proves that the
        // offset is the menu pose itself, not its distance from the runner.
        f.Runner.Transform.Position = new Vector3(0f, 1f, 0f);
        var frames = f.StartRunAndHandOver();

        // The start clip lasts 0.5 s and the poll looks every 0.1 s.
        Assert.InRange(frames * f.Harness.Host.FrameTime, 0.45f, 0.75f);
        // The animator must be off once the follow begins, or both would write the camera's pose.
        Assert.False(f.Animator!.Enabled);
        Assert.Same(f.Runner, f.Camera.objectFollow);
        Assert.Equal(CameraFixture.MenuPoint, f.Camera.deltaPoint);
        Assert.Equal(CameraFixture.MenuPoint, f.Camera.originDeltaPoint);
        Assert.Equal(CameraFixture.MenuAngle, f.Camera.deltaAngle);

        // Three seconds is many times the default lag of 0.25, so the camera has settled on the
        // runner's position plus the offset.
        f.Harness.StepSeconds(3f);
        AssertNear(new Vector3(0f, 7f, -9f), f.CameraObject.Transform.Position);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_start_move_that_never_reaches_its_end_state_hands_over_after_a_short_wait(bool withAnimator)
    {
        // In neither case can the end state be reached: the animator has no way into it, or there
        // is no animator at all.
        var f = new CameraFixture(withAnimator, reachesMenuRun: false);
        var frames = f.StartRunAndHandOver();
        var seconds = frames * f.Harness.Host.FrameTime;
        if (withAnimator)
        {
            // The wait ends at the camera's own time limit. The wider margin above allows for the
            // interval between polls and for whole frames.
            Assert.InRange(seconds, f.Camera.timeGiveUpHandOver - 0.05f, f.Camera.timeGiveUpHandOver + 0.25f);
        }
        else
        {
            Assert.InRange(seconds, 0f, 0.25f); // nothing to wait for
        }

        Assert.Same(f.Runner, f.Camera.objectFollow);
        Assert.Equal(CameraFixture.MenuPoint, f.Camera.deltaPoint);
    }

    // Each lag, including the ones the runner's height makes zero or negative (0.03 × y at y = 0 and below 0).
    [Theory]
    [InlineData(0.25f)]
    [InlineData(1f)]
    [InlineData(0.5f)]
    [InlineData(0.01f)]
    [InlineData(0f)]
    [InlineData(-0.06f)]
    [InlineData(float.NaN)]
    public void The_follow_converges_on_a_lane_change_without_overshoot_for_every_lag(float lag)
    {
        var f = new CameraFixture();
        f.StartRunAndHandOver();
        // Lets the camera come to rest first, so that all movement measured below comes from the
        // lane change.
        f.Harness.StepSeconds(3f);
        var start = f.CameraObject.Transform.Position;

        f.Camera.timeFollow = lag;
        f.Runner.Transform.Position = new Vector3(2f, 0f, 0f);
        var targetX = 2f;
        var previous = start.X;
        for (var frame = 0; frame < 600; frame++)
        {
            f.Harness.StepFrames(1);
            var p = f.CameraObject.Transform.Position;
            Assert.True(float.IsFinite(p.X) && float.IsFinite(p.Y) && float.IsFinite(p.Z), $"frame {frame}: {p}");
            // Checked on every frame because an unstable step could swing past the target and
            // still end in the right place.
            Assert.True(p.X <= targetX + Eps, $"overshoot at frame {frame}: {p.X}");
            Assert.True(p.X >= previous - Eps, $"went back at frame {frame}");
            previous = p.X;
            // Written as a negation so that NaN lands here too: every comparison with NaN is
            // false, so "lag <= 0.0001f" would leave it out. A lag of 0.01 does not enter and may
            // take several frames.
            if (!(lag > 0.0001f))
            {
                // A lag that is not positive follows rigidly.
                Assert.Equal(targetX, p.X, 3);
            }
        }

        // The runner moved only sideways, so the camera's height and depth must end where they
        // started.
        AssertNear(new Vector3(2f, start.Y, start.Z), f.CameraObject.Transform.Position);
    }

    [Fact]
    public void A_crash_lag_of_a_hundredth_all_but_reaches_the_target_in_two_frames()
    {
        var f = new CameraFixture();
        f.StartRunAndHandOver();
        f.Harness.StepSeconds(2f);
        f.Camera.timeFollow = 0.01f;
        f.Runner.Transform.Position = new Vector3(-2f, 0f, 0f);
        f.Harness.StepFrames(2);
        // The camera has covered at least 1.9 of the 2 units after two frames and 1.99 after four.
        // The lower bound of -2 also rules out overshoot.
        Assert.InRange(f.CameraObject.Transform.Position.X, -2f, -1.9f);
        f.Harness.StepFrames(2);
        Assert.InRange(f.CameraObject.Transform.Position.X, -2f, -1.99f);
    }

    // Offset lowering: open ground, under a roof, the cut-off at 14, below ground level, and the flights.
    [Theory]
    [InlineData(true, 0.5f, "", 0f)]
    [InlineData(false, 0.5f, "", 0.6f)]
    [InlineData(false, 13.9f, "", 5.96f)]
    [InlineData(false, 14f, "", 0f)]
    [InlineData(false, 20f, "", 0f)]
    [InlineData(false, -10f, "", 4.28f)]
    [InlineData(false, -5f, "", 0f)]
    [InlineData(false, 4f, "jumper", 0f)]
    [InlineData(false, 4f, "rocket", 0f)]
    [InlineData(false, 4f, "cable", 0f)]
    [InlineData(false, 4f, "fly", 0f)]
    public void The_height_offset_comes_down_with_a_runner_under_a_roof(bool openGround, float y, string flight, float lowered)
    {
        // The lowered rows above ground fit 0.4 × (y + 1): 0.5 gives 0.6 and 13.9 gives 5.96,
        // while 14 and higher give nothing. Below ground, -5 takes nothing off but -10 takes 4.28.
        // Open ground or any of the four flights switches the lowering off.
        var f = new CameraFixture();
        f.StartRunAndHandOver();
        Modules.statusGame = StatusGame.play;
        Modules.allowUseHoverbike = openGround;
        Modules.useJumper = flight == "jumper";
        Modules.useRocket = flight == "rocket";
        Modules.useCable = flight == "cable";
        if (flight == "fly")
        {
            // This flight is told by the game status, whereas the other three each have a flag of
            // their own.
            Modules.statusGame = StatusGame.flyScene;
        }

        // No lag, so one frame is enough to show the whole offset without easing.
        f.Camera.timeFollow = 0f;
        f.Runner.Transform.Position = new Vector3(0f, y, 0f);
        f.Harness.StepFrames(1);
        // For the row at 0.5 the camera stands at 0.5 + MenuPoint.Y - 0.6, a tenth below its menu
        // height.
        Assert.Equal(y + CameraFixture.MenuPoint.Y - lowered, f.CameraObject.Transform.Position.Y, 3);
    }

    [Fact]
    public void A_followed_point_without_a_runner_takes_the_plain_offset_and_a_lost_one_leaves_the_camera_still()
    {
        var f = new CameraFixture();
        f.StartRunAndHandOver();
        // Under a roof a runner at height 4 would have the offset lowered. The gate point is not a
        // runner, so it must get the full offset even so.
        Modules.allowUseHoverbike = false;
        var gate = f.Harness.Runtime.CreateObject("GatePoint");
        gate.Transform.Position = new Vector3(1f, 4f, 3f);
        f.Camera.SetObjectFollow(gate);
        f.Camera.timeFollow = 0f;
        f.Harness.StepFrames(1);
        AssertNear(gate.Transform.Position + CameraFixture.MenuPoint, f.CameraObject.Transform.Position);

        // The position is kept from before the target is destroyed, because the camera must
        // neither drift nor jump to the origin once it has nothing to follow.
        var before = f.CameraObject.Transform.Position;
        f.Harness.Runtime.Destroy(gate);
        f.Harness.StepFrames(30);
        Assert.Equal(before, f.CameraObject.Transform.Position);
    }

    [Fact]
    public void Angles_are_smoothed_the_short_way_round()
    {
        var f = new CameraFixture();
        f.StartRunAndHandOver();
        // With no angle offset, the runner's own yaw is the target.
        f.Camera.deltaAngle = Vector3.Zero;
        f.Camera.timeFollow = 0.25f;
        // From 10 to 350 degrees the short way is 20 degrees down through 0, and the long way is
        // 340 degrees up.
        f.CameraObject.Transform.EulerAngles = new Vector3(0f, 10f, 0f);
        f.Runner.Transform.EulerAngles = new Vector3(0f, 350f, 0f);
        for (var frame = 0; frame < 120; frame++)
        {
            f.Harness.StepFrames(1);
            var yaw = f.CameraObject.Transform.EulerAngles.Y;
            // The short way only passes through 10 to 0 and 360 to 350, so any yaw between 10 and
            // 350 means the wrong direction.
            Assert.True(yaw <= 10f + Eps || yaw >= 350f - Eps, $"went the long way: {yaw} at frame {frame}");
        }

        // DeltaAngle compares the angles modulo 360, so a yaw reported as -10 would count as equal
        // to 350.
        Assert.Equal(0f, MathUtil.DeltaAngle(f.CameraObject.Transform.EulerAngles.Y, 350f), 1);
    }

    [Fact]
    public void A_fixed_shot_holds_then_glides_back_with_its_lag_and_a_menu_reset_cancels_it()
    {
        var f = new CameraFixture();
        f.StartRunAndHandOver();
        f.Harness.StepSeconds(1f);
        var shot = new Vector3(0f, 19.5f, -5.5f);
        // The shot is held for one second and then left with a lag of one. The checks fall at 0.9
        // seconds, still held, and at 1.1, when following has resumed.
        f.Camera.SetPointAngle(shot, new Vector3(25f, 0f, 0f), 1f, 1f);
        f.Harness.StepSeconds(0.9f);
        Assert.Equal(shot, f.CameraObject.Transform.Position);
        Assert.False(f.Camera.allowFollow);

        f.Harness.StepSeconds(0.2f);
        Assert.True(f.Camera.allowFollow);
        Assert.Equal(1f, f.Camera.timeFollow);
        var gliding = f.CameraObject.Transform.Position;
        // Both bounds matter: the camera must have left the shot, yet with so long a lag it must
        // still be well above its follow height.
        Assert.NotEqual(shot, gliding);
        Assert.True(gliding.Y > 7f, "lag 1 glides rather than jumps");

        // The hold of a second shot is still running when the menu reset comes, so the reset has a
        // pending StartAllowFollow to cancel.
        f.Camera.SetPointAngle(shot, new Vector3(25f, 0f, 0f), 5f, 1f);
        f.Camera.CallStart();
        Assert.True(f.Camera.allowFollow);
        // If the delayed call survived the reset, it would fire later, in the menu or in the next
        // run.
        Assert.False(f.Camera.IsInvoking(nameof(f.Camera.StartAllowFollow)));
        Assert.Equal(CameraFixture.MenuPoint, f.CameraObject.Transform.Position);
        // The offset stays at zero until the next hand-over takes it from the menu pose again.
        Assert.Equal(Vector3.Zero, f.Camera.deltaPoint);
        Assert.Equal(f.Camera.originTimeFollow, f.Camera.timeFollow);
    }

    [Fact]
    public void The_runner_moves_the_offset_and_the_lag_and_they_go_back_to_authored()
    {
        var f = new CameraFixture();
        f.StartRunAndHandOver();
        f.Camera.timeFollow = 0f;
        // The given vector is added to the offset instead of replacing it, so the camera rises by
        // 3 above the menu height.
        f.Camera.UpdateDeltaPoint(new Vector3(0f, 3f, 0f)); // the balloon
        f.Harness.StepFrames(1);
        Assert.Equal(CameraFixture.MenuPoint.Y + 3f, f.CameraObject.Transform.Position.Y, 3);

        f.Camera.ResetDeltaPoint(); // the balloon's fall
        f.Camera.ResetTimeFollow();
        // Reset restores the offset stored at the hand-over, and the lag goes back to 0.25
        // although the test had set it to 0.
        Assert.Equal(CameraFixture.MenuPoint, f.Camera.deltaPoint);
        Assert.Equal(0.25f, f.Camera.timeFollow);
    }

    [Fact]
    public void An_authored_lag_survives_a_menu_reset_that_comes_before_the_cameras_first_frame()
    {
        var f = new CameraFixture(authoredLag: 0.4f); // the fixture resets the menu right after building the scene
        f.Harness.StepFrames(1);
        Assert.Equal(0.4f, f.Camera.timeFollow);
        // Changing the lag and resetting it shows that 0.4 was also stored as the value to return
        // to, not merely left untouched in the field.
        f.Camera.timeFollow = 1f;
        f.Camera.ResetTimeFollow();
        Assert.Equal(0.4f, f.Camera.timeFollow);
    }

    [Fact]
    public void A_scene_that_sets_no_menu_pose_keeps_the_pose_it_placed_the_camera_in()
    {
        CameraController camera = null!;
        // Built without the fixture because this case needs a camera that has neither a menu pose
        // nor an animator set.
        var h = Zendorra.TestSupport.GameHarness.BootScene(scene =>
        {
            Modules.mainCharacter = scene.Runtime.CreateObject("Runner");
            var o = scene.Runtime.CreateObject("MainCamera");
            o.Transform.Position = new Vector3(0f, 6.2f, -10.5f);
            o.Transform.EulerAngles = new Vector3(15f, 0f, 0f);
            camera = o.AddComponent<CameraController>();
        });
        // With no menu pose to apply, the reset must leave the camera where the scene put it.
        camera.CallStart();
        Assert.Equal(new Vector3(0f, 6.2f, -10.5f), camera.Transform.Position);
        // Setting the status starts the run. There is no start animation to wait for, so the
        // hand-over is done well within the second stepped next.
        Modules.statusGame = StatusGame.play;
        h.StepSeconds(1f);
        Assert.True(camera.mesStartFollow);
        // The placed pose takes the role of the menu pose and becomes the follow offset and angle.
        Assert.Equal(new Vector3(0f, 6.2f, -10.5f), camera.deltaPoint);
        Assert.Equal(15f, camera.deltaAngle.X, 3);
    }

    [Fact]
    public void The_next_run_waits_for_its_own_hand_over()
    {
        var f = new CameraFixture();
        f.StartRunAndHandOver();
        f.Harness.StepSeconds(1f);

        // Back to the menu: the page switches the animator on again and fires its reset.
        Modules.statusGame = StatusGame.menu;
        // The transition has to exist before the trigger is set, or the animator would have no way
        // back to its menu state.
        f.Animator!.Controller!.OnTriggerFromAny("TriReset", "CameraMenu");
        f.Animator.SetTrigger("TriReset");
        // The first hand-over switched the animator off, so it must be enabled again for the next
        // start move to play.
        f.Animator.Enabled = true;
        f.Camera.CallStart();
        // The runner is moved while the menu is open; a camera still following from the last run
        // would shift sideways during these two seconds.
        f.Runner.Transform.Position = new Vector3(1f, 0f, 0f);
        f.Harness.StepSeconds(2f);
        Assert.True(f.Camera.WaitingHandOver);
        Assert.Equal(CameraFixture.MenuPoint, f.CameraObject.Transform.Position);

        // The second run must complete a hand-over of its own, which shows that the reset left the
        // camera ready to be started again.
        f.StartRunAndHandOver();
        f.Harness.StepFrames(1);
        Assert.False(f.Camera.WaitingHandOver);
    }

    /// <summary>
    /// Compares by straight-line distance, so the tolerance covers all three axes together, and a
    /// failure prints both points.
    /// </summary>
    private static void AssertNear(Vector3 expected, Vector3 actual, float eps = 0.01f) =>
        Assert.True(Vector3.Distance(expected, actual) <= eps, $"expected {expected}, got {actual}");
}
