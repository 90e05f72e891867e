/*
 * Checks the meshes that Image builds for its simple, filled and sliced types, and when they are
 * rebuilt. Tests change a property, step one frame so that the UI system rebuilds the mesh, and
 * then read the vertices. Positions are relative to the pivot, so the centred 100 × 40 image from
 * Filled spans -50 to 50 across and -20 to 20 upwards.
 */
using System.Numerics;
using Zendorra.Engine.UI;

namespace Zendorra.Engine.Tests.UI;

public class ImageTests
{
    private static (TestSupport.GameHarness Harness, Image Image) Filled(FillMethod method, int origin = 0)
    {
        var (harness, root) = UiFixture.Boot(canvas =>
        {
            var image = UiFixture.Box(canvas, "Timer", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(100f, 40f));
            image.Type = ImageType.Filled;
            image.FillMethod = method;
            image.FillOrigin = origin;
        });
        return (harness, UiFixture.Find<Image>(root, "Timer"));
    }

    /// <summary>
    /// Reduces a mesh to its outer edges. The values are rounded to three places because the tests
    /// compare the tuples exactly, and turning a mesh leaves small float errors. Min and Max need
    /// at least one vertex, so an empty fill is checked without this helper.
    /// </summary>
    private static (float MinX, float MaxX, float MinY, float MaxY) Bounds(Image image)
    {
        var v = image.Mesh.Vertices;
        static float R(float f) => MathF.Round(f, 3) + 0f; // + 0 turns -0 into 0
        return (R(v.Min(p => p.Position.X)), R(v.Max(p => p.Position.X)), R(v.Min(p => p.Position.Y)), R(v.Max(p => p.Position.Y)));
    }

    [Fact]
    public void A_turned_image_is_drawn_turned_about_its_pivot_and_follows_a_new_turn()
    {
        var (harness, image) = Filled(FillMethod.Horizontal);
        image.Type = ImageType.Simple;
        image.Transform.LocalEulerAngles = new Vector3(0f, 0f, 90f);
        harness.StepFrames(1);
        // A quarter turn swaps the extents: the width of 100 now runs along y.
        Assert.Equal((-20f, 20f, -50f, 50f), Bounds(image));
        var lowerLeftUv = image.Mesh.Vertices.First(v => v.Uv == new Vector2(0f, 1f)).Position;
        // The vertex with UV (0, 1) is the lower-left corner, since V grows downwards. Turning
        // (-50, -20) by 90 degrees counter-clockwise maps (x, y) to (-y, x), which is (20, -50); a
        // clockwise turn would give (-20, 50).
        Assert.Equal(new Vector2(20f, -50f), new Vector2(MathF.Round(lowerLeftUv.X, 3), MathF.Round(lowerLeftUv.Y, 3))); // counter-clockwise

        image.Transform.LocalEulerAngles = Vector3.Zero;
        harness.StepFrames(1);
        Assert.Equal((-50f, 50f, -20f, 20f), Bounds(image));
    }

    [Theory]
    [InlineData(FillMethod.Horizontal, 0, 0.25f, -50f, -25f, -20f, 20f)]
    [InlineData(FillMethod.Horizontal, 1, 0.25f, 25f, 50f, -20f, 20f)]
    [InlineData(FillMethod.Vertical, 0, 0.5f, -50f, 50f, -20f, 0f)]
    [InlineData(FillMethod.Vertical, 1, 0.5f, -50f, 50f, 0f, 20f)]
    [InlineData(FillMethod.Horizontal, 0, 7f, -50f, 50f, -20f, 20f)] // clamped to 1
    public void Linear_fills_cover_the_fraction_from_their_origin(FillMethod method, int origin, float amount, float minX, float maxX, float minY, float maxY)
    {
        var (harness, image) = Filled(method, origin);
        image.FillAmount = amount;
        harness.StepFrames(1);

        var b = Bounds(image);
        Assert.Equal((minX, maxX, minY, maxY), (b.MinX, b.MaxX, b.MinY, b.MaxY));
    }

    [Fact]
    public void A_radial_fill_sweeps_clockwise_from_the_top_and_an_empty_fill_draws_nothing()
    {
        var (harness, image) = Filled(FillMethod.Radial360);
        image.FillAmount = 0.5f;
        harness.StepFrames(1);

        // Half a turn clockwise from twelve o'clock covers the right half.
        var b = Bounds(image);
        Assert.Equal(0f, b.MinX, 3);
        Assert.Equal(50f, b.MaxX, 3);
        Assert.Equal((-20f, 20f), (b.MinY, b.MaxY));

        image.FillAmount = 0.25f;
        harness.StepFrames(1);
        b = Bounds(image);
        Assert.Equal((0f, 50f, 0f, 20f), (b.MinX, b.MaxX, b.MinY, b.MaxY)); // the upper right quarter

        image.FillAmount = 0f;
        harness.StepFrames(1);
        // A zero fill must leave no vertices at all, not a shape of zero area.
        Assert.Empty(image.Mesh.Vertices);
        Assert.Equal(0f, image.FillAmount);
    }

    [Fact]
    public void Nine_slice_keeps_the_corners_at_their_pixel_size()
    {
        var (harness, root) = UiFixture.Boot(canvas =>
        {
            var panel = UiFixture.Box(canvas, "Panel", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(200f, 100f));
            panel.Sprite = new Sprite(new UiTexture(32, 32), null, UiBorder.All(8f));
            panel.Type = ImageType.Sliced;
        });
        var image = UiFixture.Find<Image>(root, "Panel");

        var xs = image.Mesh.Vertices.Select(v => v.Position.X).Distinct().Order().ToArray();
        var us = image.Mesh.Vertices.Select(v => v.Uv.X).Distinct().Order().ToArray();
        // The border of 8 keeps its size in the stretched panel, so the inner edges are at -100 +
        // 8 and 100 - 8. In the texture the same 8 of 32 pixels are a quarter, hence 0.25 and
        // 0.75.
        Assert.Equal([-100f, -92f, 92f, 100f], xs);
        Assert.Equal([0f, 0.25f, 0.75f, 1f], us);
        // Nine patches with four vertices each; neighbouring patches do not share vertices.
        Assert.Equal(9 * 4, image.Mesh.Vertices.Count);
        _ = harness;
    }

    [Fact]
    public void The_mesh_is_rebuilt_only_when_something_changed()
    {
        var (harness, image) = Filled(FillMethod.Horizontal);
        // The count covers the last frame alone, so the first step can take up work left from
        // building the scene and the second must rebuild nothing.
        harness.StepFrames(2);
        Assert.Equal(0, UiSystem.For(harness.Runtime).RebuiltLastFrame);

        image.FillAmount = 0.5f;
        harness.StepFrames(1);
        Assert.Equal(1, UiSystem.For(harness.Runtime).RebuiltLastFrame);
    }
}
