/*
 * These tests drive an Animator by stepping a harness whose frames last 0.1 s, so a 0.3 s clip
 * needs about three frames. Most share the Dialog controller through Setup, which steps one frame
 * before handing over, so each starts in "Hidden". They set triggers or call Play, step frames,
 * then check the state's name and the position the clips left behind.
 */
using Zendorra.Engine.Animation;
using Zendorra.Engine.Core;
using Zendorra.TestSupport;

namespace Zendorra.Engine.Tests.Animation;

public class AnimatorTests
{
    // A dialog's controller: hidden until "TriOpen", opens, idles, closes on "TriClose" and hides itself at the end.
    private static AnimatorController Dialog()
    {
        var open = new Clip("Open", 0.3f).PositionAxis("", 1, (0f, -10f), (0.3f, 0f));
        // The event sits at the clip's very end, 0.3 s, so the box is hidden only after it has
        // reached -10.
        var close = new Clip("Close", 0.3f).PositionAxis("", 1, (0f, 0f), (0.3f, -10f)).Event(0.3f, "DeactiveBox");
        return new AnimatorController("Dialog")
            .State("Hidden", null)
            .State("Open", open)
            .State("Shown", null)
            .State("Close", close)
            .OnTrigger("Hidden", "TriOpen", "Open")
            .OnEnd("Open", "Shown")
            .OnTriggerFromAny("TriClose", "Close");
    }

    /// <summary>
    /// The recorder must be on the same object as the animator, since it supplies the DeactiveBox
    /// method that the closing clip's event names.
    /// </summary>
    private static (GameHarness H, Animator A, SceneObject Box) Setup()
    {
        var h = GameHarness.BootScene(_ => { }, frameTime: 0.1f);
        var box = h.Runtime.CreateObject("Box");
        box.AddComponent<EventRecorder>();
        var animator = box.AddComponent<Animator>();
        animator.Controller = Dialog();
        h.StepFrames(1);
        return (h, animator, box);
    }

    [Fact]
    public void Triggers_and_state_ends_move_the_dialog_through_its_states()
    {
        var (h, a, box) = Setup();
        Assert.True(a.IsInState("Hidden"));
        h.StepFrames(3);
        Assert.True(a.IsInState("Hidden"));
        a.SetTrigger("TriOpen");
        h.StepFrames(1);
        Assert.True(a.IsInState("Open"));
        Assert.False(a.IsTriggerSet("TriOpen")); // taken by the transition
        // Four more frames outlast the 0.3 s opening clip; "Shown" has no clip, so y stays at the
        // last key, 0.
        h.StepFrames(4);
        Assert.True(a.IsInState("Shown"));
        Assert.Equal(0f, box.Transform.LocalPosition.Y, 3);
        a.SetTrigger("TriClose");
        h.StepFrames(5);
        Assert.False(box.ActiveSelf); // the closing clip's last event hid it
        Assert.Equal(-10f, box.Transform.LocalPosition.Y, 3);
        Assert.Single(box.GetComponent<EventRecorder>()!.Calls);
    }

    [Fact]
    public void A_trigger_waits_until_a_transition_can_take_it_and_a_reset_one_does_nothing()
    {
        var (h, a, _) = Setup();
        a.SetTrigger("TriOpen");
        // The reset comes before any frame is stepped, so no transition has had a chance to take
        // the trigger.
        a.ResetTrigger("TriOpen");
        h.StepFrames(3);
        Assert.True(a.IsInState("Hidden"));
        // Play enters the state directly, without a trigger or a transition; for an unknown name
        // it returns false, as checked below.
        a.Play("Shown");
        a.SetTrigger("TriOpen"); // no way out of "Shown" on it: it stays set
        h.StepFrames(3);
        Assert.True(a.IsInState("Shown"));
        Assert.True(a.IsTriggerSet("TriOpen"));
        Assert.False(a.Play("Nowhere"));
    }

    [Fact]
    public void A_disabled_animator_freezes_and_one_on_real_time_runs_at_time_scale_zero()
    {
        var (h, a, _) = Setup();
        a.Enabled = false;
        a.SetTrigger("TriOpen");
        h.StepFrames(5);
        Assert.True(a.IsInState("Hidden"));

        // The trigger set while disabled is still waiting, so it is not set again: six real-time
        // frames, 0.6 s, cover the transition and the 0.3 s clip.
        a.Enabled = true;
        a.UpdateMode = AnimationUpdateMode.UnscaledTime;
        h.Runtime.Time.TimeScale = 0f;
        h.StepFrames(6);
        Assert.True(a.IsInState("Shown"));
    }

    [Fact]
    public void A_state_that_ends_into_another_reports_the_new_state_by_name()
    {
        var h = GameHarness.BootScene(_ => { }, frameTime: 0.1f);
        var camera = h.Runtime.CreateObject("MainCamera");
        var animator = camera.AddComponent<Animator>();
        var move = new Clip("CameraStart", 0.5f).PositionAxis("", 2, (0f, -20f), (0.5f, -7f));
        // The first state and its clip have different names, "CameraMenu" and "CameraIdle", while
        // IsInState goes by the state's name.
        animator.Controller = new AnimatorController()
            .State("CameraMenu", new Clip("CameraIdle", 1f, WrapMode.Loop))
            .State("CameraStart", move)
            .State("CameraMenuRun", null)
            .OnTrigger("CameraMenu", "TriPlay", "CameraStart")
            .OnEnd("CameraStart", "CameraMenuRun");
        h.StepFrames(2);
        animator.SetTrigger("TriPlay");
        // The move takes 0.5 s, about five frames, so ten are ample; the last key, z = -7, must be
        // applied even though the state is left at that moment.
        h.StepUntil(() => animator.IsInState("CameraMenuRun"), maxFrames: 10);
        Assert.Equal(-7f, camera.Transform.LocalPosition.Z, 3);
    }
}
