using Zendorra.Engine.Audio;
using Zendorra.Engine.Core;
using Zendorra.Engine.Rendering;
using Zendorra.Game.state;

namespace Zendorra.Game.world;

/// <summary>A pooled collect effect: its sound and the particle systems of its direct children.</summary>
public sealed class PlayParticle : Component
{
    public SoundClip? audioPlay;

    /// <summary>Whether the particle system of the first child is still playing.</summary>
    public bool IsPlay() =>
        SceneObject.ChildCount > 0 && SceneObject.GetChild(0).GetComponent<ParticleEffect>() is { IsPlaying: true };

    /// <summary>Sounds the effect (the coin sound climbs in pitch along a streak) and starts every child's particles.</summary>
    public void Play(bool isCoins)
    {
        Modules.PlayAudioClipFree(audioPlay, isCoins);
        var children = SceneObject.Children;
        for (var i = 0; i < children.Count; i++)
        {
            children[i].GetComponent<ParticleEffect>()?.Play();
        }
    }
}
