using System.Numerics;
using Zendorra.Engine.Core;
using Zendorra.Engine.UI;
using Zendorra.Game.ui;
using Zendorra.TestSupport;

namespace Zendorra.Game.Tests.ui;

/// <summary>The label gradient the banners tint: vertex colours by height, with its offset and its flat case.</summary>
public sealed class GradientTests
{
    private static readonly Color Start = new(1f, 1f, 1f, 1f);
    private static readonly Color End = new(0f, 0f, 0f, 1f);

    [Theory]
    [InlineData(0f, new[] { 0f, 0.5f, 1f }, new[] { 0f, 127f, 255f })]
    [InlineData(0.5f, new[] { 0f, 0.5f, 1f }, new[] { 0f, 0f, 127f })] // the lower half all end colour, the top halfway
    [InlineData(0f, new[] { 3f, 3f, 3f }, new[] { 0f, 0f, 0f })] // one shared height: the end colour
    public void Vertices_take_the_end_colour_at_the_bottom_and_the_start_colour_at_the_top(float offset, float[] heights, float[] reds)
    {
        Gradient? gradient = null;
        GameHarness.BootScene(scene => gradient = scene.Runtime.CreateObject("Text").AddComponent(new Gradient { StartColor = Start, Offset = offset }));
        gradient!.EndColor = End;
        var mesh = new UiMesh();
        foreach (var y in heights)
        {
            mesh.Vertices.Add(new UiVertex(new Vector2(0f, y), Color.White, Vector2.Zero));
        }

        gradient.ModifyMesh(null!, mesh);
        Assert.Equal(reds, mesh.Vertices.Select(v => MathF.Round(v.Color.R * 255f)).ToArray());
    }
}
