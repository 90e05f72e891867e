using System.Numerics;
using Zendorra.Engine.Core;
using Zendorra.Engine.Physics;
using Zendorra.Engine.Rendering;
using Zendorra.Game.world;

namespace Zendorra.Game.content.track;

/// <summary>
/// The bonus road: a golden road high in the sky instead of the railway. Its deck is a row of golden tiles per
/// lane, each one a segment that gives way under the runner and falls (<see cref="BonusRoadDown"/>); the frame
/// under the tiles, the railings with their lamps and the arches over the road stay, and clouds drift far below.
/// </summary>
public static class BonusRoadBuilder
{
    /// <summary>Length of one deck tile along the track.</summary>
    public const float TileLength = 5f;

    public static readonly Color Gold = new(1f, 0.78f, 0.2f);
    public static readonly Color PaleGold = new(1f, 0.88f, 0.45f);
    public static readonly Color DeepGold = new(0.78f, 0.5f, 0.08f);
    public static readonly Color Cloud = new(0.97f, 0.98f, 1f);

    /// <summary>The lamps on the railings and the arches.</summary>
    public static readonly Material Glow = new(new Color(1f, 0.92f, 0.55f), "BonusGlow") { Unlit = true };

    /// <summary>
    /// The deck, the frame and the railings. The tiles' parent is the piece's "Ground", on the terrain layer: the
    /// runner stands on the tiles and nothing else, so a fallen tile leaves a hole.
    /// </summary>
    public static void Deck(SceneObject root, PieceData piece)
    {
        var length = piece.Length;
        var half = length * 0.5f;
        var ground = ModelKit.Group(root, "Ground");
        ground.Layer = ModelKit.TerrainLayer;
        var tiles = (int)MathF.Max(1f, MathF.Round(length / TileLength));
        var tileLength = length / tiles;
        for (var lane = -1; lane <= 1; lane++)
        {
            for (var i = 0; i < tiles; i++)
            {
                var z = -half + ((i + 0.5f) * tileLength);
                var tile = ModelKit.Box(ground, "Segment", new Vector3(lane * BarrierModels.LaneWidth, -0.25f, z),
                    new Vector3(BarrierModels.LaneWidth - 0.3f, 0.5f, tileLength - 0.25f), (i + lane) % 2 == 0 ? Gold : PaleGold);
                tile.Layer = ModelKit.TerrainLayer;
                // The collider closes the seams the tiles show, so the runner never drops between two of them.
                var collider = tile.AddComponent<BoxCollider>();
                var s = tile.Transform.LocalScale;
                collider.Size = new Vector3(BarrierModels.LaneWidth / s.X, 1f, tileLength / s.Z);
                var segment = tile.AddComponent<BonusRoadDown>();
                segment.parentTran = tile;
                segment.percentPlay = 100;
                // A sag the runner rides (a deep dip at run speed would leave it below the next tile's edge), then
                // the fall once it has run on.
                segment.speedDownStart = 1.5f;
                segment.speedDownEnd = 0.75f;
            }
        }

        var frame = ModelKit.Batch(ModelKit.Group(root, "BonusFrame"));
        for (var x = -1.5f; x <= 1.5f; x += 1f)
        {
            ModelKit.LongBox(frame, "Girder", new Vector3(x * BarrierModels.LaneWidth, -1.1f, 0f), new Vector3(0.5f, 1.2f, length), DeepGold);
        }

        for (var side = -1; side <= 1; side += 2)
        {
            var x = side * 8.1f;
            ModelKit.LongBox(frame, "Edge", new Vector3(x, -0.35f, 0f), new Vector3(0.9f, 0.7f, length), DeepGold);
            ModelKit.LongBox(frame, "Rail", new Vector3(x, 1.25f, 0f), new Vector3(0.22f, 0.22f, length), Gold);
            ModelKit.LongBox(frame, "RailLow", new Vector3(x, 0.6f, 0f), new Vector3(0.12f, 0.12f, length), Gold);
            for (var z = -half + 2f; z < half; z += 4f)
            {
                ModelKit.Block(frame, "Post", new Vector3(x, 0f, z), new Vector3(0.2f, 1.25f, 0.2f), DeepGold);
            }
        }

        // Under the deck the road hangs from nothing: a keel of girders tapering into the haze.
        for (var z = -half + 10f; z < half; z += 20f)
        {
            ModelKit.Shape(frame, "Keel", PrimitiveShape.Cone, new Vector3(0f, -5f, z), new Vector3(10f, 7f, 3f), DeepGold).Transform.LocalEulerAngles = new Vector3(180f, 0f, 0f);
        }

        ModelKit.Bake(frame, $"bonusFrame:{length}");

        for (var side = -1; side <= 1; side += 2)
        {
            for (var z = -half + 2f; z < half; z += 8f)
            {
                ModelKit.Shape(root, "RailLamp", PrimitiveShape.Sphere, new Vector3(side * 8.1f, 1.55f, z), new Vector3(0.45f), Color.White, Glow);
            }
        }
    }

    /// <summary>One side of the road: an arch's pillar and clouds drifting below and beside it.</summary>
    public static void Sides(SceneObject parent, Random r, int side, float half)
    {
        for (var z = -half + 10f; z < half; z += 20f)
        {
            ModelKit.Block(parent, "ArchPillar", new Vector3(side * 8.9f, -0.2f, z), new Vector3(0.8f, 9.6f, 0.8f), Gold);
            ModelKit.Shape(parent, "ArchKnob", PrimitiveShape.Sphere, new Vector3(side * 8.9f, 9.6f, z), new Vector3(1.3f), PaleGold);
            if (side > 0)
            {
                ModelKit.Box(parent, "ArchBeam", new Vector3(0f, 9.2f, z), new Vector3(18.6f, 0.6f, 0.7f), Gold);
                ModelKit.Box(parent, "ArchGlow", new Vector3(0f, 8.85f, z), new Vector3(16f, 0.12f, 0.4f), Color.White, Glow);
            }
        }

        var zc = -half + Range(r, 0f, 8f);
        while (zc < half)
        {
            var puff = ModelKit.Group(parent, "Cloud", new Vector3(side * Range(r, 16f, 40f), Range(r, -34f, -12f), zc));
            var size = Range(r, 6f, 12f);
            for (var k = 0; k < 3; k++)
            {
                ModelKit.Shape(puff, "Puff", PrimitiveShape.Sphere, new Vector3((k - 1) * size * 0.55f, Range(r, -0.5f, 0.8f), Range(r, -1f, 1f)),
                    new Vector3(size * Range(r, 0.8f, 1.1f), size * 0.55f, size * 0.7f), Cloud);
            }

            zc += Range(r, 10f, 18f);
        }
    }

    private static float Range(Random r, float min, float max) => min + ((float)r.NextDouble() * (max - min));
}
