using Zendorra.Engine.Audio;
using Zendorra.Engine.Core;

namespace Zendorra.Game.content.sounds;

/// <summary>
/// One short call per character, played when the character page shows it: a voice-like glide (a buzzy fundamental
/// with two formant partials and a breath of noise for the consonant), pitched and shaped to the character.
/// Synthesised once per process, in catalogue order.
/// </summary>
public static class HeroVoices
{
    private static readonly Lazy<IReadOnlyList<SoundClip>> Clips = new(Render);

    /// <summary>The voice of each character, by catalogue index ("001" first).</summary>
    public static IReadOnlyList<SoundClip> All => Clips.Value;

    /// <summary>The recipes, "voiceHero001" to "voiceHero007".</summary>
    public static IReadOnlyList<SoundRecipe> Recipes() =>
    [
        // 001: "Let's go!", a boy's two rising syllables.
        Call("voiceHero001", (0f, 0.12f, 210f, 240f), (0.16f, 0.22f, 250f, 330f)),
        // 002: "Yay!", a girl's bright rise and fall.
        Call("voiceHero002", (0f, 0.3f, 330f, 470f)),
        // 003: "Ready... run!", calm then quick.
        Call("voiceHero003", (0f, 0.14f, 300f, 280f), (0.2f, 0.18f, 340f, 420f)),
        // 004: "Hai-yah!", a sharp shout that drops.
        Call("voiceHero004", (0f, 0.08f, 260f, 300f), (0.1f, 0.2f, 330f, 220f)),
        // 005: a low, echoing chant that slides down.
        Call("voiceHero005", (0f, 0.42f, 150f, 120f), (0.08f, 0.42f, 225f, 180f)),
        // 006: "Yeah!", a gravelly rock howl.
        Call("voiceHero006", (0f, 0.36f, 180f, 260f)),
        // 007: "Woo-hoo!", two high whoops.
        Call("voiceHero007", (0f, 0.16f, 380f, 520f), (0.2f, 0.2f, 420f, 600f)),
    ];

    private static SoundRecipe Call(string name, params (float At, float Length, float FromHz, float ToHz)[] syllables)
    {
        var recipe = new SoundRecipe(name);
        foreach (var (at, length, from, to) in syllables)
        {
            recipe.Layers.Add(new SoundLayer(Waveform.Saw, from, to, at, length, 0.12f, 0.015f, length * 0.5f, 0.7f, 0.06f));
            recipe.Layers.Add(new SoundLayer(Waveform.Sine, from * 2.7f, to * 2.9f, at, length, 0.14f, 0.02f, length * 0.5f, 0.6f, 0.05f));
            recipe.Layers.Add(new SoundLayer(Waveform.Sine, from * 4.6f, to * 4.4f, at, length, 0.06f, 0.02f, length * 0.4f, 0.5f, 0.05f));
            recipe.Layers.Add(new SoundLayer(Waveform.Noise, 0f, 0f, at, 0.03f, 0.05f, 0.002f, 0.02f, 0.2f, 0.02f));
        }

        return recipe;
    }

    private static IReadOnlyList<SoundClip> Render()
    {
        var clips = new List<SoundClip>();
        foreach (var recipe in Recipes())
        {
            clips.Add(SoundSynth.Render(recipe));
        }

        Log.Info($"Voices: {clips.Count} character calls synthesised.");
        return clips;
    }
}
