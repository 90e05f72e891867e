using Raylib_cs;
using Zendorra.Engine.Hosting;

namespace Zendorra.Desktop;

/// <summary>
/// The keys beyond the desktop's fixed map that a player may bind to a run action in the settings: the rest of
/// the letters, the digits, Shift and Control. Read as the fixed map is, with raylib's press queue so a tap
/// shorter than a frame still counts.
/// </summary>
public static class BindableKeyReader
{
    private static readonly (KeyboardKey Physical, Key Game)[] KeyMap =
    [
        (KeyboardKey.B, Key.B), (KeyboardKey.C, Key.C), (KeyboardKey.E, Key.E), (KeyboardKey.F, Key.F), (KeyboardKey.G, Key.G),
        (KeyboardKey.H, Key.H), (KeyboardKey.I, Key.I), (KeyboardKey.J, Key.J), (KeyboardKey.K, Key.K), (KeyboardKey.L, Key.L),
        (KeyboardKey.N, Key.N), (KeyboardKey.O, Key.O), (KeyboardKey.Q, Key.Q), (KeyboardKey.R, Key.R), (KeyboardKey.T, Key.T),
        (KeyboardKey.U, Key.U), (KeyboardKey.V, Key.V), (KeyboardKey.X, Key.X), (KeyboardKey.Y, Key.Y), (KeyboardKey.Z, Key.Z),
        (KeyboardKey.Zero, Key.Digit0), (KeyboardKey.One, Key.Digit1), (KeyboardKey.Two, Key.Digit2), (KeyboardKey.Three, Key.Digit3),
        (KeyboardKey.Four, Key.Digit4), (KeyboardKey.Five, Key.Digit5), (KeyboardKey.Six, Key.Digit6), (KeyboardKey.Seven, Key.Digit7),
        (KeyboardKey.Eight, Key.Digit8), (KeyboardKey.Nine, Key.Digit9),
        (KeyboardKey.LeftShift, Key.LeftShift), (KeyboardKey.RightShift, Key.RightShift),
        (KeyboardKey.LeftControl, Key.LeftControl), (KeyboardKey.RightControl, Key.RightControl),
    ];

    /// <param name="input">The frame's input.</param>
    /// <param name="captured">A video on show holds the keys: nothing is held or pressed.</param>
    /// <param name="pressedSincePoll">raylib key codes pressed since the previous poll.</param>
    public static void Read(InputState input, bool captured, bool[] pressedSincePoll)
    {
        foreach (var (physical, key) in KeyMap)
        {
            var code = (int)physical;
            var pressed = Raylib.IsKeyPressed(physical) || (code < pressedSincePoll.Length && pressedSincePoll[code]);
            input.SetKey(key, !captured && Raylib.IsKeyDown(physical), !captured && pressed);
        }
    }
}
