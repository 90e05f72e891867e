using Zendorra.Engine.Core;

namespace Zendorra.Engine.Rendering;

/// <summary>The sun: light shining along its object's +z, plus the ambient light that fills the shadows.</summary>
public sealed class DirectionalLight : Component
{
    public Color Color = new(1f, 0.97f, 0.9f);

    public float Intensity = 0.75f;

    /// <summary>Light that reaches every surface whatever its facing.</summary>
    public Color Ambient = new(0.5f, 0.52f, 0.6f);
}
