using Zendorra.Engine.Core;

namespace Zendorra.Game.online;

/// <summary>The rival loader, reduced to counting its starts; the leaderboard client replaces it.</summary>
public sealed class LoadListEnemy : Component
{
    public int starts;

    public void CallStart() => starts++;
}
