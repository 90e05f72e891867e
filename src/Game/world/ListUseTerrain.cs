using Zendorra.Engine.Core;

namespace Zendorra.Game.world;

/// <summary>One scene's built pieces, one per code of its <see cref="ListCodeTerrain"/>, in the same order (the slots).</summary>
public sealed class ListUseTerrain
{
    public List<SceneObject> listTerrain = [];
}
