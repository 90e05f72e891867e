/*
 * Moves boxes in the plane of their shared parent and settles them on one another. FixedStep
 * collects the non-static bodies in a scratch list, sorts them by centre height and hands each to
 * Move, which adds acceleration, sweeps the box past its siblings with Sweep, pushes it out of any
 * overlap left, and only then writes velocity, resting flag and position back. A body that runs
 * into another changes only its own motion; the one it hits is neither pushed nor slowed.
 */
using System.Numerics;
using Zendorra.Engine.Hosting;
using Zendorra.Engine.Timing;

namespace Zendorra.Engine.Physics;

/// <summary>
/// The runtime's 2D world for interface panels (<see cref="Body2D"/>). Bodies meet only bodies with the same
/// parent; each fixed step moves the dynamic ones, lowest first, and stops them on what is below.
/// </summary>
public sealed class Physics2DWorld : IEngineSystem
{
    /// <summary>
    /// Bounds the sweeps per body and step. Sliding into a corner already takes two; travel left
    /// after the fourth is dropped for this step, while the corrected velocity is kept.
    /// </summary>
    private const int MaxSweeps = 4;
    private static readonly Comparison<Body2D> ByHeight = static (a, b) => a.Center.Y.CompareTo(b.Center.Y);

    private readonly List<Body2D> bodies = [];
    /// <summary>
    /// Scratch list, refilled each step and kept as a field so that stepping does not allocate a
    /// new one.
    /// </summary>
    private readonly List<Body2D> order = [];

    public Physics2DWorld(GameRuntime runtime)
    {
        Runtime = runtime;
    }

    public GameRuntime Runtime { get; }

    /// <summary>Acceleration of dynamic bodies, in parent units per second squared.</summary>
    public Vector2 Gravity { get; set; } = new(0f, -9.81f);

    internal void Add(Body2D body)
    {
        // A body listed twice would be moved twice in one step.
        if (!bodies.Contains(body))
        {
            bodies.Add(body);
        }
    }

    internal void Remove(Body2D body) => bodies.Remove(body);

    /// <inheritdoc />
    public void FixedStep(GameTime time)
    {
        var dt = time.FixedDeltaTime;
        order.Clear();
        for (var i = 0; i < bodies.Count; i++)
        {
            if (!bodies[i].IsStatic)
            {
                order.Add(bodies[i]);
            }
        }

        // Lower bodies go first, so a support has made its move before the body on top is swept
        // against it.
        order.Sort(ByHeight);
        for (var i = 0; i < order.Count; i++)
        {
            Move(order[i], dt);
        }
    }

    private void Move(Body2D body, float dt)
    {
        // Velocity is updated before it is used for the move. With the default gravity, scale 1
        // and dt 0.02, a body at rest gets -0.1962 and falls 0.003924 in this step.
        var v = body.Velocity + ((body.PendingAcceleration + (Gravity * body.GravityScale)) * dt);
        // Used up by this step; left in place, the same push would act again in the next one.
        body.PendingAcceleration = Vector2.Zero;
        var half = body.HalfSize;
        var start = body.Center;
        var center = start;
        var parent = body.SceneObject.Parent;
        var friction = Math.Clamp(body.Friction, 0f, 1f);
        var resting = false;

        // Swept: move to the first box in the way, drop the motion into it, and go on with the rest.
        var remaining = v * dt;
        for (var iter = 0; iter < MaxSweeps && remaining != Vector2.Zero; iter++)
        {
            // 1 stands for the whole remaining motion. A hit must come strictly earlier, so a box
            // that just reaches a face at 1 stops there unhindered and meets it at 0 next step.
            var best = 1f;
            var normal = Vector2.Zero;
            for (var i = 0; i < bodies.Count; i++)
            {
                var other = bodies[i];
                if (ReferenceEquals(other, body) || !ReferenceEquals(other.SceneObject.Parent, parent))
                {
                    continue;
                }

                if (Sweep(center - other.Center, half + other.HalfSize, remaining, out var t, out var n) && t < best)
                {
                    best = t;
                    normal = n;
                }
            }

            center += remaining * best;
            if (normal == Vector2.Zero)
            {
                break;
            }

            // Left (4, -2) with a hit at 0.5 on a top face, (2, -1) remains and dropping the part
            // into the face leaves (2, 0).
            remaining *= 1f - best;
            remaining -= normal * MathF.Min(0f, Vector2.Dot(remaining, normal));
            var vn = Vector2.Dot(v, normal);
            if (vn < 0f)
            {
                v -= normal * vn;
            }

            // Friction takes its share of the sliding velocity once per hit. The remaining travel
            // is not reduced, so the slowing shows from the next step on.
            var tangent = new Vector2(-normal.Y, normal.X);
            v -= tangent * (Vector2.Dot(v, tangent) * friction);
            resting |= normal.Y > 0f;
        }

        // Boxes that started overlapping (a panel placed on another) are pushed apart the shorter way.
        for (var i = 0; i < bodies.Count; i++)
        {
            var other = bodies[i];
            if (ReferenceEquals(other, body) || !ReferenceEquals(other.SceneObject.Parent, parent))
            {
                continue;
            }

            var d = center - other.Center;
            var reach = half + other.HalfSize;
            var ox = reach.X - MathF.Abs(d.X);
            var oy = reach.Y - MathF.Abs(d.Y);
            if (ox <= 0f || oy <= 0f)
            {
                continue;
            }

            // With d (0.5, 1.8) and reach (2, 2) the overlaps are 1.5 and 0.2, so the box goes up
            // by 0.2. Equal overlaps resolve vertically, and equal heights push up.
            var normal = oy <= ox ? new Vector2(0f, d.Y >= 0f ? 1f : -1f) : new Vector2(d.X >= 0f ? 1f : -1f, 0f);
            center += normal * MathF.Min(ox, oy);
            var vn = Vector2.Dot(v, normal);
            if (vn < 0f)
            {
                v -= normal * vn;
            }

            resting |= normal.Y > 0f;
        }

        body.Velocity = v;
        body.IsResting = resting;
        var moved = center - start;
        if (moved != Vector2.Zero)
        {
            // Adding the displacement keeps any distance between centre and local position, and
            // leaves Z alone.
            var p = body.Transform.LocalPosition;
            body.Transform.LocalPosition = new Vector3(p.X + moved.X, p.Y + moved.Y, p.Z);
        }
    }

    // The moving box's centre as a ray against the other box grown by this one's half size.
    private static bool Sweep(Vector2 rel, Vector2 reach, Vector2 motion, out float t, out Vector2 normal)
    {
        t = 0f;
        normal = Vector2.Zero;
        if (MathF.Abs(rel.X) < reach.X && MathF.Abs(rel.Y) < reach.Y)
        {
            return false; // overlapping already: left to the push-out
        }

        var enter = float.NegativeInfinity;
        var exit = float.PositiveInfinity;
        var axis = -1;
        for (var a = 0; a < 2; a++)
        {
            var r = a == 0 ? rel.X : rel.Y;
            var m = a == 0 ? motion.X : motion.Y;
            var e = a == 0 ? reach.X : reach.Y;
            // An axis without motion can only rule the hit out, and must not reach the divisions
            // below. Boxes that merely share an edge line slide past each other.
            if (m == 0f)
            {
                if (MathF.Abs(r) >= e)
                {
                    return false;
                }

                continue;
            }

            // Fractions of the motion at which this axis starts and stops overlapping. With r 3, e
            // 2 and m -4, near is 0.25 and far 1.25.
            var near = ((m > 0f ? -e : e) - r) / m;
            var far = ((m > 0f ? e : -e) - r) / m;
            if (near > enter)
            {
                enter = near;
                axis = a;
            }

            exit = MathF.Min(exit, far);
        }

        // Rejects no motion at all, axes that never overlap together, a box behind or being left,
        // and one beyond this motion.
        if (axis < 0 || enter >= exit || enter < 0f || enter > 1f)
        {
            return false;
        }

        t = enter;
        normal = axis == 0 ? new Vector2(motion.X > 0f ? -1f : 1f, 0f) : new Vector2(0f, motion.Y > 0f ? -1f : 1f);
        return true;
    }
}
