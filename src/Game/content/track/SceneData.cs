namespace Zendorra.Game.content.track;

/// <summary>One scene of the track: its name, whether it is a bonus stretch, and its piece codes in order.</summary>
public sealed class SceneData
{
    public string name { get; set; } = "";
    public bool bonus { get; set; }
    public List<string> pieces { get; set; } = [];
}
