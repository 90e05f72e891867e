namespace Zendorra.Game.content.track;

/// <summary>A pickup place on a piece (keys, power-ups, boxes, tokens).</summary>
public sealed class PickupData
{
    public string Id { get; set; } = "";

    /// <summary>The name of a pickup kind ("magnet", "key", "mysteryBox", ...).</summary>
    public string Type { get; set; } = "magnet";
    public int Lane { get; set; }
    public float Z { get; set; }
    public float Height { get; set; } = 1f;
    public int Show { get; set; } = 100;
    public string Other { get; set; } = "";
    public bool Instead { get; set; }

    /// <summary>A high pickup, reached only while airborne.</summary>
    public bool High { get; set; }
}
