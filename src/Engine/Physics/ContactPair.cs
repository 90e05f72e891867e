using System.Numerics;

namespace Zendorra.Engine.Physics;

/// <summary>Two colliders in touch (A has the lower id), kept from the step they meet until they part.</summary>
internal sealed class ContactPair
{
    public Collider A = null!;
    public Collider B = null!;
    public Rigidbody? BodyA;
    public Rigidbody? BodyB;
    public bool Solid;
    public int SeenStep;
    public Vector3 Point;

    // From B towards A.
    public Vector3 Normal;

    public Collision? CollisionA;
    public Collision? CollisionB;

    public long Key => PairKey(A, B);

    public static long PairKey(Collider a, Collider b) => ((long)a.Id << 32) | (uint)b.Id;
}
