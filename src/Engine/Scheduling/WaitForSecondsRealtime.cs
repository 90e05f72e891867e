namespace Zendorra.Engine.Scheduling;

/// <summary>Waits for real seconds, for countdowns that run while the game is paused.</summary>
public sealed class WaitForSecondsRealtime(float seconds)
{
    /// <summary>How long to wait, in real seconds.</summary>
    public float Seconds { get; } = seconds;
}
