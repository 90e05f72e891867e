using System.Numerics;
using Zendorra.Engine.Core;
using Zendorra.Game.content.characters;
using Zendorra.Game.content.track;
using Zendorra.Game.runner;
using Zendorra.Game.state;
using Zendorra.Game.world;
using Zendorra.TestSupport;

namespace Zendorra.Game.Tests.runner;

/// <summary>
/// A run on the shipped track content with character "001": the pool is built, the track laid and streamed by
/// its controller, and the runner restarted in play, as the main page hands a run over.
/// </summary>
internal sealed class FullRunFixture
{
    /// <summary>Units per second per unit of game speed: about 20 units per second at the start of a run.</summary>
    public const float TrackSpeedFactor = 25f;

    public GameHarness Harness { get; }

    public HeroController Hero { get; private set; } = null!;

    public TerrainController Track { get; private set; } = null!;

    public FullRunFixture(int seed)
    {
        GameTestBase.ResetGameState();
        GameContext.Random = new Engine.Services.SeededRandom(seed);
        Modules.ResetGame();
        Modules.gameGuide = "NO";

        // the keys and boards the run picks up are saved as they come, as in the game
        Zendorra.Game.persistence.SaveLoadData.Instance = new Zendorra.Game.persistence.SaveLoadData(new Engine.Services.MemoryPreferenceStore());
        CreatePoolTerrains pool = null!;
        Harness = GameHarness.BootScene(scene =>
        {
            var rt = scene.Runtime;
            var data = TrackContent.Data;
            var poolObject = rt.CreateObject("PoolTerrains");
            pool = poolObject.AddComponent<CreatePoolTerrains>();
            TrackContent.Fill(pool, data);
            Modules.poolTerrains = poolObject;
            var main = rt.CreateObject("containMainGame");
            Modules.containMainGame = main;
            var camera = rt.CreateObject("MainCamera", main);
            Track = camera.AddComponent<TerrainController>();
            TrackContent.Fill(Track, data);
            Track.numEditSpeed = TrackSpeedFactor;
        }, seed: seed);
        pool.CallStart();
        Harness.StepUntil(() => pool.IsComplete, 5000);
        Track.ResetTerrain();
        var runner = RunnerCharacters.Create001().Instantiate(Harness.Runtime, Modules.containMainGame, new Vector3(0f, Modules.pointHeroTerrain + 0.3f, 0f));
        Modules.mainCharacter = runner;
        Hero = runner.GetComponent<HeroController>()!;
        Harness.StepFrames(5);
        Modules.statusGame = StatusGame.play;
        Hero.SetupShowMenu(0);
        Hero.ReStart();
    }

    /// <summary>Plays until the run is over or the time is up; returns the seconds played.</summary>
    public float PlayUntilOver(float seconds, Action? eachFrame = null)
    {
        var frames = (int)(seconds * 60f);
        for (var i = 0; i < frames; i++)
        {
            eachFrame?.Invoke();
            Harness.StepFrames(1);
            if (Modules.statusGame == StatusGame.over)
            {
                return i / 60f;
            }
        }

        return seconds;
    }
}
