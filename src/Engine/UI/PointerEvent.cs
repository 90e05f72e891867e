using System.Numerics;

namespace Zendorra.Engine.UI;

/// <summary>A pointer report to a control: positions in canvas units (y up) and in screen pixels (y up).</summary>
public readonly record struct PointerEvent(Vector2 Position, Vector2 Delta, Vector2 PressPosition, Vector2 ScreenPosition, float ScaleFactor);
