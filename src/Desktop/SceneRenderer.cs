/*
 * Walks the active scene each frame and draws its primitive shapes through raylib with one shared
 * shader and material. The constructor uploads one mesh per shape, so it needs an open raylib
 * window, and Dispose must run before that window closes. Draw refills the two lists through
 * Collect, picks a camera, clears the screen and hands over to Draw3D, then writes the text on
 * top. Without a camera only the background and the text appear.
 */
using System.Numerics;
using Raylib_cs;
using Zendorra.Engine.Core;
using Zendorra.Engine.Hosting;
using Zendorra.Engine.Rendering;
using EngineCamera = Zendorra.Engine.Rendering.Camera;
using RlColor = Raylib_cs.Color;

namespace Zendorra.Desktop;

/// <summary>
/// Draws what the scene's render components describe: each active mesh renderer with its colour, lit by one
/// directional light and faded into linear fog, seen from the first enabled camera. Game space is left-handed
/// (+z forward, +x right); raylib's is right-handed, so z is mirrored here and nowhere else.
/// </summary>
internal sealed unsafe class SceneRenderer : IDisposable
{
    /// <summary>
    /// Raylib finds the vertex inputs, mvp, matModel and colDiffuse by these names, so renaming one
    /// cuts it off from its data. In a perspective projection gl_Position.w is the distance along
    /// the view axis, which the fog uses.
    /// </summary>
    private const string VertexShader = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        uniform mat4 mvp;
        uniform mat4 matModel;
        out vec3 fragNormal;
        out float fragDepth;
        void main()
        {
            fragNormal = normalize(mat3(matModel) * vertexNormal);
            gl_Position = mvp * vec4(vertexPosition, 1.0);
            fragDepth = gl_Position.w;
        }
        """;

    /// <summary>
    /// lightDir is the way the light travels, hence the minus sign. A face turned away keeps 0.5 of
    /// its colour and one facing the light gets 1.1. The 0.001 floor avoids dividing by zero when
    /// the fog range is empty.
    /// </summary>
    private const string FragmentShader = """
        #version 330
        in vec3 fragNormal;
        in float fragDepth;
        uniform vec4 colDiffuse;
        uniform vec3 lightDir;
        uniform vec3 fogColor;
        uniform vec2 fogRange;
        out vec4 finalColor;
        void main()
        {
            float diffuse = max(dot(normalize(fragNormal), -lightDir), 0.0);
            vec3 lit = colDiffuse.rgb * (0.5 + 0.6 * diffuse);
            float fog = clamp((fragDepth - fogRange.x) / max(fogRange.y - fogRange.x, 0.001), 0.0, 1.0);
            finalColor = vec4(mix(lit, fogColor, fog), colDiffuse.a);
        }
        """;

    private static readonly Matrix4x4 Mirror = Matrix4x4.CreateScale(1f, 1f, -1f);
    /// <summary>
    /// Indexed by the shape's enum number, as is meshOffsets, so the values must run from 0 without
    /// gaps. A new shape also needs a mesh in the constructor, or its slot stays empty.
    /// </summary>
    private readonly Mesh[] meshes = new Mesh[Enum.GetValues<PrimitiveShape>().Length];
    private readonly Matrix4x4[] meshOffsets = new Matrix4x4[Enum.GetValues<PrimitiveShape>().Length];
    private readonly List<MeshRenderer> visible = [];
    private readonly List<EngineCamera> cameras = [];
    private readonly Shader shader;
    private readonly int lightLoc;
    private readonly int fogColorLoc;
    private readonly int fogRangeLoc;
    private Material material;

    public SceneRenderer()
    {
        meshes[(int)PrimitiveShape.Box] = Raylib.GenMeshCube(1f, 1f, 1f);
        meshes[(int)PrimitiveShape.Sphere] = Raylib.GenMeshSphere(0.5f, 16, 16);
        meshes[(int)PrimitiveShape.Cylinder] = Raylib.GenMeshCylinder(0.5f, 1f, 20);
        // Drawn as a plain cylinder. It has its own mesh because Dispose unloads each slot, and a
        // shared one would be freed twice.
        meshes[(int)PrimitiveShape.Capsule] = Raylib.GenMeshCylinder(0.5f, 1f, 20);
        meshes[(int)PrimitiveShape.Plane] = Raylib.GenMeshPlane(1f, 1f, 1, 1);
        meshes[(int)PrimitiveShape.Cone] = Raylib.GenMeshCone(0.5f, 1f, 20);
        for (var i = 0; i < meshOffsets.Length; i++)
        {
            meshOffsets[i] = Matrix4x4.Identity;
        }

        // Raylib's cylinder and cone stand on y = 0; ours are centred.
        meshOffsets[(int)PrimitiveShape.Cylinder] = Matrix4x4.CreateTranslation(0f, -0.5f, 0f);
        meshOffsets[(int)PrimitiveShape.Capsule] = Matrix4x4.CreateTranslation(0f, -0.5f, 0f);
        meshOffsets[(int)PrimitiveShape.Cone] = Matrix4x4.CreateTranslation(0f, -0.5f, 0f);

        shader = Raylib.LoadShaderFromMemory(VertexShader, FragmentShader);
        lightLoc = Raylib.GetShaderLocation(shader, "lightDir");
        fogColorLoc = Raylib.GetShaderLocation(shader, "fogColor");
        fogRangeLoc = Raylib.GetShaderLocation(shader, "fogRange");
        material = Raylib.LoadMaterialDefault();
        material.Shader = shader;
    }

    public void Draw(GameRuntime runtime)
    {
        var scene = runtime.Scenes.ActiveScene;
        cameras.Clear();
        visible.Clear();
        foreach (var root in scene.Roots)
        {
            Collect(root);
        }

        // The highest Depth wins; on a tie it is the camera Collect reached first, parents before
        // children.
        var camera = cameras.Count > 0 ? cameras.MaxBy(c => c.Depth) : null;
        // This colour is also the fog colour, so distant meshes fade into the background.
        var clear = camera?.ClearColor ?? new Zendorra.Engine.Core.Color(0.1f, 0.1f, 0.12f);
        Raylib.ClearBackground(ToRl(clear));
        if (camera is not null)
        {
            Draw3D(camera, clear);
        }

        Raylib.DrawText("Zendorra", 16, 16, 28, RlColor.White);
        Raylib.DrawText($"{Raylib.GetFPS()} fps  scene '{scene.Name}'", 16, 50, 18, RlColor.RayWhite);
    }

    public void Dispose()
    {
        foreach (var mesh in meshes)
        {
            Raylib.UnloadMesh(mesh);
        }

        Raylib.UnloadShader(shader);
    }

    private void Draw3D(EngineCamera camera, Zendorra.Engine.Core.Color fog)
    {
        var t = camera.Transform;
        var position = ToRaylib(t.Position);
        var view = new Camera3D
        {
            Position = position,
            Target = position + ToRaylib(t.Forward),
            Up = ToRaylib(t.Up),
            FovY = camera.FieldOfView,
            Projection = CameraProjection.Perspective,
        };

        // The shader does not normalise this vector, so it must have unit length here.
        var light = Vector3.Normalize(new Vector3(-0.4f, -1f, -0.5f));
        Raylib.SetShaderValue(shader, lightLoc, light, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, fogColorLoc, new Vector3(fog.R, fog.G, fog.B), ShaderUniformDataType.Vec3);
        // With a far clip of 1000, fog starts at 50 and is complete at 120.
        Raylib.SetShaderValue(shader, fogRangeLoc, new Vector2(camera.FarClip * 0.05f, camera.FarClip * 0.12f), ShaderUniformDataType.Vec2);

        // BeginMode3D builds the projection from these planes, so they must be set before it.
        Rlgl.SetClipPlanes(camera.NearClip, camera.FarClip);
        Raylib.BeginMode3D(view);
        Rlgl.DisableBackfaceCulling(); // the z mirror flips winding
        foreach (var renderer in visible)
        {
            // Layer 3 is drawn only if the mask has the bit worth 8.
            if ((camera.CullingMask & (1 << renderer.SceneObject.Layer)) == 0)
            {
                continue;
            }

            var shape = (int)renderer.Shape;
            // Row vectors apply this product left to right. The offset comes first so that it
            // scales with the object: a cylinder from y 0 to 1 becomes -0.5 to 0.5, and -1 to 1 at
            // scale 2. The mirror comes last, in world space.
            var world = meshOffsets[shape] * renderer.Transform.WorldMatrix * Mirror;
            // The one material is recoloured before each draw; DrawMesh passes this colour on as
            // colDiffuse.
            material.Maps[(int)MaterialMapIndex.Albedo].Color = ToRl(renderer.Color);
            // System.Numerics keeps the translation in the last row and raylib in the last column,
            // hence the transpose.
            Raylib.DrawMesh(meshes[shape], material, Matrix4x4.Transpose(world));
        }

        // Culling is global state, so it is switched back on for whatever is drawn next.
        Rlgl.EnableBackfaceCulling();
        Raylib.EndMode3D();
    }

    private void Collect(SceneObject node)
    {
        if (!node.ActiveInHierarchy)
        {
            // Returning here skips the whole subtree, children included.
            return;
        }

        foreach (var component in node.Components)
        {
            if (!component.IsActiveAndEnabled)
            {
                continue;
            }

            if (component is MeshRenderer mesh)
            {
                visible.Add(mesh);
            }
            else if (component is EngineCamera cam)
            {
                cameras.Add(cam);
            }
        }

        foreach (var child in node.Children)
        {
            Collect(child);
        }
    }

    /// <summary>
    /// Must flip the same axis as Mirror, or the camera and the meshes would end up in different
    /// spaces: (1, 2, 3) becomes (1, 2, -3). It serves positions and directions alike.
    /// </summary>
    private static Vector3 ToRaylib(Vector3 v) => new(v.X, v.Y, -v.Z);

    private static RlColor ToRl(Zendorra.Engine.Core.Color c) => new(c.R8, c.G8, c.B8, c.A8);
}
