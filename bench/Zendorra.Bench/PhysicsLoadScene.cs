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
