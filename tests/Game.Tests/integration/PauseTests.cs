/*
 * Drives a real game session into the pause and out again by its two exits, resuming and going
 * home. Both tests record score and other run values while the game is frozen, because these are
 * the reference for what must stay, grow or be banked afterwards. The freeze shows in the time
 * scale, which drops to 0 while the game status stays at play. Resuming brings the scale back to 1
 * after a countdown, whereas going home does so at once and changes the status to menu.
 */
using Zendorra.Engine.Hosting;
using Zendorra.Game.state;
using Zendorra.Game.Tests.content.menu;

namespace Zendorra.Game.Tests.integration;

/// <summary>The pause button and the back key freeze a run; resuming gives time back after the countdown.</summary>
[Collection("Modules")]
public sealed class PauseTests : GameTestBase
{
    /// <summary>
    /// Picks the way out as well as the way in: the button case resumes through the dialog's own
    /// ButtonBack, the key case by pressing Escape a second time.
    /// </summary>
    public enum Open
    {
        PauseButton,
        BackKey,
    }

    [Theory]
    [InlineData(Open.PauseButton)]
    [InlineData(Open.BackKey)]
    public void A_paused_run_stands_still_and_goes_on_after_the_countdown(Open how)
    {
        using var s = new GameSession();
        s.StartRun();
        // One second of running gives the run a score and a position that could visibly change if
        // the pause leaked.
        s.Harness.StepSeconds(1f);
        var page = s.Page;
        var dialog = page.mesPauseGame!;
        var lane = s.Hero.numberLaneOld;
        if (how == Open.PauseButton)
        {
            var p = MenuHarness.ScreenCentre(page.buttonPause!.SceneObject);
            s.Harness.Tap(p.X, p.Y);
        }
        else
        {
            s.Harness.PressKey(Key.Escape);
        }

        Assert.True(dialog.ActiveInHierarchy);
        Assert.Equal(0f, s.Harness.Runtime.Time.TimeScale);
        Assert.Equal(StatusGame.play, Modules.statusGame);
        Assert.Equal(lane, s.Hero.numberLaneOld); // the press on the button is no swipe

        // Nothing of the run moves while paused, steering included.
        var (score, runner) = (Modules.scorePlayer, s.Hero.Transform.Position);
        s.Harness.PressKey(Key.Left);
        s.Harness.StepSeconds(2f);
        // Score and position are compared exactly, without a tolerance, so even a single step of
        // movement during the two seconds fails.
        Assert.Equal((score, runner), (Modules.scorePlayer, s.Hero.Transform.Position));
        Assert.True(dialog.ActiveInHierarchy);

        // Resume: the dialog closes, the 3-2-1 runs on real time, then game time is back.
        if (how == Open.PauseButton)
        {
            s.Harness.StepFrames(2);
            var back = MenuHarness.ScreenCentre(dialog.FindDescendant("ButtonBack")!);
            s.Harness.Tap(back.X, back.Y);
        }
        else
        {
            s.Harness.PressKey(Key.Escape);
        }

        // The dialog plays its close on real time while the countdown already shows: 3, 2, 1 a second each,
        // the run standing still throughout.
        Assert.True(page.mesCountTime!.ActiveInHierarchy);
        Assert.Equal(0f, s.Harness.Runtime.Time.TimeScale);
        s.Harness.StepSeconds(0.3f);
        Assert.False(dialog.ActiveInHierarchy);
        var counted = new List<string>();
        for (var i = 0; i < 5; i++)
        {
            // The label is read before the half-second step, so the first sample belongs to the
            // 0.3 s already spent on closing the dialog.
            counted.Add(page.mesCountTime.FindDescendant("Number")!.GetComponent<Zendorra.Engine.UI.Label>()!.Text);
            s.Harness.StepSeconds(0.5f);
        }

        Assert.Equal(["3", "3", "2", "2", "1"], counted); // at 0.3, 0.8, 1.3, 1.8 and 2.3 s
        Assert.Equal("Resume in", page.mesCountTime.FindDescendant("textStartIn")!.GetComponent<Zendorra.Engine.UI.Label>()!.Text);
        Assert.Equal(0f, s.Harness.Runtime.Time.TimeScale);
        Assert.Equal(score, Modules.scorePlayer);
        // The loop's last step left the countdown at 0.3 + 5 × 0.5 = 2.8 s; another 0.3 s makes
        // 3.1 s, just past its three counts.
        s.Harness.StepSeconds(0.3f);
        Assert.Equal(1f, s.Harness.Runtime.Time.TimeScale);
        Assert.False(page.mesCountTime.ActiveInHierarchy);
        s.Harness.StepSeconds(0.5f);
        Assert.True(Modules.scorePlayer > score);
        Assert.Equal(StatusGame.play, Modules.statusGame);
        s.AssertCleanLog();
    }

    [Fact]
    public void Home_from_the_pause_ends_the_run_keeping_its_score_and_coins_and_a_tap_starts_the_next()
    {
        using var s = new GameSession();
        s.StartRun();
        s.Harness.StepSeconds(3f);
        s.Harness.PressKey(Key.Escape);
        var dialog = s.Page.mesPauseGame!;
        Assert.Equal("Resume", dialog.FindDescendant("ButtonBack")!.FindDescendant("Text")!.GetComponent<Zendorra.Engine.UI.Label>()!.Text);
        Assert.Equal("HOME", dialog.FindDescendant("ButtonHome")!.FindDescendant("Text")!.GetComponent<Zendorra.Engine.UI.Label>()!.Text);
        // Taken before the tap on HOME, since the checks below need the coin total from before
        // this run's coins are added to it.
        var (score, coins, total) = (Modules.scorePlayer, Modules.coinPlayer, Modules.totalCoin);
        Assert.True(score > 0f);

        s.Harness.StepFrames(2);
        // The call list may already hold posts from earlier in the session, so the test compares
        // the count before and after the tap.
        var posts = s.Harness.Host.Http.Calls.Count(c => c.Url.EndsWith("PostScoreZD.php", StringComparison.Ordinal));
        var home = MenuHarness.ScreenCentre(dialog.FindDescendant("ButtonHome")!);
        s.Harness.Tap(home.X, home.Y);
        Assert.False(dialog.ActiveInHierarchy);
        Assert.Equal(1f, s.Harness.Runtime.Time.TimeScale);
        Assert.Equal(StatusGame.menu, Modules.statusGame);
        Assert.True(s.Page.containUIMenu!.ActiveInHierarchy);
        // The best score has a floor of 100 here: a run of 40 would leave 100, a run of 130 would
        // leave 130. Precision 0 compares both sides rounded to whole numbers.
        Assert.Equal(MathF.Max(score, 100f), Modules.totalScore, 0);
        Assert.Equal(total + coins, Modules.totalCoin);
        // The leaderboard page is not on this path; the one post is the run reset's, for the next run's rivals.
        Assert.False(Modules.containAchievement!.ActiveSelf);
        Assert.Equal(posts + 1, s.Harness.Host.Http.Calls.Count(c => c.Url.EndsWith("PostScoreZD.php", StringComparison.Ordinal)));

        s.StartRun();
        s.Harness.StepSeconds(1f);
        Assert.Equal(StatusGame.play, Modules.statusGame);
        Assert.True(Modules.scorePlayer > 0f);
        s.AssertCleanLog();
    }
}
