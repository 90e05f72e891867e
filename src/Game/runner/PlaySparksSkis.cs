using Zendorra.Engine.Core;
using Zendorra.Engine.Rendering;

namespace Zendorra.Game.runner;

/// <summary>The sparks a board throws off the edge that scrapes along a wall it rides.</summary>
public sealed class PlaySparksSkis : Component
{
    public ParticleEffect? parLeft;

    public ParticleEffect? parRight;

    /// <summary>Restarts the sparks of the touched side.</summary>
    public void PlayParticle(bool leftSide)
    {
        var sparks = leftSide ? parLeft : parRight;
        if (sparks is null)
        {
            return;
        }

        sparks.Stop();
        sparks.Play();
    }
}
