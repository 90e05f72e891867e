namespace Zendorra.Engine.Animation;

/// <summary>What a clip does when its time passes its length.</summary>
public enum WrapMode
{
    /// <summary>Plays to the end, keeps the last pose and stops.</summary>
    Once,

    /// <summary>Starts over from the beginning.</summary>
    Loop,

    /// <summary>Runs back and forth.</summary>
    PingPong,

    /// <summary>Keeps showing the last pose and counts as playing until stopped.</summary>
    ClampForever,
}
