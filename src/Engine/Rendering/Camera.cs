using Zendorra.Engine.Core;

namespace Zendorra.Engine.Rendering;

/// <summary>
/// A view from its object's transform, looking along +z with +y up. Cameras draw in increasing
/// <see cref="Depth"/>; a camera with a <see cref="Target"/> draws off screen instead.
/// </summary>
public sealed class Camera : Component
{
    public CameraProjection Projection = CameraProjection.Perspective;

    /// <summary>Vertical field of view in degrees (perspective).</summary>
    public float FieldOfView = 60f;

    /// <summary>Half the view height in units (orthographic).</summary>
    public float OrthographicSize = 5f;

    public float NearClip = 0.3f;

    public float FarClip = 1000f;

    public CameraClear Clear = CameraClear.Sky;

    public Color ClearColor = new(0.45f, 0.7f, 0.95f);

    /// <summary>Layers this camera draws (bit mask).</summary>
    public int CullingMask = Layers.Everything;

    /// <summary>Cameras draw in increasing depth; the deepest one is on top.</summary>
    public float Depth;

    /// <summary>Draw into this off-screen target instead of the window.</summary>
    public RenderTarget? Target;
}
