using Zendorra.Engine.Core;

namespace Zendorra.Game.world;

/// <summary>What a collidable barrier part means to the runner's collision handling.</summary>
public sealed class BarrierInformation : Component
{
    public bool supportSkis;
    public TypeBarrier typeBarrier = TypeBarrier.normal;
    public TypeFalling typeFalling = TypeFalling.back;
    public bool isWallLeft;
    public bool isWallRight;
    public bool neverDestroy;

    /// <summary>The object hidden when the barrier is cleared away; it carries the barrier's controller.</summary>
    public SceneObject? parentBarrier;

    protected override void Start() => parentBarrier ??= SceneObject;
}
