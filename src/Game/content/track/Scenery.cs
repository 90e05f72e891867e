/*
 * Dresses both sides of one track piece with simple shapes, placed under the object the caller
 * passes in. BothSides seeds one Random from the piece's code, then runs the district's builder
 * for side -1 and again for side +1 on that same generator. The order and number of draws are
 * therefore part of the look: one draw added or removed changes what is built after it. Distances
 * across the track are multiplied by side to mirror them, and z runs from -half to half about the
 * piece's middle.
 */
using System.Numerics;
using Zendorra.Engine.Core;
using Zendorra.Engine.Rendering;

namespace Zendorra.Game.content.track;

/// <summary>
/// The city beside the track, by district: warehouses, containers and cranes in the freight yard, towers and shops
/// downtown, brick and lamps in the tunnels, a viaduct over low streets on the elevated line. The same piece
/// always looks the same: its scenery is drawn from a seed made of its code.
/// </summary>
public static class Scenery
{
    /// <summary>
    /// Hashes by hand because .NET's string.GetHashCode differs from one process to the next. The
    /// code "A" gives 17 * 31 + 65 = 592, and an empty code gives 17.
    /// </summary>
    public static int Seed(string code)
    {
        var h = 17;
        foreach (var c in code)
        {
            h = unchecked((h * 31) + c);
        }

        // Clears the sign bit, so a hash that wrapped below zero still yields a non-negative seed.
        return h & 0x7fffffff;
    }

    /// <summary>The buildings and props on both sides (the piece's side scenery, hidden on the lowest effects).</summary>
    public static void BothSides(SceneObject parent, PieceData piece)
    {
        var random = new Random(Seed(piece.Code));
        var half = piece.Length * 0.5f;
        for (var side = -1; side <= 1; side += 2)
        {
            switch (piece.District)
            {
                case "yard":
                    Yard(parent, random, side, half);
                    break;
                case "downtown":
                    Downtown(parent, random, side, half, 0f);
                    break;
                case "tunnel":
                    // A piece with its own tunnel gets no side scenery here; one without it gets
                    // the street-level houses.
                    if (!piece.Tunnel)
                    {
                        Downtown(parent, random, side, half, 0f);
                    }

                    break;
                case "elevated":
                    Downtown(parent, random, side, half, -14f);
                    break;
                // Takes "bonus" and any other text too; the match is exact, so "Yard" with a
                // capital also lands here.
                default:
                    Bonus(parent, random, side, half);
                    break;
            }
        }
    }

    private static float Range(Random r, float min, float max) => min + ((float)r.NextDouble() * (max - min));

    private static void Building(SceneObject parent, Random r, float x, float z, float width, float depth, float height, float baseY, bool lit)
    {
        var wall = Palette.Buildings[r.Next(Palette.Buildings.Length)];
        var b = ModelKit.Group(parent, "Building", new Vector3(x, baseY, z));
        ModelKit.Block(b, "Body", Vector3.Zero, new Vector3(width, height, depth), wall);
        ModelKit.Block(b, "Cap", new Vector3(0f, height, 0f), new Vector3(width + 0.4f, 0.5f, depth + 0.4f), ModelKit.Shade(wall, 0.75f));
        // Picks the wall turned towards the track and sits 0.02 outside it, so the panes are not
        // buried in the body. A building 10 wide gets 5.02 at x -20 and -5.02 at x 20.
        var face = x < 0 ? (width * 0.5f) + 0.02f : -(width * 0.5f) - 0.02f;
        // Whole storeys of 3.2, at most 12. The loop starts at 1 and leaves the ground floor
        // blank: height 10 gives 3 storeys and two window rows, at 4.1 and 7.3.
        var floors = Math.Min(12, (int)(height / 3.2f));
        for (var f = 1; f < floors; f++)
        {
            var glow = lit && r.Next(3) == 0;
            ModelKit.Box(b, "Windows", new Vector3(face, (f * 3.2f) + 0.9f, 0f), new Vector3(0.05f, 1.3f, depth * 0.82f),
                glow ? new Color(1f, 0.9f, 0.6f) : Palette.Glass, glow ? ModelKit.Glow : null);
        }

        if (r.Next(3) == 0)
        {
            // Stands on the 0.5 thick cap. The shift of up to 0.2 of the width plus half the box's
            // own 0.3 reaches 0.35, inside the roof's edge at 0.5.
            ModelKit.Block(b, "RoofBox", new Vector3(Range(r, -width * 0.2f, width * 0.2f), height + 0.5f, 0f), new Vector3(width * 0.3f, 1.6f, depth * 0.3f), Palette.DarkConcrete);
        }

        if (r.Next(4) == 0)
        {
            var tower = ModelKit.Group(b, "WaterTower", new Vector3(0f, height + 0.5f, depth * 0.2f));
            ModelKit.Shape(tower, "Tank", PrimitiveShape.Cylinder, new Vector3(0f, 3.2f, 0f), new Vector3(2.4f, 2.4f, 2.4f), new Color(0.55f, 0.4f, 0.3f));
            ModelKit.Shape(tower, "Hat", PrimitiveShape.Cone, new Vector3(0f, 4.9f, 0f), new Vector3(2.6f, 1f, 2.6f), new Color(0.35f, 0.28f, 0.25f));
            ModelKit.Block(tower, "Legs", Vector3.Zero, new Vector3(1.6f, 2f, 1.6f), Palette.Steel);
        }
    }

    private static void Downtown(SceneObject parent, Random r, int side, float half, float baseY)
    {
        var z = -half;
        // Stops once 4 or less is left, so the last house, cut to end at half, keeps a depth above
        // 4 before the 0.6 gap is taken off.
        while (z < half - 4f)
        {
            var depth = Range(r, 7f, 13f);
            if (z + depth > half)
            {
                depth = half - z;
            }

            var width = Range(r, 8f, 14f);
            // On the viaduct the extra 14 makes up for a base at -14, so roofs still end 10 to 38
            // above the track. The two numbers must change together.
            var height = (baseY < 0f ? 14f : 0f) + Range(r, 10f, 38f);
            // Half the width is added to 14, so the near wall stands 14 to 17 from the centre
            // whatever the width.
            Building(parent, r, side * (14f + (width * 0.5f) + Range(r, 0f, 3f)), z + (depth * 0.5f), width, depth - 0.6f, height, baseY, true);
            z += depth;
        }

        if (baseY >= 0f)
        {
            // a pavement with lamps between the track and the houses
            ModelKit.Block(parent, "Pavement", new Vector3(side * 12f, -0.3f, 0f), new Vector3(4f, 0.45f, half * 2f), Palette.Concrete);
            // With a piece 40 long the lamps stand at z -15, -1 and 13.
            for (var lz = -half + 5f; lz < half; lz += 14f)
            {
                ModelKit.Block(parent, "LampPost", new Vector3(side * 11.2f, 0f, lz), new Vector3(0.18f, 5.5f, 0.18f), Palette.Steel);
                ModelKit.Shape(parent, "Lamp", PrimitiveShape.Sphere, new Vector3(side * 11.2f, 5.6f, lz), new Vector3(0.5f), Palette.Lamp, ModelKit.Glow);
            }
        }
        else
        {
            // the street far below the viaduct
            ModelKit.Block(parent, "Street", new Vector3(side * 14f, baseY - 0.5f, 0f), new Vector3(16f, 0.5f, half * 2f), new Color(0.3f, 0.3f, 0.32f));
        }
    }

    private static void Yard(SceneObject parent, Random r, int side, float half)
    {
        var z = -half;
        while (z < half - 3f)
        {
            var pick = r.Next(4);
            if (pick == 0)
            {
                // Only the warehouse is shortened to the space left. The loop runs only with more
                // than 3 left, so the body's depth - 1 stays above 2.
                var depth = Math.Min(half - z, Range(r, 14f, 22f));
                var wall = Palette.Buildings[r.Next(Palette.Buildings.Length)];
                var shed = ModelKit.Group(parent, "Warehouse", new Vector3(side * 22f, 0f, z + (depth * 0.5f)));
                ModelKit.Block(shed, "Body", Vector3.Zero, new Vector3(16f, 8f, depth - 1f), wall);
                ModelKit.Block(shed, "Roof", new Vector3(0f, 8f, 0f), new Vector3(17f, 0.8f, depth - 0.6f), new Color(0.45f, 0.5f, 0.55f));
                ModelKit.Box(shed, "Door", new Vector3(-side * 8.02f, 2.5f, 0f), new Vector3(0.05f, 5f, depth * 0.45f), Palette.DarkConcrete);
                ModelKit.Box(shed, "Sign", new Vector3(-side * 8.03f, 6.6f, 0f), new Vector3(0.05f, 1f, depth * 0.6f), Palette.Warning);
                z += depth;
            }
            else if (pick == 3 && r.Next(2) == 0)
            {
                var crane = ModelKit.Group(parent, "Crane", new Vector3(side * 17f, 0f, z + 4f));
                ModelKit.Block(crane, "LegA", new Vector3(-3f, 0f, 0f), new Vector3(0.6f, 16f, 0.6f), Palette.Warning);
                ModelKit.Block(crane, "LegB", new Vector3(3f, 0f, 0f), new Vector3(0.6f, 16f, 0.6f), Palette.Warning);
                // Shifted 3 towards the track, the 18 long beam spans 5 to 23 from the centre, and
                // the cable hangs 12 out.
                ModelKit.Block(crane, "Beam", new Vector3(-side * 3f, 16f, 0f), new Vector3(18f, 1f, 1f), Palette.Warning);
                ModelKit.Block(crane, "Cab", new Vector3(0f, 14f, 0f), new Vector3(2f, 2f, 2f), Palette.DarkConcrete);
                ModelKit.Box(crane, "Cable", new Vector3(-side * 5f, 12f, 0f), new Vector3(0.08f, 8f, 0.08f), Palette.Bogie);
                z += 8f;
            }
            else
            {
                var stacks = 1 + r.Next(3);
                var block = ModelKit.Group(parent, "Containers", new Vector3(side * Range(r, 13f, 16f), 0f, z + 3.5f));
                for (var i = 0; i < stacks; i++)
                {
                    // The limit is drawn afresh before each level: the first always passes, the
                    // second two times in three, the third one in three, and a fourth cannot.
                    // Drawing it once beforehand would alter the stacks and the later draws.
                    for (var level = 0; level < 1 + r.Next(3); level++)
                    {
                        ModelKit.Block(block, "Container", new Vector3(side * i * 2.7f, level * 2.7f, 0f), new Vector3(2.5f, 2.6f, 6f),
                            Palette.Containers[r.Next(Palette.Containers.Length)]);
                    }
                }

                z += 7.5f;
            }
        }

        ModelKit.Block(parent, "YardGround", new Vector3(side * 20f, -0.35f, 0f), new Vector3(24f, 0.3f, half * 2f), new Color(0.45f, 0.43f, 0.40f));
    }

    private static void Bonus(SceneObject parent, Random r, int side, float half) => BonusRoadBuilder.Sides(parent, r, side, half);
}
