using Zendorra.Engine.Core;
using Zendorra.Game.state;
using Zendorra.Game.Tests.content.menu;
using Zendorra.Game.Tests.integration;
using Zendorra.Game.world;

namespace Zendorra.Game.Tests.state;

/// <summary>The steps of a run's end the tests of its dialogs and pages take, through the real scenes.</summary>
internal static class RunEndSteps
{
    /// <summary>A head-on crash, then play until the save-me offer shows and its open has played.</summary>
    public static MessageSaveMe CrashToOffer(GameSession s)
    {
        var box = s.Page.mesSaveMeBox!;
        s.Harness.StepUntil(() => !box.ActiveInHierarchy, 60); // a dialog still closing after a revive
        s.Hero.ColliderWithBarrier(TypeFalling.front);
        Assert.Equal(StatusGame.over, Modules.statusGame);
        s.Harness.StepUntil(() => box.ActiveInHierarchy, 60 * 4);
        s.Harness.StepSeconds(0.4f);
        return box.GetComponent<MessageSaveMe>()!;
    }

    /// <summary>A tap on the centre of a control, once the interface has been laid out.</summary>
    public static void TapOn(GameSession s, SceneObject control)
    {
        var p = MenuHarness.ScreenCentre(control);
        s.Harness.Tap(p.X, p.Y);
    }

    /// <summary>A tap on the dim round the dialog, near the window's bottom left corner.</summary>
    public static void TapOutside(GameSession s) => s.Harness.Tap(s.Width * 0.05f, s.Height * 0.25f);

    /// <summary>Declines the offer with a tap outside the dialog.</summary>
    public static void Decline(GameSession s)
    {
        TapOutside(s);
        s.Harness.StepFrames(2);
    }

    /// <summary>Through the high-score page when the run beat the best, then home from the board, to the rebuilt menu.</summary>
    public static void LeaveResults(GameSession s)
    {
        s.Harness.StepFrames(2);
        if (Modules.containHighScore!.ActiveSelf)
        {
            TapOn(s, Modules.containHighScore.FindDescendant("ButtonBack")!);
            s.Harness.StepFrames(2);
        }

        Assert.True(Modules.containAchievement!.ActiveSelf);
        TapOn(s, Modules.containAchievement.FindDescendant("ButtonBack")!);
        s.Harness.StepFrames(2);
        Assert.Equal(StatusGame.menu, Modules.statusGame);
    }
}
