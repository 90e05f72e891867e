namespace Zendorra.Engine.Rendering;

/// <summary>Built-in meshes, each of unit size centred on the object (a plane and a disc lie in x–z, facing +y).</summary>
public enum PrimitiveShape
{
    Box,
    Sphere,
    Cylinder,
    Capsule,
    Plane,
    Cone,

    /// <summary>A flat circle facing +y, with its colour fading to transparent at the rim (blob shadows, glows).</summary>
    Disc,

    /// <summary>A flat ring facing +y with a hole of half its size (coins seen edge-on use a cylinder instead).</summary>
    Ring,
}
