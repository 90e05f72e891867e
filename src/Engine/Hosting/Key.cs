namespace Zendorra.Engine.Hosting;

/// <summary>Keys the game reads; the desktop host maps physical keys onto these.</summary>
public enum Key
{
    None,
    Left,
    Right,
    Up,
    Down,
    W,
    A,
    S,
    D,
    Space,
    Escape,
    Delete,
    Enter,
    Backspace,
    Tab,
    P,
    M,
    F1,
    F2,
    F3,
    F11,
    Count,
}
