using System.Numerics;
using Zendorra.Engine.Core;
using Zendorra.Engine.Timing;

namespace Zendorra.Engine.Physics;

/// <summary>
/// The runtime's physics: its colliders, bodies, contacts and queries. Get it with
/// <c>runtime.GetOrAddSystem(rt =&gt; new PhysicsWorld(rt))</c> or <see cref="Physics.World"/>. Each fixed step
/// integrates dynamic bodies (gravity, velocity, sub-steps for fast ones), pushes them out of what they run into,
/// finds contacts through the broad phase and reports them: solid enter and exit when one side is a dynamic body,
/// trigger enter when either side has a body (kinematic too), each once per pair. Exits for colliders that were
/// disabled or destroyed are reported at the next step.
/// </summary>
public sealed partial class PhysicsWorld : IEngineSystem
{
    /// <summary>Solid colliders this close count as touching, so a resting contact does not flicker.</summary>
    public const float ContactOffset = 0.01f;

    private const int MaxSubSteps = 32;
    private const int ResolveIterations = 4;
    private const int StepsBeforeSleep = 25;
    private const float SleepEnergy = 0.005f;

    // Equal distances go by collider id, so where a collider is kept never decides between two it meets at once.
    private static readonly Comparison<RaycastHit> ByDistance = static (a, b) =>
        a.Distance != b.Distance ? a.Distance.CompareTo(b.Distance) : a.Collider.Id.CompareTo(b.Collider.Id);

    private readonly SpatialGrid grid = new();
    private readonly List<ColliderGroup> groups = [];
    private readonly Dictionary<Transform, ColliderGroup> groupOfAnchor = [];
    private readonly List<ColliderGroup> movedGroups = [];
    private readonly Dictionary<Transform, Action<Transform>> links = [];

    // The watch of each link ever made, kept while its transform lives: pooled pieces come and go under the same
    // links, and a new closure for each return would be garbage at every placement.
    private readonly Dictionary<Transform, Action<Transform>> linkHandlers = [];
    private readonly List<Transform> movedLinks = [];
    private Collider?[] byId = new Collider?[256];
    private readonly List<Collider> moved = [];
    private readonly List<Rigidbody> bodies = [];
    private readonly List<Collider> candidates = [];
    private readonly List<Collider> scratch = [];
    private readonly Dictionary<long, ContactPair> pairs = [];
    private readonly List<ContactPair> activePairs = [];
    private readonly Stack<ContactPair> pairPool = new();
    private readonly List<ContactEvent> events = [];
    private readonly List<ContactEvent> pendingEvents = [];
    private ulong[] idBits = new ulong[64];
    private int nextId;
    private int stamp;
    private int stepIndex;
    private int colliderCount;
    private Rigidbody? committing;

    /// <summary>A world for <paramref name="runtime"/>; the runtime's fixed step drives it once it is added as a system.</summary>
    public PhysicsWorld(GameRuntime runtime)
    {
        Runtime = runtime;
    }

    /// <summary>The runtime whose objects this world's colliders and bodies belong to.</summary>
    public GameRuntime Runtime { get; }

    /// <summary>Acceleration of dynamic bodies that use gravity, in units per second squared.</summary>
    public Vector3 Gravity { get; set; } = new(0f, -9.81f, 0f);

    /// <summary>Colliders taking part now.</summary>
    public int ColliderCount => colliderCount;

    /// <summary>Bodies taking part now.</summary>
    public int BodyCount => bodies.Count;

    /// <summary>Pairs of colliders in touch now.</summary>
    public int ContactCount => activePairs.Count;

    /// <inheritdoc />
    public void FixedStep(GameTime time)
    {
        stepIndex++;
        SyncTransforms();
        events.AddRange(pendingEvents);
        pendingEvents.Clear();

        var dt = time.FixedDeltaTime;
        for (var i = 0; i < bodies.Count; i++)
        {
            var body = bodies[i];
            if (!body.IsKinematic && !body.Sleeping)
            {
                Integrate(body, dt);
            }
        }

        for (var i = 0; i < bodies.Count; i++)
        {
            var body = bodies[i];
            if (body.Sleeping)
            {
                continue;
            }

            for (var c = 0; c < body.Colliders.Count; c++)
            {
                Detect(body, body.Colliders[c]);
            }
        }

        for (var i = activePairs.Count - 1; i >= 0; i--)
        {
            var pair = activePairs[i];
            if (pair.SeenStep == stepIndex)
            {
                continue;
            }

            if (Dormant(pair))
            {
                pair.SeenStep = stepIndex;
                continue;
            }

            EndPair(pair, events);
        }

        Dispatch();
    }

    private void Integrate(Rigidbody body, float dt)
    {
        var v = body.Velocity;
        var accel = body.PendingAcceleration + (body.UseGravity ? Gravity : Vector3.Zero);
        body.PendingAcceleration = Vector3.Zero;
        v += accel * dt;
        var w = body.AngularVelocity;
        if (w != Vector3.Zero)
        {
            var angle = w.Length() * dt;
            var turn = Quaternion.CreateFromAxisAngle(Vector3.Normalize(w), angle);
            committing = body;
            try
            {
                body.Transform.Rotation = Quaternion.Normalize(turn * body.Transform.Rotation);
            }
            finally
            {
                committing = null;
            }

            for (var c = 0; c < body.Colliders.Count; c++)
            {
                var collider = body.Colliders[c];
                collider.RefreshShape();
                grid.Update(collider);
            }
        }

        var disp = v * dt;
        var offset = Vector3.Zero;

        var solidCount = 0;
        var thin = float.PositiveInfinity;
        Vector3 min = new(float.PositiveInfinity), max = new(float.NegativeInfinity);
        for (var c = 0; c < body.Colliders.Count; c++)
        {
            var collider = body.Colliders[c];
            if (collider.IsTrigger)
            {
                continue;
            }

            solidCount++;
            ref var s = ref collider.WorldShape;
            thin = MathF.Min(thin, s.Thickness);
            min = Vector3.Min(min, s.Min);
            max = Vector3.Max(max, s.Max);
        }

        if (solidCount == 0)
        {
            offset = disp;
        }
        else
        {
            var pad = new Vector3(ContactOffset);
            Gather(Vector3.Min(min, min + disp) - pad, Vector3.Max(max, max + disp) + pad, candidates);
            for (var i = candidates.Count - 1; i >= 0; i--)
            {
                var k = candidates[i];
                if (k.IsTrigger || ReferenceEquals(k.Body, body))
                {
                    candidates.RemoveAt(i);
                }
            }

            // Sub-steps no longer than half the body's thinnest part, so a fast fall cannot skip a thin floor.
            var travel = disp.Length();
            var limit = MathF.Max(0.5f * thin, 1e-3f);
            var n = travel > limit ? Math.Min(MaxSubSteps, (int)MathF.Ceiling(travel / limit)) : 1;
            var step = disp / n;
            for (var s = 0; s < n; s++)
            {
                offset += step;
                if (candidates.Count == 0)
                {
                    continue;
                }

                for (var iter = 0; iter < ResolveIterations; iter++)
                {
                    var pushed = false;
                    for (var c = 0; c < body.Colliders.Count; c++)
                    {
                        var own = body.Colliders[c];
                        if (own.IsTrigger)
                        {
                            continue;
                        }

                        for (var k = 0; k < candidates.Count; k++)
                        {
                            var shape = own.WorldShape.Moved(offset);
                            ShapeMath.Contact(shape, candidates[k].WorldShape, out var sep, out var normal, out _);
                            if (sep >= 0f)
                            {
                                continue;
                            }

                            offset -= normal * sep;
                            pushed = true;
                            var vn = Vector3.Dot(v, normal);
                            if (vn < 0f)
                            {
                                v -= normal * vn;
                            }

                            var sn = Vector3.Dot(step, normal);
                            if (sn < 0f)
                            {
                                step -= normal * sn;
                            }
                        }
                    }

                    if (!pushed)
                    {
                        break;
                    }
                }
            }
        }

        body.SetVelocityFromStep(v);
        if (offset.LengthSquared() > 1e-14f)
        {
            // The body's own colliders move with it here; colliders of a body nested below it are marked as moved.
            committing = body;
            try
            {
                body.Transform.Position += offset;
            }
            finally
            {
                committing = null;
            }

            for (var c = 0; c < body.Colliders.Count; c++)
            {
                var collider = body.Colliders[c];
                collider.WorldShape.Center += offset;
                grid.Update(collider);
            }
        }

        var energy = 0.5f * (v.LengthSquared() + body.AngularVelocity.LengthSquared());
        if (energy < SleepEnergy)
        {
            if (++body.RestSteps >= StepsBeforeSleep)
            {
                body.Sleep();
            }
        }
        else
        {
            body.RestSteps = 0;
        }
    }

    private static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);
}
