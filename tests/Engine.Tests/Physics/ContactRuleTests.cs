/*
 * Pins down which contact reports the physics world sends, to whom, how often and with what points
 * and normals. Each test starts from an empty scene, places boxes, spheres and runners, steps
 * frames, then checks the text entries and contacts gathered by ContactLog components. A runner's
 * capsule sits on a child object named Collider, so other objects log it under that name, while
 * the runner's own log names what it touched. Where a whole entry list is compared, an extra or
 * repeated report fails just as a missing one does. The small components nested between the tests
 * act from inside callbacks, to cover changes and faults during delivery.
 */
using System.Numerics;
using Zendorra.Engine.Core;
using Zendorra.Engine.Physics;
using static Zendorra.Engine.Tests.Physics.PhysicsScene;

namespace Zendorra.Engine.Tests.Physics;

public class ContactRuleTests
{
    [Fact]
    public void A_dropped_capsule_lands_on_a_box_reports_enter_once_and_rests_without_jitter()
    {
        var h = Empty();
        var rt = h.Runtime;
        var ground = Box(rt, "Ground", new Vector3(0f, -0.5f, 0f), new Vector3(10f, 1f, 10f));
        var body = Runner(rt, "Hero", new Vector3(0.3f, 3f, -0.2f));
        var collider = body.SceneObject.FindChild("Collider")!;
        var childLog = collider.AddComponent<ContactLog>();

        // Stops at the first report, then runs 150 more frames, so the list checks below also
        // catch a contact that flickers on and off after the landing.
        h.StepUntil(() => body.Log().Events.Count > 0, 200);
        h.StepFrames(150);

        // The body's object hears of its child collider's contact, as does the collider's own object and the box.
        Assert.Equal(["enter:Ground"], body.Log().Events);
        Assert.Equal(["enter:Ground"], childLog.Events);
        // The box logs the object that owns the capsule, which is the child, so the name is
        // swapped before comparing.
        Assert.Equal(["enter:Hero"], ground.Log().Events.Select(e => e.Replace("Collider", "Hero")));

        var contact = body.Log().EnterContacts[0];
        Assert.Equal(0f, contact.Point.Y, 0.02f);         // on the box's top face
        Assert.Equal(0.3f, contact.Point.X, 0.001f);       // straight under the capsule
        Assert.Equal(-0.2f, contact.Point.Z, 0.001f);
        Assert.Equal(Vector3.UnitY, contact.Normal);       // from the box towards the body
        Assert.Same(collider.GetComponent<CapsuleCollider>(), contact.ThisCollider);
        Assert.Same(ground.GetComponent<BoxCollider>(), contact.OtherCollider);
        Assert.Equal(-Vector3.UnitY, ground.Log().EnterContacts[0].Normal);

        // Resting: no sinking, no jitter, no more reports, and the body settles to sleep.
        var heights = new List<float>();
        for (var i = 0; i < 100; i++)
        {
            h.StepFrames(1);
            heights.Add(body.Transform.Position.Y);
        }

        // The box top is at -0.5 + 0.5 = 0 and the body's position is at its foot, so this allows
        // 0.001 of sinking and a gap of about 0.01 above the face.
        Assert.InRange(heights.Min(), -0.001f, 0.011f);
        Assert.True(heights.Max() - heights.Min() < 1e-4f, $"height wandered by {heights.Max() - heights.Min()}");
        Assert.Single(body.Log().Events);
        Assert.True(body.IsSleeping);
    }

    [Theory]
    [InlineData("sphere")]
    [InlineData("capsule")]
    [InlineData("box")]
    public void A_fall_at_40_units_a_second_does_not_pass_through_a_thin_floor(string shape)
    {
        var h = Empty();
        var rt = h.Runtime;
        var floor = Box(rt, "Floor", new Vector3(0f, -0.1f, 0f), new Vector3(6f, 0.2f, 6f));
        var obj = rt.CreateObject("Faller");
        obj.Transform.LocalPosition = new Vector3(0f, 6f, 0f);
        switch (shape)
        {
            case "sphere":
                obj.AddComponent<SphereCollider>().Radius = 0.1f;
                break;
            case "capsule":
                obj.AddComponent<CapsuleCollider>();
                break;
            default:
                obj.AddComponent<BoxCollider>().Size = new Vector3(0.2f, 0.2f, 0.2f);
                break;
        }

        var log = obj.AddComponent<ContactLog>();
        var body = obj.AddComponent<Rigidbody>();
        // At 0.02 s a frame the shape moves at least 0.8 units per frame, while the floor is 0.2
        // thick and the sphere or box 0.2 deep. A check of end positions alone could have it above
        // the floor in one frame and below it in the next.
        body.AddForce(new Vector3(0f, -40f, 0f), ForceMode.VelocityChange);
        h.StepFrames(40);

        Assert.Equal(["enter:Floor"], log.Events);
        // The floor's top is at -0.1 + 0.1 = 0. Bounds give the lowest point of whichever shape
        // was chosen, so one check serves the three cases.
        Assert.True(obj.GetComponent<Collider>()!.Bounds.Min.Y >= -0.001f, $"bottom at {obj.GetComponent<Collider>()!.Bounds.Min.Y}");
        Assert.Equal(0f, body.Velocity.Y, 0.001f);
        Assert.Single(floor.Log().Events);
    }

    [Fact]
    public void A_kinematic_body_passing_through_reports_no_solid_contact_but_fires_triggers_once()
    {
        var h = Empty();
        var rt = h.Runtime;
        var wall = Box(rt, "Wall", new Vector3(0f, 1f, 5f), new Vector3(4f, 2f, 1f));
        var coin = Sphere(rt, "Coin", new Vector3(0f, 1f, 10f), 0.5f, trigger: true);
        var other = Runner(rt, "Other", new Vector3(0f, 0f, 15f), kinematic: true);
        var body = Runner(rt, "Hero", new Vector3(0f, 0f, 0f), kinematic: true);

        // 100 moves of 0.2 carry the body from z = 0 to 20, through the wall (4.5 to 5.5), the
        // coin at 10 and the other kinematic body at 15. Position is written directly, so any push
        // from a solid would show as a shortfall in the final z.
        for (var i = 0; i < 100; i++)
        {
            body.Transform.Position += new Vector3(0f, 0f, 0.2f); // 10 units a second through wall, coin and body
            h.StepFrames(1);
        }

        Assert.Equal(["trigger:Coin"], body.Log().Events);
        Assert.Equal(["trigger:Collider"], coin.Log().Events);
        Assert.Empty(wall.Log().Events);
        Assert.Empty(other.Log().Events);
        Assert.Equal(20f, body.Transform.Position.Z, 0.01f); // nothing pushed it
    }

    [Fact]
    public void Static_colliders_report_nothing_to_each_other_even_when_moved_into_one_another()
    {
        var h = Empty();
        var rt = h.Runtime;
        var a = Box(rt, "A", Vector3.Zero, Vector3.One);
        var trigger = Box(rt, "T", new Vector3(3f, 0f, 0f), Vector3.One, trigger: true);
        h.StepFrames(2);
        // Puts A exactly on top of the trigger. Neither has a Rigidbody, and a pair without one
        // must stay silent even when one side is a trigger.
        a.Transform.LocalPosition = new Vector3(3f, 0f, 0f);
        h.StepFrames(5);
        Assert.Empty(a.Log().Events);
        Assert.Empty(trigger.Log().Events);
    }

    [Fact]
    public void A_dynamic_body_entering_a_trigger_reports_it_to_both_and_is_not_stopped()
    {
        var h = Empty();
        var rt = h.Runtime;
        var zone = Box(rt, "Zone", new Vector3(0f, 2f, 0f), new Vector3(4f, 1f, 4f), trigger: true);
        var body = Runner(rt, "Hero", new Vector3(0f, 5f, 0f));
        h.StepFrames(60);
        Assert.Equal(["trigger:Zone"], body.Log().Events);
        Assert.Equal(["trigger:Collider"], zone.Log().Events);
        // Nothing solid lies below the zone, so ending under y = 0 shows that the body fell right
        // through the zone's 1.5 to 2.5 band.
        Assert.True(body.Transform.Position.Y < 0f);
    }

    /// <summary>
    /// Each string selects a branch of the switch in the test below and the checks after it. "body
    /// removed" is handled by the default branch, so a new ending without its own case would
    /// silently run as a body removal.
    /// </summary>
    public static TheoryData<string> Endings => ["separates", "disabled", "destroyed", "body removed"];

    [Theory]
    [MemberData(nameof(Endings))]
    public void Exit_is_reported_once_when_a_contact_ends(string how)
    {
        var h = Empty();
        var rt = h.Runtime;
        var ground = Box(rt, "Ground", new Vector3(0f, -0.5f, 0f), new Vector3(10f, 1f, 10f));
        // Fetched while the ground is still alive, because the entry count is read after the
        // ground may have been destroyed.
        var groundLog = ground.Log();
        var body = Runner(rt, "Hero", new Vector3(0f, 0.5f, 0f));
        h.StepFrames(60);
        Assert.Equal(["enter:Ground"], body.Log().Events);

        switch (how)
        {
            case "separates":
                ground.Transform.LocalPosition = new Vector3(20f, -0.5f, 0f); // the track moved away under a sleeper
                break;
            case "disabled":
                ground.GetComponent<BoxCollider>()!.Enabled = false;
                break;
            case "destroyed":
                rt.Destroy(ground);
                break;
            default:
                // The capsule still touches the ground afterwards, but with no body on either side
                // the pair no longer counts as a contact, so an exit is due without any movement.
                body.SceneObject.RemoveComponent(body);
                break;
        }

        h.StepFrames(30);
        Assert.Equal(["enter:Ground", "exit:Ground"], body.Log().Events);
        Assert.Equal(how == "destroyed" ? 1 : 2, groundLog.Events.Count); // a destroyed object hears nothing more
        if (how == "body removed")
        {
            Assert.Null(body.SceneObject.FindChild("Collider")!.GetComponent<CapsuleCollider>()!.AttachedRigidbody);
            Assert.Equal(0f, body.Transform.Position.Y, 0.02f); // a plain collider stays where it was
        }
        else if (how != "destroyed")
        {
            Assert.True(body.Transform.Position.Y < -1f, "the body falls once the ground is gone");
        }

        if (how == "disabled")
        {
            // The body has fallen away by now, so it is put back above the ground with its fall
            // speed cleared. The third entry shows that a collider switched on again starts a new
            // contact.
            ground.GetComponent<BoxCollider>()!.Enabled = true;
            body.Transform.Position = new Vector3(0f, 0.5f, 0f);
            body.Velocity = Vector3.Zero;
            h.StepFrames(30);
            Assert.Equal(["enter:Ground", "exit:Ground", "enter:Ground"], body.Log().Events);
        }
    }

    [Fact]
    public void Side_and_head_on_hits_carry_points_and_normals_on_the_faces_touched()
    {
        var h = Empty();
        var rt = h.Runtime;
        var right = Box(rt, "Right", new Vector3(3f, 1f, 0f), new Vector3(2f, 2f, 2f));   // faces x = 2
        var front = Box(rt, "Front", new Vector3(-3f, 1f, 6f), new Vector3(2f, 4f, 2f));  // faces z = 5
        var a = Runner(rt, "A", Vector3.Zero);
        var b = Runner(rt, "B", new Vector3(-3f, 0f, 0f));
        // There is no floor in this scene, so gravity would pull both runners below the boxes
        // before they hit.
        a.UseGravity = false;
        b.UseGravity = false;
        a.Velocity = new Vector3(4f, 0f, 0f);
        b.Velocity = new Vector3(0f, 0f, 8f);
        h.StepFrames(100);

        var side = a.Log().EnterContacts.Single();
        Assert.Equal(2f, side.Point.X, 0.01f);
        Assert.Equal(1f, side.Point.Y, 0.01f);              // the middle of the overlapping height
        Assert.Equal(-Vector3.UnitX, side.Normal);
        // The face is at x = 3 - 1 = 2 and the capsule's radius is 0.5, so the body's centre stops
        // at 1.5.
        Assert.Equal(1.5f, a.Transform.Position.X, 0.01f);   // stopped against the face
        Assert.Equal(Vector3.UnitX, right.Log().EnterContacts.Single().Normal);

        var head = b.Log().EnterContacts.Single();
        Assert.Equal(5f, head.Point.Z, 0.01f);
        Assert.Equal(-Vector3.UnitZ, head.Normal);
        Assert.Equal(0f, b.Velocity.Z, 0.001f);
        // Distinct makes this a check on the kinds of entry: an exit or another name would fail
        // it, a repeated enter would not.
        Assert.Equal(["enter:Collider"], front.Log().Events.Distinct());
    }

    [Fact]
    public void A_dynamic_body_pushed_by_a_kinematic_one_is_reported_and_moved()
    {
        var h = Empty();
        var rt = h.Runtime;
        var pusher = Runner(rt, "Pusher", new Vector3(-2f, 0f, 0f), kinematic: true);
        var ball = Sphere(rt, "Ball", new Vector3(0f, 1f, 0f), 0.5f);
        var ballBody = ball.AddComponent<Rigidbody>();
        ballBody.UseGravity = false;
        // 40 moves of 0.05 bring the pusher from x = -2 to 0. With both radii 0.5 they meet when
        // the pusher reaches -1, and the ball must end near x = 1; the check below leaves 0.1 of
        // slack.
        for (var i = 0; i < 40; i++)
        {
            pusher.Transform.Position += new Vector3(0.05f, 0f, 0f);
            h.StepFrames(1);
        }

        Assert.Equal(["enter:Collider"], ball.Log().Events);
        Assert.Equal(["enter:Ball"], pusher.Log().Events);
        Assert.True(ball.Transform.Position.X > 0.9f);
    }

    [Fact]
    public void A_pickup_that_hides_itself_on_touch_is_taken_once_and_its_exit_waits_for_the_next_step()
    {
        var h = Empty();
        var rt = h.Runtime;
        var ground = Box(rt, "Ground", new Vector3(0f, -0.5f, 0f), new Vector3(10f, 1f, 100f));
        var body = Runner(rt, "Hero", Vector3.Zero);
        var coins = new List<Collector>();
        for (var i = 0; i < 5; i++)
        {
            // Coins stand at z = 3, 5, 7, 9 and 11. The loop below moves them 24 units back, so
            // even the last one passes the runner completely, and the spacing of 2 brings a new
            // one every 10 frames.
            var coin = Sphere(rt, $"Coin{i}", new Vector3(0f, 1f, 3f + (i * 2f)), 0.5f, trigger: true);
            coins.Add(coin.AddComponent<Collector>());
        }

        // The track streams the coins past the standing runner; each hides itself when touched.
        for (var i = 0; i < 120; i++)
        {
            // Coins already taken keep moving while inactive, so a coin that still reported from
            // its hidden state would raise its count above 1.
            foreach (var coin in coins)
            {
                coin.Transform.LocalPosition += new Vector3(0f, 0f, -0.2f);
            }

            h.StepFrames(1);
        }

        Assert.All(coins, c => Assert.Equal(1, c.Taken));
        Assert.Equal(5, body.Log().Events.Count(e => e.StartsWith("trigger:", StringComparison.Ordinal)));
        Assert.Equal(["enter:Ground"], body.Log().Events.Where(e => !e.StartsWith("trigger:", StringComparison.Ordinal)));

        // Lifted and landing again, a handler switches the ground off: its exit comes at the next step, once.
        var switcher = body.SceneObject.AddComponent<GroundSwitcher>();
        switcher.Ground = ground.GetComponent<BoxCollider>();
        body.Transform.Position = new Vector3(0f, 0.5f, 0f);
        h.StepFrames(40);
        Assert.Equal(
            ["enter:Ground", "exit:Ground", "enter:Ground", "exit:Ground"],
            body.Log().Events.Where(e => !e.StartsWith("trigger:", StringComparison.Ordinal)));
        Assert.True(body.Transform.Position.Y < -1f);
    }

    public sealed class Collector : Component
    {
        public int Taken { get; private set; }

        protected override void OnTriggerEnter(Collider other)
        {
            Taken++;
            // Deactivates the coin's own object while its contact is being reported, the case in
            // which a pair could be reported twice or lost.
            SceneObject.SetActive(false);
        }
    }

    public sealed class GroundSwitcher : Component
    {
        /// <summary>
        /// Set by the test after the component is added. Null means there is nothing to switch off,
        /// and the handler clears it so that only the first landing counts.
        /// </summary>
        public BoxCollider? Ground;

        protected override void OnCollisionEnter(Collision collision)
        {
            if (Ground is not null)
            {
                Ground.Enabled = false;
                Ground = null;
            }
        }
    }

    [Fact]
    public void Contact_points_in_the_runner_collider_frame_tell_ground_from_side_hits()
    {
        var h = Empty();
        var rt = h.Runtime;
        Box(rt, "Ground", new Vector3(0f, -0.5f, 0f), new Vector3(20f, 1f, 20f));
        Box(rt, "Train", new Vector3(3.5f, 2f, 0f), new Vector3(3f, 4f, 9f)); // left face at x = 2
        var body = Runner(rt, "Hero", Vector3.Zero);
        var collider = body.SceneObject.FindChild("Collider")!.Transform;
        h.StepFrames(30);

        // A lane change into the train, moved by code as the runner moves.
        for (var i = 0; i < 60; i++)
        {
            body.Transform.Position += new Vector3(0.05f, 0f, 0f);
            h.StepFrames(1);
        }

        // The order is fixed by the set-up: the runner stands on the ground for 30 frames before
        // it moves sideways, so entry 0 is the ground and entry 1 the train.
        var contacts = body.Log().EnterContacts;
        Assert.Equal(2, contacts.Count);
        // Points were recorded at the moment of contact, but the collider's frame is read now,
        // after the body has moved about 1.5 in x. The ground point's local x is therefore out of
        // date, and only its height is checked.
        var ground = collider.InverseTransformPoint(contacts[0].Point);
        var side = collider.InverseTransformPoint(contacts[1].Point);
        Assert.True(ground.Y < -0.4f, $"ground contact at local {ground}");
        Assert.True(side.X > 0.05f && side.Y > -0.4f, $"side contact at local {side}");
        Assert.Equal(1.5f, body.Transform.Position.X, 0.02f); // held against the face
    }

    [Fact]
    public void A_handler_that_throws_is_logged_and_the_other_reports_still_arrive()
    {
        var h = Empty();
        var rt = h.Runtime;
        Box(rt, "Ground", new Vector3(0f, -0.5f, 0f), new Vector3(10f, 1f, 10f));
        var body = Runner(rt, "Hero", new Vector3(0f, 1f, 0f));
        var child = body.SceneObject.FindChild("Collider")!;
        // The thrower and the log share one object, so both handle the same contact, and the
        // parent body's log must hear of it too.
        var thrower = child.AddComponent<Thrower>();
        var after = child.AddComponent<ContactLog>();
        h.StepFrames(60);
        Assert.True(thrower.Called);
        Assert.Equal(["enter:Ground"], after.Events);
        Assert.Equal(["enter:Ground"], body.Log().Events);
    }

    public sealed class Thrower : Component
    {
        public bool Called { get; private set; }

        protected override void OnCollisionEnter(Collision collision)
        {
            // Set before the throw, so the test can tell that the fault really happened; the
            // exception itself does not come out of StepFrames.
            Called = true;
            throw new InvalidOperationException("handler fault");
        }
    }
}
