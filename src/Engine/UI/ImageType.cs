namespace Zendorra.Engine.UI;

/// <summary>How an image spreads its sprite over its rect.</summary>
public enum ImageType
{
    /// <summary>Stretched over the rect.</summary>
    Simple,

    /// <summary>Nine-slice: corners keep their size, edges and centre stretch.</summary>
    Sliced,

    /// <summary>Only the part given by the fill amount is shown.</summary>
    Filled,
}
