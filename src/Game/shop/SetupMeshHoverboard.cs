using Zendorra.Engine.Rendering;

namespace Zendorra.Game.shop;

/// <summary>One look of the generic hoverboard model: the deck mesh and material of the hoverboard with that code.</summary>
public sealed class SetupMeshHoverboard(string id, MeshData mesh, Material material)
{
    /// <summary>The hoverboard's code.</summary>
    public string id = id;

    public MeshData mesh = mesh;

    public Material material = material;
}
