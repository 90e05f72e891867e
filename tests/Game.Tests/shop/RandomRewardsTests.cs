/*
 * Tests the buttons that offer a power-up for a watched video during a run. Each test starts a run
 * from the menu and steps until the status is play, then finds the set through Set. When videos
 * are on offer, the set shows the button at randomNum, and a finished video leads to a notice and
 * a countdown. The reward depends on the run still being in play when the video ends.
 */
using Zendorra.Game.shop;
using Zendorra.Game.state;

namespace Zendorra.Game.Tests.shop;

[Collection("Modules")]
public sealed class RandomRewardsTests : GameTestBase
{
    /// <summary>
    /// Inactive objects are searched too, because the set is hidden when no videos are on offer and
    /// would otherwise not be found.
    /// </summary>
    private static RandomRewards Set() => Modules.containMainGame!.GetComponentInChildren<RandomRewards>(includeInactive: true)!;

    [Fact]
    public void In_a_run_with_videos_one_button_slides_in_and_a_watched_video_hides_it_for_the_countdown()
    {
        using var s = new ShopSession(videos: true);
        s.Menu.ClickPlayGame(true);
        s.Harness.StepUntil(() => Modules.statusGame == StatusGame.play, 60 * 10);
        var set = Set();
        Assert.True(set.SceneObject.ActiveInHierarchy);
        var button = set.rewards[set.randomNum];
        // The side is read from the button's animation controller, as the states for sliding in
        // and out carry the side in their names.
        var side = button.Controller!.Name == RandomRewards.LeftController ? "Left" : "Right";
        s.Harness.StepSeconds(0.5f);
        Assert.True(button.IsInState("Show_" + side));

        s.Tap(button.SceneObject);
        Assert.True(s.Publisher.VideoShowing);
        s.Harness.StepSeconds(5.2f);
        // The reward is random, so the notice only has to be one of those in the table.
        Assert.Contains(s.Publisher.Tip, RandomRewards.Rewards.Select(r => r.Notice));
        Assert.True(button.IsInState("Hide_" + side));
        // Compared with no decimals, since the countdown has already run for the short time left
        // after the video ended.
        Assert.Equal(30f, set.timer, 0);

        // The run goes on, crashes or not; the button comes back only while it is in play.
        s.Harness.StepSeconds(31f);
        var shown = set.rewards[set.randomNum];
        var showState = shown.Controller!.Name == RandomRewards.LeftController ? "Show_Left" : "Show_Right";
        Assert.True(Modules.statusGame != StatusGame.play || shown.IsInState(showState));
    }

    [Fact]
    public void Without_videos_on_offer_the_set_stays_hidden()
    {
        using var s = new ShopSession();
        s.Menu.ClickPlayGame(true);
        s.Harness.StepUntil(() => Modules.statusGame == StatusGame.play, 60 * 10);
        Assert.False(Set().SceneObject.ActiveSelf);
    }

    [Fact]
    public void A_video_that_ends_after_the_run_gives_no_power_up()
    {
        using var s = new ShopSession(videos: true);
        s.Menu.ClickPlayGame(true);
        s.Harness.StepUntil(() => Modules.statusGame == StatusGame.play, 60 * 10);
        var set = Set();
        set.GetRandomRewards(set.rewards[set.randomNum]);
        // The run is ended while the video is still showing, so the reward arrives in a state
        // where it must be refused: no notice, and a line in the log.
        Modules.statusGame = StatusGame.over;
        s.Harness.StepSeconds(5.2f);
        Assert.Null(s.Publisher.Tip);
        Assert.Contains(s.LogLines.Lines, l => l.Contains("no power-up is given", StringComparison.Ordinal));
    }
}
