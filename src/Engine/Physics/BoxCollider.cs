using System.Numerics;
using Zendorra.Engine.Core;

namespace Zendorra.Engine.Physics;

/// <summary>An axis-aligned box collider.</summary>
public sealed class BoxCollider : Collider
{
    private Vector3 size = Vector3.One;

    /// <summary>Edge lengths in the object's local frame (scaled with the object).</summary>
    public Vector3 Size
    {
        get => size;
        set
        {
            size = Vector3.Abs(value);
            ShapeChanged();
        }
    }

    internal override Shape ComputeShape(in Matrix4x4 world, Transform transform)
    {
        // The bounds of the box's transformed corners: exact for scale and quarter turns, conservative otherwise.
        var e = size * 0.5f;
        var extents = new Vector3(
            (MathF.Abs(world.M11) * e.X) + (MathF.Abs(world.M21) * e.Y) + (MathF.Abs(world.M31) * e.Z),
            (MathF.Abs(world.M12) * e.X) + (MathF.Abs(world.M22) * e.Y) + (MathF.Abs(world.M32) * e.Z),
            (MathF.Abs(world.M13) * e.X) + (MathF.Abs(world.M23) * e.Y) + (MathF.Abs(world.M33) * e.Z));
        return Shape.Box(WorldCenter(world), extents);
    }
}
