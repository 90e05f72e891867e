using Zendorra.Engine.Core;

namespace Zendorra.Game.missions;

/// <summary>A mission kind as the scene sets it: the object that stands for it on the track.</summary>
public sealed class ListMissionsClass
{
    public SceneObject? model;
}
