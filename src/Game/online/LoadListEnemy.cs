using Zendorra.Engine.Core;

namespace Zendorra.Game.online;

/// <summary>The rival loader on the resources holder; every menu rebuild asks it for the rivals of the next run.</summary>
public class LoadListEnemy : Component
{
    /// <summary>Does nothing yet: no rivals are fetched.</summary>
    [NotBuiltYet("the leaderboard client")]
    public virtual void CallStart()
    {
    }
}
