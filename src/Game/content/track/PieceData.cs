namespace Zendorra.Game.content.track;

/// <summary>One track piece as written in the content files.</summary>
public sealed class PieceData
{
    public string Code { get; set; } = "";
    public float Length { get; set; } = 40f;

    /// <summary>The look of the scenery: "yard", "downtown", "tunnel", "elevated", "bonus".</summary>
    public string District { get; set; } = "yard";
    public bool SupportMenu { get; set; } = true;
    public List<string> Alternatives { get; set; } = [];
    public int PercentRan { get; set; }

    /// <summary>Side walls beside the outer lanes: "none", "left", "right" or "both".</summary>
    public string Walls { get; set; } = "none";

    /// <summary>A station roof over the track.</summary>
    public bool Roof { get; set; }

    /// <summary>A tunnel over the track.</summary>
    public bool Tunnel { get; set; }

    /// <summary>Signal posts: the z of each, alternating sides.</summary>
    public List<float> Signals { get; set; } = [];
    public List<BarrierData> Barriers { get; set; } = [];
    public List<CoinRowData> Coins { get; set; } = [];
    public List<PickupData> Pickups { get; set; } = [];
}
