using System.Numerics;
using Zendorra.Engine.Core;
using Zendorra.Engine.Rendering;

namespace Zendorra.Game.world;

/// <summary>
/// Keeps the far city backdrop on the horizon: it stays a fixed distance ahead of the camera, level, and is
/// lifted and shifted by what the world's bend takes off at that distance, so however the bend drifts the
/// skyline stands where the horizon is.
/// </summary>
public sealed class FakeCityBackdrop : Component
{
    /// <summary>The camera it stands ahead of.</summary>
    public SceneObject? followCamera;

    /// <summary>Distance ahead of the camera, along the track.</summary>
    public float distance = 230f;

    /// <summary>Height of the backdrop's foot.</summary>
    public float baseHeight = -6f;

    /// <summary>The world's bend; while it is switched off the world is straight and so is the backdrop.</summary>
    public WorldBend? worldBend;

    protected override void LateUpdate()
    {
        if (followCamera is null || followCamera.IsDestroyed)
        {
            return;
        }

        var cam = followCamera.Transform.Position;
        var lift = Vector4.Zero;
        if (worldBend is { IsActiveAndEnabled: true } b)
        {
            lift = b.Parameters;
        }

        var side = MathF.Max(distance - lift.Z, 0f);
        var down = MathF.Max(distance - lift.W, 0f);
        Transform.Position = new Vector3(cam.X - (lift.X * side * side), baseHeight + (lift.Y * down * down), cam.Z + distance);
        Transform.Rotation = Quaternion.Identity;
    }
}
