namespace Zendorra.Engine.Services;

/// <summary>
/// A uniform random source. Whole-number draws include the lower bound and exclude the upper; real draws include
/// both ends.
/// </summary>
public interface IRandom
{
    /// <summary>A whole number in [min, max); returns min when max ≤ min.</summary>
    int Range(int min, int max);

    /// <summary>A real number in [min, max].</summary>
    float Range(float min, float max);

    /// <summary>A real number in [0, 1].</summary>
    float Value { get; }
}
