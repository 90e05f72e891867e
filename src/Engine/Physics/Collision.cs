using Zendorra.Engine.Core;

namespace Zendorra.Engine.Physics;

/// <summary>
/// A solid contact report, as seen from the component that receives it. The world reuses these objects: read
/// what you need during the call rather than keeping the object.
/// </summary>
public sealed class Collision
{
    private readonly List<ContactPoint> contacts = new(1);

    internal Collision()
    {
    }

    /// <summary>The other collider.</summary>
    public Collider Collider { get; internal set; } = null!;

    /// <summary>The other collider's object.</summary>
    public SceneObject SceneObject => Collider.SceneObject;

    /// <summary>The other collider's transform.</summary>
    public Transform Transform => Collider.SceneObject.Transform;

    /// <summary>The other side's body, or null when it is static.</summary>
    public Rigidbody? Rigidbody { get; internal set; }

    /// <summary>The contact points in world space; an exit report has none.</summary>
    public IReadOnlyList<ContactPoint> Contacts => contacts;

    public int ContactCount => contacts.Count;

    public ContactPoint GetContact(int index) => contacts[index];

    internal List<ContactPoint> ContactList => contacts;
}
