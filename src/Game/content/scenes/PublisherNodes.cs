using Zendorra.Engine.Core;
using Zendorra.Game.platform;

namespace Zendorra.Game.content.scenes;

/// <summary>
/// Places the publisher bridge (<see cref="Constant"/>) and the object its platform side sends "RewardSuccess" to
/// (<see cref="RewardNode"/>), once per runtime: both are kept across scene loads, so a scene loaded again finds
/// them and places nothing.
/// </summary>
public static class PublisherNodes
{
    public static void Place(GameRuntime runtime)
    {
        if (Constant.instance is { IsDestroyed: false } bridge && bridge.Runtime == runtime)
        {
            return;
        }

        var holder = runtime.CreateObject(nameof(Constant));
        holder.KeepAlive();
        holder.AddComponent<Constant>();
        runtime.CreateObject(RewardNode.NodeName).AddComponent<RewardNode>();
    }
}
