using System.Numerics;
using Zendorra.Engine.Core;

namespace Zendorra.Engine.Physics;

/// <summary>Queries against a runtime's physics world, for code that holds the runtime rather than the world.</summary>
public static class Physics
{
    /// <summary>The runtime's physics world, created on first use.</summary>
    public static PhysicsWorld World(GameRuntime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        return runtime.GetOrAddSystem(static rt => new PhysicsWorld(rt));
    }

    /// <inheritdoc cref="PhysicsWorld.Raycast"/>
    public static bool Raycast(GameRuntime runtime, Vector3 origin, Vector3 direction, out RaycastHit hit,
        float maxDistance = float.PositiveInfinity, int layerMask = Layers.Everything, QueryTriggers triggers = QueryTriggers.Collide) =>
        World(runtime).Raycast(origin, direction, out hit, maxDistance, layerMask, triggers);

    /// <summary>True when a ray meets anything within <paramref name="maxDistance"/>.</summary>
    public static bool Raycast(GameRuntime runtime, Vector3 origin, Vector3 direction,
        float maxDistance = float.PositiveInfinity, int layerMask = Layers.Everything, QueryTriggers triggers = QueryTriggers.Collide) =>
        World(runtime).Raycast(origin, direction, out _, maxDistance, layerMask, triggers);

    /// <inheritdoc cref="PhysicsWorld.RaycastAll(Vector3, Vector3, List{RaycastHit}, float, int, QueryTriggers)"/>
    public static int RaycastAll(GameRuntime runtime, Vector3 origin, Vector3 direction, List<RaycastHit> results,
        float maxDistance = float.PositiveInfinity, int layerMask = Layers.Everything, QueryTriggers triggers = QueryTriggers.Collide) =>
        World(runtime).RaycastAll(origin, direction, results, maxDistance, layerMask, triggers);

    /// <inheritdoc cref="PhysicsWorld.RaycastAll(Vector3, Vector3, float, int, QueryTriggers)"/>
    public static RaycastHit[] RaycastAll(GameRuntime runtime, Vector3 origin, Vector3 direction,
        float maxDistance = float.PositiveInfinity, int layerMask = Layers.Everything, QueryTriggers triggers = QueryTriggers.Collide) =>
        World(runtime).RaycastAll(origin, direction, maxDistance, layerMask, triggers);

    /// <inheritdoc cref="PhysicsWorld.OverlapSphere(Vector3, float, List{Collider}, int, QueryTriggers)"/>
    public static int OverlapSphere(GameRuntime runtime, Vector3 center, float radius, List<Collider> results,
        int layerMask = Layers.Everything, QueryTriggers triggers = QueryTriggers.Collide) =>
        World(runtime).OverlapSphere(center, radius, results, layerMask, triggers);

    /// <inheritdoc cref="PhysicsWorld.OverlapSphere(Vector3, float, int, QueryTriggers)"/>
    public static Collider[] OverlapSphere(GameRuntime runtime, Vector3 center, float radius,
        int layerMask = Layers.Everything, QueryTriggers triggers = QueryTriggers.Collide) =>
        World(runtime).OverlapSphere(center, radius, layerMask, triggers);
}
