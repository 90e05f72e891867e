using Zendorra.Engine.Hosting;
using Zendorra.Game.content.scenes;
using Zendorra.Game.state.boot;

namespace Zendorra.Game;

/// <summary>The game as the hosts see it: its scenes and where it starts.</summary>
public sealed class ZendorraGame : IGameModule
{
    /// <summary>The notice screen, then loading, then the main scene.</summary>
    public string FirstScene => Health.SceneName;

    public void Configure(GameRuntime runtime)
    {
        runtime.Scenes.AddStartupHook(() => Zendorra.Game.state.GameStartup.Run(runtime));
        runtime.Scenes.Register(DemoScene.Name, DemoScene.Build);
        MenuPreviewScene.Register(runtime.Scenes);
        runtime.Scenes.Register(Health.SceneName, HealthScene.Build);
        runtime.Scenes.Register(LoadController.LoadSceneName, LoadDataScene.Build);
        runtime.Scenes.Register(MainGameScene.Name, MainGameScene.Build);
        runtime.Scenes.AddStartupHook(() => Health.Initialize(runtime));
    }
}
