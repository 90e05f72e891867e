using System.Numerics;
using Zendorra.Engine.Core;

namespace Zendorra.Engine.Physics;

/// <summary>
/// A light 2D box body for interface panels: it moves its object's local x and y, falls with the 2D world's
/// gravity, takes pushes, and stops on static bodies (a floor) and on other bodies that share its parent, so
/// panels in a column drop into place and stack. Sizes are in the parent's units (canvas pixels for a panel).
/// </summary>
public sealed class Body2D : Component
{
    private float mass = 1f;

    /// <summary>Width and height of the box, scaled by the object's local scale.</summary>
    public Vector2 Size = new(100f, 100f);

    /// <summary>The box's centre relative to the object's local position.</summary>
    public Vector2 Offset;

    /// <summary>A static body (a floor or a wall) never moves; dynamic ones rest on it.</summary>
    public bool IsStatic;

    /// <summary>Multiplies the 2D world's gravity for this body.</summary>
    public float GravityScale = 1f;

    /// <summary>Share of the sliding speed lost at each step while touching something (0 to 1).</summary>
    public float Friction = 0.5f;

    /// <summary>Velocity in parent units per second.</summary>
    public Vector2 Velocity;

    internal Vector2 PendingAcceleration;

    public float Mass
    {
        get => mass;
        set => mass = value > 1e-6f && float.IsFinite(value) ? value : 1e-6f;
    }

    /// <summary>True when the last step found the body standing on something.</summary>
    public bool IsResting { get; internal set; }

    /// <summary>Pushes the body: a force acts over the next step, an impulse changes its velocity at once.</summary>
    public void AddForce(Vector2 force, ForceMode2D mode = ForceMode2D.Force)
    {
        if (IsStatic || !float.IsFinite(force.X) || !float.IsFinite(force.Y))
        {
            return;
        }

        if (mode == ForceMode2D.Impulse)
        {
            Velocity += force / mass;
        }
        else
        {
            PendingAcceleration += force / mass;
        }
    }

    internal Vector2 Center
    {
        get
        {
            var p = Transform.LocalPosition;
            var s = Transform.LocalScale;
            return new Vector2(p.X + (Offset.X * s.X), p.Y + (Offset.Y * s.Y));
        }
    }

    internal Vector2 HalfSize
    {
        get
        {
            var s = Transform.LocalScale;
            return Vector2.Abs(Size * new Vector2(s.X, s.Y)) * 0.5f;
        }
    }

    protected override void OnEnable() => Runtime.GetOrAddSystem(static rt => new Physics2DWorld(rt)).Add(this);

    protected override void OnDisable() => Runtime.GetSystem<Physics2DWorld>()?.Remove(this);
}
