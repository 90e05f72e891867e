namespace Zendorra.Game.runner;

/// <summary>How the runner reads a solid contact.</summary>
public enum TypeCollider
{
    /// <summary>Declared for completeness; no contact is ever read as a hit from above.</summary>
    top = 0,

    /// <summary>Ground: the runner stands or lands on it.</summary>
    bottom = 1,

    right = 2,
    left = 3,

    /// <summary>Head-on.</summary>
    front = 4,

    /// <summary>A barrier that only slows the runner.</summary>
    slower = 5,
}
