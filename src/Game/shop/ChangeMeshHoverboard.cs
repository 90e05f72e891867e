using Zendorra.Engine.Core;
using Zendorra.Engine.Rendering;
using Zendorra.Game.state;

namespace Zendorra.Game.shop;

/// <summary>
/// On a child of a generic hoverboard model: each time it is shown, the model takes the deck of the hoverboard in use.
/// Without a matching look, or without a renderer on the parent, nothing changes.
/// </summary>
public sealed class ChangeMeshHoverboard : Component
{
    public List<SetupMeshHoverboard> listHoverboard = [];

    protected override void OnEnable()
    {
        var renderer = SceneObject.Parent?.GetComponent<MeshRenderer>();
        if (renderer is null)
        {
            return;
        }

        foreach (var look in listHoverboard)
        {
            if (look.id == Modules.codeSkisUse)
            {
                renderer.Mesh = look.mesh;
                renderer.Material = look.material;
                return;
            }
        }
    }
}
