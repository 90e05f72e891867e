/*
 * Checks scene loading, templates and the object tree. Scenes are registered as a name with a
 * builder; a load asks for a name, and the switch happens while frames are stepped, so these tests
 * look at the state both before and after a step. The tree tests build small hierarchies directly
 * on the runtime and check lookup, placement, reparenting and messages. Probe journals show the
 * order in which builders and component calls run.
 */
using System.Numerics;
using Zendorra.Engine.Core;
using Zendorra.TestSupport;

namespace Zendorra.Engine.Tests.Core;

public class SceneTests
{
    [Fact]
    public void Loading_a_scene_switches_at_the_end_of_the_frame_and_keeps_kept_objects()
    {
        var journal = new List<string>();
        Probe? keptProbe = null;
        Probe? droppedProbe = null;
        var h = GameHarness.BootScene(scene =>
        {
            var kept = scene.Runtime.CreateObject("Pool");
            // Saves this object from the switch; Page lacks the call and is destroyed along with
            // the first scene.
            kept.KeepAlive();
            keptProbe = kept.AddComponent(new Probe { Journal = journal, Label = "kept" });
            droppedProbe = scene.Runtime.CreateObject("Page").AddComponent(new Probe { Journal = journal, Label = "page" });
        }, name: "First");
        h.Runtime.Scenes.Register("Second", scene => scene.Runtime.CreateObject("Menu"));

        h.StepFrames(1);
        // Scheduled before the load and due after it, so the pending call has to survive the
        // switch.
        keptProbe!.Invoke(nameof(Probe.Ping), 0.5f);
        var op = h.Runtime.Scenes.LoadScene("Second");
        Assert.Equal("First", h.Runtime.Scenes.ActiveSceneName); // not yet
        h.StepFrames(1);
        Assert.True(op!.IsDone);
        Assert.Equal("Second", h.Runtime.Scenes.ActiveSceneName);
        Assert.NotNull(h.Scene.FindRoot("Pool"));
        Assert.NotNull(h.Scene.FindRoot("Menu"));
        Assert.Null(h.Scene.FindRoot("Page"));
        Assert.True(droppedProbe!.IsDestroyed);
        Assert.Contains("page.OnDestroy", journal);

        // The kept object goes on running, pending calls included.
        var updates = keptProbe.Updates;
        h.StepSeconds(0.6f);
        Assert.True(keptProbe.Updates > updates);
        Assert.Contains("kept.Ping", journal);
        // The kept object must stay enabled throughout, not be disabled and enabled again by the
        // switch.
        Assert.DoesNotContain("kept.OnDisable", journal);
    }

    [Fact]
    public void Background_loads_report_progress_and_unknown_scenes_are_refused()
    {
        var sink = new MemoryLogSink();
        Log.AddSink(sink);
        try
        {
            var h = GameHarness.BootScene(_ => { }, name: "A");
            h.Runtime.Scenes.Register("B", _ => { });
            Assert.Null(h.Runtime.Scenes.LoadScene("Nowhere"));
            Assert.True(sink.Contains("Nowhere"));
            var op = h.Runtime.Scenes.LoadSceneAsync("B")!;
            // The background load takes two frames here: after the first it only reports progress,
            // after the second it has switched.
            h.StepFrames(1);
            Assert.False(op.IsDone);
            Assert.InRange(op.Progress, 0.5f, 0.95f);
            h.StepFrames(1);
            Assert.True(op.IsDone);
            Assert.Equal("B", h.Runtime.Scenes.ActiveSceneName);
        }
        finally
        {
            Log.RemoveSink(sink);
        }
    }

    [Fact]
    public void Start_up_hooks_run_once_before_the_first_scene()
    {
        var order = new List<string>();
        var h = new GameHarness();
        h.Runtime.Scenes.AddStartupHook(() => order.Add("hook"));
        h.Runtime.Scenes.Register("S", _ => order.Add("scene"));
        h.Runtime.Boot("S");
        // The second boot builds the scene again but must not repeat the hook, hence one "hook"
        // and two "scene" entries.
        h.Runtime.Boot("S");
        Assert.Equal(["hook", "scene", "scene"], order);
    }

    [Fact]
    public void Finding_objects_by_name_searches_depth_first_in_child_order()
    {
        var h = GameHarness.BootScene(_ => { });
        var rt = h.Runtime;
        var root = rt.CreateObject("Root");
        var a = rt.CreateObject("A", root);
        var b = rt.CreateObject("B", root);
        var deepTarget = rt.CreateObject("Target", rt.CreateObject("A1", a));
        var shallowTarget = rt.CreateObject("Target", b);
        Assert.Same(deepTarget, root.FindDescendant("Target")); // depth-first: A's subtree before B
        Assert.Same(shallowTarget, b.FindChild("Target"));
        Assert.Same(deepTarget, root.Find("A/A1/Target"));
        // FindChild looks at direct children only, and both targets sit deeper below the root.
        Assert.Null(root.FindChild("Target"));
        Assert.Same(b, root.GetChild(1));
        Assert.NotEqual(a.InstanceId, b.InstanceId);
    }

    [Fact]
    public void Templates_build_fresh_trees_at_a_place_and_wake_once_complete()
    {
        var h = GameHarness.BootScene(_ => { });
        var rt = h.Runtime;
        var journal = new List<string>();
        // The builder runs anew for each instance and receives that instance's root. Its probe is
        // added before "built" is written yet wakes after it, because waking waits until the
        // builder has returned.
        var template = new Template("Coin", root =>
        {
            root.AddComponent(new Probe { Journal = journal, Label = "coin" });
            journal.Add("built");
            rt.CreateObject("Sparkle", root);
        }, code: "C1", id: 7);

        var parent = rt.CreateObject("Track");
        parent.Transform.LocalPosition = new Vector3(0, 0, 10);
        // The place is a world position by default, so the parent's z of 10 doesn't show in the
        // result.
        var first = template.Instantiate(rt, parent, new Vector3(1, 2, 3));
        // With local set, the place is relative to the parent: z becomes 10 + 3 = 13.
        var second = template.Instantiate(rt, parent, new Vector3(1, 2, 3), local: true);

        Assert.Equal(["built", "coin.Awake", "coin.OnEnable", "built", "coin.Awake", "coin.OnEnable"], journal);
        Assert.NotSame(first, second);
        Assert.NotNull(first.FindChild("Sparkle"));
        Assert.Same(template, first.Template);
        Assert.Equal(7, first.Template!.Id);
        Assert.Equal(new Vector3(1, 2, 3), first.Transform.Position);
        Assert.Equal(new Vector3(1, 2, 13), second.Transform.Position);
    }

    [Fact]
    public void Reparenting_keeps_world_values_or_local_values_on_request()
    {
        var h = GameHarness.BootScene(_ => { });
        var rt = h.Runtime;
        var a = rt.CreateObject("A");
        a.Transform.LocalPosition = new Vector3(5, 0, 0);
        a.Transform.LocalEulerAngles = new Vector3(0, 90, 0);
        a.Transform.LocalScale = new Vector3(2, 2, 2);
        var c = rt.CreateObject("C");
        c.Transform.LocalPosition = new Vector3(1, 1, 1);

        // World values are kept by default, so the parent's offset, turn and scale must be
        // cancelled out in c's local values.
        c.SetParent(a);
        AssertClose(new Vector3(1, 1, 1), c.Transform.Position);
        c.SetParent(null);
        AssertClose(new Vector3(1, 1, 1), c.Transform.Position);
        // Here c's local (1,1,1) is kept as it is and read in a's frame, so its place in the world
        // changes.
        c.SetParent(a, keepWorld: false);
        // local (1,1,1) scaled by 2, turned 90° about y (+z goes to +x), moved by (5,0,0)
        AssertClose(new Vector3(5 + 2, 2, -2), c.Transform.Position);
        // c is now below a, so putting a under c would close a loop in the tree; the call has to
        // refuse.
        Assert.Throws<InvalidOperationException>(() => a.SetParent(c));
    }

    [Fact]
    public void Messages_reach_named_methods_with_or_without_an_argument()
    {
        var h = GameHarness.BootScene(_ => { });
        var node = h.Runtime.CreateObject("RewardNode");
        var probe = node.AddComponent(new Probe());
        Assert.True(node.SendMessage("Ping"));
        Assert.True(node.SendMessage("Reward", "keys"));
        // The result tells whether a method of that name was found; a missing one gives false and
        // does not throw.
        Assert.False(node.SendMessage("Missing"));
        Assert.Equal(["p.Awake", "p.OnEnable", "p.Ping", "p.Reward:keys"], probe.Journal);
    }

    /// <summary>
    /// Compares by distance, since turning and scaling leave small float errors that exact equality
    /// would reject.
    /// </summary>
    private static void AssertClose(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
}
