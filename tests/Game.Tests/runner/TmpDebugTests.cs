/*
 * Starts a run in a full game session, hands the runner the magnet item and, a second later,
 * writes the layout of the magnet panel and its children to the test output for reading by eye.
 */
using Xunit.Abstractions;
using Zendorra.Engine.UI;
using Zendorra.Game.runner;
using Zendorra.Game.state;
using Zendorra.Game.Tests.integration;

namespace Zendorra.Game.Tests.runner;

[Collection("Modules")]
public sealed class TmpDebugTests(ITestOutputHelper output) : GameTestBase
{
    [Fact]
    public void DebugPanel()
    {
        using var s = new GameSession(3);
        s.StartRun();
        s.Hero.RunFunctionItem(TypeItems.magnet, 0f, false);
        s.Harness.StepSeconds(1f);
        var p = Modules.FindPanel(TypeItems.magnet)!;
        var o = p.SceneObject;
        var r = RectTransform.Of(o);
        output.WriteLine($"active {o.ActiveInHierarchy} pos {r.AnchoredPosition} canvasRect {r.CanvasRect} scale {r.CanvasScale} holder {RectTransform.Of(o.Parent!).CanvasRect} alpha {r.EffectiveAlpha}");
        foreach (var c in o.Children)
        {
            // A child without an Image prints blanks for sprite and colour.
            output.WriteLine($"{c.Name} {c.ActiveInHierarchy} {RectTransform.Of(c).CanvasRect} img {c.GetComponent<Image>()?.Sprite?.ToString()} {c.GetComponent<Image>()?.Color}");
        }
        Assert.Fail("x");
    }
}
