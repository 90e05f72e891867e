namespace Zendorra.Engine.Services;

/// <summary>A seedable random source (xorshift-style, so a seed gives the same run on every machine and runtime).</summary>
public sealed class SeededRandom : IRandom
{
    private ulong state;

    public SeededRandom(int seed)
    {
        Reseed(seed);
    }

    public void Reseed(int seed)
    {
        // SplitMix64 scrambles small seeds into a well-mixed non-zero state.
        var z = (ulong)(uint)seed + 0x9E3779B97F4A7C15UL;
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
        state = (z ^ (z >> 31)) | 1UL;
    }

    public float Value => (float)((NextULong() >> 11) * (1.0 / ((1UL << 53) - 1)));

    public int Range(int min, int max)
    {
        if (max <= min)
        {
            return min;
        }

        var span = (ulong)((long)max - min);
        return (int)(min + (long)(NextULong() % span));
    }

    public float Range(float min, float max) => min + ((max - min) * Value);

    private ulong NextULong()
    {
        // xorshift64*
        state ^= state >> 12;
        state ^= state << 25;
        state ^= state >> 27;
        return state * 2685821657736338717UL;
    }
}
