using System.Numerics;

namespace Zendorra.Engine.Hosting;

/// <summary>
/// Pointer, keys and gamepads as the game sees them this frame. Screen positions are pixels with y growing upwards;
/// the host converts. Hosts call <see cref="BeginFrame"/> and then report the current state.
/// </summary>
public sealed class InputState
{
    private readonly bool[] held = new bool[(int)Key.Count];
    private readonly bool[] pressed = new bool[(int)Key.Count];
    private readonly bool[] released = new bool[(int)Key.Count];
    private readonly System.Text.StringBuilder typed = new();
    private readonly GamepadState[] pads = [new(), new(), new(), new()];

    public Vector2 PointerPosition { get; private set; }

    public bool PointerHeld { get; private set; }

    /// <summary>The pointer went down this frame.</summary>
    public bool PointerPressed { get; private set; }

    /// <summary>The pointer went up this frame.</summary>
    public bool PointerReleased { get; private set; }

    public float ScrollDelta { get; set; }

    public int ScreenWidth { get; set; } = 540;

    public int ScreenHeight { get; set; } = 960;

    /// <summary>Characters typed this frame, for input fields.</summary>
    public string TypedText => typed.ToString();

    public bool IsHeld(Key key) => held[(int)key];

    public bool WasPressed(Key key) => pressed[(int)key];

    public bool WasReleased(Key key) => released[(int)key];

    /// <summary>The back key (Escape on the desktop, or any gamepad's Back button) went down this frame.</summary>
    public bool BackPressed => pressed[(int)Key.Escape] || AnyPadPressed(PadButton.Back);

    /// <summary>The gamepad slots the host polls (four on the desktop), connected or not.</summary>
    public IReadOnlyList<GamepadState> Pads => pads;

    /// <summary>The button went down this frame on any connected pad: every pad drives the game.</summary>
    public bool AnyPadPressed(PadButton button)
    {
        foreach (var pad in pads)
        {
            if (pad.WasPressed(button))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>A push towards a d-pad direction this frame, by d-pad or stick, on any pad.</summary>
    public bool AnyPadPushed(PadButton direction)
    {
        foreach (var pad in pads)
        {
            if (pad.WasPushed(direction))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>Any key that went down this frame (the lowest first), or <see cref="Key.None"/>.</summary>
    public Key FirstPressedKey()
    {
        for (var k = 1; k < (int)Key.Count; k++)
        {
            if (pressed[k])
            {
                return (Key)k;
            }
        }

        return Key.None;
    }

    public void BeginFrame()
    {
        Array.Clear(pressed);
        Array.Clear(released);
        PointerPressed = false;
        PointerReleased = false;
        ScrollDelta = 0f;
        typed.Clear();
        foreach (var pad in pads)
        {
            pad.BeginFrame();
        }
    }

    public void SetPointer(Vector2 position, bool isHeld)
    {
        PointerPosition = position;
        if (isHeld != PointerHeld)
        {
            PointerPressed = isHeld;
            PointerReleased = !isHeld;
        }

        PointerHeld = isHeld;
    }

    /// <summary>
    /// Reports a key's state at the end of the host's poll. <paramref name="pressedSincePoll"/> says the key went
    /// down at some moment since the previous poll, which the end state alone cannot show for a tap shorter than
    /// a frame (down and up again) or a release and new press within one: either way the press counts this frame.
    /// </summary>
    public void SetKey(Key key, bool isHeld, bool pressedSincePoll = false)
    {
        var i = (int)key;
        if (isHeld != held[i])
        {
            pressed[i] = isHeld;
            released[i] = !isHeld;
        }

        if (pressedSincePoll)
        {
            pressed[i] = true;
            released[i] |= !isHeld;
        }

        held[i] = isHeld;
    }

    public void AddTypedChar(char c) => typed.Append(c);
}
