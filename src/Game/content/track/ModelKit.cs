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

    /// <summary>The layer of the markers under roofs that the runner's ceiling probe looks for.</summary>
    public static int RoofLayer => Layers.Define("DOZ-Roof");

    public static int BarrierLayer => Layers.Define(world.BarrierController.LayerName);

    public static SceneObject Group(SceneObject parent, string name, Vector3 position = default)
    {
        var o = parent.Runtime.CreateObject(name, parent);
        o.Transform.LocalPosition = position;
        return o;
    }

    private static readonly Dictionary<(Vector3, int), MeshData> LongMeshes = [];

    /// <summary>A shape centred at <paramref name="center"/> with the given size (the box round it), in the parent's frame.</summary>
    public static SceneObject Shape(SceneObject parent, string name, PrimitiveShape shape, Vector3 center, Vector3 size, Color color, Material? material = null)
    {
        var o = parent.Runtime.CreateObject(name, parent);
        o.Transform.LocalPosition = center;
        var extent = PrimitiveMeshes.Extent(shape);
        o.Transform.LocalScale = new Vector3(
            extent.X > 0f ? size.X / extent.X : 1f,
            extent.Y > 0f ? size.Y / extent.Y : 1f,
            extent.Z > 0f ? size.Z / extent.Z : 1f);
        var r = o.AddComponent<MeshRenderer>();
        r.Shape = shape;
        r.Color = color;
        r.Material = material;
        return o;
    }

    public static SceneObject Box(SceneObject parent, string name, Vector3 center, Vector3 size, Color color, Material? material = null) =>
        Shape(parent, name, PrimitiveShape.Box, center, size, color, material);

    /// <summary>
    /// A long box cut into slices along z, so the world bend curves it (rails, beds, walls). Pieces of the same size
    /// share one mesh.
    /// </summary>
    public static SceneObject LongBox(SceneObject parent, string name, Vector3 center, Vector3 size, Color color)
    {
        var segments = (int)MathF.Ceiling(size.Z / 4f);
        if (!LongMeshes.TryGetValue((size, segments), out var mesh))
        {
            mesh = PrimitiveMeshes.LongBox(size, segments, Color.White, false);
            LongMeshes[(size, segments)] = mesh;
        }

        var o = parent.Runtime.CreateObject(name, parent);
        o.Transform.LocalPosition = center;
        var r = o.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.Color = color;
        return o;
    }

    private static readonly Dictionary<string, List<MeshData>> Baked = new(StringComparer.Ordinal);

    /// <summary>
    /// Bakes the plain parts under a group (shapes with the default material and nothing else on them) into one
    /// mesh, and removes those parts, so that showing and hiding the group touches a handful of objects instead
    /// of hundreds. Parts with other components (colliders, barrier data), with their own material (lamps), or
    /// named in <paramref name="keep"/> stay, moved directly under the group. Groups that share a key share the
    /// baked mesh, which is built from the first group only.
    /// </summary>
    public static void Bake(SceneObject group, string key, params SceneObject?[] keep)
    {
        var building = !Baked.TryGetValue(key, out var meshes);
        if (building)
        {
            meshes = [new MeshData(key)];
        }

        Matrix4x4.Invert(group.Transform.WorldMatrix, out var toGroup);
        var kept = new List<SceneObject>();
        var stack = new Stack<SceneObject>();
        for (var i = group.ChildCount - 1; i >= 0; i--)
        {
            stack.Push(group.GetChild(i));
        }

        while (stack.Count > 0)
        {
            var o = stack.Pop();
            var renderer = o.GetComponent<MeshRenderer>();
            var plain = renderer is not null && renderer.Material is null && o.Components.Count == 1;
            if (Array.IndexOf(keep, o) >= 0 || (o.Components.Count > 0 && !plain))
            {
                kept.Add(o);
                continue;
            }

            if (plain && building)
            {
                var mesh = renderer!.DrawnMesh;
                if (meshes![^1].VertexCount + mesh.VertexCount > MeshData.MaxVertices)
                {
                    meshes.Add(new MeshData(key));
                }

                meshes[^1].Append(mesh, o.Transform.WorldMatrix * toGroup, renderer.Color);
            }

            for (var i = o.ChildCount - 1; i >= 0; i--)
            {
                stack.Push(o.GetChild(i));
            }
        }

        if (building)
        {
            Baked[key] = meshes!;
        }

        foreach (var o in kept)
        {
            if (o.Parent != group)
            {
                o.SetParent(group, keepWorld: true);
            }
        }

        var drop = new List<SceneObject>();
        for (var i = 0; i < group.ChildCount; i++)
        {
            if (!kept.Contains(group.GetChild(i)))
            {
                drop.Add(group.GetChild(i));
            }
        }

        foreach (var o in drop)
        {
            group.Runtime.Destroy(o);
        }

        foreach (var mesh in meshes!)
        {
            if (mesh.VertexCount == 0)
            {
                continue;
            }

            var baked = group.Runtime.CreateObject("Baked", group);
            baked.AddComponent<MeshRenderer>().Mesh = mesh;
        }
    }

    /// <summary>Merges the meshes under the object into one draw; its parts keep still relative to it.</summary>
    public static SceneObject Batch(SceneObject o)
    {
        if (o.GetComponent<MeshBatch>() is null)
        {
            o.AddComponent<MeshBatch>();
        }

        return o;
    }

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
