using Zendorra.Engine.Core;
using Zendorra.Engine.Rendering;

namespace Zendorra.Game.content.demo;

/// <summary>Fires its object's particle burst again and again, on a repeating named call.</summary>
public sealed class DemoBurstTimer : Component
{
    public float Every = 1.5f;

    protected override void Start() => InvokeRepeating(nameof(Fire), 0.2f, Every);

    private void Fire() => GetComponent<ParticleEffect>()?.Play();
}
