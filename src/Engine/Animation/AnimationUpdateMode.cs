namespace Zendorra.Engine.Animation;

/// <summary>Which clock moves an animation.</summary>
public enum AnimationUpdateMode
{
    /// <summary>Game time: a time scale of 0 freezes it.</summary>
    Normal,

    /// <summary>Real time: runs on while the game is paused (a resume countdown).</summary>
    UnscaledTime,
}
