namespace Zendorra.Game.runner;

/// <summary>The runner's coarse state; the chaser uses the same values for its own clips.</summary>
public enum StatusHero
{
    idle = 0,
    run = 1,
    jump = 2,
    down = 3,
    left = 4,
    right = 5,
    fall = 6,

    /// <summary>Crashed forwards or backwards.</summary>
    fallA = 7,

    /// <summary>Crashed out of the scene; also the stop at the end of a race.</summary>
    fallB = 8,

    /// <summary>Caught by the chaser.</summary>
    fallC = 9,
}
