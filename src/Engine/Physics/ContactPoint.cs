using System.Numerics;

namespace Zendorra.Engine.Physics;

/// <summary>
/// One contact point between two colliders, seen from the receiver: <see cref="Point"/> is in world space between
/// the two surfaces, <see cref="Normal"/> points from the other collider towards this one (up for a body standing
/// on a box).
/// </summary>
public readonly record struct ContactPoint(Vector3 Point, Vector3 Normal, Collider ThisCollider, Collider OtherCollider);
