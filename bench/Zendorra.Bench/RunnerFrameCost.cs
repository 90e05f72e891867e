using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Zendorra.Engine.Core;
using Zendorra.Engine.Hosting;
using Zendorra.Engine.Physics;
using Zendorra.Game.content.characters;
using Zendorra.Game.runner;
using Zendorra.Game.state;
using Zendorra.Game.world;

namespace Zendorra.Bench;

/// <summary>
/// The runner's own cost: its frame routine while it changes lanes and jumps, and the reading of a solid contact
/// (a landing on a train roof, the longest ordinary path), on character "001" beside a train.
/// </summary>
[MemoryDiagnoser]
public class RunnerFrameCost
{
    private HeadlessHost host = null!;
    private HeroController hero = null!;
    private SceneObject roof = null!;
    private int step;

    [GlobalSetup]
    public void Setup()
    {
        Log.MinimumLevel = LogLevel.Warning;
        Modules.ResetToDefaults();
        Modules.ResetGame();
        Modules.gameGuide = "NO";
        host = new HeadlessHost(seed: 5);
        host.Runtime.Scenes.Register("Runner", scene =>
        {
            var rt = scene.Runtime;
            var ground = rt.CreateObject("Ground");
            ground.Layer = Layers.Define(HeroController.TerrainLayerName);
            ground.Transform.Position = new Vector3(0f, -0.5f, 0f);
            ground.Transform.LocalScale = new Vector3(16f, 1f, 200f);
            ground.AddComponent<BoxCollider>();
            roof = rt.CreateObject("Train");
            roof.Layer = Layers.Define(HeroController.BarrierLayerName);
            // Its roof is level with the runner's feet, so a contact at the feet reads as standing on it.
            roof.Transform.Position = new Vector3(10f, -2f, 10f);
            roof.Transform.LocalScale = new Vector3(3.8f, 4f, 30f);
            roof.AddComponent<BoxCollider>();
            roof.AddComponent<BarrierInformation>();
            var runner = RunnerCharacters.Create001().Instantiate(rt, null, new Vector3(0f, 0.3f, 0f));
            Modules.mainCharacter = runner;
            hero = runner.GetComponent<HeroController>()!;
        });
        host.Runtime.Boot("Runner");
        host.StepFrames(5);
        Modules.statusGame = StatusGame.play;
        hero.SetupShowMenu(0);
        hero.ReStart();
        host.StepFrames(60);
        for (var i = 0; i < 5000; i++)
        {
            Frame();
            Contact();
        }

        if (Modules.statusGame != StatusGame.play || hero.typeCollider != TypeCollider.bottom)
        {
            throw new InvalidOperationException($"The runner left play during the warm-up: {Modules.statusGame}, {hero.typeCollider}.");
        }
    }

    /// <summary>One frame routine; every 40th asks for a lane change or a jump so moves are mostly under way.</summary>
    [Benchmark(Description = "runner frame routine")]
    public void Frame()
    {
        if (++step % 40 == 0)
        {
            switch (step / 40 % 3)
            {
                case 0:
                    hero.MoveLeft(true);
                    break;
                case 1:
                    hero.MoveRight(true);
                    break;
                default:
                    hero.MoveUp(true);
                    break;
            }
        }

        hero.RunFrame();
    }

    /// <summary>A landing on the train's roof: classification, the landing and the return to running.</summary>
    [Benchmark(Description = "runner contact reading")]
    public void Contact()
    {
        hero.checkFalling = true;
        var p = hero.Transform.Position;
        hero.ReadContact(roof, true, p);
    }

    /// <summary>A plain run reporting time and allocation per call.</summary>
    public static void Run(int iterations)
    {
        var b = new RunnerFrameCost();
        b.Setup();
        Measure("runner frame routine", iterations, b.Frame);
        Measure("runner contact reading", iterations, b.Contact);
        Console.WriteLine($"still in play: {Modules.statusGame == StatusGame.play}, last contact {b.hero.typeCollider}, lane {b.hero.numberLaneOld}");
    }

    private static void Measure(string what, int iterations, Action action)
    {
        var bytesBefore = GC.GetAllocatedBytesForCurrentThread();
        var watch = Stopwatch.StartNew();
        for (var i = 0; i < iterations; i++)
        {
            action();
        }

        watch.Stop();
        var bytes = GC.GetAllocatedBytesForCurrentThread() - bytesBefore;
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{what}: {watch.Elapsed.TotalMilliseconds * 1000.0 / iterations:0.000} µs/call over {iterations} calls, {(double)bytes / iterations:0.00} bytes/call allocated"));
    }
}
