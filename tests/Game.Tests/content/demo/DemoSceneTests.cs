using Zendorra.Game.content.scenes;
using Zendorra.TestSupport;

namespace Zendorra.Game.Tests.content.demo;

public class DemoSceneTests
{
    [Fact]
    public void The_game_boots_into_its_first_scene_and_runs()
    {
        var h = GameHarness.BootScene(DemoScene.Build, DemoScene.Name); // the game itself now opens on its notice
        var runner = h.Scene.FindRoot("Runner");
        Assert.NotNull(runner);
        var x0 = runner!.Transform.Position.X;
        h.StepSeconds(1.2f);
        Assert.NotEqual(x0, runner.Transform.Position.X); // the hop is driven by a repeating named call
    }
}
