namespace Zendorra.Engine.UI;

/// <summary>What a scroll view does at the ends of its content.</summary>
public enum ScrollMovement
{
    /// <summary>Free movement, no bounds.</summary>
    Unrestricted,

    /// <summary>Can be pulled past the ends and springs back.</summary>
    Elastic,

    /// <summary>Stops hard at the ends.</summary>
    Clamped,
}
