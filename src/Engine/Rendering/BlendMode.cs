namespace Zendorra.Engine.Rendering;

/// <summary>How a material's colour combines with what is already drawn.</summary>
public enum BlendMode
{
    /// <summary>Solid; writes depth. Drawn first and batched.</summary>
    Opaque,

    /// <summary>Mixed by alpha, drawn after the solid world from far to near, without writing depth.</summary>
    Transparent,

    /// <summary>Adds light (glows, sparkles); drawn with the transparent ones.</summary>
    Additive,
}
