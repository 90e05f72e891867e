using BenchmarkDotNet.Attributes;
using Zendorra.Engine.Hosting;

namespace Zendorra.Bench;

/// <summary>
/// One fixed step of the physics load (<see cref="PhysicsLoadScene"/>): the step itself plus the driver's moves,
/// 50 ray casts and 10 overlaps, at three track lengths to show the cost stays flat.
/// </summary>
[MemoryDiagnoser]
public class PhysicsBenchmarks
{
    private HeadlessHost host = null!;

    [Params(500, 1500, 5000)]
    public int StaticBoxes { get; set; }

    [Params(false, true)]
    public bool TrackMoving { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        host = PhysicsLoadScene.Create(StaticBoxes, TrackMoving);
        host.StepFrames(500);
    }

    [Benchmark(Description = "physics fixed step: capsule, 20 triggers, 50 rays, 10 overlaps")]
    public void Step() => host.Runtime.Step(0.02);
}
