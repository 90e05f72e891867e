namespace Zendorra.Engine.Animation;

/// <summary>
/// A keyframed float over time: cubic between keys by their tangents, or held from key to key when
/// <see cref="Stepped"/>. Before the first key it holds the first value, after the last the last.
/// </summary>
public sealed class FloatCurve
{
    private readonly Keyframe[] keys;

    public FloatCurve(IEnumerable<Keyframe> keys, bool stepped = false)
    {
        this.keys = [.. keys.OrderBy(k => k.Time)];
        Stepped = stepped;
    }

    public IReadOnlyList<Keyframe> Keys => keys;

    public bool Stepped { get; }

    /// <summary>Time of the last key (0 for an empty curve).</summary>
    public float Duration => keys.Length == 0 ? 0f : keys[^1].Time;

    /// <summary>Straight lines between the points.</summary>
    public static FloatCurve Linear(params (float Time, float Value)[] points)
    {
        var sorted = points.OrderBy(p => p.Time).ToArray();
        var keys = new Keyframe[sorted.Length];
        for (var i = 0; i < sorted.Length; i++)
        {
            var inSlope = i > 0 ? Slope(sorted[i - 1], sorted[i]) : 0f;
            var outSlope = i < sorted.Length - 1 ? Slope(sorted[i], sorted[i + 1]) : 0f;
            keys[i] = new Keyframe(sorted[i].Time, sorted[i].Value, inSlope, outSlope);
        }

        return new FloatCurve(keys);
    }

    /// <summary>A smooth curve through the points (eased at the ends, flowing through the middle points).</summary>
    public static FloatCurve Smooth(params (float Time, float Value)[] points)
    {
        var sorted = points.OrderBy(p => p.Time).ToArray();
        var keys = new Keyframe[sorted.Length];
        for (var i = 0; i < sorted.Length; i++)
        {
            var slope = i > 0 && i < sorted.Length - 1 ? Slope(sorted[i - 1], sorted[i + 1]) : 0f;
            keys[i] = new Keyframe(sorted[i].Time, sorted[i].Value, slope, slope);
        }

        return new FloatCurve(keys);
    }

    /// <summary>Jumps from value to value at the key times (on/off switches, frame swaps).</summary>
    public static FloatCurve Step(params (float Time, float Value)[] points) =>
        new(points.Select(p => new Keyframe(p.Time, p.Value)), stepped: true);

    public static FloatCurve Constant(float value) => new([new Keyframe(0f, value)]);

    public float Evaluate(float time)
    {
        if (keys.Length == 0)
        {
            return 0f;
        }

        if (time <= keys[0].Time)
        {
            return keys[0].Value;
        }

        if (time >= keys[^1].Time)
        {
            return keys[^1].Value;
        }

        // Binary search for the segment: clips have few keys, but a long one should not cost more per frame.
        int lo = 0, hi = keys.Length - 1;
        while (hi - lo > 1)
        {
            var mid = (lo + hi) >> 1;
            if (keys[mid].Time <= time)
            {
                lo = mid;
            }
            else
            {
                hi = mid;
            }
        }

        var a = keys[lo];
        var b = keys[hi];
        if (Stepped)
        {
            return a.Value;
        }

        var dt = b.Time - a.Time;
        if (dt <= 1e-7f)
        {
            return b.Value;
        }

        var s = (time - a.Time) / dt;
        var s2 = s * s;
        var s3 = s2 * s;
        var h00 = (2f * s3) - (3f * s2) + 1f;
        var h10 = s3 - (2f * s2) + s;
        var h01 = (-2f * s3) + (3f * s2);
        var h11 = s3 - s2;
        return (h00 * a.Value) + (h10 * dt * a.OutTangent) + (h01 * b.Value) + (h11 * dt * b.InTangent);
    }

    private static float Slope((float Time, float Value) a, (float Time, float Value) b)
    {
        var dt = b.Time - a.Time;
        return dt > 1e-7f ? (b.Value - a.Value) / dt : 0f;
    }
}
