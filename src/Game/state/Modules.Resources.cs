using Zendorra.Engine.UI;

namespace Zendorra.Game.state;

// The shared pictures the loading scene's resource list publishes at start-up.
public static partial class Modules
{
    /// <summary>The picture of a player without an avatar.</summary>
    public static Sprite? iconAvatarNull;

    /// <summary>Back to nothing published.</summary>
    private static void ResetResources()
    {
        iconAvatarNull = null;
    }
}
