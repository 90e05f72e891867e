using System.Numerics;
using Zendorra.Engine.Core;

namespace Zendorra.Engine.Physics;

/// <summary>One contact point between two colliders.</summary>
public readonly record struct ContactPoint(Vector3 Point, Vector3 Normal, Collider ThisCollider, Collider OtherCollider);

/// <summary>A solid contact report, as seen from the component that receives it.</summary>
public sealed class Collision
{
    private readonly List<ContactPoint> contacts = [];

    public Collision(Collider collider)
    {
        Collider = collider;
    }

    /// <summary>The other collider.</summary>
    public Collider Collider { get; }

    /// <summary>The other collider's object.</summary>
    public SceneObject SceneObject => Collider.SceneObject;

    public IReadOnlyList<ContactPoint> Contacts => contacts;

    public int ContactCount => contacts.Count;

    public ContactPoint GetContact(int index) => contacts[index];

    internal List<ContactPoint> ContactList => contacts;
}
