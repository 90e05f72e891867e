using Zendorra.Engine.Audio;
using Zendorra.Engine.Core;
using Zendorra.Engine.Rendering;
using Zendorra.Game.state;

namespace Zendorra.Game.world;

/// <summary>
/// A one-shot effect: when it starts it plays its sound (one of <see cref="listSound"/> when there are some)
/// and removes its object once its particles are done plus <see cref="timeMore"/> seconds; a negative
/// <see cref="timeMore"/> leaves the object in place.
/// </summary>
public sealed class DestroyParticle : Component
{
    public SoundClip? sound;
    public List<SoundClip> listSound = [];
    public float timeMore;

    protected override void Start()
    {
        if (listSound.Count > 0)
        {
            sound = listSound[GameContext.Random.Range(0, listSound.Count)];
        }

        Modules.PlayAudioClipFree(sound, sound?.Name == "EatCoin");
        if (timeMore >= 0f)
        {
            var particles = GetComponent<ParticleEffect>();
            Runtime.Destroy(SceneObject, timeMore + (particles?.Duration + particles?.LifetimeMax ?? 0f));
        }
    }
}
