/*
 * Checks how InputField takes focus, accepts typed characters and reports changes. Build makes a
 * field of 200 × 40 in the middle of the canvas, with one label for the text and one for the
 * placeholder. Tests focus it with a tap at (240, 400), feed characters through Type, and compare
 * the text with what the listeners received.
 */
using System.Numerics;
using Zendorra.Engine.Hosting;
using Zendorra.Engine.UI;

namespace Zendorra.Engine.Tests.UI;

public class InputFieldTests
{
    private static (TestSupport.GameHarness Harness, InputField Field, Label Placeholder) Build(int limit)
    {
        var (harness, root) = UiFixture.Boot(canvas =>
        {
            var box = UiFixture.Box(canvas, "Field", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(200f, 40f));
            var text = canvas.Runtime.CreateObject("Text", box.SceneObject);
            RectTransform.Of(text).Stretch();
            var placeholder = canvas.Runtime.CreateObject("Placeholder", box.SceneObject);
            RectTransform.Of(placeholder).Stretch();
            var field = box.SceneObject.AddComponent<InputField>();
            field.TextComponent = text.AddComponent<Label>();
            field.Placeholder = placeholder.AddComponent<Label>();
            field.Placeholder.Text = "Your name";
            field.CharacterLimit = limit;
        });
        var f = UiFixture.Find<InputField>(root, "Field");
        return (harness, f, f.Placeholder!);
    }

    private static void Type(TestSupport.GameHarness harness, string text)
    {
        foreach (var c in text)
        {
            // Characters are queued first and then read together in one frame, which is why a
            // whole string raises a single change event. The runtime is stepped directly so that
            // the host's frame start does not clear the queue.
            harness.Runtime.Input.AddTypedChar(c);
        }

        // Typed characters arrive with the next frame's input; the headless host clears them at frame start.
        harness.Runtime.Step(1f / 60f);
    }

    [Fact]
    public void Typing_after_a_click_fills_the_field_up_to_the_limit()
    {
        var (harness, field, placeholder) = Build(limit: 5);
        var changes = new List<string>();
        field.OnValueChanged.AddListener(changes.Add);

        Type(harness, "ignored");
        Assert.Equal("", field.Text); // not focused yet

        harness.Tap(240f, 400f);
        Assert.True(field.IsFocused);
        Type(harness, "Zen\ndorra");

        // The line feed is dropped and does not use up the limit; of the remaining "Zendorra" the
        // first five characters fit.
        Assert.Equal("Zendo", field.Text);
        harness.PressKey(Key.Backspace);
        Assert.Equal("Zend", field.Text);
        Type(harness, "xyz");
        // Backspace freed one place, so "x" is taken and "yz" is dropped.
        Assert.Equal("Zendx", field.Text);
        Assert.Equal(["Zendo", "Zend", "Zendx"], changes);
        Assert.False(placeholder.SceneObject.ActiveSelf);
    }

    [Fact]
    public void Enter_or_a_press_elsewhere_ends_editing_and_text_from_code_is_cut_to_the_limit()
    {
        var (harness, field, placeholder) = Build(limit: 4);
        var ended = new List<string>();
        field.OnEndEdit.AddListener(ended.Add);

        field.Text = "Runner";
        Assert.Equal("Runn", field.Text);

        harness.Tap(240f, 400f);
        harness.PressKey(Key.Enter);
        Assert.False(field.IsFocused);

        harness.Tap(240f, 400f);
        // The field covers 140 to 340 across and 380 to 420 upwards, so this tap misses it and
        // ends the second edit.
        harness.Tap(20f, 20f);
        Assert.False(field.IsFocused);
        // Each of the two edits reports its end once, with the current text, even though nothing
        // was typed.
        Assert.Equal(["Runn", "Runn"], ended);

        field.Text = "";
        // The placeholder is looked at after a frame has run with the emptied text.
        harness.StepFrames(1);
        Assert.True(placeholder.SceneObject.ActiveSelf);
    }
}
