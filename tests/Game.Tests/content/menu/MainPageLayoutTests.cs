/*
 * Checks at several portrait window sizes that the selectable controls of the menu, and then of
 * the play HUD, stay inside the canvas and off each other. One harness serves both checks in
 * order, because the HUD is examined only after a tap has started a run.
 */
using Zendorra.Engine.UI;
using Zendorra.Game.state;

namespace Zendorra.Game.Tests.content.menu;

[Collection("Modules")]
public sealed class MainPageLayoutTests : GameTestBase
{
    [Theory]
    [InlineData(480, 800)]
    [InlineData(540, 960)]
    [InlineData(720, 1280)]
    [InlineData(1080, 1920)]
    [InlineData(600, 800)]
    public void Menu_and_hud_controls_lie_on_screen_without_overlapping(int width, int height)
    {
        var m = new MenuHarness();
        m.Runtime.Input.ScreenWidth = width;
        m.Runtime.Input.ScreenHeight = height;
        m.Harness.StepFrames(1);
        AssertLaidOut(m, m.Page.containUIMenu!);

        m.TapEmptyScreen();
        // The tap does not have to start play at once, so frames run until the status says so.
        m.Harness.StepUntil(() => Modules.statusGame == StatusGame.play);
        AssertLaidOut(m, m.Page.containUIPlay!);
    }

    private static void AssertLaidOut(MenuHarness m, Engine.Core.SceneObject holder)
    {
        var canvas = m.Find("Canvas").GetComponent<Canvas>()!;
        // Canvas size and CanvasRect share the same units, so no scale factor is needed here.
        var screen = new UiRect(0f, 0f, canvas.Size.X, canvas.Size.Y);
        var rects = holder.GetComponentsInChildren<Selectable>()
            .Select(b => (b.SceneObject.Name, Rect: b.SceneObject.GetComponent<RectTransform>()!.CanvasRect))
            .ToList();
        // With no controls found, both loops below would pass without checking anything.
        Assert.NotEmpty(rects);
        foreach (var (name, rect) in rects)
        {
            Assert.True(rect.X >= 0f && rect.Y >= 0f && rect.XMax <= screen.Width && rect.YMax <= screen.Height, $"{name} {rect} leaves {screen}");
        }

        for (var i = 0; i < rects.Count; i++)
        {
            for (var j = i + 1; j < rects.Count; j++)
            {
                var a = rects[i].Rect;
                var b = rects[j].Rect;
                // Strict comparisons let edges touch: a control ending at x 100 and one starting
                // at 100 do not overlap.
                var overlap = a.X < b.XMax && b.X < a.XMax && a.Y < b.YMax && b.Y < a.YMax;
                Assert.False(overlap, $"{rects[i].Name} {a} overlaps {rects[j].Name} {b}");
            }
        }
    }
}
