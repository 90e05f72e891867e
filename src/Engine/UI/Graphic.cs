using System.Numerics;
using Zendorra.Engine.Core;

namespace Zendorra.Engine.UI;

/// <summary>
/// Something the interface draws: a mesh in the object's own rect, rebuilt only when its content, colour or size
/// changed, then handed to every <see cref="IMeshModifier"/> on the object. Graphics draw in hierarchy order and
/// are hit-tested in reverse, when <see cref="RaycastTarget"/> is set.
/// </summary>
public abstract class Graphic : Component
{
    private readonly List<IMeshModifier> modifiers = [];
    private Color color = Color.White;
    private Color tint = Color.White;
    private bool meshDirty = true;
    private Vector2 builtSize = new(float.NaN, float.NaN);
    private Quaternion builtRotation = Quaternion.Identity;
    private RectTransform? rect;

    /// <summary>The graphic's own colour (multiplied into every vertex).</summary>
    public Color Color
    {
        get => color;
        set
        {
            if (color != value)
            {
                color = value;
                meshDirty = true;
            }
        }
    }

    /// <summary>A multiplier set by controls for their pressed, highlighted and disabled looks.</summary>
    public Color Tint
    {
        get => tint;
        set => tint = value;
    }

    /// <summary>Takes the pointer (and so blocks what lies behind) when set.</summary>
    public bool RaycastTarget = true;

    public RectTransform RectTransform => rect ??= RectTransform.Of(SceneObject);

    /// <summary>The mesh as last built, in the rect's own units.</summary>
    public UiMesh Mesh { get; } = new();

    /// <summary>The texture the mesh samples, or none for plain colour and text.</summary>
    public virtual UiTexture? MainTexture => null;

    /// <summary>Asks for the mesh to be rebuilt before the next draw.</summary>
    public void SetVerticesDirty() => meshDirty = true;

    protected override void Awake()
    {
        rect ??= RectTransform.Of(SceneObject);
    }

    /// <summary>Fills <paramref name="mesh"/> for the rect (own units, relative to the pivot).</summary>
    protected abstract void PopulateMesh(UiMesh mesh, UiRect rect);

    /// <summary>Rebuilds the mesh when something changed; returns whether it did.</summary>
    internal bool RebuildIfDirty(UiSystem system)
    {
        var size = RectTransform.Size;
        var rotation = Transform.LocalRotation;
        if (!meshDirty && size == builtSize && rotation == builtRotation && !NeedsRebuild(system))
        {
            return false;
        }

        meshDirty = false;
        builtSize = size;
        builtRotation = rotation;
        Mesh.Clear();
        PopulateMesh(Mesh, RectTransform.Rect);
        if (rotation != Quaternion.Identity)
        {
            Turn(Mesh, rotation);
        }

        if (Mesh.Vertices.Count > 0)
        {
            modifiers.Clear();
            SceneObject.GetComponents(modifiers);
            foreach (var modifier in modifiers)
            {
                if (modifier is Component { IsActiveAndEnabled: false })
                {
                    continue;
                }

                modifier.ModifyMesh(this, Mesh);
            }
        }

        return true;
    }

    /// <summary>
    /// Turns the mesh about the pivot by the object's own rotation, as seen on the screen (a turn about z; y is up,
    /// so positive angles turn counter-clockwise). Layout and hit tests keep the unturned rect.
    /// </summary>
    private static void Turn(UiMesh mesh, Quaternion rotation)
    {
        var vertices = mesh.Vertices;
        for (var i = 0; i < vertices.Count; i++)
        {
            var v = vertices[i];
            var p = Vector3.Transform(new Vector3(v.Position, 0f), rotation);
            vertices[i] = v with { Position = new Vector2(p.X, p.Y) };
        }
    }

    /// <summary>Lets a graphic rebuild for reasons of its own (a label's text changed).</summary>
    internal virtual bool NeedsRebuild(UiSystem system) => false;
}
