namespace Zendorra.Game.content.track;

/// <summary>A barrier on a piece, as written in the content files.</summary>
public sealed class BarrierData
{
    /// <summary>Names the barrier so that another element can name it as its alternative.</summary>
    public string Id { get; set; } = "";

    /// <summary>"train", "rampTrain", "oncoming", "rollBar", "jumpBar", "fence" or "slow".</summary>
    public string Kind { get; set; } = "train";
    public int Lane { get; set; }

    /// <summary>The centre of the barrier along the piece.</summary>
    public float Z { get; set; }

    /// <summary>Length along the track; trains only (the other kinds have a fixed size).</summary>
    public float Length { get; set; } = 20f;
    public int Show { get; set; } = 100;

    /// <summary>The id of the alternative shown when this barrier is not drawn.</summary>
    public string Other { get; set; } = "";

    /// <summary>Starts hidden among the piece's insteads: it only ever shows as another element's alternative.</summary>
    public bool Instead { get; set; }

    /// <summary>Own movement per physics step, times the game speed; negative comes towards the runner.</summary>
    public float Speed { get; set; }

    /// <summary>Colour scheme of a train: an index into the livery table.</summary>
    public int Livery { get; set; }
}
