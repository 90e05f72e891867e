using System.Numerics;
using Zendorra.Engine.UI;
using Zendorra.Game.state;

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
        (Vector2 Swipe, int Step, string Next)[] steps =
        [
            (-Vector2.UnitX, 1, "Swipe right"),
            (Vector2.UnitX, 2, "Swipe up"),
            (Vector2.UnitY, 3, "Swipe down"),
            (-Vector2.UnitY, 4, "Double tap to\nuse <color=lime>HOVERBOARD</color>"),
        ];
        foreach (var (swipe, step, next) in steps)
        {
            Swipe(swipe);
            Settle();
            Assert.Equal((step, next), (Modules.stepGuide, text.Text));
        }

        Assert.Equal(0f, Modules.scorePlayer); // the guide scores nothing

        // The double tap mounts the board and ends the guide, saved, and the run starts to count.
        Tap(s.Centre.X, s.Centre.Y);
        Tap(s.Centre.X, s.Centre.Y);
        s.Harness.StepFrames(2);
        Assert.True(Modules.useSkis);
        Assert.Equal("NO", Modules.gameGuide);
        Assert.Equal("Gorgeous moves!\n<color=lime>Let's GO!</color>", text.Text);
        s.Harness.StepSeconds(1.5f);
        Assert.False(panel.ActiveInHierarchy);
        Assert.True(Modules.scorePlayer > 0f);

        // A second launch on the same saves is no guide.
        Modules.LoadDataSave();
        Assert.Equal("NO", Modules.gameGuide);
        s.AssertCleanLog();
    }
}
