namespace Zendorra.Engine.Scheduling;

/// <summary>Something a routine can wait for: a request, a load, another routine.</summary>
public interface IPendingOperation
{
    /// <summary>True once the operation has finished; a routine waiting on it goes on at its next check.</summary>
    bool IsDone { get; }
}
