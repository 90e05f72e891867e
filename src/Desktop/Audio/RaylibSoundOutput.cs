using Raylib_cs;
using Zendorra.Engine.Audio;
using Zendorra.Engine.Core;

namespace Zendorra.Desktop.Audio;

/// <summary>
/// Plays the engine's sources through raylib. Each clip becomes one sound; each source plays it through its own
/// alias, so the same clip can sound on several sources at once. Looping sources are restarted when raylib's
/// sound ends. Without a sound device everything is silent after one log line, and no alias is ever made
/// (making one without a device crashes the process).
/// </summary>
internal sealed unsafe class RaylibSoundOutput : ISoundOutput, IDisposable
{
    private readonly Dictionary<SoundClip, Sound> sounds = [];
    private readonly Dictionary<(int Source, SoundClip Clip), Sound> aliases = [];
    private readonly Dictionary<int, Voice> voices = [];
    private readonly List<int> finished = [];
    private bool ready;

    public bool DeviceReady => ready;

    /// <summary>Opens the sound device; returns false (after one log line) when there is none.</summary>
    public bool Open()
    {
        try
        {
            Raylib.InitAudioDevice();
            ready = Raylib.IsAudioDeviceReady();
        }
        catch (DllNotFoundException)
        {
            ready = false;
        }

        if (!ready)
        {
            Log.Warning("No sound device: the game runs silently.");
        }

        return ready;
    }

    public void Play(int sourceId, SoundClip clip, float volume, float pitch, bool loop)
    {
        if (!ready)
        {
            return;
        }

        Stop(sourceId);
        var sound = AliasFor(sourceId, clip);
        if (!Raylib.IsSoundValid(sound))
        {
            return;
        }

        Raylib.SetSoundVolume(sound, volume);
        Raylib.SetSoundPitch(sound, pitch);
        Raylib.PlaySound(sound);
        voices[sourceId] = new Voice(sound, loop);
    }

    public void Stop(int sourceId)
    {
        if (ready && voices.Remove(sourceId, out var voice))
        {
            Raylib.StopSound(voice.Sound);
        }
    }

    public void SetParameters(int sourceId, float volume, float pitch)
    {
        if (ready && voices.TryGetValue(sourceId, out var voice))
        {
            Raylib.SetSoundVolume(voice.Sound, volume);
            Raylib.SetSoundPitch(voice.Sound, pitch);
        }
    }

    public void SetMasterVolume(float volume)
    {
        if (ready)
        {
            Raylib.SetMasterVolume(volume);
        }
    }

    public void Update()
    {
        if (!ready)
        {
            return;
        }

        finished.Clear();
        foreach (var (id, voice) in voices)
        {
            if (!Raylib.IsSoundPlaying(voice.Sound))
            {
                if (voice.Loop)
                {
                    Raylib.PlaySound(voice.Sound);
                }
                else
                {
                    finished.Add(id);
                }
            }
        }

        foreach (var id in finished)
        {
            voices.Remove(id);
        }
    }

    public void Dispose()
    {
        if (!ready)
        {
            return;
        }

        foreach (var alias in aliases.Values)
        {
            Raylib.UnloadSoundAlias(alias);
        }

        foreach (var sound in sounds.Values)
        {
            Raylib.UnloadSound(sound);
        }

        aliases.Clear();
        sounds.Clear();
        voices.Clear();
        Raylib.CloseAudioDevice();
        ready = false;
    }

    private Sound AliasFor(int sourceId, SoundClip clip)
    {
        if (aliases.TryGetValue((sourceId, clip), out var alias))
        {
            return alias;
        }

        if (!sounds.TryGetValue(clip, out var sound))
        {
            sound = LoadClip(clip);
            sounds[clip] = sound;
        }

        // Only with a ready device (checked by every caller) and a valid sound.
        alias = Raylib.IsSoundValid(sound) ? Raylib.LoadSoundAlias(sound) : sound;
        aliases[(sourceId, clip)] = alias;
        return alias;
    }

    private static Sound LoadClip(SoundClip clip)
    {
        var pcm = new short[clip.Samples.Length];
        for (var i = 0; i < pcm.Length; i++)
        {
            pcm[i] = (short)Math.Clamp((int)(clip.Samples[i] * 32767f), short.MinValue, short.MaxValue);
        }

        fixed (short* data = pcm)
        {
            var wave = new Wave
            {
                SampleCount = (uint)pcm.Length, // raylib-cs names the frame count so
                SampleRate = (uint)clip.SampleRate,
                SampleSize = 16,
                Channels = 1,
                Data = data,
            };
            return Raylib.LoadSoundFromWave(wave); // copies the samples
        }
    }

    private readonly record struct Voice(Sound Sound, bool Loop);
}
