/*
 * Runs the counting effect on a lone label and records what it shows frame by frame. Make boots a
 * small scene whose frame time of 0.02 seconds gives one physics step a frame, so the number of
 * frames stepped equals the number of counting steps seen.
 */
using Zendorra.Engine.Core;
using Zendorra.Engine.UI;
using Zendorra.Game.state;
using Zendorra.TestSupport;

namespace Zendorra.Game.Tests.state;

/// <summary>The counting effect every result page counts its totals with, one physics step a frame.</summary>
[Collection("Modules")]
public sealed class EffectUpScoreTests : GameTestBase
{
    /// <summary>
    /// The label gets its size and colour before the effect is added, and the tests expect that
    /// look back at the end. The scene callback assigns effect from inside the boot, hence the
    /// null-forgiving returns.
    /// </summary>
    private static (EffectUpScore Effect, Label Label, GameHarness Harness) Make(int steps)
    {
        EffectUpScore? effect = null;
        var harness = GameHarness.BootScene(scene =>
        {
            var label = scene.Runtime.CreateObject("Score").AddComponent<Label>();
            label.FontSize = 30f;
            label.Color = new Color(0.2f, 0.4f, 0.6f);
            effect = label.SceneObject.AddComponent(new EffectUpScore { timeEffect = steps });
        }, frameTime: 0.02f);
        harness.StepFrames(1);
        return (effect!, effect!.GetComponent<Label>()!, harness);
    }

    [Fact]
    public void A_score_of_100_counts_10_20_up_to_110_swelling_and_shrinking_then_shows_100_in_the_label_s_own_look()
    {
        var (effect, label, harness) = Make(10);
        effect.StartEffect(100f);
        var shown = new List<string>();
        var sizes = new List<float>();
        // The cap of 20 ends the loop if the effect never finishes; a normal count takes 12
        // frames.
        while (effect.mesEffect && shown.Count < 20)
        {
            harness.StepFrames(1);
            shown.Add(label.Text);
            sizes.Add(label.FontSize);
        }

        // Each step adds 100 / 10 = 10. The count passes the score once, to 110, before the last
        // frame sets the exact value.
        Assert.Equal(["10", "20", "30", "40", "50", "60", "70", "80", "90", "100", "110", "100"], shown);
        Assert.Equal(35f, sizes.Max()); // 5 points more at the peak
        Assert.Equal(30f, label.FontSize);
        Assert.Equal(new Color(0.2f, 0.4f, 0.6f), label.Color);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(0)]
    public void Fewer_than_two_steps_still_end_on_the_score_without_a_division_by_zero(int steps)
    {
        var (effect, label, harness) = Make(steps);
        effect.StartEffect(250f);
        harness.StepFrames(5);
        Assert.False(effect.mesEffect);
        Assert.Equal("250", label.Text);
        Assert.Equal(30f, label.FontSize);
        // Floating-point division by zero raises no exception, so the step values themselves are
        // checked for infinity and NaN.
        Assert.True(float.IsFinite(effect.stepSize) && float.IsFinite(effect.stepColor.R) && float.IsFinite(effect.stepScore));
    }
}
