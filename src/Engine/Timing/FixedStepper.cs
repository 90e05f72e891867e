namespace Zendorra.Engine.Timing;

/// <summary>Turns scaled frame time into a whole number of fixed steps, carrying the remainder.</summary>
public sealed class FixedStepper
{
    private double accumulator;

    /// <summary>The time carried to the next frame.</summary>
    public double Accumulated => accumulator;

    /// <summary>Adds a frame's scaled time and returns how many fixed steps to run, at most <paramref name="maxSteps"/>.</summary>
    public int Advance(float scaledDelta, float step, int maxSteps)
    {
        if (step <= 0f)
        {
            return 0;
        }

        accumulator += scaledDelta;
        // A small tolerance so 0.02 + 0.02 + ... lands on whole steps despite float rounding.
        var steps = (int)Math.Floor((accumulator + 1e-7) / step);
        if (steps > maxSteps)
        {
            steps = maxSteps;
            accumulator = 0;
            return steps;
        }

        accumulator -= steps * (double)step;
        if (accumulator < 0)
        {
            accumulator = 0;
        }

        return steps;
    }

    public void Reset() => accumulator = 0;
}
