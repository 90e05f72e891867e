using Zendorra.Engine.Core;

namespace Zendorra.Engine.Rendering;

/// <summary>A perspective view from its object's transform, looking along +z.</summary>
public sealed class Camera : Component
{
    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView = 60f;

    public float NearClip = 0.3f;

    public float FarClip = 1000f;

    public Color ClearColor = new(0.45f, 0.7f, 0.95f);

    /// <summary>Layers this camera draws (bit mask).</summary>
    public int CullingMask = Layers.Everything;

    /// <summary>Cameras draw in increasing depth; the deepest one is on top.</summary>
    public float Depth;
}
