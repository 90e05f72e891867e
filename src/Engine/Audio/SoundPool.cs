namespace Zendorra.Engine.Audio;

/// <summary>
/// A fixed set of sources for one-shot effects: a play takes the first source that is not playing, or the first
/// source when all are busy (cutting its sound short). One-shots never create sources.
/// </summary>
public sealed class SoundPool
{
    private readonly List<SoundSource> sources;

    public SoundPool(IEnumerable<SoundSource> sources)
    {
        this.sources = [.. sources];
    }

    public IReadOnlyList<SoundSource> Sources => sources;

    /// <summary>The first free source in list order, else the first; none when the pool is empty.</summary>
    public SoundSource? PickSource()
    {
        if (sources.Count == 0)
        {
            return null;
        }

        foreach (var source in sources)
        {
            if (!source.IsPlaying)
            {
                return source;
            }
        }

        return sources[0];
    }

    /// <summary>Plays a clip once at a pitch and volume on the picked source; returns it, or none.</summary>
    public SoundSource? PlayOneShot(SoundClip? clip, float pitch = 1f, float volume = 1f)
    {
        if (clip is null)
        {
            return null;
        }

        var source = PickSource();
        if (source is null)
        {
            return null;
        }

        source.Loop = false;
        source.Clip = clip;
        source.Pitch = pitch;
        source.Volume = volume;
        source.Play();
        return source;
    }
}
