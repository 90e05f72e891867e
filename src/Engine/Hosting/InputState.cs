using System.Numerics;

namespace Zendorra.Engine.Hosting;

/// <summary>
/// Pointer and keys as the game sees them this frame. Screen positions are pixels with y growing upwards; the
/// host converts. Hosts call <see cref="BeginFrame"/> and then report the current state.
/// </summary>
public sealed class InputState
{
    private readonly bool[] held = new bool[(int)Key.Count];
    private readonly bool[] pressed = new bool[(int)Key.Count];
    private readonly bool[] released = new bool[(int)Key.Count];
    private readonly System.Text.StringBuilder typed = new();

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

    /// <summary>The back key (Escape on the desktop) went down this frame.</summary>
    public bool BackPressed => pressed[(int)Key.Escape];

    public void BeginFrame()
    {
        Array.Clear(pressed);
        Array.Clear(released);
        PointerPressed = false;
        PointerReleased = false;
        ScrollDelta = 0f;
        typed.Clear();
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
