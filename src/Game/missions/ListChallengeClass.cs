using Zendorra.Engine.Core;

namespace Zendorra.Game.missions;

/// <summary>A challenge letter that can be placed on the track, with its model.</summary>
public sealed class ListChallengeClass
{
    public string value = "";

    public SceneObject? model;
}
