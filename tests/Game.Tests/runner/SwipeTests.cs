/*
 * Drives the swipe recognizer with simulated touches and keys and reads the outcome off the
 * runner: lane number, jump, roll, buffered move or hoverboard. A Rig joins a RunnerFixture to a
 * recognizer, and its Driver component passes input and time to Tick as frames are stepped. Whole
 * gestures go through the harness, while tests that need an unusual state call InputButtonDown,
 * InputButtonStay and InputButtonUp directly. Sensitivity and hoverboard count live in the static
 * Modules, so they are set again for a new rig.
 */
using System.Numerics;
using Zendorra.Engine.Hosting;
using Zendorra.Game.runner;
using Zendorra.Game.state;

namespace Zendorra.Game.Tests.runner;

[Collection("Modules")]
public sealed class SwipeTests : GameTestBase
{
    /// <summary>A runner in play fed by a recognizer that the page would drive every frame.</summary>
    private sealed class Rig
    {
        public readonly RunnerFixture F;
        public readonly SwipeRecognizer Swipes = new();

        public Rig(int sensitivity, int width, int height)
        {
            F = new RunnerFixture();
            // The sensitivity is stored before Awake so that it is in place when the recognizer
            // sets itself up; the threshold test reads minSwipeDistX straight after construction,
            // with no frame stepped.
            Modules.valueSensitivity = sensitivity;
            Swipes.Awake();
            F.Runtime.Input.ScreenWidth = width;
            F.Runtime.Input.ScreenHeight = height;
            F.Runtime.CreateObject("Page").AddComponent<Driver>().Swipes = Swipes;
        }
    }

    private sealed class Driver : Engine.Core.Component
    {
        /// <summary>
        /// Assigned after AddComponent returns, so no frame may be stepped before that or Update
        /// would meet null.
        /// </summary>
        public SwipeRecognizer Swipes = null!;

        protected override void Update() => Swipes.Tick(Runtime.Input, Runtime.Time.TimeScale, Runtime.Time.DeltaTime);
    }

    [Theory]
    // sensitivity 50 keeps 50 reference pixels, 60 lowers it by 2, 35 raises it by 3; the screen scales them.
    [InlineData(50, 480, 800, 50f)]
    [InlineData(60, 480, 800, 48f)]
    [InlineData(35, 480, 800, 53f)]
    [InlineData(50, 1080, 1920, 50f)]
    [InlineData(60, 1440, 2400, 48f)]
    public void A_swipe_needs_more_than_the_threshold_scaled_to_the_screen(int sensitivity, int width, int height, float reference)
    {
        // Sensitivity 60 on 1440 by 2400 gives 48 * 1440 / 480 = 144 pixels across and 48 * 2400 /
        // 800 = 144 up, whereas minSwipeDistX stays at the unscaled 48.
        var across = reference * width / 480f;
        var up = reference * height / 800f;
        var r = new Rig(sensitivity, width, height);
        Assert.Equal(reference, r.Swipes.minSwipeDistX);
        var centre = new Vector2(width / 2f, height / 2f);
        r.F.Harness.Drag(centre, centre + new Vector2(-across, 0f));
        Assert.Equal(0, r.F.Hero.numberLaneNew); // exactly the threshold is not a swipe
        r.F.Harness.Drag(centre, centre + new Vector2(-across - 1f, 0f));
        Assert.Equal(-1, r.F.Hero.numberLaneNew);

        // A second rig, because the swipe above has started a lane change and the vertical check
        // needs a runner at rest.
        var v = new Rig(sensitivity, width, height);
        v.F.Harness.Drag(centre, centre + new Vector2(0f, up));
        Assert.False(v.F.Hero.mesStartJump);
        v.F.Harness.Drag(centre, centre + new Vector2(0f, up + 1f));
        Assert.True(v.F.Hero.mesStartJump);
    }

    [Fact]
    public void Up_is_a_jump_down_a_roll_a_diagonal_tie_is_vertical_and_a_touch_makes_one_swipe()
    {
        var r = new Rig(50, 480, 800);
        var c = new Vector2(240f, 400f);
        r.F.Harness.Drag(c, c + new Vector2(60f, 60f)); // whole steps, so dx and dy tie exactly
        Assert.True(r.F.Hero.mesStartJump);
        Assert.Equal(0, r.F.Hero.numberLaneNew);
        r.F.Harness.StepUntil(() => r.F.Hero.doneJumpHero && !r.F.Hero.checkFalling, 300);

        // One long drag left then right: only the left swipe counts.
        r.F.Harness.PointerDown(c.X, c.Y);
        r.F.Harness.StepFrames(1);
        r.F.Harness.PointerMove(c.X - 100f, c.Y);
        r.F.Harness.StepFrames(1);
        // The pointer ends 200 pixels right of where it went down, four times the threshold, so
        // the lane stays at -1 through the one-swipe-per-touch rule and not for want of distance.
        r.F.Harness.PointerMove(c.X + 200f, c.Y);
        r.F.Harness.StepFrames(1);
        r.F.Harness.PointerUp();
        r.F.Harness.StepUntil(() => r.F.Hero.doneMoveLeftRight, 120);
        Assert.Equal(-1, r.F.Hero.numberLaneOld);

        r.F.Harness.Drag(c, c + new Vector2(0f, -100f));
        Assert.True(r.F.Hero.isDown);
    }

    [Fact]
    public void A_swipe_after_a_missed_release_runs_but_is_never_buffered()
    {
        var r = new Rig(50, 480, 800);
        r.F.Hero.MoveLeft(true); // a move under way
        r.Swipes.oldSwipe = "left"; // the previous touch's release was never seen
        // The move of 140 pixels to the left is wide enough for a swipe, yet addMoreMove stays 0
        // because oldSwipe was still set; after InputButtonUp a touch to the right is buffered as
        // 2.
        r.Swipes.InputButtonDown(new Vector2(240f, 400f), 480);
        r.Swipes.InputButtonStay(new Vector2(100f, 400f), 480, 800);
        Assert.Equal(0, r.F.Hero.addMoreMove);
        r.Swipes.InputButtonUp();
        r.Swipes.InputButtonDown(new Vector2(240f, 400f), 480);
        r.Swipes.InputButtonStay(new Vector2(400f, 400f), 480, 800);
        Assert.Equal(2, r.F.Hero.addMoreMove);
    }

    [Fact]
    public void Two_taps_close_in_place_and_time_take_the_hoverboard_and_keys_make_the_same_commands()
    {
        var r = new Rig(50, 480, 800);
        Modules.totalSkis = 2;
        r.F.Harness.Tap(240f, 400f);
        r.F.Harness.StepFrames(10); // 0.2 s after the first
        r.F.Harness.Tap(245f, 402f);
        Assert.True(Modules.useSkis);
        Assert.Equal(1, Modules.totalSkis);

        var late = new Rig(50, 480, 800);
        Modules.totalSkis = 2;
        late.F.Harness.Tap(240f, 400f);
        late.F.Harness.StepFrames(20); // past a quarter second
        late.F.Harness.Tap(240f, 400f);
        Assert.False(Modules.useSkis);

        var keys = new Rig(50, 480, 800);
        Modules.totalSkis = 1;
        keys.F.Harness.PressKey(Key.A);
        Assert.Equal(-1, keys.F.Hero.numberLaneNew);
        // The lane move is waited out so that the next key acts at once instead of being buffered:
        // A takes the lane from 0 to -1 and Right brings it back to 0.
        keys.F.Harness.StepUntil(() => keys.F.Hero.doneMoveLeftRight, 120);
        keys.F.Harness.PressKey(Key.Right);
        Assert.Equal(0, keys.F.Hero.numberLaneNew);
        keys.F.Harness.StepUntil(() => keys.F.Hero.doneMoveLeftRight, 120);
        keys.F.Harness.PressKey(Key.Space);
        Assert.True(Modules.useSkis);
        keys.F.Harness.PressKey(Key.W);
        Assert.True(keys.F.Hero.mesStartJump);
    }

    [Fact]
    public void While_paused_the_touch_is_forgotten()
    {
        var r = new Rig(50, 480, 800);
        r.Swipes.InputButtonDown(new Vector2(240f, 400f), 480);
        r.Swipes.oldSwipe = "up";
        r.Swipes.Tick(r.F.Runtime.Input, 0f, 0f);
        Assert.False(r.Swipes.firstSwipe);
        Assert.Equal("", r.Swipes.oldSwipe);
    }

    [Fact]
    public void Fed_the_page_thresholds_the_recognizer_uses_them()
    {
        var r = new Rig(50, 480, 800);
        var input = r.F.Runtime.Input;
        r.Swipes.Tick(input, 1f, 0f, 40f, 40f);
        Assert.Equal(40f, r.Swipes.minSwipeDistX);
        r.Swipes.InputButtonDown(new Vector2(240f, 400f), 480);
        // From 240 to 199 is 41 pixels: past the 40 handed to Tick but short of the 50 that this
        // sensitivity gives, so the lane changes only if the passed threshold is in force.
        r.Swipes.InputButtonStay(new Vector2(199f, 400f), 480, 800);
        Assert.Equal(-1, r.F.Hero.numberLaneNew);
    }
}
