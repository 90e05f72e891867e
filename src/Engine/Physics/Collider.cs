using System.Numerics;
using Zendorra.Engine.Core;

namespace Zendorra.Engine.Physics;

/// <summary>
/// Base of the collider shapes: an axis-aligned box, a sphere or a vertical capsule that follows its object's
/// position and scale (rotation is not applied: boxes take the bounds of their rotated corners and capsules stay
/// upright). A collider takes part while enabled on an active object; it belongs to the nearest enabled
/// <see cref="Rigidbody"/> on its object or an ancestor, and without one it is static. Changes to the transform
/// or the shape's values take effect at the next step or query.
/// </summary>
public abstract class Collider : Component
{
    /// <summary>A trigger reports overlaps and never pushes.</summary>
    public bool IsTrigger;

    private Vector3 center;
    private Shape shape;
    private Action<Transform>? changedHandler;
    private Transform? watched;
    private bool watchesItselfOnly;

    private protected Collider()
    {
    }

    /// <summary>The shape's centre in the object's local frame (scaled with the object).</summary>
    public Vector3 Center
    {
        get => center;
        set
        {
            center = value;
            ShapeChanged();
        }
    }

    /// <summary>The body this collider moves with, or null for a static collider.</summary>
    public Rigidbody? AttachedRigidbody => Body;

    /// <summary>The object's layer, which queries filter on.</summary>
    public int Layer => SceneObject.Layer;

    /// <summary>The world bounds as the object stands now.</summary>
    public Bounds Bounds => CurrentShape().Bounds;

    /// <summary>True when the point lies inside or on the collider's shape.</summary>
    public bool ContainsPoint(Vector3 point) => ShapeMath.Contains(CurrentShape(), point);

    /// <summary>The point of the collider nearest to <paramref name="point"/> (the point itself when inside).</summary>
    public Vector3 ClosestPoint(Vector3 point) => ShapeMath.ClosestPoint(CurrentShape(), point);

    // ---- state kept by the world ----

    internal PhysicsWorld? World;
    internal Rigidbody? Body;
    internal int Id;
    internal bool Registered;
    internal bool Moved;
    internal bool InGrid;
    internal bool Oversize;
    internal int CellX0;
    internal int CellX1;
    internal int CellZ0;
    internal int CellZ1;
    internal int Slot = -1;
    internal int PairCount;
    internal SceneObject? CachedParent;
    internal SceneObject? CachedRoot;
    internal bool ReportedBroken;

    // The group of colliders it moves with while an ancestor carries it, and its place in the group's list.
    internal ColliderGroup? Group;
    internal int GroupIndex;

    // The ancestor whose move last carried it, waiting for the next sync to group it there.
    internal Transform? AnchorCandidate;

    /// <summary>The shape as of the last step or query.</summary>
    internal ref Shape WorldShape => ref shape;

    // Boxes need only the matrix; round shapes read the object's scale themselves.
    internal abstract Shape ComputeShape(in Matrix4x4 world, Transform transform);

    internal void RefreshShape()
    {
        var t = Transform;
        shape = ComputeShape(t.WorldMatrix, t);
    }

    private protected Shape CurrentShape() => Registered && !Moved && Group is null ? shape : ComputeShape(Transform.WorldMatrix, Transform);

    /// <summary>The shape's own values changed: treat it as moved.</summary>
    private protected void ShapeChanged()
    {
        if (Registered)
        {
            World!.MarkMoved(this);
        }
    }

    /// <summary>
    /// In a group the collider hears only of its own transform's changes (its anchor's moves reach the group);
    /// out of one, of every change that reaches it.
    /// </summary>
    internal void WatchItselfOnly(bool itselfOnly)
    {
        if (watched is null || itselfOnly == watchesItselfOnly)
        {
            return;
        }

        watchesItselfOnly = itselfOnly;
        if (itselfOnly)
        {
            watched.Changed -= changedHandler;
            watched.ChangedItself += changedHandler;
        }
        else
        {
            watched.ChangedItself -= changedHandler;
            watched.Changed += changedHandler;
        }
    }

    /// <summary>The centre in world space, with the object's rotation and scale applied.</summary>
    private protected Vector3 WorldCenter(in Matrix4x4 world) => Vector3.Transform(center, world);

    protected sealed override void OnEnable()
    {
        var world = Runtime.GetOrAddSystem(static rt => new PhysicsWorld(rt));
        watched = Transform;
        changedHandler ??= origin => World?.TransformChanged(this, origin);
        watched.Changed += changedHandler;
        watchesItselfOnly = false;
        world.Register(this);
    }

    protected sealed override void OnDisable()
    {
        if (watched is not null)
        {
            watched.Changed -= changedHandler;
            watched.ChangedItself -= changedHandler;
            watched = null;
        }

        World?.Unregister(this);
    }
}
