/*
 * Checks the numbers that canvas layout produces: scale, rectangles, opacity, draw order and
 * stacked rows. The tests build a small tree in the callback of UiFixture.Boot, then find objects
 * by name and compare their CanvasRect with values worked out by hand. Rectangles are in canvas
 * units with the origin at the bottom left and y pointing up, so a window larger than the
 * reference size does not simply enlarge them.
 */
using System.Numerics;
using Zendorra.Engine.UI;

namespace Zendorra.Engine.Tests.UI;

public class CanvasLayoutTests
{
    [Theory]
    [InlineData(480, 800, 1f)]
    [InlineData(960, 1600, 2f)]
    [InlineData(540, 960, 1.1619f)] // blend of 1.125 (width) and 1.2 (height)
    public void The_reference_size_scales_to_the_window(int width, int height, float expectedScale)
    {
        var (harness, root) = UiFixture.Boot(_ => { }, width, height);
        var canvas = root.GetComponent<Canvas>()!;
        Assert.Equal(expectedScale, canvas.ScaleFactor, 3);
        Assert.Equal(width / expectedScale, canvas.Size.X, 1);
        Assert.Equal(height / expectedScale, canvas.Size.Y, 1);
        _ = harness;
    }

    [Theory]
    [InlineData(480, 800)]
    [InlineData(1080, 1920)]
    public void Anchored_rects_keep_to_their_corners_and_stretch_with_the_parent(int width, int height)
    {
        var (harness, root) = UiFixture.Boot(canvas =>
        {
            // The anchor given to Box serves as the pivot as well: the box's own top-right corner
            // ends up 10 left of and 20 below the canvas corner, as the XMax and YMax checks show.
            UiFixture.Box(canvas, "TopRight", new Vector2(1f, 1f), new Vector2(-10f, -20f), new Vector2(100f, 50f));
            var panel = UiFixture.Box(canvas, "Panel", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(200f, 100f));
            var inner = canvas.Runtime.CreateObject("Inner", panel.SceneObject);
            RectTransform.Of(inner).Stretch(10f);
            inner.AddComponent<Image>();
        }, width, height);

        // Expected values start from the measured canvas size, because 1080 × 1920 has other
        // proportions than the reference and gives a canvas that is not 480 × 800.
        var canvasSize = root.GetComponent<Canvas>()!.Size;
        var topRight = UiFixture.Find<RectTransform>(root, "TopRight").CanvasRect;
        Assert.Equal(canvasSize.X - 10f, topRight.XMax, 3);
        Assert.Equal(canvasSize.Y - 20f, topRight.YMax, 3);
        Assert.Equal(100f, topRight.Width, 3);

        var inner = UiFixture.Find<RectTransform>(root, "Inner").CanvasRect;
        // The panel is 200 wide and centred, so its left edge is at the centre minus 100, and the
        // margin of 10 moves the inner edge to minus 90. The same margin on both sides leaves 180
        // × 80.
        Assert.Equal((canvasSize.X / 2f) - 90f, inner.X, 3);
        Assert.Equal(180f, inner.Width, 3);
        Assert.Equal(80f, inner.Height, 3);
        _ = harness;
    }

    [Fact]
    public void Scale_applies_around_the_pivot_and_to_children_and_group_alpha_multiplies()
    {
        var (harness, root) = UiFixture.Boot(canvas =>
        {
            var dialog = UiFixture.Box(canvas, "Dialog", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(200f, 100f));
            RectTransform.Of(dialog.SceneObject).Scale = new Vector2(0.5f, 0.5f);
            dialog.SceneObject.AddComponent<CanvasGroup>().Alpha = 0.5f;
            var child = UiFixture.Box(dialog.SceneObject, "Child", new Vector2(1f, 1f), Vector2.Zero, new Vector2(20f, 20f));
            child.SceneObject.AddComponent<CanvasGroup>().Alpha = 0.5f;
        });

        var dialogRect = UiFixture.Find<RectTransform>(root, "Dialog");
        // The pivot is the canvas centre (240, 400). Half of 200 × 100 is 100 × 50, so the
        // lower-left corner is at (240 - 50, 400 - 25).
        Assert.Equal(new UiRect(190f, 375f, 100f, 50f), dialogRect.CanvasRect);
        var child = UiFixture.Find<RectTransform>(root, "Child");
        Assert.Equal(new UiRect(280f, 415f, 10f, 10f), child.CanvasRect); // top-right corner on the dialog's, at half size
        // The child's own alpha of 0.5 is multiplied by the dialog's 0.5.
        Assert.Equal(0.25f, child.EffectiveAlpha, 4);
        _ = harness;
    }

    [Fact]
    public void Draw_order_follows_the_hierarchy_and_inactive_objects_are_left_out()
    {
        var (harness, root) = UiFixture.Boot(canvas =>
        {
            var a = UiFixture.Box(canvas, "A", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(10f, 10f));
            UiFixture.Box(a.SceneObject, "A1", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(10f, 10f));
            UiFixture.Box(canvas, "B", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(10f, 10f));
            UiFixture.Box(canvas, "Hidden", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(10f, 10f)).SceneObject.SetActive(false);
        });

        var names = UiSystem.For(harness.Runtime).DrawList.Select(d => d.Graphic.SceneObject.Name).ToArray();
        // A parent is drawn before its children, and a whole branch before the next sibling, so A1
        // comes ahead of B. Later entries lie on top.
        Assert.Equal(["A", "A1", "B"], names);
        _ = root;
    }

    [Fact]
    public void A_vertical_group_stacks_its_children_and_fits_its_content()
    {
        var (harness, root) = UiFixture.Boot(canvas =>
        {
            var list = canvas.Runtime.CreateObject("List", canvas);
            var rect = RectTransform.Of(list);
            // The list hangs from the top-left corner with height 0, so the height found later can
            // only come from FitContent.
            rect.Place(new Vector2(0f, 1f), Vector2.Zero, new Vector2(200f, 0f));
            var group = list.AddComponent<VerticalLayoutGroup>();
            group.Padding = new UiBorder(5f, 5f, 5f, 5f);
            group.Spacing = 10f;
            group.FitContent = true;
            for (var i = 0; i < 3; i++)
            {
                UiFixture.Box(list, $"Row{i}", Vector2.Zero, Vector2.Zero, new Vector2(50f, 40f));
            }

            // An inactive row must take neither height nor spacing; counting it would add 50 to
            // the expected height.
            UiFixture.Box(list, "Off", Vector2.Zero, Vector2.Zero, new Vector2(50f, 40f)).SceneObject.SetActive(false);
        });

        var listRect = UiFixture.Find<RectTransform>(root, "List").CanvasRect;
        // Three rows of 40, two gaps of 10 and 5 of padding at top and bottom make 150.
        Assert.Equal((3 * 40f) + (2 * 10f) + 10f, listRect.Height, 3);
        for (var i = 0; i < 3; i++)
        {
            var row = UiFixture.Find<RectTransform>(root, $"Row{i}").CanvasRect;
            Assert.Equal(5f, row.X, 3);
            Assert.Equal(190f, row.Width, 3); // stretched across the group
            // Rows run downwards from the top edge at 800, one every 40 + 10 units, so their upper
            // edges are at 795, 745 and 695.
            Assert.Equal(800f - 5f - (i * 50f), row.YMax, 3);
        }

        _ = harness;
    }
}
