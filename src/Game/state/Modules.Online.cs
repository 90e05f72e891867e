using Zendorra.Engine.UI;

namespace Zendorra.Game.state;

// The opponent's picture of an online match (nothing fills it without a match transport, so it stays empty).
public static partial class Modules
{
    public static Sprite? fbEnemyAvatar;

    private static void ResetOnlinePictures() => fbEnemyAvatar = null;
}
