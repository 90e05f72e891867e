using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;
using Zendorra.Engine.Hosting;
using Zendorra.Engine.Rendering;
using Zendorra.Game.content;

namespace Zendorra.Bench;

/// <summary>
/// The yardstick for the renderer: the demonstration scene's meshes drawn by raylib alone, the fastest way it
/// allows. The geometry is read from the scene once at start (merged piece and train meshes, the instanced coin
/// group, the figure parts, the particle quads); each frame then only clears, paints the sky gradient and issues
/// the draws with one bend-and-fog shader. No scene walk, no animation, no engine frame.
/// </summary>
public static unsafe class RenderBareRaylib
{
    private const string Vertex = """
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

    private const string Fragment = """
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

    public static void Run(int frames)
    {
        TuneMalloc();
        var host = new HeadlessHost(seed: 3);
        host.Runtime.Scenes.Register(DemoScene.Name, DemoScene.Build);
        host.Runtime.Boot(DemoScene.Name);
        host.StepFrames(90);
        // The same meshes the renderer draws in the window's view, culled the same way, taken once.
        var view = new RenderFrameBuilder().Build(host.Runtime.Scenes.ActiveScene, 540f / 960f).Views.First(v => v.Target is null);

        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(540, 960, "bare raylib");
        Raylib.SetTargetFPS(0);
        var plain = Load(false, false);
        var many = Load(true, false);
        var dots = Load(false, true);
        var mirror = Matrix4x4.CreateScale(1f, 1f, -1f);

        var draws = new List<(Mesh Mesh, Raylib_cs.Color Colour, Matrix4x4[] Transforms)>();
        foreach (var group in view.Opaque)
        {
            var transforms = group.Transforms.Select(t => Matrix4x4.Transpose(t * mirror)).ToArray();
            var c = group.Color;
            draws.Add((Upload(group.Mesh), new Raylib_cs.Color(c.R8, c.G8, c.B8, c.A8), transforms));
        }

        var blended = view.Blended.Select(b => (Upload(b.Mesh), Matrix4x4.Transpose(b.Transform * mirror))).ToArray();
        var particles = UploadParticles(view.Particles, view.GlowParticles, out var particleCount);
        var dotImage = Raylib.GenImageGradientRadial(32, 32, 0.15f, Raylib_cs.Color.White, new Raylib_cs.Color(255, 255, 255, 0));
        var dotTexture = Raylib.LoadTextureFromImage(dotImage);
        dots.Material.Maps[(int)MaterialMapIndex.Albedo].Texture = dotTexture;

        var p = view.Position;
        var camera = new Camera3D(new Vector3(p.X, p.Y, -p.Z), new Vector3(p.X + view.Forward.X, p.Y + view.Forward.Y, -p.Z - view.Forward.Z),
            new Vector3(view.Up.X, view.Up.Y, -view.Up.Z), view.FieldOfView, Raylib_cs.CameraProjection.Perspective);
        foreach (var s in new[] { plain, many, dots })
        {
            Raylib.SetShaderValue(s.Shader, Raylib.GetShaderLocation(s.Shader, "bend"), view.Bend, ShaderUniformDataType.Vec4);
            var l = view.LightDirection;
            Raylib.SetShaderValue(s.Shader, Raylib.GetShaderLocation(s.Shader, "lightDir"), new Vector3(l.X, l.Y, -l.Z), ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(s.Shader, Raylib.GetShaderLocation(s.Shader, "fogRange"), view.FogRange, ShaderUniformDataType.Vec2);
            var f = view.FogColor;
            Raylib.SetShaderValue(s.Shader, Raylib.GetShaderLocation(s.Shader, "fogColor"), new Vector3(f.R, f.G, f.B), ShaderUniformDataType.Vec3);
        }

        var sky = view.Sky ?? new SkyView(view.ClearColor, view.ClearColor, view.ClearColor, view.ClearColor, 0, 0, 0f);
        var top = new Raylib_cs.Color(sky.Top.R8, sky.Top.G8, sky.Top.B8, (byte)255);
        var horizon = new Raylib_cs.Color(sky.Horizon.R8, sky.Horizon.G8, sky.Horizon.B8, (byte)255);
        var times = new List<double>(frames);
        var clock = Stopwatch.StartNew();
        var last = 0.0;
        var drawCalls = 0;
        for (var frame = 0; frame < frames + 60 && !Raylib.WindowShouldClose(); frame++)
        {
            Raylib.BeginDrawing();
            Raylib.ClearBackground(horizon);
            Raylib.DrawRectangleGradientV(0, 0, 540, 420, top, horizon);
            Raylib.BeginMode3D(camera);
            Rlgl.DrawRenderBatchActive();
            Rlgl.SetCullFace(0);
            drawCalls = 1;
            foreach (var (mesh, colour, transforms) in draws)
            {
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

            Rlgl.DisableDepthMask();
            plain.Material.Maps[0].Color = new Raylib_cs.Color(0, 0, 0, 110);
            foreach (var (mesh, t) in blended)
            {
                Raylib.DrawMesh(mesh, plain.Material, t);
                drawCalls++;
            }

            Rlgl.DisableBackfaceCulling();
            Raylib.BeginBlendMode(Raylib_cs.BlendMode.Additive);
            Raylib.UpdateMeshBuffer(particles, 0, particles.Vertices, particleCount * 4 * 12, 0);
            Raylib.DrawMesh(particles, dots.Material, Matrix4x4.Transpose(mirror));
            drawCalls++;
            Raylib.EndBlendMode();
            Rlgl.EnableBackfaceCulling();
            Rlgl.EnableDepthMask();
            Rlgl.SetCullFace(1);
            Raylib.EndMode3D();
            Raylib.EndDrawing();
            var now = clock.Elapsed.TotalMilliseconds;
            if (frame >= 60)
            {
                times.Add(now - last);
            }

            last = now;
        }

        Raylib.CloseWindow();
        times.Sort();
        var mean = times.Average();
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"bare raylib: {times.Count} frames, mean {mean:0.000} ms, median {times[times.Count / 2]:0.000} ms ({1000.0 / mean:0} fps); " +
            $"GL draws per frame {drawCalls}; {view.OpaqueInstanceCount} solid meshes, {particleCount} particles"));
    }

    private static (Shader Shader, Raylib_cs.Material Material) Load(bool instanced, bool textured)
    {
        var vs = instanced ? Vertex.Replace("#version 330", "#version 330\n#define INSTANCED", StringComparison.Ordinal) : Vertex;
        var fs = textured ? Fragment.Replace("#version 330", "#version 330\n#define TEXTURED", StringComparison.Ordinal) : Fragment;
        var shader = Raylib.LoadShaderFromMemory(vs, fs);
        if (instanced)
        {
            shader.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib.GetShaderLocationAttrib(shader, "instanceTransform");
        }

        var material = Raylib.LoadMaterialDefault();
        material.Shader = shader;
        return (shader, material);
    }

    private static Mesh Upload(MeshData data)
    {
        var mesh = new Mesh(data.VertexCount, data.TriangleCount);
        mesh.AllocVertices();
        mesh.AllocNormals();
        mesh.AllocTexCoords();
        mesh.AllocColors();
        mesh.AllocIndices();
        MemoryMarshal.Cast<Vector3, float>(data.Positions).CopyTo(new Span<float>(mesh.Vertices, data.VertexCount * 3));
        MemoryMarshal.Cast<Vector3, float>(data.Normals).CopyTo(new Span<float>(mesh.Normals, data.VertexCount * 3));
        MemoryMarshal.Cast<Vector2, float>(data.TexCoords).CopyTo(new Span<float>(mesh.TexCoords, data.VertexCount * 2));
        MemoryMarshal.Cast<uint, byte>(data.Colors).CopyTo(new Span<byte>(mesh.Colors, data.VertexCount * 4));
        data.Indices.CopyTo(new Span<ushort>(mesh.Indices, data.IndexCount));
        Raylib.UploadMesh(ref mesh, false);
        return mesh;
    }

    private static Mesh UploadParticles(ParticleBuffer a, ParticleBuffer b, out int quads)
    {
        quads = a.QuadCount + b.QuadCount;
        var mesh = new Mesh(Math.Max(quads, 1) * 4, Math.Max(quads, 1) * 2);
        mesh.AllocVertices();
        mesh.AllocTexCoords();
        mesh.AllocColors();
        mesh.AllocIndices();
        var v = 0;
        foreach (var buffer in new[] { a, b })
        {
            MemoryMarshal.Cast<Vector3, float>(buffer.Positions).CopyTo(new Span<float>(mesh.Vertices + (v * 3), buffer.VertexCount * 3));
            MemoryMarshal.Cast<Vector2, float>(buffer.TexCoords).CopyTo(new Span<float>(mesh.TexCoords + (v * 2), buffer.VertexCount * 2));
            MemoryMarshal.Cast<uint, byte>(buffer.Colors).CopyTo(new Span<byte>(mesh.Colors + (v * 4), buffer.VertexCount * 4));
            v += buffer.VertexCount;
        }

        var indices = new Span<ushort>(mesh.Indices, Math.Max(quads, 1) * 6);
        for (var q = 0; q < quads; q++)
        {
            var i = (ushort)(q * 4);
            indices[(q * 6) + 0] = i;
            indices[(q * 6) + 1] = (ushort)(i + 1);
            indices[(q * 6) + 2] = (ushort)(i + 2);
            indices[(q * 6) + 3] = i;
            indices[(q * 6) + 4] = (ushort)(i + 2);
            indices[(q * 6) + 5] = (ushort)(i + 3);
        }

        Raylib.UploadMesh(ref mesh, true);
        return mesh;
    }

    private static void TuneMalloc()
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
