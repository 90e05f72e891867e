using Zendorra.Engine.Core;
using Zendorra.Engine.Physics;
using Zendorra.Game.state;
using Zendorra.Game.world;

namespace Zendorra.Game.runner;

/// <summary>
/// A coin magnet on a model the runner wears. Ten times a second it looks for coins around itself: the magnet
/// power-up pulls every coin in reach to itself; the sneakers and the hoverboard only take the coins of the
/// runner's lane it has already passed over, and only while no stronger magnet is on.
/// </summary>
public sealed class MagnetController : Component
{
    /// <summary>Seconds between two searches.</summary>
    public const float SearchInterval = 0.1f;

    public float radiusMagnet = 10f;
    public float speedMove = 0.1f;
    public float radiusEnd = 0.1f;
    public TypeMagnet typeMagnet;
    public float oldTime;

    private readonly List<Collider> found = [];
    private PhysicsWorld? physics;

    protected override void Awake() => physics = Physics.World(Runtime);

    protected override void FixedUpdate()
    {
        var now = (float)Time.FixedTime;
        if (now - oldTime < SearchInterval)
        {
            return;
        }

        oldTime = now;
        if ((typeMagnet == TypeMagnet.hoverboard && (Modules.useMagnet || Modules.usePower))
            || (typeMagnet == TypeMagnet.sneaker && Modules.useMagnet) || physics is null)
        {
            return;
        }

        var runner = Modules.mainCharacter;
        physics.OverlapSphere(Transform.Position, radiusMagnet, found);
        for (var i = 0; i < found.Count; i++)
        {
            var coin = found[i].SceneObject;
            if (coin.GetComponent<ItemInformation>() is not { typeItem: TypeItems.coin } || coin.GetComponent<MoveToMagnet>() is not null
                || coin.ChildCount == 0 || !coin.GetChild(0).ActiveSelf)
            {
                continue;
            }

            if (typeMagnet == TypeMagnet.magnet)
            {
                SetupCoins(coin, SceneObject);
                continue;
            }

            if (runner is null)
            {
                continue;
            }

            var r = runner.Transform.Position;
            var c = coin.Transform.Position;
            if (MathF.Abs(r.X - c.X) <= 0.5f && r.Y > c.Y && r.Z > c.Z)
            {
                SetupCoins(coin, runner); // a coin jumped over in the runner's own lane
            }
        }

        found.Clear();
    }

    /// <summary>Sends the coin flying to the target.</summary>
    public void SetupCoins(SceneObject coin, SceneObject target)
    {
        var move = coin.AddComponent<MoveToMagnet>();
        move.myMagnet = target;
        move.speedMove = speedMove;
        move.radiusEnd = radiusEnd;
    }
}
