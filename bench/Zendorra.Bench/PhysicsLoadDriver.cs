using System.Numerics;
using Zendorra.Engine.Core;
using Zendorra.Engine.Physics;

namespace Zendorra.Bench;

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
