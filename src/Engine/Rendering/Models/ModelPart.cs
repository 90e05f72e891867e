using System.Numerics;
using Zendorra.Engine.Core;

namespace Zendorra.Engine.Rendering.Models;

/// <summary>
/// A handle on one object of a model while it is being built. Joints are empty objects (the bones a clip moves);
/// shapes are leaf objects carrying a mesh, scaled to the size asked for. Put shapes under joints, not under other
/// shapes, so a shape's scale never stretches what hangs from it.
/// </summary>
public readonly struct ModelPart
{
    public ModelPart(SceneObject sceneObject)
    {
        Object = sceneObject;
    }

    public SceneObject Object { get; }

    public Transform Transform => Object.Transform;

    /// <summary>Starts a model: a root object at <paramref name="at"/> under <paramref name="parent"/>.</summary>
    public static ModelPart Create(GameRuntime runtime, string name, SceneObject? parent = null, Vector3 at = default, Vector3 euler = default)
    {
        var root = runtime.CreateObject(name, parent);
        root.Transform.LocalPosition = at;
        root.Transform.LocalEulerAngles = euler;
        return new ModelPart(root);
    }

    /// <summary>An empty child (a bone or a pivot) at a local position and rotation.</summary>
    public ModelPart Joint(string name, Vector3 at, Vector3 euler = default)
    {
        var joint = Object.Runtime.CreateObject(name, Object);
        joint.Transform.LocalPosition = at;
        joint.Transform.LocalEulerAngles = euler;
        return new ModelPart(joint);
    }

    /// <summary>A built-in shape of the given size (the box round it), centred at <paramref name="at"/>.</summary>
    public ModelPart Shape(PrimitiveShape shape, string name, Vector3 size, Vector3 at, Color color, Vector3 euler = default)
    {
        var part = Joint(name, at, euler);
        var extent = PrimitiveMeshes.Extent(shape);
        part.Transform.LocalScale = new Vector3(
            extent.X > 0f ? size.X / extent.X : 1f,
            extent.Y > 0f ? size.Y / extent.Y : 1f,
            extent.Z > 0f ? size.Z / extent.Z : 1f);
        var renderer = part.Object.AddComponent<MeshRenderer>();
        renderer.Shape = shape;
        renderer.Color = color;
        return part;
    }

    public ModelPart Box(string name, Vector3 size, Vector3 at, Color color, Vector3 euler = default) =>
        Shape(PrimitiveShape.Box, name, size, at, color, euler);

    /// <summary>
    /// A long box cut into slices along z so the world bend curves it smoothly (rails, walls, ground strips).
    /// </summary>
    /// <remarks>The underside is left out unless <paramref name="bottom"/> is set: long parts lie on something.</remarks>
    public ModelPart LongBox(string name, Vector3 size, Vector3 at, Color color, float sliceLength = 3f, bool bottom = false) =>
        Mesh(name, PrimitiveMeshes.LongBox(size, (int)MathF.Ceiling(size.Z / MathF.Max(sliceLength, 0.1f)), Color.White, bottom), at, color);

    public ModelPart Sphere(string name, Vector3 size, Vector3 at, Color color, Vector3 euler = default) =>
        Shape(PrimitiveShape.Sphere, name, size, at, color, euler);

    /// <summary>A cylinder standing along y; turn it 90° about z for a wheel.</summary>
    public ModelPart Cylinder(string name, Vector3 size, Vector3 at, Color color, Vector3 euler = default) =>
        Shape(PrimitiveShape.Cylinder, name, size, at, color, euler);

    public ModelPart Capsule(string name, Vector3 size, Vector3 at, Color color, Vector3 euler = default) =>
        Shape(PrimitiveShape.Capsule, name, size, at, color, euler);

    public ModelPart Cone(string name, Vector3 size, Vector3 at, Color color, Vector3 euler = default) =>
        Shape(PrimitiveShape.Cone, name, size, at, color, euler);

    /// <summary>A flat rectangle facing up (size y is ignored).</summary>
    public ModelPart Plane(string name, Vector3 size, Vector3 at, Color color, Vector3 euler = default) =>
        Shape(PrimitiveShape.Plane, name, size, at, color, euler);

    /// <summary>A custom mesh at a local position, unscaled.</summary>
    public ModelPart Mesh(string name, MeshData mesh, Vector3 at, Color color, Vector3 euler = default)
    {
        var part = Joint(name, at, euler);
        var renderer = part.Object.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.Color = color;
        return part;
    }

    /// <summary>A soft dark disc on the ground under the model, the cheap shadow every character gets.</summary>
    public ModelPart BlobShadow(float diameter, float opacity = 0.45f, float height = 0.02f)
    {
        var part = Shape(PrimitiveShape.Disc, "BlobShadow", new Vector3(diameter, 0f, diameter), new Vector3(0f, height, 0f), Color.White);
        part.Object.GetComponent<MeshRenderer>()!.Material = new Material(new Color(0f, 0f, 0f, opacity), "BlobShadow")
        {
            Blend = BlendMode.Transparent,
            Unlit = true,
        };
        return part;
    }

    /// <summary>Gives this part's renderer a material (shared if the same one is passed to many parts).</summary>
    public ModelPart WithMaterial(Material material)
    {
        if (Object.GetComponent<MeshRenderer>() is { } renderer)
        {
            renderer.Material = material;
        }

        return this;
    }

    /// <summary>Merges this part's descendants into one draw (for models whose parts keep still relative to it).</summary>
    public ModelPart Batch()
    {
        if (Object.GetComponent<MeshBatch>() is null)
        {
            Object.AddComponent<MeshBatch>();
        }

        return this;
    }

    /// <summary>Puts the part and everything under it on a layer.</summary>
    public ModelPart OnLayer(int layer)
    {
        Object.SetLayerRecursive(layer);
        return this;
    }

    /// <summary>A descendant by name (depth-first), for adding to a model built elsewhere.</summary>
    public ModelPart? Find(string name) => Object.FindDescendant(name) is { } found ? new ModelPart(found) : null;

    public T Add<T>()
        where T : Component, new() => Object.AddComponent<T>();

    public override string ToString() => Object.Path;
}
