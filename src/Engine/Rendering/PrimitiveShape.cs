namespace Zendorra.Engine.Rendering;

/// <summary>Built-in meshes, each of unit size centred on the object (a plane lies in x–z).</summary>
public enum PrimitiveShape
{
    Box,
    Sphere,
    Cylinder,
    Capsule,
    Plane,
    Cone,
}
