using System.Globalization;

namespace Zendorra.Engine.Audio;

/// <summary>A named list of voices mixed into one clip; the game's sounds and music loops are written as these.</summary>
public sealed class SoundRecipe
{
    private static readonly string[] NoteNames = ["C", "C#", "D", "D#", "E", "F", "F#", "G", "G#", "A", "A#", "B"];

    public SoundRecipe(string name, params SoundLayer[] layers)
    {
        Name = name;
        Layers = [.. layers];
    }

    public string Name { get; }

    public List<SoundLayer> Layers { get; }

    /// <summary>Seconds until the last voice has faded out.</summary>
    public float Length => Layers.Count == 0 ? 0f : Layers.Max(l => l.Start + l.Duration + l.Release);

    /// <summary>A single tone.</summary>
    public static SoundRecipe Tone(string name, Waveform wave, float hz, float seconds, float volume = 0.5f) =>
        new(name, new SoundLayer(wave, hz, hz, 0f, seconds, volume));

    /// <summary>A tone gliding from one pitch to another.</summary>
    public static SoundRecipe Chirp(string name, Waveform wave, float fromHz, float toHz, float seconds, float volume = 0.5f) =>
        new(name, new SoundLayer(wave, fromHz, toHz, 0f, seconds, volume, 0.002f, seconds * 0.5f, 0.4f, 0.03f));

    /// <summary>A burst of noise with a fast attack and a decay (crashes, swipes).</summary>
    public static SoundRecipe NoiseBurst(string name, float seconds, float volume = 0.4f) =>
        new(name, new SoundLayer(Waveform.Noise, 0f, 0f, 0f, seconds, volume, 0.002f, seconds * 0.7f, 0.1f, 0.05f));

    /// <summary>
    /// A melody from note names separated by spaces ("C4 E4 G4 - C5"; "-" is a rest), one note per beat at the
    /// tempo; an unknown note name is skipped as a rest. Used for the short music loops.
    /// </summary>
    public static SoundRecipe Melody(string name, float beatsPerMinute, string notes, Waveform wave = Waveform.Triangle, float volume = 0.3f)
    {
        var recipe = new SoundRecipe(name);
        var beat = 60f / MathF.Max(1f, beatsPerMinute);
        var t = 0f;
        foreach (var token in notes.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            if (NoteToHz(token) is { } hz)
            {
                recipe.Layers.Add(new SoundLayer(wave, hz, hz, t, beat * 0.8f, volume, 0.01f, 0.08f, 0.6f, beat * 0.2f));
            }

            t += beat;
        }

        // The loop lasts whole beats, so it repeats in time.
        recipe.LoopLength = t;
        return recipe;
    }

    /// <summary>For loops: the clip is cut or padded to this length (seconds); 0 keeps the natural length.</summary>
    public float LoopLength { get; set; }

    /// <summary>"A4" → 440 Hz; null when the text is not a note.</summary>
    public static float? NoteToHz(string note)
    {
        if (note.Length < 2)
        {
            return null;
        }

        var sharp = note.Length > 2 && note[1] == '#';
        var letter = sharp ? note[..2] : note[..1];
        var index = Array.IndexOf(NoteNames, letter.ToUpperInvariant());
        if (index < 0 || !int.TryParse(note.AsSpan(sharp ? 2 : 1), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var octave))
        {
            return null;
        }

        var midi = ((octave + 1) * 12) + index;
        return 440f * MathF.Pow(2f, (midi - 69) / 12f);
    }
}
