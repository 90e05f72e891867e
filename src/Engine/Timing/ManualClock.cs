namespace Zendorra.Engine.Timing;

/// <summary>A clock that only moves when told to; tests and the headless host step frames with it.</summary>
public sealed class ManualClock : IClock
{
    public double Now { get; private set; }

    public void Advance(double seconds)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(seconds);
        Now += seconds;
    }
}
