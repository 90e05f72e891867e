using Zendorra.Engine.Core;

namespace Zendorra.Game.platform;

/// <summary>
/// The object the publisher side sends its messages to. It survives scene loads; "RewardSuccess" pays the
/// callback of the last rewarded-video request once. The Delete key is not bound to erasing the saved data:
/// an accidental key press should never wipe a player's progress.
/// </summary>
public sealed class RewardNode : Component
{
    /// <summary>The name the publisher side addresses.</summary>
    public const string NodeName = "RewardNode";

    /// <summary>A video was watched to the end.</summary>
    public void RewardSuccess()
    {
        Log.Info("RewardSuccess");
        Constant.instance?.FireReward();
    }

    private static RewardNode? live;

    protected override void Awake()
    {
        // The scene that creates the node is loaded again later; the node kept from the first load stays the one.
        if (live is not null && !live.IsDestroyed && live.Runtime == Runtime)
        {
            Runtime.Destroy(SceneObject);
            return;
        }

        live = this;
        SceneObject.KeepAlive();
    }
}
