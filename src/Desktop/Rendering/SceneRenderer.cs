/*
 * Turns the scene into a list of views once per frame and draws each into its render target or the
 * window. Draw opens the frame for the statistics and the mesh cache, has the builder read the
 * scene, then runs DrawView per view, which clears, sets the camera and shader uniforms, and draws
 * solids, see-through meshes and particles in that order. The draw helpers return the GL calls
 * they made, and Draw adds these up for the statistics. The GL context must be open from the
 * constructor until Dispose has finished.
 */
using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;
using Zendorra.Engine.Core;
using Zendorra.Engine.Rendering;
using EngineBlend = Zendorra.Engine.Rendering.BlendMode;
using RlColor = Raylib_cs.Color;

namespace Zendorra.Desktop.Rendering;

/// <summary>
/// Draws the active scene from the frame the engine's <see cref="RenderFrameBuilder"/> reads: per camera the sky,
/// the solid world (merged batches and instanced groups), see-through meshes far to near, then particles. Game axes
/// are left-handed (+z forward); raylib's are right-handed, so z is mirrored here, in the model and view matrices,
/// and nowhere in game code. It reads the scene and never changes it.
/// </summary>
internal sealed unsafe class SceneRenderer : IDisposable
{
    private const int CullFront = 0;
    private const int CullBack = 1;
    /// <summary>
    /// The number of copies from which one instanced call replaces single draws. FrameCapture is
    /// given the same value, so its file marks the same groups as instanced.
    /// </summary>
    private const int InstancingThreshold = 3;
    /// <summary>
    /// Multiplied in after the world matrix, so it acts on the finished world position: (1, 2, 5)
    /// becomes (1, 2, -5). The product is then transposed, because System.Numerics keeps
    /// translation in the last row and raylib wants it in the last column.
    /// </summary>
    private static readonly Matrix4x4 Mirror = Matrix4x4.CreateScale(1f, 1f, -1f);

    private readonly RenderFrameBuilder builder = new();
    private readonly GpuMeshCache cache = new();
    private readonly LitShader single;
    private readonly LitShader instanced;
    private readonly LitShader singleTextured;
    private readonly LitShader instancedTextured;
    private readonly ParticleMesh particleMesh = new();
    private readonly Texture2D particleTexture;
    private readonly Dictionary<RenderTarget, RenderTexture2D> targets = new(ReferenceEqualityComparer.Instance);
    private readonly FrameStats stats = new();
    /// <summary>
    /// Scratch space shared by the instanced groups. It grows and is not shrunk, so entries past
    /// the current group's count are left over from earlier ones.
    /// </summary>
    private Matrix4x4[] instanceMatrices = new Matrix4x4[256];
    private bool depthClearBroken;

    public SceneRenderer()
    {
        single = new LitShader(false, false);
        instanced = new LitShader(true, false);
        singleTextured = new LitShader(false, true);
        instancedTextured = new LitShader(true, true);
        if (!single.Valid || !instanced.Valid || !singleTextured.Valid || !instancedTextured.Valid)
        {
            Log.Error("The lit shader did not compile; the scene is drawn with raylib's default shader.");
        }

        // A soft white dot that fades to transparent. Being white, it leaves each particle's
        // vertex colour unchanged.
        var dot = Raylib.GenImageGradientRadial(32, 32, 0.15f, RlColor.White, new RlColor(255, 255, 255, 0));
        particleTexture = Raylib.LoadTextureFromImage(dot);
        Raylib.UnloadImage(dot);
        Raylib.SetTextureFilter(particleTexture, TextureFilter.Bilinear);
    }

    /// <summary>GL draw calls issued by the last frame (meshes, instanced groups, particle and sky batches).</summary>
    public int LastDrawCalls { get; private set; }

    public FrameStats Stats => stats;

    public void Draw(GameRuntime runtime)
    {
        stats.BeginFrame(runtime.Scenes.ActiveScene);
        var started = System.Diagnostics.Stopwatch.GetTimestamp();
        // Must come before the draws, since TryGet stamps meshes with the frame number set here. A
        // mesh swept now but needed again is simply uploaded afresh.
        cache.BeginFrame();
        // The height is held to at least 1, so a window with no height does not divide by zero.
        var frame = builder.Build(runtime.Scenes.ActiveScene, Raylib.GetScreenWidth() / (float)Math.Max(1, Raylib.GetScreenHeight()));
        if (FrameCapture.Due())
        {
            FrameCapture.Write(frame, Raylib.GetScreenWidth(), Raylib.GetScreenHeight(), InstancingThreshold, Mirror);
        }

        var built = System.Diagnostics.Stopwatch.GetTimestamp();

        var draws = 0;
        var drewWindow = false;
        foreach (var view in frame.Views)
        {
            if (view.Target is { } target)
            {
                var texture = GetTarget(target);
                Raylib.BeginTextureMode(texture);
                // Passing true makes a depth-only camera clear colour too, so the target does not
                // keep its last picture under the new one.
                draws += DrawView(view, target.Width, target.Height, first: true);
                Raylib.EndTextureMode();
                // Read after EndTextureMode, when the view's batched draws have been flushed into
                // the texture.
                if (target.ReadbackPending)
                {
                    ReadBack(target, texture);
                }
            }
            else
            {
                // The first window view clears the window in full; later ones may keep its colour
                // and lie on top of it.
                draws += DrawView(view, Raylib.GetScreenWidth(), Raylib.GetScreenHeight(), first: !drewWindow);
                drewWindow = true;
            }
        }

        // With no window view nothing has cleared the back buffer, which would otherwise show
        // stale contents.
        if (!drewWindow)
        {
            Raylib.ClearBackground(new RlColor(24, 26, 32, 255));
        }

        LastDrawCalls = draws;
        stats.EndFrame(draws, frame, System.Diagnostics.Stopwatch.GetElapsedTime(started, built).TotalMilliseconds, System.Diagnostics.Stopwatch.GetElapsedTime(started).TotalMilliseconds);
    }

    public void Dispose()
    {
        stats.Report();
        foreach (var texture in targets.Values)
        {
            Raylib.UnloadRenderTexture(texture);
        }

        targets.Clear();
        particleMesh.Dispose();
        Raylib.UnloadTexture(particleTexture);
        cache.Dispose();
        single.Dispose();
        instanced.Dispose();
        singleTextured.Dispose();
        instancedTextured.Dispose();
    }

    private int DrawView(RenderView view, int width, int height, bool first)
    {
        var draws = 0;
        switch (view.Clear)
        {
            // The sky needs both sky data and a perspective camera. If either is missing, the case
            // does not match and the view falls to the plain clear colour below.
            case CameraClear.Sky when view.Sky is { } sky && view.Projection == Engine.Rendering.CameraProjection.Perspective:
                Raylib.ClearBackground(ToRl(sky.Horizon));
                SkyPainter.Paint(view, sky, width, height);
                draws++;
                break;
            // A depth-only view that comes first on its surface has nothing to lie over, so it
            // falls to the full clear.
            case CameraClear.DepthOnly when !first:
                ClearDepth();
                break;
            default:
                Raylib.ClearBackground(ToRl(view.ClearColor));
                break;
        }

        var position = Flip(view.Position);
        // For an orthographic camera raylib reads FovY as the full height of the view, while
        // OrthographicSize is half of it: size 5 gives 10.
        var camera = new Camera3D
        {
            Position = position,
            Target = position + Flip(view.Forward),
            Up = Flip(view.Up),
            FovY = view.Projection == Engine.Rendering.CameraProjection.Orthographic ? view.OrthographicSize * 2f : view.FieldOfView,
            Projection = view.Projection == Engine.Rendering.CameraProjection.Orthographic
                ? Raylib_cs.CameraProjection.Orthographic
                : Raylib_cs.CameraProjection.Perspective,
        };

        // BeginMode3D builds the projection from these planes, so they have to be set before it.
        Rlgl.SetClipPlanes(view.NearClip, view.FarClip);
        Raylib.BeginMode3D(camera);
        // Each variant is its own GL program and any of them may be picked below, so all four get
        // the view's values.
        single.SetView(view);
        instanced.SetView(view);
        singleTextured.SetView(view);
        instancedTextured.SetView(view);

        // The z mirror turns front faces clockwise, so the culled side flips with it.
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
        Rlgl.SetCullFace(CullFront);

        foreach (var group in view.Opaque)
        {
            draws += DrawGroup(group);
        }

        if (view.Blended.Count > 0)
        {
            // See-through meshes are still tested against the solid world's depth but do not write
            // their own, so one cannot cut a hole in another drawn after it.
            Rlgl.DisableDepthMask();
            // The list arrives sorted far to near and blending depends on that order, so these
            // draws cannot be grouped by mesh or texture.
            foreach (var item in view.Blended)
            {
                if (!cache.TryGet(item.Mesh, out var mesh))
                {
                    continue;
                }

                Raylib.BeginBlendMode(item.Blend == EngineBlend.Additive ? Raylib_cs.BlendMode.Additive : Raylib_cs.BlendMode.Alpha);
                var shader = Pick(false, item.Texture is not null);
                shader.SetSurface(item.Color, TextureFor(item.Texture), item.Unlit, item.Fogged);
                Raylib.DrawMesh(mesh, shader.Material, Matrix4x4.Transpose(item.Transform * Mirror));
                draws++;
            }

            Raylib.EndBlendMode();
            Rlgl.EnableDepthMask();
        }

        if (view.Particles.QuadCount > 0 || view.GlowParticles.QuadCount > 0)
        {
            // Particle quads are flat and may be seen from either side, so neither side is culled.
            Rlgl.DisableBackfaceCulling();
            Rlgl.DisableDepthMask();
            draws += DrawParticles(view.Particles, Raylib_cs.BlendMode.Alpha);
            draws += DrawParticles(view.GlowParticles, Raylib_cs.BlendMode.Additive);
            Rlgl.EnableDepthMask();
            Rlgl.EnableBackfaceCulling();
        }

        // Puts back raylib's usual culling, so what is drawn after this view, such as 2D, is not
        // culled the wrong way round.
        Rlgl.SetCullFace(CullBack);
        Raylib.EndMode3D();
        return draws;
    }

    private int DrawGroup(DrawGroup group)
    {
        if (!cache.TryGet(group.Mesh, out var mesh))
        {
            return 0;
        }

        var transforms = group.Transforms;
        var texture = TextureFor(group.Texture);
        var textured = group.Texture is not null;
        // Two copies cost two draws, three cost one instanced call. An instanced shader that did
        // not compile also leads here, because the default shader has no per-instance matrix and
        // could not place the copies.
        if (transforms.Count < InstancingThreshold || !instanced.Valid)
        {
            var one = Pick(false, textured);
            one.SetSurface(group.Color, texture, group.Unlit, group.Fogged);
            foreach (var world in transforms)
            {
                Raylib.DrawMesh(mesh, one.Material, Matrix4x4.Transpose(world * Mirror));
            }

            return transforms.Count;
        }

        if (instanceMatrices.Length < transforms.Count)
        {
            // The old contents are not carried over, since the loop below writes every entry that
            // is drawn.
            instanceMatrices = new Matrix4x4[Math.Max(transforms.Count, instanceMatrices.Length * 2)];
        }

        for (var i = 0; i < transforms.Count; i++)
        {
            instanceMatrices[i] = Matrix4x4.Transpose(transforms[i] * Mirror);
        }

        var many = Pick(true, textured);
        many.SetSurface(group.Color, texture, group.Unlit, group.Fogged);
        // Pinned just for the call, which copies the matrices into a GL buffer, so the next group
        // can reuse the array.
        fixed (Matrix4x4* matrices = instanceMatrices)
        {
            Raylib.DrawMeshInstanced(mesh, many.Material, matrices, transforms.Count);
        }

        return 1;
    }

    private int DrawParticles(ParticleBuffer buffer, Raylib_cs.BlendMode blend)
    {
        if (buffer.QuadCount == 0)
        {
            return 0;
        }

        // Both particle buffers go through the same mesh, so this one has to be drawn before the
        // other is filled in.
        var mesh = particleMesh.Fill(buffer);
        Raylib.BeginBlendMode(blend);
        // Additive particles take no fog: the fog colour would be added to the picture and
        // brighten it where they should fade out.
        singleTextured.SetSurface(Zendorra.Engine.Core.Color.White, particleTexture, unlit: true, fogged: blend == Raylib_cs.BlendMode.Alpha);
        // Particle positions are already in world space, so the mirror is the whole model matrix.
        Raylib.DrawMesh(mesh, singleTextured.Material, Matrix4x4.Transpose(Mirror));
        Raylib.EndBlendMode();
        return 1;
    }

    private LitShader Pick(bool many, bool textured) =>
        many ? (textured ? instancedTextured : instanced) : (textured ? singleTextured : single);

    /// <summary>
    /// White multiplies to no change, so it serves both for no texture and for one that failed to
    /// load. The latter is still drawn with the textured shader, since Pick goes by whether a
    /// texture was asked for.
    /// </summary>
    private Texture2D TextureFor(Zendorra.Engine.Rendering.Texture? texture) =>
        texture is null ? single.WhiteTexture : cache.GetTexture(texture, single.WhiteTexture);

    /// <summary>
    /// The GL texture is made at the target's first use, in the size it has then, and kept until
    /// Dispose.
    /// </summary>
    private RenderTexture2D GetTarget(RenderTarget target)
    {
        if (targets.TryGetValue(target, out var texture))
        {
            return texture;
        }

        texture = Raylib.LoadRenderTexture(target.Width, target.Height);
        targets[target] = texture;
        return texture;
    }

    private static void ReadBack(RenderTarget target, RenderTexture2D texture)
    {
        var image = Raylib.LoadImageFromTexture(texture.Texture);
        try
        {
            // Render textures come back bottom row first.
            Raylib.ImageFlipVertical(ref image);
            if (image.Format != PixelFormat.UncompressedR8G8B8A8)
            {
                Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
            }

            // The span points into the image's native memory, which is freed in the finally block,
            // so it may not be used after this call returns. At 4 bytes a pixel, 64 by 64 gives
            // 16384 bytes.
            target.CompleteReadback(new ReadOnlySpan<byte>(image.Data, image.Width * image.Height * 4), image.Width, image.Height);
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    private void ClearDepth()
    {
        if (depthClearBroken)
        {
            return;
        }

        try
        {
            // Sends the draws raylib still holds in its batch first; otherwise they would be
            // tested against the emptied depth.
            Rlgl.DrawRenderBatchActive();
            GlClear(0x00000100);
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException)
        {
            // Remembered so that later frames skip the call and the warning is logged once.
            depthClearBroken = true;
            Log.Warning("Depth-only camera clear is not available here; the overlay camera draws over the world's depth.");
        }
    }

    /// <summary>
    /// The library is looked up at the first call and not at start-up, so a system without it fails
    /// inside ClearDepth, where the exception is caught.
    /// </summary>
    [DllImport("libGL.so.1", EntryPoint = "glClear")]
    private static extern void GlClear(uint mask);

    private static Vector3 Flip(Vector3 v) => new(v.X, v.Y, -v.Z);

    private static RlColor ToRl(Zendorra.Engine.Core.Color c) => new(c.R8, c.G8, c.B8, c.A8);
}
