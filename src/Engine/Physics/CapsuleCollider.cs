using System.Numerics;
using Zendorra.Engine.Core;

namespace Zendorra.Engine.Physics;

/// <summary>
/// An upright capsule collider: a vertical segment with a radius. The radius scales with the larger of the
/// object's x and z scales, the height with its y scale; a capsule shorter than its width is a sphere.
/// </summary>
public sealed class CapsuleCollider : Collider
{
    private float radius = 0.5f;
    private float height = 2f;

    public float Radius
    {
        get => radius;
        set
        {
            radius = MathF.Abs(value);
            ShapeChanged();
        }
    }

    /// <summary>Total height, caps included, in the object's local frame.</summary>
    public float Height
    {
        get => height;
        set
        {
            height = MathF.Abs(value);
            ShapeChanged();
        }
    }

    internal override Shape ComputeShape(in Matrix4x4 world, Transform transform)
    {
        var s = Vector3.Abs(transform.LossyScale);
        var r = radius * MathF.Max(s.X, s.Z);
        var half = MathF.Max(height * 0.5f * s.Y, r);
        return Shape.Round(WorldCenter(world), r, half - r);
    }
}
