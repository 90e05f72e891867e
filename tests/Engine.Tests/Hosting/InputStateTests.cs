/*
 * Checks how key states become presses that last one frame. The first test drives the host and the
 * full frame loop for the keys of the enum; the second feeds an InputState by hand, where
 * BeginFrame comes before SetKey in each frame, because a press is judged against the state the
 * frame before ended with.
 */
using Zendorra.Engine.Hosting;
using Zendorra.TestSupport;

namespace Zendorra.Engine.Tests.Hosting;

/// <summary>A key press counts once, in the frame after it happened, however short it was.</summary>
public class InputStateTests
{
    public enum Press
    {
        /// <summary>Held over a whole frame, let go the next.</summary>
        Held,

        /// <summary>Down and up again between two polls.</summary>
        ShorterThanAFrame,
    }

    [Theory]
    [InlineData(Press.Held)]
    [InlineData(Press.ShorterThanAFrame)]
    public void Every_press_is_seen_in_exactly_one_frame_on_every_key(Press how)
    {
        var h = GameHarness.BootScene(_ => { });
        var input = h.Runtime.Input;
        // None and Count only bound the range, so the loop starts after the one and stops before
        // the other.
        for (var k = Key.None + 1; k < Key.Count; k++)
        {
            var seen = 0;
            if (how == Press.Held)
            {
                h.Host.SetKey(k, true);
            }
            else
            {
                h.Host.TapKey(k);
            }

            h.StepFrames(1);
            seen += input.WasPressed(k) ? 1 : 0;
            Assert.Equal(how == Press.Held, input.IsHeld(k));
            h.Host.SetKey(k, false);
            // Three more frames show that the press is neither reported late nor a second time.
            for (var i = 0; i < 3; i++)
            {
                h.StepFrames(1);
                seen += input.WasPressed(k) ? 1 : 0;
                Assert.False(input.IsHeld(k));
            }

            Assert.True(seen == 1, $"{k} pressed {how}: seen in {seen} frames");
        }
    }

    [Fact]
    public void A_release_and_new_press_within_one_frame_is_a_press_while_the_key_stays_down()
    {
        var input = new InputState();
        input.BeginFrame();
        input.SetKey(Key.Space, true);
        Assert.True(input.WasPressed(Key.Space));

        input.BeginFrame();
        input.SetKey(Key.Space, true);
        Assert.False(input.WasPressed(Key.Space)); // still held: no new press

        input.BeginFrame();
        // Down in two frames running looks like a plain hold; only the flag tells that the key
        // went up and down again in between.
        input.SetKey(Key.Space, true, pressedSincePoll: true);
        Assert.True(input.WasPressed(Key.Space) && input.IsHeld(Key.Space) && !input.WasReleased(Key.Space));

        input.BeginFrame();
        // Held in the last frame and up in this one, with a new press in between: the frame
        // reports a press and a release together.
        input.SetKey(Key.Space, false, pressedSincePoll: true);
        Assert.True(input.WasPressed(Key.Space) && input.WasReleased(Key.Space) && !input.IsHeld(Key.Space));
    }
}
