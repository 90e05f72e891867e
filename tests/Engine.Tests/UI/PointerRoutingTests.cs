/*
 * Checks which object receives a pointer press when UI elements overlap. Build lays a full-screen
 * touch area behind two buttons and records its events as strings, so tests can compare clicks on
 * the buttons with what came through to the area. The object on top under the press takes it and
 * keeps it until release. Window and canvas coordinates are equal here, with y pointing up.
 */
using System.Numerics;
using Zendorra.Engine.Core;
using Zendorra.Engine.UI;

namespace Zendorra.Engine.Tests.UI;

public class PointerRoutingTests
{
    // Canvas 480 × 800 at scale 1: a full-screen touch area, a button in the middle, a disabled button below it.
    private static (TestSupport.GameHarness Harness, Button Button, Button Disabled, List<string> Touches) Build()
    {
        var touches = new List<string>();
        var (harness, root) = UiFixture.Boot(canvas =>
        {
            // Created first, the area is drawn behind the buttons and loses to them where they
            // overlap. Its image is fully transparent but still catches presses.
            var area = canvas.Runtime.CreateObject("TouchArea", canvas);
            RectTransform.Of(area).Stretch();
            area.AddComponent<Image>().Color = Color.Clear;
            var touch = area.AddComponent<TouchArea>();
            touch.PointerDown.AddListener(p => touches.Add($"down {p.X},{p.Y}"));
            touch.PointerHeld.AddListener(p => touches.Add($"held {p.X},{p.Y}"));
            touch.PointerUp.AddListener(p => touches.Add($"up {p.X},{p.Y}"));

            UiFixture.Box(canvas, "Play", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(100f, 40f)).SceneObject.AddComponent<Button>();
            // The offset of -100 puts the centre at (240, 300), so this button covers 190 to 290
            // across and 280 to 320 upwards, clear of "Play", which starts at 380.
            var off = UiFixture.Box(canvas, "Off", new Vector2(0.5f, 0.5f), new Vector2(0f, -100f), new Vector2(100f, 40f)).SceneObject.AddComponent<Button>();
            off.Interactable = false;
        });
        return (harness, UiFixture.Find<Button>(root, "Play"), UiFixture.Find<Button>(root, "Off"), touches);
    }

    [Fact]
    public void A_tap_on_a_button_clicks_it_and_never_reaches_the_touch_area()
    {
        var (harness, button, _, touches) = Build();
        var clicks = 0;
        button.OnClick.AddListener(() => clicks++);

        harness.Tap(240f, 400f);
        // "Play" covers 190 to 290 across and 380 to 420 upwards, so (280, 410) is 10 units inside
        // both edges.
        harness.Tap(280f, 410f); // near the button's edge, still on it

        Assert.Equal(2, clicks);
        Assert.Empty(touches);
    }

    [Fact]
    public void A_tap_beside_the_button_reaches_the_touch_area_with_down_held_and_up()
    {
        var (harness, button, _, touches) = Build();
        var clicks = 0;
        button.OnClick.AddListener(() => clicks++);

        // Stepping after each pointer change gives every event its own frame. The frame of the
        // press reports down without held, and the release reports the last position without
        // another held.
        harness.PointerDown(100f, 700f);
        harness.StepFrames(1);
        harness.PointerMove(110f, 690f);
        harness.StepFrames(1);
        harness.PointerUp();
        harness.StepFrames(1);

        Assert.Equal(0, clicks);
        Assert.Equal(["down 100,700", "held 110,690", "up 110,690"], touches);
    }

    [Fact]
    public void A_disabled_button_ignores_taps_but_still_hides_the_touch_area_behind_it()
    {
        var (harness, _, disabled, touches) = Build();
        var clicks = 0;
        disabled.OnClick.AddListener(() => clicks++);

        harness.Tap(240f, 300f);
        // A press from code must be refused as well, not just one that comes from the pointer.
        disabled.Press();

        Assert.Equal(0, clicks);
        Assert.Empty(touches);

        // The same tap now clicks, which shows that the earlier taps did hit this button and were
        // ignored for its state.
        disabled.Interactable = true;
        harness.Tap(240f, 300f);
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void A_press_that_leaves_the_button_before_release_is_not_a_click()
    {
        var (harness, button, _, touches) = Build();
        var clicks = 0;
        button.OnClick.AddListener(() => clicks++);

        // The release at y = 600 is above the button's upper edge at 420 and over the touch area,
        // yet the area gets no up event.
        harness.Drag(new Vector2(240f, 400f), new Vector2(240f, 600f));

        Assert.Equal(0, clicks);
        Assert.Empty(touches); // the press belonged to the button from the start
    }

    [Fact]
    public void A_button_over_the_canvas_group_that_is_not_interactable_does_not_click()
    {
        var (harness, button, _, _) = Build();
        var clicks = 0;
        button.OnClick.AddListener(() => clicks++);
        // The button's own Interactable is left as it was; the group's setting alone must be
        // enough to stop the click.
        button.SceneObject.AddComponent<CanvasGroup>().Interactable = false;

        harness.Tap(240f, 400f);

        Assert.Equal(0, clicks);
    }
}
