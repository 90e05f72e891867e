/*
 * Answers box, ray and sphere queries over one main grid and a grid per collider group. A group's
 * grid is stored in its own frame, so a query is moved by minus Shift before visiting it and ray
 * hits are moved back. Ray and sphere queries sync transforms first, then test bounds, exact shape
 * and finally layer and trigger filter. Rays run through PrepareRay, WalkRay and WalkGrid; spheres
 * mark ids in idBits and read them back in order. The stamp and idBits are shared by the queries
 * of a world, so two must not run at once.
 */
using System.Numerics;
using Zendorra.Engine.Core;

namespace Zendorra.Engine.Physics;

public sealed partial class PhysicsWorld
{
    // The colliders whose bounds overlap the box, each once, in id order: the same order wherever they are kept.
    private void Gather(Vector3 min, Vector3 max, List<Collider> into)
    {
        into.Clear();
        // One new tag serves the main grid and the groups, since each grid keeps stamps on its own
        // slots. Transforms are not synced here, so the grids are read as they stand.
        var tag = ++stamp;
        GatherGrid(grid, Vector3.Zero, min, max, tag, into);
        for (var g = 0; g < groups.Count; g++)
        {
            var group = groups[g];
            // With a shift of 10 on X, a box starting at world X 12 starts at 2 in the group's
            // frame.
            var lo = min - group.Shift;
            var hi = max - group.Shift;
            if (group.Members.Count > 0 && group.Meets(lo, hi))
            {
                GatherGrid(group.Grid, group.Shift, lo, hi, tag, into);
            }
        }

        // Insertion sort by id: it works in place and is quick for short lists, but its cost grows
        // with the square of the count.
        for (var i = 1; i < into.Count; i++)
        {
            var c = into[i];
            var j = i - 1;
            while (j >= 0 && into[j].Id > c.Id)
            {
                into[j + 1] = into[j];
                j--;
            }

            into[j + 1] = c;
        }
    }

    // One grid's share, the box given in the grid's own frame; a grouped collider's shape is brought up to date
    // here, as it is about to be read.
    private static void GatherGrid(SpatialGrid grid, Vector3 shift, Vector3 min, Vector3 max, int tag, List<Collider> into)
    {
        var gather = new BoxGather(shift, min, max, into);
        grid.VisitBox(min, max, tag, ref gather);
    }

    private static void Collect(SpatialGrid grid, int slot, Vector3 shift, List<Collider> into)
    {
        var c = grid.Colliders[slot]!;
        if (c.Group is not null)
        {
            // The grid holds the shape in the group's frame. Detect passes WorldShape to the exact
            // contact test, so the shift has to be in it by then.
            c.WorldShape = grid.Shapes[slot].Moved(shift);
        }

        into.Add(c);
    }

    /// <summary>
    /// Inclusive on every side, so boxes that only share a face count as overlapping.
    /// </summary>
    private static bool Overlaps(in SpatialGrid.SlotBox b, Vector3 min, Vector3 max) =>
        b.Min.X <= max.X && b.Max.X >= min.X && b.Min.Y <= max.Y && b.Max.Y >= min.Y && b.Min.Z <= max.Z && b.Max.Z >= min.Z;

    // The common query (every layer, triggers too) never reads the collider's object.
    private static bool Matches(Collider c, int layerMask, QueryTriggers triggers) =>
        (layerMask == Layers.Everything || (layerMask & (1 << c.SceneObject.Layer)) != 0)
        && (triggers == QueryTriggers.Collide || !c.IsTrigger);

    /// <summary>
    /// The first collider a ray meets within <paramref name="maxDistance"/> (unlimited by default) on the layers
    /// of <paramref name="layerMask"/>. A ray that starts inside a collider does not report that collider.
    /// </summary>
    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = Layers.Everything, QueryTriggers triggers = QueryTriggers.Collide)
    {
        hit = default;
        if (!PrepareRay(origin, ref direction, maxDistance))
        {
            return false;
        }

        // Doubles as the reach of the search: each accepted hit shortens it, and whatever lies
        // farther is skipped.
        var best = maxDistance;
        Collider? bestCollider = null;
        var bestNormal = Vector3.Zero;
        WalkRay(origin, direction, maxDistance, layerMask, triggers, null, ref best, ref bestCollider, ref bestNormal);
        if (bestCollider is null)
        {
            return false;
        }

        // PrepareRay made the direction unit length, so best is a distance and can be multiplied
        // straight in.
        hit = new RaycastHit(origin + (direction * best), bestNormal, best, bestCollider);
        return true;
    }

    /// <summary>Every collider the ray meets, nearest first, into <paramref name="results"/> (cleared first).</summary>
    public int RaycastAll(Vector3 origin, Vector3 direction, List<RaycastHit> results, float maxDistance = float.PositiveInfinity,
        int layerMask = Layers.Everything, QueryTriggers triggers = QueryTriggers.Collide)
    {
        ArgumentNullException.ThrowIfNull(results);
        results.Clear();
        if (!PrepareRay(origin, ref direction, maxDistance))
        {
            return 0;
        }

        // With a result list given, hits go there and these three keep their values; they only
        // fill the ref parameters.
        var best = maxDistance;
        Collider? none = null;
        var normal = Vector3.Zero;
        WalkRay(origin, direction, maxDistance, layerMask, triggers, results, ref best, ref none, ref normal);
        // Hits arrive in the order grids and cells were walked, which is not the order of
        // distance, above all across groups.
        results.Sort(ByDistance);
        return results.Count;
    }

    /// <summary>Every collider the ray meets, nearest first (allocates the array).</summary>
    public RaycastHit[] RaycastAll(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity,
        int layerMask = Layers.Everything, QueryTriggers triggers = QueryTriggers.Collide)
    {
        var list = new List<RaycastHit>();
        RaycastAll(origin, direction, list, maxDistance, layerMask, triggers);
        return [.. list];
    }

    /// <summary>
    /// The colliders touching or inside a sphere, on the layers of <paramref name="layerMask"/>, in a stable order
    /// (the order they first took part), into <paramref name="results"/> (cleared first).
    /// </summary>
    public int OverlapSphere(Vector3 center, float radius, List<Collider> results, int layerMask = Layers.Everything,
        QueryTriggers triggers = QueryTriggers.Collide)
    {
        ArgumentNullException.ThrowIfNull(results);
        results.Clear();
        SyncTransforms();
        // Written as a negated comparison so that NaN is refused along with negative radii. A
        // radius of 0 is valid and tests a point.
        if (!(radius >= 0f) || !float.IsFinite(radius) || !IsFinite(center))
        {
            return 0;
        }

        var pad = new Vector3(radius);
        var min = center - pad;
        var max = center + pad;
        var tag = ++stamp;
        var lowest = int.MaxValue;
        var highest = -1;
        OverlapGrid(grid, center, radius, min, max, layerMask, triggers, tag, ref lowest, ref highest);
        for (var g = 0; g < groups.Count; g++)
        {
            var group = groups[g];
            var shift = group.Shift;
            if (group.Members.Count > 0 && group.Meets(min - shift, max - shift))
            {
                OverlapGrid(group.Grid, center - shift, radius, min - shift, max - shift, layerMask, triggers, tag, ref lowest, ref highest);
            }
        }

        // Only the words between the lowest and highest marked id are read. Ids 5 and 130 sit in
        // words 0 and 2, as bits 5 and 2. With nothing marked, highest is still -1 and the loop
        // does not run.
        for (var w = lowest >> 6; w <= highest >> 6 && highest >= 0; w++)
        {
            var bits = idBits[w];
            // Zeroed as it is read, because the next sphere query expects an empty set; a bit left
            // behind would turn up in its results.
            idBits[w] = 0;
            while (bits != 0)
            {
                var id = (w << 6) + System.Numerics.BitOperations.TrailingZeroCount(bits);
                // Drops the lowest set bit, for example 1010 to 1000 in binary, so ids come out
                // ascending.
                bits &= bits - 1;
                results.Add(byId[id]!);
            }
        }

        return results.Count;
    }

    // One grid's share, the sphere given in the grid's own frame.
    private void OverlapGrid(SpatialGrid grid, Vector3 center, float radius, Vector3 min, Vector3 max, int layerMask,
        QueryTriggers triggers, int tag, ref int lowest, ref int highest)
    {
        // The running id range is copied into the visitor and back out after the walk, which
        // passes it by ref; a visitor passed by value would lose what it found.
        var overlap = new SphereOverlap(this, center, radius, min, max, layerMask, triggers, lowest, highest);
        grid.VisitBox(min, max, tag, ref overlap);
        lowest = overlap.Lowest;
        highest = overlap.Highest;
    }

    private void OverlapSlot(SpatialGrid grid, int slot, Vector3 center, float radius, Vector3 min, Vector3 max, int layerMask,
        QueryTriggers triggers, ref int lowest, ref int highest)
    {
        ref var box = ref grid.Boxes[slot];
        if (!Overlaps(box, min, max))
        {
            return;
        }

        if (box.IsBox)
        {
            // The clamped centre is the nearest point of the box, and comparing squares saves a
            // root. A centre at X 3 with the box ending at X 1 and radius 2 gives 4 against 4,
            // which counts as touching.
            if (Vector3.DistanceSquared(center, Vector3.Clamp(center, box.Min, box.Max)) > radius * radius)
            {
                return;
            }
        }
        else if (!ShapeMath.SphereTouches(center, radius, grid.Shapes[slot]))
        {
            return;
        }

        // A collider on layer 3 passes when the mask has 1 << 3, which is 8. Filtering comes last,
        // so only colliders that really touch are looked at.
        if (!Matches(grid.Colliders[slot]!, layerMask, triggers))
        {
            return;
        }

        // Marked by id in a bit set, then read back in id order: a stable order without a sort.
        var id = box.Id;
        // Id 200 belongs to word 3 and needs at least four words. Doubling keeps resizes rare
        // while ids climb.
        if ((id >> 6) >= idBits.Length)
        {
            Array.Resize(ref idBits, Math.Max(idBits.Length * 2, (id >> 6) + 1));
        }

        idBits[id >> 6] |= 1UL << (id & 63);
        lowest = Math.Min(lowest, id);
        highest = Math.Max(highest, id);
    }

    /// <summary>The colliders touching or inside a sphere, in a stable order (allocates the array).</summary>
    public Collider[] OverlapSphere(Vector3 center, float radius, int layerMask = Layers.Everything,
        QueryTriggers triggers = QueryTriggers.Collide)
    {
        var list = new List<Collider>();
        OverlapSphere(center, radius, list, layerMask, triggers);
        return [.. list];
    }

    private bool PrepareRay(Vector3 origin, ref Vector3 direction, float maxDistance)
    {
        SyncTransforms();
        var length = direction.Length();
        // The negated comparison also catches a NaN length. An infinite maxDistance is allowed and
        // 0 is too, but NaN or a negative one makes the ray miss.
        if (!(length > 1e-12f) || !float.IsFinite(length) || !IsFinite(origin) || float.IsNaN(maxDistance) || maxDistance < 0f)
        {
            return false;
        }

        direction /= length;
        return true;
    }

    private void WalkRay(Vector3 origin, Vector3 dir, float maxDistance, int layerMask, QueryTriggers triggers,
        List<RaycastHit>? all, ref float best, ref Collider? bestCollider, ref Vector3 bestNormal)
    {
        var tag = ++stamp;
        // The main grid goes first, so a hit there already shortens the reach with which groups
        // are tested, and groups beyond it are skipped whole.
        WalkGrid(grid, Vector3.Zero, tag, origin, dir, maxDistance, layerMask, triggers, all, ref best, ref bestCollider, ref bestNormal);
        for (var g = 0; g < groups.Count; g++)
        {
            var group = groups[g];
            var shift = group.Shift;
            var local = origin - shift;
            if (group.Members.Count > 0 && RayMeetsGroup(group, local, dir, all is null ? best : maxDistance))
            {
                WalkGrid(group.Grid, shift, tag, local, dir, maxDistance, layerMask, triggers, all, ref best, ref bestCollider, ref bestNormal);
            }
        }
    }

    // One grid's share, the ray's origin given in the grid's own frame (distances are the same in both).
    private static void WalkGrid(SpatialGrid grid, Vector3 shift, int tag, Vector3 origin, Vector3 dir, float maxDistance, int layerMask,
        QueryTriggers triggers, List<RaycastHit>? all, ref float best, ref Collider? bestCollider, ref Vector3 bestNormal)
    {
        var boxes = grid.Boxes;
        var colliders = grid.Colliders;
        var inverse = new Vector3(SafeInverse(dir.X), SafeInverse(dir.Y), SafeInverse(dir.Z));
        var oversize = grid.Oversize;
        // Oversize slots are tested before any return below, so they are found even when the ray
        // crosses no occupied cell. Stamping them keeps the cell walk from testing them again.
        for (var i = 0; i < oversize.Count; i++)
        {
            var slot = oversize[i];
            boxes[slot].Stamp = tag;
            if (RayMeetsBox(boxes[slot], origin, inverse, all is null ? best : maxDistance))
            {
                TestRay(grid.Shapes[slot], colliders[slot]!, origin, shift, dir, maxDistance, layerMask, triggers, all, ref best, ref bestCollider, ref bestNormal);
            }
        }

        // An empty range means that no cell is occupied.
        if (grid.MinX > grid.MaxX)
        {
            return;
        }

        // Without movement on X and Z the ray stays over a single cell, so there are no borders to
        // step across.
        if (dir.X == 0f && dir.Z == 0f)
        {
            VerticalRay(grid, shift, origin, dir.Y > 0f, maxDistance, layerMask, triggers, all, tag, ref best, ref bestCollider, ref bestNormal);
            return;
        }

        // Clip the ray to the occupied columns, then walk them in order along its ground track.
        const float cs = SpatialGrid.CellSize;
        // Cell i covers i * cs up to (i + 1) * cs, hence the + 1 on the upper edges.
        float rx0 = grid.MinX * cs, rx1 = (grid.MaxX + 1) * cs, rz0 = grid.MinZ * cs, rz1 = (grid.MaxZ + 1) * cs;
        var tStart = 0f;
        var tEnd = maxDistance;
        if (!Clip(origin.X, dir.X, rx0, rx1, ref tStart, ref tEnd) || !Clip(origin.Z, dir.Z, rz0, rz1, ref tStart, ref tEnd))
        {
            return;
        }

        var p = origin + (dir * tStart);
        // The entry point may lie right on the outer border, where rounding can name a cell just
        // outside the range; clamping brings it back.
        var ix = Math.Clamp(SpatialGrid.CellOf(p.X), grid.MinX, grid.MaxX);
        var iz = Math.Clamp(SpatialGrid.CellOf(p.Z), grid.MinZ, grid.MaxZ);
        var stepX = dir.X > 0f ? 1 : -1;
        var stepZ = dir.Z > 0f ? 1 : -1;
        // Ray length between two borders on that axis: a dir.X of 0.5 crosses one every two cell
        // sizes.
        var dx = MathF.Abs(dir.X) > 1e-9f ? cs / MathF.Abs(dir.X) : float.PositiveInfinity;
        var dz = MathF.Abs(dir.Z) > 1e-9f ? cs / MathF.Abs(dir.Z) : float.PositiveInfinity;
        // Distance from the origin to the first border ahead. Starting a quarter into cell 0 with
        // dir.X 0.5, that is 0.75 / 0.5, or 1.5 cell sizes. Going the other way the border is the
        // cell's lower edge, and both signs cancel.
        var nextX = float.IsInfinity(dx) ? float.PositiveInfinity : ((((dir.X > 0f ? ix + 1 : ix) * cs) - origin.X) / dir.X);
        var nextZ = float.IsInfinity(dz) ? float.PositiveInfinity : ((((dir.Z > 0f ? iz + 1 : iz) * cs) - origin.Z) / dir.Z);
        for (var guard = 0; guard < 1_000_000; guard++)
        {
            var cell = grid.Find(ix, iz);
            if (cell is not null)
            {
                var items = cell.Items;
                for (var i = 0; i < cell.Count; i++)
                {
                    var slot = items[i];
                    ref var box = ref boxes[slot];
                    // The test covers the whole ray and not just the part in this cell, so once
                    // per slot is enough.
                    if (box.Stamp == tag)
                    {
                        continue;
                    }

                    box.Stamp = tag;
                    if (RayMeetsBox(box, origin, inverse, all is null ? best : maxDistance))
                    {
                        TestRay(grid.Shapes[slot], colliders[slot]!, origin, shift, dir, maxDistance, layerMask, triggers, all, ref best, ref bestCollider, ref bestNormal);
                    }
                }
            }

            var exit = MathF.Min(nextX, nextZ);
            // What is listed only in later cells cannot be met before exit, so a nearest hit at 8
            // with exit at 10 is final. A hit at 12 is not: a later cell may hold something
            // nearer, and the walk goes on.
            if ((all is null && bestCollider is not null && best < exit) || exit > tEnd || float.IsPositiveInfinity(exit))
            {
                return;
            }

            // Steps over the nearer border. On an exact corner Z goes first and X follows on the
            // next turn.
            if (nextX < nextZ)
            {
                ix += stepX;
                nextX += dx;
            }
            else
            {
                iz += stepZ;
                nextZ += dz;
            }

            if (ix < grid.MinX || ix > grid.MaxX || iz < grid.MinZ || iz > grid.MaxZ)
            {
                return;
            }
        }
    }

    // Straight up or down, as the ground and ceiling checks cast: one column, and a box is hit on its face.
    private static void VerticalRay(SpatialGrid grid, Vector3 shift, Vector3 origin, bool up, float maxDistance, int layerMask, QueryTriggers triggers,
        List<RaycastHit>? all, int tag, ref float best, ref Collider? bestCollider, ref Vector3 bestNormal)
    {
        var cell = grid.Find(SpatialGrid.CellOf(origin.X), SpatialGrid.CellOf(origin.Z));
        if (cell is null)
        {
            return;
        }

        var boxes = grid.Boxes;
        var shapes = grid.Shapes;
        var colliders = grid.Colliders;
        var items = cell.Items;
        for (var i = 0; i < cell.Count; i++)
        {
            var slot = items[i];
            ref var box = ref boxes[slot];
            if (box.Stamp == tag)
            {
                continue;
            }

            box.Stamp = tag;
            // Only X and Z are compared, edges included; height is left to the distance tests
            // below.
            if (origin.X < box.Min.X || origin.X > box.Max.X || origin.Z < box.Min.Z || origin.Z > box.Max.Z)
            {
                continue;
            }

            var reach = all is null ? best : maxDistance;
            float t;
            Vector3 normal;
            ref var shape = ref shapes[slot];
            if (shape.Kind == ShapeKind.Box)
            {
                // Looking down from Y 5 at a box with its top at 2 gives 3. Seen from Y 1 it gives
                // -1 and is refused.
                t = up ? box.Min.Y - origin.Y : origin.Y - box.Max.Y;
                if (t < 0f || t > reach)
                {
                    continue; // behind, beyond reach, or the ray starts inside it
                }

                normal = up ? -Vector3.UnitY : Vector3.UnitY;
            }
            else if (!ShapeMath.Ray(shape, origin, up ? Vector3.UnitY : -Vector3.UnitY, reach, out t, out normal))
            {
                continue;
            }

            var c = colliders[slot]!;
            if (!Matches(c, layerMask, triggers))
            {
                continue;
            }

            if (all is not null)
            {
                // The origin is in the grid's frame, so the shift is added to report the point in
                // world space.
                all.Add(new RaycastHit(origin + shift + new Vector3(0f, up ? t : -t, 0f), normal, t, c));
            }
            else if (bestCollider is null || t < best || (t == best && c.Id < bestCollider.Id))
            {
                // The null check lets a hit at exactly maxDistance count, where t < best would
                // fail. On equal distances the lower id wins, so the answer does not depend on the
                // order of the walk.
                best = t;
                bestCollider = c;
                bestNormal = normal;
            }
        }
    }

    // A huge finite value for an axis the ray does not move along, so the slab test never multiplies 0 by infinity.
    private static float SafeInverse(float d) => MathF.Abs(d) < 1e-20f ? 1e30f : 1f / d;

    // Whether a ray can reach a group's bounds at all, a little grown: a loose test only decides whether to look
    // closer, and a ray along a face (straight down a seam) must not be turned away.
    private static bool RayMeetsGroup(ColliderGroup group, Vector3 origin, Vector3 dir, float reach)
    {
        var pad = new Vector3(ContactOffset);
        var tStart = 0f;
        var tEnd = reach;
        // The three calls narrow one shared interval, so the ray passes only if some stretch of it
        // lies between the X, Y and Z faces at once.
        return Clip(origin.X, dir.X, group.Min.X - pad.X, group.Max.X + pad.X, ref tStart, ref tEnd)
            && Clip(origin.Y, dir.Y, group.Min.Y - pad.Y, group.Max.Y + pad.Y, ref tStart, ref tEnd)
            && Clip(origin.Z, dir.Z, group.Min.Z - pad.Z, group.Max.Z + pad.Z, ref tStart, ref tEnd);
    }

    // A quick slab test on a slot's bounds before the exact shape is read.
    private static bool RayMeetsBox(in SpatialGrid.SlotBox b, Vector3 origin, Vector3 inverse, float reach)
    {
        var t1 = (b.Min - origin) * inverse;
        var t2 = (b.Max - origin) * inverse;
        var lo = Vector3.Min(t1, t2);
        var hi = Vector3.Max(t1, t2);
        // The ray is inside from the last entry to the first exit. A box from 2 to 4 ahead gives 2
        // and 4 and is refused at a reach of 1.5; one around the origin enters below 0 and passes.
        var enter = MathF.Max(MathF.Max(lo.X, lo.Y), lo.Z);
        var exit = MathF.Min(MathF.Min(hi.X, hi.Y), hi.Z);
        return !(enter > exit) && exit >= 0f && !(enter > reach);
    }

    /// <summary>
    /// Cuts the interval down to the part between lo and hi. With o 0, d 0.5, lo 2 and hi 3 that is
    /// 4 to 6, so 0 to 5 becomes 4 to 5. A ray that hardly moves on this axis is inside throughout
    /// or not at all. After false the interval may be half changed and must not be used.
    /// </summary>
    private static bool Clip(float o, float d, float lo, float hi, ref float tStart, ref float tEnd)
    {
        if (MathF.Abs(d) < 1e-9f)
        {
            return o >= lo && o <= hi;
        }

        var t1 = (lo - o) / d;
        var t2 = (hi - o) / d;
        if (t1 > t2)
        {
            (t1, t2) = (t2, t1);
        }

        tStart = MathF.Max(tStart, t1);
        tEnd = MathF.Min(tEnd, t2);
        return tStart <= tEnd;
    }

    private static void TestRay(in Shape shape, Collider c, Vector3 origin, Vector3 shift, Vector3 dir, float maxDistance, int layerMask, QueryTriggers triggers,
        List<RaycastHit>? all, ref float best, ref Collider? bestCollider, ref Vector3 bestNormal)
    {
        var reach = all is null ? best : maxDistance;
        // The filter has to pass before best is touched; otherwise a collider on an excluded layer
        // would hide the ones behind it.
        if (!ShapeMath.Ray(shape, origin, dir, reach, out var t, out var normal) || !Matches(c, layerMask, triggers))
        {
            return;
        }

        if (all is not null)
        {
            // Shape and origin share the grid's frame, so t and the normal hold as they are and
            // only the point needs the shift.
            all.Add(new RaycastHit(origin + shift + (dir * t), normal, t, c));
        }
        else if (bestCollider is null || t < best || (t == best && c.Id < bestCollider.Id))
        {
            best = t;
            bestCollider = c;
            bestNormal = normal;
        }
    }

    // The per-slot halves of the two box queries, as structs so the grid's walk is compiled for each, call for call.
    private readonly struct BoxGather(Vector3 shift, Vector3 min, Vector3 max, List<Collider> into) : SpatialGrid.ISlotVisitor
    {
        public void Visit(SpatialGrid grid, int slot)
        {
            if (Overlaps(grid.Boxes[slot], min, max))
            {
                Collect(grid, slot, shift, into);
            }
        }
    }

    /// <summary>
    /// Must stay mutable: OverlapSlot widens the id range through refs to Lowest and Highest, and
    /// OverlapGrid reads both after the walk.
    /// </summary>
    private struct SphereOverlap(PhysicsWorld world, Vector3 center, float radius, Vector3 min, Vector3 max, int layerMask,
        QueryTriggers triggers, int lowest, int highest) : SpatialGrid.ISlotVisitor
    {
        public int Lowest = lowest;
        public int Highest = highest;

        public void Visit(SpatialGrid grid, int slot) =>
            world.OverlapSlot(grid, slot, center, radius, min, max, layerMask, triggers, ref Lowest, ref Highest);
    }
}
