using System.Numerics;
using Zendorra.Engine.Hosting;
using Zendorra.TestSupport;

namespace Zendorra.Engine.Tests.Hosting;

/// <summary>Pads as the game sees them: presses once per press, stick pushes with a dead zone, any pad counts.</summary>
public class GamepadStateTests
{
    /// <summary>A stick path (x, y per frame) and the frames at which a push is seen, with its direction.</summary>
    public static TheoryData<string, float[], string> StickPaths() => new()
    {
        // x,y pairs per frame; the expected pushes as "frame:direction".
        { "one lean held over", [0.9f, 0f, 1f, 0f, 1f, 0f, 1f, 0f], "0:DPadRight" },
        { "drift inside the threshold", [0.45f, 0.1f, -0.4f, 0.3f, 0.2f, -0.49f], "" },
        { "eased back but not to the middle", [-1f, 0f, -0.3f, 0f, -1f, 0f], "0:DPadLeft" },
        { "through the middle and out again", [-1f, 0f, -0.2f, 0.1f, -1f, 0f], "0:DPadLeft 2:DPadLeft" },
        { "the larger axis wins", [0.55f, 0.6f, 0f, 0f, 0.7f, -0.69f], "0:DPadUp 2:DPadRight" },
        { "down", [0.1f, -0.8f], "0:DPadDown" },
    };

    [Theory]
    [MemberData(nameof(StickPaths))]
    public void The_stick_pushes_once_per_lean(string what, float[] path, string expected)
    {
        var pad = new GamepadState();
        pad.SetConnected(true);
        var seen = new List<string>();
        for (var f = 0; f < path.Length / 2; f++)
        {
            pad.BeginFrame();
            pad.SetLeftStick(new Vector2(path[2 * f], path[(2 * f) + 1]));
            foreach (var d in (PadButton[])[PadButton.DPadUp, PadButton.DPadDown, PadButton.DPadLeft, PadButton.DPadRight])
            {
                if (pad.WasPushed(d))
                {
                    seen.Add($"{f}:{d}");
                }
            }
        }

        Assert.True(expected == string.Join(" ", seen), $"{what}: {string.Join(" ", seen)}");
    }

    [Fact]
    public void Any_pad_presses_once_and_a_pad_pulled_out_lets_go()
    {
        var h = GameHarness.BootScene(_ => { });
        var input = h.Runtime.Input;
        h.Host.SetPadButton(3, PadButton.A, true); // not plugged in yet: nothing
        h.StepFrame();
        Assert.False(input.AnyPadPressed(PadButton.A));

        h.ConnectPad(3);
        h.StepFrame();
        Assert.True(input.Pads[3].ConnectedThisFrame);
        Assert.True(input.AnyPadPressed(PadButton.A)); // held as it came in: a press
        h.StepFrame();
        Assert.False(input.AnyPadPressed(PadButton.A)); // held on: no second press
        Assert.True(input.Pads[3].IsHeld(PadButton.A));

        h.ConnectPad(1);
        h.PressPadButton(PadButton.Back, 1);
        h.Host.SetPadButton(1, PadButton.Back, true);
        h.StepFrame();
        Assert.True(input.BackPressed); // any pad's Back is the back key

        h.DisconnectPad(3);
        h.StepFrame();
        Assert.False(input.Pads[3].Connected);
        Assert.False(input.Pads[3].IsHeld(PadButton.A));
    }
}
