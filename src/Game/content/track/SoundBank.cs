/*
 * Renders the game's short sounds from code and keeps them for reuse. The first read of Clips runs
 * Make and stores its dictionary, and later reads return that same instance, so a caller's change
 * to it is seen by the others. Horn is not in the dictionary; it is rendered when the class is
 * initialised.
 */
using Zendorra.Engine.Audio;

namespace Zendorra.Game.content.track;

/// <summary>The clips the loading scene publishes, synthesised from small recipes once per process.</summary>
public static class SoundBank
{
    private static Dictionary<string, object?>? clips;

    public static Dictionary<string, object?> Clips => clips ??= Make();

    /// <summary>The oncoming trains' horn: two low notes together.</summary>
    public static SoundClip Horn { get; } = SoundSynth.Render(new SoundRecipe("Horn",
        new SoundLayer(Waveform.Square, 220f, 220f, 0f, 0.9f, 0.22f),
        new SoundLayer(Waveform.Square, 277f, 277f, 0f, 0.9f, 0.18f)));

    /// <summary>
    /// The keys are compared ordinally, so a reader must use the exact spelling, "audioBackgrond"
    /// included. Values are typed as object and need a cast to SoundClip.
    /// </summary>
    private static Dictionary<string, object?> Make()
    {
        SoundClip Tone(string name, float hz, float seconds, Waveform wave = Waveform.Sine) => SoundSynth.Render(SoundRecipe.Tone(name, wave, hz, seconds, 0.35f));
        // The pitch runs from the first frequency to the second, so their order sets the
        // direction: SwipeUp climbs from 300 to 700, SwipeDown falls from 600 to 250.
        SoundClip Chirp(string name, float from, float to, float seconds) => SoundSynth.Render(SoundRecipe.Chirp(name, Waveform.Triangle, from, to, seconds, 0.35f));
        return new Dictionary<string, object?>(StringComparer.Ordinal)
        {
            ["audioButton"] = Tone("Button", 880f, 0.06f),
            ["audioTapPlay"] = Chirp("TapPlay", 440f, 880f, 0.18f),
            ["audioSwipeMove"] = SoundSynth.Render(SoundRecipe.NoiseBurst("SwipeMove", 0.12f, 0.25f)),
            ["audioSwipeUp"] = Chirp("SwipeUp", 300f, 700f, 0.15f),
            ["audioSwipeDown"] = Chirp("SwipeDown", 600f, 250f, 0.15f),
            ["audioCollider"] = SoundSynth.Render(SoundRecipe.NoiseBurst("Collider", 0.2f, 0.4f)),
            ["audioColliderDie"] = Chirp("ColliderDie", 400f, 80f, 0.5f),
            ["audioSurprise"] = Chirp("Surprise", 500f, 1200f, 0.25f),
            ["audioShowMessage"] = Tone("ShowMessage", 660f, 0.12f, Waveform.Triangle),
            ["audioPoStart"] = Tone("PoliceStart", 520f, 0.4f, Waveform.Square),
            ["audioBackgrond"] = SoundSynth.Render(SoundRecipe.Melody("Background", 120f, "C4 E4 G4 E4 A3 C4 E4 C4")),
        };
    }
}
