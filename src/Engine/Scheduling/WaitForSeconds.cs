namespace Zendorra.Engine.Scheduling;

/// <summary>Waits for game seconds (held while the time scale is 0). Instances can be reused: the wait keeps no state.</summary>
public sealed class WaitForSeconds(float seconds)
{
    /// <summary>How long to wait, in game seconds.</summary>
    public float Seconds { get; } = seconds;
}
