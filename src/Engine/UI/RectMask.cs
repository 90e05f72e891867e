using Zendorra.Engine.Core;

namespace Zendorra.Engine.UI;

/// <summary>Clips the drawing and the hit tests of everything below to this object's rect (scroll view viewports).</summary>
public sealed class RectMask : Component
{
}
