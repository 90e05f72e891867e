using System.Globalization;
using System.Numerics;
using Zendorra.Engine.Core;
using Zendorra.Engine.Physics;
using Zendorra.TestSupport;
using static Zendorra.Engine.Tests.Physics.PhysicsScene;
using PhysicsApi = Zendorra.Engine.Physics.Physics;

namespace Zendorra.Engine.Tests.Physics;

/// <summary>
/// The track slides towards the runner under its piece roots. The same track is built twice: once as children of a
/// moving piece root (carried as a group) and once as loose root objects each moved to the same place (placed one
/// by one), and the two must report the same contacts on the same frames and answer every query alike.
/// </summary>
public class MovingTrackTests
{
    // Speeds and sizes in quarters, so both ways of moving reach exactly the same coordinates.
    private const float Speed = 0.25f;
    private const float Wrap = 60f;

    private static readonly (string Name, Vector3 Local, Vector3 Size, bool Trigger)[] Layout =
    [
        ("SlabA", new(0f, -0.5f, 0f), new(5f, 1f, 20f), false),
        ("SlabB", new(0f, -0.5f, 20f), new(5f, 1f, 20f), false),
        ("SlabC", new(0f, -0.5f, 40f), new(5f, 1f, 20f), false),
        ("Coin", new(0f, 1f, 15f), new(1f, 1f, 1f), true),
        ("Left", new(-5f, 2f, 8f), new(3f, 4f, 9f), false),
        ("Roof", new(-5f, 4.25f, 8f), new(3f, 0.5f, 9f), false),
        ("Bar", new(0f, 2.75f, 12f), new(3f, 0.5f, 0.5f), false),
        ("Barrier", new(0f, 0.5f, 35f), new(3f, 1f, 0.5f), false),
    ];

    private sealed class Track
    {
        public GameHarness H = null!;
        public Rigidbody Runner = null!;
        public SceneObject? Piece;
        public List<SceneObject> Loose = [];
        public float Z;

        public GameRuntime Rt => H.Runtime;

        public void Move(float z)
        {
            Z = z;
            if (Piece is not null)
            {
                Piece.Transform.LocalPosition = new Vector3(0f, 0f, z);
                return;
            }

            for (var i = 0; i < Loose.Count; i++)
            {
                var l = Layout[i].Local;
                Loose[i].Transform.LocalPosition = new Vector3(l.X, l.Y, z + l.Z);
            }
        }

        public void Advance()
        {
            var z = Z - Speed;
            Move(z < -Wrap ? z + Wrap : z);
        }
    }

    private static Track Build(bool grouped, bool withRunner = true)
    {
        var t = new Track { H = Empty() };
        var rt = t.Rt;
        if (grouped)
        {
            t.Piece = rt.CreateObject("Piece");
        }

        foreach (var (name, local, size, trigger) in Layout)
        {
            var obj = rt.CreateObject(name, t.Piece);
            obj.Transform.LocalPosition = local;
            var box = obj.AddComponent<BoxCollider>();
            box.Size = size;
            box.IsTrigger = trigger;
            obj.AddComponent<ContactLog>();
            t.Loose.Add(obj);
        }

        if (withRunner)
        {
            t.Runner = Runner(rt, "Hero", Vector3.Zero);
        }

        t.H.StepFrames(1);
        return t;
    }

    [Fact]
    public void Contacts_with_the_runner_enter_and_exit_on_the_same_frames_whether_the_track_moves_as_a_piece_or_box_by_box()
    {
        var grouped = Build(grouped: true);
        var loose = Build(grouped: false);
        var logGrouped = new List<string>();
        var logLoose = new List<string>();
        for (var frame = 0; frame < 150; frame++)
        {
            foreach (var (track, log) in new[] { (grouped, logGrouped), (loose, logLoose) })
            {
                track.Advance();
                var before = track.Runner.Log().Events.Count;
                track.H.StepFrames(1);
                var events = track.Runner.Log().Events;
                for (var i = before; i < events.Count; i++)
                {
                    log.Add(string.Create(CultureInfo.InvariantCulture, $"{frame}:{events[i]}"));
                }
            }

            Assert.Equal(loose.Runner.Transform.Position, grouped.Runner.Transform.Position);
        }

        Assert.Equal(logLoose, logGrouped);

        // And the frames are the right ones: the runner (radius 0.5 at z = 0) crosses from slab A to slab B as the
        // seam at local z 10 passes, picks up the coin once, and meets the barrier.
        var enterB = logGrouped.FindIndex(e => e.EndsWith(":enter:SlabB", StringComparison.Ordinal));
        var exitA = logGrouped.FindIndex(e => e.EndsWith(":exit:SlabA", StringComparison.Ordinal));
        Assert.True(enterB >= 0 && exitA > enterB, string.Join(", ", logGrouped));
        Assert.Equal(39, FrameOf(logGrouped[enterB])); // the capsule's round bottom within the contact offset: z <= -9.9
        Assert.Equal(40, FrameOf(logGrouped[exitA]));  // and clear of it again on the other side: z < -10.1
        Assert.Single(logGrouped, e => e.EndsWith(":trigger:Coin", StringComparison.Ordinal));
        Assert.Contains(logGrouped, e => e.EndsWith(":enter:Barrier", StringComparison.Ordinal));
        Assert.True(grouped.Runner.Transform.Position.Z < 0f); // the barrier pushed it back

        static int FrameOf(string entry) => int.Parse(entry[..entry.IndexOf(':', StringComparison.Ordinal)], CultureInfo.InvariantCulture);
    }

    [Fact]
    public void Rays_and_overlaps_find_the_moving_track_where_it_stands_each_frame_through_its_wraps()
    {
        var grouped = Build(grouped: true, withRunner: false);
        var loose = Build(grouped: false, withRunner: false);
        var a = new List<RaycastHit>();
        var b = new List<RaycastHit>();
        var ca = new List<Collider>();
        var cb = new List<Collider>();
        for (var frame = 0; frame < 300; frame++)
        {
            grouped.Advance();
            loose.Advance();
            grouped.H.StepFrames(1);
            loose.H.StepFrames(1);
            for (var q = 0; q < 12; q++)
            {
                var origin = new Vector3((q % 3) - 1.5f, 6f, (q * 5f) - 20f);
                var dirs = new[] { -Vector3.UnitY, Vector3.UnitZ, Vector3.Normalize(new Vector3(-0.4f, -0.3f, 1f)), -Vector3.UnitZ };
                foreach (var dir in dirs)
                {
                    var hitG = PhysicsApi.World(grouped.Rt).Raycast(origin, dir, out var hg, 80f);
                    var hitL = PhysicsApi.World(loose.Rt).Raycast(origin, dir, out var hl, 80f);
                    Assert.Equal(hitL, hitG);
                    if (hitL)
                    {
                        Assert.Equal(hl.SceneObject.Name, hg.SceneObject.Name);
                        Assert.Equal(hl.Distance, hg.Distance, 1e-4f);
                        Assert.True(Vector3.Distance(hl.Point, hg.Point) < 1e-4f, $"{hl.Point} vs {hg.Point}");
                        Assert.Equal(hl.Normal, hg.Normal);
                    }

                    PhysicsApi.World(grouped.Rt).RaycastAll(origin, dir, a, 80f);
                    PhysicsApi.World(loose.Rt).RaycastAll(origin, dir, b, 80f);
                    Assert.Equal(b.Select(h => h.SceneObject.Name), a.Select(h => h.SceneObject.Name));
                }

                var center = origin with { Y = (q % 4) - 0.5f };
                PhysicsApi.World(grouped.Rt).OverlapSphere(center, 1f + (q % 5), ca);
                PhysicsApi.World(loose.Rt).OverlapSphere(center, 1f + (q % 5), cb);
                Assert.Equal(cb.Select(c => c.SceneObject.Name), ca.Select(c => c.SceneObject.Name));
            }
        }

        // The absolute places too: the coin stands at the piece's z plus 15.
        var z = grouped.Z;
        Assert.True(PhysicsApi.Raycast(grouped.Rt, new Vector3(0f, 5f, z + 15f), -Vector3.UnitY, out var coin));
        Assert.Equal("Coin", coin.SceneObject.Name);
        Assert.Equal(new Vector3(0f, 1.5f, z + 15f), coin.Point);
        Assert.Equal(new Vector3(0f, 1f, z + 15f), grouped.Loose[3].GetComponent<BoxCollider>()!.Bounds.Center);
    }

    private static string? Down(GameRuntime rt, float x, float z) =>
        PhysicsApi.Raycast(rt, new Vector3(x, 20f, z), -Vector3.UnitY, out var hit) ? hit.SceneObject.Name : null;

    [Fact]
    public void A_collider_moved_on_its_own_or_by_an_object_between_it_and_the_piece_is_placed_again()
    {
        var t = Build(grouped: true, withRunner: false);
        var rt = t.Rt;
        var train = rt.CreateObject("Train", t.Piece);
        var car = rt.CreateObject("Car", train);
        car.AddComponent<BoxCollider>().Size = new Vector3(1f, 1f, 1f);
        car.Transform.LocalPosition = new Vector3(10f, 0.5f, 0f);
        for (var i = 0; i < 5; i++)
        {
            t.Advance();
            t.H.StepFrames(1);
        }

        // A box of the piece moved by itself: found at its new place, gone from its old one.
        var bar = t.Loose[6];
        Assert.Equal("Bar", Down(rt, 0f, t.Z + 12f));
        bar.Transform.LocalPosition = new Vector3(20f, 2.75f, 12f);
        Assert.Equal("Bar", Down(rt, 20f, t.Z + 12f));
        Assert.Equal("SlabB", Down(rt, 0f, t.Z + 12f));

        // The train runs along its piece while the piece moves: both moves count.
        for (var i = 0; i < 20; i++)
        {
            train.Transform.LocalPosition = new Vector3(0f, 0f, i * 0.5f);
            t.Advance();
            t.H.StepFrames(1);
            Assert.Equal("Car", Down(rt, 10f, t.Z + (i * 0.5f)));
            Assert.Null(Down(rt, 10f, t.Z + (i * 0.5f) - 1f));
            Assert.Equal("Bar", Down(rt, 20f, t.Z + 12f));
        }

        // Taken off the piece, it stays where it was left; put back on a piece, it follows again.
        var leftAt = t.Z + 12f;
        bar.SetParent(null);
        for (var i = 0; i < 4; i++)
        {
            t.Advance();
            t.H.StepFrames(1);
        }

        Assert.Equal("Bar", Down(rt, 20f, leftAt));
        Assert.Null(Down(rt, 20f, t.Z + 12f));
        bar.SetParent(t.Piece);
        for (var i = 0; i < 4; i++)
        {
            t.Advance();
            t.H.StepFrames(1);
        }

        Assert.Equal("Bar", Down(rt, 20f, leftAt - 1f));
        Assert.Null(Down(rt, 20f, leftAt));
    }

    [Fact]
    public void A_turned_piece_a_carried_piece_and_a_piece_given_a_body_keep_their_colliders_in_place()
    {
        var t = Build(grouped: true, withRunner: false);
        var rt = t.Rt;
        t.Advance();
        t.H.StepFrames(1);

        // Turned a quarter about y: the coin at local (0, 1, 15) now stands at x = 15.
        t.Piece!.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f);
        Assert.Equal("Coin", Down(rt, 15f, t.Z));
        t.Piece.Transform.LocalRotation = Quaternion.Identity;
        Assert.Equal("Coin", Down(rt, 0f, t.Z + 15f));

        // Carried by a parent that moves (the pool the pieces hang under).
        var pool = rt.CreateObject("Pool");
        t.Piece.SetParent(pool, keepWorld: false);
        for (var i = 1; i <= 3; i++)
        {
            pool.Transform.LocalPosition = new Vector3(0f, 0f, i * 2f);
            Assert.Equal("Coin", Down(rt, 0f, t.Z + 15f + (i * 2f)));
        }

        // Switched off while the piece moves on, then on again: found where the piece has it now.
        var coin = t.Loose[3];
        coin.SetActive(false);
        pool.Transform.LocalPosition = Vector3.Zero;
        Assert.Equal("SlabB", Down(rt, 0f, t.Z + 15f));
        t.Advance();
        t.Advance();
        coin.SetActive(true);
        Assert.Equal("Coin", Down(rt, 0f, t.Z + 15f));

        // Given a kinematic body, the piece's colliders move with the body and still answer where they stand.
        t.Piece.AddComponent<Rigidbody>().IsKinematic = true;
        t.Advance();
        t.H.StepFrames(1);
        Assert.Same(t.Piece.GetComponent<Rigidbody>(), coin.GetComponent<BoxCollider>()!.AttachedRigidbody);
        Assert.Equal("Coin", Down(rt, 0f, t.Z + 15f));
        t.Advance();
        Assert.Equal("Coin", Down(rt, 0f, t.Z + 15f));

        // Destroyed with its piece, nothing of it is left to hit.
        rt.Destroy(t.Piece);
        t.H.StepFrames(1);
        Assert.Null(Down(rt, 0f, t.Z + 15f));
        Assert.Equal(0, PhysicsApi.World(rt).ColliderCount);
    }

    [Fact]
    public void A_pooled_piece_moved_while_put_away_is_found_where_it_comes_back()
    {
        var t = Build(grouped: true, withRunner: false);
        var rt = t.Rt;
        for (var round = 0; round < 3; round++)
        {
            for (var i = 0; i < 3; i++)
            {
                t.Advance();
                t.H.StepFrames(1);
                Assert.Equal("Coin", Down(rt, 0f, t.Z + 15f));
            }

            // Put away, moved to the far end as the streamer recycles it, and taken out again.
            t.Piece!.SetActive(false);
            Assert.Null(Down(rt, 0f, t.Z + 15f));
            t.Move(t.Z + 37f);
            t.H.StepFrames(1);
            t.Move(t.Z + 0.5f);
            t.Piece.SetActive(true);
            Assert.Equal("Coin", Down(rt, 0f, t.Z + 15f));
            t.Advance();
            Assert.Equal("Coin", Down(rt, 0f, t.Z + 15f));
            Assert.Null(Down(rt, 0f, t.Z + 15f - 37f));
        }
    }
}
