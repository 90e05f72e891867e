namespace Zendorra.Engine.Audio;

/// <summary>The headless output: records every play so tests can assert on what sounded, with clip, pitch and volume.</summary>
public sealed class RecordingSoundOutput : ISoundOutput
{
    private readonly List<SoundPlay> plays = [];
    private readonly Func<double> clock;

    public RecordingSoundOutput(Func<double>? clock = null)
    {
        this.clock = clock ?? (() => 0.0);
    }

    /// <summary>Every play since the start or the last <see cref="Clear"/>, in order.</summary>
    public IReadOnlyList<SoundPlay> Plays => plays;

    public int StopCount { get; private set; }

    public float MasterVolume { get; private set; } = 1f;

    public void Play(int sourceId, SoundClip clip, float volume, float pitch, bool loop) =>
        plays.Add(new SoundPlay(sourceId, clip.Name, volume, pitch, loop, clock()));

    public void Stop(int sourceId) => StopCount++;

    public void SetParameters(int sourceId, float volume, float pitch)
    {
    }

    public void SetMasterVolume(float volume) => MasterVolume = volume;

    public void Clear()
    {
        plays.Clear();
        StopCount = 0;
    }
}
