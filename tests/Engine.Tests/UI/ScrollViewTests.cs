/*
 * Drives a ScrollView through the headless harness with drags, taps, wheel input and direct
 * assignment, and reads the result from the content's AnchoredPosition.Y. Build makes the same
 * list for each test, with only the movement type varying. The offset is 0 at the top of the list
 * and grows as later rows come into view, up to 500 - 200 = 300. Tests that need an exact drag
 * distance turn inertia off after Build.
 */
using System.Numerics;
using Zendorra.Engine.UI;

namespace Zendorra.Engine.Tests.UI;

public class ScrollViewTests
{
    // A 200 × 200 viewport in the middle of the canvas (y 300 … 500) holding ten 50-unit rows: 500 units of content.
    private static (TestSupport.GameHarness Harness, ScrollView View, RectTransform Content, List<int> Clicks) Build(ScrollMovement movement)
    {
        var clicks = new List<int>();
        var (harness, root) = UiFixture.Boot(canvas =>
        {
            var scroll = UiFixture.Box(canvas, "Scroll", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(200f, 200f));
            scroll.SceneObject.AddComponent<RectMask>();
            var content = canvas.Runtime.CreateObject("Content", scroll.SceneObject);
            var rect = RectTransform.Of(content);
            // Anchors and pivot lie on the viewport's top edge, so the offset starts at 0 and
            // moving the content up makes it positive.
            rect.AnchorMin = new Vector2(0f, 1f);
            rect.AnchorMax = new Vector2(1f, 1f);
            rect.Pivot = new Vector2(0f, 1f);
            // The width comes from the stretched anchors and the height starts at zero; FitContent
            // has to grow it to the rows' 500 units, on which the 300 limit rests.
            rect.SizeDelta = Vector2.Zero;
            var group = content.AddComponent<VerticalLayoutGroup>();
            group.FitContent = true;
            for (var i = 0; i < 10; i++)
            {
                var row = UiFixture.Box(content, $"Row{i}", Vector2.Zero, Vector2.Zero, new Vector2(200f, 50f));
                // The listener needs a copy for this turn of the loop: captured directly, i would
                // be shared and every row would report 10.
                var index = i;
                row.SceneObject.AddComponent<Button>().OnClick.AddListener(() => clicks.Add(index));
            }

            var view = scroll.SceneObject.AddComponent<ScrollView>();
            view.Content = rect;
            view.MovementType = movement;
        });
        harness.StepFrames(1);
        return (harness, UiFixture.Find<ScrollView>(root, "Scroll"), UiFixture.Find<RectTransform>(root, "Content"), clicks);
    }

    [Fact]
    public void Dragging_on_a_row_scrolls_instead_of_clicking_and_a_tap_still_clicks()
    {
        var (harness, view, content, clicks) = Build(ScrollMovement.Elastic);
        // With inertia on, the content could glide on after release and miss the exact 100.
        view.Inertia = false;

        // The press lands on row 3 (y 300 … 350), whose button must not fire once the press has
        // become a drag.
        harness.Drag(new Vector2(240f, 320f), new Vector2(240f, 420f));
        Assert.Equal(100f, content.AnchoredPosition.Y, 1);
        Assert.Empty(clicks);

        // Rows 0 and 1 are now above the viewport; the top row showing is row 2 (y 450 … 500).
        harness.Tap(240f, 480f);
        // The tap is 20 below the viewport's top, and with the offset of 100 that is 120 into the
        // content, inside row 2 (100 … 150).
        Assert.Equal([2], clicks);
    }

    [Theory]
    [InlineData(ScrollMovement.Clamped, 300f)]
    [InlineData(ScrollMovement.Unrestricted, 1000f)]
    public void Dragging_past_the_end_stops_at_the_bounds_when_clamped(ScrollMovement movement, float expected)
    {
        var (harness, view, content, _) = Build(movement);
        view.Inertia = false;

        // The pointer travels 1000 units: the unrestricted view follows it all the way, while the
        // clamped one stops at 300.
        harness.Drag(new Vector2(240f, 310f), new Vector2(240f, 1310f), frames: 10);
        harness.StepFrames(30);

        Assert.Equal(expected, content.AnchoredPosition.Y, 1);
    }

    [Fact]
    public void An_elastic_view_can_be_pulled_past_the_start_and_springs_back()
    {
        var (harness, view, content, _) = Build(ScrollMovement.Elastic);

        harness.PointerDown(240f, 450f);
        harness.StepFrames(1);
        // Pulls 200 units down from the top of the list, so an offset of -200 would mean no
        // resistance at all.
        harness.PointerMove(240f, 250f);
        harness.StepFrames(2);
        var pulled = content.AnchoredPosition.Y;
        Assert.InRange(pulled, -199f, -1f); // follows the pointer, but less than all the way

        harness.PointerUp();
        harness.StepFrames(90);
        Assert.Equal(0f, content.AnchoredPosition.Y, 1);
        Assert.Equal(1f, view.VerticalNormalizedPosition, 3);
    }

    [Fact]
    public void Inertia_keeps_a_flick_going_and_deceleration_stops_it()
    {
        var (harness, view, content, _) = Build(ScrollMovement.Clamped);

        harness.Drag(new Vector2(240f, 320f), new Vector2(240f, 380f), frames: 3);
        var released = content.AnchoredPosition.Y;
        harness.StepFrames(10);
        Assert.True(content.AnchoredPosition.Y > released + 1f, "the content should glide on after release");

        harness.StepFrames(600);
        // Compared without a tolerance: the velocity has to end at exactly zero, not merely become
        // small.
        Assert.Equal(0f, view.Velocity.Y);
        Assert.InRange(content.AnchoredPosition.Y, released, 300f);
    }

    [Fact]
    public void The_wheel_scrolls_while_the_pointer_is_over_a_row()
    {
        var (harness, _, content, _) = Build(ScrollMovement.Clamped);
        // The pointer rests on row 1's button, so the wheel has to reach the view from an object
        // inside it.
        harness.PointerMove(240f, 420f);
        harness.StepFrames(1);

        // Wheel input arrives with a frame's input; step the runtime directly so the host does not clear it.
        harness.Runtime.Input.ScrollDelta = -2f;
        harness.Runtime.Step(1f / 60f);

        // Two wheel units downwards move the content 60, which is 30 for each.
        Assert.Equal(60f, content.AnchoredPosition.Y, 1);
    }

    /// <summary>
    /// The position runs from 1 at the top to 0 at the bottom, so the offset is (1 - n) * 300: 0.5
    /// gives 150. A value out of range is clamped first, so -3 acts as 0 and gives 300.
    /// </summary>
    [Theory]
    [InlineData(1f, 0f)]
    [InlineData(0f, 300f)]
    [InlineData(0.5f, 150f)]
    [InlineData(-3f, 300f)]
    public void The_normalised_position_can_be_set_from_code(float normalised, float expectedY)
    {
        var (harness, view, content, _) = Build(ScrollMovement.Elastic);

        view.VerticalNormalizedPosition = normalised;
        harness.StepFrames(1);

        Assert.Equal(expectedY, content.AnchoredPosition.Y, 2);
        Assert.Equal(Math.Clamp(normalised, 0f, 1f), view.VerticalNormalizedPosition, 3);
    }
}
