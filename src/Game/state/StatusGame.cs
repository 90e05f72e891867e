namespace Zendorra.Game.state;

/// <summary>The state of the game held in <see cref="Modules.statusGame"/>; the values are the stored integers.</summary>
public enum StatusGame
{
    menu = 0,
    start = 1,
    play = 2,

    // Declared and never set: a paused run keeps play and is frozen through the time scale.
    pause = 3,
    flyScene = 4,
    over = 5,
    bonusEffect = 6,
    stop = 7,
}
