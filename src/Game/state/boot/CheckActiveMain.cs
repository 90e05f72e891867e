using Zendorra.Engine.Core;

namespace Zendorra.Game.state.boot;

/// <summary>Shows the track pieces only while the main game's page is active.</summary>
public sealed class CheckActiveMain : Component
{
    protected override void OnEnable() => Modules.poolTerrains?.SetActive(true);

    protected override void OnDisable()
    {
        if (Modules.poolTerrains is { IsDestroyed: false } pool)
        {
            pool.SetActive(false);
        }
    }
}
