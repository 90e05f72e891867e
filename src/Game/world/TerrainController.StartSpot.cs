using System.Numerics;
using Zendorra.Engine.Core;
using Zendorra.Engine.Physics;
using Zendorra.Game.state;

namespace Zendorra.Game.world;

/// <summary>
/// The start spot: where the runner stands when a run begins (the middle lane at z = 0), or where it is when the
/// row is replaced under it. Whenever the row is rebuilt it is made clear and its ground found.
/// </summary>
public sealed partial class TerrainController
{
    /// <summary>Half the length along the track that must be free around the spot: the start clip walks to 1.5 ahead.</summary>
    public const float StartSpotHalfLength = 2.5f;

    /// <summary>Half the width that must be free: the runner's collider and a little room.</summary>
    public const float StartSpotHalfWidth = 1.2f;

    /// <summary>Height above the ground that must be free: the standing runner.</summary>
    public const float StartSpotHeight = 2.3f;

    private readonly List<Collider> spotColliders = [];

    /// <summary>
    /// Makes the spot at <paramref name="x"/> clear and returns the height of its ground. Pieces under the spot
    /// are reset at once rather than staged, so a barrier left from the piece's last placement never stands there
    /// for the frames a staged reset takes; then any barrier that still overlaps the standing runner is taken off
    /// the track. A spot with no ground under it gives 0, the ground level of every piece.
    /// </summary>
    public float SecureStartSpot(float x)
    {
        foreach (var piece in listShowTerrain)
        {
            var info = Info(piece);
            var z = piece.Transform.Position.Z;
            var half = info.lengthTerrain * 0.5f;
            if (info.startReset && z - half <= StartSpotHalfLength && z + half >= -StartSpotHalfLength)
            {
                info.Restart(false);
            }
        }

        var ground = GroundAt(x);
        var spot = Bounds.FromMinMax(
            new Vector3(x - StartSpotHalfWidth, ground + 0.05f, -StartSpotHalfLength),
            new Vector3(x + StartSpotHalfWidth, ground + StartSpotHeight, StartSpotHalfLength));
        var centre = spot.Center;
        Zendorra.Engine.Physics.Physics.OverlapSphere(Runtime, centre, spot.Extents.Length(), spotColliders);
        foreach (var c in spotColliders)
        {
            if (c.IsTrigger || !c.Bounds.Intersects(spot) || c.SceneObject.GetComponent<BarrierInformation>() is not { neverDestroy: false } barrier)
            {
                continue;
            }

            var root = barrier.parentBarrier ?? c.SceneObject;
            if (root.ActiveSelf)
            {
                root.SetActive(false);
            }
        }

        spotColliders.Clear();
        return ground;
    }

    /// <summary>
    /// The walkable ground at the spot, by the checkpoint's rule: terrain that is no barrier, or a barrier that is
    /// never cleared away; anything else met on the way down is looked through.
    /// </summary>
    private float GroundAt(float x)
    {
        var terrain = Layers.NameToLayer("DOZ-Terrain");
        var from = new Vector3(x, 50f, 0f);
        for (var cast = 0; cast < 8; cast++)
        {
            if (!Zendorra.Engine.Physics.Physics.Raycast(Runtime, from, -Vector3.UnitY, out var hit, 100f, Layers.Everything, QueryTriggers.Ignore))
            {
                return 0f;
            }

            var info = hit.SceneObject.GetComponent<BarrierInformation>();
            if ((terrain >= 0 && hit.SceneObject.Layer == terrain && info is null) || info is { neverDestroy: true })
            {
                return hit.Point.Y;
            }

            from = hit.Point - new Vector3(0f, 0.1f, 0f);
        }

        return 0f;
    }
}
