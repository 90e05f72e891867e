/*
 * Checks delayed calls by method name and routines that wait, both driven by stepping the harness.
 * Setup gives a started Probe whose Journal records the calls it receives; the routine tests use
 * Waiter, whose Log shows how far its body has come. The time scale separates game time from real
 * time: at 0, delayed calls stand still while real-time waits go on.
 */
using System.Collections;
using Zendorra.Engine.Core;
using Zendorra.Engine.Scheduling;
using Zendorra.Engine.Tests.Core;
using Zendorra.TestSupport;

namespace Zendorra.Engine.Tests.Scheduling;

public class SchedulingTests
{
    private static (GameHarness H, Probe P) Setup()
    {
        var h = GameHarness.BootScene(_ => { });
        var p = h.Runtime.CreateObject("A").AddComponent(new Probe());
        h.StepFrames(1);
        return (h, p);
    }

    /// <summary>
    /// Half a second passes, then five frozen ones that must not count, then 0.55 more. That makes
    /// 1.05 of game time, just past the delay of 1.
    /// </summary>
    [Fact]
    public void Delayed_calls_fire_once_on_game_time_and_freeze_at_time_scale_zero()
    {
        var (h, p) = Setup();
        p.Invoke(nameof(Probe.Ping), 1f);
        Assert.True(p.IsInvoking(nameof(Probe.Ping)));
        h.StepSeconds(0.5f);
        h.Runtime.Time.TimeScale = 0f;
        h.StepSeconds(5f);
        Assert.DoesNotContain("p.Ping", p.Journal);
        h.Runtime.Time.TimeScale = 1f;
        h.StepSeconds(0.55f);
        Assert.Single(p.Journal, "p.Ping");
        Assert.False(p.IsInvoking());
        h.StepSeconds(2f);
        Assert.Single(p.Journal, "p.Ping");
    }

    [Fact]
    public void Repeating_calls_repeat_and_cancel_by_name_or_all()
    {
        var (h, p) = Setup();
        p.InvokeRepeating(nameof(Probe.Tick), 0.1f, 0.25f);
        p.Invoke(nameof(Probe.Ping), 10f);
        h.StepSeconds(1.1f); // 0.1, 0.35, 0.6, 0.85, 1.1(edge)
        var ticks = p.Journal.Count(e => e == "p.Tick");
        Assert.InRange(ticks, 4, 5);

        p.CancelInvoke(nameof(Probe.Tick));
        // Cancelling by name must leave the other call pending; Ping is due at 10 seconds, well
        // after the test ends.
        Assert.False(p.IsInvoking(nameof(Probe.Tick)));
        Assert.True(p.IsInvoking(nameof(Probe.Ping)));
        h.StepSeconds(1f);
        Assert.Equal(ticks, p.Journal.Count(e => e == "p.Tick"));

        p.CancelInvoke();
        Assert.False(p.IsInvoking());
    }

    [Fact]
    public void Pending_calls_die_with_their_component_and_unknown_names_are_logged()
    {
        // The log is shared by the whole process, so the sink is removed in the finally block even
        // when a check fails.
        var sink = new MemoryLogSink();
        Log.AddSink(sink);
        try
        {
            var (h, p) = Setup();
            p.Invoke(nameof(Probe.Ping), 0.2f);
            p.Invoke("NoSuchMethod", 0.1f);
            // The unknown name is reported by Invoke itself, before any frame runs.
            Assert.True(sink.Contains("NoSuchMethod"));
            h.Runtime.Destroy(p.SceneObject);
            h.StepSeconds(0.5f);
            Assert.DoesNotContain("p.Ping", p.Journal);
            // The destroyed component's call must leave the queue, not merely be skipped when it
            // falls due.
            Assert.Equal(0, h.Runtime.Scheduler.PendingCount);
        }
        finally
        {
            Log.RemoveSink(sink);
        }
    }

    /// <summary>
    /// Deactivating an object leaves its delayed calls running, unlike its routines, which stop.
    /// </summary>
    [Fact]
    public void A_delayed_call_still_fires_on_an_inactive_object()
    {
        var (h, p) = Setup();
        p.Invoke(nameof(Probe.Ping), 0.1f);
        p.SceneObject.SetActive(false);
        h.StepSeconds(0.2f);
        Assert.Contains("p.Ping", p.Journal);
    }

    private sealed class Waiter : Component
    {
        public readonly List<string> Log = [];
        public bool Flag;
        public FakeRequest Request = new();

        /// <summary>
        /// Passes through one wait of each kind and logs after each, so the last entry tells which
        /// wait the routine is in.
        /// </summary>
        public IEnumerator Body()
        {
            Log.Add("begin");
            yield return null;
            Log.Add("next frame");
            yield return new WaitForSeconds(0.5f);
            Log.Add("game seconds");
            yield return new WaitForSecondsRealtime(0.5f);
            Log.Add("real seconds");
            // The condition reads the field anew at each check, so a test can release the routine
            // by setting Flag.
            yield return new WaitUntil(() => Flag);
            Log.Add("condition");
            yield return Request;
            Log.Add("request");
            // A routine yielded from another runs to its end before the outer one goes on.
            yield return Nested();
            Log.Add("end");
        }

        private IEnumerator Nested()
        {
            Log.Add("nested");
            yield return null;
        }
    }

    private sealed class FakeRequest : IPendingOperation
    {
        public bool IsDone { get; set; }
    }

    [Fact]
    public void Routines_wait_for_each_kind_of_wait_in_turn()
    {
        var h = GameHarness.BootScene(_ => { });
        var w = h.Runtime.CreateObject("W").AddComponent(new Waiter());
        var routine = w.StartRoutine(w.Body());
        // StartRoutine runs the body up to its first yield at once, before any frame.
        Assert.Equal(["begin"], w.Log);
        h.StepFrames(1);
        Assert.Equal("next frame", w.Log[^1]);

        // 0.3 is short of the 0.5 wait; the next 0.3 brings it to 0.6 and past it.
        h.StepSeconds(0.3f);
        Assert.Equal("next frame", w.Log[^1]);
        h.StepSeconds(0.3f);
        Assert.Equal("game seconds", w.Log[^1]);

        // Real seconds pass while the game is paused.
        h.Runtime.Time.TimeScale = 0f;
        h.StepSeconds(0.6f);
        Assert.Equal("real seconds", w.Log[^1]);
        h.Runtime.Time.TimeScale = 1f;

        h.StepFrames(5);
        Assert.Equal("real seconds", w.Log[^1]);
        w.Flag = true;
        h.StepFrames(1);
        Assert.Equal("condition", w.Log[^1]);

        h.StepFrames(3);
        w.Request.IsDone = true;
        h.StepFrames(1);
        // The nested routine starts in the same frame as the request ends, so both entries appear
        // together. Its own yield then takes one more frame.
        Assert.Equal(["request", "nested"], w.Log[^2..]);
        h.StepFrames(1);
        Assert.Equal("end", w.Log[^1]);
        Assert.True(routine.IsDone);
    }

    [Fact]
    public void Routines_stop_when_their_object_is_deactivated_or_destroyed()
    {
        var h = GameHarness.BootScene(_ => { });
        var w = h.Runtime.CreateObject("W").AddComponent(new Waiter());
        var first = w.StartRoutine(w.Body());
        w.SceneObject.SetActive(false);
        // Deactivation ends the routine at once, and activating the object again does not resume
        // it.
        Assert.True(first.IsDone);
        w.SceneObject.SetActive(true);
        h.StepFrames(3);
        Assert.Equal(["begin"], w.Log);

        var second = w.StartRoutine(w.Body());
        h.Runtime.Destroy(w.SceneObject);
        h.StepFrames(3);
        // The destroy takes effect at the end of the frame it was asked in; the routine gets that frame, no more.
        Assert.True(second.IsDone);
        Assert.Equal(["begin", "begin", "next frame"], w.Log);
    }
}
