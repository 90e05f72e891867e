using BenchmarkDotNet.Attributes;
using Zendorra.Engine.Hosting;
using Zendorra.Engine.UI;
using Zendorra.Game.content.demo;
using Zendorra.Game.content.scenes;

namespace Zendorra.Bench;

/// <summary>
/// The interface's own per-frame work on the demonstration overlay (HUD, language panel, scroll list and an open
/// dialog): layout, pointer routing and draw-list building, and the same with one label's text changing every
/// frame (a score counter).
/// </summary>
[MemoryDiagnoser]
public class InterfaceBenchmarks
{
    private HeadlessHost host = null!;
    private UiSystem ui = null!;
    private Label counter = null!;
    private int score;

    [GlobalSetup]
    public void Setup()
    {
        host = new HeadlessHost(seed: 3);
        host.Runtime.Scenes.Register(DemoScene.Name, DemoScene.Build);
        host.Runtime.Boot(DemoScene.Name);
        host.StepFrames(10);
        ui = UiSystem.For(host.Runtime);
        counter = host.Runtime.Scenes.ActiveScene.FindRoot("DemoHud")!.FindDescendant("Title")!.GetComponent<Label>()!;
    }

    [Benchmark(Description = "interface frame: layout, pointer, draw list (demo HUD + open dialog)")]
    public void Refresh() => ui.Refresh();

    [Benchmark(Description = "interface frame with one label's text changing")]
    public void RefreshWithChangingLabel()
    {
        counter.Text = (score++ % 100000).ToString(System.Globalization.CultureInfo.InvariantCulture);
        ui.Refresh();
    }
}
