/*
 * Holds the GPU copies of meshes and textures, keyed by object identity, and compares version
 * numbers to tell when a copy is stale. BeginFrame moves the frame counter on and at intervals
 * sweeps out idle meshes; during the frame's draws TryGet and GetTexture upload on demand. TryGet
 * stamps a mesh with the current frame, and the sweep goes by that stamp. Textures carry no stamp
 * and stay until their size changes or Dispose runs. Uploading and unloading both need raylib's GL
 * context to be open.
 */
using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;
using Zendorra.Engine.Rendering;

namespace Zendorra.Desktop.Rendering;

/// <summary>
/// Uploads engine meshes and textures on first use and again when their content changed; frees the ones no frame
/// has used for a while (merged meshes of destroyed track pieces, say).
/// </summary>
internal sealed class GpuMeshCache : IDisposable
{
    /// <summary>
    /// Counted in frames but tested at multiples of 120: a mesh last used at frame 100 is 500
    /// frames old at frame 600 and stays, then 620 old at frame 720 and is freed.
    /// </summary>
    private const int IdleFramesBeforeRelease = 600;
    private readonly Dictionary<MeshData, MeshEntry> meshes = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<Zendorra.Engine.Rendering.Texture, TextureEntry> textures = new(ReferenceEqualityComparer.Instance);
    private readonly List<object> releasing = [];
    private long frame;

    public int MeshCount => meshes.Count;

    public void BeginFrame()
    {
        frame++;
        if (frame % 120 != 0)
        {
            return;
        }

        releasing.Clear();
        foreach (var (key, entry) in meshes)
        {
            if (frame - entry.LastUsed > IdleFramesBeforeRelease)
            {
                releasing.Add(key);
            }
        }

        // Removal waits until the walk above is over, so the dictionary is not changed while it is
        // enumerated.
        foreach (var key in releasing)
        {
            var data = (MeshData)key;
            Raylib.UnloadMesh(meshes[data].Mesh);
            meshes.Remove(data);
        }
    }

    /// <summary>The uploaded mesh, or false for an empty one (nothing to draw).</summary>
    public bool TryGet(MeshData data, out Mesh mesh)
    {
        if (meshes.TryGetValue(data, out var entry) && entry.Version == data.Version)
        {
            entry.LastUsed = frame;
            mesh = entry.Mesh;
            return true;
        }

        // The entry exists but its version is old. It leaves the dictionary before the empty check
        // below, so a mesh that has become empty leaves no entry with an unloaded handle behind.
        if (entry is not null)
        {
            Raylib.UnloadMesh(entry.Mesh);
            meshes.Remove(data);
        }

        if (data.VertexCount == 0 || data.IndexCount < 3)
        {
            mesh = default;
            return false;
        }

        // A merge rebuilt in place keeps its entry: only the GPU side is made again.
        mesh = Upload(data);
        entry ??= new MeshEntry();
        entry.Mesh = mesh;
        entry.Version = data.Version;
        entry.LastUsed = frame;
        meshes[data] = entry;
        return true;
    }

    public Texture2D GetTexture(Zendorra.Engine.Rendering.Texture texture, Texture2D fallback)
    {
        var picture = texture.Picture;
        if (textures.TryGetValue(texture, out var entry))
        {
            if (entry.Version == picture.Version && entry.Width == picture.Width && entry.Height == picture.Height)
            {
                return entry.Texture;
            }

            // Same size with new pixels: the GL texture is overwritten in place and keeps its id,
            // filter and wrap. Another size cannot reuse that storage, so the texture is unloaded
            // and loaded afresh below.
            if (entry.Width == picture.Width && entry.Height == picture.Height)
            {
                Raylib.UpdateTexture(entry.Texture, picture.Pixels);
                entry.Version = picture.Version;
                return entry.Texture;
            }

            Raylib.UnloadTexture(entry.Texture);
            textures.Remove(texture);
        }

        var loaded = Load(texture);
        // Id 0 means the load failed. Nothing is stored, so the next call tries again.
        if (loaded.Id == 0)
        {
            return fallback;
        }

        textures[texture] = new TextureEntry { Texture = loaded, Version = picture.Version, Width = picture.Width, Height = picture.Height };
        return loaded;
    }

    public void Dispose()
    {
        foreach (var entry in meshes.Values)
        {
            Raylib.UnloadMesh(entry.Mesh);
        }

        foreach (var entry in textures.Values)
        {
            Raylib.UnloadTexture(entry.Texture);
        }

        meshes.Clear();
        textures.Clear();
    }

    private static unsafe Texture2D Load(Zendorra.Engine.Rendering.Texture texture)
    {
        var picture = texture.Picture;
        fixed (byte* pixels = picture.Pixels)
        {
            // The image borrows the pinned managed pixels, so it must not go to UnloadImage, which
            // would free memory raylib does not own. The upload has read them before the pin ends.
            var image = new Image
            {
                Data = pixels,
                Width = picture.Width,
                Height = picture.Height,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            var loaded = Raylib.LoadTextureFromImage(image);
            Raylib.SetTextureFilter(loaded, texture.Smooth ? TextureFilter.Bilinear : TextureFilter.Point);
            Raylib.SetTextureWrap(loaded, texture.Repeat ? TextureWrap.Repeat : TextureWrap.Clamp);
            return loaded;
        }
    }

    private static unsafe Mesh Upload(MeshData data)
    {
        var mesh = new Mesh(data.VertexCount, data.TriangleCount);
        mesh.AllocVertices();
        mesh.AllocNormals();
        mesh.AllocTexCoords();
        mesh.AllocColors();
        mesh.AllocIndices();
        // The destination spans are sized from VertexCount, and CopyTo throws when the source is
        // longer, so a mesh's arrays may not exceed its vertex count.
        MemoryMarshal.Cast<Vector3, float>(data.Positions).CopyTo(new Span<float>(mesh.Vertices, data.VertexCount * 3));
        MemoryMarshal.Cast<Vector3, float>(data.Normals).CopyTo(new Span<float>(mesh.Normals, data.VertexCount * 3));
        MemoryMarshal.Cast<Vector2, float>(data.TexCoords).CopyTo(new Span<float>(mesh.TexCoords, data.VertexCount * 2));
        MemoryMarshal.Cast<uint, byte>(data.Colors).CopyTo(new Span<byte>(mesh.Colors, data.VertexCount * 4));
        // Cut to whole triangles, so the copy fits the index memory allocated from TriangleCount.
        data.Indices[..(data.TriangleCount * 3)].CopyTo(new Span<ushort>(mesh.Indices, data.TriangleCount * 3));
        Raylib.UploadMesh(ref mesh, false);
        return mesh;
    }

    private sealed class MeshEntry
    {
        public Mesh Mesh;
        public int Version;
        public long LastUsed;
    }

    private sealed class TextureEntry
    {
        public Texture2D Texture;
        public int Version;
        public int Width;
        public int Height;
    }
}
