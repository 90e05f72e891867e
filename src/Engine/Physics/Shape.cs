using System.Numerics;

namespace Zendorra.Engine.Physics;

internal enum ShapeKind : byte
{
    Box,

    // A sphere or a vertical capsule: the points within Radius of a vertical segment.
    Round,
}

/// <summary>A collider's world-space shape: an axis-aligned box, or a vertical segment with a radius.</summary>
internal struct Shape
{
    public ShapeKind Kind;

    // Box centre, or the middle of a round shape's segment.
    public Vector3 Center;

    // Half sizes of the axis-aligned bounds (for a round shape: radius, half segment + radius, radius).
    public Vector3 Extents;

    public float Radius;

    public float HalfSegment;

    public static Shape Box(Vector3 center, Vector3 extents) => new()
    {
        Kind = ShapeKind.Box,
        Center = center,
        Extents = Vector3.Max(extents, Vector3.Zero),
    };

    public static Shape Round(Vector3 center, float radius, float halfSegment)
    {
        radius = MathF.Max(radius, 0f);
        halfSegment = MathF.Max(halfSegment, 0f);
        return new Shape
        {
            Kind = ShapeKind.Round,
            Center = center,
            Radius = radius,
            HalfSegment = halfSegment,
            Extents = new Vector3(radius, halfSegment + radius, radius),
        };
    }

    public readonly Vector3 Min => Center - Extents;

    public readonly Vector3 Max => Center + Extents;

    public readonly Bounds Bounds => new(Center, Extents);

    public readonly float Bottom => Center.Y - HalfSegment;

    public readonly float Top => Center.Y + HalfSegment;

    /// <summary>The smallest half size: how far the shape may move in one sub-step without skipping a thin wall.</summary>
    public readonly float Thickness => Kind == ShapeKind.Box ? MathF.Min(Extents.X, MathF.Min(Extents.Y, Extents.Z)) : Radius;

    public readonly Shape Moved(Vector3 offset)
    {
        var copy = this;
        copy.Center += offset;
        return copy;
    }
}
