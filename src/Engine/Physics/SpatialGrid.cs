using System.Numerics;

namespace Zendorra.Engine.Physics;

/// <summary>
/// The broad phase: columns of a fixed size on the ground plane (x, z), each listing the colliders whose bounds
/// reach into it. The track is long and flat, so a vertical ray reads one column and a body's neighbourhood a
/// handful, however long the track grows. Colliders too wide for the grid go to a short list every query reads.
/// </summary>
internal sealed class SpatialGrid
{
    public const float CellSize = 4f;
    private const int MaxCellsPerCollider = 256;
    private const long EmptyKey = long.MinValue;

    private long[] keys;
    private Cell[] cells;
    private int used;
    private readonly Stack<int> freeSlots = new();
    private int slotCount;

    /// <summary>
    /// Per slot: the collider's bounds and the query stamp, packed together so a query reads a dense array and
    /// touches a collider object only once its bounds pass.
    /// </summary>
    public SlotBox[] Boxes;

    /// <summary>Per slot: the collider's exact shape, read once its bounds pass.</summary>
    public Shape[] Shapes;

    public Collider?[] Colliders;

    /// <summary>The world's grid, sized for a whole track.</summary>
    public SpatialGrid()
        : this(256, 1024)
    {
    }

    /// <summary>
    /// A grid that starts with room for <paramref name="slots"/> colliders and <paramref name="columns"/> hash entries
    /// (a power of two) and grows as needed: a group of a few colliders starts small, since a piece shown for the first
    /// time in a run makes one.
    /// </summary>
    public SpatialGrid(int slots, int columns)
    {
        Boxes = new SlotBox[slots];
        Shapes = new Shape[slots];
        Colliders = new Collider?[slots];
        keys = new long[columns];
        cells = new Cell[columns];
        Array.Fill(keys, EmptyKey);
    }

    /// <summary>Slots of colliders that cover too many columns to list in each.</summary>
    public List<int> Oversize { get; } = [];

    /// <summary>The occupied column range (grows only), which bounds ray walks.</summary>
    public int MinX { get; private set; } = int.MaxValue;

    public int MaxX { get; private set; } = int.MinValue;

    public int MinZ { get; private set; } = int.MaxValue;

    public int MaxZ { get; private set; } = int.MinValue;

    public bool IsEmpty => MinX > MaxX && Oversize.Count == 0;

    public static int CellOf(float v) => float.IsFinite(v) ? (int)MathF.Floor(Math.Clamp(v, -1e7f, 1e7f) / CellSize) : 0;

    /// <summary>Puts the collider in the columns its bounds cover now, moving it only when they changed.</summary>
    public void Update(Collider c) => Update(c, Vector3.Zero);

    /// <summary>
    /// As <see cref="Update(Collider)"/>, for a grid whose contents all stand <paramref name="shift"/> away from where
    /// the grid keeps them: the collider is stored at its world place less the shift.
    /// </summary>
    public void Update(Collider c, Vector3 shift)
    {
        var stored = c.WorldShape.Moved(-shift);
        var min = stored.Min;
        var max = stored.Max;
        if (c.Slot < 0)
        {
            c.Slot = freeSlots.Count > 0 ? freeSlots.Pop() : slotCount++;
            if (c.Slot == Boxes.Length)
            {
                Array.Resize(ref Boxes, Boxes.Length * 2);
                Array.Resize(ref Shapes, Shapes.Length * 2);
                Array.Resize(ref Colliders, Colliders.Length * 2);
            }

            Colliders[c.Slot] = c;
        }

        ref var box = ref Boxes[c.Slot];
        box.Min = min;
        box.Max = max;
        box.Id = c.Id;
        box.IsBox = stored.Kind == ShapeKind.Box;
        Shapes[c.Slot] = stored;
        int x0 = CellOf(min.X), x1 = CellOf(max.X), z0 = CellOf(min.Z), z1 = CellOf(max.Z);

        // A shape that is not a number anywhere (a broken transform) goes to the short list, where it meets nothing.
        var broken = !float.IsFinite(min.X + min.Y + min.Z + max.X + max.Y + max.Z);
        var oversize = broken || ((long)(x1 - x0 + 1) * (z1 - z0 + 1)) > MaxCellsPerCollider;
        if (broken && !c.ReportedBroken)
        {
            c.ReportedBroken = true;
            Zendorra.Engine.Core.Log.Warning($"{c}: its transform is not finite; the collider meets nothing until it is.");
        }
        if (c.InGrid)
        {
            if (oversize && c.Oversize)
            {
                return;
            }

            if (!oversize && !c.Oversize && x0 == c.CellX0 && x1 == c.CellX1 && z0 == c.CellZ0 && z1 == c.CellZ1)
            {
                return;
            }

            RemoveFromCells(c);
        }

        c.InGrid = true;
        c.Oversize = oversize;
        if (oversize)
        {
            Oversize.Add(c.Slot);
            return;
        }

        c.CellX0 = x0;
        c.CellX1 = x1;
        c.CellZ0 = z0;
        c.CellZ1 = z1;
        MinX = Math.Min(MinX, x0);
        MaxX = Math.Max(MaxX, x1);
        MinZ = Math.Min(MinZ, z0);
        MaxZ = Math.Max(MaxZ, z1);
        foreach (var (x, z) in new ColumnWalk(x0, x1, z0, z1))
        {
            GetOrAdd(x, z).Add(c.Slot);
        }
    }

    /// <summary>Takes the collider out of the grid and frees its slot.</summary>
    public void Remove(Collider c)
    {
        RemoveFromCells(c);
        if (c.Slot >= 0)
        {
            Colliders[c.Slot] = null;
            freeSlots.Push(c.Slot);
            c.Slot = -1;
        }
    }

    private void RemoveFromCells(Collider c)
    {
        if (c.InGrid)
        {
            c.InGrid = false;
            if (c.Oversize)
            {
                Oversize.Remove(c.Slot);
            }
            else
            {
                foreach (var (x, z) in new ColumnWalk(c.CellX0, c.CellX1, c.CellZ0, c.CellZ1))
                {
                    Find(x, z)?.Remove(c.Slot);
                }
            }
        }
    }

    /// <summary>The column at (x, z), or null when nothing was ever put there.</summary>
    public Cell? Find(int x, int z)
    {
        var key = Key(x, z);
        var mask = keys.Length - 1;
        for (var i = Hash(key) & mask; ; i = (i + 1) & mask)
        {
            var k = keys[i];
            if (k == key)
            {
                return cells[i];
            }

            if (k == EmptyKey)
            {
                return null;
            }
        }
    }

    private Cell GetOrAdd(int x, int z)
    {
        var key = Key(x, z);
        var mask = keys.Length - 1;
        for (var i = Hash(key) & mask; ; i = (i + 1) & mask)
        {
            var k = keys[i];
            if (k == key)
            {
                return cells[i];
            }

            if (k == EmptyKey)
            {
                if ((used + 1) * 2 > keys.Length)
                {
                    Grow();
                    return GetOrAdd(x, z);
                }

                keys[i] = key;
                used++;
                return cells[i] = new Cell();
            }
        }
    }

    private void Grow()
    {
        var oldKeys = keys;
        var oldCells = cells;
        keys = new long[oldKeys.Length * 2];
        cells = new Cell[oldKeys.Length * 2];
        Array.Fill(keys, EmptyKey);
        var mask = keys.Length - 1;
        for (var j = 0; j < oldKeys.Length; j++)
        {
            if (oldKeys[j] == EmptyKey)
            {
                continue;
            }

            var i = Hash(oldKeys[j]) & mask;
            while (keys[i] != EmptyKey)
            {
                i = (i + 1) & mask;
            }

            keys[i] = oldKeys[j];
            cells[i] = oldCells[j];
        }
    }

    private static long Key(int x, int z) => ((long)x << 32) | (uint)z;

    private static int Hash(long key)
    {
        var h = (ulong)key * 0x9E3779B97F4A7C15UL;
        return (int)(h >> 33);
    }

    /// <summary>One column's collider slots.</summary>
    internal sealed class Cell
    {
        public int[] Items = new int[4];
        public int Count;

        public void Add(int slot)
        {
            if (Count == Items.Length)
            {
                Array.Resize(ref Items, Count * 2);
            }

            Items[Count++] = slot;
        }

        public void Remove(int slot)
        {
            for (var i = 0; i < Count; i++)
            {
                if (Items[i] == slot)
                {
                    Items[i] = Items[--Count];
                    return;
                }
            }
        }
    }

    /// <summary>A slot's bounds and collider id, and the stamp of the last query that visited it.</summary>
    internal struct SlotBox
    {
        public Vector3 Min;
        public Vector3 Max;
        public int Stamp;
        public int Id;

        // The bounds are the shape itself: exact tests need not read the shape.
        public bool IsBox;
    }

    /// <summary>
    /// Hands <paramref name="visitor"/> each slot a box query reads, once per <paramref name="tag"/>: the oversize
    /// ones, then those filed in the occupied columns the box (in the grid's own frame) covers. A slot is stamped
    /// with the tag as it is handed out, so one filed in several columns comes round once.
    /// </summary>
    public void VisitBox<TVisitor>(Vector3 min, Vector3 max, int tag, ref TVisitor visitor)
        where TVisitor : struct, ISlotVisitor
    {
        var boxes = Boxes;
        for (var i = 0; i < Oversize.Count; i++)
        {
            // Filed in no column, so it cannot come round twice.
            var slot = Oversize[i];
            boxes[slot].Stamp = tag;
            visitor.Visit(this, slot);
        }

        // Clipped to the occupied range, which an empty grid leaves inverted: then no column is walked.
        var columns = new ColumnWalk(
            Math.Max(CellOf(min.X), MinX), Math.Min(CellOf(max.X), MaxX),
            Math.Max(CellOf(min.Z), MinZ), Math.Min(CellOf(max.Z), MaxZ));
        foreach (var (x, z) in columns)
        {
            var cell = Find(x, z);
            if (cell is null)
            {
                continue;
            }

            var items = cell.Items;
            for (var i = 0; i < cell.Count; i++)
            {
                var slot = items[i];
                ref var box = ref boxes[slot];
                if (box.Stamp != tag)
                {
                    box.Stamp = tag;
                    visitor.Visit(this, slot);
                }
            }
        }
    }

    /// <summary>What a box query does with each slot <see cref="VisitBox"/> hands it.</summary>
    internal interface ISlotVisitor
    {
        void Visit(SpatialGrid grid, int slot);
    }

    /// <summary>
    /// The columns x0..x1 by z0..z1, x outermost: the one walk over a block of columns, for filing a collider,
    /// taking it out and reading a query's box. Inclusive bounds; an inverted range walks nothing.
    /// </summary>
    internal struct ColumnWalk
    {
        private readonly int x1;
        private readonly int z0;
        private readonly int z1;
        private readonly bool empty;
        private int x;
        private int z;
        private bool started;

        public ColumnWalk(int x0, int x1, int z0, int z1)
        {
            this.x1 = x1;
            this.z0 = z0;
            this.z1 = z1;
            empty = x0 > x1 || z0 > z1;
            x = x0;
            z = z0;
        }

        public readonly (int X, int Z) Current => (x, z);

        public readonly ColumnWalk GetEnumerator() => this;

        // Compared before each step, never stepped past a bound: no overflow at the ends of the int range.
        public bool MoveNext()
        {
            if (empty)
            {
                return false;
            }

            if (!started)
            {
                started = true;
                return true;
            }

            if (z < z1)
            {
                z++;
                return true;
            }

            if (x < x1)
            {
                x++;
                z = z0;
                return true;
            }

            return false;
        }
    }
}
