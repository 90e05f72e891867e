using Zendorra.Engine.Core;
using Zendorra.Engine.Hosting;
using Zendorra.Game;
using Zendorra.Game.content.scenes;

namespace Zendorra.Desktop.Tests.results;

/// <summary>The real game, its main scene with a director added that plays to one moment of a run's end.</summary>
internal sealed class ResultShotGame(ResultShot shot) : IGameModule
{
    private readonly ZendorraGame game = new();

    public string FirstScene => game.FirstScene;

    public ResultShotDirector? Director { get; private set; }

    public void Configure(GameRuntime runtime)
    {
        game.Configure(runtime);
        runtime.Scenes.Register(MainGameScene.Name, scene =>
        {
            MainGameScene.Build(scene);
            Director = scene.Runtime.CreateObject("ResultShotDirector").AddComponent(new ResultShotDirector { shot = shot });
        });
    }
}
