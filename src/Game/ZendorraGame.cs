using Zendorra.Engine.Core;
using Zendorra.Engine.Hosting;
using Zendorra.Engine.Services;
using Zendorra.Game.platform;
using Zendorra.Game.content.scenes;
using Zendorra.Game.state.boot;

namespace Zendorra.Game;

/// <summary>The game as the hosts see it: its own services, its scenes and where it starts.</summary>
public sealed class ZendorraGame : IGameModule
{
    /// <summary>The notice screen, then loading, then the main scene.</summary>
    public string FirstScene => Health.SceneName;

    public void Configure(GameRuntime runtime)
    {
        // Our own publisher service only where the host asks for it (the desktop window, which draws its videos).
        // Elsewhere no service is registered and the bridge answers as it does with no publisher app; tests that
        // need one register their own.
        var settings = runtime.Services.Get<HostSettings>();
        if (settings.OwnPublisher)
        {
            runtime.Services.Set<IPublisherService>(runtime.AddSystem(new OwnPublisherService(runtime, settings.Channel)));
        }

        runtime.Scenes.AddStartupHook(() => Zendorra.Game.state.GameStartup.Run(runtime));
        runtime.Scenes.Register(DemoScene.Name, DemoScene.Build);
        MenuPreviewScene.Register(runtime.Scenes);
        ShowcaseScenes.Register(runtime.Scenes);
        runtime.Scenes.Register(Health.SceneName, HealthScene.Build);
        runtime.Scenes.Register(LoadController.LoadSceneName, LoadDataScene.Build);
        runtime.Scenes.Register(MainGameScene.Name, MainGameScene.Build);
        runtime.Scenes.AddStartupHook(() => Health.Initialize(runtime));
    }
}
