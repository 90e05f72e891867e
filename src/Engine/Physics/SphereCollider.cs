using System.Numerics;
using Zendorra.Engine.Core;

namespace Zendorra.Engine.Physics;

/// <summary>A sphere collider; its radius scales with the largest of the object's scales.</summary>
public sealed class SphereCollider : Collider
{
    private float radius = 0.5f;

    public float Radius
    {
        get => radius;
        set
        {
            radius = MathF.Abs(value);
            ShapeChanged();
        }
    }

    internal override Shape ComputeShape(in Matrix4x4 world, Transform transform)
    {
        var s = Vector3.Abs(transform.LossyScale);
        return Shape.Round(WorldCenter(world), radius * MathF.Max(s.X, MathF.Max(s.Y, s.Z)), 0f);
    }
}
