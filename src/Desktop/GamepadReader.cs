using System.Numerics;
using Raylib_cs;
using Zendorra.Engine.Hosting;

namespace Zendorra.Desktop;

/// <summary>
/// Polls raylib's gamepads 0..3 into the game's pad states once per frame. A pad plugged in mid-run shows up at
/// the next poll; one pulled out lets go of its buttons. While a video holds the input, pads report nothing held.
/// </summary>
public static class GamepadReader
{
    private static readonly (GamepadButton Physical, PadButton Game)[] ButtonMap =
    [
        (GamepadButton.RightFaceDown, PadButton.A), (GamepadButton.RightFaceRight, PadButton.B),
        (GamepadButton.RightFaceLeft, PadButton.X), (GamepadButton.RightFaceUp, PadButton.Y),
        (GamepadButton.LeftTrigger1, PadButton.LeftShoulder), (GamepadButton.RightTrigger1, PadButton.RightShoulder),
        (GamepadButton.MiddleLeft, PadButton.Back), (GamepadButton.MiddleRight, PadButton.Start),
        (GamepadButton.LeftFaceUp, PadButton.DPadUp), (GamepadButton.LeftFaceDown, PadButton.DPadDown),
        (GamepadButton.LeftFaceLeft, PadButton.DPadLeft), (GamepadButton.LeftFaceRight, PadButton.DPadRight),
    ];

    /// <summary>Reads every pad slot; <paramref name="captured"/> holds everything released (a video on show).</summary>
    public static void Read(InputState input, bool captured)
    {
        for (var i = 0; i < input.Pads.Count; i++)
        {
            var pad = input.Pads[i];
            var available = Raylib.IsGamepadAvailable(i);
            pad.SetConnected(available);
            if (!available)
            {
                continue;
            }

            foreach (var (physical, button) in ButtonMap)
            {
                pad.SetButton(button, !captured && Raylib.IsGamepadButtonDown(i, physical));
            }

            // raylib's stick y grows downwards; the game's grows upwards.
            var stick = new Vector2(Raylib.GetGamepadAxisMovement(i, GamepadAxis.LeftX), -Raylib.GetGamepadAxisMovement(i, GamepadAxis.LeftY));
            pad.SetLeftStick(captured ? Vector2.Zero : stick);
        }
    }
}
