namespace Zendorra.Engine.Audio;

/// <summary>
/// The headless output: records every play so tests can assert on what sounded, with clip, pitch and volume.
/// A long soak keeps only the latest <see cref="Capacity"/> plays (the older half is dropped when it fills);
/// <see cref="TotalPlays"/> still counts them all.
/// </summary>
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

    /// <summary>Most plays kept in <see cref="Plays"/>.</summary>
    public int Capacity { get; set; } = 50_000;

    /// <summary>Every play since the start or the last <see cref="Clear"/>, including dropped ones.</summary>
    public long TotalPlays { get; private set; }

    public float MasterVolume { get; private set; } = 1f;

    public void Play(int sourceId, SoundClip clip, float volume, float pitch, bool loop)
    {
        if (plays.Count >= Math.Max(2, Capacity))
        {
            plays.RemoveRange(0, plays.Count / 2);
        }

        plays.Add(new SoundPlay(sourceId, clip.Name, volume, pitch, loop, clock()));
        TotalPlays++;
    }

    public void Stop(int sourceId) => StopCount++;

    public void SetParameters(int sourceId, float volume, float pitch)
    {
    }

    public void SetMasterVolume(float volume) => MasterVolume = volume;

    public void Clear()
    {
        plays.Clear();
        StopCount = 0;
        TotalPlays = 0;
    }
}
