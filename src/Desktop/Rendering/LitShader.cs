/*
 * Compiles one shader pair into a variant chosen by two switches, instanced and textured, and owns
 * the raylib material that draws with it. SetView comes first for each view and sends the uniforms
 * its draws share; SetSurface then comes before each draw or group and fills in the material and
 * the light and fog switches. The caller passes Material to raylib's draw call, which sends the
 * colour and texture on. Uniforms belong to one GL program, so a variant that misses SetView keeps
 * the values of an earlier view.
 */
using System.Numerics;
using Raylib_cs;
using Zendorra.Engine.Rendering;
using RlColor = Raylib_cs.Color;

namespace Zendorra.Desktop.Rendering;

/// <summary>
/// The one shader family every mesh is drawn with: the world bend in view space, a directional light with ambient,
/// linear fog and vertex colours. One variant reads the model matrix from a uniform, the other per instance.
/// </summary>
internal sealed unsafe class LitShader : IDisposable
{
    // Light and fog are worked out per vertex: the world is made of flat-faced primitives, and under a software
    // rasteriser every instruction per pixel counts. The fragment stage only mixes in the fog and the texture.
    public const string VertexSource = """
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
        uniform vec3 lightColor;
        uniform vec3 ambient;
        uniform vec2 fogRange;
        uniform vec2 surface;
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
            vec4 base = colDiffuse * vertexColor;
            vec3 light = vec3(1.0);
            if (surface.x < 0.5)
            {
                float diffuse = max(dot(normalize(mat3(model) * vertexNormal), -lightDir), 0.0);
                light = ambient + lightColor * diffuse;
            }
            fragColor = vec4(base.rgb * light, base.a);
            fragFog = surface.y > 0.5 ? clamp((depth - fogRange.x) / max(fogRange.y - fogRange.x, 0.0001), 0.0, 1.0) : 0.0;
            fragTexCoord = vertexTexCoord;
            gl_Position = matProjection * view;
        }
        """;

    /// <summary>
    /// Fog is mixed into the colour and leaves alpha alone, so a see-through surface stays as
    /// transparent in fog as out of it. Without TEXTURED there is no sampler, and the texture set
    /// in the material has no effect.
    /// </summary>
    public const string FragmentSource = """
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

    private readonly int bendLoc;
    private readonly int lightDirLoc;
    private readonly int lightColorLoc;
    private readonly int ambientLoc;
    private readonly int fogColorLoc;
    private readonly int fogRangeLoc;
    private readonly int surfaceLoc;
    /// <summary>
    /// The last light and fog switches sent, as 0 or 1 each. The value -1 matches no real pair, so
    /// the first SetSurface is certain to send its own.
    /// </summary>
    private Vector2 surface = new(-1f, -1f);

    public LitShader(bool instanced, bool textured)
    {
        // GLSL wants #version ahead of everything but comments and blank space, so the define goes
        // in on the line after it instead of at the front of the source.
        var vs = instanced ? VertexSource.Replace("#version 330", "#version 330\n#define INSTANCED", StringComparison.Ordinal) : VertexSource;
        var fs = textured ? FragmentSource.Replace("#version 330", "#version 330\n#define TEXTURED", StringComparison.Ordinal) : FragmentSource;
        Textured = textured;
        Shader = Raylib.LoadShaderFromMemory(vs, fs);
        // A failed compile can hand back raylib's default shader, which counts as valid by itself,
        // so the id is compared as well.
        Valid = Raylib.IsShaderValid(Shader) && Shader.Id != Rlgl.GetShaderIdDefault();
        if (instanced)
        {
            // DrawMeshInstanced looks in the model matrix slot for the attribute that takes the
            // per-instance matrices. Locs is a pointer, so this write reaches the location table
            // although Shader is a read-only property.
            Shader.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib.GetShaderLocationAttrib(Shader, "instanceTransform");
        }

        // Looked up by name, so renaming a uniform in the sources means renaming it here too. An
        // unknown name gives -1, and setting that location does nothing.
        bendLoc = Raylib.GetShaderLocation(Shader, "bend");
        lightDirLoc = Raylib.GetShaderLocation(Shader, "lightDir");
        lightColorLoc = Raylib.GetShaderLocation(Shader, "lightColor");
        ambientLoc = Raylib.GetShaderLocation(Shader, "ambient");
        fogColorLoc = Raylib.GetShaderLocation(Shader, "fogColor");
        fogRangeLoc = Raylib.GetShaderLocation(Shader, "fogRange");
        surfaceLoc = Raylib.GetShaderLocation(Shader, "surface");
        Material = Raylib.LoadMaterialDefault();
        Material.Shader = Shader;
        // Read before any SetSurface replaces it; SceneRenderer uses it for draws that have no
        // texture.
        WhiteTexture = Material.Maps[(int)MaterialMapIndex.Albedo].Texture;
    }

    public Shader Shader { get; }

    public bool Textured { get; }

    /// <summary>False when the driver refused the shader (raylib then falls back to its default one).</summary>
    public bool Valid { get; }

    /// <summary>
    /// A field and not a property, so that its members can be assigned in place; a property would
    /// return a copy of the struct.
    /// </summary>
    public Raylib_cs.Material Material;

    public Texture2D WhiteTexture { get; }

    /// <summary>Sets what one view shares: bend, light and fog, converted to raylib's axes (z mirrored).</summary>
    public void SetView(RenderView view)
    {
        // X and Y are the strengths of the sideways and downward bend, Z and W the depths where
        // each starts. With Y 0.001 and W 20, a vertex at depth 120 drops by 0.001 * 100 * 100 =
        // 10 units.
        Raylib.SetShaderValue(Shader, bendLoc, view.Bend, ShaderUniformDataType.Vec4);
        var light = view.LightDirection;
        Raylib.SetShaderValue(Shader, lightDirLoc, new Vector3(light.X, light.Y, -light.Z), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, lightColorLoc, Rgb(view.LightColor), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, ambientLoc, Rgb(view.Ambient), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, fogColorLoc, Rgb(view.FogColor), ShaderUniformDataType.Vec3);
        // X is the depth where fog starts and Y where it is full: with 50 and 150, a vertex at
        // depth 100 is half fog.
        Raylib.SetShaderValue(Shader, fogRangeLoc, view.FogRange, ShaderUniformDataType.Vec2);
        // Forgets the remembered switches, so the first SetSurface of the view sends them again.
        surface = new Vector2(-1f, -1f);
    }

    /// <summary>Sets the per-draw surface: colour, texture, whether light and fog apply.</summary>
    public void SetSurface(Zendorra.Engine.Core.Color color, Texture2D texture, bool unlit, bool fogged)
    {
        Material.Maps[(int)MaterialMapIndex.Albedo].Color = new RlColor(color.R8, color.G8, color.B8, color.A8);
        Material.Maps[(int)MaterialMapIndex.Albedo].Texture = texture;
        var wanted = new Vector2(unlit ? 1f : 0f, fogged ? 1f : 0f);
        // Neighbouring draws often share these switches, so the uniform is sent just when the pair
        // changes. Colour and texture travel with the material and need no such check.
        if (wanted != surface)
        {
            surface = wanted;
            Raylib.SetShaderValue(Shader, surfaceLoc, wanted, ShaderUniformDataType.Vec2);
        }
    }

    public void Dispose()
    {
        // The material lets go of the last texture it was given; that texture belongs to the
        // caller and is not unloaded here.
        Material.Maps[(int)MaterialMapIndex.Albedo].Texture = WhiteTexture;
        Raylib.UnloadShader(Shader);
    }

    private static Vector3 Rgb(Zendorra.Engine.Core.Color c) => new(c.R, c.G, c.B);
}
