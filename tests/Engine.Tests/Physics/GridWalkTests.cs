/*
 * Checks how the spatial grid walks its columns and how a box query reports what it finds. The
 * first test runs ColumnWalk alone over small, inverted and extreme ranges; the second files
 * colliders in a grid through Filed and collects the visited slots through Slots and its Recorder.
 */
using System.Numerics;
using Zendorra.Engine.Physics;

namespace Zendorra.Engine.Tests.Physics;

public class GridWalkTests
{
    [Theory]
    [InlineData(0, 1, 5, 6, "0,5 0,6 1,5 1,6")]
    [InlineData(-2, -2, 3, 3, "-2,3")]
    [InlineData(1, 0, 0, 0, "")]                       // inverted x
    [InlineData(0, 0, 1, 0, "")]                       // inverted z
    [InlineData(int.MaxValue, int.MinValue, int.MaxValue, int.MinValue, "")] // an empty grid's occupied range
    [InlineData(int.MaxValue - 1, int.MaxValue, int.MaxValue, int.MaxValue, "2147483646,2147483647 2147483647,2147483647")]
    public void A_column_walk_visits_the_block_x_outermost_and_never_wraps(int x0, int x1, int z0, int z1, string expected)
    {
        var seen = new List<string>();
        foreach (var (x, z) in new SpatialGrid.ColumnWalk(x0, x1, z0, z1))
        {
            seen.Add($"{x},{z}");
            // Four is the largest block expected above. Without this limit, a walk that wrapped
            // past int.MaxValue could go on practically without end instead of failing.
            Assert.True(seen.Count <= 4, "the walk ran past its block");
        }

        Assert.Equal(expected, string.Join(' ', seen));
    }

    [Fact]
    public void A_box_walk_hands_out_each_slot_once_however_many_columns_it_is_filed_in()
    {
        var grid = new SpatialGrid();
        Assert.Empty(Slots(grid, new Vector3(-100f), new Vector3(100f), 1));

        var wide = Filed(grid, 1, Shape.Box(Vector3.Zero, new Vector3(6f, 1f, 6f)));   // filed in 4 x 4 columns
        var oversize = Filed(grid, 2, Shape.Box(Vector3.Zero, new Vector3(1000f, 1f, 1000f)));
        var far = Filed(grid, 3, Shape.Box(new Vector3(200f, 0f, 0f), Vector3.One));

        var near = Slots(grid, new Vector3(-8f), new Vector3(8f), 2);
        // Both sides are sorted because the visiting order is not part of the rule. The lists must
        // match in length, so a wide box handed out once per column would fail.
        Assert.Equal(new[] { oversize.Slot, wide.Slot }.Order(), near.Order());
        Assert.DoesNotContain(far.Slot, near);
    }

    private static BoxCollider Filed(SpatialGrid grid, int id, Shape shape)
    {
        // The collider belongs to no scene, so its id and world shape are set by hand before
        // Update files it by that shape.
        var c = new BoxCollider();
        c.Id = id;
        c.WorldShape = shape;
        grid.Update(c);
        return c;
    }

    private static List<int> Slots(SpatialGrid grid, Vector3 min, Vector3 max, int tag)
    {
        var record = new Recorder([]);
        grid.VisitBox(min, max, tag, ref record);
        return record.Slots;
    }

    /// <summary>
    /// The struct is passed by reference but holds only a reference to the list, so slots added
    /// during the visit are visible to the caller.
    /// </summary>
    private readonly record struct Recorder(List<int> Slots) : SpatialGrid.ISlotVisitor
    {
        public void Visit(SpatialGrid grid, int slot) => Slots.Add(slot);
    }
}
