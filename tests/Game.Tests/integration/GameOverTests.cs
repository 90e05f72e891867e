using Zendorra.Engine.Core;
using Zendorra.Game.state;
using Zendorra.Game.Tests.content.menu;
using Zendorra.Game.world;

namespace Zendorra.Game.Tests.integration;

/// <summary>A run left to itself: the crash, the save-me offer, the result pages and the way back to a new run.</summary>
[Collection("Modules")]
public sealed class GameOverTests : GameTestBase
{
    public enum Decline
    {
        BackButton,
        TimeOut,
    }

    [Theory]
    [InlineData(Decline.BackButton, 3)]
    [InlineData(Decline.TimeOut, 7)]
    public void A_crash_offers_a_save_me_and_a_declined_offer_leads_through_the_results_to_a_fresh_menu(Decline how, int seed)
    {
        using var s = new GameSession(seed);
        var page = s.Page;
        var track = page.GetComponent<TerrainController>()!;
        s.StartRun();

        // First run: the offer, then the first-play bonus before the results.
        CrashAndDecline(s, how);
        Assert.Equal(1, Modules.bonusFirst);
        Assert.True(page.bonusFirstBox!.ActiveInHierarchy);
        Assert.Equal(5000, Modules.totalCoin); // a new installation owns no coins before
        TapBack(page.bonusFirstBox);
        var (score, coins) = (Modules.scorePlayer, Modules.coinPlayer);
        LeaveResultsForTheMenu(s);
        Assert.Equal(MathF.Max(score, 100f), Modules.totalScore, 0);
        Assert.Equal(5000 + coins, Modules.totalCoin);

        // The menu is rebuilt on the checkpoint the run saved, with fresh characters.
        Assert.Equal(StatusGame.menu, Modules.statusGame);
        Assert.Equal((Modules.indexTypeTerrain, Modules.indexRunTerrain), (track.indexScenesNow, track.runCodeTerrain - track.maxShowTerrainFront));
        Assert.True(page.containUIMenu!.ActiveInHierarchy && !page.containUIPlay!.ActiveInHierarchy);
        Assert.Equal(0f, Modules.scorePlayer);

        // A second run starts with a tap and ends straight in the results, the bonus being given already.
        s.StartRun();
        Assert.Equal(0, Modules.timeSaveMe);
        CrashAndDecline(s, how);
        Assert.False(page.bonusFirstBox.ActiveInHierarchy);
        Assert.Contains(s.LogLines.Lines, l => l.Contains("游戏结束", StringComparison.Ordinal));
        LeaveResultsForTheMenu(s);

        // The third run is handed over like the first: the camera follows, the guard starts close behind.
        s.StartRun();
        s.Harness.StepSeconds(1f);
        var guard = page.createEnemyLeft!.GetComponent<Zendorra.Game.runner.EnemyController>()!;
        Assert.InRange(guard.Transform.Position.Z, guard.pointZNear - 2f, 0f);
        var camera = page.GetComponent<Zendorra.Game.runner.CameraController>()!;
        s.Harness.StepSeconds(2f);
        Assert.True(camera.mesStartFollow && !camera.WaitingHandOver);
        s.AssertCleanLog();
    }

    [Fact]
    public void The_back_key_leaves_the_results_one_page_at_a_time_and_lands_on_the_plain_menu()
    {
        using var s = new GameSession(seed: 3);
        Modules.bonusFirst = 1; // a player who has had the first-play bonus
        Modules.totalScore = 0f; // so this run beats the best and shows the high-score page
        s.StartRun();
        CrashAndDecline(s, Decline.TimeOut);
        s.Harness.StepFrames(2);
        Assert.True(Modules.containHighScore!.ActiveSelf);

        s.Harness.PressKey(Zendorra.Engine.Hosting.Key.Escape);
        Assert.True(Modules.containAchievement!.ActiveSelf && !Modules.containHighScore.ActiveSelf);

        s.Harness.PressKey(Zendorra.Engine.Hosting.Key.Escape);
        Assert.True(Modules.containMainGame!.ActiveSelf && !Modules.containAchievement.ActiveSelf);
        Assert.Equal(StatusGame.menu, Modules.statusGame);
        Assert.True(s.Page.CheckNoMessageShow()); // the same press does not open the settings as well
        s.AssertCleanLog();
    }

    [Fact]
    public void Keys_revive_the_runner_on_the_spot_at_a_doubling_cost_until_they_run_out()
    {
        using var s = new GameSession(seed: 3);
        Modules.bonusFirst = 1;
        Modules.totalKey = 3;
        var box = s.Page.mesSaveMeBox!;
        var saveMe = box.GetComponent<MessageSaveMe>()!;
        s.StartRun();

        foreach (var (cost, left) in new[] { (1, 2), (2, 0) })
        {
            s.Harness.StepUntil(() => box.ActiveInHierarchy, 60 * 240);
            s.Harness.StepFrames(2);
            Assert.Equal((cost.ToString(System.Globalization.CultureInfo.InvariantCulture), (left + cost).ToString(System.Globalization.CultureInfo.InvariantCulture)), (saveMe.textKey!.Text, saveMe.totalTextKey!.Text));
            var p = MenuHarness.ScreenCentre(box.FindDescendant("ButtonSaveMe")!);
            s.Harness.Tap(p.X, p.Y);
            Assert.Equal((StatusGame.play, left, 2), (Modules.statusGame, Modules.totalKey, Modules.distanceEnemy));
            s.Harness.StepSeconds(0.3f); // the dialog's close
            Assert.False(box.ActiveInHierarchy);
            Assert.Equal((StatusGame.play, left, 2), (Modules.statusGame, Modules.totalKey, Modules.distanceEnemy));
            Assert.Equal(0f, s.Hero.Transform.Position.X, 2);

            // The revived run goes on and scores, the way ahead cleared.
            var score = Modules.scorePlayer;
            s.Harness.StepSeconds(1f);
            Assert.Equal(StatusGame.play, Modules.statusGame);
            Assert.True(Modules.scorePlayer > score);
        }

        // Four keys are due now and none are left: the tap ends the run.
        Assert.Equal(2, Modules.timeSaveMe);
        s.Harness.StepUntil(() => box.ActiveInHierarchy, 60 * 240);
        s.Harness.StepFrames(2);
        var button = MenuHarness.ScreenCentre(box.FindDescendant("ButtonSaveMe")!);
        s.Harness.Tap(button.X, button.Y);
        Assert.False(box.ActiveInHierarchy);
        Assert.Equal(0, Modules.totalKey);
        Assert.Contains(s.LogLines.Lines, l => l.Contains("当前钥匙数量不足", StringComparison.Ordinal));
        s.Harness.StepFrames(2);
        Assert.True(Modules.containAchievement!.ActiveSelf || Modules.containHighScore!.ActiveSelf);
        s.AssertCleanLog();
    }

    private static void CrashAndDecline(GameSession s, Decline how)
    {
        s.Harness.StepUntil(() => Modules.statusGame == StatusGame.over, 60 * 240);
        var box = s.Page.mesSaveMeBox!;
        var frames = s.Harness.StepUntil(() => box.ActiveInHierarchy, 60 * 4);
        Assert.InRange(frames, 50, 60 * 3 + 5);
        if (how == Decline.BackButton)
        {
            s.Harness.StepFrames(30);
            Assert.True(box.ActiveInHierarchy);
            TapBack(box);
        }
        else
        {
            // Three seconds of physics steps, then the offer closes by itself.
            s.Harness.StepSeconds(2.8f);
            Assert.True(box.ActiveInHierarchy);
            s.Harness.StepSeconds(0.4f);
        }

        Assert.False(box.ActiveInHierarchy);
        Assert.Equal(StatusGame.over, Modules.statusGame);
    }

    /// <summary>Through the high-score page when the run beat the best, then home from the board.</summary>
    private static void LeaveResultsForTheMenu(GameSession s)
    {
        s.Harness.StepFrames(2);
        if (Modules.containHighScore!.ActiveSelf)
        {
            TapButton(s, Modules.containHighScore);
        }

        Assert.True(Modules.containAchievement!.ActiveSelf);
        Assert.False(Modules.containMainGame!.ActiveSelf);
        TapButton(s, Modules.containAchievement);
        Assert.True(Modules.containMainGame.ActiveSelf && !Modules.containAchievement.ActiveSelf);
        s.Harness.StepFrames(2);
    }

    private static void TapBack(SceneObject dialog) => dialog.FindDescendant("ButtonBack")!.GetComponent<Zendorra.Engine.UI.Button>()!.OnClick.Invoke();

    /// <summary>A tap on the page's one button, once the page has been laid out.</summary>
    private static void TapButton(GameSession s, SceneObject pageRoot)
    {
        s.Harness.StepFrames(2);
        var p = MenuHarness.ScreenCentre(pageRoot.FindDescendant("ButtonBack")!);
        s.Harness.Tap(p.X, p.Y);
    }
}
