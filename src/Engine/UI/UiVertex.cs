using System.Numerics;
using Zendorra.Engine.Core;

namespace Zendorra.Engine.UI;

/// <summary>One vertex of a graphic's mesh: position in the graphic's own units (relative to its pivot), colour and texture coordinate.</summary>
public struct UiVertex
{
    public Vector2 Position;
    public Color Color;
    public Vector2 Uv;

    public UiVertex(Vector2 position, Color color, Vector2 uv)
    {
        Position = position;
        Color = color;
        Uv = uv;
    }
}
