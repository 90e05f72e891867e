using Zendorra.Engine.Core;
using Zendorra.Engine.Hosting;
using Zendorra.Engine.Services;
using Zendorra.Game.content.sounds;

namespace Zendorra.Game.state;

/// <summary>What runs once when the game starts, before the first scene: the services bound, the sounds published.</summary>
public static class GameStartup
{
    public static void Run(GameRuntime runtime)
    {
        GameContext.Bind(runtime);
        Modules.languageAsked = runtime.Services.TryGet<HostSettings>(out var settings) ? settings.Language : null;
        // The host names the score server (the one given on its command line, or the one it runs itself).
        if (settings is not null && !string.IsNullOrEmpty(settings.ServerAddress))
        {
            Modules.SetServerAddress(settings.ServerAddress);
        }

        GameSounds.Publish(runtime);
    }
}
