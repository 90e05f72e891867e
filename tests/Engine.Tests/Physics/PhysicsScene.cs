using System.Numerics;
using Zendorra.Engine.Core;
using Zendorra.Engine.Physics;
using Zendorra.TestSupport;

namespace Zendorra.Engine.Tests.Physics;

/// <summary>Records the contact reports an object's components receive.</summary>
public sealed class ContactLog : Component
{
    public List<string> Events { get; } = [];

    public List<ContactPoint> EnterContacts { get; } = [];

    public int Count(string entry) => Events.Count(e => e == entry);

    protected override void OnCollisionEnter(Collision collision)
    {
        Events.Add($"enter:{collision.SceneObject.Name}");
        if (collision.ContactCount > 0)
        {
            EnterContacts.Add(collision.GetContact(collision.ContactCount - 1));
        }
    }

    protected override void OnCollisionExit(Collision collision) => Events.Add($"exit:{collision.SceneObject.Name}");

    protected override void OnTriggerEnter(Collider other) => Events.Add($"trigger:{other.SceneObject.Name}");
}

/// <summary>Small builders for physics scenes: one fixed step per frame, so frames count steps.</summary>
internal static class PhysicsScene
{
    public static GameHarness Empty() => GameHarness.BootScene(_ => { }, frameTime: 0.02f);

    public static SceneObject Box(GameRuntime rt, string name, Vector3 position, Vector3 size, bool trigger = false)
    {
        var obj = rt.CreateObject(name);
        obj.Transform.LocalPosition = position;
        var box = obj.AddComponent<BoxCollider>();
        box.Size = size;
        box.IsTrigger = trigger;
        obj.AddComponent<ContactLog>();
        return obj;
    }

    public static SceneObject Sphere(GameRuntime rt, string name, Vector3 position, float radius, bool trigger = false)
    {
        var obj = rt.CreateObject(name);
        obj.Transform.LocalPosition = position;
        var sphere = obj.AddComponent<SphereCollider>();
        sphere.Radius = radius;
        sphere.IsTrigger = trigger;
        obj.AddComponent<ContactLog>();
        return obj;
    }

    /// <summary>
    /// A body the way the runner is built: the body on the root, a 2-high capsule of radius 0.5 on a child
    /// "Collider" raised by 1, so the root's position is the feet.
    /// </summary>
    public static Rigidbody Runner(GameRuntime rt, string name, Vector3 feet, bool kinematic = false)
    {
        var root = rt.CreateObject(name);
        root.Transform.LocalPosition = feet;
        var body = root.AddComponent<Rigidbody>();
        body.IsKinematic = kinematic;
        root.AddComponent<ContactLog>();
        var child = rt.CreateObject("Collider", root);
        child.Transform.LocalPosition = new Vector3(0f, 1f, 0f);
        child.AddComponent<CapsuleCollider>();
        return body;
    }

    public static ContactLog Log(this SceneObject obj) => obj.GetComponent<ContactLog>()!;

    public static ContactLog Log(this Component c) => c.SceneObject.GetComponent<ContactLog>()!;
}
