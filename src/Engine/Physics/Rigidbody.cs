using System.Numerics;
using Zendorra.Engine.Core;

namespace Zendorra.Engine.Physics;

/// <summary>
/// Makes its object a moving body. A dynamic body falls with gravity, keeps its velocity and is pushed out of
/// what it runs into; a kinematic body is moved only by code through its transform and pushes dynamic bodies.
/// The body's colliders are those on its object and its descendants (up to a nearer body). A body at rest falls
/// asleep after a short while and wakes when pushed, moved, or when something it touches moves. Removing the
/// component leaves its colliders static.
/// </summary>
public sealed class Rigidbody : Component
{
    private bool isKinematic;
    private Vector3 velocity;
    private Vector3 angularVelocity;
    private float mass = 1f;
    private bool useGravity = true;

    internal readonly List<Collider> Colliders = [];
    internal PhysicsWorld? World;
    internal Vector3 PendingAcceleration;
    internal int RestSteps;
    internal bool Sleeping;

    /// <summary>Moved only by code; no gravity, no pushes, no solid reports against static colliders.</summary>
    public bool IsKinematic
    {
        get => isKinematic;
        set
        {
            if (isKinematic != value)
            {
                isKinematic = value;
                WakeUp();
            }
        }
    }

    /// <summary>Whether the world's gravity pulls this body (dynamic bodies only); turning it on wakes the body.</summary>
    public bool UseGravity
    {
        get => useGravity;
        set
        {
            if (value && !useGravity)
            {
                WakeUp();
            }

            useGravity = value;
        }
    }

    /// <summary>
    /// Asks for smoothed drawing between steps. Kept for the game's settings; the renderer draws the transform as
    /// physics left it.
    /// </summary>
    public bool Interpolate { get; set; }

    /// <summary>Mass in kilograms (forces and impulses divide by it).</summary>
    public float Mass
    {
        get => mass;
        set => mass = value > 1e-6f && float.IsFinite(value) ? value : 1e-6f;
    }

    /// <summary>Linear velocity in units per second; a non-zero value wakes the body.</summary>
    public Vector3 Velocity
    {
        get => velocity;
        set
        {
            velocity = Finite(value);
            if (velocity != Vector3.Zero)
            {
                WakeUp();
            }
        }
    }

    /// <summary>Angular velocity in radians per second about the world axes; it turns the object.</summary>
    public Vector3 AngularVelocity
    {
        get => angularVelocity;
        set
        {
            angularVelocity = Finite(value);
            if (angularVelocity != Vector3.Zero)
            {
                WakeUp();
            }
        }
    }

    /// <summary>The body's world position (its transform's).</summary>
    public Vector3 Position => Transform.Position;

    /// <summary>True while the body sleeps: it does not move and its contacts stand as they were.</summary>
    public bool IsSleeping => Sleeping;

    /// <summary>
    /// Adds a force (over the next step) or an instant change (<see cref="ForceMode.Impulse"/>,
    /// <see cref="ForceMode.VelocityChange"/>, applied to <see cref="Velocity"/> at once), and wakes the body.
    /// Kinematic bodies ignore it.
    /// </summary>
    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        if (isKinematic)
        {
            return;
        }

        force = Finite(force);
        switch (mode)
        {
            case ForceMode.Force:
                PendingAcceleration += force / mass;
                break;
            case ForceMode.Acceleration:
                PendingAcceleration += force;
                break;
            case ForceMode.Impulse:
                velocity += force / mass;
                break;
            default:
                velocity += force;
                break;
        }

        WakeUp();
    }

    /// <summary>Puts the body to sleep at once: velocities become zero and it stays where it is until woken.</summary>
    public void Sleep()
    {
        velocity = Vector3.Zero;
        angularVelocity = Vector3.Zero;
        PendingAcceleration = Vector3.Zero;
        Sleeping = true;
    }

    /// <summary>Wakes the body so the next step moves it and checks its contacts.</summary>
    public void WakeUp()
    {
        Sleeping = false;
        RestSteps = 0;
    }

    internal void SetVelocityFromStep(Vector3 value) => velocity = value;

    protected override void OnEnable()
    {
        Sleeping = false;
        RestSteps = 0;
        Runtime.GetOrAddSystem(static rt => new PhysicsWorld(rt)).AddBody(this);
    }

    protected override void OnDisable() => World?.RemoveBody(this);

    private static Vector3 Finite(Vector3 v) =>
        float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z) ? v : Vector3.Zero;
}
