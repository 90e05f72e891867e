/*
 * Checks 3D bodies: sleep and waking, forces, which body owns which collider, and landing. The
 * tests build boxes and runners in an empty scene, step it and read positions, velocities and the
 * enter and exit events logged on each object. A frame here is one physics step of 0.02 s, and the
 * expected numbers are worked out from that. A runner's position is at its feet, so standing on a
 * surface means having that surface's height.
 */
using System.Numerics;
using Zendorra.Engine.Physics;
using static Zendorra.Engine.Tests.Physics.PhysicsScene;

namespace Zendorra.Engine.Tests.Physics;

public class BodyTests
{
    [Fact]
    public void A_sleeping_body_stays_put_until_woken_and_then_falls()
    {
        var h = Empty();
        var body = Runner(h.Runtime, "Hero", new Vector3(0f, 10f, 0f));
        h.StepFrames(5);
        // Taken after five steps of falling, so the body has speed that Sleep must clear.
        var y = body.Transform.Position.Y;
        body.Sleep();
        Assert.True(body.IsSleeping);
        Assert.Equal(Vector3.Zero, body.Velocity);
        h.StepFrames(50);
        Assert.Equal(y, body.Transform.Position.Y);
        Assert.True(body.IsSleeping);

        body.WakeUp();
        h.StepFrames(10);
        Assert.False(body.IsSleeping);
        // Speed grows before each move, so ten steps from rest drop 9.81 * 0.02 * 0.02 * (1 + 2 +
        // ... + 10) = 0.216, just over the 0.2 asked for.
        Assert.True(body.Transform.Position.Y < y - 0.2f);
    }

    [Fact]
    public void Moving_a_sleeping_body_or_what_it_rests_on_wakes_it()
    {
        var h = Empty();
        var rt = h.Runtime;
        // Centre at -0.5 and height 1 put the top at 0, where the runner starts.
        var ground = Box(rt, "Ground", new Vector3(0f, -0.5f, 0f), new Vector3(10f, 1f, 10f));
        var body = Runner(rt, "Hero", Vector3.Zero);
        h.StepFrames(60);
        Assert.True(body.IsSleeping);

        // The track streams past: the ground moves along z under the sleeper, and it keeps standing on it.
        for (var i = 0; i < 20; i++)
        {
            // Twenty moves of 0.2 shift the ground by 4, less than its half length of 5, so it is
            // still under the runner at the end.
            ground.Transform.LocalPosition += new Vector3(0f, 0f, -0.2f);
            h.StepFrames(1);
            Assert.False(body.IsSleeping);
        }

        // One enter and no exit: the contact holds while the ground slides instead of being lost
        // and found again.
        Assert.Equal(["enter:Ground"], body.Log().Events);
        Assert.Equal(0f, body.Transform.Position.Y, 0.011f);

        // Moved by code (a lane change) it wakes and finds no ground there.
        h.StepFrames(60);
        Assert.True(body.IsSleeping);
        // The ground ends at x = 5, so there is nothing below the runner here and the contact must
        // end.
        body.Transform.Position = new Vector3(20f, 0f, 0f);
        h.StepFrames(30);
        Assert.Equal(["enter:Ground", "exit:Ground"], body.Log().Events);
        Assert.True(body.Transform.Position.Y < -1f);
    }

    [Fact]
    public void Impulses_give_exact_velocities_and_kinematic_bodies_ignore_them()
    {
        var h = Empty();
        var rt = h.Runtime;
        var body = Runner(rt, "Hero", new Vector3(0f, 50f, 0f));
        // Keeps gravity out of the sums below, so a velocity can only come from the calls being
        // tested.
        body.UseGravity = false;

        // The landing kick: stop the body, then a downward change of velocity regardless of mass.
        body.Mass = 70f;
        body.Velocity = new Vector3(3f, 2f, 1f);
        body.Velocity = Vector3.Zero;
        // The full -14 arrives at once, although the mass is 70.
        body.AddForce(new Vector3(0f, -14f, 0f), ForceMode.VelocityChange);
        Assert.Equal(new Vector3(0f, -14f, 0f), body.Velocity);
        h.StepFrames(1);
        Assert.Equal(new Vector3(0f, -14f, 0f), body.Velocity);
        Assert.Equal(50f - (14f * 0.02f), body.Transform.Position.Y, 0.0001f);

        body.Velocity = Vector3.Zero;
        body.AddForce(new Vector3(0f, 0f, 140f), ForceMode.Impulse);          // momentum: divided by the mass
        // 140 / 70 = 2, set at once without waiting for a step.
        Assert.Equal(new Vector3(0f, 0f, 2f), body.Velocity);
        body.Velocity = Vector3.Zero;
        body.AddForce(new Vector3(0f, 0f, 70f * 50f));                         // a force acts over one step
        Assert.Equal(Vector3.Zero, body.Velocity);
        h.StepFrames(1);
        // The force changed nothing until the step ran: 3500 / 70 = 50 of acceleration, times 0.02
        // s, gives a speed of 1.
        Assert.Equal(1f, body.Velocity.Z, 0.0001f);

        body.UseGravity = true;
        body.Velocity = Vector3.Zero;
        h.StepFrames(1);
        Assert.Equal(-9.81f * 0.02f, body.Velocity.Y, 0.0001f);

        var y = body.Transform.Position.Y;
        body.IsKinematic = true;
        body.Velocity = Vector3.Zero;
        body.AddForce(new Vector3(0f, 100f, 0f), ForceMode.VelocityChange);
        h.StepFrames(10);
        // Gravity is still switched on, yet neither it nor the velocity change moves a kinematic
        // body.
        Assert.Equal(Vector3.Zero, body.Velocity);
        Assert.Equal(y, body.Transform.Position.Y);
    }

    [Fact]
    public void A_body_owns_the_colliders_below_it_up_to_a_nearer_body()
    {
        var h = Empty();
        var rt = h.Runtime;
        var body = Runner(rt, "Hero", new Vector3(0f, 5f, 0f));
        var capsule = body.SceneObject.FindChild("Collider")!.GetComponent<CapsuleCollider>()!;
        // Sits two levels below the runner, with no body in between, so the runner owns its
        // collider as well.
        var hand = rt.CreateObject("Hand", body.SceneObject.FindChild("Collider"));
        var handCollider = hand.AddComponent<SphereCollider>();
        var pet = rt.CreateObject("Pet", body.SceneObject);
        var petCollider = pet.AddComponent<SphereCollider>();
        // Added after the pet's collider, which must still go to this body, as it is nearer than
        // the runner's.
        var petBody = pet.AddComponent<Rigidbody>();

        Assert.Same(body, capsule.AttachedRigidbody);
        Assert.Same(body, handCollider.AttachedRigidbody);
        Assert.Same(petBody, petCollider.AttachedRigidbody);

        // A collider moved under another body changes hands; the body removed leaves plain colliders.
        hand.SetParent(pet);
        // The query has to notice the new parent by itself, since no step has run between
        // SetParent and the check.
        Assert.True(Zendorra.Engine.Physics.Physics.Raycast(h.Runtime, new Vector3(0f, 100f, 0f), -Vector3.UnitY)); // syncs
        Assert.Same(petBody, handCollider.AttachedRigidbody);
        pet.RemoveComponent(petBody);
        // After this step the pet has no body, so its collider and the hand's pass to the next
        // body up, the runner's.
        h.StepFrames(1);
        Assert.Same(body, petCollider.AttachedRigidbody);
        Assert.Same(body, handCollider.AttachedRigidbody);
        body.SceneObject.RemoveComponent(body);
        h.StepFrames(1);
        // With no body left above them, the colliders belong to nobody.
        Assert.Null(capsule.AttachedRigidbody);
        Assert.Null(petCollider.AttachedRigidbody);

        // A whole static tree carried by a body once its root is put under it (a balloon taken by the runner).
        var carrier = Runner(rt, "Carrier", new Vector3(10f, 5f, 0f));
        var prop = rt.CreateObject("Prop");
        // The collider lies two levels below Prop, so the later change of parent at the root has
        // to reach the whole tree.
        var part = rt.CreateObject("Part", rt.CreateObject("Frame", prop));
        var partCollider = part.AddComponent<BoxCollider>();
        h.StepFrames(1);
        Assert.Null(partCollider.AttachedRigidbody);
        prop.SetParent(carrier.SceneObject);
        h.StepFrames(1);
        Assert.Same(carrier, partCollider.AttachedRigidbody);
    }

    [Fact]
    public void A_broken_transform_is_reported_once_and_meets_nothing()
    {
        var h = Empty();
        var rt = h.Runtime;
        var ground = Box(rt, "Ground", new Vector3(0f, -0.5f, 0f), new Vector3(10f, 1f, 10f));
        var broken = Box(rt, "Broken", Vector3.Zero, Vector3.One);
        // The box would otherwise stand in the runner's way with its top at 0.5. With NaN in its
        // position it must produce no events and no query hits.
        broken.Transform.LocalPosition = new Vector3(float.NaN, 0f, 0f);
        var body = Runner(rt, "Hero", new Vector3(0f, 1f, 0f));
        h.StepFrames(60);
        Assert.Equal(["enter:Ground"], body.Log().Events);
        // Single fails on a second hit, so this also shows that the broken box is not returned
        // along with the ground.
        Assert.Same(ground, Zendorra.Engine.Physics.Physics.OverlapSphere(rt, new Vector3(0f, -0.5f, 0f), 0.2f).Single().SceneObject);
        Assert.True(Zendorra.Engine.Physics.Physics.Raycast(rt, new Vector3(0f, 5f, 0f), -Vector3.UnitY, out var hit));
        Assert.NotSame(broken, hit.SceneObject);
    }

    [Fact]
    public void A_body_falls_from_rest_as_gravity_says_and_stops_on_a_roof_it_lands_on()
    {
        var h = Empty();
        var rt = h.Runtime;
        var roof = Box(rt, "Roof", new Vector3(0f, 3f, 0f), new Vector3(3f, 0.2f, 12f)); // top at 3.1
        var body = Runner(rt, "Hero", new Vector3(0f, 8f, 0f));
        h.StepFrames(10);
        var t = 10 * 0.02f;

        // Semi-implicit integration: a little ahead of the exact curve, never behind it.
        var exact = 8f - (0.5f * 9.81f * t * t);
        // After ten steps the exact fall is 0.196 and the stepped one 0.216, so the body is about
        // 0.02 lower than the curve, within the 0.1 allowed.
        Assert.InRange(body.Transform.Position.Y, exact - 0.1f, exact);
        // Falling 4.9 to the roof takes about 1 s; these two further seconds leave time to land
        // and settle.
        h.StepFrames(100);
        Assert.Equal(3.1f, body.Transform.Position.Y, 0.011f);
        Assert.Equal(["enter:Roof"], body.Log().Events);
        Assert.Equal(3.1f, body.Log().EnterContacts[0].Point.Y, 0.02f);
        // The roof's event names the child object that carries the runner's collider, not the
        // runner itself.
        Assert.Equal(["enter:Collider"], roof.Log().Events);
    }
}
