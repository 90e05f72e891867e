using Zendorra.Engine.Core;

namespace Zendorra.Game.world;

/// <summary>The pickup pool, reduced to its reset; the pickups on the track replace it.</summary>
public sealed class HighItemsController : Component
{
    public static HighItemsController? Instance { get; private set; }

    public int resets;

    public void ResetAllItems() => resets++;

    protected override void Awake() => Instance = this;

    protected override void OnDestroy()
    {
        if (ReferenceEquals(Instance, this))
        {
            Instance = null;
        }
    }
}
