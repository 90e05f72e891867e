namespace Zendorra.Engine.Scheduling;

/// <summary>Waits until the condition holds; checked once per frame.</summary>
public sealed class WaitUntil(Func<bool> condition)
{
    /// <summary>The wait ends at the first frame this returns true.</summary>
    public Func<bool> Condition { get; } = condition;
}
