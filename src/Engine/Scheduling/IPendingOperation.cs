namespace Zendorra.Engine.Scheduling;

/// <summary>Something a routine can wait for: a request, a load, another routine.</summary>
public interface IPendingOperation
{
    bool IsDone { get; }
}
