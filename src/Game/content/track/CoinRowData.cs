namespace Zendorra.Game.content.track;

/// <summary>A row of coins on a piece.</summary>
public sealed class CoinRowData
{
    public string Id { get; set; } = "";
    public int Lane { get; set; }

    /// <summary>The z of the first coin.</summary>
    public float Z { get; set; }
    public int Count { get; set; } = 6;
    public float Spacing { get; set; } = 2.5f;

    /// <summary>Height above the rails of a flat row (4.6 sits on a train's roof).</summary>
    public float Height { get; set; } = 1f;

    /// <summary>Height of the top of an arc over a hurdle; 0 is a flat row.</summary>
    public float Arc { get; set; }

    /// <summary>The row is an alternative (among the coin insteads).</summary>
    public bool Instead { get; set; }
}
