using Zendorra.Engine.Core;

namespace Zendorra.Engine.Rendering;

/// <summary>Draws a mesh with a colour at its object's transform. Plain data: the host's renderer reads it.</summary>
public sealed class MeshRenderer : Component
{
    public PrimitiveShape Shape = PrimitiveShape.Box;

    public Color Color = Color.White;
}
