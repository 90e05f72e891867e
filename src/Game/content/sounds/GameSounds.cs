using Zendorra.Engine.Audio;
using Zendorra.Engine.Core;
using Zendorra.Engine.Hosting;
using Zendorra.Game.state;

namespace Zendorra.Game.content.sounds;

/// <summary>
/// The game's sounds, synthesised from recipes (the game ships no sound files): the registry's clips, the coin
/// and horn clips the track pieces use, and the pool of sources for one-shots. Clips are rendered once per
/// process and shared.
/// </summary>
public static class GameSounds
{
    /// <summary>Sources in the one-shot pool: enough for a coin streak over a swipe and a pickup.</summary>
    public const int PoolSize = 6;

    /// <summary>Name of the kept object that carries the one-shot pool.</summary>
    public const string PoolObjectName = "SoundPool";

    private static readonly Lazy<IReadOnlyDictionary<string, SoundClip>> Clips = new(RenderAll);

    /// <summary>Every synthesised clip by name (the registry's clip names, plus "audioCoin" and "audioHorn").</summary>
    public static IReadOnlyDictionary<string, SoundClip> All => Clips.Value;

    /// <summary>The coin pickup, played with the coin flag so its pitch climbs along a streak.</summary>
    public static SoundClip Coin => All["audioCoin"];

    /// <summary>A train's horn.</summary>
    public static SoundClip Horn => All["audioHorn"];

    /// <summary>
    /// Publishes the clips into the registry and, when the registry has no live pool, creates one on a kept
    /// object so it survives scene loads; the master switch lives on the same object.
    /// </summary>
    public static void Publish(GameRuntime runtime)
    {
        var clips = All;
        Modules.audioBackgrond = clips["audioBackgrond"];
        Modules.audioRoadBonus = clips["audioRoadBonus"];
        Modules.audioButton = clips["audioButton"];
        Modules.audioTapPlay = clips["audioTapPlay"];
        Modules.audioOpenBox = clips["audioOpenBox"];
        Modules.audioSwipeMove = clips["audioSwipeMove"];
        Modules.audioSwipeUp = clips["audioSwipeUp"];
        Modules.audioSwipeDown = clips["audioSwipeDown"];
        Modules.audioUpSkis = clips["audioUpSkis"];
        Modules.audioCollider = clips["audioCollider"];
        Modules.audioColliderDie = clips["audioColliderDie"];
        Modules.audioSurprise = clips["audioSurprise"];
        Modules.audioShowMessage = clips["audioShowMessage"];
        Modules.audioRocket = clips["audioRocket"];
        Modules.audioCable = clips["audioCable"];
        Modules.audioTrapoline = clips["audioTrapoline"];
        Modules.audioBrokenGlass = clips["audioBrokenGlass"];
        Modules.audioParReborn = clips["audioParReborn"];
        Modules.audioParColSkis = clips["audioParColSkis"];
        Modules.audioBonusText = clips["audioBonusText"];
        Modules.audioEatBonusBox = clips["audioEatBonusBox"];
        Modules.audioPoStart = clips["audioPoStart"];
        Modules.audioPoNear = clips["audioPoNear"];
        Modules.audioPoFar = clips["audioPoFar"];

        foreach (var source in Modules.audioSource)
        {
            if (source is not null && !source.IsDestroyed)
            {
                return;
            }
        }

        var holder = runtime.CreateObject(PoolObjectName);
        holder.KeepAlive();
        holder.AddComponent<MusicManager>();
        var pool = new List<SoundSource>(PoolSize);
        for (var i = 0; i < PoolSize; i++)
        {
            pool.Add(holder.AddComponent<SoundSource>());
        }

        Modules.audioSource = pool;
    }

    /// <summary>The recipe of every clip; soft sine and triangle voices with short envelopes, nothing clipped.</summary>
    public static IReadOnlyList<SoundRecipe> Recipes() =>
    [
        Music("audioBackgrond", 132f,
            "E4 G4 A4 G4 E4 D4 C4 D4 E4 G4 A4 C5 B4 A4 G4 - E4 G4 A4 G4 E4 D4 C4 D4 E4 D4 C4 D4 C4 - - -",
            "C3 C3 A2 A2 F2 F2 G2 G2 C3 C3 A2 A2 F2 G2 C3 -"),
        Music("audioRoadBonus", 156f,
            "C5 E5 G5 E5 C5 E5 G5 C6 A4 C5 E5 C5 A4 C5 E5 A5 F4 A4 C5 A4 F4 A4 C5 F5 G4 B4 D5 G5 F5 D5 B4 G4",
            "C3 C3 A2 A2 F2 F2 G2 G2 C3 C3 A2 A2 F2 F2 G2 G2"),
        new("audioButton",
            new SoundLayer(Waveform.Sine, 880f, 1320f, 0f, 0.05f, 0.35f, 0.002f, 0.03f, 0.3f, 0.03f),
            new SoundLayer(Waveform.Triangle, 1760f, 1760f, 0f, 0.02f, 0.1f, 0.001f, 0.015f, 0.2f, 0.02f)),
        new("audioTapPlay",
            Note(659.3f, 0f, 0.07f, 0.3f),
            Note(987.8f, 0.07f, 0.12f, 0.3f)),
        new("audioOpenBox",
            Note(523.3f, 0f, 0.07f, 0.25f),
            Note(659.3f, 0.07f, 0.07f, 0.25f),
            Note(784f, 0.14f, 0.07f, 0.25f),
            Note(1046.5f, 0.21f, 0.2f, 0.28f),
            new SoundLayer(Waveform.Sine, 2093f, 2637f, 0.21f, 0.15f, 0.08f, 0.005f, 0.1f, 0.3f, 0.1f)),
        new("audioSwipeMove",
            new SoundLayer(Waveform.Noise, 0f, 0f, 0f, 0.1f, 0.08f, 0.03f, 0.05f, 0.4f, 0.05f),
            new SoundLayer(Waveform.Sine, 420f, 260f, 0f, 0.1f, 0.18f, 0.01f, 0.06f, 0.4f, 0.04f)),
        new("audioSwipeUp",
            new SoundLayer(Waveform.Sine, 330f, 740f, 0f, 0.14f, 0.3f, 0.005f, 0.08f, 0.5f, 0.05f),
            new SoundLayer(Waveform.Noise, 0f, 0f, 0f, 0.08f, 0.04f, 0.02f, 0.05f, 0.3f, 0.04f)),
        new("audioSwipeDown",
            new SoundLayer(Waveform.Sine, 620f, 240f, 0f, 0.14f, 0.3f, 0.005f, 0.08f, 0.5f, 0.05f),
            new SoundLayer(Waveform.Noise, 0f, 0f, 0f, 0.1f, 0.05f, 0.02f, 0.06f, 0.3f, 0.05f)),
        new("audioUpSkis",
            new SoundLayer(Waveform.Triangle, 220f, 520f, 0f, 0.28f, 0.25f, 0.01f, 0.1f, 0.6f, 0.1f),
            new SoundLayer(Waveform.Sine, 880f, 1175f, 0.12f, 0.16f, 0.12f, 0.01f, 0.08f, 0.4f, 0.08f)),
        new("audioCollider",
            new SoundLayer(Waveform.Sine, 150f, 70f, 0f, 0.12f, 0.5f, 0.002f, 0.08f, 0.3f, 0.05f),
            new SoundLayer(Waveform.Noise, 0f, 0f, 0f, 0.05f, 0.12f, 0.001f, 0.04f, 0.1f, 0.03f)),
        new("audioColliderDie",
            new SoundLayer(Waveform.Sine, 160f, 45f, 0f, 0.4f, 0.55f, 0.002f, 0.25f, 0.3f, 0.15f),
            new SoundLayer(Waveform.Noise, 0f, 0f, 0f, 0.3f, 0.22f, 0.002f, 0.2f, 0.15f, 0.12f),
            new SoundLayer(Waveform.Triangle, 392f, 196f, 0.05f, 0.35f, 0.12f, 0.01f, 0.2f, 0.4f, 0.15f)),
        new("audioSurprise",
            new SoundLayer(Waveform.Sine, 523f, 784f, 0f, 0.12f, 0.3f, 0.01f, 0.06f, 0.7f, 0.02f),
            new SoundLayer(Waveform.Sine, 784f, 622f, 0.12f, 0.16f, 0.3f, 0.005f, 0.08f, 0.6f, 0.08f)),
        new("audioShowMessage",
            new SoundLayer(Waveform.Sine, 660f, 1100f, 0f, 0.07f, 0.3f, 0.003f, 0.04f, 0.4f, 0.05f),
            Note(1318.5f, 0.05f, 0.08f, 0.1f)),
        new("audioRocket",
            new SoundLayer(Waveform.Noise, 0f, 0f, 0f, 0.6f, 0.14f, 0.08f, 0.2f, 0.6f, 0.2f),
            new SoundLayer(Waveform.Triangle, 110f, 220f, 0f, 0.6f, 0.2f, 0.05f, 0.2f, 0.7f, 0.2f)),
        new("audioCable",
            new SoundLayer(Waveform.Triangle, 130f, 196f, 0f, 0.45f, 0.25f, 0.03f, 0.15f, 0.7f, 0.15f),
            new SoundLayer(Waveform.Sine, 392f, 523f, 0.1f, 0.3f, 0.12f, 0.02f, 0.1f, 0.6f, 0.12f)),
        new("audioTrapoline",
            new SoundLayer(Waveform.Sine, 180f, 620f, 0f, 0.18f, 0.4f, 0.003f, 0.1f, 0.6f, 0.06f),
            new SoundLayer(Waveform.Sine, 620f, 480f, 0.18f, 0.12f, 0.2f, 0.005f, 0.08f, 0.4f, 0.08f)),
        new("audioBrokenGlass",
            new SoundLayer(Waveform.Noise, 0f, 0f, 0f, 0.06f, 0.15f, 0.001f, 0.04f, 0.1f, 0.04f),
            Ping(2093f, 0f, 0.18f), Ping(2637f, 0.04f, 0.15f), Ping(3136f, 0.08f, 0.13f), Ping(2349f, 0.13f, 0.12f)),
        new("audioParReborn",
            Note(523.3f, 0f, 0.08f, 0.22f), Note(659.3f, 0.08f, 0.08f, 0.22f), Note(784f, 0.16f, 0.08f, 0.22f),
            Note(1046.5f, 0.24f, 0.3f, 0.25f),
            new SoundLayer(Waveform.Sine, 1568f, 2093f, 0.24f, 0.3f, 0.07f, 0.02f, 0.15f, 0.5f, 0.15f)),
        new("audioParColSkis",
            new SoundLayer(Waveform.Noise, 0f, 0f, 0f, 0.12f, 0.16f, 0.001f, 0.08f, 0.2f, 0.06f),
            new SoundLayer(Waveform.Triangle, 440f, 150f, 0f, 0.2f, 0.25f, 0.003f, 0.12f, 0.4f, 0.08f)),
        new("audioBonusText",
            Note(392f, 0f, 0.08f, 0.22f), Note(523.3f, 0.08f, 0.08f, 0.22f), Note(659.3f, 0.16f, 0.08f, 0.22f),
            Note(784f, 0.24f, 0.24f, 0.26f), Note(523.3f, 0.24f, 0.24f, 0.12f)),
        new("audioEatBonusBox",
            Ping(1318.5f, 0f, 0.06f), Ping(1568f, 0.05f, 0.06f), Ping(1975.5f, 0.1f, 0.14f)),
        new("audioPoStart",
            new SoundLayer(Waveform.Sine, 1650f, 1750f, 0f, 0.1f, 0.25f, 0.005f, 0.03f, 0.8f, 0.02f),
            new SoundLayer(Waveform.Sine, 1650f, 1750f, 0.16f, 0.22f, 0.25f, 0.005f, 0.03f, 0.8f, 0.05f)),
        new("audioPoNear",
            new SoundLayer(Waveform.Sine, 660f, 990f, 0f, 0.25f, 0.22f, 0.02f, 0.1f, 0.9f, 0.02f),
            new SoundLayer(Waveform.Sine, 990f, 660f, 0.25f, 0.25f, 0.22f, 0.02f, 0.1f, 0.9f, 0.08f)),
        new("audioPoFar",
            new SoundLayer(Waveform.Sine, 660f, 990f, 0f, 0.25f, 0.09f, 0.05f, 0.1f, 0.9f, 0.02f),
            new SoundLayer(Waveform.Sine, 990f, 660f, 0.25f, 0.25f, 0.09f, 0.02f, 0.1f, 0.9f, 0.12f)),
        new("audioCoin",
            new SoundLayer(Waveform.Sine, 1318.5f, 1318.5f, 0f, 0.05f, 0.28f, 0.002f, 0.03f, 0.6f, 0.01f),
            new SoundLayer(Waveform.Sine, 1760f, 1760f, 0.05f, 0.1f, 0.28f, 0.002f, 0.06f, 0.4f, 0.1f),
            new SoundLayer(Waveform.Triangle, 3520f, 3520f, 0.05f, 0.06f, 0.04f, 0.002f, 0.04f, 0.2f, 0.05f)),
        new("audioHorn",
            new SoundLayer(Waveform.Triangle, 220f, 220f, 0f, 0.5f, 0.22f, 0.03f, 0.1f, 0.8f, 0.15f),
            new SoundLayer(Waveform.Triangle, 277.2f, 277.2f, 0f, 0.5f, 0.18f, 0.03f, 0.1f, 0.8f, 0.15f),
            new SoundLayer(Waveform.Square, 110f, 110f, 0f, 0.5f, 0.04f, 0.03f, 0.1f, 0.8f, 0.15f)),
    ];

    private static IReadOnlyDictionary<string, SoundClip> RenderAll()
    {
        var started = System.Diagnostics.Stopwatch.GetTimestamp();
        var clips = new Dictionary<string, SoundClip>(StringComparer.Ordinal);
        foreach (var recipe in Recipes())
        {
            clips[recipe.Name] = SoundSynth.Render(recipe);
        }

        var ms = System.Diagnostics.Stopwatch.GetElapsedTime(started).TotalMilliseconds;
        Log.Info(string.Create(System.Globalization.CultureInfo.InvariantCulture, $"Sounds: {clips.Count} clips synthesised in {ms:0.0} ms."));
        return clips;
    }

    /// <summary>A soft plucked note.</summary>
    private static SoundLayer Note(float hz, float start, float length, float volume) =>
        new(Waveform.Triangle, hz, hz, start, length, volume, 0.004f, length * 0.6f, 0.5f, 0.06f);

    /// <summary>A short bell-like ping.</summary>
    private static SoundLayer Ping(float hz, float start, float length) =>
        new(Waveform.Sine, hz, hz, start, length, 0.14f, 0.001f, length * 0.7f, 0.2f, length * 0.5f);

    /// <summary>A music loop: a lead melody over a bass line at half the tempo, both lasting the same bars.</summary>
    private static SoundRecipe Music(string name, float bpm, string lead, string bass)
    {
        var melody = SoundRecipe.Melody(name, bpm, lead, Waveform.Triangle, 0.16f);
        var low = SoundRecipe.Melody(name + "-bass", bpm / 2f, bass, Waveform.Sine, 0.22f);
        var recipe = new SoundRecipe(name, [.. melody.Layers, .. low.Layers])
        {
            LoopLength = melody.LoopLength,
        };

        // A quiet tick on every beat keeps the loop moving without a drum kit.
        var beat = 60f / bpm;
        for (var t = 0f; t < melody.LoopLength - 0.001f; t += beat)
        {
            recipe.Layers.Add(new SoundLayer(Waveform.Noise, 0f, 0f, t, 0.015f, 0.035f, 0.001f, 0.01f, 0.2f, 0.02f));
        }

        return recipe;
    }
}
