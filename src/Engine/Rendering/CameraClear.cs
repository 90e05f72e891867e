namespace Zendorra.Engine.Rendering;

/// <summary>What a camera puts behind the world before drawing it.</summary>
public enum CameraClear
{
    /// <summary>The scene's sky (or the clear colour when there is none).</summary>
    Sky,

    SolidColor,

    /// <summary>Keeps the picture and clears only depth (an overlay camera drawing models over the world).</summary>
    DepthOnly,
}
