using Zendorra.Engine.Core;

namespace Zendorra.Game.world;

/// <summary>The camera's height fog; the menu rebuild resets it and turns it off.</summary>
public sealed class ChangeHeightFog : Component
{
    /// <summary>Does nothing yet: there is no fog to reset.</summary>
    [NotBuiltYet("the fog and backdrop effects")]
    public void ResetValue()
    {
    }
}
