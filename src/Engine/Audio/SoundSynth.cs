/*
 * Mixes a recipe's layers additively into one float buffer. Render sizes the buffer, AddLayer adds
 * oscillator times volume times Envelope for each layer at its start offset, and a last tanh pass
 * squeezes the sums into -1 to 1. The layers draw from one shared Random in recipe order, so
 * adding or moving a noise layer changes the noise of those after it.
 */
namespace Zendorra.Engine.Audio;

/// <summary>Renders recipes into clips. Deterministic: the noise uses a fixed seed, so a recipe always sounds the same.</summary>
public static class SoundSynth
{
    public const int DefaultSampleRate = 22050;

    /// <summary>Mixes every voice of the recipe into one clip, soft-limited so loud mixes do not wrap.</summary>
    public static SoundClip Render(SoundRecipe recipe, int sampleRate = DefaultSampleRate)
    {
        var seconds = recipe.LoopLength > 0f ? recipe.LoopLength : recipe.Length;
        // At least one sample is made, so an empty recipe still gives a clip; 0.5 s at 22050 gives
        // 11025.
        var count = Math.Max(1, (int)MathF.Ceiling(seconds * sampleRate));
        var samples = new float[count];
        var noise = new Random(12345);
        foreach (var layer in recipe.Layers)
        {
            AddLayer(samples, layer, sampleRate, noise);
        }

        for (var i = 0; i < samples.Length; i++)
        {
            samples[i] = MathF.Tanh(samples[i]);
        }

        return new SoundClip(recipe.Name, samples, sampleRate);
    }

    private static void AddLayer(float[] samples, SoundLayer layer, int rate, Random noise)
    {
        var start = (int)(layer.Start * rate);
        var total = layer.Duration + layer.Release;
        var length = (int)(total * rate);
        var phase = 0.0;
        // Samples past the end of the buffer are dropped, not wrapped to its start, so a layer is
        // cut at the loop length.
        for (var i = 0; i < length && start + i < samples.Length; i++)
        {
            if (start + i < 0)
            {
                continue;
            }

            var t = i / (float)rate;
            var progress = layer.Duration <= 0f ? 1f : Math.Clamp(t / layer.Duration, 0f, 1f);
            var hz = layer.FromHz + ((layer.ToHz - layer.FromHz) * progress);
            // The phase is summed step by step so that a sweep stays continuous while hz changes.
            // A steady 441 Hz at rate 22050 adds 0.02 a sample, or 50 samples a cycle.
            phase += hz / rate;
            var p = (float)(phase - Math.Floor(phase));
            var value = layer.Wave switch
            {
                Waveform.Sine => MathF.Sin(p * MathF.Tau),
                Waveform.Square => p < 0.5f ? 1f : -1f,
                Waveform.Triangle => 1f - (4f * MathF.Abs(p - 0.5f)),
                Waveform.Saw => (2f * p) - 1f,
                _ => (float)((noise.NextDouble() * 2.0) - 1.0),
            };
            samples[start + i] += value * layer.Volume * Envelope(layer, t);
        }
    }

    /// <summary>Attack, decay to the sustain level, hold until the duration, then release to silence.</summary>
    public static float Envelope(SoundLayer layer, float t)
    {
        if (t < layer.Attack)
        {
            return layer.Attack <= 0f ? 1f : t / layer.Attack;
        }

        if (t < layer.Attack + layer.Decay)
        {
            // A zero Decay cannot reach this division, since t is already at least Attack.
            var d = (t - layer.Attack) / layer.Decay;
            return 1f + ((layer.Sustain - 1f) * d);
        }

        if (t < layer.Duration)
        {
            return layer.Sustain;
        }

        // The release falls linearly from Sustain: with Sustain 0.5 and Release 0.2, the level 0.1
        // s after Duration is 0.25.
        var r = layer.Release <= 0f ? 1f : (t - layer.Duration) / layer.Release;
        return MathF.Max(0f, layer.Sustain * (1f - r));
    }
}
