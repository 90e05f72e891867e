/*
 * Pins down when the runtime calls components and when changes to the object tree take effect. The
 * tests attach Probe components that write labelled lines to a journal, step the harness by frames
 * or seconds, then compare the journal and the probes' counters. Hooks on a probe's Update add,
 * disable, destroy or throw in the middle of a pass. Creation order matters: objects made earlier
 * are updated earlier, and several tests rely on it.
 */
using Zendorra.Engine.Core;
using Zendorra.TestSupport;

namespace Zendorra.Engine.Tests.Core;

public class LifecycleTests
{
    /// <summary>
    /// Boots a scene with nothing in it. Objects created afterwards are outside scene building, so
    /// their components wake inside AddComponent instead of waiting for the build to end.
    /// </summary>
    private static GameHarness Empty() => GameHarness.BootScene(_ => { });

    [Fact]
    public void Calls_come_in_engine_order_within_and_across_frames()
    {
        var h = Empty();
        var journal = new List<string>();
        var obj = h.Runtime.CreateObject("A");
        obj.AddComponent(new Probe { Journal = journal, Label = "a" });
        Assert.Equal(["a.Awake", "a.OnEnable"], journal);

        // 0.02 s frames: exactly one fixed step per frame, before the frame calls.
        h.Host.FrameTime = 0.02f;
        h.StepFrames(2);
        Assert.Equal(
            ["a.Awake", "a.OnEnable", "a.Start",
             "a.FixedUpdate", "a.Update", "a.LateUpdate",
             "a.FixedUpdate", "a.Update", "a.LateUpdate"],
            journal);
    }

    [Fact]
    public void Scene_objects_wake_only_after_the_whole_scene_is_built()
    {
        var journal = new List<string>();
        SceneObject? second = null;
        var h = GameHarness.BootScene(scene =>
        {
            var first = scene.Runtime.CreateObject("First");
            first.AddComponent(new Probe { Journal = journal, Label = "first" });
            // Marks the time between adding the component and the end of the build; a wake inside
            // AddComponent would be journalled before this line.
            journal.Add("built first");
            second = scene.Runtime.CreateObject("Second");
        });

        Assert.Equal(["built first", "first.Awake", "first.OnEnable"], journal);
        Assert.NotNull(second);
        Assert.True(second!.ActiveInHierarchy);
    }

    [Fact]
    public void Inactive_objects_get_no_calls_and_activation_runs_enable_and_disable()
    {
        var h = Empty();
        var journal = new List<string>();
        var parent = h.Runtime.CreateObject("Parent");
        parent.SetActive(false);
        var child = h.Runtime.CreateObject("Child", parent);
        var probe = child.AddComponent(new Probe { Journal = journal, Label = "c" });
        h.StepFrames(3);
        Assert.Empty(journal); // not even awake while an ancestor is inactive
        Assert.False(child.ActiveInHierarchy);

        parent.SetActive(true);
        h.StepFrames(1);
        // Awake and OnEnable were held back by the inactive parent, so they run now for the first
        // time, ahead of Start.
        Assert.Equal(["c.Awake", "c.OnEnable", "c.Start"], journal.Take(3));
        Assert.Equal(1, probe.Updates);

        probe.Enabled = false;
        h.StepFrames(2);
        Assert.Equal(1, probe.Updates);
        Assert.Contains("c.OnDisable", journal);

        // The probe's own flag is on again, so only the inactive parent can keep the count at 1
        // over the next two frames.
        probe.Enabled = true;
        parent.SetActive(false);
        h.StepFrames(2);
        Assert.Equal(1, probe.Updates);
        Assert.Equal(1, journal.Count(e => e == "c.Start")); // start runs once for life
    }

    [Fact]
    public void Components_added_or_removed_during_a_pass_settle_at_the_next_phase()
    {
        var h = Empty();
        var journal = new List<string>();
        var a = h.Runtime.CreateObject("A").AddComponent(new Probe { Journal = journal, Label = "a" });
        var b = h.Runtime.CreateObject("B").AddComponent(new Probe { Journal = journal, Label = "b" });
        Probe? added = null;
        // The hook runs inside a's Update after the counter went up, so the check for 1 picks the
        // first frame only. Without it, another component would be added in the second frame.
        a.OnUpdate = p =>
        {
            if (p.Updates == 1)
            {
                b.Enabled = false; // removed mid-pass: b does not run this frame
                added = p.SceneObject.AddComponent(new Probe { Journal = journal, Label = "n" });
            }
        };
        h.StepFrames(1);
        // b was created after a, so its turn in the same pass was still to come when it was
        // disabled.
        Assert.Equal(0, b.Updates);
        Assert.NotNull(added);
        Assert.Equal(0, added!.Updates); // starts next frame
        h.StepFrames(1);
        Assert.Equal(1, added.Updates);
        Assert.True(journal.IndexOf("n.Start") < journal.IndexOf("n.Update"));
    }

    [Fact]
    public void Destroy_is_deferred_to_the_end_of_the_frame_and_takes_the_subtree()
    {
        var h = Empty();
        var journal = new List<string>();
        var root = h.Runtime.CreateObject("Root");
        var child = h.Runtime.CreateObject("Child", root);
        var rootProbe = root.AddComponent(new Probe { Journal = journal, Label = "r" });
        child.AddComponent(new Probe { Journal = journal, Label = "c" });
        var other = h.Runtime.CreateObject("Other").AddComponent(new Probe { Journal = journal, Label = "o" });
        h.StepFrames(1);

        other.OnUpdate = _ => h.Runtime.Destroy(root);
        // Drops the first frame's lines, so an r.Update found below can only come from the frame
        // that asks for the destruction.
        journal.Clear();
        h.StepFrames(1);
        // Root was still updated in the frame that asked for its destruction (order: r then o).
        Assert.Contains("r.Update", journal);
        Assert.Contains("c.OnDisable", journal);
        Assert.Contains("r.OnDestroy", journal);
        Assert.True(root.IsDestroyed && child.IsDestroyed);
        Assert.Null(h.Scene.FindRoot("Root"));

        // Ends the requests to destroy a root that is already gone.
        other.OnUpdate = null;
        var count = rootProbe.Updates;
        h.StepFrames(2);
        Assert.Equal(count, rootProbe.Updates);
    }

    [Fact]
    public void Delayed_destroy_waits_game_seconds()
    {
        var h = Empty();
        var obj = h.Runtime.CreateObject("Temp");
        h.Runtime.Destroy(obj, 0.5f);
        h.StepSeconds(0.4f);
        Assert.False(obj.IsDestroyed);
        // 0.4 + 0.2 = 0.6 s, past the 0.5 s delay.
        h.StepSeconds(0.2f);
        Assert.True(obj.IsDestroyed);
    }

    [Fact]
    public void An_exception_in_a_call_is_logged_with_names_and_the_loop_goes_on()
    {
        var sink = new MemoryLogSink();
        // Sinks are registered on the static Log, not on one harness, so the finally block has to
        // take this one out even when an assertion fails, or it would go on collecting lines from
        // later tests.
        Log.AddSink(sink);
        try
        {
            var h = Empty();
            var bad = h.Runtime.CreateObject("Faulty").AddComponent(new Probe { Label = "bad" });
            bad.OnUpdate = _ => throw new InvalidOperationException("boom-7731");
            var good = h.Runtime.CreateObject("Fine").AddComponent(new Probe());
            h.StepFrames(3);
            Assert.Equal(3, good.Updates);
            // Probe counts before it calls its hook, so a count of 3 means the throwing probe was
            // called again after each failure instead of being dropped.
            Assert.Equal(3, bad.Updates);
            Assert.Contains(sink.Lines, l => l.Contains("boom-7731") && l.Contains("Probe") && l.Contains("Faulty"));
        }
        finally
        {
            Log.RemoveSink(sink);
        }
    }
}
