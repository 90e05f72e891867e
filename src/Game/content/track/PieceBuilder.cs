/*
 * Assembles the scene objects of one track piece under a root that the caller supplies. Build
 * copies the piece's settings into a TerrainInformation, runs a private builder for the railway
 * and for each optional structure, then fills the barrier, coin and pickup groups and links the
 * alternatives between them by id. Positions are relative to the root: X runs across the track and
 * Z along it, from minus half the piece's length to plus half. The structure builders share one
 * pattern, a batched group filled with shapes and, for the long ones, baked under a key. Horn has
 * to be set before Build runs, because barriers receive its value as they are made.
 */
using Zendorra.Engine.Audio;
using System.Numerics;
using Zendorra.Engine.Core;
using Zendorra.Engine.Physics;
using Zendorra.Engine.Rendering;
using Zendorra.Game.world;

namespace Zendorra.Game.content.track;

/// <summary>Builds one track piece from its data: the railway, its walls and roofs, the city beside it, its barriers and pickups.</summary>
public static class PieceBuilder
{
    /// <summary>
    /// Distance from the track's centre line to the middle of a side wall. The wall is 0.6 thick,
    /// so its inner face stands at 7.4 and its outer face at 8.0.
    /// </summary>
    public const float SideWallX = 7.7f;

    /// <summary>Height of the overhead wires above the ground.</summary>
    public const float WireHeight = 12.5f;

    /// <summary>The horn the oncoming trains sound; set once the sounds are made.</summary>
    public static SoundClip? Horn { get; set; }

    /// <summary>
    /// The four content groups are created before the barrier, coin and pickup loops because those
    /// loops use them as parents. Linking comes last, once every object that can be named exists.
    /// </summary>
    public static void Build(SceneObject root, PieceData piece)
    {
        var info = root.AddComponent<TerrainInformation>();
        info.codeTerrain = piece.Code;
        info.lengthTerrain = piece.Length;
        info.supportMenu = piece.SupportMenu;
        // The spread makes a new collection, so later changes to this list do not reach the piece
        // data.
        info.listTerrainRan = [.. piece.Alternatives];
        info.percentRan = piece.PercentRan;

        Railway(root, piece);
        // "both" passes this test and the next one, so it yields two walls. Any other text yields
        // none.
        if (piece.Walls is "left" or "both")
        {
            SideWall(root, piece, -1);
        }

        if (piece.Walls is "right" or "both")
        {
            SideWall(root, piece, 1);
        }

        if (piece.Roof)
        {
            StationRoof(root, piece);
        }

        if (piece.Tunnel)
        {
            Tunnel(root, piece);
        }

        if (piece.District == "elevated")
        {
            Viaduct(root, piece);
        }

        for (var i = 0; i < piece.Signals.Count; i++)
        {
            // Even positions in the list go to the left and odd ones to the right. The index is
            // passed on too, since it picks the lamp colour.
            Signal(root, i % 2 == 0 ? -1 : 1, piece.Signals[i], i);
        }

        var twoSide = ModelKit.Batch(ModelKit.Group(root, "objectTwoSide"));
        Scenery.BothSides(twoSide, piece);
        ModelKit.Bake(twoSide, "twoSide:" + piece.Code);
        info.objectTwoSide = twoSide;

        // An entry's Instead flag chooses between the display group and the instead group. Pickups
        // share the barriers' pair of groups, while coin rows have a pair of their own.
        info.containDisplays = ModelKit.Group(root, "containDisplays");
        info.containInsteads = ModelKit.Group(root, "containInsteads");
        info.coinDisplays = ModelKit.Group(root, "coinDisplays");
        info.coinInsteads = ModelKit.Group(root, "coinInsteads");

        // Linking takes two passes because a barrier may name a coin row or pickup that is built
        // after it. Ids are compared ordinally, so letter case counts.
        var byId = new Dictionary<string, SceneObject>(StringComparer.Ordinal);
        var wantsOther = new List<(SceneObject Owner, string Other)>();
        foreach (var b in piece.Barriers)
        {
            var o = BarrierModels.Build(b.Instead ? info.containInsteads : info.containDisplays, b, Horn);
            Remember(byId, b.Id, o, wantsOther, b.Other);
        }

        foreach (var row in piece.Coins)
        {
            var o = CoinRow(row.Instead ? info.coinInsteads : info.coinDisplays, row);
            // A coin row can be the alternative of something else but names none itself, hence the
            // empty string.
            Remember(byId, row.Id, o, wantsOther, "");
        }

        foreach (var p in piece.Pickups)
        {
            var o = PickupModels.Pickup(p.Instead ? info.containInsteads : info.containDisplays, p,
                new Vector3(p.Lane * BarrierModels.LaneWidth, p.Height, p.Z));
            // A pickup that yields no object is not remembered, so an entry naming its id ends in
            // the error logged below.
            if (o is not null)
            {
                Remember(byId, p.Id, o, wantsOther, p.Other);
            }
        }

        foreach (var (owner, other) in wantsOther)
        {
            // An unknown id is logged and only that link is skipped; the rest of the piece stays
            // usable.
            if (!byId.TryGetValue(other, out var target))
            {
                Log.Error($"Track content error: piece '{piece.Code}' names '{other}' as an alternative, and nothing has that id.");
                continue;
            }

            // The link is stored on whichever component the owner carries, with the barrier tried
            // first. An owner with neither component is passed over silently.
            if (owner.GetComponent<BarrierController>() is { } barrier)
            {
                barrier.objectOther = target;
            }
            else if (owner.GetComponent<ItemInformation>() is { } item)
            {
                item.objectOther = target;
            }
        }
    }

    /// <summary>
    /// An empty id leaves the object unnamed and an empty other asks for no link; neither may be
    /// null, as their lengths are read. A repeated id replaces the earlier one, so with barriers,
    /// coins and pickups added in that order the last one wins.
    /// </summary>
    private static void Remember(Dictionary<string, SceneObject> byId, string id, SceneObject o, List<(SceneObject, string)> wantsOther, string other)
    {
        if (id.Length > 0)
        {
            byId[id] = o;
        }

        if (other.Length > 0)
        {
            wantsOther.Add((o, other));
        }
    }

    /// <summary>
    /// Coins start at the row's Z and advance by Spacing; the row is not centred on Z. A count of
    /// zero still returns an empty group, which can be linked by id.
    /// </summary>
    private static SceneObject CoinRow(SceneObject parent, CoinRowData row)
    {
        var group = ModelKit.Group(parent, "Row " + row.Id);
        for (var i = 0; i < row.Count; i++)
        {
            var y = row.Height;
            // A single coin stays at the plain height; without the count test the next step would
            // divide zero by zero.
            if (row.Arc > 0f && row.Count > 1)
            {
                // Maps the index to -1 at the first coin and 1 at the last, and the parabola then
                // lifts the middle. Five coins with an Arc of 2 gain 0, 1.5, 2, 1.5 and 0. An even
                // count has no coin at the peak: four coins reach only 8/9 of Arc.
                var t = (i / (float)(row.Count - 1) * 2f) - 1f;
                y += row.Arc * (1f - (t * t));
            }

            PickupModels.Coin(group, new Vector3(row.Lane * BarrierModels.LaneWidth, y, row.Z + (i * row.Spacing)));
        }

        return group;
    }

    // Gravel bed, three tracks of rails on sleepers, and the ground the runner stands on.
    private static void Railway(SceneObject root, PieceData piece)
    {
        var length = piece.Length;
        var track = ModelKit.Batch(ModelKit.Group(root, "Railway"));
        var bonus = piece.District == "bonus";
        ModelKit.LongBox(track, "Bed", new Vector3(0f, -0.25f, 0f), new Vector3(16f, 0.5f, length), bonus ? new Color(0.85f, 0.6f, 0.25f) : Palette.Gravel);
        // The collider matches the visible bed: 0.5 thick and centred at -0.25, which puts the
        // running surface at height 0.
        var ground = ModelKit.Solid(track, "Ground", new Vector3(0f, -0.25f, 0f), new Vector3(16f, 0.5f, length), ModelKit.TerrainLayer);
        ground.Name = "Ground";
        for (var lane = -1; lane <= 1; lane++)
        {
            var x = lane * BarrierModels.LaneWidth;
            ModelKit.LongBox(track, "Ballast", new Vector3(x, 0.02f, 0f), new Vector3(3.6f, 0.06f, length), ModelKit.Shade(bonus ? new Color(0.9f, 0.7f, 0.3f) : Palette.Gravel, 0.85f));
            for (var s = -1; s <= 1; s += 2)
            {
                ModelKit.LongBox(track, "Rail", new Vector3(x + (s * 0.75f), 0.2f, 0f), new Vector3(0.14f, 0.16f, length), bonus ? Palette.Gold : Palette.Rail);
            }

            // Sleepers begin 0.6 in from the near end and repeat every 1.4. A piece 60 long gets
            // 43 of them, from -29.4 to 29.4.
            for (var z = (-length * 0.5f) + 0.6f; z < length * 0.5f; z += 1.4f)
            {
                ModelKit.Box(track, "Sleeper", new Vector3(x, 0.08f, z), new Vector3(2.5f, 0.12f, 0.45f), Palette.Sleeper);
            }
        }

        // masts and the wire over each track, the mark of a city railway; hung high enough that the run camera
        // stays under them even on a train roof and through a jump from it (seen from above, the wire over the
        // runner's lane would be a line drawn through the runner)
        for (var z = (-length * 0.5f) + 4f; z < length * 0.5f; z += 20f)
        {
            for (var side = -1; side <= 1; side += 2)
            {
                ModelKit.Block(track, "Mast", new Vector3(side * 8.6f, 0f, z), new Vector3(0.3f, WireHeight + 0.5f, 0.3f), Palette.Steel);
            }

            // At 17.5 wide the beam ends at 8.75 on each side, level with the outer faces of the
            // masts. Each hanger spans from the wire up to the middle of this beam.
            ModelKit.Box(track, "Gantry", new Vector3(0f, WireHeight + 0.4f, z), new Vector3(17.5f, 0.25f, 0.25f), Palette.Steel);
            for (var lane = -1; lane <= 1; lane++)
            {
                ModelKit.Box(track, "Hanger", new Vector3(lane * BarrierModels.LaneWidth, WireHeight + 0.2f, z), new Vector3(0.05f, 0.4f, 0.05f), Palette.Steel);
            }
        }

        for (var lane = -1; lane <= 1; lane++)
        {
            ModelKit.LongBox(track, "Wire", new Vector3(lane * BarrierModels.LaneWidth, WireHeight, 0f), new Vector3(0.04f, 0.04f, length), Palette.Bogie);
        }

        // The key carries the two values that alter these shapes, length and the bonus colouring.
        // Anything new that varies the railway belongs in it as well.
        ModelKit.Bake(track, $"railway:{length}:{bonus}");
    }

    // A wall beside an outer lane: touching it is a hit on that side, and it is never cleared away.
    private static void SideWall(SceneObject root, PieceData piece, int side)
    {
        // The group itself is moved out to the wall's place, so the X values below are offsets
        // from the wall's middle.
        var wall = ModelKit.Batch(ModelKit.Group(root, side < 0 ? "WallLeft" : "WallRight", new Vector3(side * SideWallX, 0f, 0f)));
        ModelKit.LongBox(wall, "Wall", new Vector3(0f, 1.5f, 0f), new Vector3(0.6f, 3f, piece.Length), Palette.Concrete);
        ModelKit.LongBox(wall, "Coping", new Vector3(0f, 3.1f, 0f), new Vector3(0.8f, 0.2f, piece.Length), Palette.DarkConcrete);
        for (var z = (-piece.Length * 0.5f) + 2.5f; z < piece.Length * 0.5f; z += 5f)
        {
            // Negating side turns the pilaster towards the track on either wall. It reaches 0.36
            // from the wall's middle, 0.06 proud of the face.
            ModelKit.Block(wall, "Pilaster", new Vector3(-side * 0.32f, 0f, z), new Vector3(0.08f, 3f, 0.5f), Palette.DarkConcrete);
        }

        var solid = ModelKit.Solid(wall, "Solid", new Vector3(0f, 1.5f, 0f), new Vector3(0.6f, 3f, piece.Length), ModelKit.BarrierLayer);
        ModelKit.Bake(wall, $"wall:{piece.Length}:{side}");
        // The information sits on the object that holds the collider, and parentBarrier leads from
        // there back to the whole wall.
        var info = solid.AddComponent<BarrierInformation>();
        info.isWallLeft = side < 0;
        info.isWallRight = side > 0;
        info.neverDestroy = true;
        info.typeBarrier = TypeBarrier.neverFall;
        info.parentBarrier = wall;
    }

    private static void StationRoof(SceneObject root, PieceData piece)
    {
        var roof = ModelKit.Batch(ModelKit.Group(root, "StationRoof"));
        var half = piece.Length * 0.5f;
        for (var side = -1; side <= 1; side += 2)
        {
            // Heights stack from here: the platform rises from -0.5 to 0.9, the columns stand on
            // it and end at 8.9, and that is the underside of the canopy. Changing one means
            // changing the others.
            ModelKit.Block(roof, "Platform", new Vector3(side * 10.5f, -0.5f, 0f), new Vector3(4.5f, 1.4f, piece.Length), Palette.Concrete);
            ModelKit.Box(roof, "EdgeLine", new Vector3(side * 8.45f, 0.92f, 0f), new Vector3(0.4f, 0.02f, piece.Length), Palette.Warning);
            for (var z = -half + 4f; z < half; z += 10f)
            {
                ModelKit.Block(roof, "Column", new Vector3(side * 10.5f, 0.9f, z), new Vector3(0.5f, 8f, 0.5f), Palette.Steel);
                ModelKit.Block(roof, "Bench", new Vector3(side * 11.5f, 0.9f, z + 5f), new Vector3(0.8f, 0.5f, 2.4f), new Color(0.5f, 0.3f, 0.2f));
            }

            ModelKit.Box(roof, "NameBoard", new Vector3(side * 10.2f, 6f, 0f), new Vector3(0.1f, 1.2f, 6f), new Color(0.15f, 0.3f, 0.65f));
        }

        ModelKit.Box(roof, "Canopy", new Vector3(0f, 9.1f, 0f), new Vector3(26f, 0.4f, piece.Length - 1f), Palette.Roof);
        ModelKit.Box(roof, "Skylight", new Vector3(0f, 9.35f, 0f), new Vector3(6f, 0.15f, piece.Length - 3f), Palette.Glass);
        for (var z = -half + 6f; z < half; z += 12f)
        {
            ModelKit.Shape(roof, "Lamp", PrimitiveShape.Box, new Vector3(0f, 8.8f, z), new Vector3(12f, 0.15f, 0.4f), Palette.Lamp, ModelKit.Glow);
        }

        ModelKit.Bake(roof, $"roof:{piece.Length}");
        // The marker hangs from the root rather than the baked roof group, at the height of the
        // canopy's middle.
        CeilingMarker(root, piece, 9.1f);
    }

    private static void Tunnel(SceneObject root, PieceData piece)
    {
        var tunnel = ModelKit.Batch(ModelKit.Group(root, "Tunnel"));
        var half = piece.Length * 0.5f;
        var brick = new Color(0.45f, 0.30f, 0.25f);
        for (var side = -1; side <= 1; side += 2)
        {
            // The walls span 8.6 to 9.8 from the centre, so the 19.6 wide ceiling ends flush with
            // their outer faces and the lamps sit against the inner ones.
            ModelKit.LongBox(tunnel, "Wall", new Vector3(side * 9.2f, 4.5f, 0f), new Vector3(1.2f, 9f, piece.Length), brick);
            for (var z = -half + 3f; z < half; z += 8f)
            {
                ModelKit.Shape(tunnel, "Lamp", PrimitiveShape.Box, new Vector3(side * 8.55f, 5.5f, z), new Vector3(0.1f, 0.35f, 1.6f), Palette.Lamp, ModelKit.Glow);
                // Each cable is as long as the loop's step of 8, so the pieces join into one
                // continuous line.
                ModelKit.Box(tunnel, "Cable", new Vector3(side * 8.58f, 4.2f, z), new Vector3(0.08f, 0.12f, 8f), Palette.Bogie);
            }
        }

        ModelKit.LongBox(tunnel, "Ceiling", new Vector3(0f, 9.5f, 0f), new Vector3(19.6f, 1f, piece.Length), ModelKit.Shade(brick, 0.8f));
        ModelKit.Block(tunnel, "Hill", new Vector3(0f, 10f, 0f), new Vector3(60f, 6f, piece.Length), new Color(0.35f, 0.45f, 0.3f));
        ModelKit.Bake(tunnel, $"tunnel:{piece.Length}");
        CeilingMarker(root, piece, 9f);
    }

    /// <summary>
    /// What the runner's ceiling probe meets under a roof: a trigger over the track on a layer of its own, so it
    /// stops no jump and no flight but locks the head start.
    /// </summary>
    private static void CeilingMarker(SceneObject root, PieceData piece, float height)
    {
        var marker = ModelKit.Solid(root, "CeilingMarker", new Vector3(0f, height, 0f), new Vector3(16f, 0.4f, piece.Length), ModelKit.RoofLayer);
        // Solid is relied on to attach a BoxCollider; the call would throw here if it did not.
        marker.GetComponent<BoxCollider>()!.IsTrigger = true;
    }

    private static void Viaduct(SceneObject root, PieceData piece)
    {
        var v = ModelKit.Batch(ModelKit.Group(root, "Viaduct"));
        for (var side = -1; side <= 1; side += 2)
        {
            ModelKit.LongBox(v, "Girder", new Vector3(side * 8.2f, -1f, 0f), new Vector3(0.6f, 1.6f, piece.Length), Palette.Steel);
            ModelKit.Box(v, "Railing", new Vector3(side * 8.3f, 1.1f, 0f), new Vector3(0.08f, 0.08f, piece.Length), Palette.Steel);
        }

        for (var z = (-piece.Length * 0.5f) + 6f; z < piece.Length * 0.5f; z += 16f)
        {
            // Each pier rises from -15 to -0.5, meeting the underside of the railway bed.
            ModelKit.Block(v, "Pier", new Vector3(0f, -15f, z), new Vector3(12f, 14.5f, 2.5f), Palette.Concrete);
        }

        ModelKit.Bake(v, $"viaduct:{piece.Length}");
    }

    private static void Signal(SceneObject root, int side, float z, int index)
    {
        var post = ModelKit.Batch(ModelKit.Group(root, "Signal", new Vector3(side * 7.6f, 0f, z)));
        ModelKit.Block(post, "Post", Vector3.Zero, new Vector3(0.2f, 4.4f, 0.2f), Palette.Steel);
        ModelKit.Block(post, "Head", new Vector3(0f, 4.4f, 0f), new Vector3(0.7f, 1.5f, 0.45f), Palette.Bogie);
        // Indexes 1, 4, 7 and so on show red and the others green. Exactly one lamp glows: the
        // other is grey and gets no glow material.
        var green = index % 3 != 1;
        ModelKit.Shape(post, "LampTop", PrimitiveShape.Sphere, new Vector3(0f, 5.5f, -0.25f), new Vector3(0.32f), green ? new Color(0.2f, 0.2f, 0.2f) : Palette.Red, green ? null : ModelKit.Glow);
        ModelKit.Shape(post, "LampLow", PrimitiveShape.Sphere, new Vector3(0f, 4.85f, -0.25f), new Vector3(0.32f), green ? Palette.Green : new Color(0.2f, 0.2f, 0.2f), green ? ModelKit.Glow : null);
    }
}
