namespace Zendorra.Game.content.track;

/// <summary>A pickup place on a piece (keys, power-ups, boxes, tokens).</summary>
public sealed class PickupData
{
    public string id { get; set; } = "";

    /// <summary>The name of a pickup kind ("magnet", "key", "mysteryBox", ...).</summary>
    public string type { get; set; } = "magnet";
    public int lane { get; set; }
    public float z { get; set; }
    public float height { get; set; } = 1f;
    public int show { get; set; } = 100;
    public string other { get; set; } = "";
    public bool instead { get; set; }

    /// <summary>A high pickup, reached only while airborne.</summary>
    public bool high { get; set; }
}
