/*
 * Replays the demonstration scene through plain raylib calls and prints frame times, draw counts
 * and mesh counts. Run opens the window first, because loading shaders and uploading meshes need
 * its GL context, then steps a headless host and turns each frame into a Recorded, and only then
 * starts the clock and replays the list. The scene's z axis is mirrored on the way to raylib,
 * which is why matrices, camera, light and culling are all adjusted together. The shader sources,
 * Load, UploadParticles, DrawParticles and TuneMalloc also serve RenderRunTwin, so a change to
 * them moves both measurements.
 */
using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;
using Zendorra.Engine.Hosting;
using Zendorra.Engine.Rendering;
using Zendorra.Game.content.scenes;

namespace Zendorra.Bench;

/// <summary>
/// The yardstick for the renderer: the demonstration scene's meshes drawn by raylib alone, the fastest way it
/// allows. Every frame's draw lists are recorded before timing starts (merged piece and train meshes, the instanced
/// coin group, the figure parts, the particle quads); each timed frame then only clears, paints the sky gradient
/// and issues the draws with one bend-and-fog shader. No scene walk, no animation, no engine frame.
/// </summary>
public static unsafe class RenderBareRaylib
{
    /// <summary>
    /// Load compiles this source with or without INSTANCED, which decides where the model matrix
    /// comes from. The bend works in view space before projection: with bend.x 0.001 and bend.z 10,
    /// a vertex 30 deep shifts sideways by 0.001 * 20 * 20 = 0.4, and nothing nearer than 10 moves.
    /// Fog is linear: a range of 20 to 60 gives 0.5 at depth 40. A face turned straight at the
    /// light gets 0.5 + 0.8 = 1.3 times its colour.
    /// </summary>
    internal const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        #ifdef INSTANCED
        in mat4 instanceTransform;
        #else
        uniform mat4 matModel;
        #endif
        uniform mat4 matView;
        uniform mat4 matProjection;
        uniform vec4 colDiffuse;
        uniform vec4 bend;
        uniform vec3 lightDir;
        uniform vec2 fogRange;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        out float fragFog;
        void main()
        {
        #ifdef INSTANCED
            mat4 model = instanceTransform;
        #else
            mat4 model = matModel;
        #endif
            vec4 view = matView * (model * vec4(vertexPosition, 1.0));
            float depth = -view.z;
            float dx = max(depth - bend.z, 0.0);
            float dy = max(depth - bend.w, 0.0);
            view.x += bend.x * dx * dx;
            view.y -= bend.y * dy * dy;
            float diffuse = max(dot(normalize(mat3(model) * vertexNormal), -lightDir), 0.0);
            fragColor = vec4(colDiffuse.rgb * vertexColor.rgb * (0.5 + 0.8 * diffuse), colDiffuse.a * vertexColor.a);
            fragFog = clamp((depth - fogRange.x) / (fogRange.y - fogRange.x), 0.0, 1.0);
            fragTexCoord = vertexTexCoord;
            gl_Position = matProjection * view;
        }
        """;

    /// <summary>
    /// Fog is mixed into the colour only and alpha is kept, so a see-through surface stays as
    /// see-through in the distance. TEXTURED is defined for the particle dots; the other meshes use
    /// vertex and material colour alone.
    /// </summary>
    internal const string Fragment = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        in float fragFog;
        uniform vec3 fogColor;
        #ifdef TEXTURED
        uniform sampler2D texture0;
        #endif
        out vec4 finalColor;
        void main()
        {
        #ifdef TEXTURED
            vec4 c = fragColor * texture(texture0, fragTexCoord);
        #else
            vec4 c = fragColor;
        #endif
            finalColor = vec4(mix(c.rgb, fogColor, fragFog), c.a);
        }
        """;

    /// <summary>
    /// Records and replays 60 frames more than asked for; those first 60 are drawn but left out of
    /// the figures.
    /// </summary>
    public static void Run(int frames)
    {
        TuneMalloc();
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(540, 960, "bare raylib");
        // Zero turns off raylib's own frame limiter, whose waiting would otherwise be counted as
        // frame time.
        Raylib.SetTargetFPS(0);
        // Three shader and material pairs: single meshes, instanced groups, and textured particle
        // quads.
        var plain = Load(false, false);
        var many = Load(true, false);
        var dots = Load(false, true);
        // Flips z between the scene's axes and raylib's. A mirror also reverses the winding of the
        // triangles, so the replay has to cull the opposite face.
        var mirror = Matrix4x4.CreateScale(1f, 1f, -1f);

        // Record every frame first: the scene stepped at about the renderer's frame rate, read into draw lists with
        // the same culling, so both programs draw the same meshes and particles frame by frame.
        var host = new HeadlessHost(seed: 3, frameTime: 1f / 150f);
        host.Runtime.Scenes.Register(DemoScene.Name, DemoScene.Build);
        host.Runtime.Boot(DemoScene.Name);
        var builder = new RenderFrameBuilder();
        // Keyed by reference, so each MeshData instance is uploaded once and shared by the
        // recorded frames that use it.
        var meshes = new Dictionary<MeshData, Mesh>(ReferenceEqualityComparer.Instance);
        var recorded = new List<Recorded>();
        // Kept after the loop: the last recorded view supplies the bend, light, fog and sky for
        // the whole replay.
        RenderView view = null!;
        for (var f = 0; f < frames + 60; f++)
        {
            host.StepFrame();
            // The view without a target is the one meant for the screen; 540 by 960 is the
            // window's own aspect ratio.
            view = builder.Build(host.Runtime.Scenes.ActiveScene, 540f / 960f).Views.First(v => v.Target is null);
            var draws = new List<(Mesh, Raylib_cs.Color, Matrix4x4[])>();
            foreach (var group in view.Opaque)
            {
                if (!meshes.TryGetValue(group.Mesh, out var mesh))
                {
                    mesh = meshes[group.Mesh] = Upload(group.Mesh);
                }

                var c = group.Color;
                // The scene's matrix applies first and the mirror second, in the row-vector order
                // of System.Numerics; the transpose gives the layout raylib takes. ToArray runs
                // the query now, so this work stays out of the timed loop.
                draws.Add((mesh, new Raylib_cs.Color(c.R8, c.G8, c.B8, c.A8), group.Transforms.Select(t => Matrix4x4.Transpose(t * mirror)).ToArray()));
            }

            var blended = new List<(Mesh, Matrix4x4)>();
            foreach (var item in view.Blended)
            {
                if (!meshes.TryGetValue(item.Mesh, out var mesh))
                {
                    mesh = meshes[item.Mesh] = Upload(item.Mesh);
                }

                // The item's colour is not recorded: the replay paints every blended mesh in the
                // same translucent black.
                blended.Add((mesh, Matrix4x4.Transpose(item.Transform * mirror)));
            }

            var eye = view.Position;
            // The camera gets the same z flip as the meshes. An eye at z 5 looking along +1
            // becomes position -5 with its target at -6.
            var cam = new Camera3D(new Vector3(eye.X, eye.Y, -eye.Z), new Vector3(eye.X + view.Forward.X, eye.Y + view.Forward.Y, -eye.Z - view.Forward.Z),
                new Vector3(view.Up.X, view.Up.Y, -view.Up.Z), view.FieldOfView, Raylib_cs.CameraProjection.Perspective);
            // The particle arrays are copied so that the recorded frame does not depend on buffers
            // the builder owns.
            recorded.Add(new Recorded(draws, blended, Copy(view.Particles), Copy(view.GlowParticles), view.OpaqueInstanceCount, cam));
        }

        // The capacity must match the 4,096 quads DrawParticles caps itself at, since it writes
        // into this mesh's buffers.
        var particles = UploadParticles(4096);
        var dotImage = Raylib.GenImageGradientRadial(32, 32, 0.15f, Raylib_cs.Color.White, new Raylib_cs.Color(255, 255, 255, 0));
        var dotTexture = Raylib.LoadTextureFromImage(dotImage);
        // The shader's texture0 samples the albedo map, so the soft dot goes there.
        dots.Material.Maps[(int)MaterialMapIndex.Albedo].Texture = dotTexture;

        // Set once before the clock starts: uniform values stay with a shader program until they
        // are changed.
        foreach (var s in new[] { plain, many, dots })
        {
            Raylib.SetShaderValue(s.Shader, Raylib.GetShaderLocation(s.Shader, "bend"), view.Bend, ShaderUniformDataType.Vec4);
            var l = view.LightDirection;
            // The light's z is negated too, otherwise the mirrored scene would be lit from the
            // wrong side.
            Raylib.SetShaderValue(s.Shader, Raylib.GetShaderLocation(s.Shader, "lightDir"), new Vector3(l.X, l.Y, -l.Z), ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(s.Shader, Raylib.GetShaderLocation(s.Shader, "fogRange"), view.FogRange, ShaderUniformDataType.Vec2);
            var fc = view.FogColor;
            Raylib.SetShaderValue(s.Shader, Raylib.GetShaderLocation(s.Shader, "fogColor"), new Vector3(fc.R, fc.G, fc.B), ShaderUniformDataType.Vec3);
        }

        // Without a sky, all the colours fall back to the clear colour and the gradient becomes a
        // flat backdrop.
        var sky = view.Sky ?? new SkyView(view.ClearColor, view.ClearColor, view.ClearColor, view.ClearColor, 0, 0, 0f);
        var top = new Raylib_cs.Color(sky.Top.R8, sky.Top.G8, sky.Top.B8, (byte)255);
        var horizon = new Raylib_cs.Color(sky.Horizon.R8, sky.Horizon.G8, sky.Horizon.B8, (byte)255);
        var times = new List<double>(frames);
        var clock = Stopwatch.StartNew();
        var last = 0.0;
        long drawSum = 0;
        long meshSum = 0;
        long particleSum = 0;
        // Closing the window ends the replay early, so the report divides by the frames counted
        // and not by the number asked for.
        for (var frame = 0; frame < recorded.Count && !Raylib.WindowShouldClose(); frame++)
        {
            var r = recorded[frame];
            // Starts at one for the sky gradient.
            var drawCalls = 1;
            Raylib.BeginDrawing();
            Raylib.ClearBackground(horizon);
            Raylib.DrawRectangleGradientV(0, 0, 540, 420, top, horizon);
            Raylib.BeginMode3D(r.Camera);
            // The gradient is queued in raylib's batch; it is flushed here so that it is drawn
            // before the culling changes.
            Rlgl.DrawRenderBatchActive();
            // Culls front faces, because the mirror has turned the visible sides into what GL
            // takes for front-to-back reversed triangles.
            Rlgl.SetCullFace(0);
            foreach (var (mesh, colour, transforms) in r.Draws)
            {
                // Three or more copies go out as one instanced draw, fewer as a draw each: a group
                // of 5 adds 1 to the count, a group of 2 adds 2.
                if (transforms.Length >= 3)
                {
                    many.Material.Maps[0].Color = colour;
                    Raylib.DrawMeshInstanced(mesh, many.Material, transforms, transforms.Length);
                    drawCalls++;
                }
                else
                {
                    plain.Material.Maps[0].Color = colour;
                    foreach (var t in transforms)
                    {
                        Raylib.DrawMesh(mesh, plain.Material, t);
                        drawCalls++;
                    }
                }
            }

            // Blended surfaces are still tested against depth but do not write it, so they cannot
            // hide the blended meshes and particles drawn after them.
            Rlgl.DisableDepthMask();
            plain.Material.Maps[0].Color = new Raylib_cs.Color(0, 0, 0, 110);
            foreach (var (mesh, t) in r.Blended)
            {
                Raylib.DrawMesh(mesh, plain.Material, t);
                drawCalls++;
            }

            // Particle quads must show whichever way they face.
            Rlgl.DisableBackfaceCulling();
            drawCalls += DrawParticles(particles, r.Alpha.Positions, r.Alpha.Colors, dots.Material, Raylib_cs.BlendMode.Alpha, mirror);
            drawCalls += DrawParticles(particles, r.Glow.Positions, r.Glow.Colors, dots.Material, Raylib_cs.BlendMode.Additive, mirror);
            Rlgl.EnableBackfaceCulling();
            Rlgl.EnableDepthMask();
            // Culling is global GL state. It goes back to back faces here, since the next frame
            // draws its sky before it switches again.
            Rlgl.SetCullFace(1);
            Raylib.EndMode3D();
            Raylib.EndDrawing();
            // Read after EndDrawing, so the difference from the previous reading spans a whole
            // frame, including the buffer swap.
            var now = clock.Elapsed.TotalMilliseconds;
            if (frame >= 60)
            {
                times.Add(now - last);
                drawSum += drawCalls;
                meshSum += r.Meshes;
                // A quad has four colours, one per corner, hence the division by 4.
                particleSum += (r.Alpha.Colors.Length + r.Glow.Colors.Length) / 4;
            }

            last = now;
        }

        Raylib.CloseWindow();
        // The median below picks the element at Count / 2, which needs the list in order.
        times.Sort();
        var mean = times.Average();
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"bare raylib: {times.Count} frames, mean {mean:0.000} ms, median {times[times.Count / 2]:0.000} ms ({1000.0 / mean:0} fps); " +
            $"GL draws per frame {(double)drawSum / times.Count:0.0}; {(double)meshSum / times.Count:0} solid meshes, {(double)particleSum / times.Count:0} particles on average"));
    }

    private static Quads Copy(ParticleBuffer buffer) => new(buffer.Positions.ToArray(), buffer.Colors.ToArray());

    /// <summary>Uploads up to 4,096 quads into the shared particle mesh and draws them in one call; the run's twin draws its particles the same way.</summary>
    internal static int DrawParticles(Mesh mesh, Vector3[] quadPositions, uint[] quadColors, Raylib_cs.Material material, Raylib_cs.BlendMode blend, Matrix4x4 mirror)
    {
        // Quads past 4,096 are left out rather than written beyond the mesh's buffers.
        var count = Math.Min(quadColors.Length / 4, 4096);
        if (count == 0)
        {
            return 0;
        }

        fixed (Vector3* positions = quadPositions)
        {
            // Buffer 0 holds positions at 12 bytes a vertex and buffer 3 holds colours at 4 bytes:
            // 100 quads send 4,800 and 1,600 bytes.
            Raylib.UpdateMeshBuffer(mesh, 0, positions, count * 4 * 12, 0);
        }

        fixed (uint* colors = quadColors)
        {
            Raylib.UpdateMeshBuffer(mesh, 3, colors, count * 4 * 4, 0);
        }

        // Mesh is a struct, so lowering the counts on a copy limits this draw and leaves the
        // shared mesh at full capacity. 100 quads give 200 triangles and 400 vertices.
        var trimmed = mesh;
        trimmed.TriangleCount = count * 2;
        trimmed.VertexCount = count * 4;
        Raylib.BeginBlendMode(blend);
        // The quads carry final positions, so the mirror is the only transform; a caller whose
        // positions need no flip passes the identity.
        Raylib.DrawMesh(trimmed, material, Matrix4x4.Transpose(mirror));
        Raylib.EndBlendMode();
        return 1;
    }

    /// <summary>
    /// One frame ready to draw: its matrices are already mirrored and transposed. Meshes is the
    /// solid mesh count for the report, not the number of draws.
    /// </summary>
    private sealed record Recorded(List<(Mesh Mesh, Raylib_cs.Color Colour, Matrix4x4[] Transforms)> Draws, List<(Mesh Mesh, Matrix4x4 Transform)> Blended, Quads Alpha, Quads Glow, int Meshes, Camera3D Camera);

    /// <summary>
    /// Parallel arrays with four entries for each quad.
    /// </summary>
    private sealed record Quads(Vector3[] Positions, uint[] Colors);

    /// <summary>
    /// Needs an open window. The define goes in right after the version line, because GLSL wants
    /// that directive first.
    /// </summary>
    internal static (Shader Shader, Raylib_cs.Material Material) Load(bool instanced, bool textured)
    {
        var vs = instanced ? Vertex.Replace("#version 330", "#version 330\n#define INSTANCED", StringComparison.Ordinal) : Vertex;
        var fs = textured ? Fragment.Replace("#version 330", "#version 330\n#define TEXTURED", StringComparison.Ordinal) : Fragment;
        var shader = Raylib.LoadShaderFromMemory(vs, fs);
        if (instanced)
        {
            // DrawMeshInstanced feeds its per-instance matrices to the attribute stored in this
            // slot; without it the instances would not get their transforms.
            shader.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib.GetShaderLocationAttrib(shader, "instanceTransform");
        }

        var material = Raylib.LoadMaterialDefault();
        material.Shader = shader;
        return (shader, material);
    }

    /// <summary>
    /// Copies the data into arrays raylib allocates, then sends them to the GPU. Indices are
    /// 16-bit, so a mesh can address at most 65,536 vertices.
    /// </summary>
    private static Mesh Upload(MeshData data)
    {
        var mesh = new Mesh(data.VertexCount, data.TriangleCount);
        mesh.AllocVertices();
        mesh.AllocNormals();
        mesh.AllocTexCoords();
        mesh.AllocColors();
        mesh.AllocIndices();
        // The target spans are sized from VertexCount, and CopyTo throws if a source array is
        // longer.
        MemoryMarshal.Cast<Vector3, float>(data.Positions).CopyTo(new Span<float>(mesh.Vertices, data.VertexCount * 3));
        MemoryMarshal.Cast<Vector3, float>(data.Normals).CopyTo(new Span<float>(mesh.Normals, data.VertexCount * 3));
        MemoryMarshal.Cast<Vector2, float>(data.TexCoords).CopyTo(new Span<float>(mesh.TexCoords, data.VertexCount * 2));
        MemoryMarshal.Cast<uint, byte>(data.Colors).CopyTo(new Span<byte>(mesh.Colors, data.VertexCount * 4));
        data.Indices.CopyTo(new Span<ushort>(mesh.Indices, data.IndexCount));
        Raylib.UploadMesh(ref mesh, false);
        return mesh;
    }

    /// <summary>
    /// Builds the texture coordinates and indices once, as they are the same for each quad;
    /// positions and colours are filled in per draw.
    /// </summary>
    internal static Mesh UploadParticles(int quads)
    {
        var mesh = new Mesh(quads * 4, quads * 2);
        mesh.AllocVertices();
        mesh.AllocTexCoords();
        mesh.AllocColors();
        mesh.AllocIndices();
        var uv = new Span<float>(mesh.TexCoords, quads * 8);
        var indices = new Span<ushort>(mesh.Indices, quads * 6);
        for (var q = 0; q < quads; q++)
        {
            // The corners get (0,1), (1,1), (1,0) and (0,0); the entries not written here are left
            // at zero.
            uv[(q * 8) + 1] = 1f;
            uv[(q * 8) + 2] = 1f;
            uv[(q * 8) + 3] = 1f;
            uv[(q * 8) + 4] = 1f;
            // Vertex numbers must fit 16 bits, which allows up to 16,384 quads. The 4,096 used
            // here end at vertex 16,383.
            var i = (ushort)(q * 4);
            // Two triangles share the diagonal from corner 0 to corner 2: quad 1 gives 4, 5, 6 and
            // 4, 6, 7.
            indices[(q * 6) + 0] = i;
            indices[(q * 6) + 1] = (ushort)(i + 1);
            indices[(q * 6) + 2] = (ushort)(i + 2);
            indices[(q * 6) + 3] = i;
            indices[(q * 6) + 4] = (ushort)(i + 2);
            indices[(q * 6) + 5] = (ushort)(i + 3);
        }

        // True asks for dynamic buffers, since DrawParticles rewrites them.
        Raylib.UploadMesh(ref mesh, true);
        return mesh;
    }

    /// <summary>
    /// Sets two malloc limits of the process, 256 MiB and 32 MiB, on Linux only. The results are
    /// discarded, so a refused setting does not stop the run. It is called before the window and
    /// meshes allocate native memory.
    /// </summary>
    internal static void TuneMalloc()
    {
        if (OperatingSystem.IsLinux())
        {
            _ = Mallopt(-1, 256 * 1024 * 1024);
            _ = Mallopt(-3, 32 * 1024 * 1024);
        }
    }

    [DllImport("libc", EntryPoint = "mallopt")]
    private static extern int Mallopt(int parameter, int value);
}
