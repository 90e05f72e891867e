using Zendorra.Engine.Core;

namespace Zendorra.Engine.Rendering;

/// <summary>
/// Draws a mesh at its object's transform. Plain data: the host's renderer reads it and never writes it.
/// The shown colour is the material's main colour times <see cref="Color"/>, so many renderers can share one
/// material and still differ in tint.
/// </summary>
public sealed class MeshRenderer : Component
{
    /// <summary>The built-in mesh, used when <see cref="Mesh"/> is null.</summary>
    public PrimitiveShape Shape = PrimitiveShape.Box;

    /// <summary>A custom mesh; overrides <see cref="Shape"/>.</summary>
    public MeshData? Mesh;

    /// <summary>A tint over the material colour (an animation can drive it).</summary>
    public Color Color = Color.White;

    /// <summary>The material; null draws with <see cref="Rendering.Material.Default"/>. Assign another to swap the look.</summary>
    public Material? Material;

    /// <summary>
    /// Merged into an ancestor's <see cref="MeshBatch"/>; turn off for parts that move on their own under a batched
    /// object (a spinning coin on a track piece), so they are drawn by themselves instead.
    /// </summary>
    public bool Merge = true;

    /// <summary>The mesh that will be drawn.</summary>
    public MeshData DrawnMesh => Mesh ?? PrimitiveMeshes.Get(Shape);

    /// <summary>The material that will be drawn.</summary>
    public Material DrawnMaterial => Material ?? Rendering.Material.Default;

    /// <summary>The colour that will be drawn: material colour times tint.</summary>
    public Color DrawnColor => DrawnMaterial.Color * Color;
}
