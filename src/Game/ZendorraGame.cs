using Zendorra.Engine.Hosting;
using Zendorra.Game.content;

namespace Zendorra.Game;

/// <summary>The game as the hosts see it: its scenes and where it starts.</summary>
public sealed class ZendorraGame : IGameModule
{
    /// <summary>Until the boot scenes exist the game opens on the demonstration scene.</summary>
    public string FirstScene => DemoScene.Name;

    public void Configure(GameRuntime runtime)
    {
        runtime.Scenes.AddStartupHook(() => Zendorra.Game.state.GameStartup.Run(runtime));
        runtime.Scenes.Register(DemoScene.Name, DemoScene.Build);
        content.menu.MenuPreviewScene.Register(runtime.Scenes);
    }
}
