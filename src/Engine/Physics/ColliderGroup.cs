using System.Numerics;
using Zendorra.Engine.Core;

namespace Zendorra.Engine.Physics;

/// <summary>
/// Static colliders that move rigidly with a common ancestor (a track piece's root, say). They are kept in their
/// own grid at the places they had when the ancestor stood at <see cref="Origin"/>; while the ancestor only
/// translates, moving it changes <see cref="Shift"/> and nothing else, so a moving piece costs the same whatever it
/// holds. Queries read the grid with the shift taken off the query.
/// </summary>
internal sealed class ColliderGroup
{
    public ColliderGroup(Transform anchor)
    {
        Anchor = anchor;
    }

    /// <summary>The ancestor the members move with.</summary>
    public Transform Anchor { get; }

    public readonly SpatialGrid Grid = new(8, 32);

    public readonly List<Collider> Members = [];

    /// <summary>The anchor's world position when the members were placed in the grid.</summary>
    public Vector3 Origin;

    /// <summary>The anchor's rotation and scale then: a change of either places every member again.</summary>
    public Matrix4x4 Linear;

    /// <summary>How far the members stand from where the grid keeps them.</summary>
    public Vector3 Shift;

    /// <summary>The members' bounds as the grid keeps them (grows only until the group starts over).</summary>
    public Vector3 Min = new(float.PositiveInfinity);

    public Vector3 Max = new(float.NegativeInfinity);

    public SceneObject? CachedParent;
    public SceneObject? CachedRoot;

    /// <summary>Pairs in touch with any member, so a move wakes partners only when there are some.</summary>
    public int PairCount;

    /// <summary>The anchor changed since the last sync.</summary>
    public bool Moved;

    public Action<Transform>? Handler;

    /// <summary>Places a member in the grid and grows the group's bounds to hold it.</summary>
    public void Place(Collider c)
    {
        Grid.Update(c, Shift);
        ref var shape = ref c.WorldShape;
        var min = shape.Min - Shift;
        var max = shape.Max - Shift;
        if (float.IsFinite(min.X + min.Y + min.Z + max.X + max.Y + max.Z))
        {
            Min = Vector3.Min(Min, min);
            Max = Vector3.Max(Max, max);
        }
    }

    /// <summary>Forgets the bounds, before every member is placed again.</summary>
    public void ClearBounds()
    {
        Min = new Vector3(float.PositiveInfinity);
        Max = new Vector3(float.NegativeInfinity);
    }

    /// <summary>True when the box, given in the grid's own frame, meets the group's bounds.</summary>
    public bool Meets(Vector3 min, Vector3 max) =>
        Min.X <= max.X && Max.X >= min.X && Min.Y <= max.Y && Max.Y >= min.Y && Min.Z <= max.Z && Max.Z >= min.Z;

    /// <summary>Rotation and scale of a world matrix, the translation left out.</summary>
    public static Matrix4x4 LinearOf(in Matrix4x4 m)
    {
        var l = m;
        l.M41 = 0f;
        l.M42 = 0f;
        l.M43 = 0f;
        return l;
    }

    /// <summary>True when <paramref name="t"/> is the anchor or one of its ancestors: a change there moves the whole group.</summary>
    public bool MovesWithAnchor(Transform t)
    {
        for (var a = Anchor; a is not null; a = a.Parent)
        {
            if (ReferenceEquals(a, t))
            {
                return true;
            }
        }

        return false;
    }
}
