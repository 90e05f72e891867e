/*
 * Checks how the runtime turns frame time into fixed steps of 0.02 seconds. The tests boot an
 * empty scene, add a Probe that counts its updates and fixed steps, and advance the runtime with
 * chosen frame times and time scales. Updates follow frames, while fixed steps follow scaled game
 * time.
 */
using Zendorra.Engine.Tests.Core;
using Zendorra.TestSupport;

namespace Zendorra.Engine.Tests.Timing;

public class FixedStepTests
{
    private static GameHarness Empty() => GameHarness.BootScene(_ => { });

    [Theory]
    [InlineData(1f / 60f, 60, 50)]   // 60 fps: 50 steps a second
    [InlineData(1f / 30f, 30, 50)]
    [InlineData(0.02f, 50, 50)]
    [InlineData(0.05f, 20, 50)]
    [InlineData(1f / 144f, 144, 50)]
    public void Fixed_steps_follow_game_time_at_any_frame_rate(float frameTime, int frames, int expectedSteps)
    {
        var h = GameHarness.BootScene(_ => { }, frameTime: frameTime);
        var probe = h.Runtime.CreateObject("A").AddComponent(new Probe());
        h.StepFrames(frames);
        // Each row covers about one second, so 1 / 0.02 = 50 steps are due. One fewer is accepted
        // because rounding in the summed frame times can leave the last step just short.
        Assert.InRange(probe.FixedSteps, expectedSteps - 1, expectedSteps);
        Assert.Equal(frames, probe.Updates);
    }

    [Fact]
    public void A_stall_is_clamped_and_capped_and_time_scale_scales_steps()
    {
        var h = Empty();
        var probe = h.Runtime.CreateObject("A").AddComponent(new Probe());
        h.Runtime.Step(5.0); // a five-second stall counts as the maximum frame time
        Assert.Equal(h.Runtime.Time.MaximumDeltaTime, h.Runtime.Time.DeltaTime, 5);
        Assert.InRange(probe.FixedSteps, 1, h.Runtime.Time.MaximumStepsPerFrame);

        var before = probe.FixedSteps;
        h.Runtime.Time.TimeScale = 0f;
        h.StepFrames(30);
        Assert.Equal(before, probe.FixedSteps);
        Assert.Equal(30 + 1, probe.Updates); // frames still run while paused

        h.Runtime.Time.TimeScale = 2f;
        h.Host.FrameTime = 0.02f;
        h.StepFrames(10);
        // A frame of 0.02 s at scale 2 adds 0.04 s of game time, which is two steps; ten frames
        // give 20.
        Assert.Equal(before + 20, probe.FixedSteps);
    }

    [Fact]
    public void Delta_time_is_the_fixed_step_inside_fixed_calls()
    {
        var h = Empty();
        var seen = new List<float>();
        var probe = h.Runtime.CreateObject("A").AddComponent(new Probe());
        probe.OnFixed = p => seen.Add(p.Runtime.Time.DeltaTime);
        h.StepFrames(10);
        // Assert.All passes on an empty list, so this line makes sure that fixed calls took place.
        Assert.NotEmpty(seen);
        Assert.All(seen, dt => Assert.Equal(0.02f, dt));
    }
}
