/*
 * Ends runs with chosen scores and follows the pages that come up, down to the text of their
 * labels. A new best goes through the high-score page and on to the board, while a tie goes
 * straight to the board. Scores and coins are planted in the static fields of Modules between the
 * crash and the declined offer, because declining is what compares and stores them. A last test
 * opens the same board from the menu, where it shows totals instead of a run.
 */
using System.Numerics;
using Zendorra.Engine.UI;
using Zendorra.Game.content.results;
using Zendorra.Game.online;
using Zendorra.Game.runner;
using Zendorra.Game.state;
using Zendorra.Game.Tests.integration;
using static Zendorra.Game.Tests.state.RunEndSteps;

namespace Zendorra.Game.Tests.state;

/// <summary>The pages a run ends on: the high-score page for a new best, the board's result card otherwise.</summary>
[Collection("Modules")]
public sealed class HighScoreTests : GameTestBase
{
    private static string Text(Zendorra.Engine.Core.SceneObject root, string name) => root.FindDescendant(name)!.GetComponent<Label>()!.Text;

    [Theory]
    [InlineData(0f, false)] // a tie with the best is no new best
    [InlineData(1f, true)]
    public void A_run_above_the_best_opens_the_high_score_page_and_a_tie_the_board_with_the_run_s_score_and_the_best(float above, bool newBest)
    {
        using var s = new GameSession(seed: 3);
        // Without this the first-play bonus box would come up instead of the results.
        Modules.bonusFirst = 1;
        s.StartRun();
        s.Harness.StepSeconds(1f);
        CrashToOffer(s);
        // Planted after the crash, so the second of play before it cannot alter them. With above =
        // 1 the run scores 4322 and becomes the new best; with 0 it ties at 4321.
        Modules.totalScore = 4321f;
        Modules.scorePlayer = 4321f + above;
        Modules.coinPlayer = 37;
        Decline(s);

        Assert.Equal(newBest, Modules.containHighScore!.ActiveSelf);
        Assert.Equal(!newBest, Modules.containAchievement!.ActiveSelf);
        Assert.Equal(newBest ? 4322f : 4321f, Modules.totalScore);
        if (newBest)
        {
            var page = Modules.PageController<PageHighScore>(Modules.containHighScore)!;
            Assert.Equal(("NEW HIGH SCORE", "Tap to continue"), (page.textTitleHighScore!.Text, page.textTapToContinue!.Text));

            // The character runs in from the side and stops on the podium; the best has counted up by then.
            var hero = page.myHero!;
            Assert.InRange(Vector3.Distance(HighScorePageBuilder.BeginPoint, hero.Transform.LocalPosition), 0f, 0.2f);
            Assert.Equal(1, hero.GetComponent<HeroController>()!.onlyShowMenu);
            s.Harness.StepSeconds(0.5f);
            var partWay = Vector3.Distance(hero.Transform.LocalPosition, HighScorePageBuilder.BeginPoint);
            // Half a second at that speed is 1.5 units; the range allows 0.3 either way for frame
            // timing.
            Assert.InRange(partWay, 1.2f, 1.8f); // 3 units a second
            s.Harness.StepSeconds(2f);
            // Exact equality: the run-in must end on the point itself, without overshoot.
            Assert.Equal(HighScorePageBuilder.ShowPoint, hero.Transform.LocalPosition);
            Assert.Equal("4322", page.textHighScore!.Text);
            TapOn(s, Modules.containHighScore.FindDescendant("ButtonBack")!);
            Assert.True(Modules.containAchievement.ActiveSelf);
        }

        // The board's card: the run's score and coins counted up, and the best beneath.
        s.Harness.StepSeconds(0.5f);
        // Both routes meet here, the new best after its extra tap and the tie directly.
        var board = Modules.containAchievement;
        Assert.Equal((newBest ? "4322" : "4321", "37"), (Text(board, "textHighScore"), Text(board, "textHighCoin")));
        Assert.Equal((newBest ? "4322" : "4321", "SCORE"), (Text(board, "fbScore"), Text(board, "textScore")));
        Assert.False(Modules.showScorePlay);
        s.AssertCleanLog();
    }

    [Fact]
    public void Opened_from_the_menu_the_board_shows_the_totals()
    {
        // No run is played, so the board has only the planted totals to show, and the score counts
        // up to the best itself.
        using var s = new GameSession(seed: 3);
        Modules.totalScore = 2500f;
        Modules.totalCoin = 640;
        TapOn(s, s.Page.containUIMenu!.FindDescendant("ButtonTopRun")!);
        s.Harness.StepSeconds(0.5f);
        var board = Modules.containAchievement!;
        Assert.Equal(("2500", "640", "2500"), (Text(board, "textHighScore"), Text(board, "textHighCoin"), Text(board, "fbScore")));
        Assert.Equal(0f, Modules.PageController<PageAchievement>(board)!.scoreShown - 2500f);
    }
}
