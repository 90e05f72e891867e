using System.Numerics;

namespace Zendorra.Engine.Rendering;

/// <summary>One live particle of a <see cref="ParticleEffect"/>.</summary>
public struct Particle
{
    /// <summary>In the effect's object space, or the world with <see cref="ParticleEffect.WorldSpace"/>.</summary>
    public Vector3 Position;

    public Vector3 Velocity;

    public float Age;

    public float Lifetime;

    /// <summary>A per-particle size factor, drawn when it is born.</summary>
    public float SizeScale;

    /// <summary>Age as a fraction of the lifetime, 0 at birth and 1 at death.</summary>
    public readonly float Progress => Lifetime > 0f ? Math.Clamp(Age / Lifetime, 0f, 1f) : 1f;
}
