/*
 * Tests the free-key box of the shop inside a complete game session whose device clock the test
 * can move. The timing tests save a time stamp, open the box through OpenBox, set Device.Now and
 * then step the harness past one second, so that the box has recomputed its state before it is
 * read. The last test calls CallReward directly and looks only at the totals in Modules.
 */
using Zendorra.Game.shop;
using Zendorra.Game.state;

namespace Zendorra.Game.Tests.shop;

/// <summary>
/// Modules is static and shared by the test classes in this collection; xUnit runs the tests of one
/// collection one after another, so they do not overwrite each other's totals.
/// </summary>
[Collection("Modules")]
public sealed class CooldownKeyTests : GameTestBase
{
    private static CooldownKey OpenBox(ShopSession s)
    {
        s.OpenShop();
        s.Tap(ShopSession.Named(Modules.containShopItem!, "ButtonFreeKeys"));
        var box = s.Shop.boxFreeKeys!;
        Assert.True(box.ActiveSelf);
        return box.GetComponent<CooldownKey>()!;
    }

    /// <summary>
    /// The fill is the elapsed time over 15 seconds, held at 1: 7.5 / 15 gives 0.5, and 40 seconds
    /// still gives 1. Exactly 15 seconds already counts as ready.
    /// </summary>
    [Theory]
    [InlineData(7.5, 0.5f, "Please wait!", false)]
    [InlineData(15, 1f, "Click view", true)]
    [InlineData(40, 1f, "Click view", true)]
    public void The_bar_fills_from_the_saved_time_stamp_over_the_cooldown(double seconds, float fill, string status, bool ready)
    {
        using var s = new ShopSession();
        var device = s.Harness.Host.Device;
        var start = device.Now;
        Modules.SaveNewDateTime(CooldownKey.TimeStampPrefix);
        var keys = OpenBox(s);
        device.Now = start.AddSeconds(seconds);
        // Stepping does not move Device.Now: if it did, the first case would read about 8.55
        // seconds and fill more than half.
        s.Harness.StepSeconds(1.05f);
        Assert.Equal(fill, keys.runProgress!.FillAmount, 3);
        Assert.Equal(status, keys.textStatus!.Text);
        Assert.Equal(ready, keys.allowClick);
    }

    [Fact]
    public void A_clock_set_back_starts_the_cooldown_again_closes_the_box_and_takes_no_keys()
    {
        using var s = new ShopSession();
        var device = s.Harness.Host.Device;
        Modules.totalKey = 7;
        Modules.SaveNewDateTime(CooldownKey.TimeStampPrefix);
        var keys = OpenBox(s);
        device.Now = device.Now.AddHours(-3);
        s.Harness.StepSeconds(1.5f);
        Assert.False(Modules.containShopItem!.FindDescendant("boxFreeKeys")!.ActiveSelf);
        Assert.Equal(7, Modules.totalKey);
        // Three hours back changes the hour, so a stamp left as it was would fail here; the match
        // shows it was written again from the new clock.
        Assert.Equal(device.Now.Hour, Modules.LoadOldDateTime(CooldownKey.TimeStampPrefix).Hour);
        Assert.False(keys.IsInvoking(nameof(CooldownKey.UpdateTime)));
    }

    [Fact]
    public void A_watched_video_for_keys_pays_exactly_one_key_and_starts_the_cooldown_again()
    {
        using var s = new ShopSession(videos: true);
        var device = s.Harness.Host.Device;
        Modules.totalKey = 2;
        Modules.SaveNewDateTime(CooldownKey.TimeStampPrefix);
        var keys = OpenBox(s);
        device.Now = device.Now.AddSeconds(20);
        s.Harness.StepSeconds(1.05f);
        Assert.True(keys.allowClick);

        s.Tap(ShopSession.Named(s.Shop.boxFreeKeys!, "ButtonViewAds"));
        Assert.Equal("Key", Modules.itemBonusViewAds);
        Assert.False(keys.allowClick);
        Assert.True(s.Publisher.VideoShowing);
        s.Harness.StepSeconds(5.2f);
        Assert.Equal(3, Modules.totalKey);
        Assert.Equal("3", s.Shop.textKey!.Text);
        // The clock has stood still since the reward wrote its new stamp, so no time has elapsed
        // and the bar is empty.
        Assert.Equal(0f, keys.runProgress!.FillAmount, 2);

        // While the bar refills the watch button asks for nothing.
        s.Tap(ShopSession.Named(s.Shop.boxFreeKeys!, "ButtonViewAds"));
        Assert.False(s.Publisher.VideoShowing);
        s.Back();
        s.Harness.StepSeconds(0.5f);
        Assert.False(s.Shop.boxFreeKeys!.ActiveSelf);
        Assert.True(Modules.containShopItem!.ActiveSelf);
    }

    [Fact]
    public void The_hoverboard_reward_is_cut_to_its_cap()
    {
        using var s = new ShopSession();
        var keys = OpenBox(s);
        Modules.itemBonusViewAds = "Skis";
        // One below the cap: the unpaid call leaves the total, the first paid call reaches the
        // cap, and the second has no room left.
        Modules.totalSkis = Modules.maxHoverboard - 1;
        keys.CallReward(false);
        Assert.Equal(Modules.maxHoverboard - 1, Modules.totalSkis);
        keys.CallReward(true);
        keys.CallReward(true);
        Assert.Equal(Modules.maxHoverboard, Modules.totalSkis);
    }
}
