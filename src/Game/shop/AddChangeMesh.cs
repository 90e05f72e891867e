using Zendorra.Engine.Core;

namespace Zendorra.Game.shop;

/// <summary>Adds, once when it starts, a copy of <see cref="objectCheck"/> as its own child (a look changer for a model).</summary>
public sealed class AddChangeMesh : Component
{
    public Template? objectCheck;

    protected override void Start()
    {
        objectCheck?.Instantiate(Runtime, SceneObject, System.Numerics.Vector3.Zero, local: true);
    }
}
