/*
 * Checks two sources of variety in animation: ClipChoice.Pick, which draws a clip name from a
 * list, and CallAniRandom, which sets the TriPlay trigger of a menu prop at random intervals. The
 * second is observed by stepping a booted scene while Modules.statusGame and the active state of
 * the prop's holder are changed.
 */
using Zendorra.Engine.Animation;
using Zendorra.Engine.Services;
using Zendorra.Game.runner.clips;
using Zendorra.Game.state;
using Zendorra.TestSupport;

namespace Zendorra.Game.Tests.runner.clips;

[Collection("Modules")]
public sealed class ClipChoiceTests : GameTestBase
{
    [Fact]
    public void A_list_slot_draws_every_clip_uniformly_a_single_clip_always_and_an_empty_list_nothing()
    {
        var random = new SeededRandom(7);
        var counts = new Dictionary<string, int>();
        string[] three = ["JumpA", "JumpB", "JumpC"];
        for (var i = 0; i < 3000; i++)
        {
            var pick = ClipChoice.Pick(three, random)!;
            counts[pick] = counts.GetValueOrDefault(pick) + 1;
        }

        Assert.Equal(3, counts.Count);
        // A clip is expected 1000 times with a standard deviation of about 26, so 150 either way
        // is loose, and the fixed seed keeps the draws repeatable.
        Assert.All(counts.Values, n => Assert.InRange(n, 850, 1150));

        Assert.All(Enumerable.Range(0, 20), _ => Assert.Equal("Only", ClipChoice.Pick(["Only"], random)));
        Assert.Null(ClipChoice.Pick([], random));
        Assert.Null(ClipChoice.Pick(null, random));
    }

    [Fact]
    public void Menu_props_fidget_between_one_and_five_seconds_apart_and_never_during_a_run()
    {
        Animator animator = null!;
        var h = GameHarness.BootScene(scene =>
        {
            var root = scene.Runtime.CreateObject("containMainGame");
            Modules.containMainGame = root;
            var holder = scene.Runtime.CreateObject("MenuProps", root);
            var prop = scene.Runtime.CreateObject("Prop", holder);
            animator = prop.AddComponent<Animator>();
            prop.AddComponent<CallAniRandom>();
        });

        var times = new List<double>();
        for (var frame = 0; frame < 60 * 60; frame++)
        {
            h.StepFrames(1);
            if (animator.IsTriggerSet("TriPlay"))
            {
                times.Add(h.Runtime.Time.TimeSinceStart);
                // The trigger is cleared by hand so that a single firing is not counted again on
                // the next frame.
                animator.ResetTrigger("TriPlay");
            }
        }

        // Gaps of at most 5 s give at least 60 / 5 = 12 firings; the 0.02 s margin below covers
        // one frame of 1/60 s.
        Assert.True(times.Count >= 12, $"only {times.Count} triggers in a minute");
        for (var i = 1; i < times.Count; i++)
        {
            Assert.InRange(times[i] - times[i - 1], 1.0 - 0.02, 5.0 + 0.02);
        }

        Modules.statusGame = StatusGame.play;
        h.StepSeconds(30f);
        Assert.False(animator.IsTriggerSet("TriPlay"));

        // Back on the menu, but with the prop's holder hidden: still nothing.
        Modules.statusGame = StatusGame.menu;
        animator.SceneObject.Parent!.SetActive(false);
        h.StepSeconds(30f);
        Assert.False(animator.IsTriggerSet("TriPlay"));
        animator.SceneObject.Parent!.SetActive(true);
        // 6 s is longer than the longest gap, so a firing must fall inside it.
        h.StepSeconds(6f);
        Assert.True(animator.IsTriggerSet("TriPlay"));
    }
}
