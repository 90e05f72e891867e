using System.Numerics;
using Zendorra.Engine.Core;

namespace Zendorra.Engine.UI;

/// <summary>
/// A full-screen receiver of raw presses (the swipe and double-tap recognizer listens here). Put it on an object
/// with a raycast graphic (a clear image) behind the controls: presses that land on a control never reach it.
/// Positions are screen pixels, y up.
/// </summary>
public sealed class TouchArea : Component, IPointerTarget
{
    /// <summary>The pointer went down on the area.</summary>
    public UiEvent<Vector2> PointerDown { get; } = new();

    /// <summary>Every frame the pointer stays down after pressing the area.</summary>
    public UiEvent<Vector2> PointerHeld { get; } = new();

    /// <summary>The press on the area ended.</summary>
    public UiEvent<Vector2> PointerUp { get; } = new();

    /// <summary>A press that began on the area is in progress.</summary>
    public bool IsHeld { get; private set; }

    /// <summary>The last reported position of the press.</summary>
    public Vector2 Position { get; private set; }

    /// <summary>Drags stay with the area rather than going to a scroll view.</summary>
    public bool WantsDrag => true;

    void IPointerTarget.OnPointerDown(in PointerEvent e)
    {
        IsHeld = true;
        Position = e.ScreenPosition;
        PointerDown.Invoke(e.ScreenPosition);
    }

    void IPointerTarget.OnPointerHeld(in PointerEvent e)
    {
        Position = e.ScreenPosition;
        PointerHeld.Invoke(e.ScreenPosition);
    }

    void IPointerTarget.OnPointerUp(in PointerEvent e)
    {
        IsHeld = false;
        Position = e.ScreenPosition;
        PointerUp.Invoke(e.ScreenPosition);
    }

    protected override void OnDisable() => IsHeld = false;
}
