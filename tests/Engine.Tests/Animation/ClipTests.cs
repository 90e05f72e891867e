/*
 * Curves are evaluated directly, while clips are played through a ClipPlayer on a harness with 0.1
 * s frames. Setup builds a "Root" that holds the player and an EventRecorder, with a child "Arm"
 * for the clips to move. The Slide clip runs from 0 to 10 in one second, so the arm's x is ten
 * times the clip time and each expected value can be worked out from the frames stepped. Clips
 * must be added before Play can find them by name.
 */
using System.Numerics;
using Zendorra.Engine.Animation;
using Zendorra.Engine.Core;
using Zendorra.TestSupport;

namespace Zendorra.Engine.Tests.Animation;

public class ClipTests
{
    // A 1 s clip moving the child "Arm" along x from 0 to 10 in a straight line.
    private static Clip Slide(WrapMode mode) => new Clip("Slide", 1f, mode).Add("Arm", ClipProperty.PositionX, FloatCurve.Linear((0f, 0f), (1f, 10f)));

    private static (GameHarness H, ClipPlayer Player, SceneObject Arm) Setup(params Clip[] clips)
    {
        var h = GameHarness.BootScene(_ => { }, frameTime: 0.1f);
        var root = h.Runtime.CreateObject("Root");
        var arm = h.Runtime.CreateObject("Arm", root);
        // A y of 5 that Slide never drives lets a test see whether other axes are disturbed.
        arm.Transform.LocalPosition = new Vector3(0f, 5f, 0f);
        var player = root.AddComponent<ClipPlayer>();
        foreach (var clip in clips)
        {
            player.AddClip(clip);
        }

        root.AddComponent<EventRecorder>();
        h.StepFrames(1);
        return (h, player, arm);
    }

    /// <summary>
    /// Times -1 and 3 lie outside the keys and take the nearest end's value, 0 or 10, with no
    /// extrapolation.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.25f, 2.5f)]
    [InlineData(1f, 10f)]
    [InlineData(-1f, 0f)]
    [InlineData(3f, 10f)]
    public void Linear_curves_interpolate_and_hold_their_ends(float time, float expected) =>
        Assert.Equal(expected, FloatCurve.Linear((0f, 0f), (1f, 10f)).Evaluate(time), 4);

    [Fact]
    public void Smooth_curves_pass_through_their_keys_and_step_curves_hold_until_the_next()
    {
        var smooth = FloatCurve.Smooth((0f, 0f), (0.5f, 4f), (1f, 1f));
        Assert.Equal(4f, smooth.Evaluate(0.5f), 4);
        Assert.InRange(smooth.Evaluate(0.25f), 0.5f, 4f);
        // A key's own time already belongs to the new value: 0.49 still gives 1, 0.5 gives 0.
        var step = FloatCurve.Step((0f, 1f), (0.5f, 0f));
        Assert.Equal(1f, step.Evaluate(0.49f));
        Assert.Equal(0f, step.Evaluate(0.5f));
    }

    /// <summary>
    /// At 1.3 s Loop is 0.3 into its second pass (x = 3) and PingPong is on its way back at 2 - 1.3
    /// = 0.7 (x = 7). Once and ClampForever both rest at 10, but only ClampForever still counts as
    /// playing.
    /// </summary>
    [Theory]
    [InlineData(WrapMode.Loop, 1.3f, 3f, true)]
    [InlineData(WrapMode.Once, 1.3f, 10f, false)]
    [InlineData(WrapMode.ClampForever, 1.3f, 10f, true)]
    [InlineData(WrapMode.PingPong, 1.3f, 7f, true)]
    public void Wrap_modes_sample_past_the_end(WrapMode mode, float seconds, float expectedX, bool stillPlaying)
    {
        var (h, player, arm) = Setup(Slide(mode));
        player.Play("Slide");
        h.StepSeconds(seconds);
        Assert.Equal(expectedX, arm.Transform.LocalPosition.X, 3);
        Assert.Equal(5f, arm.Transform.LocalPosition.Y); // axes the clip does not drive are left alone
        Assert.Equal(stillPlaying, player.IsPlaying("Slide"));
    }

    [Fact]
    public void Play_takes_speed_and_start_time_and_stops_the_other_clips_of_its_layer()
    {
        var other = new Clip("Wave", 2f, WrapMode.Loop).Add("Arm", ClipProperty.RotationZ, FloatCurve.Linear((0f, 0f), (2f, 90f)));
        var overlay = new Clip("Blink", 1f, WrapMode.Loop).Add("Arm", ClipProperty.ScaleY, FloatCurve.Constant(0.5f));
        var (h, player, arm) = Setup(Slide(WrapMode.Once), other, overlay);
        // On a layer of its own, "Blink" survives the Play of "Slide", which stops "Wave" on the
        // layer they share.
        player["Blink"]!.Layer = 1;
        player.Play("Wave");
        player.Play("Blink");
        Assert.True(player.Play("Slide", speed: 2f, startTime: 0.2f, WrapMode.Once));
        Assert.False(player.IsPlaying("Wave"));
        Assert.True(player.IsPlaying("Blink"));
        h.StepFrames(1); // 0.2 + 0.1 × 2
        Assert.Equal(4f, arm.Transform.LocalPosition.X, 3);
        Assert.Equal(0.5f, arm.Transform.LocalScale.Y, 3);
        Assert.Equal(1f, player.GetLength("Slide"));
        // An unknown clip is no error: its length is 0 and Play returns false.
        Assert.Equal(0f, player.GetLength("Missing"));
        Assert.False(player.Play("Missing"));
    }

    [Fact]
    public void A_stopped_clip_restarts_from_zero_unless_a_time_was_set()
    {
        var (h, player, arm) = Setup(Slide(WrapMode.Once));
        player.Play("Slide");
        h.StepSeconds(2f);
        Assert.False(player.IsPlaying("Slide"));
        // The clip ran to its end, so this Play starts again at 0 and one frame gives x = 1.
        player.Play("Slide");
        h.StepFrames(1);
        Assert.Equal(1f, arm.Transform.LocalPosition.X, 3);
        player.Stop();
        // The time is set after Stop and before Play, which keeps it: 0.5 + 0.1 gives x = 6.
        player["Slide"]!.Time = 0.5f;
        player.Play("Slide");
        h.StepFrames(1);
        Assert.Equal(6f, arm.Transform.LocalPosition.X, 3);
    }

    [Fact]
    public void Events_fire_once_per_pass_including_across_a_loop_in_one_step()
    {
        // Events at the start and the middle make the order of calls show where a pass begins and
        // which half a step covered.
        var clip = Slide(WrapMode.Loop).Event(0f, "Done").Event(0.5f, "Hit");
        var (h, player, _) = Setup(clip);
        var recorder = player.GetComponent<EventRecorder>()!;
        player.Play("Slide");
        h.StepFrames(1); // 0 → 0.1: the event at the start fires
        Assert.Equal(["Done"], recorder.Calls.Select(c => c.Name));
        h.StepFrames(4); // → 0.5
        Assert.Equal(["Done", "Hit"], recorder.Calls.Select(c => c.Name));
        // "Hit" fired on landing at exactly 0.5, so leaving from there must not fire it again; the
        // step only meets the second pass's start, at 1.0.
        player["Slide"]!.Speed = 7f; // one step of 0.7 s crosses the loop: 0.5 → 1.2
        h.StepFrames(1);
        Assert.Equal(["Done", "Hit", "Done"], recorder.Calls.Select(c => c.Name));
        h.StepFrames(1); // 1.2 → 1.9 passes the second "Hit"
        Assert.Equal(["Done", "Hit", "Done", "Hit"], recorder.Calls.Select(c => c.Name));
    }

    [Fact]
    public void An_event_at_the_end_of_a_once_clip_fires_when_it_ends()
    {
        var (h, player, _) = Setup(Slide(WrapMode.Once).Event(1f, "Done"));
        var recorder = player.GetComponent<EventRecorder>()!;
        player.Play("Slide");
        // Nine frames reach 0.9 s, just short of the event; two more go past the end, and another
        // second shows that it does not repeat.
        h.StepFrames(9);
        Assert.Empty(recorder.Calls);
        h.StepFrames(2);
        Assert.Single(recorder.Calls);
        h.StepSeconds(1f);
        Assert.Single(recorder.Calls);
    }

    [Fact]
    public void Active_and_colour_curves_drive_visibility_and_tint()
    {
        var clip = new Clip("Flash", 1f, WrapMode.Once)
            .Active("Arm", (0f, true), (0.5f, false))
            .Color("Lamp", (0f, Color.Black), (1f, Color.White));
        var (h, player, arm) = Setup(clip);
        // The lamp is created after Setup has stepped a frame, but before Play, so the clip has to
        // find it by name later than when it was added.
        var lamp = h.Runtime.CreateObject("Lamp", player.SceneObject).AddComponent<Engine.Rendering.MeshRenderer>();
        player.Play("Flash");
        h.StepFrames(2);
        Assert.True(arm.ActiveSelf);
        Assert.Equal(0.2f, lamp.Color.R, 3);
        // Six frames in all make 0.6 s, past the key at 0.5 that switches the arm off.
        h.StepFrames(4);
        Assert.False(arm.ActiveSelf);
    }

    [Fact]
    public void Named_float_targets_are_resolved_once_and_set_each_frame()
    {
        var clip = new Clip("Fade", 1f, WrapMode.Once).Float("Arm", "alpha", FloatCurve.Linear((0f, 0f), (1f, 1f)));
        var (h, player, arm) = Setup(clip);
        var fader = arm.AddComponent<Fader>();
        player.Play("Fade");
        h.StepFrames(3);
        Assert.Equal(0.3f, fader.Alpha, 3);
        // The name is looked up a single time although three frames were played; each frame then
        // passes only the handle.
        Assert.Equal(1, fader.Resolves);
    }

    [Fact]
    public void A_clip_on_real_time_runs_while_the_game_is_paused()
    {
        var (h, player, arm) = Setup(Slide(WrapMode.Once));
        // The second player keeps the default update mode, so at time scale 0 its arm stays at 0
        // while the real-time one covers 0.5 s, x = 5.
        var frozen = h.Runtime.CreateObject("Frozen");
        var frozenArm = h.Runtime.CreateObject("Arm", frozen);
        var frozenPlayer = frozen.AddComponent<ClipPlayer>();
        frozenPlayer.AddClip(Slide(WrapMode.Once));
        player.UpdateMode = AnimationUpdateMode.UnscaledTime;
        h.Runtime.Time.TimeScale = 0f;
        player.Play("Slide");
        frozenPlayer.Play("Slide");
        h.StepFrames(5);
        Assert.Equal(5f, arm.Transform.LocalPosition.X, 3);
        Assert.Equal(0f, frozenArm.Transform.LocalPosition.X, 3);
    }

    /// <summary>
    /// Counts name lookups and keeps the last value written, so a test can tell resolving from
    /// setting.
    /// </summary>
    private sealed class Fader : Component, IAnimatableFloats
    {
        public float Alpha;
        public int Resolves;

        public int ResolveAnimatedFloat(string property)
        {
            Resolves++;
            // Handle 0 stands for "alpha" and -1 answers any other name; with one property,
            // SetAnimatedFloat can ignore the handle.
            return property == "alpha" ? 0 : -1;
        }

        public void SetAnimatedFloat(int handle, float value) => Alpha = value;
    }
}
