namespace Zendorra.Game.runner;

/// <summary>What a player does in a run with a key: the four swipes, the hoverboard (the double tap) and pause.</summary>
public enum RunAction
{
    left,
    right,
    jump,
    roll,
    hoverboard,
    pause,
}
