using System.Numerics;
using Zendorra.Engine.Core;
using Zendorra.Engine.UI;
using Zendorra.Game.state;
using Zendorra.Game.Tests.content.menu;

namespace Zendorra.Game.Tests.integration;

/// <summary>A new installation's first run is the guide; its swipes lead through it, and then runs count.</summary>
[Collection("Modules")]
public sealed class TutorialTests : GameTestBase
{
    [Fact]
    public void The_first_run_guides_through_every_swipe_and_the_hoverboard_then_ends_for_good()
    {
        using var s = new GameSession(tutorial: true);
        Harness = s.Harness;
        Assert.Equal("YES", Modules.gameGuide);
        s.StartRun();
        var panel = Modules.panelGameGuide!;
        var text = Modules.GetChildObject(panel, "TextGuide")!.GetComponent<Label>()!;
        Assert.True(panel.ActiveInHierarchy);
        Assert.Equal("Swipe left", text.Text);

        var hero = s.Hero;
        void Settle() => s.Harness.StepUntil(() => hero.doneMoveLeftRight && hero.doneJumpHero && !hero.isDown && !hero.checkFalling, 180);
        var arrow = Modules.GetChildObject(panel, "ArrowGuide")!;
        s.Harness.StepFrames(1);
        Assert.Equal(-Vector2.UnitX, Pointing(arrow));
        (Vector2 Swipe, int Step, string Next)[] steps =
        [
            (-Vector2.UnitX, 1, "Swipe right"),
            (Vector2.UnitX, 2, "Swipe up"),
            (Vector2.UnitY, 3, "Swipe down"),
            (-Vector2.UnitY, 4, "Double tap to\nuse <color=lime>HOVERBOARD</color>"),
        ];
        for (var i = 0; i < steps.Length; i++)
        {
            var (swipe, step, next) = steps[i];
            Swipe(swipe);
            Settle();
            Assert.Equal((step, next), (Modules.stepGuide, text.Text));
            if (i + 1 < steps.Length)
            {
                // The arrow on the screen points the way the next swipe goes.
                Assert.Equal(steps[i + 1].Swipe, Pointing(arrow));
            }
            else
            {
                Assert.False(arrow.ActiveInHierarchy);
            }
        }

        Assert.Equal(0f, Modules.scorePlayer); // the guide scores nothing

        // A new player owns head starts: the double tap mounts the board and asks for the head-start button.
        Assert.True(Modules.totalHeadStart >= 1);
        Tap(s.Centre.X, s.Centre.Y);
        Tap(s.Centre.X, s.Centre.Y);
        s.Harness.StepFrames(2);
        Assert.True(Modules.useSkis);
        Assert.Equal((5, "YES"), (Modules.stepGuide, Modules.gameGuide));
        Assert.Equal("To use <color=lime>HOVERBIKE</color>\nTap the button with the icon", text.Text);
        Assert.True(Modules.GetChildObject(panel, "IconItemBuy")!.GetComponent<Image>()!.Enabled);
        Assert.True(Modules.allowUseHoverbike);

        // Its tap ends the guide, saved, starts the flight, and the run starts to count.
        var headStarts = Modules.totalHeadStart;
        s.Harness.StepSeconds(0.5f);
        var button = Modules.containButtonBuy!.GetChild(0);
        var at = MenuHarness.ScreenCentre(button.FindChild("ButtonTap")!);
        Tap(at.X, at.Y);
        s.Harness.StepFrames(2);
        Assert.Equal((6, "NO", headStarts - 1), (Modules.stepGuide, Modules.gameGuide, Modules.totalHeadStart));
        Assert.True(Modules.useCable);
        Assert.Equal("Gorgeous moves!\n<color=lime>Let's GO!</color>", text.Text);
        s.Harness.StepSeconds(1.5f);
        Assert.False(panel.ActiveInHierarchy);
        Assert.True(Modules.scorePlayer > 0f);

        // A second launch on the same saves is no guide.
        Modules.LoadDataSave();
        Assert.Equal("NO", Modules.gameGuide);
        s.AssertCleanLog();
    }

    /// <summary>
    /// Which way the arrow points as drawn: from the middle of its mesh towards the sprite's left edge, where the
    /// painted arrow has its head, rounded to a unit direction.
    /// </summary>
    private static Vector2 Pointing(SceneObject arrow)
    {
        var vertices = arrow.GetComponent<Image>()!.Mesh.Vertices;
        var centre = vertices.Aggregate(Vector2.Zero, (a, v) => a + v.Position) / vertices.Count;
        var head = vertices.Where(v => v.Uv.X < 0.5f).ToList();
        var d = (head.Aggregate(Vector2.Zero, (a, v) => a + v.Position) / head.Count) - centre;
        return new Vector2(MathF.Round(d.X / d.Length()), MathF.Round(d.Y / d.Length()));
    }
}
