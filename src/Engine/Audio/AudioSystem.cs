using Zendorra.Engine.Core;
using Zendorra.Engine.Timing;

namespace Zendorra.Engine.Audio;

/// <summary>
/// The mixer model: the master volume and the playing sources, advanced on real (unscaled) time, so sounds play
/// out while the game is paused. Plays go to the host's <see cref="ISoundOutput"/>; without one they are silent
/// but is-playing still behaves.
/// </summary>
public sealed class AudioSystem : IEngineSystem
{
    private readonly GameRuntime runtime;
    private readonly List<SoundSource> playing = [];
    private float masterVolume = 1f;

    public AudioSystem(GameRuntime runtime)
    {
        this.runtime = runtime;
        Output?.SetMasterVolume(masterVolume);
    }

    /// <summary>The runtime's audio system, created on first use.</summary>
    public static AudioSystem For(GameRuntime runtime) => runtime.GetOrAddSystem(static r => new AudioSystem(r));

    /// <summary>The host's output, if it registered one.</summary>
    public ISoundOutput? Output => runtime.Services.TryGet<ISoundOutput>(out var output) ? output : null;

    /// <summary>0 mutes everything, 1 is full volume.</summary>
    public float MasterVolume
    {
        get => masterVolume;
        set
        {
            var v = Math.Clamp(float.IsNaN(value) ? 0f : value, 0f, 1f);
            if (v != masterVolume)
            {
                masterVolume = v;
                Output?.SetMasterVolume(v);
            }
        }
    }

    /// <summary>Sources sounding now.</summary>
    public int PlayingCount => playing.Count;

    internal void Track(SoundSource source)
    {
        if (!playing.Contains(source))
        {
            playing.Add(source);
        }
    }

    internal void Untrack(SoundSource source) => playing.Remove(source);

    public void LateFrame(GameTime time)
    {
        for (var i = playing.Count - 1; i >= 0; i--)
        {
            if (!playing[i].Advance(time.UnscaledDeltaTime))
            {
                playing.RemoveAt(i);
            }
        }

        Output?.Update();
    }
}
