/*
 * Holds a ray's hit as a value; object, transform and body are read through its collider.
 */
using System.Numerics;
using Zendorra.Engine.Core;

namespace Zendorra.Engine.Physics;

/// <summary>Where a ray met a collider.</summary>
public readonly record struct RaycastHit(Vector3 Point, Vector3 Normal, float Distance, Collider Collider)
{
    /// <summary>
    /// Throws on a default hit, whose Collider is null.
    /// </summary>
    public SceneObject SceneObject => Collider.SceneObject;

    public Transform Transform => Collider.SceneObject.Transform;

    /// <summary>
    /// Read on each access, so it can change after the cast.
    /// </summary>
    public Rigidbody? Rigidbody => Collider.AttachedRigidbody;
}
