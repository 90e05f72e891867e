using Zendorra.Engine.Core;

namespace Zendorra.Game.world;

/// <summary>
/// The pickup pool: a single instance kept across scene loads (a newer one replaces the older) and published as
/// the registry's pickup pool. The sky-coin stream and the effect pools belong to the pickups on the track.
/// </summary>
public sealed class HighItemsController : Component
{
    public static HighItemsController? Instance { get; private set; }

    public int resets;

    public void ResetAllItems() => resets++;

    protected override void Awake()
    {
        var older = Instance;
        Instance = this;
        SceneObject.KeepAlive();
        if (older is not null && !ReferenceEquals(older, this) && !older.IsDestroyed)
        {
            Runtime.Destroy(older.SceneObject);
        }
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(Instance, this))
        {
            Instance = null;
        }
    }
}
