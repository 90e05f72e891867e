using System.Numerics;
using Zendorra.Engine.Core;

namespace Zendorra.Engine.UI;

/// <summary>
/// A light 2D body for interface panels (timer panels, booster buttons): it falls under gravity and when pushed,
/// and comes to rest on the <see cref="UiCollider2D"/> boxes and the other bodies under the same parent, so panels
/// drop into their column and stack. It moves the rect's anchored position; the rect must use point anchors.
/// </summary>
public sealed class UiBody2D : Component
{
    /// <summary>Units per second.</summary>
    public Vector2 Velocity;

    public float Mass = 1f;

    /// <summary>Multiplies <see cref="UiPhysics2D.Gravity"/>.</summary>
    public float GravityScale = 1f;

    /// <summary>Fraction of the speed lost per second (air drag).</summary>
    public float Drag;

    /// <summary>Takes part in the simulation only while set.</summary>
    public bool Simulated = true;

    private Vector2 pendingForce;

    /// <summary>A force applied over the next fixed step (velocity change = force ÷ mass × step).</summary>
    public void AddForce(Vector2 force) => pendingForce += force;

    /// <summary>An instant change of momentum (velocity change = impulse ÷ mass).</summary>
    public void AddImpulse(Vector2 impulse) => Velocity += impulse / MathF.Max(1e-4f, Mass);

    internal Vector2 TakeForce()
    {
        var f = pendingForce;
        pendingForce = Vector2.Zero;
        return f;
    }

    protected override void OnEnable() => UiPhysics2D.For(Runtime).Add(this);

    protected override void OnDisable() => UiPhysics2D.For(Runtime).Remove(this);
}
