using System.Numerics;
using Zendorra.Engine.Core;

namespace Zendorra.Engine.Rendering;

/// <summary>One see-through or glowing mesh, drawn on its own after the solid world.</summary>
public readonly record struct DrawItem(
    MeshData Mesh,
    Matrix4x4 Transform,
    Color Color,
    Texture? Texture,
    bool Unlit,
    bool Fogged,
    BlendMode Blend,
    float Depth);
