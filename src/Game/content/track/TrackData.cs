namespace Zendorra.Game.content.track;

/// <summary>Everything the content files say about the track: the pieces and the scenes.</summary>
public sealed class TrackData
{
    public List<PieceData> Pieces { get; set; } = [];
    public List<SceneData> Scenes { get; set; } = [];
}
