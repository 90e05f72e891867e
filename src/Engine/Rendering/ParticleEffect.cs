using System.Numerics;
using Zendorra.Engine.Core;

namespace Zendorra.Engine.Rendering;

/// <summary>
/// A particle effect: plays, stops, reports whether it is playing and how long it lasts. The particles move on game
/// time in the engine (so a paused game freezes them and tests can step them); the host only draws them, as
/// camera-facing quads, stretched along their motion when <see cref="Stretch"/> is above 0.
/// </summary>
public sealed class ParticleEffect : Component
{
    private Particle[] particles = new Particle[64];
    private uint random = 0x9E3779B9u;
    private float emitDebt;
    private float time;
    private bool emitting;
    private bool autoPlayPending;

    /// <summary>Seconds of emission per cycle.</summary>
    public float Duration = 1f;

    /// <summary>Starts a new cycle at the end of each one.</summary>
    public bool Looping;

    /// <summary>Starts playing on the first frame the object is active (and again each time it is re-enabled).</summary>
    public bool PlayOnAwake = true;

    /// <summary>Particles born per second while emitting.</summary>
    public float Rate = 20f;

    /// <summary>Particles born at once when the effect starts.</summary>
    public int BurstCount;

    public int MaxParticles = 64;

    public float LifetimeMin = 0.6f;

    public float LifetimeMax = 1f;

    public float SpeedMin = 1f;

    public float SpeedMax = 2f;

    /// <summary>Emission direction in the object's space; particles leave within <see cref="Spread"/> of it.</summary>
    public Vector3 Direction = Vector3.UnitY;

    /// <summary>Half-angle of the emission cone in degrees (180 emits in every direction).</summary>
    public float Spread = 25f;

    /// <summary>Particles are born in a box of this size round the object.</summary>
    public Vector3 EmitBox = Vector3.Zero;

    public float SizeStart = 0.25f;

    public float SizeEnd = 0.05f;

    /// <summary>Random spread of sizes: each particle's size factor is drawn in [1 − x, 1 + x].</summary>
    public float SizeJitter = 0.3f;

    public Color ColorStart = Color.White;

    public Color ColorEnd = Color.White.WithAlpha(0f);

    /// <summary>Acceleration in units per second squared (world axes).</summary>
    public Vector3 Gravity = Vector3.Zero;

    /// <summary>Fraction of speed lost per second.</summary>
    public float Drag;

    /// <summary>Length of a streak per unit of speed; 0 draws round particles.</summary>
    public float Stretch;

    /// <summary>Particles stay where they were born when the object moves.</summary>
    public bool WorldSpace;

    public BlendMode Blend = BlendMode.Transparent;

    public int Seed = 1;

    /// <summary>The preset last applied (for diagnostics).</summary>
    public ParticleKind Kind { get; private set; }

    /// <summary>Emitting, or with particles still alive.</summary>
    public bool IsPlaying => emitting || AliveCount > 0;

    public bool IsEmitting => emitting;

    public int AliveCount { get; private set; }

    /// <summary>Seconds since the current cycle started.</summary>
    public float PlayTime => time;

    /// <summary>How long one play lasts until the last particle is gone (emission plus the longest life).</summary>
    public float TotalDuration => Duration + LifetimeMax;

    /// <summary>The live particles, oldest first.</summary>
    public ReadOnlySpan<Particle> Particles => particles.AsSpan(0, AliveCount);

    /// <summary>Sets the fields to one of the ready-made looks.</summary>
    public ParticleEffect ApplyPreset(ParticleKind kind, Color? tint = null)
    {
        Kind = kind;
        switch (kind)
        {
            case ParticleKind.Sparkles:
                (Duration, Looping, Rate, BurstCount, MaxParticles) = (1f, true, 40f, 0, 64);
                (LifetimeMin, LifetimeMax, SpeedMin, SpeedMax, Spread) = (0.4f, 0.9f, 0.6f, 1.6f, 60f);
                (SizeStart, SizeEnd, SizeJitter, Stretch, Drag) = (0.22f, 0f, 0.5f, 0f, 0.5f);
                EmitBox = new Vector3(0.8f, 0.4f, 0.8f);
                Gravity = new Vector3(0f, -0.5f, 0f);
                ColorStart = tint ?? new Color(1f, 0.95f, 0.55f);
                ColorEnd = (tint ?? new Color(1f, 0.8f, 0.3f)).WithAlpha(0f);
                Blend = BlendMode.Additive;
                break;
            case ParticleKind.Burst:
                (Duration, Looping, Rate, BurstCount, MaxParticles) = (0.1f, false, 0f, 48, 64);
                (LifetimeMin, LifetimeMax, SpeedMin, SpeedMax, Spread) = (0.6f, 1.1f, 3f, 7f, 180f);
                (SizeStart, SizeEnd, SizeJitter, Stretch, Drag) = (0.3f, 0.08f, 0.4f, 0f, 1.2f);
                EmitBox = Vector3.Zero;
                Gravity = new Vector3(0f, -9f, 0f);
                ColorStart = tint ?? new Color(1f, 0.6f, 0.15f);
                ColorEnd = (tint ?? new Color(0.9f, 0.2f, 0.1f)).WithAlpha(0f);
                Blend = BlendMode.Transparent;
                break;
            case ParticleKind.Smoke:
                (Duration, Looping, Rate, BurstCount, MaxParticles) = (2f, true, 12f, 0, 40);
                (LifetimeMin, LifetimeMax, SpeedMin, SpeedMax, Spread) = (1.5f, 2.5f, 0.8f, 1.5f, 20f);
                (SizeStart, SizeEnd, SizeJitter, Stretch, Drag) = (0.5f, 1.6f, 0.3f, 0f, 0.3f);
                EmitBox = new Vector3(0.3f, 0f, 0.3f);
                Gravity = new Vector3(0f, 0.3f, 0f);
                ColorStart = tint ?? new Color(0.55f, 0.55f, 0.58f, 0.6f);
                ColorEnd = (tint ?? new Color(0.8f, 0.8f, 0.82f)).WithAlpha(0f);
                Blend = BlendMode.Transparent;
                break;
            case ParticleKind.SpeedLines:
                (Duration, Looping, Rate, BurstCount, MaxParticles) = (1f, true, 60f, 0, 64);
                (LifetimeMin, LifetimeMax, SpeedMin, SpeedMax, Spread) = (0.3f, 0.5f, 25f, 35f, 0f);
                (SizeStart, SizeEnd, SizeJitter, Stretch, Drag) = (0.05f, 0.05f, 0.3f, 0.08f, 0f);
                Direction = -Vector3.UnitZ;
                EmitBox = new Vector3(9f, 5f, 0f);
                Gravity = Vector3.Zero;
                ColorStart = tint ?? new Color(1f, 1f, 1f, 0.7f);
                ColorEnd = (tint ?? Color.White).WithAlpha(0f);
                Blend = BlendMode.Additive;
                break;
            default:
                break;
        }

        return this;
    }

    /// <summary>Starts a new cycle: fires the burst and begins emitting. Live particles carry on.</summary>
    public void Play()
    {
        EnsureCapacity();
        random = (uint)(Seed * 2654435761u) | 1u;
        time = 0f;
        emitDebt = 0f;
        emitting = true;
        for (var i = 0; i < BurstCount; i++)
        {
            Emit();
        }
    }

    /// <summary>Stops emitting; with <paramref name="clear"/> the live particles vanish too.</summary>
    public void Stop(bool clear = false)
    {
        emitting = false;
        if (clear)
        {
            AliveCount = 0;
        }
    }

    /// <summary>Moves the effect on by <paramref name="deltaTime"/> seconds (the frame loop calls it).</summary>
    public void Simulate(float deltaTime)
    {
        if (deltaTime <= 0f)
        {
            return;
        }

        var drag = Math.Clamp(1f - (Drag * deltaTime), 0f, 1f);
        for (var i = 0; i < AliveCount; i++)
        {
            ref var p = ref particles[i];
            p.Age += deltaTime;
            if (p.Age >= p.Lifetime)
            {
                // Keep oldest-first order: shift the rest down (the arrays are small).
                Array.Copy(particles, i + 1, particles, i, AliveCount - i - 1);
                AliveCount--;
                i--;
                continue;
            }

            p.Velocity = (p.Velocity + (Gravity * deltaTime)) * drag;
            p.Position += p.Velocity * deltaTime;
        }

        if (!emitting)
        {
            return;
        }

        time += deltaTime;
        emitDebt += Rate * deltaTime;
        while (emitDebt >= 1f)
        {
            emitDebt -= 1f;
            Emit();
        }

        if (time >= Duration)
        {
            if (Looping)
            {
                time -= Duration;
                for (var i = 0; i < BurstCount; i++)
                {
                    Emit();
                }
            }
            else
            {
                emitting = false;
            }
        }
    }

    /// <summary>Colour of a particle at a fraction of its life.</summary>
    public Color ColorAt(float progress) => Color.Lerp(ColorStart, ColorEnd, progress);

    /// <summary>Size of a particle at a fraction of its life.</summary>
    public float SizeAt(in Particle particle) => MathUtil.Lerp(SizeStart, SizeEnd, particle.Progress) * particle.SizeScale;

    // Playing on enable waits for the first frame, so fields set right after adding the component still count.
    protected override void OnEnable() => autoPlayPending = true;

    protected override void Update()
    {
        if (autoPlayPending)
        {
            autoPlayPending = false;
            if (PlayOnAwake)
            {
                Play();
            }
        }

        Simulate(Time.DeltaTime);
    }

    private void EnsureCapacity()
    {
        var wanted = Math.Clamp(MaxParticles, 1, 4096);
        if (particles.Length != wanted)
        {
            var next = new Particle[wanted];
            var keep = Math.Min(AliveCount, wanted);
            Array.Copy(particles, next, keep);
            particles = next;
            AliveCount = keep;
        }
    }

    private void Emit()
    {
        if (AliveCount >= particles.Length)
        {
            return;
        }

        var local = new Vector3(
            (Next() - 0.5f) * EmitBox.X,
            (Next() - 0.5f) * EmitBox.Y,
            (Next() - 0.5f) * EmitBox.Z);
        var direction = RandomDirection();
        var speed = MathUtil.Lerp(SpeedMin, SpeedMax, Next());
        var velocity = direction * speed;
        if (WorldSpace)
        {
            var m = Transform.WorldMatrix;
            local = Vector3.Transform(local, m);
            velocity = Vector3.TransformNormal(velocity, m);
        }

        particles[AliveCount++] = new Particle
        {
            Position = local,
            Velocity = velocity,
            Age = 0f,
            Lifetime = MathUtil.Lerp(LifetimeMin, LifetimeMax, Next()),
            SizeScale = 1f + ((Next() - 0.5f) * 2f * SizeJitter),
        };
    }

    private Vector3 RandomDirection()
    {
        var axis = Direction.LengthSquared() > 1e-8f ? Vector3.Normalize(Direction) : Vector3.UnitY;
        var cosMax = MathF.Cos(Math.Clamp(Spread, 0f, 180f) * MathUtil.Deg2Rad);
        var cos = 1f - (Next() * (1f - cosMax));
        var sin = MathF.Sqrt(MathF.Max(0f, 1f - (cos * cos)));
        var phi = Next() * MathF.Tau;
        var helper = MathF.Abs(axis.Y) < 0.99f ? Vector3.UnitY : Vector3.UnitX;
        var u = Vector3.Normalize(Vector3.Cross(axis, helper));
        var v = Vector3.Cross(axis, u);
        return (axis * cos) + (u * (sin * MathF.Cos(phi))) + (v * (sin * MathF.Sin(phi)));
    }

    // A small xorshift so every effect is repeatable from its seed.
    private float Next()
    {
        random ^= random << 13;
        random ^= random >> 17;
        random ^= random << 5;
        return (random >> 8) * (1f / 16777216f);
    }
}
