namespace Zendorra.Engine.Animation;

/// <summary>
/// The playback of one clip on one object: speed, time, wrap mode, layer and whether it is playing. Set them before
/// or after <see cref="ClipPlayer.Play(string)"/>; a time set while stopped is where the next play starts.
/// </summary>
public sealed class ClipState
{
    private float time;

    internal ClipState(Clip clip)
    {
        Clip = clip;
        WrapMode = clip.WrapMode;
    }

    public Clip Clip { get; }

    public string Name => Clip.Name;

    /// <summary>Playback rate; 1 is as authored, 0 holds the pose, negative plays backwards (without events).</summary>
    public float Speed { get; set; } = 1f;

    public WrapMode WrapMode { get; set; }

    /// <summary>Playing a clip stops the others of its layer; higher layers are applied over lower ones.</summary>
    public int Layer { get; set; }

    /// <summary>Seconds played; runs past the length for looping clips (see <see cref="NormalizedTime"/>).</summary>
    public float Time
    {
        get => time;
        set
        {
            time = float.IsFinite(value) ? value : 0f;
            TimeSetWhileStopped = !IsPlaying;
        }
    }

    /// <summary>Time as a fraction of the length (1 is one full play).</summary>
    public float NormalizedTime
    {
        get => Length > 0f ? time / Length : 1f;
        set => Time = value * Length;
    }

    public float Length => Clip.Length;

    public bool IsPlaying { get; internal set; }

    internal bool TimeSetWhileStopped { get; set; }

    internal bool JustStarted { get; set; }

    internal ClipBinding? Binding { get; set; }

    internal void SetTimeQuiet(float value) => time = value;
}
