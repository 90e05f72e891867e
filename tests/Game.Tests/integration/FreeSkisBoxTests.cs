/*
 * Tests the free boards box by setting the device clock by hand and comparing it with the time
 * stamp in the save. Open writes the stamp at one time, moves the clock to another and opens the
 * box from the menu; the tests then read the bar, tap the watch button or move the clock again.
 * The clock does not advance with stepped frames, so elapsed time is exactly what a test sets,
 * while stepping lets the box's own timer take a new reading.
 */
using Zendorra.Engine.Core;
using Zendorra.Engine.Hosting;
using Zendorra.Engine.Services;
using Zendorra.Engine.UI;
using Zendorra.Game.platform;
using Zendorra.Game.runner;
using Zendorra.Game.state;
using Zendorra.Game.ui;
using Zendorra.Game.Tests.content.menu;

namespace Zendorra.Game.Tests.integration;

/// <summary>The free-hoverboards box in the real game: opened from the menu, its bar, its reward and the device clock.</summary>
[Collection("Modules")]
public sealed class FreeSkisBoxTests : GameTestBase
{
    /// <summary>
    /// Five seconds before midnight, so any longer wait crosses into the next day.
    /// </summary>
    private static readonly DateTime Evening = new(2026, 1, 5, 23, 59, 55, DateTimeKind.Local);

    /// <summary>
    /// The wait is 15 seconds and the fill is the elapsed share of it: 7.5 / 15 gives 0.5 and 10 /
    /// 15 gives two thirds. A whole day still gives 1, as the bar stops at full.
    /// </summary>
    [Theory]
    [InlineData(0.0, 0f, "menuPleaseWait")]
    [InlineData(7.5, 0.5f, "menuPleaseWait")]
    [InlineData(10.0, 2f / 3f, "menuPleaseWait")] // the wait runs across midnight: 23:59:55 to 00:00:05
    [InlineData(15.0, 1f, "menuClickView")]
    [InlineData(86400.0, 1f, "menuClickView")]
    public void The_bar_fills_over_the_cooldown_from_the_saved_stamp_also_across_a_day_change(double seconds, float fill, string status)
    {
        using var s = Open(Evening, Evening.AddSeconds(seconds));
        var box = Box(s);
        Assert.Equal(fill, box.runProgress!.FillAmount, 3);
        Assert.Equal(AllLanguages.Text(status, Modules.indexLanguage), box.textStatus!.Text);
        Assert.Equal(seconds >= 15.0, box.allowClick);
        s.AssertCleanLog();
    }

    [Fact]
    public void A_full_bar_pays_boards_for_a_watched_video_once_and_the_wait_starts_again()
    {
        using var s = Open(Evening, Evening.AddSeconds(20));
        OfferVideos();
        Tap(s, "ButtonViewAds");
        // The reward is one or two boards, so the amount paid is kept below and compared instead
        // of a fixed number.
        Assert.InRange(Modules.totalSkis, 1, 2);
        Assert.Equal("Skis", Modules.itemBonusViewAds);
        Assert.Equal(Modules.totalSkis.ToString(System.Globalization.CultureInfo.InvariantCulture), s.Page.textSkis!.Text);
        var paid = Modules.totalSkis;

        Tap(s, "ButtonViewAds"); // the bar is empty again: nothing more
        s.Harness.StepSeconds(1f);
        Assert.Equal(paid, Modules.totalSkis);
        Assert.False(Box(s).allowClick);
        // Paying moves the stamp to the current clock, which is why the second tap found an
        // elapsed time of zero.
        Assert.Equal(Evening.AddSeconds(20), Modules.LoadOldDateTime(CooldownSkis.StampPrefix));
        Modules.LoadDataSave();
        Assert.Equal(paid, Modules.totalSkis); // saved
    }

    [Fact]
    public void A_clock_set_back_renews_the_stamp_closes_the_box_and_pays_nothing_until_a_whole_wait_has_run()
    {
        using var s = Open(Evening, Evening.AddSeconds(20)); // ready
        OfferVideos();
        var device = s.Harness.Host.Device;
        // Three hours before the stamp makes the elapsed time negative, a case the box must not
        // take for a finished wait.
        var earlier = Evening.AddHours(-3);
        device.Now = earlier;
        s.Harness.StepSeconds(2f);
        Assert.False(s.Page.getSkisBox!.ActiveSelf); // closed, as by its close button
        Assert.Equal(earlier, Modules.LoadOldDateTime(CooldownSkis.StampPrefix));
        Assert.Equal(0, Modules.totalSkis); // nothing taken, nothing given

        // Reopened 5 s later: a third of the wait, and the watch button pays nothing.
        device.Now = earlier.AddSeconds(5);
        TapMenu(s);
        // Counted from the renewed stamp: 5 of 15 seconds. Against the old stamp the clock would
        // still be hours behind.
        Assert.Equal(1f / 3f, Box(s).runProgress!.FillAmount, 3);
        Tap(s, "ButtonViewAds");
        Assert.Equal(0, Modules.totalSkis);

        // The whole wait from the new stamp: one reward.
        device.Now = earlier.AddSeconds(15);
        // The box is open already, so a little over a second is stepped for its timer to see the
        // new clock before the tap.
        s.Harness.StepSeconds(1.1f);
        Tap(s, "ButtonViewAds");
        Assert.InRange(Modules.totalSkis, 1, 2);
    }

    [Fact]
    public void An_unreadable_stamp_starts_the_wait_afresh_with_one_log_line()
    {
        using var s = new GameSession();
        var prefs = s.Harness.Runtime.Services.Get<IPreferenceStore>();
        // No date has a month 13, so the stamp cannot be turned into a time. It is written before
        // the box first opens.
        prefs.SetInt("GetSkisMonth", 13);
        prefs.Flush();
        var device = s.Harness.Host.Device;
        var now = device.Now;
        TapMenu(s);
        s.Harness.StepSeconds(3.1f); // several reads of the stamp
        // One line for several readings means the first one replaced the bad stamp; otherwise each
        // reading would complain again.
        Assert.Single(s.Problems, l => l.Contains("GetSkis", StringComparison.Ordinal));
        Assert.Equal(now, Modules.LoadOldDateTime(CooldownSkis.StampPrefix));
        Assert.Equal(0f, Box(s).runProgress!.FillAmount);

        device.Now = now.AddSeconds(15);
        s.Harness.StepSeconds(1.1f);
        Assert.True(Box(s).allowClick);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Back_and_Escape_close_the_box_and_stop_its_timer(bool escape)
    {
        using var s = Open(Evening, Evening.AddSeconds(3));
        if (escape)
        {
            s.Harness.PressKey(Key.Escape);
        }
        else
        {
            Tap(s, "ButtonBack");
        }

        s.Harness.StepSeconds(1f);
        Assert.False(s.Page.getSkisBox!.ActiveSelf);
        Assert.Equal(StatusGame.menu, Modules.statusGame);
        // Taken after closing, at about 3 / 15. The clock then jumps past the full wait, so a
        // timer still running would fill the bar to 1.
        var fill = Box(s).runProgress!.FillAmount;
        s.Harness.Host.Device.Now = Evening.AddSeconds(30);
        s.Harness.StepSeconds(2f);
        Assert.Equal(fill, Box(s).runProgress!.FillAmount); // the timer stopped with the box
        s.AssertCleanLog();
    }

    private static GameSession Open(DateTime stamp, DateTime now)
    {
        var s = new GameSession();
        var device = s.Harness.Host.Device;
        // SaveNewDateTime stamps the device's present time, so the clock must stand at the stamp
        // while saving and move on only afterwards.
        device.Now = stamp;
        Modules.SaveNewDateTime(CooldownSkis.StampPrefix);
        // Starts from no boards, so the totals in the tests are exactly what the box has paid.
        Modules.totalSkis = 0;
        Modules.SaveSkis();
        device.Now = now;
        TapMenu(s);
        return s;
    }

    private static void TapMenu(GameSession s)
    {
        Tap(s, s.Page.containUIMenu!.FindDescendant("ButtonFreeSkis")!);
        Assert.True(s.Page.getSkisBox!.ActiveSelf);
        s.Harness.StepSeconds(0.6f); // the opening move and the first reading
    }

    private static Constant OfferVideos()
    {
        // Set after the session exists, because the bridge is taken from its static instance; both
        // flags are needed for a tap to pay without a real video.
        var bridge = Constant.instance!;
        bridge.isTest = false;
        bridge.bReward = true; // no publisher app here: the bridge pays at once
        return bridge;
    }

    private static CooldownSkis Box(GameSession s) => s.Page.getSkisBox!.GetComponent<CooldownSkis>()!;

    private static void Tap(GameSession s, string name) => Tap(s, s.Page.getSkisBox!.FindDescendant(name)!);

    private static void Tap(GameSession s, SceneObject target)
    {
        var at = MenuHarness.ScreenCentre(target);
        s.Harness.Tap(at.X, at.Y);
    }
}
