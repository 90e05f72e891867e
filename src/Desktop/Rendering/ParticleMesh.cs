/*
 * Keeps one growable quad mesh on the GPU whose texture coordinates, normals and indices are
 * written once, when it is allocated. Fill overwrites just the positions and colours, and returns
 * a copy of the mesh struct with its counts cut down to the quads in use. That copy shares the GL
 * buffers, so it must be drawn before the next Fill and never unloaded by the caller.
 */
using System.Numerics;
using Raylib_cs;
using Zendorra.Engine.Rendering;

namespace Zendorra.Desktop.Rendering;

/// <summary>A dynamic quad mesh the particle buffers are streamed into each frame: one draw per blend mode.</summary>
internal sealed unsafe class ParticleMesh : IDisposable
{
    private Mesh mesh;
    /// <summary>
    /// Room in quads, not vertices; one quad takes 4 vertices and 6 indices.
    /// </summary>
    private int capacity;

    public ParticleMesh()
    {
        Allocate(512);
    }

    /// <summary>Uploads the buffer's quads and returns the mesh trimmed to them.</summary>
    public Mesh Fill(ParticleBuffer buffer)
    {
        if (buffer.QuadCount > capacity)
        {
            Raylib.UnloadMesh(mesh);
            // At least doubles, so a slowly growing buffer seldom reallocates: from 512, a need of
            // 600 gives 1024.
            Allocate(Math.Max(buffer.QuadCount, capacity * 2));
        }

        fixed (Vector3* positions = buffer.Positions)
        {
            // Raylib numbers a mesh's buffers, with 0 for positions and 3 for colours.
            Raylib.UpdateMeshBuffer(mesh, 0, positions, buffer.VertexCount * sizeof(Vector3), 0);
        }

        fixed (uint* colors = buffer.Colors)
        {
            Raylib.UpdateMeshBuffer(mesh, 3, colors, buffer.VertexCount * 4, 0);
        }

        var trimmed = mesh;
        trimmed.TriangleCount = buffer.QuadCount * 2;
        trimmed.VertexCount = buffer.VertexCount;
        return trimmed;
    }

    public void Dispose() => Raylib.UnloadMesh(mesh);

    private void Allocate(int quads)
    {
        capacity = quads;
        mesh = new Mesh(quads * 4, quads * 2);
        mesh.AllocVertices();
        mesh.AllocNormals();
        mesh.AllocTexCoords();
        mesh.AllocColors();
        mesh.AllocIndices();
        var uv = new Span<float>(mesh.TexCoords, quads * 8);
        var normals = new Span<float>(mesh.Normals, quads * 12);
        var indices = new Span<ushort>(mesh.Indices, quads * 6);
        for (var q = 0; q < quads; q++)
        {
            uv[(q * 8) + 0] = 0f;
            uv[(q * 8) + 1] = 1f;
            uv[(q * 8) + 2] = 1f;
            uv[(q * 8) + 3] = 1f;
            uv[(q * 8) + 4] = 1f;
            uv[(q * 8) + 5] = 0f;
            uv[(q * 8) + 6] = 0f;
            uv[(q * 8) + 7] = 0f;
            for (var v = 0; v < 4; v++)
            {
                normals[(q * 12) + (v * 3) + 1] = 1f;
            }

            // Quad 2 starts at vertex 8 and gives the triangles 8, 9, 10 and 8, 10, 11. The 16-bit
            // indices hold q * 4 up to q = 16383.
            var b = (ushort)(q * 4);
            indices[(q * 6) + 0] = b;
            indices[(q * 6) + 1] = (ushort)(b + 1);
            indices[(q * 6) + 2] = (ushort)(b + 2);
            indices[(q * 6) + 3] = b;
            indices[(q * 6) + 4] = (ushort)(b + 2);
            indices[(q * 6) + 5] = (ushort)(b + 3);
        }

        // True asks for dynamic buffers, as Fill rewrites them.
        Raylib.UploadMesh(ref mesh, true);
    }
}
