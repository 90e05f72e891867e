/*
 * Checks which clip, pitch, volume, loop flag and source a sound request ends in, by reading the
 * plays the headless host records. Boot starts the game and empties that record, so a test sees
 * only the sounds it caused. Requests mostly go through the static Modules methods, and game time
 * is stepped by hand between them because the coin pitch, the throttle and the freeing of sources
 * depend on it. The later tests look at the clips' samples and at the registry fields instead of
 * at plays.
 */
using Zendorra.Engine.Audio;
using Zendorra.Engine.Hosting;
using Zendorra.Game.content.sounds;
using Zendorra.Game.state;
using Zendorra.TestSupport;

namespace Zendorra.Game.Tests.state;

/// <summary>The sound operations on the engine's sources, heard through the headless host's recorder.</summary>
[Collection("Modules")]
public sealed class SoundTests : GameTestBase
{
    /// <summary>
    /// The static game state is reset before the boot, so volumes and sources left by an earlier
    /// test do not carry over.
    /// </summary>
    private static GameHarness Boot()
    {
        ResetGameState();
        var h = GameHarness.Boot(new ZendorraGame());
        h.StepSeconds(1f); // past the coin throttle's first 0.1 s of game time
        h.Host.Sounds.Clear();
        return h;
    }

    /// <summary>
    /// Rounding to three decimals absorbs the float error of a pitch built up in small steps.
    /// </summary>
    private static float[] CoinPitches(GameHarness h) =>
        [.. h.Host.Sounds.Plays.Where(p => p.Clip == "audioCoin").Select(p => MathF.Round(p.Pitch, 3))];

    [Fact]
    public void Coins_in_quick_succession_climb_in_pitch_and_a_half_second_pause_starts_again()
    {
        var h = Boot();
        // A gap of 0.2 s is longer than the throttle of a tenth and shorter than the pause that
        // resets the climb. The pitch starts at 0.75, rises by 0.04 a coin and stays at 0.95 from
        // the sixth coin on.
        for (var i = 0; i < 10; i++)
        {
            Modules.PlayAudioClipFree(GameSounds.Coin, true);
            h.StepSeconds(0.2f);
        }

        h.StepSeconds(0.5f);
        Modules.PlayAudioClipFree(GameSounds.Coin, true);

        Assert.Equal([0.75f, 0.79f, 0.83f, 0.87f, 0.91f, 0.95f, 0.95f, 0.95f, 0.95f, 0.95f, 0.75f], CoinPitches(h));
    }

    [Fact]
    public void Coins_closer_than_a_tenth_of_a_second_make_one_sound_and_ordinary_sounds_are_not_throttled()
    {
        var h = Boot();
        Modules.PlayAudioClipFree(GameSounds.Coin, true);
        // Half the throttle time, so the second coin is dropped, while the two button sounds in
        // the same instant both play at normal pitch.
        h.StepSeconds(0.05f);
        Modules.PlayAudioClipFree(GameSounds.Coin, true);
        Modules.PlayAudioClipFree(Modules.audioButton);
        Modules.PlayAudioClipFree(Modules.audioButton);

        Assert.Single(CoinPitches(h));
        Assert.Equal([1f, 1f], h.Host.Sounds.Plays.Where(p => p.Clip == "audioButton").Select(p => p.Pitch));
    }

    [Fact]
    public void With_effects_off_nothing_plays_but_the_music_still_does()
    {
        var h = Boot();
        Modules.volumeAction = 0;
        Modules.PlayAudioClipFree(GameSounds.Coin, true);
        Modules.PlayAudioClipFree(Modules.audioSwipeUp);
        Modules.PlayButtonSound(Modules.audioButton);
        var target = h.Runtime.CreateObject("MusicHolder");
        Modules.PlayAudioClipLoop(Modules.audioBackgrond, target);

        // A single entry proves that the coin, the swipe and the button left no play at all;
        // volumeAction governs them but not the loop.
        var only = Assert.Single(h.Host.Sounds.Plays);
        Assert.Equal(("audioBackgrond", true, 1f), (only.Clip, only.Loop, only.Volume));

        // The music setting sets the volume of the next track (0 keeps it silent); the same source is reused.
        Modules.volumeBackground = 0;
        Modules.PlayAudioClipLoop(Modules.audioRoadBonus, target);
        // A silent track is still started and recorded, with volume 0, and the matching source id
        // shows that no second source was made.
        Assert.Equal(("audioRoadBonus", 0f, only.SourceId), (h.Host.Sounds.Plays[^1].Clip, h.Host.Sounds.Plays[^1].Volume, h.Host.Sounds.Plays[^1].SourceId));
        Assert.Single(target.GetComponents<SoundSource>());
    }

    [Fact]
    public void One_shots_reuse_the_pool_and_cut_the_first_source_when_all_are_busy()
    {
        var h = Boot();
        // The bound is inclusive, so one clip more than the pool holds is asked for. No time
        // passes in the loop, which keeps every source busy when the last request comes.
        for (var i = 0; i <= GameSounds.PoolSize; i++)
        {
            Modules.PlayAudioClipFree(Modules.audioOpenBox);
        }

        var sources = h.Host.Sounds.Plays.Select(p => p.SourceId).ToList();
        Assert.Equal(GameSounds.PoolSize, sources.Take(GameSounds.PoolSize).Distinct().Count());
        Assert.Equal(sources[0], sources[^1]);
        // The extra request took over a source instead of adding one, so the list has not grown.
        Assert.Equal(GameSounds.PoolSize, Modules.audioSource.Count);

        // Once they have played out, the first free source is the first of the list again.
        h.StepSeconds(2f);
        // Two seconds have passed, and the clip test below allows one-shots at most 1 s, so all
        // sources are free again.
        Modules.PlayAudioClipFree(Modules.audioButton);
        Assert.Equal(sources[0], h.Host.Sounds.Plays[^1].SourceId);
    }

    [Fact]
    public void The_master_switch_mutes_everything_on_the_next_frame_and_is_written_when_missing()
    {
        var h = Boot();
        // The fallback of -1 tells a value that was really written from one that is merely
        // missing.
        Assert.Equal(1, h.Host.Preferences.GetInt("music", -1));

        h.Host.Preferences.SetInt("music", 0);
        h.StepFrames(1);
        Assert.Equal(0f, h.Host.Sounds.MasterVolume);

        h.Host.Preferences.SetInt("music", 7); // neither on nor off: nothing changes
        h.StepFrames(1);
        Assert.Equal(0f, h.Host.Sounds.MasterVolume);

        FindMusicManager(h).setMusic(1);
        h.StepFrames(1);
        Assert.Equal(1f, h.Host.Sounds.MasterVolume);
    }

    [Fact]
    public void A_banner_plays_the_bonus_text_sound_each_time_it_shows()
    {
        var h = Boot();
        var banner = h.Runtime.CreateObject("Banner");
        banner.AddComponent<PlayAudioOnEnable>();
        banner.SetActive(false);
        // Adding the component to an active object sounds once and showing the object again sounds
        // a second time; hiding it adds nothing.
        banner.SetActive(true);

        Assert.Equal(["audioBonusText", "audioBonusText"], h.Host.Sounds.Plays.Select(p => p.Clip));
    }

    public static TheoryData<string> ClipNames() => [.. GameSounds.Recipes().Select(r => r.Name)];

    [Theory]
    [MemberData(nameof(ClipNames))]
    public void Every_clip_is_short_soft_and_clean(string name)
    {
        var clip = GameSounds.All[name];
        var music = name is "audioBackgrond" or "audioRoadBonus";
        // The two music loops may last 8 to 20 s, all other clips 0.03 to 1 s.
        Assert.InRange(clip.Length, music ? 8f : 0.03f, music ? 20f : 1f);
        var peak = clip.Samples.Max(MathF.Abs);
        // The lower bound catches a clip that is practically silent, the upper one keeps a margin
        // below full scale.
        Assert.InRange(peak, 0.05f, 0.9f);
        Assert.DoesNotContain(clip.Samples, float.IsNaN);

        // Clips fade out rather than stop on a click; loops end as quietly as they start.
        var tail = clip.Samples.Skip(clip.Samples.Length - 20).Max(MathF.Abs);
        Assert.True(tail < 0.2f, $"{name} ends at {tail}");
    }

    [Fact]
    public void The_registry_names_twenty_four_clips_and_boot_publishes_every_one()
    {
        Boot();
        // Reflection picks up a newly added clip field by itself, but the count of 24 then has to
        // be raised. Comparing names also catches a clip published into the wrong field.
        var fields = typeof(Modules).GetFields().Where(f => f.FieldType == typeof(SoundClip)).ToList();
        Assert.Equal(24, fields.Count);
        foreach (var field in fields)
        {
            var clip = Assert.IsType<SoundClip>(field.GetValue(null));
            Assert.Equal(field.Name, clip.Name);
        }
    }

    /// <summary>
    /// The manager sits on the sound pool's root object in the active scene, so this works only
    /// once the game has booted.
    /// </summary>
    private static MusicManager FindMusicManager(GameHarness h)
    {
        var pool = h.Runtime.Scenes.ActiveScene.FindRoot(GameSounds.PoolObjectName)!;
        return pool.GetComponent<MusicManager>()!;
    }
}
