/*
 * Tracks which colliders touch and reports it to components. Detect tests the candidates around
 * one collider, and Touch records each hit as a pair under a key made of both ids, refreshing it
 * while contact lasts. New pairs, and those closed by EndPair, only queue events; Dispatch later
 * delivers them in order through Deliver, which calls the components on the collider's object and
 * on its body's object. A pair returns to the pool only once its End event is delivered, because
 * queued events read their colliders from it.
 */
using System.Numerics;
using Zendorra.Engine.Core;

namespace Zendorra.Engine.Physics;

public sealed partial class PhysicsWorld
{
    private void Detect(Rigidbody body, Collider c)
    {
        ref var shape = ref c.WorldShape;
        // Widened so that solids separated by a gap of up to ContactOffset are still found; the
        // exact test below allows that gap.
        var pad = new Vector3(ContactOffset);
        Gather(shape.Min - pad, shape.Max + pad, candidates);
        for (var i = 0; i < candidates.Count; i++)
        {
            var k = candidates[i];
            // Skips c itself, which its own box finds, and the other colliders of the same body.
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
            // A trigger must really touch or overlap, while solids count up to ContactOffset
            // apart, so a body resting a hair above a floor keeps its contact.
            if (trigger ? sep > 0f : sep > ContactOffset)
            {
                continue;
            }

            Touch(c, k, !trigger, normal, point);
        }
    }

    private void Touch(Collider c, Collider k, bool solid, Vector3 normalTowardsC, Vector3 point)
    {
        // The lower id becomes A, so a pair found from either side gets the same key. With c 7 and
        // k 3, k becomes A and the normal is negated to keep pointing from B towards A.
        var (a, b, normal) = c.Id < k.Id ? (c, k, normalTowardsC) : (k, c, -normalTowardsC);
        var key = ContactPair.PairKey(a, b);
        if (pairs.TryGetValue(key, out var pair))
        {
            if (pair.Solid == solid)
            {
                // When both bodies find the same pair in one step, the first report stands and the
                // second changes nothing.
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

            // Must come before the new pair is stored, as both use the same key. The End event is
            // queued ahead of the new Enter and still carries the old Solid value.
            EndPair(pair, events); // a trigger turned solid or back: a new contact
        }

        // A pooled pair still has its Collision objects, which Fill reuses; the remaining fields
        // are set again here.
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

    /// <summary>
    /// Called with 1 when a pair starts and -1 when it ends. A pair between two colliders of one
    /// group counts twice for that group.
    /// </summary>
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
        // A collider without a body is neither awake nor asleep: a sleeper on a bodiless floor is
        // dormant, two bodiless colliders are not.
        var awake = (a is not null && !a.Sleeping) || (b is not null && !b.Sleeping);
        var sleeping = (a is not null && a.Sleeping) || (b is not null && b.Sleeping);
        return !awake && sleeping;
    }

    private void EndPair(ContactPair pair, List<ContactEvent> into)
    {
        // Key is computed from A and B, so this has to run before Deliver clears them.
        pairs.Remove(pair.Key);
        activePairs.Remove(pair);
        AddPairs(pair.A, -1);
        AddPairs(pair.B, -1);
        into.Add(new ContactEvent(pair, ContactEventKind.End));
    }

    private void Dispatch()
    {
        try
        {
            // Count is read on each turn, so an event added to this list by a handler is delivered
            // in the same pass.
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
                SendCollision(pair.A, pair.BodyA, pair.CollisionA!, ContactEventKind.Enter);
                SendCollision(pair.B, pair.BodyB, pair.CollisionB!, ContactEventKind.Enter);
                break;
            case ContactEventKind.TriggerEnter:
                SendTrigger(pair.A, pair.BodyA, pair.B);
                SendTrigger(pair.B, pair.BodyB, pair.A);
                break;
            default:
                // Only solid pairs report their end; a trigger pair goes back to the pool without
                // a call.
                if (pair.Solid)
                {
                    Fill(pair, false);
                    SendCollision(pair.A, pair.BodyA, pair.CollisionA!, ContactEventKind.End);
                    SendCollision(pair.B, pair.BodyB, pair.CollisionB!, ContactEventKind.End);
                }

                // Cleared so that the pool does not keep colliders and bodies alive. Nothing may
                // read the pair after the push.
                pair.A = null!;
                pair.B = null!;
                pair.BodyA = pair.BodyB = null;
                pairPool.Push(pair);
                break;
        }
    }

    private static void Fill(ContactPair pair, bool withContacts)
    {
        // Each side is told about the other one. The two objects are refilled for every report of
        // this pair, so a handler that needs the data later must copy it.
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
            // The stored normal points towards A, so B gets it negated: (0, 1, 0) for A standing
            // on B becomes (0, -1, 0).
            cb.ContactList.Add(new ContactPoint(pair.Point, -pair.Normal, pair.B, pair.A));
        }
    }

    private static void SendCollision(Collider collider, Rigidbody? body, Collision collision, ContactEventKind kind)
    {
        var own = collider.SceneObjectOrNull;
        if (own is not null)
        {
            CallAll(own, collision, null, kind);
        }

        var bodyObject = body?.SceneObjectOrNull;
        // A collider on a child object reports to the child and then to the body's object; when
        // both are one object, its components are called once.
        if (bodyObject is not null && !ReferenceEquals(bodyObject, own))
        {
            CallAll(bodyObject, collision, null, kind);
        }
    }

    private static void SendTrigger(Collider collider, Rigidbody? body, Collider other)
    {
        var own = collider.SceneObjectOrNull;
        if (own is not null)
        {
            CallAll(own, null, other, ContactEventKind.TriggerEnter);
        }

        var bodyObject = body?.SceneObjectOrNull;
        if (bodyObject is not null && !ReferenceEquals(bodyObject, own))
        {
            CallAll(bodyObject, null, other, ContactEventKind.TriggerEnter);
        }
    }

    private static void CallAll(SceneObject target, Collision? collision, Collider? other, ContactEventKind kind)
    {
        // Components added by a handler wait for the next report; removals are deferred by the runtime anyway.
        var list = target.ComponentList;
        var count = list.Count;
        for (var i = 0; i < count && i < list.Count; i++)
        {
            var component = list[i];
            // Checked just before each call, so a component disabled by an earlier handler in this
            // loop is passed over.
            if (!component.IsActiveAndEnabled)
            {
                continue;
            }

            try
            {
                switch (kind)
                {
                    case ContactEventKind.Enter:
                        component.CallCollisionEnter(collision!);
                        break;
                    case ContactEventKind.End:
                        component.CallCollisionExit(collision!);
                        break;
                    default:
                        component.CallTriggerEnter(other!);
                        break;
                }
            }
            catch (Exception ex)
            {
                var hook = kind switch
                {
                    ContactEventKind.Enter => "OnCollisionEnter",
                    ContactEventKind.End => "OnCollisionExit",
                    _ => "OnTriggerEnter",
                };
                // Logged and not rethrown, so the other components and the events still queued get
                // their calls.
                Log.Exception($"{hook} of {component.GetType().Name} on '{target.Path}'", ex);
            }
        }
    }
}
