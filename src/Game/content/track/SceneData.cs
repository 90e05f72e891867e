namespace Zendorra.Game.content.track;

/// <summary>One scene of the track: its name, whether it is a bonus stretch, and its piece codes in order.</summary>
public sealed class SceneData
{
    public string Name { get; set; } = "";
    public bool Bonus { get; set; }
    public List<string> Pieces { get; set; } = [];
}
