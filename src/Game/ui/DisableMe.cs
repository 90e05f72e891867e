using Zendorra.Engine.Core;

namespace Zendorra.Game.ui;

/// <summary>For an effect's animation to hide its own object at its end.</summary>
public sealed class DisableMe : Component
{
    public void DisableObjects() => SceneObject.SetActive(false);
}
