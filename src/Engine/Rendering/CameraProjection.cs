namespace Zendorra.Engine.Rendering;

public enum CameraProjection
{
    Perspective,

    /// <summary>Parallel view; <see cref="Camera.OrthographicSize"/> is half the view height in units.</summary>
    Orthographic,
}
