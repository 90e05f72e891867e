namespace Zendorra.Engine.Animation;

/// <summary>A named state of an animator: the clip it plays, at what speed and how it wraps.</summary>
public sealed record AnimatorState(string Name, Clip? Clip, float Speed = 1f, WrapMode? WrapMode = null)
{
    /// <summary>The wrap mode used: the given one, else the clip's, else once.</summary>
    public WrapMode Wrap => WrapMode ?? Clip?.WrapMode ?? Animation.WrapMode.Once;
}
