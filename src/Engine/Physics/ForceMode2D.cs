namespace Zendorra.Engine.Physics;

/// <summary>How <see cref="Body2D.AddForce"/> reads its vector.</summary>
public enum ForceMode2D
{
    /// <summary>A force applied over the next step (mass counts).</summary>
    Force,

    /// <summary>An instant change of momentum (mass counts).</summary>
    Impulse,
}
