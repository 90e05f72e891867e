using Zendorra.Engine.Core;

namespace Zendorra.Game.world;

/// <summary>
/// The pickup pool: a single instance kept across scene loads (a newer one replaces the older) and published as
/// the registry's pickup pool.
/// </summary>
public sealed class HighItemsController : Component
{
    public static HighItemsController? Instance { get; private set; }

    /// <summary>Does nothing yet: the pool holds no pickups to put back.</summary>
    [NotBuiltYet("the pickups' effects and the sky-coin stream")]
    public void ResetAllItems()
    {
    }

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
