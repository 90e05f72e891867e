using System.Numerics;

namespace Zendorra.Engine.Hosting;

/// <summary>
/// One gamepad as the game sees it this frame: connected or not, its buttons held and pressed, and its left stick
/// (-1..1 on each axis, y up). A push of the stick counts once, like a d-pad press, when it passes
/// <see cref="PushThreshold"/>; the next push counts only after the stick came back inside
/// <see cref="CentreThreshold"/>, so a stick held over does not repeat and its drift near the centre is ignored.
/// Hosts call <see cref="BeginFrame"/> and then report the pad's state.
/// </summary>
public sealed class GamepadState
{
    /// <summary>How far the stick must lean (0..1) along its main axis for a push.</summary>
    public const float PushThreshold = 0.5f;

    /// <summary>How close to the middle (0..1, both axes) the stick must come back before it can push again.</summary>
    public const float CentreThreshold = 0.25f;

    private readonly bool[] held = new bool[(int)PadButton.Count];
    private readonly bool[] pressed = new bool[(int)PadButton.Count];
    private PadButton stickPushed;
    private bool stickOut;

    /// <summary>A pad is plugged in at this slot.</summary>
    public bool Connected { get; private set; }

    /// <summary>The pad was plugged in this frame.</summary>
    public bool ConnectedThisFrame { get; private set; }

    /// <summary>The left stick, each axis -1..1, y up.</summary>
    public Vector2 LeftStick { get; private set; }

    public bool IsHeld(PadButton button) => held[(int)button];

    /// <summary>The button went down this frame.</summary>
    public bool WasPressed(PadButton button) => pressed[(int)button];

    /// <summary>
    /// A push towards one of the d-pad's directions this frame, from the d-pad or from the stick (see the class
    /// notes); false for buttons that are not a direction.
    /// </summary>
    public bool WasPushed(PadButton direction) =>
        direction is PadButton.DPadUp or PadButton.DPadDown or PadButton.DPadLeft or PadButton.DPadRight
        && (pressed[(int)direction] || stickPushed == direction);

    public void BeginFrame()
    {
        Array.Clear(pressed);
        stickPushed = PadButton.None;
        ConnectedThisFrame = false;
    }

    /// <summary>Reports whether a pad is plugged in; one unplugged lets go of everything.</summary>
    public void SetConnected(bool connected)
    {
        ConnectedThisFrame = connected && !Connected;
        Connected = connected;
        if (!connected)
        {
            Array.Clear(held);
            Array.Clear(pressed);
            LeftStick = Vector2.Zero;
            stickPushed = PadButton.None;
            stickOut = false;
        }
    }

    public void SetButton(PadButton button, bool isHeld)
    {
        if (!Connected || button is PadButton.None or PadButton.Count)
        {
            return;
        }

        var i = (int)button;
        if (isHeld && !held[i])
        {
            pressed[i] = true;
        }

        held[i] = isHeld;
    }

    /// <summary>Reports the left stick (y up), which may make this frame's push.</summary>
    public void SetLeftStick(Vector2 stick)
    {
        if (!Connected)
        {
            return;
        }

        LeftStick = Vector2.Clamp(stick, -Vector2.One, Vector2.One);
        var ax = MathF.Abs(LeftStick.X);
        var ay = MathF.Abs(LeftStick.Y);
        if (stickOut)
        {
            stickOut = ax >= CentreThreshold || ay >= CentreThreshold;
            return;
        }

        if (MathF.Max(ax, ay) < PushThreshold)
        {
            return;
        }

        stickOut = true;
        stickPushed = ax > ay
            ? LeftStick.X > 0f ? PadButton.DPadRight : PadButton.DPadLeft
            : LeftStick.Y > 0f ? PadButton.DPadUp : PadButton.DPadDown;
    }
}
