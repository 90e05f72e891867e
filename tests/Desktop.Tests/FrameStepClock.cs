using Zendorra.Engine.Timing;

namespace Zendorra.Desktop.Tests;

/// <summary>
/// A clock that moves one sixtieth of a second each time the runtime reads it (once per frame), so a window test
/// reaches the same game moment at the same frame however busy the machine is.
/// </summary>
internal sealed class FrameStepClock : IClock
{
    private double now;

    public double Now => now += 1.0 / 60.0;
}
