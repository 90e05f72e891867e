namespace Zendorra.Engine.Scheduling;

/// <summary>Waits while the condition holds; checked once per frame.</summary>
public sealed class WaitWhile(Func<bool> condition)
{
    /// <summary>The wait ends at the first frame this returns false.</summary>
    public Func<bool> Condition { get; } = condition;
}
