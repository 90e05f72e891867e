using System.Numerics;
using System.Runtime.InteropServices;
using Zendorra.Engine.Core;

namespace Zendorra.Engine.Rendering;

/// <summary>
/// A triangle mesh as plain data: positions, normals, texture coordinates, vertex colours and 16-bit indices.
/// Front faces wind so that the cross product of (b − a) and (c − a) points out of the surface. The host uploads a
/// mesh when it first draws it and again after <see cref="MarkChanged"/>.
/// </summary>
public sealed class MeshData
{
    /// <summary>The most vertices one mesh can hold (16-bit indices).</summary>
    public const int MaxVertices = 65535;

    private readonly List<Vector3> positions = [];
    private readonly List<Vector3> normals = [];
    private readonly List<Vector2> uvs = [];
    private readonly List<uint> colors = [];
    private readonly List<ushort> indices = [];

    public MeshData(string name = "")
    {
        Name = name;
    }

    public string Name { get; set; }

    public int VertexCount => positions.Count;

    public int IndexCount => indices.Count;

    public int TriangleCount => indices.Count / 3;

    /// <summary>Counts changes; the host uploads the mesh again when it moves.</summary>
    public int Version { get; private set; }

    /// <summary>Smallest corner of the box around every vertex.</summary>
    public Vector3 BoundsMin { get; private set; }

    /// <summary>Largest corner of the box around every vertex.</summary>
    public Vector3 BoundsMax { get; private set; }

    public ReadOnlySpan<Vector3> Positions => CollectionsMarshal.AsSpan(positions);

    public ReadOnlySpan<Vector3> Normals => CollectionsMarshal.AsSpan(normals);

    public ReadOnlySpan<Vector2> TexCoords => CollectionsMarshal.AsSpan(uvs);

    /// <summary>Vertex colours as RGBA bytes packed little-endian (red in the lowest byte).</summary>
    public ReadOnlySpan<uint> Colors => CollectionsMarshal.AsSpan(colors);

    public ReadOnlySpan<ushort> Indices => CollectionsMarshal.AsSpan(indices);

    /// <summary>Packs a colour the way <see cref="Colors"/> holds it.</summary>
    public static uint Pack(Color c) => c.R8 | ((uint)c.G8 << 8) | ((uint)c.B8 << 16) | ((uint)c.A8 << 24);

    public static Color Unpack(uint packed) =>
        Color.FromBytes((byte)packed, (byte)(packed >> 8), (byte)(packed >> 16), (byte)(packed >> 24));

    /// <summary>Adds a vertex and returns its index.</summary>
    public int AddVertex(Vector3 position, Vector3 normal, Vector2 uv, Color color) => AddVertex(position, normal, uv, Pack(color));

    private int AddVertex(Vector3 position, Vector3 normal, Vector2 uv, uint packedColor)
    {
        if (positions.Count >= MaxVertices)
        {
            throw new InvalidOperationException($"Mesh '{Name}' is full ({MaxVertices} vertices).");
        }

        if (positions.Count == 0)
        {
            BoundsMin = position;
            BoundsMax = position;
        }
        else
        {
            BoundsMin = Vector3.Min(BoundsMin, position);
            BoundsMax = Vector3.Max(BoundsMax, position);
        }

        positions.Add(position);
        normals.Add(normal);
        uvs.Add(uv);
        colors.Add(packedColor);
        return positions.Count - 1;
    }

    public void AddTriangle(int a, int b, int c)
    {
        indices.Add((ushort)a);
        indices.Add((ushort)b);
        indices.Add((ushort)c);
    }

    /// <summary>A flat quad of four corners in order round its edge; the winding follows <paramref name="normal"/>.</summary>
    public void AddQuad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector3 normal, Color color)
    {
        var i = AddVertex(a, normal, new Vector2(0f, 1f), color);
        AddVertex(b, normal, new Vector2(1f, 1f), color);
        AddVertex(c, normal, new Vector2(1f, 0f), color);
        AddVertex(d, normal, new Vector2(0f, 0f), color);
        AddFacing(i, i + 1, i + 2, normal);
        AddFacing(i, i + 2, i + 3, normal);
    }

    /// <summary>Adds a triangle wound so that its front faces along <paramref name="normal"/>.</summary>
    public void AddFacing(int a, int b, int c, Vector3 normal)
    {
        var cross = Vector3.Cross(positions[b] - positions[a], positions[c] - positions[a]);
        if (Vector3.Dot(cross, normal) >= 0f)
        {
            AddTriangle(a, b, c);
        }
        else
        {
            AddTriangle(a, c, b);
        }
    }

    /// <summary>
    /// Appends another mesh moved by <paramref name="transform"/> (row-vector convention) and tinted by
    /// <paramref name="tint"/>. This is how static parts are merged into one draw.
    /// </summary>
    public void Append(MeshData source, Matrix4x4 transform, Color tint)
    {
        if (positions.Count + source.VertexCount > MaxVertices)
        {
            throw new InvalidOperationException($"Mesh '{Name}' cannot take {source.VertexCount} more vertices.");
        }

        // Normals need the inverse transpose so non-uniform scale keeps them perpendicular.
        var normalMatrix = Matrix4x4.Invert(transform, out var inverse) ? Matrix4x4.Transpose(inverse) : transform;
        var mirrored = transform.GetDeterminant() < 0f;
        var baseIndex = positions.Count;
        var src = source.Positions;
        var srcNormals = source.Normals;
        var srcUvs = source.TexCoords;
        var srcColors = source.Colors;
        var plainTint = tint == Color.White;
        for (var i = 0; i < src.Length; i++)
        {
            var n = Vector3.TransformNormal(srcNormals[i], normalMatrix);
            var length = n.Length();
            n = length > 1e-8f ? n / length : Vector3.UnitY;
            var colour = plainTint ? srcColors[i] : Pack(Unpack(srcColors[i]) * tint);
            AddVertex(Vector3.Transform(src[i], transform), n, srcUvs[i], colour);
        }

        var srcIndices = source.Indices;
        for (var i = 0; i + 2 < srcIndices.Length; i += 3)
        {
            var a = baseIndex + srcIndices[i];
            var b = baseIndex + srcIndices[i + 1];
            var c = baseIndex + srcIndices[i + 2];
            if (mirrored)
            {
                AddTriangle(a, c, b);
            }
            else
            {
                AddTriangle(a, b, c);
            }
        }
    }

    /// <summary>Sets every vertex colour (for meshes built white and coloured later).</summary>
    public void SetAllColors(Color color)
    {
        var packed = Pack(color);
        for (var i = 0; i < colors.Count; i++)
        {
            colors[i] = packed;
        }
    }

    /// <summary>
    /// Makes room for at least this many vertices and indices in all, so appending up to them allocates once
    /// instead of growing step by step (a merge knows its size before it starts).
    /// </summary>
    public void Reserve(int vertexCount, int indexCount)
    {
        positions.EnsureCapacity(vertexCount);
        normals.EnsureCapacity(vertexCount);
        uvs.EnsureCapacity(vertexCount);
        colors.EnsureCapacity(vertexCount);
        indices.EnsureCapacity(indexCount);
    }

    public void Clear()
    {
        positions.Clear();
        normals.Clear();
        uvs.Clear();
        colors.Clear();
        indices.Clear();
        BoundsMin = Vector3.Zero;
        BoundsMax = Vector3.Zero;
    }

    /// <summary>Call when done editing, so the host uploads the new content.</summary>
    public void MarkChanged() => Version++;

    public override string ToString() => $"Mesh '{Name}' ({VertexCount} vertices, {TriangleCount} triangles)";
}
