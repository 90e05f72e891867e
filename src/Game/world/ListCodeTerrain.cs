namespace Zendorra.Game.world;

/// <summary>One scene of the track: the piece codes it lays, in order. A code may repeat; each use is its own piece.</summary>
public sealed class ListCodeTerrain
{
    public List<string> listTerrain = [];
}
