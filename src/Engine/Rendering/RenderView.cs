using System.Numerics;
using Zendorra.Engine.Core;

namespace Zendorra.Engine.Rendering;

/// <summary>
/// Everything one camera draws this frame, as plain data in game axes: the view, the scene's light, fog, bend and
/// sky, the solid groups, the see-through items (far to near) and the particle quads.
/// </summary>
public sealed class RenderView
{
    public Camera Camera { get; internal set; } = null!;

    public Vector3 Position { get; internal set; }

    public Vector3 Forward { get; internal set; } = Vector3.UnitZ;

    public Vector3 Up { get; internal set; } = Vector3.UnitY;

    public CameraProjection Projection { get; internal set; }

    public float FieldOfView { get; internal set; }

    public float OrthographicSize { get; internal set; }

    public float NearClip { get; internal set; }

    public float FarClip { get; internal set; }

    public CameraClear Clear { get; internal set; }

    public Color ClearColor { get; internal set; }

    public RenderTarget? Target { get; internal set; }

    /// <summary>Direction the light travels (unit length).</summary>
    public Vector3 LightDirection { get; internal set; }

    /// <summary>Light colour times intensity.</summary>
    public Color LightColor { get; internal set; }

    public Color Ambient { get; internal set; }

    public bool FogEnabled { get; internal set; }

    /// <summary>Fog start and end distances; with fog off both are far beyond the far plane.</summary>
    public Vector2 FogRange { get; internal set; }

    public Color FogColor { get; internal set; }

    /// <summary>Horizontal bend, vertical bend, horizontal bias, vertical bias; zero when the world is straight.</summary>
    public Vector4 Bend { get; internal set; }

    /// <summary>The sky behind the world, when the camera clears to a sky the scene has.</summary>
    public SkyView? Sky { get; internal set; }

    public List<DrawGroup> Opaque { get; } = [];

    public List<DrawItem> Blended { get; } = [];

    public ParticleBuffer Particles { get; } = new();

    public ParticleBuffer GlowParticles { get; } = new();

    /// <summary>Number of solid meshes in the groups (before instancing).</summary>
    public int OpaqueInstanceCount { get; internal set; }
}
