namespace Zendorra.Engine.Audio;

/// <summary>A mono sound as samples between −1 and 1, made at boot from a recipe (<see cref="SoundSynth"/>).</summary>
public sealed class SoundClip
{
    public SoundClip(string name, float[] samples, int sampleRate = SoundSynth.DefaultSampleRate)
    {
        Name = name;
        Samples = samples;
        SampleRate = Math.Max(1, sampleRate);
    }

    public string Name { get; }

    public float[] Samples { get; }

    public int SampleRate { get; }

    /// <summary>Length in seconds at pitch 1.</summary>
    public float Length => Samples.Length / (float)SampleRate;

    public override string ToString() => Name;
}
