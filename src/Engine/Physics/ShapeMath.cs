/*
 * Computes how two shapes touch, where a ray first meets a shape, and simple point and sphere
 * queries, all as static functions that keep no state between calls. Contact and Ray choose a
 * private routine by ShapeKind, while the remaining queries branch on the kind themselves. Round
 * shapes are reduced to the nearest point on their vertical segment, with the radius applied
 * afterwards, so a sphere is the case where the segment has no length. Results leave through out
 * parameters, and the helpers that weigh several candidates narrow a running best passed by ref,
 * which makes the order of their calls matter.
 */
using System.Numerics;

namespace Zendorra.Engine.Physics;

/// <summary>
/// Exact distance, contact and ray tests between the layer's shapes. Boxes are axis-aligned and capsules
/// vertical, so every test reduces to clamps and one quadratic.
/// </summary>
internal static class ShapeMath
{
    /// <summary>
    /// At or below this distance two nearest points count as coincident, and the contact routines
    /// pick a normal by rule instead of dividing by the distance.
    /// </summary>
    private const float Tiny = 1e-6f;

    /// <summary>
    /// The contact between two shapes: <paramref name="separation"/> is the gap (negative when they overlap),
    /// <paramref name="normal"/> points from <paramref name="b"/> towards <paramref name="a"/>, and
    /// <paramref name="point"/> is a representative world point between the two surfaces.
    /// </summary>
    public static void Contact(in Shape a, in Shape b, out float separation, out Vector3 normal, out Vector3 point)
    {
        if (a.Kind == ShapeKind.Round)
        {
            if (b.Kind == ShapeKind.Round)
            {
                RoundRound(a, b, out separation, out normal, out point);
            }
            else
            {
                RoundBox(a, b, out separation, out normal, out point);
            }

            return;
        }

        if (b.Kind == ShapeKind.Round)
        {
            // RoundBox wants the round shape first, so the arguments are swapped and its normal
            // points from the box a to the round b. Negating it restores the b-towards-a
            // direction; separation and point do not depend on the order.
            RoundBox(b, a, out separation, out normal, out point);
            normal = -normal;
            return;
        }

        BoxBox(a, b, out separation, out normal, out point);
    }

    /// <summary>
    /// Finds the nearest heights ya and yb on the two vertical segments, then treats the shapes as
    /// spheres centred there.
    /// </summary>
    private static void RoundRound(in Shape a, in Shape b, out float separation, out Vector3 normal, out Vector3 point)
    {
        float ya, yb;
        if (a.Bottom > b.Top)
        {
            ya = a.Bottom;
            yb = b.Top;
        }
        else if (a.Top < b.Bottom)
        {
            ya = a.Top;
            yb = b.Bottom;
        }
        else
        {
            // Where the segments share heights, the middle of the shared range serves both: 0 to 2
            // against 1 to 4 gives 1.5. The offset d is then purely horizontal.
            ya = yb = 0.5f * (MathF.Max(a.Bottom, b.Bottom) + MathF.Min(a.Top, b.Top));
        }

        var d = new Vector3(a.Center.X - b.Center.X, ya - yb, a.Center.Z - b.Center.Z);
        var dist = d.Length();
        // With coincident nearest points d has no usable direction, so the normal is vertical,
        // towards the side a's centre is on, and up when the centres are level.
        normal = dist > Tiny ? d / dist : (a.Center.Y >= b.Center.Y ? Vector3.UnitY : -Vector3.UnitY);
        separation = dist - a.Radius - b.Radius;
        var onA = new Vector3(a.Center.X, ya, a.Center.Z) - (normal * a.Radius);
        var onB = new Vector3(b.Center.X, yb, b.Center.Z) + (normal * b.Radius);
        point = (onA + onB) * 0.5f;
    }

    /// <summary>
    /// Compares the round shape's segment with the box and subtracts the radius at the end. The
    /// normal points from the box towards the round shape, which Contact relies on when it swaps
    /// arguments.
    /// </summary>
    private static void RoundBox(in Shape r, in Shape box, out float separation, out Vector3 normal, out Vector3 point)
    {
        var min = box.Min;
        var max = box.Max;
        var cx = r.Center.X;
        var cz = r.Center.Z;
        var y0 = r.Bottom;
        var y1 = r.Top;
        // Clamping the segment's x and z into the box gives the nearest point of its footprint.
        // Shape.Box floors the extents at zero, which keeps min from exceeding max; Math.Clamp
        // throws if it does.
        var qx = Math.Clamp(cx, min.X, max.X);
        var qz = Math.Clamp(cz, min.Z, max.Z);
        float segY, boxY;
        if (y0 > max.Y)
        {
            segY = y0;
            boxY = max.Y;
        }
        else if (y1 < min.Y)
        {
            segY = y1;
            boxY = min.Y;
        }
        else
        {
            segY = boxY = 0.5f * (MathF.Max(y0, min.Y) + MathF.Min(y1, max.Y));
        }

        var d = new Vector3(cx - qx, segY - boxY, cz - qz);
        var dist = d.Length();
        // The segment lies outside the box here, though separation is still negative when the
        // distance is less than the radius.
        if (dist > Tiny)
        {
            normal = d / dist;
            separation = dist - r.Radius;
            var onBox = new Vector3(qx, boxY, qz);
            var onRound = new Vector3(cx, segY, cz) - (normal * r.Radius);
            point = (onBox + onRound) * 0.5f;
            return;
        }

        // The segment runs through the box: push out the shortest way, faces in a fixed order so ties are stable.
        var best = (max.Y - y0) + r.Radius;
        // The upward push raises the segment's bottom to the top face and then by the radius: a
        // top at 2, a bottom at 1.5 and a radius of 0.5 give 1. The contact point sits on the face
        // being left.
        normal = Vector3.UnitY;
        point = new Vector3(cx, max.Y, cz);
        Consider(y1 - min.Y + r.Radius, -Vector3.UnitY, new Vector3(cx, min.Y, cz), ref best, ref normal, ref point);
        Consider(max.X - cx + r.Radius, Vector3.UnitX, new Vector3(max.X, segY, cz), ref best, ref normal, ref point);
        Consider(cx - min.X + r.Radius, -Vector3.UnitX, new Vector3(min.X, segY, cz), ref best, ref normal, ref point);
        Consider(max.Z - cz + r.Radius, Vector3.UnitZ, new Vector3(cx, segY, max.Z), ref best, ref normal, ref point);
        Consider(cz - min.Z + r.Radius, -Vector3.UnitZ, new Vector3(cx, segY, min.Z), ref best, ref normal, ref point);
        separation = -best;
    }

    /// <summary>
    /// Only a strictly smaller push replaces the best, so on a tie the face tried earlier stays,
    /// beginning with the upward one.
    /// </summary>
    private static void Consider(float push, Vector3 n, Vector3 p, ref float best, ref Vector3 normal, ref Vector3 point)
    {
        if (push < best)
        {
            best = push;
            normal = n;
            point = p;
        }
    }

    /// <summary>
    /// Intersects the two boxes axis by axis. A negative component of overlap is a gap on that
    /// axis, so one subtraction serves both the overlapping and the separated case.
    /// </summary>
    private static void BoxBox(in Shape a, in Shape b, out float separation, out Vector3 normal, out Vector3 point)
    {
        var lo = Vector3.Max(a.Min, b.Min);
        var hi = Vector3.Min(a.Max, b.Max);
        var overlap = hi - lo;
        point = (lo + hi) * 0.5f;
        // Signs that turn an unsigned overlap or gap into a direction from b to a; level centres
        // count as positive.
        var side = new Vector3(
            a.Center.X >= b.Center.X ? 1f : -1f,
            a.Center.Y >= b.Center.Y ? 1f : -1f,
            a.Center.Z >= b.Center.Z ? 1f : -1f);
        // Zero counts as overlapping, so boxes that just touch get a face normal here rather than
        // a zero-length gap to divide by below.
        if (overlap.X >= 0f && overlap.Y >= 0f && overlap.Z >= 0f)
        {
            // Overlapping: out along the axis of least overlap (y first on ties, so stacks rest rather than slide).
            if (overlap.Y <= overlap.X && overlap.Y <= overlap.Z)
            {
                separation = -overlap.Y;
                normal = new Vector3(0f, side.Y, 0f);
            }
            else if (overlap.X <= overlap.Z)
            {
                separation = -overlap.X;
                normal = new Vector3(side.X, 0f, 0f);
            }
            else
            {
                separation = -overlap.Z;
                normal = new Vector3(0f, 0f, side.Z);
            }

            return;
        }

        // Axes that overlap add nothing to the gap. Unit-extent boxes with centres 3 apart on x
        // have an overlap of -1 there, giving a separation of 1 along x; gaps on several axes give
        // a diagonal normal.
        var gap = Vector3.Max(-overlap, Vector3.Zero) * side;
        separation = gap.Length();
        normal = gap / separation;
    }

    /// <summary>
    /// The first hit of a ray (unit <paramref name="dir"/>) on the shape within <paramref name="maxDistance"/>.
    /// A ray that starts inside the shape does not hit it.
    /// </summary>
    public static bool Ray(in Shape s, Vector3 origin, Vector3 dir, float maxDistance, out float distance, out Vector3 normal)
    {
        return s.Kind == ShapeKind.Box
            ? RayBox(s, origin, dir, maxDistance, out distance, out normal)
            : RayRound(s, origin, dir, maxDistance, out distance, out normal);
    }

    /// <summary>
    /// Narrows one interval of ray distances through the three axis slabs; axis records which slab
    /// was entered last, and that is the face hit.
    /// </summary>
    private static bool RayBox(in Shape s, Vector3 origin, Vector3 dir, float maxDistance, out float distance, out Vector3 normal)
    {
        distance = 0f;
        normal = default;
        var min = s.Min;
        var max = s.Max;
        var tEnter = float.NegativeInfinity;
        var tExit = float.PositiveInfinity;
        var axis = -1;
        if (!Slab(origin.X, dir.X, min.X, max.X, 0, ref tEnter, ref tExit, ref axis)
            || !Slab(origin.Y, dir.Y, min.Y, max.Y, 1, ref tEnter, ref tExit, ref axis)
            || !Slab(origin.Z, dir.Z, min.Z, max.Z, 2, ref tEnter, ref tExit, ref axis))
        {
            return false;
        }

        // A negative entry means the origin is already within the slabs or past the box. An origin
        // exactly on a face with the ray heading inwards enters at 0 and does count as a hit.
        if (axis < 0 || tEnter < 0f || tEnter > maxDistance)
        {
            return false; // starts inside, or the box is behind or beyond reach
        }

        distance = tEnter;
        // The normal faces against the ray. Slab sets axis only when that direction component is
        // not near zero, so its sign is meaningful.
        normal = axis switch
        {
            0 => new Vector3(dir.X > 0f ? -1f : 1f, 0f, 0f),
            1 => new Vector3(0f, dir.Y > 0f ? -1f : 1f, 0f),
            _ => new Vector3(0f, 0f, dir.Z > 0f ? -1f : 1f),
        };
        return true;
    }

    /// <summary>
    /// Returns false once the ray is known to miss. From o = -3 with d = 1, a slab from -1 to 1 is
    /// entered at 2 and left at 4.
    /// </summary>
    private static bool Slab(float o, float d, float min, float max, int index, ref float tEnter, ref float tExit, ref int axis)
    {
        // A ray parallel to the slab would divide by almost zero; it is either between the planes
        // all along, leaving the interval unchanged, or misses.
        if (MathF.Abs(d) < 1e-12f)
        {
            return o >= min && o <= max;
        }

        var t1 = (min - o) / d;
        var t2 = (max - o) / d;
        if (t1 > t2)
        {
            (t1, t2) = (t2, t1);
        }

        if (t1 > tEnter)
        {
            tEnter = t1;
            axis = index;
        }

        tExit = MathF.Min(tExit, t2);
        return tEnter <= tExit;
    }

    /// <summary>
    /// Tests the cylinder side first and then a sphere at each segment end, keeping the nearest
    /// hit.
    /// </summary>
    private static bool RayRound(in Shape s, Vector3 origin, Vector3 dir, float maxDistance, out float distance, out Vector3 normal)
    {
        distance = 0f;
        normal = default;
        var r2 = s.Radius * s.Radius;
        var y0 = s.Bottom;
        var y1 = s.Top;
        var axisPoint = new Vector3(s.Center.X, Math.Clamp(origin.Y, y0, y1), s.Center.Z);
        // Starting inside or exactly on the surface is a miss, and the tests below can then assume
        // an outside origin.
        if (Vector3.DistanceSquared(origin, axisPoint) <= r2)
        {
            return false;
        }

        var best = float.PositiveInfinity;

        // The side of the cylinder between the two caps.
        var dx = origin.X - s.Center.X;
        var dz = origin.Z - s.Center.Z;
        var a = (dir.X * dir.X) + (dir.Z * dir.Z);
        // A vertical ray cannot enter through the side and would make the division by a fail; a
        // sphere has no side at all.
        if (a > 1e-12f && y1 > y0)
        {
            var b = (dx * dir.X) + (dz * dir.Z);
            var c = (dx * dx) + (dz * dz) - r2;
            var disc = (b * b) - (a * c);
            if (disc >= 0f)
            {
                // The smaller root is the entry point. With radius 1, an origin 3 to the left and
                // a horizontal ray straight at the axis, b = -3, c = 8 and disc = 1, so t = 2.
                var t = (-b - MathF.Sqrt(disc)) / a;
                var y = origin.Y + (t * dir.Y);
                if (t >= 0f && y >= y0 && y <= y1)
                {
                    // Stored without comparing against best, so this must run before the RaySphere
                    // calls, which do compare.
                    best = t;
                    var hit = origin + (dir * t);
                    normal = Vector3.Normalize(new Vector3(hit.X - s.Center.X, 0f, hit.Z - s.Center.Z));
                }
            }
        }

        // Whole spheres can stand in for the caps: their inner halves lie within the cylinder, so
        // a ray from outside meets the true surface first.
        RaySphere(new Vector3(s.Center.X, y0, s.Center.Z), r2, origin, dir, ref best, ref normal);
        if (y1 > y0)
        {
            RaySphere(new Vector3(s.Center.X, y1, s.Center.Z), r2, origin, dir, ref best, ref normal);
        }

        // An untouched best is infinity, so a complete miss fails here for a finite maxDistance,
        // as does a hit out of reach. The normal may already be written by then and has meaning
        // only when the result is true.
        if (best > maxDistance)
        {
            return false;
        }

        distance = best;
        return true;
    }

    /// <summary>
    /// Relies on dir having unit length: the quadratic's leading term is then 1 and t is a
    /// distance. It writes best and normal only for a nearer hit at or ahead of the origin.
    /// </summary>
    private static void RaySphere(Vector3 center, float r2, Vector3 origin, Vector3 dir, ref float best, ref Vector3 normal)
    {
        var m = origin - center;
        var b = Vector3.Dot(m, dir);
        var c = Vector3.Dot(m, m) - r2;
        var disc = (b * b) - c;
        if (disc < 0f)
        {
            return;
        }

        var t = -b - MathF.Sqrt(disc);
        if (t >= 0f && t < best)
        {
            best = t;
            normal = Vector3.Normalize(origin + (dir * t) - center);
        }
    }

    /// <summary>True when a sphere touches or overlaps the shape (the overlap query's test, without a contact).</summary>
    public static bool SphereTouches(Vector3 center, float radius, in Shape s)
    {
        Vector3 nearest;
        float reach;
        if (s.Kind == ShapeKind.Box)
        {
            nearest = Vector3.Clamp(center, s.Min, s.Max);
            reach = radius;
        }
        else
        {
            nearest = new Vector3(s.Center.X, Math.Clamp(center.Y, s.Bottom, s.Top), s.Center.Z);
            // The round shape's radius moves into the reach, leaving a point-to-segment test:
            // radii 1 and 0.5 touch up to 1.5 apart, compared as 2.25 to avoid a square root.
            reach = radius + s.Radius;
        }

        return Vector3.DistanceSquared(center, nearest) <= reach * reach;
    }

    /// <summary>True when the point lies inside or on the shape.</summary>
    public static bool Contains(in Shape s, Vector3 p)
    {
        if (s.Kind == ShapeKind.Box)
        {
            return s.Bounds.Contains(p);
        }

        // Clamping the height to the segment gives the nearest axis point, which covers the side
        // and both caps in one distance test.
        var axis = new Vector3(s.Center.X, Math.Clamp(p.Y, s.Bottom, s.Top), s.Center.Z);
        return Vector3.DistanceSquared(p, axis) <= s.Radius * s.Radius;
    }

    /// <summary>The point of the shape nearest to <paramref name="p"/> (the point itself when inside).</summary>
    public static Vector3 ClosestPoint(in Shape s, Vector3 p)
    {
        if (s.Kind == ShapeKind.Box)
        {
            return s.Bounds.ClosestPoint(p);
        }

        var axis = new Vector3(s.Center.X, Math.Clamp(p.Y, s.Bottom, s.Top), s.Center.Z);
        var d = p - axis;
        var len = d.Length();
        // Outside, the offset is shortened to the radius: a length of 4 with radius 1 is scaled by
        // 0.25. The division is reached only when len exceeds the radius, so a point on the axis
        // does not divide by zero.
        return len <= s.Radius ? p : axis + (d * (s.Radius / len));
    }
}
