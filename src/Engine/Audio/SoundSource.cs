using Zendorra.Engine.Core;

namespace Zendorra.Engine.Audio;

/// <summary>
/// Plays one clip at a time on its object, once or looping, with a volume and a pitch (which also changes the
/// speed, so a clip at pitch 0.5 lasts twice as long). Add one at run time with <c>AddComponent</c>.
/// </summary>
public sealed class SoundSource : Component
{
    private static int nextId;
    private float volume = 1f;
    private float pitch = 1f;

    public SoundSource()
    {
        Id = Interlocked.Increment(ref nextId);
    }

    /// <summary>Identifies the source to the sound output.</summary>
    public int Id { get; }

    public SoundClip? Clip;

    /// <summary>Repeats the clip until stopped.</summary>
    public bool Loop;

    /// <summary>Starts the clip when the object becomes active.</summary>
    public bool PlayOnEnable;

    /// <summary>From 0 to 1.</summary>
    public float Volume
    {
        get => volume;
        set
        {
            volume = Math.Clamp(value, 0f, 1f);
            if (IsPlaying)
            {
                System?.Output?.SetParameters(Id, volume, pitch);
            }
        }
    }

    /// <summary>Playback speed and pitch; 1 is as recorded.</summary>
    public float Pitch
    {
        get => pitch;
        set
        {
            pitch = Math.Clamp(value, 0.05f, 4f);
            if (IsPlaying)
            {
                System?.Output?.SetParameters(Id, volume, pitch);
            }
        }
    }

    /// <summary>The clip is sounding (a looping clip until stopped).</summary>
    public bool IsPlaying { get; private set; }

    /// <summary>Seconds into the clip.</summary>
    public float PlayPosition { get; private set; }

    private AudioSystem? System { get; set; }

    /// <summary>Plays the clip from the start, cutting short whatever the source was playing.</summary>
    public void Play()
    {
        if (Clip is null)
        {
            return;
        }

        System ??= AudioSystem.For(Runtime);
        System.Track(this);
        IsPlaying = true;
        PlayPosition = 0f;
        System.Output?.Play(Id, Clip, volume, pitch, Loop);
    }

    /// <summary>Sets the clip and plays it.</summary>
    public void Play(SoundClip clip)
    {
        Clip = clip;
        Play();
    }

    public void Stop()
    {
        if (!IsPlaying)
        {
            return;
        }

        IsPlaying = false;
        PlayPosition = 0f;
        System?.Output?.Stop(Id);
    }

    protected override void Awake() => System = AudioSystem.For(Runtime);

    protected override void OnEnable()
    {
        if (PlayOnEnable)
        {
            Play();
        }
    }

    protected override void OnDisable() => Stop();

    protected override void OnDestroy() => System?.Untrack(this);

    /// <summary>Moves the play position on; returns false once a one-shot has finished.</summary>
    internal bool Advance(float seconds)
    {
        if (!IsPlaying || Clip is null)
        {
            return false;
        }

        PlayPosition += seconds * pitch;
        if (PlayPosition < Clip.Length)
        {
            return true;
        }

        if (Loop && Clip.Length > 0f)
        {
            PlayPosition %= Clip.Length;
            return true;
        }

        IsPlaying = false;
        PlayPosition = 0f;
        return false;
    }
}
