using System.Numerics;
using Zendorra.Engine.Core;

namespace Zendorra.Engine.Rendering;

/// <summary>Solid meshes that share mesh, colour and texture: the host draws them in one instanced call.</summary>
public sealed class DrawGroup
{
    public MeshData Mesh { get; internal set; } = null!;

    public Color Color { get; internal set; }

    public Texture? Texture { get; internal set; }

    public bool Unlit { get; internal set; }

    public bool Fogged { get; internal set; }

    /// <summary>Distance along the view to the nearest member: solid groups are drawn near to far.</summary>
    public float NearestDepth { get; internal set; }

    /// <summary>World matrices of the members (row-vector convention, game axes).</summary>
    public List<Matrix4x4> Transforms { get; } = [];

    // The frame the builder last filled it; a group keeps its mesh from frame to frame, so its list keeps its size.
    internal long FilledFrame { get; set; } = -1;
}
