using System.Numerics;

namespace Zendorra.Engine.Rendering;

/// <summary>
/// Camera-facing particle quads of one blend mode, in world space (game axes), four vertices per quad in the order
/// round the quad. The host uploads the first <see cref="QuadCount"/> quads and draws them in one call.
/// </summary>
public sealed class ParticleBuffer
{
    private Vector3[] positions = new Vector3[256];
    private uint[] colors = new uint[256];
    private Vector2[] uvs = new Vector2[256];

    public int QuadCount { get; private set; }

    public int VertexCount => QuadCount * 4;

    public ReadOnlySpan<Vector3> Positions => positions.AsSpan(0, VertexCount);

    public ReadOnlySpan<uint> Colors => colors.AsSpan(0, VertexCount);

    public ReadOnlySpan<Vector2> TexCoords => uvs.AsSpan(0, VertexCount);

    internal void Clear() => QuadCount = 0;

    internal void AddQuad(Vector3 centre, Vector3 halfRight, Vector3 halfUp, uint color)
    {
        var v = QuadCount * 4;
        if (v + 4 > positions.Length)
        {
            var size = positions.Length * 2;
            Array.Resize(ref positions, size);
            Array.Resize(ref colors, size);
            Array.Resize(ref uvs, size);
        }

        positions[v] = centre - halfRight - halfUp;
        positions[v + 1] = centre + halfRight - halfUp;
        positions[v + 2] = centre + halfRight + halfUp;
        positions[v + 3] = centre - halfRight + halfUp;
        uvs[v] = new Vector2(0f, 1f);
        uvs[v + 1] = new Vector2(1f, 1f);
        uvs[v + 2] = new Vector2(1f, 0f);
        uvs[v + 3] = new Vector2(0f, 0f);
        colors[v] = colors[v + 1] = colors[v + 2] = colors[v + 3] = color;
        QuadCount++;
    }
}
