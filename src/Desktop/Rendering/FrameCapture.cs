using System.Globalization;
using System.Numerics;
using Zendorra.Engine.Core;
using Zendorra.Engine.Rendering;

namespace Zendorra.Desktop.Rendering;

/// <summary>
/// Writes what the renderer submits for one frame of the window's view to a file, for the render benchmark's
/// bare-raylib twin (bench RenderRunTwin): with ZENDORRA_CAPTURE=PATH, at the frame ZENDORRA_CAPTURE_FRAME (1500
/// when not set). It holds the camera, the shader's view values, the sky colours, every mesh drawn, each solid draw
/// with its colour and the matrices exactly as they go to raylib (mirrored, transposed), the see-through draws and
/// the particle quads. Format (little-endian, version 1): see <see cref="Write"/>; the twin reads it the same way.
/// </summary>
internal static class FrameCapture
{
    public const int Version = 1;
    private static readonly string? Path = Environment.GetEnvironmentVariable("ZENDORRA_CAPTURE");
    private static readonly long AtFrame = long.TryParse(Environment.GetEnvironmentVariable("ZENDORRA_CAPTURE_FRAME"), NumberStyles.Integer, CultureInfo.InvariantCulture, out var f) ? f : 1500;
    private static long frames;

    /// <summary>True on the one frame to capture.</summary>
    public static bool Due() => !string.IsNullOrEmpty(Path) && ++frames == AtFrame;

    /// <summary>Where the scene's capture went on this frame, for the interface to put its own beside it; else null.</summary>
    public static string? WrittenThisFrame => !string.IsNullOrEmpty(Path) && frames == AtFrame ? Path : null;

    /// <summary>The instancing threshold and mirror are the renderer's, so the draws written are the draws it makes.</summary>
    public static void Write(RenderFrame frame, int width, int height, int instancingThreshold, Matrix4x4 mirror)
    {
        RenderView? view = null;
        foreach (var v in frame.Views)
        {
            if (v.Target is null)
            {
                view = v;
            }
        }

        if (view is null || Path is null)
        {
            Log.Warning("Frame capture: no window view in the frame; nothing written.");
            return;
        }

        var meshes = new Dictionary<MeshData, int>(ReferenceEqualityComparer.Instance);
        var order = new List<MeshData>();
        int Index(MeshData m)
        {
            if (!meshes.TryGetValue(m, out var i))
            {
                i = meshes[m] = order.Count;
                order.Add(m);
            }

            return i;
        }

        foreach (var g in view.Opaque)
        {
            Index(g.Mesh);
        }

        foreach (var item in view.Blended)
        {
            Index(item.Mesh);
        }

        using var stream = File.Create(Path);
        using var w = new BinaryWriter(stream);
        w.Write(Version);
        w.Write(frame.FrameNumber);
        w.Write(width);
        w.Write(height);

        // Camera, in raylib's frame (z mirrored), and the shader's view values.
        Vec(w, Flip(view.Position));
        Vec(w, Flip(view.Position + view.Forward));
        Vec(w, Flip(view.Up));
        w.Write(view.FieldOfView);
        w.Write(view.NearClip);
        w.Write(view.FarClip);
        Vec4(w, view.Bend);
        Vec(w, Flip(view.LightDirection));
        w.Write(view.FogRange.X);
        w.Write(view.FogRange.Y);
        Colour(w, view.FogColor);
        var sky = view.Sky;
        Colour(w, sky?.Top ?? view.ClearColor);
        Colour(w, sky?.Horizon ?? view.ClearColor);
        var pitch = MathF.Asin(Math.Clamp(view.Forward.Y, -1f, 1f));
        var tanV = MathF.Tan(view.FieldOfView * 0.5f * MathUtil.Deg2Rad);
        w.Write((int)Math.Clamp((height * 0.5f) + (height * 0.5f * MathF.Tan(pitch) / tanV), -1f, height + 1f));

        w.Write(order.Count);
        foreach (var m in order)
        {
            w.Write(m.VertexCount);
            w.Write(m.IndexCount);
            foreach (var p in m.Positions)
            {
                Vec(w, p);
            }

            foreach (var n in m.Normals)
            {
                Vec(w, n);
            }

            foreach (var uv in m.TexCoords)
            {
                w.Write(uv.X);
                w.Write(uv.Y);
            }

            foreach (var c in m.Colors)
            {
                w.Write(c);
            }

            foreach (var i in m.Indices)
            {
                w.Write(i);
            }
        }

        w.Write(view.Opaque.Count);
        foreach (var g in view.Opaque)
        {
            w.Write(meshes[g.Mesh]);
            Colour(w, g.Color);
            w.Write(g.Transforms.Count >= instancingThreshold);
            w.Write(g.Transforms.Count);
            foreach (var t in g.Transforms)
            {
                Matrix(w, Matrix4x4.Transpose(t * mirror));
            }
        }

        w.Write(view.Blended.Count);
        foreach (var item in view.Blended)
        {
            w.Write(meshes[item.Mesh]);
            Colour(w, item.Color);
            w.Write(item.Blend == Engine.Rendering.BlendMode.Additive);
            Matrix(w, Matrix4x4.Transpose(item.Transform * mirror));
        }

        Quads(w, view.Particles);
        Quads(w, view.GlowParticles);
        Log.Info($"Frame capture: frame {frame.FrameNumber}, {order.Count} meshes, {view.Opaque.Count} solid groups, {view.Blended.Count} see-through draws written to '{Path}'.");
    }

    private static void Quads(BinaryWriter w, ParticleBuffer buffer)
    {
        w.Write(buffer.QuadCount);
        var positions = buffer.Positions;
        var colors = buffer.Colors;
        for (var i = 0; i < buffer.QuadCount * 4; i++)
        {
            Vec(w, Flip(positions[i]));
        }

        for (var i = 0; i < buffer.QuadCount * 4; i++)
        {
            w.Write(colors[i]);
        }
    }

    private static Vector3 Flip(Vector3 v) => new(v.X, v.Y, -v.Z);

    private static void Vec(BinaryWriter w, Vector3 v)
    {
        w.Write(v.X);
        w.Write(v.Y);
        w.Write(v.Z);
    }

    private static void Vec4(BinaryWriter w, Vector4 v)
    {
        w.Write(v.X);
        w.Write(v.Y);
        w.Write(v.Z);
        w.Write(v.W);
    }

    private static void Colour(BinaryWriter w, Color c)
    {
        w.Write(c.R8);
        w.Write(c.G8);
        w.Write(c.B8);
        w.Write(c.A8);
    }

    private static void Matrix(BinaryWriter w, Matrix4x4 m)
    {
        for (var r = 0; r < 4; r++)
        {
            for (var c = 0; c < 4; c++)
            {
                w.Write(m[r, c]);
            }
        }
    }
}
