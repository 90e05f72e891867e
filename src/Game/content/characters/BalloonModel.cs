using System.Numerics;
using Zendorra.Engine.Core;
using Zendorra.Game.content.track;

namespace Zendorra.Game.content.characters;

/// <summary>
/// The hot-air balloon a runner hangs from during the balloon flight: the pickup's balloon grown to carry a
/// runner. Its origin is the bottom of the basket, which the runner's raised hands hold.
/// </summary>
public static class BalloonModel
{
    public const string Name = "HotAirBalloon";

    /// <summary>How many times the pickup's size the carried balloon is.</summary>
    public const float Scale = 2.2f;

    public static Template Template() => new(Name, Build, code: Name);

    private static void Build(SceneObject root)
    {
        // the pickup's basket hangs 1.1 below its centre and is 0.3 high
        var model = ModelKit.Group(root, "Model", new Vector3(0f, 1.25f * Scale, 0f));
        BonusPickupModels.Balloon(model, Scale);
        ModelKit.Bake(model, "hotAirBalloon");
    }
}
