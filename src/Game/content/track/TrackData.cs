namespace Zendorra.Game.content.track;

/// <summary>Everything the content files say about the track: the pieces and the scenes.</summary>
public sealed class TrackData
{
    public List<PieceData> pieces { get; set; } = [];
    public List<SceneData> scenes { get; set; } = [];
}
