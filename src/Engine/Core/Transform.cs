using System.Numerics;

namespace Zendorra.Engine.Core;

/// <summary>
/// Position, rotation and scale of a scene object relative to its parent, with world values through the
/// parent chain. World values are cached and recomputed only after this transform or an ancestor changed.
/// Frame: +x right, +y up, +z forward; Euler angles in degrees, applied z, then x, then y.
/// </summary>
public sealed class Transform
{
    private Vector3 localPosition;
    private Quaternion localRotation = Quaternion.Identity;
    private Vector3 localScale = Vector3.One;
    private Matrix4x4 world = Matrix4x4.Identity;
    private Quaternion worldRotation = Quaternion.Identity;
    private bool worldDirty = true;

    // Physics listens here so it handles moved colliders only, instead of polling every transform each step. The
    // argument is the transform the change started at (this one, or the ancestor that moved), so a listener can
    // tell its own moves from a parent's.
    internal Action<Transform>? Changed;

    // Called only for a change made to this transform itself, not for one passed down from an ancestor: physics
    // watches colliders that move with an ancestor here, so the ancestor's move costs it nothing per descendant.
    internal Action<Transform>? ChangedItself;

    internal Transform(SceneObject owner)
    {
        SceneObject = owner;
    }

    /// <summary>The object this transform belongs to.</summary>
    public SceneObject SceneObject { get; }

    /// <summary>The parent's transform, or null for a root.</summary>
    public Transform? Parent => SceneObject.Parent?.Transform;

    /// <summary>Counts changes of the world matrix; renderers and physics compare it to skip unchanged objects.</summary>
    public int Version { get; private set; }

    public Vector3 LocalPosition
    {
        get => localPosition;
        set
        {
            localPosition = value;
            MarkDirty();
        }
    }

    public Quaternion LocalRotation
    {
        get => localRotation;
        set
        {
            localRotation = Quaternion.Normalize(value);
            MarkDirty();
        }
    }

    public Vector3 LocalScale
    {
        get => localScale;
        set
        {
            localScale = value;
            MarkDirty();
        }
    }

    /// <summary>Local rotation as Euler angles in degrees (each in [0, 360)).</summary>
    public Vector3 LocalEulerAngles
    {
        get => MathUtil.ToEulerDegrees(localRotation);
        set => LocalRotation = MathUtil.FromEulerDegrees(value);
    }

    /// <summary>World position.</summary>
    public Vector3 Position
    {
        get
        {
            var m = WorldMatrix;
            return new Vector3(m.M41, m.M42, m.M43);
        }
        set
        {
            var parent = Parent;
            LocalPosition = parent is null ? value : parent.InverseTransformPoint(value);
        }
    }

    /// <summary>World rotation.</summary>
    public Quaternion Rotation
    {
        get
        {
            UpdateWorld();
            return worldRotation;
        }
        set
        {
            var parent = Parent;
            LocalRotation = parent is null ? value : Quaternion.Inverse(parent.Rotation) * value;
        }
    }

    /// <summary>World rotation as Euler angles in degrees.</summary>
    public Vector3 EulerAngles
    {
        get => MathUtil.ToEulerDegrees(Rotation);
        set => Rotation = MathUtil.FromEulerDegrees(value);
    }

    /// <summary>Scale along the world axes, ignoring rotation skew (the product of the local scales).</summary>
    public Vector3 LossyScale
    {
        get
        {
            var parent = Parent;
            return parent is null ? localScale : parent.LossyScale * localScale;
        }
    }

    /// <summary>Local-to-world matrix (row-vector convention: scale, rotate, translate, then the parent's).</summary>
    public Matrix4x4 WorldMatrix
    {
        get
        {
            UpdateWorld();
            return world;
        }
    }

    public Vector3 Forward => Vector3.Transform(Vector3.UnitZ, Rotation);

    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);

    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);

    /// <summary>Sets local position and rotation in one step.</summary>
    public void SetLocalPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        localPosition = position;
        localRotation = Quaternion.Normalize(rotation);
        MarkDirty();
    }

    /// <summary>Moves by a vector in world space, or in local axes when <paramref name="local"/> is set.</summary>
    public void Translate(Vector3 delta, bool local = false)
    {
        if (local)
        {
            delta = Vector3.Transform(delta, Rotation);
        }

        Position += delta;
    }

    /// <summary>Rotates by Euler degrees about the local axes.</summary>
    public void Rotate(Vector3 eulerDegrees) => LocalRotation = localRotation * MathUtil.FromEulerDegrees(eulerDegrees);

    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, WorldMatrix);

    public Vector3 InverseTransformPoint(Vector3 worldPoint)
    {
        return Matrix4x4.Invert(WorldMatrix, out var inverse) ? Vector3.Transform(worldPoint, inverse) : worldPoint;
    }

    public Vector3 TransformDirection(Vector3 local) => Vector3.Transform(local, Rotation);

    public Vector3 InverseTransformDirection(Vector3 worldDirection) =>
        Vector3.Transform(worldDirection, Quaternion.Inverse(Rotation));

    internal void MarkDirty()
    {
        ChangedItself?.Invoke(this);
        MarkDirty(this);
    }

    private void MarkDirty(Transform origin)
    {
        Changed?.Invoke(origin);
        if (worldDirty)
        {
            // Children of a dirty transform are dirty already, except ones re-parented since: those mark themselves.
            Version++;
            return;
        }

        worldDirty = true;
        Version++;
        var children = SceneObject.ChildList;
        for (var i = 0; i < children.Count; i++)
        {
            children[i].Transform.MarkDirty(origin);
        }
    }

    private void UpdateWorld()
    {
        if (!worldDirty)
        {
            return;
        }

        var local = Matrix4x4.CreateScale(localScale) * Matrix4x4.CreateFromQuaternion(localRotation);
        local.M41 = localPosition.X;
        local.M42 = localPosition.Y;
        local.M43 = localPosition.Z;
        var parent = Parent;
        if (parent is null)
        {
            world = local;
            worldRotation = localRotation;
        }
        else
        {
            world = local * parent.WorldMatrix;
            worldRotation = Quaternion.Normalize(parent.Rotation * localRotation);
        }

        worldDirty = false;
    }
}
