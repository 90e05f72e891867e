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
public sealed class PhysicsWorld : IEngineSystem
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

    public PhysicsWorld(GameRuntime runtime)
    {
        Runtime = runtime;
    }

    public GameRuntime Runtime { get; }

    /// <summary>Acceleration of dynamic bodies that use gravity, in units per second squared.</summary>
    public Vector3 Gravity { get; set; } = new(0f, -9.81f, 0f);

    /// <summary>Colliders taking part now.</summary>
    public int ColliderCount => colliderCount;

    /// <summary>Bodies taking part now.</summary>
    public int BodyCount => bodies.Count;

    /// <summary>Pairs of colliders in touch now.</summary>
    public int ContactCount => activePairs.Count;

    // ---- the step ----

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

    private void Detect(Rigidbody body, Collider c)
    {
        ref var shape = ref c.WorldShape;
        var pad = new Vector3(ContactOffset);
        Gather(shape.Min - pad, shape.Max + pad, candidates);
        for (var i = 0; i < candidates.Count; i++)
        {
            var k = candidates[i];
            if (ReferenceEquals(k.Body, body))
            {
                continue;
            }

            var trigger = c.IsTrigger || k.IsTrigger;
            if (!trigger && body.IsKinematic && (k.Body is null || k.Body.IsKinematic))
            {
                continue; // solid reports need a dynamic body on one side
            }

            ShapeMath.Contact(shape, k.WorldShape, out var sep, out var normal, out var point);
            if (trigger ? sep > 0f : sep > ContactOffset)
            {
                continue;
            }

            Touch(c, k, !trigger, normal, point);
        }
    }

    private void Touch(Collider c, Collider k, bool solid, Vector3 normalTowardsC, Vector3 point)
    {
        var (a, b, normal) = c.Id < k.Id ? (c, k, normalTowardsC) : (k, c, -normalTowardsC);
        var key = ContactPair.PairKey(a, b);
        if (pairs.TryGetValue(key, out var pair))
        {
            if (pair.Solid == solid)
            {
                if (pair.SeenStep != stepIndex)
                {
                    pair.SeenStep = stepIndex;
                    pair.Point = point;
                    pair.Normal = normal;
                    pair.BodyA = a.Body;
                    pair.BodyB = b.Body;
                }

                return;
            }

            EndPair(pair, events); // a trigger turned solid or back: a new contact
        }

        pair = pairPool.Count > 0 ? pairPool.Pop() : new ContactPair();
        pair.A = a;
        pair.B = b;
        pair.BodyA = a.Body;
        pair.BodyB = b.Body;
        pair.Solid = solid;
        pair.SeenStep = stepIndex;
        pair.Point = point;
        pair.Normal = normal;
        pairs[key] = pair;
        activePairs.Add(pair);
        AddPairs(a, 1);
        AddPairs(b, 1);
        events.Add(new ContactEvent(pair, solid ? ContactEventKind.Enter : ContactEventKind.TriggerEnter));
    }

    private static void AddPairs(Collider c, int delta)
    {
        c.PairCount += delta;
        if (c.Group is not null)
        {
            c.Group.PairCount += delta;
        }
    }

    private static bool Dormant(ContactPair pair)
    {
        // Nothing awake on either side and a sleeper on one: the pair stands as it was.
        var a = pair.A.Body;
        var b = pair.B.Body;
        var awake = (a is not null && !a.Sleeping) || (b is not null && !b.Sleeping);
        var sleeping = (a is not null && a.Sleeping) || (b is not null && b.Sleeping);
        return !awake && sleeping;
    }

    private void EndPair(ContactPair pair, List<ContactEvent> into)
    {
        pairs.Remove(pair.Key);
        activePairs.Remove(pair);
        AddPairs(pair.A, -1);
        AddPairs(pair.B, -1);
        into.Add(new ContactEvent(pair, ContactEventKind.End));
    }

    // ---- reports ----

    private void Dispatch()
    {
        try
        {
            for (var i = 0; i < events.Count; i++)
            {
                Deliver(events[i]);
            }
        }
        finally
        {
            // Handlers' own faults are caught per call; this only keeps a broken step from replaying its reports.
            events.Clear();
        }
    }

    private void Deliver(ContactEvent e)
    {
        var pair = e.Pair;
        switch (e.Kind)
        {
            case ContactEventKind.Enter:
                Fill(pair, true);
                SendCollision(pair.A, pair.BodyA, pair.CollisionA!, true);
                SendCollision(pair.B, pair.BodyB, pair.CollisionB!, true);
                break;
            case ContactEventKind.TriggerEnter:
                SendTrigger(pair.A, pair.BodyA, pair.B);
                SendTrigger(pair.B, pair.BodyB, pair.A);
                break;
            default:
                if (pair.Solid)
                {
                    Fill(pair, false);
                    SendCollision(pair.A, pair.BodyA, pair.CollisionA!, false);
                    SendCollision(pair.B, pair.BodyB, pair.CollisionB!, false);
                }

                pair.A = null!;
                pair.B = null!;
                pair.BodyA = pair.BodyB = null;
                pairPool.Push(pair);
                break;
        }
    }

    private static void Fill(ContactPair pair, bool withContacts)
    {
        var ca = pair.CollisionA ??= new Collision();
        var cb = pair.CollisionB ??= new Collision();
        ca.Collider = pair.B;
        ca.Rigidbody = pair.BodyB;
        cb.Collider = pair.A;
        cb.Rigidbody = pair.BodyA;
        ca.ContactList.Clear();
        cb.ContactList.Clear();
        if (withContacts)
        {
            ca.ContactList.Add(new ContactPoint(pair.Point, pair.Normal, pair.A, pair.B));
            cb.ContactList.Add(new ContactPoint(pair.Point, -pair.Normal, pair.B, pair.A));
        }
    }

    private static void SendCollision(Collider collider, Rigidbody? body, Collision collision, bool enter)
    {
        var own = collider.SceneObjectOrNull;
        if (own is not null)
        {
            CallAll(own, collision, null, enter ? 0 : 1);
        }

        var bodyObject = body?.SceneObjectOrNull;
        if (bodyObject is not null && !ReferenceEquals(bodyObject, own))
        {
            CallAll(bodyObject, collision, null, enter ? 0 : 1);
        }
    }

    private static void SendTrigger(Collider collider, Rigidbody? body, Collider other)
    {
        var own = collider.SceneObjectOrNull;
        if (own is not null)
        {
            CallAll(own, null, other, 2);
        }

        var bodyObject = body?.SceneObjectOrNull;
        if (bodyObject is not null && !ReferenceEquals(bodyObject, own))
        {
            CallAll(bodyObject, null, other, 2);
        }
    }

    private static void CallAll(SceneObject target, Collision? collision, Collider? other, int kind)
    {
        // Components added by a handler wait for the next report; removals are deferred by the runtime anyway.
        var list = target.ComponentList;
        var count = list.Count;
        for (var i = 0; i < count && i < list.Count; i++)
        {
            var component = list[i];
            if (!component.IsActiveAndEnabled)
            {
                continue;
            }

            try
            {
                switch (kind)
                {
                    case 0:
                        component.CallCollisionEnter(collision!);
                        break;
                    case 1:
                        component.CallCollisionExit(collision!);
                        break;
                    default:
                        component.CallTriggerEnter(other!);
                        break;
                }
            }
            catch (Exception ex)
            {
                var hook = kind switch { 0 => "OnCollisionEnter", 1 => "OnCollisionExit", _ => "OnTriggerEnter" };
                Log.Exception($"{hook} of {component.GetType().Name} on '{target.Path}'", ex);
            }
        }
    }

    // ---- registration ----

    internal void Register(Collider c)
    {
        if (c.Registered)
        {
            return;
        }

        c.World = this;
        if (c.Id == 0)
        {
            c.Id = ++nextId;
        }

        c.Registered = true;
        c.Moved = false;
        c.CachedParent = c.SceneObject.Parent;
        c.CachedRoot = RootOf(c.SceneObject);
        colliderCount++;
        ResolveBody(c);
        if (c.Id >= byId.Length)
        {
            Array.Resize(ref byId, Math.Max(byId.Length * 2, c.Id + 1));
        }

        byId[c.Id] = c;
        c.AnchorCandidate = null;
        c.RefreshShape();
        grid.Update(c);
        c.Body?.WakeUp();
    }

    internal void Unregister(Collider c)
    {
        if (!c.Registered)
        {
            return;
        }

        c.Registered = false;
        colliderCount--;
        if (c.Group is not null)
        {
            LeaveGroup(c);
        }
        else
        {
            grid.Remove(c);
        }

        byId[c.Id] = null;
        c.AnchorCandidate = null;
        var body = c.Body;
        body?.Colliders.Remove(c);
        c.Body = null;
        body?.WakeUp();
        if (c.PairCount > 0)
        {
            for (var i = activePairs.Count - 1; i >= 0; i--)
            {
                var pair = activePairs[i];
                if (ReferenceEquals(pair.A, c) || ReferenceEquals(pair.B, c))
                {
                    (ReferenceEquals(pair.A, c) ? pair.BodyB : pair.BodyA)?.WakeUp();
                    EndPair(pair, pendingEvents);
                }
            }
        }
    }

    internal void AddBody(Rigidbody body)
    {
        if (bodies.Contains(body))
        {
            return;
        }

        body.World = this;
        bodies.Add(body);
        scratch.Clear();
        body.SceneObject.GetComponentsInChildren(scratch);
        for (var i = 0; i < scratch.Count; i++)
        {
            var c = scratch[i];
            if (c.Registered)
            {
                ResolveBody(c);
                if (c.Body is not null && c.Group is not null)
                {
                    // Bodies move their colliders themselves: it leaves the group for the world grid.
                    LeaveGroup(c);
                    c.RefreshShape();
                    grid.Update(c);
                }
            }
        }

        scratch.Clear();
    }

    internal void RemoveBody(Rigidbody body)
    {
        if (!bodies.Remove(body))
        {
            return;
        }

        scratch.Clear();
        scratch.AddRange(body.Colliders);
        for (var i = 0; i < scratch.Count; i++)
        {
            ResolveBody(scratch[i]);
        }

        scratch.Clear();
        body.Colliders.Clear();
    }

    private static void ResolveBody(Collider c)
    {
        Rigidbody? found = null;
        for (var o = c.SceneObject; o is not null && found is null; o = o.Parent)
        {
            var list = o.ComponentList;
            for (var i = 0; i < list.Count; i++)
            {
                if (list[i] is Rigidbody rb && rb.IsActiveAndEnabled)
                {
                    found = rb;
                    break;
                }
            }
        }

        if (ReferenceEquals(found, c.Body))
        {
            return;
        }

        c.Body?.Colliders.Remove(c);
        c.Body = found;
        found?.Colliders.Add(c);
    }

    private static SceneObject? RootOf(SceneObject o)
    {
        var root = o.Parent;
        if (root is null)
        {
            return null;
        }

        while (root.Parent is not null)
        {
            root = root.Parent;
        }

        return root;
    }

    internal void MarkMoved(Collider c)
    {
        if (!c.Registered || c.Moved || (committing is not null && ReferenceEquals(c.Body, committing)))
        {
            return;
        }

        c.Moved = true;
        moved.Add(c);
    }

    // A change that started at `origin` (the collider's own transform or an ancestor's) reached the collider.
    internal void TransformChanged(Collider c, Transform origin)
    {
        if (!c.Registered)
        {
            return;
        }

        var group = c.Group;
        if (group is not null && (ReferenceEquals(origin, group.Anchor) || group.MovesWithAnchor(origin)))
        {
            return; // the group moves as one: its own handler has it
        }

        if (c.Body is null && !ReferenceEquals(origin, c.Transform))
        {
            c.AnchorCandidate = origin; // carried by an ancestor: group it there at the next sync
        }

        MarkMoved(c);
    }

    private void GroupMoved(ColliderGroup group)
    {
        if (!group.Moved)
        {
            group.Moved = true;
            movedGroups.Add(group);
        }
    }

    /// <summary>
    /// Brings the colliders that moved since the last step or query up to date. Steps and queries call it
    /// themselves; it costs nothing for colliders that did not move, and one update for all the colliders an
    /// ancestor carried along without turning or scaling them.
    /// </summary>
    public void SyncTransforms()
    {
        for (var i = 0; i < movedLinks.Count; i++)
        {
            SyncLink(movedLinks[i]);
        }

        movedLinks.Clear();
        for (var i = 0; i < movedGroups.Count; i++)
        {
            SyncGroup(movedGroups[i]);
        }

        movedGroups.Clear();
        for (var i = 0; i < moved.Count; i++)
        {
            var c = moved[i];
            if (!c.Moved)
            {
                continue;
            }

            c.Moved = false;
            var candidate = c.AnchorCandidate;
            c.AnchorCandidate = null;
            if (!c.Registered)
            {
                continue;
            }

            // Re-parented (itself, or its tree under another root): the body it belongs to may have changed.
            var parent = c.SceneObject.Parent;
            var root = RootOf(c.SceneObject);
            if (!ReferenceEquals(parent, c.CachedParent) || !ReferenceEquals(root, c.CachedRoot))
            {
                c.CachedParent = parent;
                c.CachedRoot = root;
                ResolveBody(c);
            }

            if (c.Body is not null)
            {
                if (c.Group is not null)
                {
                    LeaveGroup(c);
                }
            }
            else if (candidate is not null && !ReferenceEquals(candidate, c.Group?.Anchor) && IsAncestor(candidate, c.Transform))
            {
                if (c.Group is not null)
                {
                    LeaveGroup(c);
                }
                else
                {
                    grid.Remove(c);
                }

                JoinGroup(c, candidate);
            }
            else if (c.Group is not null && !IsAncestor(c.Group.Anchor, c.Transform))
            {
                LeaveGroup(c);
            }

            c.RefreshShape();
            if (c.Group is { } group)
            {
                group.Place(c);
            }
            else
            {
                grid.Update(c);
            }

            if (c.Body is { Sleeping: true } body)
            {
                body.WakeUp();
            }

            if (c.PairCount > 0)
            {
                WakePartners(c);
            }
        }

        moved.Clear();
    }

    private void SyncGroup(ColliderGroup group)
    {
        group.Moved = false;
        if (group.Members.Count == 0)
        {
            return;
        }

        var anchor = group.Anchor;
        var m = anchor.WorldMatrix;
        var shift = m.Translation - group.Origin;
        if (!ReferenceEquals(anchor.SceneObject.Parent, group.CachedParent) || !ReferenceEquals(RootOf(anchor.SceneObject), group.CachedRoot)
            || !IsFinite(shift))
        {
            // The anchor went under another parent (perhaps a body) or broke: its members go their own ways.
            for (var i = group.Members.Count - 1; i >= 0; i--)
            {
                var c = group.Members[i];
                LeaveGroup(c);
                c.CachedParent = null;
                MarkMoved(c);
            }

            return;
        }

        if (ColliderGroup.LinearOf(m) != group.Linear)
        {
            // Turned or scaled: every member takes its place again, from here on measured from where it stands now.
            group.Origin = m.Translation;
            group.Linear = ColliderGroup.LinearOf(m);
            group.Shift = Vector3.Zero;
            group.ClearBounds();
            for (var i = 0; i < group.Members.Count; i++)
            {
                var c = group.Members[i];
                c.RefreshShape();
                group.Place(c);
            }
        }
        else if (shift == group.Shift)
        {
            return;
        }
        else
        {
            group.Shift = shift;
        }

        if (group.PairCount > 0)
        {
            for (var i = 0; i < activePairs.Count; i++)
            {
                var pair = activePairs[i];
                if (ReferenceEquals(pair.A.Group, group))
                {
                    pair.B.Body?.WakeUp();
                }

                if (ReferenceEquals(pair.B.Group, group))
                {
                    pair.A.Body?.WakeUp();
                }
            }
        }
    }

    // An object between grouped colliders and their anchor moved by itself: those under it are grouped under it.
    private void SyncLink(Transform link)
    {
        for (var g = 0; g < groups.Count; g++)
        {
            var group = groups[g];
            if (!IsAncestor(group.Anchor, link))
            {
                continue;
            }

            var members = group.Members;
            for (var i = 0; i < members.Count; i++)
            {
                var c = members[i];
                if (IsAncestor(link, c.Transform))
                {
                    c.AnchorCandidate = link;
                    MarkMoved(c);
                }
            }
        }
    }

    // The objects between a grouped collider and its anchor are not read while the group moves, so their world
    // stays stale and a move of theirs no longer reaches the collider's own transform: they are watched themselves.
    private void LinkChain(Collider c, Transform anchor)
    {
        for (var t = c.Transform.Parent; t is not null && !ReferenceEquals(t, anchor); t = t.Parent)
        {
            if (links.ContainsKey(t) || groupOfAnchor.ContainsKey(t))
            {
                continue;
            }

            var link = t;
            Action<Transform> handler = origin =>
            {
                if (ReferenceEquals(origin, link) && !movedLinks.Contains(link))
                {
                    movedLinks.Add(link);
                }
            };
            links.Add(link, handler);
            link.ChangedItself += handler;
        }
    }

    /// <inheritdoc />
    public void ObjectDestroyed(SceneObject sceneObject)
    {
        var t = sceneObject.Transform;
        if (links.Remove(t, out var handler))
        {
            t.ChangedItself -= handler;
        }

        // An emptied group is kept while its anchor lives, so a pooled piece that comes back finds it again.
        if (groupOfAnchor.Remove(t, out var group))
        {
            for (var i = group.Members.Count - 1; i >= 0; i--)
            {
                var c = group.Members[i];
                LeaveGroup(c);
                c.CachedParent = null;
                MarkMoved(c);
            }

            t.Changed -= group.Handler;
            groups.Remove(group);
        }
    }

    private void JoinGroup(Collider c, Transform anchor)
    {
        if (!groupOfAnchor.TryGetValue(anchor, out var group))
        {
            if (links.Remove(anchor, out var link))
            {
                anchor.ChangedItself -= link; // an anchor is read at every sync, so its moves reach what hangs below it
            }

            group = new ColliderGroup(anchor);
            var g = group;
            group.Handler = _ => GroupMoved(g);
            anchor.Changed += group.Handler;
            groupOfAnchor.Add(anchor, group);
            groups.Add(group);
        }

        LinkChain(c, anchor);
        if (group.Members.Count == 0)
        {
            // New, or emptied and moved about since (a pooled piece): measured from where the anchor stands now.
            var m = anchor.WorldMatrix;
            group.Origin = m.Translation;
            group.Linear = ColliderGroup.LinearOf(m);
            group.Shift = Vector3.Zero;
            group.ClearBounds();
            group.CachedParent = anchor.SceneObject.Parent;
            group.CachedRoot = RootOf(anchor.SceneObject);
        }

        c.Group = group;
        c.GroupIndex = group.Members.Count;
        group.Members.Add(c);
        group.PairCount += c.PairCount;
        c.WatchItselfOnly(true);
    }

    // Out of its group's grid and list; the caller places it again.
    private void LeaveGroup(Collider c)
    {
        var group = c.Group!;
        group.Grid.Remove(c);
        var members = group.Members;
        var last = members[^1];
        members[c.GroupIndex] = last;
        last.GroupIndex = c.GroupIndex;
        members.RemoveAt(members.Count - 1);
        group.PairCount -= c.PairCount;
        c.Group = null;
        c.WatchItselfOnly(false);
    }

    private static bool IsAncestor(Transform ancestor, Transform t)
    {
        for (var a = t.Parent; a is not null; a = a.Parent)
        {
            if (ReferenceEquals(a, ancestor))
            {
                return true;
            }
        }

        return false;
    }

    private void WakePartners(Collider c)
    {
        for (var i = 0; i < activePairs.Count; i++)
        {
            var pair = activePairs[i];
            if (ReferenceEquals(pair.A, c))
            {
                pair.B.Body?.WakeUp();
            }
            else if (ReferenceEquals(pair.B, c))
            {
                pair.A.Body?.WakeUp();
            }
        }
    }

    // ---- queries ----

    // The colliders whose bounds overlap the box, each once, in id order: the same order wherever they are kept.
    private void Gather(Vector3 min, Vector3 max, List<Collider> into)
    {
        into.Clear();
        var tag = ++stamp;
        GatherGrid(grid, Vector3.Zero, min, max, tag, into);
        for (var g = 0; g < groups.Count; g++)
        {
            var group = groups[g];
            var lo = min - group.Shift;
            var hi = max - group.Shift;
            if (group.Members.Count > 0 && group.Meets(lo, hi))
            {
                GatherGrid(group.Grid, group.Shift, lo, hi, tag, into);
            }
        }

        for (var i = 1; i < into.Count; i++)
        {
            var c = into[i];
            var j = i - 1;
            while (j >= 0 && into[j].Id > c.Id)
            {
                into[j + 1] = into[j];
                j--;
            }

            into[j + 1] = c;
        }
    }

    // One grid's share, the box given in the grid's own frame; a grouped collider's shape is brought up to date
    // here, as it is about to be read.
    private static void GatherGrid(SpatialGrid grid, Vector3 shift, Vector3 min, Vector3 max, int tag, List<Collider> into)
    {
        var boxes = grid.Boxes;
        var oversize = grid.Oversize;
        for (var i = 0; i < oversize.Count; i++)
        {
            var slot = oversize[i];
            ref var box = ref boxes[slot];
            box.Stamp = tag;
            if (Overlaps(box, min, max))
            {
                Collect(grid, slot, shift, into);
            }
        }

        if (grid.MinX > grid.MaxX)
        {
            return;
        }

        SpatialGrid.Range(min, max, out var x0, out var x1, out var z0, out var z1);
        x0 = Math.Max(x0, grid.MinX);
        x1 = Math.Min(x1, grid.MaxX);
        z0 = Math.Max(z0, grid.MinZ);
        z1 = Math.Min(z1, grid.MaxZ);
        for (var x = x0; x <= x1; x++)
        {
            for (var z = z0; z <= z1; z++)
            {
                var cell = grid.Find(x, z);
                if (cell is null)
                {
                    continue;
                }

                var items = cell.Items;
                for (var i = 0; i < cell.Count; i++)
                {
                    var slot = items[i];
                    ref var box = ref boxes[slot];
                    if (box.Stamp == tag)
                    {
                        continue;
                    }

                    box.Stamp = tag;
                    if (Overlaps(box, min, max))
                    {
                        Collect(grid, slot, shift, into);
                    }
                }
            }
        }
    }

    private static void Collect(SpatialGrid grid, int slot, Vector3 shift, List<Collider> into)
    {
        var c = grid.Colliders[slot]!;
        if (c.Group is not null)
        {
            c.WorldShape = grid.Shapes[slot].Moved(shift);
        }

        into.Add(c);
    }

    private static bool Overlaps(in SpatialGrid.SlotBox b, Vector3 min, Vector3 max) =>
        b.Min.X <= max.X && b.Max.X >= min.X && b.Min.Y <= max.Y && b.Max.Y >= min.Y && b.Min.Z <= max.Z && b.Max.Z >= min.Z;

    // The common query (every layer, triggers too) never reads the collider's object.
    private static bool Matches(Collider c, int layerMask, QueryTriggers triggers) =>
        (layerMask == Layers.Everything || (layerMask & (1 << c.SceneObject.Layer)) != 0)
        && (triggers == QueryTriggers.Collide || !c.IsTrigger);

    /// <summary>
    /// The first collider a ray meets within <paramref name="maxDistance"/> (unlimited by default) on the layers
    /// of <paramref name="layerMask"/>. A ray that starts inside a collider does not report that collider.
    /// </summary>
    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = Layers.Everything, QueryTriggers triggers = QueryTriggers.Collide)
    {
        hit = default;
        if (!PrepareRay(origin, ref direction, maxDistance))
        {
            return false;
        }

        var best = maxDistance;
        Collider? bestCollider = null;
        var bestNormal = Vector3.Zero;
        WalkRay(origin, direction, maxDistance, layerMask, triggers, null, ref best, ref bestCollider, ref bestNormal);
        if (bestCollider is null)
        {
            return false;
        }

        hit = new RaycastHit(origin + (direction * best), bestNormal, best, bestCollider);
        return true;
    }

    /// <summary>Every collider the ray meets, nearest first, into <paramref name="results"/> (cleared first).</summary>
    public int RaycastAll(Vector3 origin, Vector3 direction, List<RaycastHit> results, float maxDistance = float.PositiveInfinity,
        int layerMask = Layers.Everything, QueryTriggers triggers = QueryTriggers.Collide)
    {
        ArgumentNullException.ThrowIfNull(results);
        results.Clear();
        if (!PrepareRay(origin, ref direction, maxDistance))
        {
            return 0;
        }

        var best = maxDistance;
        Collider? none = null;
        var normal = Vector3.Zero;
        WalkRay(origin, direction, maxDistance, layerMask, triggers, results, ref best, ref none, ref normal);
        results.Sort(ByDistance);
        return results.Count;
    }

    /// <summary>Every collider the ray meets, nearest first (allocates the array).</summary>
    public RaycastHit[] RaycastAll(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity,
        int layerMask = Layers.Everything, QueryTriggers triggers = QueryTriggers.Collide)
    {
        var list = new List<RaycastHit>();
        RaycastAll(origin, direction, list, maxDistance, layerMask, triggers);
        return [.. list];
    }

    /// <summary>
    /// The colliders touching or inside a sphere, on the layers of <paramref name="layerMask"/>, in a stable order
    /// (the order they first took part), into <paramref name="results"/> (cleared first).
    /// </summary>
    public int OverlapSphere(Vector3 center, float radius, List<Collider> results, int layerMask = Layers.Everything,
        QueryTriggers triggers = QueryTriggers.Collide)
    {
        ArgumentNullException.ThrowIfNull(results);
        results.Clear();
        SyncTransforms();
        if (!(radius >= 0f) || !float.IsFinite(radius) || !IsFinite(center))
        {
            return 0;
        }

        var pad = new Vector3(radius);
        var min = center - pad;
        var max = center + pad;
        var tag = ++stamp;
        var lowest = int.MaxValue;
        var highest = -1;
        OverlapGrid(grid, center, radius, min, max, layerMask, triggers, tag, ref lowest, ref highest);
        for (var g = 0; g < groups.Count; g++)
        {
            var group = groups[g];
            var shift = group.Shift;
            if (group.Members.Count > 0 && group.Meets(min - shift, max - shift))
            {
                OverlapGrid(group.Grid, center - shift, radius, min - shift, max - shift, layerMask, triggers, tag, ref lowest, ref highest);
            }
        }

        for (var w = lowest >> 6; w <= highest >> 6 && highest >= 0; w++)
        {
            var bits = idBits[w];
            idBits[w] = 0;
            while (bits != 0)
            {
                var id = (w << 6) + System.Numerics.BitOperations.TrailingZeroCount(bits);
                bits &= bits - 1;
                results.Add(byId[id]!);
            }
        }

        return results.Count;
    }

    // One grid's share, the sphere given in the grid's own frame.
    private void OverlapGrid(SpatialGrid grid, Vector3 center, float radius, Vector3 min, Vector3 max, int layerMask,
        QueryTriggers triggers, int tag, ref int lowest, ref int highest)
    {
        var oversize = grid.Oversize;
        for (var i = 0; i < oversize.Count; i++)
        {
            grid.Boxes[oversize[i]].Stamp = tag;
            OverlapSlot(grid, oversize[i], center, radius, min, max, layerMask, triggers, ref lowest, ref highest);
        }

        if (grid.MinX <= grid.MaxX)
        {
            SpatialGrid.Range(min, max, out var x0, out var x1, out var z0, out var z1);
            x0 = Math.Max(x0, grid.MinX);
            x1 = Math.Min(x1, grid.MaxX);
            z0 = Math.Max(z0, grid.MinZ);
            z1 = Math.Min(z1, grid.MaxZ);
            var boxes = grid.Boxes;
            for (var x = x0; x <= x1; x++)
            {
                for (var z = z0; z <= z1; z++)
                {
                    var cell = grid.Find(x, z);
                    if (cell is null)
                    {
                        continue;
                    }

                    var items = cell.Items;
                    for (var i = 0; i < cell.Count; i++)
                    {
                        var slot = items[i];
                        ref var box = ref boxes[slot];
                        if (box.Stamp != tag)
                        {
                            box.Stamp = tag;
                            OverlapSlot(grid, slot, center, radius, min, max, layerMask, triggers, ref lowest, ref highest);
                        }
                    }
                }
            }
        }

    }

    private void OverlapSlot(SpatialGrid grid, int slot, Vector3 center, float radius, Vector3 min, Vector3 max, int layerMask,
        QueryTriggers triggers, ref int lowest, ref int highest)
    {
        ref var box = ref grid.Boxes[slot];
        if (!Overlaps(box, min, max))
        {
            return;
        }

        if (box.IsBox)
        {
            if (Vector3.DistanceSquared(center, Vector3.Clamp(center, box.Min, box.Max)) > radius * radius)
            {
                return;
            }
        }
        else if (!ShapeMath.SphereTouches(center, radius, grid.Shapes[slot]))
        {
            return;
        }

        if (!Matches(grid.Colliders[slot]!, layerMask, triggers))
        {
            return;
        }

        // Marked by id in a bit set, then read back in id order: a stable order without a sort.
        var id = box.Id;
        if ((id >> 6) >= idBits.Length)
        {
            Array.Resize(ref idBits, Math.Max(idBits.Length * 2, (id >> 6) + 1));
        }

        idBits[id >> 6] |= 1UL << (id & 63);
        lowest = Math.Min(lowest, id);
        highest = Math.Max(highest, id);
    }

    /// <summary>The colliders touching or inside a sphere, in a stable order (allocates the array).</summary>
    public Collider[] OverlapSphere(Vector3 center, float radius, int layerMask = Layers.Everything,
        QueryTriggers triggers = QueryTriggers.Collide)
    {
        var list = new List<Collider>();
        OverlapSphere(center, radius, list, layerMask, triggers);
        return [.. list];
    }

    private bool PrepareRay(Vector3 origin, ref Vector3 direction, float maxDistance)
    {
        SyncTransforms();
        var length = direction.Length();
        if (!(length > 1e-12f) || !float.IsFinite(length) || !IsFinite(origin) || float.IsNaN(maxDistance) || maxDistance < 0f)
        {
            return false;
        }

        direction /= length;
        return true;
    }

    private void WalkRay(Vector3 origin, Vector3 dir, float maxDistance, int layerMask, QueryTriggers triggers,
        List<RaycastHit>? all, ref float best, ref Collider? bestCollider, ref Vector3 bestNormal)
    {
        var tag = ++stamp;
        WalkGrid(grid, Vector3.Zero, tag, origin, dir, maxDistance, layerMask, triggers, all, ref best, ref bestCollider, ref bestNormal);
        for (var g = 0; g < groups.Count; g++)
        {
            var group = groups[g];
            var shift = group.Shift;
            var local = origin - shift;
            if (group.Members.Count > 0 && RayMeetsGroup(group, local, dir, all is null ? best : maxDistance))
            {
                WalkGrid(group.Grid, shift, tag, local, dir, maxDistance, layerMask, triggers, all, ref best, ref bestCollider, ref bestNormal);
            }
        }
    }

    // One grid's share, the ray's origin given in the grid's own frame (distances are the same in both).
    private static void WalkGrid(SpatialGrid grid, Vector3 shift, int tag, Vector3 origin, Vector3 dir, float maxDistance, int layerMask,
        QueryTriggers triggers, List<RaycastHit>? all, ref float best, ref Collider? bestCollider, ref Vector3 bestNormal)
    {
        var boxes = grid.Boxes;
        var colliders = grid.Colliders;
        var inverse = new Vector3(SafeInverse(dir.X), SafeInverse(dir.Y), SafeInverse(dir.Z));
        var oversize = grid.Oversize;
        for (var i = 0; i < oversize.Count; i++)
        {
            var slot = oversize[i];
            boxes[slot].Stamp = tag;
            if (RayMeetsBox(boxes[slot], origin, inverse, all is null ? best : maxDistance))
            {
                TestRay(grid.Shapes[slot], colliders[slot]!, origin, shift, dir, maxDistance, layerMask, triggers, all, ref best, ref bestCollider, ref bestNormal);
            }
        }

        if (grid.MinX > grid.MaxX)
        {
            return;
        }

        if (dir.X == 0f && dir.Z == 0f)
        {
            VerticalRay(grid, shift, origin, dir.Y > 0f, maxDistance, layerMask, triggers, all, tag, ref best, ref bestCollider, ref bestNormal);
            return;
        }

        // Clip the ray to the occupied columns, then walk them in order along its ground track.
        const float cs = SpatialGrid.CellSize;
        float rx0 = grid.MinX * cs, rx1 = (grid.MaxX + 1) * cs, rz0 = grid.MinZ * cs, rz1 = (grid.MaxZ + 1) * cs;
        var tStart = 0f;
        var tEnd = maxDistance;
        if (!Clip(origin.X, dir.X, rx0, rx1, ref tStart, ref tEnd) || !Clip(origin.Z, dir.Z, rz0, rz1, ref tStart, ref tEnd))
        {
            return;
        }

        var p = origin + (dir * tStart);
        var ix = Math.Clamp(SpatialGrid.CellOf(p.X), grid.MinX, grid.MaxX);
        var iz = Math.Clamp(SpatialGrid.CellOf(p.Z), grid.MinZ, grid.MaxZ);
        var stepX = dir.X > 0f ? 1 : -1;
        var stepZ = dir.Z > 0f ? 1 : -1;
        var dx = MathF.Abs(dir.X) > 1e-9f ? cs / MathF.Abs(dir.X) : float.PositiveInfinity;
        var dz = MathF.Abs(dir.Z) > 1e-9f ? cs / MathF.Abs(dir.Z) : float.PositiveInfinity;
        var nextX = float.IsInfinity(dx) ? float.PositiveInfinity : ((((dir.X > 0f ? ix + 1 : ix) * cs) - origin.X) / dir.X);
        var nextZ = float.IsInfinity(dz) ? float.PositiveInfinity : ((((dir.Z > 0f ? iz + 1 : iz) * cs) - origin.Z) / dir.Z);
        for (var guard = 0; guard < 1_000_000; guard++)
        {
            var cell = grid.Find(ix, iz);
            if (cell is not null)
            {
                var items = cell.Items;
                for (var i = 0; i < cell.Count; i++)
                {
                    var slot = items[i];
                    ref var box = ref boxes[slot];
                    if (box.Stamp == tag)
                    {
                        continue;
                    }

                    box.Stamp = tag;
                    if (RayMeetsBox(box, origin, inverse, all is null ? best : maxDistance))
                    {
                        TestRay(grid.Shapes[slot], colliders[slot]!, origin, shift, dir, maxDistance, layerMask, triggers, all, ref best, ref bestCollider, ref bestNormal);
                    }
                }
            }

            var exit = MathF.Min(nextX, nextZ);
            if ((all is null && bestCollider is not null && best < exit) || exit > tEnd || float.IsPositiveInfinity(exit))
            {
                return;
            }

            if (nextX < nextZ)
            {
                ix += stepX;
                nextX += dx;
            }
            else
            {
                iz += stepZ;
                nextZ += dz;
            }

            if (ix < grid.MinX || ix > grid.MaxX || iz < grid.MinZ || iz > grid.MaxZ)
            {
                return;
            }
        }
    }

    // Straight up or down, as the ground and ceiling checks cast: one column, and a box is hit on its face.
    private static void VerticalRay(SpatialGrid grid, Vector3 shift, Vector3 origin, bool up, float maxDistance, int layerMask, QueryTriggers triggers,
        List<RaycastHit>? all, int tag, ref float best, ref Collider? bestCollider, ref Vector3 bestNormal)
    {
        var cell = grid.Find(SpatialGrid.CellOf(origin.X), SpatialGrid.CellOf(origin.Z));
        if (cell is null)
        {
            return;
        }

        var boxes = grid.Boxes;
        var shapes = grid.Shapes;
        var colliders = grid.Colliders;
        var items = cell.Items;
        for (var i = 0; i < cell.Count; i++)
        {
            var slot = items[i];
            ref var box = ref boxes[slot];
            if (box.Stamp == tag)
            {
                continue;
            }

            box.Stamp = tag;
            if (origin.X < box.Min.X || origin.X > box.Max.X || origin.Z < box.Min.Z || origin.Z > box.Max.Z)
            {
                continue;
            }

            var reach = all is null ? best : maxDistance;
            float t;
            Vector3 normal;
            ref var shape = ref shapes[slot];
            if (shape.Kind == ShapeKind.Box)
            {
                t = up ? box.Min.Y - origin.Y : origin.Y - box.Max.Y;
                if (t < 0f || t > reach)
                {
                    continue; // behind, beyond reach, or the ray starts inside it
                }

                normal = up ? -Vector3.UnitY : Vector3.UnitY;
            }
            else if (!ShapeMath.Ray(shape, origin, up ? Vector3.UnitY : -Vector3.UnitY, reach, out t, out normal))
            {
                continue;
            }

            var c = colliders[slot]!;
            if (!Matches(c, layerMask, triggers))
            {
                continue;
            }

            if (all is not null)
            {
                all.Add(new RaycastHit(origin + shift + new Vector3(0f, up ? t : -t, 0f), normal, t, c));
            }
            else if (bestCollider is null || t < best || (t == best && c.Id < bestCollider.Id))
            {
                best = t;
                bestCollider = c;
                bestNormal = normal;
            }
        }
    }

    // A huge finite value for an axis the ray does not move along, so the slab test never multiplies 0 by infinity.
    private static float SafeInverse(float d) => MathF.Abs(d) < 1e-20f ? 1e30f : 1f / d;

    // Whether a ray can reach a group's bounds at all, a little grown: a loose test only decides whether to look
    // closer, and a ray along a face (straight down a seam) must not be turned away.
    private static bool RayMeetsGroup(ColliderGroup group, Vector3 origin, Vector3 dir, float reach)
    {
        var pad = new Vector3(ContactOffset);
        var tStart = 0f;
        var tEnd = reach;
        return Clip(origin.X, dir.X, group.Min.X - pad.X, group.Max.X + pad.X, ref tStart, ref tEnd)
            && Clip(origin.Y, dir.Y, group.Min.Y - pad.Y, group.Max.Y + pad.Y, ref tStart, ref tEnd)
            && Clip(origin.Z, dir.Z, group.Min.Z - pad.Z, group.Max.Z + pad.Z, ref tStart, ref tEnd);
    }

    // A quick slab test on a slot's bounds before the exact shape is read.
    private static bool RayMeetsBox(in SpatialGrid.SlotBox b, Vector3 origin, Vector3 inverse, float reach)
    {
        var t1 = (b.Min - origin) * inverse;
        var t2 = (b.Max - origin) * inverse;
        var lo = Vector3.Min(t1, t2);
        var hi = Vector3.Max(t1, t2);
        var enter = MathF.Max(MathF.Max(lo.X, lo.Y), lo.Z);
        var exit = MathF.Min(MathF.Min(hi.X, hi.Y), hi.Z);
        return !(enter > exit) && exit >= 0f && !(enter > reach);
    }

    private static bool Clip(float o, float d, float lo, float hi, ref float tStart, ref float tEnd)
    {
        if (MathF.Abs(d) < 1e-9f)
        {
            return o >= lo && o <= hi;
        }

        var t1 = (lo - o) / d;
        var t2 = (hi - o) / d;
        if (t1 > t2)
        {
            (t1, t2) = (t2, t1);
        }

        tStart = MathF.Max(tStart, t1);
        tEnd = MathF.Min(tEnd, t2);
        return tStart <= tEnd;
    }

    private static void TestRay(in Shape shape, Collider c, Vector3 origin, Vector3 shift, Vector3 dir, float maxDistance, int layerMask, QueryTriggers triggers,
        List<RaycastHit>? all, ref float best, ref Collider? bestCollider, ref Vector3 bestNormal)
    {
        var reach = all is null ? best : maxDistance;
        if (!ShapeMath.Ray(shape, origin, dir, reach, out var t, out var normal) || !Matches(c, layerMask, triggers))
        {
            return;
        }

        if (all is not null)
        {
            all.Add(new RaycastHit(origin + shift + (dir * t), normal, t, c));
        }
        else if (bestCollider is null || t < best || (t == best && c.Id < bestCollider.Id))
        {
            best = t;
            bestCollider = c;
            bestNormal = normal;
        }
    }

    private static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);
}
