/*
 * Checks ray casts, sphere overlaps, point containment and bounds against shapes whose surfaces
 * can be worked out by hand. Each test boots its own empty scene, places colliders through the
 * PhysicsScene builders or directly on objects, and then queries without stepping a frame. A query
 * must therefore notice new, moved, rescaled and disabled colliders by itself. Queries go either
 * through the static calls that take the runtime or through the world object returned by
 * Queries.World. The two layer numbers are shared by the tests, while the scenes are not.
 */
using System.Numerics;
using Zendorra.Engine.Core;
using Zendorra.Engine.Physics;
using static Zendorra.Engine.Tests.Physics.PhysicsScene;
using Queries = Zendorra.Engine.Physics.Physics;

namespace Zendorra.Engine.Tests.Physics;

public class QueryTests
{
    /// <summary>
    /// Define returns a layer's number, not its mask: queries need 1 &lt;&lt; Barrier to select the
    /// layer and ~(1 &lt;&lt; Barrier) to select the others.
    /// </summary>
    private static readonly int Barrier = Layers.Define("Test-Barrier");
    private static readonly int Terrain = Layers.Define("Test-Terrain");

    /// <summary>
    /// The origin lies inside the hero's capsule, which spans y 0 to 2, so casts from it must skip
    /// that collider. The roof spans y 5.8 to 6.2, which puts the hit 5.8 - 1.2 = 4.6 away.
    /// </summary>
    [Fact]
    public void A_ray_up_under_a_roof_reports_the_underside_and_ignores_the_collider_it_starts_in()
    {
        var h = Empty();
        var rt = h.Runtime;
        var roof = Box(rt, "Roof", new Vector3(0f, 6f, 20f), new Vector3(3f, 0.4f, 10f)); // underside at 5.8
        var body = Runner(rt, "Hero", new Vector3(0f, 0f, 20f), kinematic: true);
        var origin = new Vector3(0f, 1.2f, 20f); // inside the hero's own capsule

        Assert.True(Queries.Raycast(rt, origin, Vector3.UnitY, out var hit));
        Assert.Same(roof.GetComponent<BoxCollider>(), hit.Collider);
        Assert.Equal(5.8f, hit.Point.Y, 0.0001f);
        Assert.Equal(4.6f, hit.Distance, 0.0001f);
        Assert.Equal(-Vector3.UnitY, hit.Normal);
        Assert.Same(roof, hit.SceneObject);

        // A length of 4.5 ends at y 5.7, just 0.1 short of the underside.
        Assert.False(Queries.Raycast(rt, origin, Vector3.UnitY, 4.5f)); // limited length
        Assert.False(Queries.Raycast(rt, origin, -Vector3.UnitY));      // nothing below but itself
        Assert.True(Queries.Raycast(rt, new Vector3(0f, -3f, 20f), Vector3.UnitY, out var fromBelow));
        // The hit names the child that holds the collider, not the root that holds the rigidbody.
        Assert.Same(body.SceneObject.FindChild("Collider"), fromBelow.SceneObject);       // from outside it is hit
        Assert.Equal(0f, fromBelow.Point.Y, 0.0001f); // the bottom of the capsule
    }

    /// <summary>
    /// Along the ray Low spans y 1.5 to 2.5, Coin 3.5 to 4.5 and High 7.5 to 8.5. Each added filter
    /// drops the nearest shape left, so the next one up must be reported.
    /// </summary>
    [Fact]
    public void Ray_casts_follow_the_layer_mask_and_the_trigger_choice_and_list_every_hit_nearest_first()
    {
        var h = Empty();
        var rt = h.Runtime;
        var low = Box(rt, "Low", new Vector3(0f, 2f, 0f), new Vector3(1f, 1f, 1f));
        low.Layer = Barrier;
        var coin = Sphere(rt, "Coin", new Vector3(0f, 4f, 0f), 0.5f, trigger: true);
        var high = Box(rt, "High", new Vector3(0f, 8f, 0f), new Vector3(1f, 1f, 1f));
        high.Layer = Terrain;
        var up = Vector3.UnitY;
        var world = Queries.World(rt);

        Assert.True(world.Raycast(Vector3.Zero, up, out var hit));
        Assert.Equal("Low", hit.SceneObject.Name);
        // Triggers count as hits unless the caller says otherwise, so with Low masked out the coin
        // comes next.
        Assert.True(world.Raycast(Vector3.Zero, up, out hit, layerMask: ~(1 << Barrier)));
        Assert.Equal("Coin", hit.SceneObject.Name);
        Assert.True(world.Raycast(Vector3.Zero, up, out hit, layerMask: ~(1 << Barrier), triggers: QueryTriggers.Ignore));
        Assert.Equal("High", hit.SceneObject.Name);
        Assert.Equal(7.5f, hit.Distance, 0.0001f);
        // Low is in the mask but starts 1.5 away, beyond the length of 1. The mask of 0 in the
        // next check selects no layer at all.
        Assert.False(world.Raycast(Vector3.Zero, up, out _, layerMask: 1 << Barrier, maxDistance: 1f));
        Assert.False(world.Raycast(Vector3.Zero, up, out _, layerMask: 0));

        var all = new List<RaycastHit>();
        Assert.Equal(3, world.RaycastAll(Vector3.Zero, up, all));
        Assert.Equal(["Low", "Coin", "High"], all.Select(x => x.SceneObject.Name));
        Assert.Equal([1.5f, 3.5f, 7.5f], all.Select(x => MathF.Round(x.Distance, 4)));
        // A length of 5 keeps the hits at 1.5 and 3.5 and drops the one at 7.5. The list still
        // holds three hits from the cast before, yet the count must be for this cast alone.
        Assert.Equal(2, world.RaycastAll(Vector3.Zero, up, all, 5f));
        Assert.Single(world.RaycastAll(new Vector3(0f, 10f, 0f), -up, layerMask: 1 << Terrain));
    }

    [Theory]
    [InlineData(1f, 0f, 0f)]
    [InlineData(-1f, 0f, 0f)]
    [InlineData(0f, 0f, 1f)]
    [InlineData(0.6f, -0.2f, 0.77f)]
    [InlineData(0f, -1f, 0f)]
    public void Slanted_and_long_rays_walk_the_broad_phase_and_find_the_nearest_shape(float dx, float dy, float dz)
    {
        var h = Empty();
        var rt = h.Runtime;
        // Normalizing makes the multiples used below true distances: 0.6, -0.2, 0.77 is only about
        // 0.996 long.
        var direction = Vector3.Normalize(new Vector3(dx, dy, dz));
        var origin = new Vector3(0.5f, 3f, -0.5f);

        // Targets far along the ray (many grid columns away), a nearer one, and clutter to the sides.
        var far = Sphere(rt, "Far", origin + (direction * 90f), 1f);
        var near = Box(rt, "Near", origin + (direction * 41f), new Vector3(2f, 2f, 2f));
        // Unit boxes in 20 columns and 10 rows, all at height 60. The rays start at height 3 and
        // none of them climbs, so no clutter box can be the right answer.
        for (var i = 0; i < 200; i++)
        {
            Box(rt, $"Clutter{i}", new Vector3(-60f + ((i % 20) * 6f), 60f, -60f + ((i / 20) * 12f)), Vector3.One);
        }

        Assert.True(Queries.Raycast(rt, origin, direction, out var hit, triggers: QueryTriggers.Ignore));
        Assert.Same(near, hit.SceneObject);
        // Head on, the box's face is 41 - 1 = 40 away. A corner lies up to 1.73 from the centre,
        // so no hit can come nearer than about 39.27, which the lower limit allows for.
        Assert.InRange(hit.Distance, 38.2f, 41f); // a slanted ray may clip the box's corner
        near.GetComponent<BoxCollider>()!.Enabled = false;
        Assert.True(Queries.Raycast(rt, origin, direction, out hit));
        Assert.Same(far, hit.SceneObject);
        // The ray runs through the sphere's centre, so it hits at 90 - 1 = 89 and the normal
        // points straight back along the ray.
        Assert.Equal(89f, hit.Distance, 0.001f);
        Assert.Equal(-direction.X, hit.Normal.X, 0.001f);
    }

    /// <summary>
    /// Results come in the order the colliders were created. The names are out of alphabetical
    /// order and D, the nearest to the centre, is third, so sorting by name or by distance would
    /// fail here.
    /// </summary>
    [Fact]
    public void Sphere_overlaps_respect_the_layer_mask_and_return_a_stable_order()
    {
        var h = Empty();
        var rt = h.Runtime;
        var names = new[] { "C", "A", "D", "B" };
        var positions = new[] { new Vector3(3f, 0f, 0f), new Vector3(-2f, 0f, 1f), new Vector3(0f, 0f, 0f), new Vector3(0f, 2.5f, 0f) };
        for (var i = 0; i < names.Length; i++)
        {
            // B alone is a trigger; C and D go on the Barrier layer, A and B on layer 0.
            var o = Sphere(rt, names[i], positions[i], 0.5f, trigger: i == 3);
            o.Layer = i % 2 == 0 ? Barrier : 0;
        }

        var off = Box(rt, "Disabled", Vector3.Zero, Vector3.One);
        off.GetComponent<BoxCollider>()!.Enabled = false;
        Box(rt, "Edge", new Vector3(0f, 0f, 4.49f), Vector3.One); // its near face is 3.99 away: inside a radius of 4
        Box(rt, "Beyond", new Vector3(0f, 0f, 4.6f), Vector3.One);

        var found = new List<Collider>();
        var world = Queries.World(rt);
        world.OverlapSphere(Vector3.Zero, 4f, found);
        Assert.Equal(["C", "A", "D", "B", "Edge"], found.Select(c => c.SceneObject.Name));

        // The same list is passed again and must end up with only the new results, so a query
        // replaces what the list held.
        world.OverlapSphere(Vector3.Zero, 4f, found, 1 << Barrier);
        Assert.Equal(["C", "D"], found.Select(c => c.SceneObject.Name));

        // Masking out Barrier removes C and D, and ignoring triggers removes B.
        world.OverlapSphere(Vector3.Zero, 4f, found, ~(1 << Barrier), QueryTriggers.Ignore);
        Assert.Equal(["A", "Edge"], found.Select(c => c.SceneObject.Name));

        // Moving things around does not change the order, only membership.
        rt.Scenes.ActiveScene.Roots.First(o => o.Name == "C").Transform.LocalPosition = new Vector3(50f, 0f, 0f);
        Assert.Equal(["A", "D", "B", "Edge"], Queries.OverlapSphere(rt, Vector3.Zero, 4f).Select(c => c.SceneObject.Name));
    }

    /// <summary>
    /// Points in world space, tested against shapes centred on the origin after scaling. The
    /// capsule's caps are centred at y 2 and -2 with radius 1: (0.9, 2.9) is about 1.27 from the
    /// upper centre, so outside, while (0, -2.95) is 0.95 from the lower one, so inside.
    /// </summary>
    public static TheoryData<string, Vector3, bool> Points => new()
    {
        { "box", new Vector3(0.9f, 1.4f, -0.9f), true },
        { "box", new Vector3(1.1f, 0f, 0f), false },
        { "sphere", new Vector3(0f, 0.99f, 0f), true },
        { "sphere", new Vector3(0.8f, 0.8f, 0f), false },
        { "capsule", new Vector3(0.95f, 1.9f, 0f), true },  // side of the tall middle
        { "capsule", new Vector3(0.9f, 2.9f, 0f), false },  // beside the top cap
        { "capsule", new Vector3(0f, -2.95f, 0f), true },   // tip of the bottom cap
    };

    [Theory]
    [MemberData(nameof(Points))]
    public void Bounds_and_contains_point_follow_position_and_scale(string shape, Vector3 point, bool inside)
    {
        var h = Empty();
        var rt = h.Runtime;
        var parent = rt.CreateObject("Parent");
        // The scales multiply down the hierarchy to (2, 3, 2) in the world.
        parent.Transform.LocalScale = new Vector3(2f, 2f, 2f);
        var obj = rt.CreateObject("Shape", parent);
        obj.Transform.LocalScale = new Vector3(1f, 1.5f, 1f);
        Collider collider = shape switch
        {
            "box" => obj.AddComponent<BoxCollider>(),             // 2 x 3 x 2 after scale
            "sphere" => obj.AddComponent<SphereCollider>(),       // radius set below
            _ => obj.AddComponent<CapsuleCollider>(),             // radius 1, height 6
        };
        if (collider is SphereCollider sphere)
        {
            // A sphere stays round and takes the largest axis of the scale, here 3, so 1/3 becomes
            // 1.
            sphere.Radius = 1f / 3f; // radius 1 after scale
        }

        Assert.Equal(inside, collider.ContainsPoint(point));
        Assert.Equal(shape == "capsule" ? new Vector3(1f, 3f, 1f) : shape == "box" ? new Vector3(1f, 1.5f, 1f) : Vector3.One, collider.Bounds.Extents);

        // Moving the parent moves the shape at once for bounds and at the next query for the world.
        parent.Transform.LocalPosition = new Vector3(100f, 0f, 0f);
        Assert.Equal(inside, collider.ContainsPoint(point + new Vector3(100f, 0f, 0f)));
        Assert.Equal(100f, collider.Bounds.Center.X);
        Assert.Same(collider, Queries.OverlapSphere(rt, new Vector3(100f, 0f, 0f), 0.1f).Single());
        // The old place must be empty too, or the query would still be using the shape's earlier
        // position.
        Assert.Empty(Queries.OverlapSphere(rt, Vector3.Zero, 0.1f));
    }

    [Fact]
    public void Halving_the_runner_collider_by_scale_takes_effect_at_the_next_query()
    {
        var h = Empty();
        var rt = h.Runtime;
        var body = Runner(rt, "Hero", Vector3.Zero, kinematic: true);
        var collider = body.SceneObject.FindChild("Collider")!;
        var down = new Vector3(0f, 10f, 0f);
        Assert.True(Queries.Raycast(rt, down, -Vector3.UnitY, out var hit));
        Assert.Equal(2f, hit.Point.Y, 0.0001f);

        // Rolling: half the height, the centre at half its height.
        collider.Transform.LocalScale = new Vector3(1f, 0.5f, 1f);
        // The capsule is now 1 high with its centre at 0.5, so the feet stay at 0 and the top
        // drops from 2 to 1.
        collider.Transform.LocalPosition = new Vector3(0f, 0.5f, 0f);
        Assert.True(Queries.Raycast(rt, down, -Vector3.UnitY, out hit));
        Assert.Equal(1f, hit.Point.Y, 0.0001f);
        Assert.Equal(0.5f, collider.GetComponent<CapsuleCollider>()!.Bounds.Extents.Y, 0.0001f);

        // Scaling x widens the catch (the capsule's radius follows the larger of x and z).
        collider.Transform.LocalScale = new Vector3(2f, 1f, 1f);
        // The radius grows from 0.5 to 1, so a ray at x 0.9 hits; at the old radius it would pass
        // by.
        Assert.True(Queries.Raycast(rt, new Vector3(0.9f, 10f, 0f), -Vector3.UnitY));
    }
}
