namespace Zendorra.Game.content.track;

/// <summary>A row of coins on a piece.</summary>
public sealed class CoinRowData
{
    public string id { get; set; } = "";
    public int lane { get; set; }

    /// <summary>The z of the first coin.</summary>
    public float z { get; set; }
    public int count { get; set; } = 6;
    public float spacing { get; set; } = 2.5f;

    /// <summary>Height above the rails of a flat row (4.6 sits on a train's roof).</summary>
    public float height { get; set; } = 1f;

    /// <summary>Height of the top of an arc over a hurdle; 0 is a flat row.</summary>
    public float arc { get; set; }

    /// <summary>The row is an alternative (among the coin insteads).</summary>
    public bool instead { get; set; }
}
