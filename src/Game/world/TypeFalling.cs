namespace Zendorra.Game.world;

/// <summary>The crash a barrier causes when it stops the runner.</summary>
public enum TypeFalling
{
    front = 0,
    back = 1,
    backScene = 2,
    policeCatch = 3,
}
