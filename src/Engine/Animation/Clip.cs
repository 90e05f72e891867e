using System.Numerics;
using Zendorra.Engine.Core;

namespace Zendorra.Engine.Animation;

/// <summary>
/// A keyframed animation: curves over properties of named descendants, events at clip times, a length and a
/// wrap mode. Clips are data, shared by every object that plays them; the authoring methods return the clip so
/// a whole clip reads as one expression.
/// </summary>
public sealed class Clip
{
    private readonly List<ClipCurve> curves = [];
    private readonly List<ClipEvent> events = [];
    private float? length;

    public Clip(string name, float length = -1f, WrapMode wrapMode = WrapMode.Once)
    {
        Name = name;
        WrapMode = wrapMode;
        if (length > 0f)
        {
            this.length = length;
        }
    }

    public string Name { get; }

    /// <summary>How the clip plays unless its state says otherwise.</summary>
    public WrapMode WrapMode { get; set; }

    /// <summary>The length in seconds: as given, or the time of the last key or event.</summary>
    public float Length
    {
        get
        {
            if (length is { } fixedLength)
            {
                return fixedLength;
            }

            var last = 0f;
            foreach (var curve in curves)
            {
                last = MathF.Max(last, curve.Curve.Duration);
            }

            foreach (var e in events)
            {
                last = MathF.Max(last, e.Time);
            }

            return last;
        }
        set => length = value > 0f ? value : null;
    }

    public IReadOnlyList<ClipCurve> Curves => curves;

    /// <summary>Events in time order.</summary>
    public IReadOnlyList<ClipEvent> Events => events;

    /// <summary>Counts changes, so players rebind after a clip was edited.</summary>
    internal int Version { get; private set; }

    public Clip Add(string path, ClipProperty property, FloatCurve curve, string propertyName = "")
    {
        curves.Add(new ClipCurve(path, property, curve, propertyName));
        Version++;
        return this;
    }

    /// <summary>Adds an event calling <paramref name="methodName"/> at <paramref name="time"/> seconds.</summary>
    public Clip Event(float time, string methodName, object? argument = null)
    {
        events.Add(new ClipEvent(time, methodName, argument));
        events.Sort(static (a, b) => a.Time.CompareTo(b.Time));
        Version++;
        return this;
    }

    /// <summary>Local position keys, smooth between them.</summary>
    public Clip Position(string path, params (float Time, Vector3 Value)[] keys) =>
        AddVector(path, ClipProperty.PositionX, keys, smooth: true);

    /// <summary>Local Euler rotation keys in degrees, smooth between them.</summary>
    public Clip Rotation(string path, params (float Time, Vector3 Degrees)[] keys) =>
        AddVector(path, ClipProperty.RotationX, keys, smooth: true);

    /// <summary>One axis of rotation (0 x, 1 y, 2 z) in degrees, smooth: the usual swing of a limb.</summary>
    public Clip RotationAxis(string path, int axis, params (float Time, float Degrees)[] keys) =>
        Add(path, ClipProperty.RotationX + Math.Clamp(axis, 0, 2), FloatCurve.Smooth(keys));

    /// <summary>One axis of position (0 x, 1 y, 2 z), smooth.</summary>
    public Clip PositionAxis(string path, int axis, params (float Time, float Value)[] keys) =>
        Add(path, ClipProperty.PositionX + Math.Clamp(axis, 0, 2), FloatCurve.Smooth(keys));

    public Clip Scale(string path, params (float Time, Vector3 Value)[] keys) =>
        AddVector(path, ClipProperty.ScaleX, keys, smooth: true);

    /// <summary>Shows and hides the target at the key times.</summary>
    public Clip Active(string path, params (float Time, bool Shown)[] keys) =>
        Add(path, ClipProperty.Active, FloatCurve.Step([.. keys.Select(k => (k.Time, k.Shown ? 1f : 0f))]));

    /// <summary>The tint of the target's mesh renderer, in straight lines between the keys.</summary>
    public Clip Color(string path, params (float Time, Color Value)[] keys)
    {
        Add(path, ClipProperty.ColorR, FloatCurve.Linear([.. keys.Select(k => (k.Time, k.Value.R))]));
        Add(path, ClipProperty.ColorG, FloatCurve.Linear([.. keys.Select(k => (k.Time, k.Value.G))]));
        Add(path, ClipProperty.ColorB, FloatCurve.Linear([.. keys.Select(k => (k.Time, k.Value.B))]));
        return Add(path, ClipProperty.ColorA, FloatCurve.Linear([.. keys.Select(k => (k.Time, k.Value.A))]));
    }

    /// <summary>A named float of a component on the target (see <see cref="IAnimatableFloats"/>).</summary>
    public Clip Float(string path, string property, FloatCurve curve) => Add(path, ClipProperty.Float, curve, property);

    private Clip AddVector(string path, ClipProperty first, (float Time, Vector3 Value)[] keys, bool smooth)
    {
        for (var axis = 0; axis < 3; axis++)
        {
            var points = keys.Select(k => (k.Time, axis == 0 ? k.Value.X : axis == 1 ? k.Value.Y : k.Value.Z)).ToArray();
            Add(path, first + axis, smooth ? FloatCurve.Smooth(points) : FloatCurve.Linear(points));
        }

        return this;
    }

    public override string ToString() => $"Clip '{Name}' ({Length:0.##} s, {WrapMode})";
}
