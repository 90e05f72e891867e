namespace Zendorra.Engine.Scheduling;

/// <summary>Something a routine can wait for: a request, a load, another routine.</summary>
public interface IPendingOperation
{
    bool IsDone { get; }
}

/// <summary>Waits for game seconds (held while the time scale is 0). Instances can be reused: the wait keeps no state.</summary>
public sealed class WaitForSeconds(float seconds)
{
    public float Seconds { get; } = seconds;
}

/// <summary>Waits for real seconds, for countdowns that run while the game is paused.</summary>
public sealed class WaitForSecondsRealtime(float seconds)
{
    public float Seconds { get; } = seconds;
}

/// <summary>Waits until the condition holds; checked once per frame.</summary>
public sealed class WaitUntil(Func<bool> condition)
{
    public Func<bool> Condition { get; } = condition;
}

/// <summary>Waits while the condition holds; checked once per frame.</summary>
public sealed class WaitWhile(Func<bool> condition)
{
    public Func<bool> Condition { get; } = condition;
}
