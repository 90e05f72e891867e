namespace Zendorra.Engine.Animation;

/// <summary>
/// A component with named float properties a clip can drive (a label's alpha, a panel's scale, an image's fill).
/// Names are resolved once, when the clip is bound, so the per-frame call is a plain indexed set.
/// </summary>
public interface IAnimatableFloats
{
    /// <summary>A handle for the property, or −1 when this component has no property of that name.</summary>
    int ResolveAnimatedFloat(string property);

    /// <summary>Sets the property behind a handle returned by <see cref="ResolveAnimatedFloat"/>.</summary>
    void SetAnimatedFloat(int handle, float value);
}
