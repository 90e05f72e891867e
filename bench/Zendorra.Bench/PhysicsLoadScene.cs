using System.Numerics;
using Zendorra.Engine.Core;
using Zendorra.Engine.Hosting;
using Zendorra.Engine.Physics;

namespace Zendorra.Bench;

/// <summary>
/// The physics load of a run: static boxes laid out as track pieces (three lane slabs, rails and sleepers, trains,
/// barriers, scenery on both sides; 375 boxes per 30-unit piece, so 1,500 boxes are four pieces), one dynamic
/// capsule running along the track on the ground, 20 trigger spheres on kinematic bodies moving around it, and
/// per step 50 ray casts and 10 sphere overlaps from a fixed-step component.
/// </summary>
public static class PhysicsLoadScene
{
    public const int BoxesPerPiece = 375;
    public const float PieceLength = 30f;
    public const int Triggers = 20;
    public const int Rays = 50;
    public const int Overlaps = 10;

    public static HeadlessHost Create(int staticBoxes, bool moveTrack = false)
    {
        var host = new HeadlessHost(seed: 7, frameTime: 0.02f);
        host.Runtime.Scenes.Register("Physics", scene =>
        {
            var rt = scene.Runtime;
            var pieces = new List<SceneObject>();
            for (var i = 0; i < staticBoxes; i++)
            {
                var p = i / BoxesPerPiece;
                while (pieces.Count <= p)
                {
                    var piece = rt.CreateObject($"Piece{pieces.Count}");
                    piece.Transform.LocalPosition = new Vector3(0f, 0f, pieces.Count * PieceLength);
                    pieces.Add(piece);
                }

                var (position, size) = PieceBox(i % BoxesPerPiece);
                var obj = rt.CreateObject($"Box{i}", pieces[p]);
                obj.Transform.LocalPosition = position;
                obj.AddComponent<BoxCollider>().Size = size;
            }

            var hero = rt.CreateObject("Hero");
            hero.Transform.LocalPosition = new Vector3(0f, 0.2f, -12f);
            var body = hero.AddComponent<Rigidbody>();
            var capsuleObject = rt.CreateObject("Collider", hero);
            capsuleObject.Transform.LocalPosition = new Vector3(0f, 1f, 0f);
            capsuleObject.AddComponent<CapsuleCollider>();

            var coins = new List<Transform>();
            for (var i = 0; i < Triggers; i++)
            {
                var coin = rt.CreateObject($"Coin{i}");
                coin.Transform.LocalPosition = new Vector3(((i % 3) - 1) * 5f, 1f, 3f + (i * 1.5f));
                var sphere = coin.AddComponent<SphereCollider>();
                sphere.Radius = 0.5f;
                sphere.IsTrigger = true;
                coin.AddComponent<Rigidbody>().IsKinematic = true;
                coins.Add(coin.Transform);
            }

            var driver = rt.CreateObject("Driver").AddComponent<PhysicsLoadDriver>();
            driver.Body = body;
            driver.Coins = coins;
            driver.Pieces = moveTrack ? pieces : [];
            driver.TrackLength = Math.Max(1, pieces.Count) * PieceLength;
        });
        host.Runtime.Boot("Physics");
        return host;
    }

    // One piece's boxes in the piece's frame (z from -15 to 15), by index, the same layout for every piece: the
    // track itself (lane slabs, rails, trains with their roofs and ramps, barriers and overhead bars) and the
    // scenery that makes up most of a piece (buildings, walls, fences, posts and lamps along both sides).
    private static (Vector3 Position, Vector3 Size) PieceBox(int k)
    {
        if (k < 3)
        {
            return (new Vector3((k - 1) * 5f, -0.1f, 0f), new Vector3(5f, 0.2f, PieceLength)); // lane slabs
        }

        if (k < 6)
        {
            return (new Vector3((k - 4) * 5f, 0.1f, 0f), new Vector3(0.2f, 0.2f, PieceLength)); // rails
        }

        if (k < 24)
        {
            var j = k - 6; // six trains: a carriage, its roof and its ramp, in the outer lanes and sometimes the middle
            var train = j / 3;
            var x = train % 3 == 2 ? 0f : (train % 2 == 0 ? -5f : 5f);
            var z = -10f + ((train / 2) * 10f);
            return (j % 3) switch
            {
                0 => (new Vector3(x, 2f, z), new Vector3(3f, 4f, 9f)),
                1 => (new Vector3(x, 4.1f, z), new Vector3(3f, 0.2f, 9f)),
                _ => (new Vector3(x, 1f, z - 5.5f), new Vector3(3f, 0.4f, 2f)),
            };
        }

        if (k < 48)
        {
            var j = k - 24; // barriers and overhead bars
            return (new Vector3(((j % 3) - 1) * 5f, j % 2 == 0 ? 0.6f : 2.4f, -14f + (j * 1.2f)), new Vector3(3f, 0.4f, 0.3f));
        }

        var s = k - 48; // scenery: 327 boxes on both sides, between 9 and 45 units out
        var side = s % 2 == 0 ? -1f : 1f;
        var row = s / 2;
        var column = row % 6;
        var along = row / 6;
        return (new Vector3(side * (9f + (column * 6f)), 1f + ((row % 4) * 2.5f), -15f + (along * 0.55f)),
            new Vector3(column == 0 ? 0.4f : 4f, column == 0 ? 3f : 2f + (row % 3), column == 0 ? 0.4f : 0.5f));
    }
}

/// <summary>Moves the runner and the coins each step and asks the queries the game asks.</summary>
public sealed class PhysicsLoadDriver : Component
{
    public Rigidbody Body = null!;
    public List<Transform> Coins = [];
    public List<SceneObject> Pieces = [];
    public float TrackLength;
    public int Hits;

    private readonly List<RaycastHit> hits = [];
    private readonly List<Collider> found = [];
    private PhysicsWorld world = null!;
    private int step;

    protected override void Start() => world = Zendorra.Engine.Physics.Physics.World(Runtime);

    protected override void FixedUpdate()
    {
        step++;
        var t = Body.Transform;
        var p = t.Position;

        // The runner runs along the first piece at 10 units a second and weaves between lanes, wrapping at its
        // end, so every track length puts the same geometry around it: what a longer track adds lies further on.
        p.Z += 0.2f;
        if (p.Z > 12f)
        {
            p.Z = -12f;
        }

        p.X = MathF.Sin(step * 0.05f) * 1.5f;
        t.Position = p;

        for (var i = 0; i < Coins.Count; i++)
        {
            var coin = Coins[i];
            var angle = (step * 0.03f) + i;
            coin.Position = new Vector3(MathF.Cos(angle) * 4f, 1f + MathF.Sin(angle * 2f), p.Z + 2f + ((i % 10) * 1.2f));
        }

        for (var i = 0; i < Pieces.Count; i++)
        {
            // The streaming track: every piece slides towards the runner and wraps to the far end.
            var piece = Pieces[i].Transform;
            var z = piece.LocalPosition.Z - 0.2f;
            if (z < -PhysicsLoadScene.PieceLength)
            {
                z += TrackLength;
            }

            piece.LocalPosition = new Vector3(0f, 0f, z);
        }

        var origin = p + new Vector3(0f, 1f, 0f);
        for (var i = 0; i < PhysicsLoadScene.Rays; i++)
        {
            switch (i % 5)
            {
                case 0:
                    Hits += world.Raycast(origin, -Vector3.UnitY, out _) ? 1 : 0; // ground under the runner
                    break;
                case 1:
                    Hits += world.Raycast(origin, Vector3.UnitY, out _) ? 1 : 0;  // ceiling
                    break;
                case 2:
                    Hits += world.Raycast(new Vector3((i % 3) - 1, 1f, p.Z + i), -Vector3.UnitY, out _, 50f) ? 1 : 0;
                    break;
                case 3:
                    Hits += world.Raycast(origin, Vector3.UnitZ, out _, 30f) ? 1 : 0; // what is ahead
                    break;
                default:
                    Hits += world.RaycastAll(new Vector3(0f, 6f, p.Z + i), -Vector3.UnitY, hits, 6f);
                    break;
            }
        }

        for (var i = 0; i < PhysicsLoadScene.Overlaps; i++)
        {
            Hits += world.OverlapSphere(p + new Vector3(0f, 1f, i), i < 8 ? 10f : 15f, found);
        }
    }
}
