/*
 * Builds the game's sound clips from recipes written in code and hands them to the rest of the
 * game through the static fields of Modules. Publish drives it: it reads All, whose first use
 * renders all the recipes through the lazy Clips field, copies the clips into Modules by name, and
 * then sets up the pool of sources unless one is already live. Coin, Pickup and Horn read the same
 * dictionary and so work without Publish; whichever caller comes first waits for the rendering.
 * Private helpers turn short arguments into SoundLayer voices, and Music merges two melodies and a
 * beat into one looping recipe. The clip name is the only link between a recipe and its lookup, so
 * both sides must spell it identically.
 */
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

    /// <summary>
    /// Holds only the delegate until All is first read, so touching a constant such as PoolSize
    /// renders nothing. Lazy's default mode lets one thread run RenderAll while others wait for its
    /// result. It also keeps an exception thrown by the factory and rethrows it on each later read,
    /// so a recipe that fails to render is not retried within the process.
    /// </summary>
    private static readonly Lazy<IReadOnlyDictionary<string, SoundClip>> Clips = new(RenderAll);

    /// <summary>Every synthesised clip by name (the registry's clip names, plus "audioCoin", "audioPickup" and "audioHorn").</summary>
    public static IReadOnlyDictionary<string, SoundClip> All => Clips.Value;

    /// <summary>The coin pickup, played with the coin flag so its pitch climbs along a streak.</summary>
    public static SoundClip Coin => All["audioCoin"];

    /// <summary>A power-up or another pickup taken: a quick rising chime.</summary>
    public static SoundClip Pickup => All["audioPickup"];

    /// <summary>A train's horn.</summary>
    public static SoundClip Horn => All["audioHorn"];

    /// <summary>
    /// Publishes the clips into the registry and, when the registry has no live pool, creates one on a kept
    /// object so it survives scene loads; the master switch lives on the same object.
    /// </summary>
    public static void Publish(GameRuntime runtime)
    {
        // The first read renders the whole set here, before any registry field is written. Later
        // calls get the same dictionary, so publishing again only reassigns the same clip objects.
        var clips = All;
        // Each key must match a recipe name letter for letter, unusual spellings such as this one
        // and "audioTrapoline" included. A name without a recipe throws KeyNotFoundException,
        // which leaves the remaining fields and the pool below untouched.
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
        // Near and far are separate clips of the same figure, 660 to 990 Hz and back in two
        // quarter-second glides. Far is the quieter one (volume 0.09 against 0.22), with a slower
        // first attack and a longer last release, so a change of pitch or timing has to be made in
        // both recipes to keep them matching.
        Modules.audioPoNear = clips["audioPoNear"];
        Modules.audioPoFar = clips["audioPoFar"];

        // The clips above are refreshed on each call, but the pool is created only if this search
        // finds no usable source. An empty list falls straight through to creation; the list
        // itself must not be null, or the loop throws.
        foreach (var source in Modules.audioSource)
        {
            // Both tests are needed: an entry may be null, or may be a reference that is still set
            // although its source has been destroyed.
            if (source is not null && !source.IsDestroyed)
            {
                // One live source is enough to keep the existing list as it stands. Leaving here
                // is what stops repeated calls from stacking up further kept objects and further
                // MusicManager components.
                return;
            }
        }

        // Reached on the first call, or when the old list has nothing but null or destroyed
        // entries.
        var holder = runtime.CreateObject(PoolObjectName);
        // The registry is static and outlives a scene, so the object carrying its sources has to
        // as well; otherwise a scene load would leave the list full of destroyed entries.
        holder.KeepAlive();
        // Added only together with a new pool, so the two share one lifetime and the early return
        // above skips both.
        holder.AddComponent<MusicManager>();
        var pool = new List<SoundSource>(PoolSize);
        for (var i = 0; i < PoolSize; i++)
        {
            // All the sources are components of the one holder, so destroying that object takes
            // the whole pool with it, and the next Publish then builds a new one.
            pool.Add(holder.AddComponent<SoundSource>());
        }

        // Assigned only once the list is full, so the registry gets all six sources at once. This
        // replaces the old list instead of adding to it, which drops any dead entries.
        Modules.audioSource = pool;
    }

    /// <summary>
    /// The recipe of every clip; soft sine and triangle voices with short envelopes, nothing clipped. Each voice
    /// starts <c>at</c> seconds into the clip and lasts <c>length</c> seconds, shaped by its attack, decay, sustain
    /// level and release. A new sound is one more recipe here (and, for a registry clip, its line in <see cref="Publish"/>).
    /// </summary>
    public static IReadOnlyList<SoundRecipe> Recipes() =>
    [
        Music("audioBackgrond", bpm: 132f,
            lead: "E4 G4 A4 G4 E4 D4 C4 D4 E4 G4 A4 C5 B4 A4 G4 - E4 G4 A4 G4 E4 D4 C4 D4 E4 D4 C4 D4 C4 - - -",
            bass: "C3 C3 A2 A2 F2 F2 G2 G2 C3 C3 A2 A2 F2 G2 C3 -"),
        Music("audioRoadBonus", bpm: 156f,
            lead: "C5 E5 G5 E5 C5 E5 G5 C6 A4 C5 E5 C5 A4 C5 E5 A5 F4 A4 C5 A4 F4 A4 C5 F5 G4 B4 D5 G5 F5 D5 B4 G4",
            bass: "C3 C3 A2 A2 F2 F2 G2 G2 C3 C3 A2 A2 F2 F2 G2 G2"),
        new("audioButton",
            Sine(hz: 880f, toHz: 1320f, at: 0f, length: 0.05f, volume: 0.35f, attack: 0.002f, decay: 0.03f, sustain: 0.3f, release: 0.03f),
            Triangle(hz: 1760f, at: 0f, length: 0.02f, volume: 0.1f, attack: 0.001f, decay: 0.015f, sustain: 0.2f, release: 0.02f)),
        new("audioTapPlay",
            Note(hz: 659.3f, at: 0f, length: 0.07f, volume: 0.3f),
            Note(hz: 987.8f, at: 0.07f, length: 0.12f, volume: 0.3f)),
        new("audioOpenBox",
            Note(hz: 523.3f, at: 0f, length: 0.07f, volume: 0.25f),
            Note(hz: 659.3f, at: 0.07f, length: 0.07f, volume: 0.25f),
            Note(hz: 784f, at: 0.14f, length: 0.07f, volume: 0.25f),
            Note(hz: 1046.5f, at: 0.21f, length: 0.2f, volume: 0.28f),
            Sine(hz: 2093f, toHz: 2637f, at: 0.21f, length: 0.15f, volume: 0.08f, attack: 0.005f, decay: 0.1f, sustain: 0.3f, release: 0.1f)),
        new("audioSwipeMove",
            Noise(at: 0f, length: 0.1f, volume: 0.08f, attack: 0.03f, decay: 0.05f, sustain: 0.4f, release: 0.05f),
            Sine(hz: 420f, toHz: 260f, at: 0f, length: 0.1f, volume: 0.18f, attack: 0.01f, decay: 0.06f, sustain: 0.4f, release: 0.04f)),
        new("audioSwipeUp",
            Sine(hz: 330f, toHz: 740f, at: 0f, length: 0.14f, volume: 0.3f, attack: 0.005f, decay: 0.08f, sustain: 0.5f, release: 0.05f),
            Noise(at: 0f, length: 0.08f, volume: 0.04f, attack: 0.02f, decay: 0.05f, sustain: 0.3f, release: 0.04f)),
        new("audioSwipeDown",
            Sine(hz: 620f, toHz: 240f, at: 0f, length: 0.14f, volume: 0.3f, attack: 0.005f, decay: 0.08f, sustain: 0.5f, release: 0.05f),
            Noise(at: 0f, length: 0.1f, volume: 0.05f, attack: 0.02f, decay: 0.06f, sustain: 0.3f, release: 0.05f)),
        new("audioUpSkis",
            Triangle(hz: 220f, toHz: 520f, at: 0f, length: 0.28f, volume: 0.25f, attack: 0.01f, decay: 0.1f, sustain: 0.6f, release: 0.1f),
            Sine(hz: 880f, toHz: 1175f, at: 0.12f, length: 0.16f, volume: 0.12f, attack: 0.01f, decay: 0.08f, sustain: 0.4f, release: 0.08f)),
        new("audioCollider",
            Sine(hz: 150f, toHz: 70f, at: 0f, length: 0.12f, volume: 0.5f, attack: 0.002f, decay: 0.08f, sustain: 0.3f, release: 0.05f),
            Noise(at: 0f, length: 0.05f, volume: 0.12f, attack: 0.001f, decay: 0.04f, sustain: 0.1f, release: 0.03f)),
        new("audioColliderDie",
            Sine(hz: 160f, toHz: 45f, at: 0f, length: 0.4f, volume: 0.55f, attack: 0.002f, decay: 0.25f, sustain: 0.3f, release: 0.15f),
            Noise(at: 0f, length: 0.3f, volume: 0.22f, attack: 0.002f, decay: 0.2f, sustain: 0.15f, release: 0.12f),
            Triangle(hz: 392f, toHz: 196f, at: 0.05f, length: 0.35f, volume: 0.12f, attack: 0.01f, decay: 0.2f, sustain: 0.4f, release: 0.15f)),
        new("audioSurprise",
            Sine(hz: 523f, toHz: 784f, at: 0f, length: 0.12f, volume: 0.3f, attack: 0.01f, decay: 0.06f, sustain: 0.7f, release: 0.02f),
            Sine(hz: 784f, toHz: 622f, at: 0.12f, length: 0.16f, volume: 0.3f, attack: 0.005f, decay: 0.08f, sustain: 0.6f, release: 0.08f)),
        new("audioShowMessage",
            Sine(hz: 660f, toHz: 1100f, at: 0f, length: 0.07f, volume: 0.3f, attack: 0.003f, decay: 0.04f, sustain: 0.4f, release: 0.05f),
            Note(hz: 1318.5f, at: 0.05f, length: 0.08f, volume: 0.1f)),
        new("audioRocket",
            Noise(at: 0f, length: 0.6f, volume: 0.14f, attack: 0.08f, decay: 0.2f, sustain: 0.6f, release: 0.2f),
            Triangle(hz: 110f, toHz: 220f, at: 0f, length: 0.6f, volume: 0.2f, attack: 0.05f, decay: 0.2f, sustain: 0.7f, release: 0.2f)),
        new("audioCable",
            Triangle(hz: 130f, toHz: 196f, at: 0f, length: 0.45f, volume: 0.25f, attack: 0.03f, decay: 0.15f, sustain: 0.7f, release: 0.15f),
            Sine(hz: 392f, toHz: 523f, at: 0.1f, length: 0.3f, volume: 0.12f, attack: 0.02f, decay: 0.1f, sustain: 0.6f, release: 0.12f)),
        new("audioTrapoline",
            Sine(hz: 180f, toHz: 620f, at: 0f, length: 0.18f, volume: 0.4f, attack: 0.003f, decay: 0.1f, sustain: 0.6f, release: 0.06f),
            Sine(hz: 620f, toHz: 480f, at: 0.18f, length: 0.12f, volume: 0.2f, attack: 0.005f, decay: 0.08f, sustain: 0.4f, release: 0.08f)),
        new("audioBrokenGlass",
            Noise(at: 0f, length: 0.06f, volume: 0.15f, attack: 0.001f, decay: 0.04f, sustain: 0.1f, release: 0.04f),
            Ping(hz: 2093f, at: 0f, length: 0.18f),
            Ping(hz: 2637f, at: 0.04f, length: 0.15f),
            Ping(hz: 3136f, at: 0.08f, length: 0.13f),
            Ping(hz: 2349f, at: 0.13f, length: 0.12f)),
        new("audioParReborn",
            Note(hz: 523.3f, at: 0f, length: 0.08f, volume: 0.22f),
            Note(hz: 659.3f, at: 0.08f, length: 0.08f, volume: 0.22f),
            Note(hz: 784f, at: 0.16f, length: 0.08f, volume: 0.22f),
            Note(hz: 1046.5f, at: 0.24f, length: 0.3f, volume: 0.25f),
            Sine(hz: 1568f, toHz: 2093f, at: 0.24f, length: 0.3f, volume: 0.07f, attack: 0.02f, decay: 0.15f, sustain: 0.5f, release: 0.15f)),
        new("audioParColSkis",
            Noise(at: 0f, length: 0.12f, volume: 0.16f, attack: 0.001f, decay: 0.08f, sustain: 0.2f, release: 0.06f),
            Triangle(hz: 440f, toHz: 150f, at: 0f, length: 0.2f, volume: 0.25f, attack: 0.003f, decay: 0.12f, sustain: 0.4f, release: 0.08f)),
        new("audioBonusText",
            Note(hz: 392f, at: 0f, length: 0.08f, volume: 0.22f),
            Note(hz: 523.3f, at: 0.08f, length: 0.08f, volume: 0.22f),
            Note(hz: 659.3f, at: 0.16f, length: 0.08f, volume: 0.22f),
            Note(hz: 784f, at: 0.24f, length: 0.24f, volume: 0.26f),
            Note(hz: 523.3f, at: 0.24f, length: 0.24f, volume: 0.12f)),
        new("audioEatBonusBox",
            Ping(hz: 1318.5f, at: 0f, length: 0.06f),
            Ping(hz: 1568f, at: 0.05f, length: 0.06f),
            Ping(hz: 1975.5f, at: 0.1f, length: 0.14f)),
        new("audioPoStart",
            Sine(hz: 1650f, toHz: 1750f, at: 0f, length: 0.1f, volume: 0.25f, attack: 0.005f, decay: 0.03f, sustain: 0.8f, release: 0.02f),
            Sine(hz: 1650f, toHz: 1750f, at: 0.16f, length: 0.22f, volume: 0.25f, attack: 0.005f, decay: 0.03f, sustain: 0.8f, release: 0.05f)),
        new("audioPoNear",
            Sine(hz: 660f, toHz: 990f, at: 0f, length: 0.25f, volume: 0.22f, attack: 0.02f, decay: 0.1f, sustain: 0.9f, release: 0.02f),
            Sine(hz: 990f, toHz: 660f, at: 0.25f, length: 0.25f, volume: 0.22f, attack: 0.02f, decay: 0.1f, sustain: 0.9f, release: 0.08f)),
        new("audioPoFar",
            Sine(hz: 660f, toHz: 990f, at: 0f, length: 0.25f, volume: 0.09f, attack: 0.05f, decay: 0.1f, sustain: 0.9f, release: 0.02f),
            Sine(hz: 990f, toHz: 660f, at: 0.25f, length: 0.25f, volume: 0.09f, attack: 0.02f, decay: 0.1f, sustain: 0.9f, release: 0.12f)),
        new("audioCoin",
            Sine(hz: 1318.5f, at: 0f, length: 0.05f, volume: 0.28f, attack: 0.002f, decay: 0.03f, sustain: 0.6f, release: 0.01f),
            Sine(hz: 1760f, at: 0.05f, length: 0.1f, volume: 0.28f, attack: 0.002f, decay: 0.06f, sustain: 0.4f, release: 0.1f),
            Triangle(hz: 3520f, at: 0.05f, length: 0.06f, volume: 0.04f, attack: 0.002f, decay: 0.04f, sustain: 0.2f, release: 0.05f)),
        new("audioPickup",
            Note(hz: 784f, at: 0f, length: 0.06f, volume: 0.2f),
            Note(hz: 1046.5f, at: 0.05f, length: 0.06f, volume: 0.2f),
            Ping(hz: 1568f, at: 0.1f, length: 0.16f)),
        new("audioHorn",
            Triangle(hz: 220f, at: 0f, length: 0.5f, volume: 0.22f, attack: 0.03f, decay: 0.1f, sustain: 0.8f, release: 0.15f),
            Triangle(hz: 277.2f, at: 0f, length: 0.5f, volume: 0.18f, attack: 0.03f, decay: 0.1f, sustain: 0.8f, release: 0.15f),
            Square(hz: 110f, at: 0f, length: 0.5f, volume: 0.04f, attack: 0.03f, decay: 0.1f, sustain: 0.8f, release: 0.15f)),
    ];

    /// <summary>
    /// Runs as the factory of Clips and should be reached only through All; a direct call would
    /// render everything again into separate clip objects.
    /// </summary>
    private static IReadOnlyDictionary<string, SoundClip> RenderAll()
    {
        var started = System.Diagnostics.Stopwatch.GetTimestamp();
        // Ordinal comparison makes the names case-sensitive and independent of the system's
        // language.
        var clips = new Dictionary<string, SoundClip>(StringComparer.Ordinal);
        foreach (var recipe in Recipes())
        {
            // The indexer overwrites instead of throwing, so if two recipes share a name the later
            // one wins and the count logged below comes out one lower than the number of recipes.
            clips[recipe.Name] = SoundSynth.Render(recipe);
        }

        // Covers building the recipes as well as rendering them, because Recipes() is called
        // inside the timed stretch.
        var ms = System.Diagnostics.Stopwatch.GetElapsedTime(started).TotalMilliseconds;
        // The invariant culture keeps a point as the decimal mark in the log, as in "12.3 ms", on
        // systems that would otherwise write a comma.
        Log.Info(string.Create(System.Globalization.CultureInfo.InvariantCulture, $"Sounds: {clips.Count} clips synthesised in {ms:0.0} ms."));
        return clips;
    }

    /// <summary>A sine voice at <paramref name="hz"/>, gliding to <paramref name="toHz"/> when one is given.</summary>
    private static SoundLayer Sine(float hz, float at, float length, float volume, float attack, float decay, float sustain, float release, float? toHz = null) =>
        new(Waveform.Sine, hz, toHz ?? hz, at, length, volume, attack, decay, sustain, release);

    /// <summary>A triangle voice at <paramref name="hz"/>, gliding to <paramref name="toHz"/> when one is given.</summary>
    private static SoundLayer Triangle(float hz, float at, float length, float volume, float attack, float decay, float sustain, float release, float? toHz = null) =>
        new(Waveform.Triangle, hz, toHz ?? hz, at, length, volume, attack, decay, sustain, release);

    /// <summary>
    /// A square voice at a fixed pitch: hz is passed as both start and end, so unlike Sine and
    /// Triangle it cannot glide. The horn uses it at 110 Hz, an octave under its 220 Hz triangle,
    /// and at a low volume because a square wave is rich in harsh overtones.
    /// </summary>
    private static SoundLayer Square(float hz, float at, float length, float volume, float attack, float decay, float sustain, float release) =>
        new(Waveform.Square, hz, hz, at, length, volume, attack, decay, sustain, release);

    /// <summary>A burst of noise (swipes, crashes, the music's beat).</summary>
    private static SoundLayer Noise(float at, float length, float volume, float attack, float decay, float sustain, float release) =>
        new(Waveform.Noise, 0f, 0f, at, length, volume, attack, decay, sustain, release);

    /// <summary>A soft plucked note.</summary>
    private static SoundLayer Note(float hz, float at, float length, float volume) =>
        Triangle(hz: hz, at: at, length: length, volume: volume, attack: 0.004f, decay: length * 0.6f, sustain: 0.5f, release: 0.06f);

    /// <summary>A short bell-like ping.</summary>
    private static SoundLayer Ping(float hz, float at, float length) =>
        Sine(hz: hz, at: at, length: length, volume: 0.14f, attack: 0.001f, decay: length * 0.7f, sustain: 0.2f, release: length * 0.5f);

    /// <summary>A music loop: a lead melody over a bass line at half the tempo, both lasting the same bars.</summary>
    private static SoundRecipe Music(string name, float bpm, string lead, string bass)
    {
        // The melody sets the length of the loop; the bass and the beat are fitted to it.
        var melody = SoundRecipe.Melody(name, bpm, lead, Waveform.Triangle, volume: 0.16f);
        // Half the tempo makes each bass step last twice as long, so the bass text needs half as
        // many steps as the lead, counting the "-" marks. Both loops here pair 32 lead steps with
        // 16 bass steps; at 132 bpm the bass is read at 66. A different ratio would make the two
        // lines end apart.
        var low = SoundRecipe.Melody(name + "-bass", bpm / 2f, bass, Waveform.Sine, volume: 0.22f);
        // Only the layers of the two melodies are taken over, each with its own start time, so
        // they sound together instead of one after the other. The "-bass" recipe is never rendered
        // by itself and adds no clip of that name.
        var recipe = new SoundRecipe(name, [.. melody.Layers, .. low.Layers])
        {
            LoopLength = melody.LoopLength,
        };

        // A quiet tick on every beat keeps the loop moving without a drum kit.
        var beat = 60f / bpm;
        // Steps in seconds: at 132 bpm a beat is 60 / 132, about 0.4545 s, giving ticks at 0,
        // 0.4545, 0.909 and so on. Adding floats drifts slightly, so t may land just under
        // LoopLength where it should equal it. The 0.001 s margin rejects that extra tick, which
        // would otherwise fall on the loop's end and double the one at its start.
        for (var t = 0f; t < melody.LoopLength - 0.001f; t += beat)
        {
            // Appended to the merged recipe, so the beat is rendered into the same clip as the
            // tune and cannot slip against it. At 0.035 it stays far below the lead's 0.16 and the
            // bass's 0.22.
            recipe.Layers.Add(Noise(at: t, length: 0.015f, volume: 0.035f, attack: 0.001f, decay: 0.01f, sustain: 0.2f, release: 0.02f));
        }

        return recipe;
    }
}
