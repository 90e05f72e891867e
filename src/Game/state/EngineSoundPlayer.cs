using Zendorra.Engine.Audio;
using Zendorra.Engine.Core;

namespace Zendorra.Game.state;

/// <summary>
/// Plays through the engine's sources: one-shots on the registry's pool (<see cref="Modules.audioSource"/>), music
/// on the target object's own source. One-shots never create sources.
/// </summary>
public sealed class EngineSoundPlayer : ISoundPlayer
{
    public bool PlayOnce(SoundClip clip, float pitch)
    {
        var source = PickSource(Modules.audioSource);
        if (source is null)
        {
            return false;
        }

        source.Loop = false;
        source.Clip = clip;
        source.Pitch = pitch;
        source.Volume = 1f;
        source.Play();
        return true;
    }

    public void PlayLoop(SoundClip clip, SceneObject target, float volume)
    {
        var source = target.GetComponent<SoundSource>() ?? target.AddComponent<SoundSource>();
        source.Clip = clip;
        source.Volume = volume;
        source.Loop = true;
        source.Pitch = 1f;
        source.Play();
    }

    /// <summary>The first usable source that is not playing, else the first usable one; none when the pool is empty.</summary>
    private static SoundSource? PickSource(List<SoundSource> pool)
    {
        SoundSource? first = null;
        for (var i = 0; i < pool.Count; i++)
        {
            var source = pool[i];
            if (source is null || source.IsDestroyed)
            {
                continue;
            }

            first ??= source;
            if (!source.IsPlaying)
            {
                return source;
            }
        }

        return first;
    }
}
