/*
 * Plays the built menu the way a player would, with taps and key presses, and checks the pages,
 * sounds and state reports that follow. MenuHarness boots the scene and supplies recorders for the
 * publisher and the sounds, whose lists grow in call order; the tests therefore compare whole
 * sequences or only the last entry. Game state is read from the static Modules and from the page.
 * Several steps wait on purpose, since dialogs close and counters update over a number of frames.
 */
using Zendorra.Engine.Audio;
using Zendorra.Engine.Hosting;
using Zendorra.Engine.UI;
using Zendorra.Game.content.menu;
using Zendorra.Game.platform;
using Zendorra.Game.state;
using Zendorra.Game.Tests.content.menu;

namespace Zendorra.Game.Tests.state;

/// <summary>
/// Classes in one xUnit collection do not run in parallel, which these tests need because they
/// share the static state of Modules.
/// </summary>
[Collection("Modules")]
public sealed class MenuLoopTests : GameTestBase
{
    [Fact]
    public void A_tap_on_the_menu_plays_a_run_and_a_game_over_comes_back_through_the_leaderboard()
    {
        var m = new MenuHarness();
        var h = m.Harness;
        Assert.Equal(StatusGame.menu, Modules.statusGame);
        Assert.Equal("Tap to play", m.Page.textTapToPlay!.Text);
        // Booting to the menu reports state 2 once; the tap that starts the run adds 7 below.
        Assert.Equal([2], m.Publisher.States);
        var music = Assert.Single(m.Sounds.Plays);
        Assert.Equal(("audioBackgrond", true), (music.Clip, music.Loop));

        m.TapEmptyScreen();
        // The list is cumulative: the menu music from the boot comes first, then the two clips of
        // the tap.
        Assert.Equal(["audioBackgrond", "audioTapPlay", "audioPoStart"], m.ClipsPlayed());
        Assert.False(m.Page.containUIMenu!.ActiveSelf);
        Assert.Equal([2, 7], m.Publisher.States);

        // Waiting for start and then play proves that the run passes through both states in that
        // order.
        h.StepUntil(() => Modules.statusGame == StatusGame.start);
        h.StepUntil(() => Modules.statusGame == StatusGame.play);
        Assert.True(m.Page.containUIPlay!.ActiveInHierarchy);
        Assert.Equal(("0", "x1", "0", "5"), (m.Page.textScorePlay!.Text, m.Page.textXPointPlay!.Text, m.Page.textCoinPlay!.Text, m.Page.textTotalSkis!.Text));

        // The runner crashes; the save-me is declined.
        Modules.scorePlayer = 40f;
        // Planted just before the game over, so the total must rise from 0 to exactly these 12
        // coins. The score of 40 stays below the best of 100, which leads to the board and not the
        // high-score page.
        Modules.coinPlayer = 12;
        Modules.statusGame = StatusGame.over;
        Modules.HandleGameOver();
        h.StepFrames(2);
        Assert.True(Modules.containAchievement!.ActiveSelf);
        Assert.False(Modules.containMainGame!.ActiveSelf);
        Assert.Equal(12, Modules.totalCoin);

        m.TapOn(Modules.containAchievement, "ButtonBack");
        Assert.Equal(StatusGame.menu, Modules.statusGame);
        Assert.True(m.Page.containUIMenu.ActiveInHierarchy);
        Assert.False(m.Page.containUIPlay.ActiveSelf);
        Assert.Equal("audioBackgrond", m.Sounds.Plays[^1].Clip);
        // Once from the boot and once from the return, so the music was started again and not
        // merely left playing.
        Assert.Equal(2, m.Sounds.Plays.Count(p => p.Clip == "audioBackgrond"));

        // And the rebuilt menu takes the next tap.
        m.TapEmptyScreen();
        h.StepUntil(() => Modules.statusGame == StatusGame.play);
    }

    [Theory]
    [InlineData("ButtonShop", "containShopItem")]
    [InlineData("ButtonHero", "containHeroConstruct")]
    [InlineData("ButtonTopRun", "containAchievement")]
    [InlineData("ButtonSetting", "mesSetting")]
    [InlineData("ButtonMissions", "missionsBox")]
    [InlineData("ButtonChallenge", "challengeBox")]
    [InlineData("ButtonOnline", "findOpponentsBox")]
    public void A_tap_on_a_control_opens_its_page_or_dialog_and_never_starts_a_run(string control, string opened)
    {
        var m = new MenuHarness();
        // Drops the menu music of the boot, so the first recorded sound is the click.
        m.Sounds.Clear();

        m.TapOn(control);
        // Long enough for an opening animation and its sound, and for a run to begin if the tap
        // had also reached the screen behind.
        m.Harness.StepSeconds(2f);

        Assert.True(m.Find(opened).ActiveInHierarchy);
        Assert.Equal(StatusGame.menu, Modules.statusGame);
        // The click, and from a dialog with an opening animation, the dialog's own sound as it opens.
        var click = m.Sounds.Plays[0];
        Assert.Equal(("audioButton", 1f, false), (click.Clip, click.Pitch, click.Loop));
        Assert.All(m.Sounds.Plays.Skip(1), p => Assert.Equal("audioShowMessage", p.Clip));
        // At most the click and one opening sound; a third entry would mean something else reacted
        // to the tap.
        Assert.True(m.Sounds.Plays.Count <= 2);
    }

    [Fact]
    public void An_open_dialog_swallows_taps_and_its_back_button_closes_it()
    {
        var m = new MenuHarness();
        m.TapOn("ButtonMissions");
        // Tapped while the dialog is open. The wait that follows gives a wrongly started run time
        // to leave the menu state.
        m.TapEmptyScreen();
        m.Harness.StepSeconds(1.5f);
        Assert.Equal(StatusGame.menu, Modules.statusGame);

        m.TapOn(m.Page.missionsBox!, "ButtonBack");
        m.Harness.StepSeconds(0.3f); // the closing move
        Assert.False(m.Page.missionsBox!.ActiveSelf);
        // The page must count no dialog as open before an empty tap can start a run again, which
        // the last two lines confirm.
        Assert.True(m.Page.CheckNoMessageShow());
        m.TapEmptyScreen();
        m.Harness.StepUntil(() => Modules.statusGame == StatusGame.start);
    }

    [Fact]
    public void The_pause_button_opens_the_pause_dialog_in_a_run_and_reports_it()
    {
        var m = new MenuHarness();
        m.TapEmptyScreen();
        m.Harness.StepUntil(() => Modules.statusGame == StatusGame.play);

        m.TapOn("ButtonPause");

        Assert.True(m.Page.mesPauseGame!.ActiveSelf);
        // Only the last report is compared, because the menu and the start of the run have already
        // added theirs.
        Assert.Equal(8, m.Publisher.States[^1]);
    }

    [Fact]
    public void The_free_key_button_shows_the_total_without_a_video_and_pays_a_key_after_one()
    {
        var m = new MenuHarness();
        m.Runtime.CreateObject("Publisher").AddComponent<Constant>();
        m.TapOn("ButtonKeyMenu");
        // With no reward available the button only shows a tip with the current number of keys, 0
        // here, and opens no video.
        Assert.Equal(["当前钥匙：0"], m.Publisher.Tips);
        Assert.Equal(0, m.Publisher.VideosOpened);

        m.Publisher.Reward = true;
        m.TapOn("ButtonKeyMenu");
        Assert.Equal(1, m.Publisher.VideosOpened);
        // Opening the video pays nothing by itself; the key comes with this callback, fired by
        // hand in place of a finished video.
        Constant.instance!.FireReward();
        Assert.Equal((1, "Key"), (Modules.totalKey, Modules.itemBonusViewAds));
        // The new key must also have reached the saved data, not just the static counter.
        Assert.Equal("1", Zendorra.Game.persistence.SaveLoadData.Instance!.LoadData("SaveKey", true));

        // The label is read only after this wait, as it need not change in the same frame as the
        // total.
        m.Harness.StepSeconds(2.5f);
        Assert.Equal("1", m.Page.textKey!.Text);
    }

    [Fact]
    public void The_menu_counters_show_the_loaded_totals()
    {
        var m = new MenuHarness();
        var coins = m.Find("Coins").FindChild("Text")!.GetComponent<Label>()!;
        Assert.Equal(("0", "0", "5", "BEST  100"), (coins.Text, m.Page.textKey!.Text, m.Page.textSkis!.Text, m.Find("Best").FindChild("Text")!.GetComponent<Label>()!.Text));

        Modules.totalCoin = 12345;
        // One frame is enough for the counter to pick up the changed total, now with a thousands
        // separator.
        m.Harness.StepFrames(1);
        Assert.Equal("12,345", coins.Text);
    }

    [Fact]
    public void Every_dialog_root_starts_hidden_and_is_published_on_the_page()
    {
        var m = new MenuHarness();
        // Walks the builder's own list, so a dialog added there is covered too. Each name must
        // match a public field of PageMainGame, or the lookup fails with a null reference.
        foreach (var (name, _) in MainPageBuilder.Dialogs)
        {
            var dialog = (Zendorra.Engine.Core.SceneObject?)typeof(PageMainGame).GetField(name)!.GetValue(m.Page);
            Assert.NotNull(dialog);
            Assert.False(dialog.ActiveSelf, name);
        }

        Assert.True(m.Page.CheckNoMessageShow());
        // Modules must hold the very label the page shows; a different object would leave score
        // updates invisible.
        Assert.Same(m.Page.textScorePlay, Modules.textScorePlay);
    }

    [Fact]
    public void The_back_key_on_the_menu_opens_the_settings_but_not_over_another_dialog()
    {
        var m = new MenuHarness();
        m.TapOn("ButtonChallenge");
        m.Harness.PressKey(Key.Escape);
        // The open challenge dialog blocks the key, so the settings stay closed.
        Assert.False(m.Page.mesSetting!.ActiveSelf);

        m.TapOn(m.Page.challengeBox!, "ButtonBack");
        m.Harness.StepSeconds(0.3f); // the closing move
        m.Harness.PressKey(Key.Escape);
        Assert.True(m.Page.mesSetting.ActiveSelf);
        // Opening the settings reports state 3, and it must be the latest report.
        Assert.Equal(3, m.Publisher.States[^1]);
    }

    [Fact]
    public void State_reports_go_through_the_live_bridge_and_straight_to_the_service_without_one()
    {
        var m = new MenuHarness();
        var bridge = Constant.instance!; // the scene places the bridge
        // Normal route: the bridge is alive and passes the report on to the publisher.
        GameContext.Reporter!.ChangeState(9);
        Assert.Equal(9, m.Publisher.States[^1]);

        bridge.isTest = true; // the bridge in test mode keeps reports to itself
        GameContext.Reporter.ChangeState(10);
        // Still 9, so the 10 was held back by the bridge and did not go round it to the service.
        Assert.Equal(9, m.Publisher.States[^1]);

        m.Runtime.Destroy(bridge.SceneObject);
        // Lets the removal of the bridge take effect before the next report, which must then reach
        // the service directly.
        m.Harness.StepFrames(1);
        GameContext.Reporter.ChangeState(11);
        Assert.Equal(11, m.Publisher.States[^1]);
    }
}
