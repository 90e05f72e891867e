using Zendorra.Engine.Rendering;
using Zendorra.Game.content.demo;
using Zendorra.Game.content.scenes;
using Zendorra.TestSupport;

namespace Zendorra.Desktop.Tests.Rendering;

/// <summary>
/// The demonstration scene is sized like a full run; its render data must stay within the draw budget the software
/// rasteriser affords (a colour that lost its alpha, say, silently drops a part out of its merged batch).
/// </summary>
public class DemoDrawBudgetTests
{
    [Fact]
    public void The_full_run_scene_draws_in_a_few_dozen_calls()
    {
        var h = GameHarness.BootScene(DemoScene.Build, DemoScene.Name);
        h.StepFrames(30);
        var frame = new RenderFrameBuilder().Build(h.Scene, 540f / 960f);
        var view = frame.Views.First(v => v.Target is null);

        var calls = view.Opaque.Sum(g => g.Transforms.Count >= 3 ? 1 : g.Transforms.Count) + view.Blended.Count + 2;
        Assert.InRange(calls, 10, 60);
        Assert.True(view.Blended.Count <= 4, $"{view.Blended.Count} blended items: something solid turned see-through");
        Assert.Equal(10, h.Scene.FindAll<MeshBatch>().Count(b => b.Merged is not null)); // four pieces, six trains
        Assert.True(view.Particles.QuadCount + view.GlowParticles.QuadCount > 20, "the effects are not playing");
        var coins = Assert.Single(view.Opaque, g => g.Mesh == DemoTrack.CoinMesh);
        Assert.InRange(coins.Transforms.Count, 40, 150);
    }
}
