using System.Numerics;
using Zendorra.Engine.Core;
using Zendorra.Engine.Physics;
using Zendorra.Engine.Rendering;

namespace Zendorra.Game.content.track;

/// <summary>Small helpers that build the track's models from primitives.</summary>
public static class ModelKit
{
    /// <summary>Lamps, windows at night and signal lights: drawn at full brightness whatever the light.</summary>
    public static readonly Material Glow = new(Color.White, "Glow") { Unlit = true };

    public static int TerrainLayer => Layers.Define("DOZ-Terrain");

    public static int BarrierLayer => Layers.Define(world.BarrierController.LayerName);

    public static SceneObject Group(SceneObject parent, string name, Vector3 position = default)
    {
        var o = parent.Runtime.CreateObject(name, parent);
        o.Transform.LocalPosition = position;
        return o;
    }

    /// <summary>A shape centred at <paramref name="center"/> with the given size, in the parent's frame.</summary>
    public static SceneObject Shape(SceneObject parent, string name, PrimitiveShape shape, Vector3 center, Vector3 size, Color color, Material? material = null)
    {
        var o = parent.Runtime.CreateObject(name, parent);
        o.Transform.LocalPosition = center;
        o.Transform.LocalScale = size;
        var r = o.AddComponent<MeshRenderer>();
        r.Shape = shape;
        r.Color = color;
        r.Material = material;
        return o;
    }

    public static SceneObject Box(SceneObject parent, string name, Vector3 center, Vector3 size, Color color, Material? material = null) =>
        Shape(parent, name, PrimitiveShape.Box, center, size, color, material);

    /// <summary>A box whose bottom sits at <paramref name="bottom"/>.y, for things that stand on the ground.</summary>
    public static SceneObject Block(SceneObject parent, string name, Vector3 bottom, Vector3 size, Color color) =>
        Box(parent, name, bottom + new Vector3(0f, size.Y * 0.5f, 0f), size, color);

    /// <summary>
    /// An invisible solid box on a layer: the part of a model that the runner touches. Its size is the object's
    /// scale, because the runner's contact test reads a barrier's height from its scale.
    /// </summary>
    public static SceneObject Solid(SceneObject parent, string name, Vector3 center, Vector3 size, int layer)
    {
        var o = parent.Runtime.CreateObject(name, parent);
        o.Transform.LocalPosition = center;
        o.Transform.LocalScale = size;
        o.Layer = layer;
        o.AddComponent<BoxCollider>();
        return o;
    }

    public static Color Shade(Color c, float factor) => new(c.R * factor, c.G * factor, c.B * factor, c.A);
}
