using Zendorra.Engine.UI;

namespace Zendorra.Game.state;

// The online pictures the registry holds: the player's and the opponent's (nothing fills them yet, so they stay
// empty), and the default one shown where a player has none.
public static partial class Modules
{
    public static Sprite? fbMyAvatar;
    public static Sprite? fbEnemyAvatar;
    public static Sprite? iconAvatarNull;

    private static void ResetOnlinePictures() => fbMyAvatar = fbEnemyAvatar = iconAvatarNull = null;
}
