/*
 * Checks sound playback against a headless host that records plays instead of sounding them, so
 * clip, pitch, volume and stops can be compared as plain values. The playback tests call Build for
 * a booted scene, a pool over the sources of one object and a separate music source, then play
 * clips and step the harness to let clip time pass. The last test needs no scene: it renders
 * recipes straight to samples and checks length, range and repeatability.
 */
using Zendorra.Engine.Audio;
using Zendorra.Engine.Core;
using Zendorra.TestSupport;

namespace Zendorra.Engine.Tests.Audio;

public class SoundTests
{
    /// <summary>
    /// The samples are left at zero, because the playback tests depend only on a clip's length and
    /// name.
    /// </summary>
    private static readonly SoundClip Short = new("short", new float[2205]); // 0.1 s at 22050 Hz
    private static readonly SoundClip Long = new("long", new float[22050]); // 1 s

    private static (GameHarness Harness, SoundPool Pool, SoundSource Music) Build(int sources = 3)
    {
        var harness = GameHarness.BootScene(scene =>
        {
            var o = scene.Runtime.CreateObject("Sounds");
            for (var i = 0; i < sources; i++)
            {
                o.AddComponent<SoundSource>();
            }

            scene.Runtime.CreateObject("MainCamera");
        });
        var pool = new SoundPool(harness.Scene.FindRoot("Sounds")!.GetComponents<SoundSource>());
        var camera = harness.Scene.FindRoot("MainCamera")!;
        // Adds a source only if the camera has none. It stays outside the pool, so PlayOneShot
        // can't take the music's source.
        var music = camera.GetComponent<SoundSource>() ?? camera.AddComponent<SoundSource>();
        return (harness, pool, music);
    }

    [Fact]
    public void The_pool_takes_the_first_free_source_and_the_first_one_when_all_are_busy()
    {
        var (harness, pool, _) = Build();

        var a = pool.PlayOneShot(Long);
        var b = pool.PlayOneShot(Short);
        var c = pool.PlayOneShot(Long);
        Assert.Equal(pool.Sources, [a!, b!, c!]);

        harness.StepSeconds(0.2f); // the short clip has ended, so its source is free again
        Assert.False(b!.IsPlaying);
        Assert.Same(b, pool.PlayOneShot(Short));

        // The first and third sources have about 0.8 s of their 1 s clips left and b was just
        // restarted, so nothing is free and the choice falls back to index 0.
        Assert.Same(a, pool.PlayOneShot(Short)); // all busy: the first is cut short
        Assert.Equal("short", a!.Clip!.Name);
        Assert.Null(new SoundPool([]).PlayOneShot(Short));
        Assert.Null(pool.PlayOneShot(null));
    }

    [Fact]
    public void The_headless_host_records_every_play_with_clip_pitch_and_volume()
    {
        var (harness, pool, music) = Build();
        var sounds = harness.Host.Sounds;

        pool.PlayOneShot(Short, pitch: 0.75f);
        pool.PlayOneShot(Short, pitch: 0.79f, volume: 0.5f);
        music.Loop = true;
        // Volume 0 must not suppress the play: it is still expected in the record, third in order
        // and with its loop flag set.
        music.Volume = 0f;
        music.Play(Long);

        Assert.Equal(
            [("short", 0.75f, 1f, false), ("short", 0.79f, 0.5f, false), ("long", 1f, 0f, true)],
            sounds.Plays.Select(p => (p.Clip, p.Pitch, p.Volume, p.Loop)));
    }

    [Fact]
    public void Pitch_changes_the_length_and_loops_play_until_stopped()
    {
        var (harness, pool, music) = Build();
        var slow = pool.PlayOneShot(Short, pitch: 0.5f)!; // 0.2 s at half speed
        music.Loop = true;
        music.Play(Short);

        harness.StepSeconds(0.15f);
        Assert.True(slow.IsPlaying);
        // 0.15 + 0.1 = 0.25 s, past the 0.2 s the slowed clip lasts.
        harness.StepSeconds(0.1f);
        Assert.False(slow.IsPlaying);

        harness.StepSeconds(1f);
        Assert.True(music.IsPlaying);
        music.Stop();
        Assert.False(music.IsPlaying);
        // Only the explicit Stop is counted; the slow clip running out by itself adds nothing.
        Assert.Equal(1, harness.Host.Sounds.StopCount);
    }

    [Fact]
    public void Sounds_play_out_while_the_game_is_paused_and_the_master_volume_reaches_the_output()
    {
        var (harness, pool, _) = Build();
        // Game time stands still at scale 0, so the 0.1 s clip can only end if playback runs on
        // unscaled time.
        harness.Runtime.Time.TimeScale = 0f;
        var source = pool.PlayOneShot(Short)!;
        harness.StepSeconds(0.2f);
        Assert.False(source.IsPlaying);

        AudioSystem.For(harness.Runtime).MasterVolume = 0f;
        Assert.Equal(0f, harness.Host.Sounds.MasterVolume);
        // A value above the range reaches the host cut down to 1.
        AudioSystem.For(harness.Runtime).MasterVolume = 3f;
        Assert.Equal(1f, harness.Host.Sounds.MasterVolume);
    }

    [Fact]
    public void A_disabled_source_stops()
    {
        var (harness, pool, _) = Build(sources: 1);
        var source = pool.PlayOneShot(Long)!;
        source.Enabled = false;
        Assert.False(source.IsPlaying);
        _ = harness;
    }

    [Fact]
    public void Recipes_render_to_clips_of_their_length_and_notes_have_their_pitch()
    {
        Assert.Equal(440f, SoundRecipe.NoteToHz("A4")!.Value, 2);
        Assert.Equal(261.63f, SoundRecipe.NoteToHz("C4")!.Value, 1);
        Assert.Equal(277.18f, SoundRecipe.NoteToHz("C#4")!.Value, 1);
        Assert.Null(SoundRecipe.NoteToHz("H2"));

        var melody = SoundSynth.Render(SoundRecipe.Melody("loop", 120f, "C4 E4 - G4"));
        Assert.Equal(2f, melody.Length, 3); // four beats at 120 per minute, the rest included
        var click = SoundSynth.Render(SoundRecipe.Chirp("click", Waveform.Square, 1200f, 600f, 0.05f));
        // The clip may run up to 0.04 s past the requested 0.05 s but may not fall short of it.
        Assert.InRange(click.Length, 0.05f, 0.09f);
        Assert.All(click.Samples, s => Assert.InRange(s, -1f, 1f));
        // A silent buffer would pass the range check above, so at least one sample must be clearly
        // above zero.
        Assert.Contains(click.Samples, s => MathF.Abs(s) > 0.1f);
        var noise = SoundSynth.Render(SoundRecipe.NoiseBurst("crash", 0.3f));
        Assert.Equal(noise.Samples, SoundSynth.Render(SoundRecipe.NoiseBurst("crash", 0.3f)).Samples); // deterministic
    }
}
