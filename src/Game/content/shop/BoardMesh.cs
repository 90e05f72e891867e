using System.Numerics;
using Zendorra.Engine.Core;
using Zendorra.Engine.Rendering;

namespace Zendorra.Game.content.shop;

/// <summary>
/// Builds one merged, vertex-coloured mesh from built-in shapes: a hoverboard's deck is one mesh, so the generic
/// board model can take any board's look by swapping mesh and material.
/// </summary>
public sealed class BoardMesh(string name)
{
    public MeshData Mesh { get; } = new(name);

    /// <summary>A shape of <paramref name="size"/> (its bounding box) at <paramref name="at"/>, turned by <paramref name="euler"/> degrees.</summary>
    public BoardMesh Add(PrimitiveShape shape, Vector3 size, Vector3 at, Color color, Vector3 euler = default)
    {
        var extent = PrimitiveMeshes.Extent(shape);
        var scale = new Vector3(
            extent.X > 0f ? size.X / extent.X : 1f,
            extent.Y > 0f ? size.Y / extent.Y : 1f,
            extent.Z > 0f ? size.Z / extent.Z : 1f);
        var transform = Matrix4x4.CreateScale(scale) * Matrix4x4.CreateFromQuaternion(MathUtil.FromEulerDegrees(euler)) * Matrix4x4.CreateTranslation(at);
        Mesh.Append(PrimitiveMeshes.Get(shape), transform, color);
        return this;
    }

    public BoardMesh Box(Vector3 size, Vector3 at, Color color, Vector3 euler = default) => Add(PrimitiveShape.Box, size, at, color, euler);

    public BoardMesh Cylinder(Vector3 size, Vector3 at, Color color, Vector3 euler = default) => Add(PrimitiveShape.Cylinder, size, at, color, euler);

    public BoardMesh Sphere(Vector3 size, Vector3 at, Color color, Vector3 euler = default) => Add(PrimitiveShape.Sphere, size, at, color, euler);

    public BoardMesh Cone(Vector3 size, Vector3 at, Color color, Vector3 euler = default) => Add(PrimitiveShape.Cone, size, at, color, euler);

    /// <summary>A rounded slab: a box between two half-round ends (the usual deck outline), lying along z.</summary>
    public BoardMesh Slab(float width, float length, float thickness, Vector3 at, Color color)
    {
        var middle = MathF.Max(0.01f, length - width);
        Box(new Vector3(width, thickness, middle), at, color);
        Cylinder(new Vector3(width, thickness, width), at + new Vector3(0f, 0f, middle * 0.5f), color);
        Cylinder(new Vector3(width, thickness, width), at - new Vector3(0f, 0f, middle * 0.5f), color);
        return this;
    }

    public MeshData Done()
    {
        Mesh.MarkChanged();
        return Mesh;
    }
}
