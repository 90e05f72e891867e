/*
 * Times a single frame of the scene FrameLoadScene builds, after 120 frames stepped in Setup so
 * start-up work stays out of the figure.
 */
using BenchmarkDotNet.Attributes;
using Zendorra.Engine.Hosting;

namespace Zendorra.Bench;

[MemoryDiagnoser]
public class FrameBenchmarks
{
    private HeadlessHost host = null!;

    [GlobalSetup]
    public void Setup()
    {
        host = FrameLoadScene.Create();
        host.StepFrames(120);
    }

    [Benchmark(Description = "one frame, 5k objects, 1k components, 200 delayed calls")]
    public void Frame() => host.StepFrame();
}
