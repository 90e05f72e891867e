using System.Numerics;
using Zendorra.Engine.Core;
using Zendorra.Engine.Physics;
using Zendorra.Game.state;
using Zendorra.Game.world;

namespace Zendorra.Game.runner;

/// <summary>
/// A coin pulled by a magnet: it leaves the track, flies to its target a fixed distance per physics step, and is
/// counted when it arrives; put back and hidden uncounted if the target goes or the run ends first.
/// </summary>
public sealed class MoveToMagnet : Component
{
    public SceneObject? myMagnet;
    public float speedMove = 0.1f;
    public float radiusEnd = 0.1f;
    public SceneObject? oldParent;

    private Collider? trigger;
    private bool done;

    protected override void Start()
    {
        var coin = SceneObject;
        oldParent = coin.Parent;

        // off the track, so it no longer travels with it; the pool's holder stands still at the origin
        coin.SetParent(HighItemsController.Instance?.SceneObject, keepWorld: true);
        trigger = coin.GetComponent<Collider>();
        if (trigger is not null)
        {
            trigger.Enabled = false; // the runner's trigger handling no longer sees it
        }
    }

    protected override void FixedUpdate()
    {
        if (done)
        {
            return;
        }

        var target = myMagnet;
        if (target is null || target.IsDestroyed || target.IsDestroyPending || Modules.statusGame == StatusGame.over)
        {
            DestroyMe();
            return;
        }

        var from = Transform.Position;
        var to = target.Transform.Position;
        var d = Vector3.Distance(from, to);
        if (d > radiusEnd)
        {
            var facing = (to - from) / d;
            var yaw = MathF.Atan2(facing.X, facing.Z) * (180f / MathF.PI);
            var pitch = -MathF.Asin(Math.Clamp(facing.Y, -1f, 1f)) * (180f / MathF.PI);
            Transform.Rotation = MathUtil.FromEulerDegrees(pitch, yaw, 0f);
            Transform.Position = from + (facing * MathF.Min(speedMove, d));
            return;
        }

        HighItemsController.Instance?.PlayEffectEatCoins(from);
        Modules.coinPlayer++;
        Modules.UpdateCoinText();
        RunTally.Taken(TypeItems.coin);
        DestroyMe();
    }

    /// <summary>Puts the coin back where it came from, out of play and hidden.</summary>
    public void DestroyMe()
    {
        if (done)
        {
            return;
        }

        done = true;
        var coin = SceneObject;
        if (oldParent is { IsDestroyed: false })
        {
            coin.SetParent(oldParent, keepWorld: true);
        }

        Transform.LocalRotation = Quaternion.Identity;
        Runtime.DestroyComponent(this);
        if (trigger is not null)
        {
            trigger.Enabled = true;
        }

        coin.GetComponent<ItemInformation>()?.ResetItem();
        coin.SetActive(false);
    }
}
