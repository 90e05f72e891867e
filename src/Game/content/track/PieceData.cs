namespace Zendorra.Game.content.track;

/// <summary>One track piece as written in the content files.</summary>
public sealed class PieceData
{
    public string code { get; set; } = "";
    public float length { get; set; } = 40f;

    /// <summary>The look of the scenery: "yard", "downtown", "tunnel", "elevated", "bonus".</summary>
    public string district { get; set; } = "yard";
    public bool supportMenu { get; set; } = true;
    public List<string> alternatives { get; set; } = [];
    public int percentRan { get; set; }

    /// <summary>Side walls beside the outer lanes: "none", "left", "right" or "both".</summary>
    public string walls { get; set; } = "none";

    /// <summary>A station roof over the track.</summary>
    public bool roof { get; set; }

    /// <summary>A tunnel over the track.</summary>
    public bool tunnel { get; set; }

    /// <summary>Signal posts: the z of each, alternating sides.</summary>
    public List<float> signals { get; set; } = [];
    public List<BarrierData> barriers { get; set; } = [];
    public List<CoinRowData> coins { get; set; } = [];
    public List<PickupData> pickups { get; set; } = [];
}
