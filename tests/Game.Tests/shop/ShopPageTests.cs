/*
 * Tests the shop page with its two lists, goods to buy and power-ups to upgrade. A test sets
 * totals in the static Modules, opens the shop, taps buttons reached through BuyRow and
 * UpgradeRow, and compares the totals, the row's labels and, in places, the saved values. Where
 * coins fall short, the outcome depends on the session: without videos the row shows an error for
 * a second, with videos a video is offered and pays only once it has run to its end. The
 * collection keeps these tests from running beside others that use Modules.
 */
using Zendorra.Engine.Core;
using Zendorra.Engine.Services;
using Zendorra.Engine.UI;
using Zendorra.Game.shop;
using Zendorra.Game.state;

namespace Zendorra.Game.Tests.shop;

[Collection("Modules")]
public sealed class ShopPageTests : GameTestBase
{
    private static SceneObject BuyRow(string name) => ShopSession.At(Modules.containShopItem!, "Canvas/panelBuyItem/ListBuy/Content/Row" + name);

    private static SceneObject UpgradeRow(string name) => ShopSession.At(Modules.containShopItem!, "Canvas/panelUpgrades/ListUpgrades/Content/Row" + name);

    /// <summary>
    /// The same label carries the total and, for a second, the error messages, so tests read both
    /// from here.
    /// </summary>
    private static Label RowMessage(SceneObject row) => ShopSession.At(row, "AllElements/textTotal").GetComponent<Label>()!;

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_shop_opens_from_the_menu_and_leads_back_by_its_home_button_and_by_the_back_key(bool backKey)
    {
        using var s = new ShopSession();
        Modules.totalCoin = 2500;
        s.OpenShop();
        Assert.True(Modules.containShopItem!.ActiveSelf);
        Assert.False(Modules.containMainGame!.ActiveSelf);
        Assert.Equal("2500", s.Shop.textCoin!.Text);
        // A fresh session owns five hoverboards; later tests count on this number as well.
        Assert.Equal("Total: 5", RowMessage(BuyRow("Hoverboard")).Text);

        if (backKey)
        {
            s.Back();
        }
        else
        {
            s.Tap(ShopSession.Named(Modules.containShopItem, "ButtonHome"));
        }

        Assert.False(Modules.containShopItem.ActiveSelf);
        Assert.True(Modules.containMainGame.ActiveSelf);
        Assert.Equal(StatusGame.menu, Modules.statusGame);
        Assert.Empty(s.Warnings);
    }

    /// <summary>
    /// Exactly the price is enough and one coin less is not, so the two cases fix the comparison as
    /// price at most equal to coins.
    /// </summary>
    [Theory]
    [InlineData(1500, true)]
    [InlineData(1499, false)]
    public void A_hoverboard_is_bought_with_exactly_its_price_and_too_few_coins_show_the_error_for_a_second(int coins, bool bought)
    {
        using var s = new ShopSession();
        Modules.totalCoin = coins;
        s.OpenShop();
        var row = BuyRow("Hoverboard");
        var button = ShopSession.At(row, "AllElements/ButtonBuy");
        var message = RowMessage(row);
        var white = message.Color;

        s.Tap(button);
        if (bought)
        {
            Assert.Equal((0, 6), (Modules.totalCoin, Modules.totalSkis));
            Assert.Equal("Total: 6", message.Text);
            Assert.Equal("0", s.Shop.textCoin!.Text);
            // The saved values are read too, so a purchase that only changed the totals in memory
            // would fail.
            Assert.Equal("6", SaveValue("SaveSkis"));
            Assert.Equal("0", SaveValue("SaveCoin"));
            return;
        }

        Assert.Equal((1499, 5), (Modules.totalCoin, Modules.totalSkis));
        Assert.Equal("Not enough coin", message.Text);
        Assert.NotEqual(white, message.Color);

        // While the error shows the button does nothing, even once the coins would reach.
        Modules.totalCoin = 5000;
        s.Tap(button);
        Assert.Equal((5000, 5), (Modules.totalCoin, Modules.totalSkis));

        s.Harness.StepSeconds(1.05f);
        Assert.Equal("Total: 5", message.Text);
        Assert.Equal(white, message.Color);
        s.Tap(button);
        Assert.Equal((3500, 6), (Modules.totalCoin, Modules.totalSkis));
    }

    [Fact]
    public void A_good_at_its_cap_shows_maximum_number_and_keeps_the_coins()
    {
        using var s = new ShopSession();
        Modules.totalCoin = 9000;
        // Ten is the cap for headstarts; the coins would be enough, so only the cap can stop this
        // sale.
        Modules.totalHeadStart = 10;
        s.OpenShop();
        var row = BuyRow("HeadStart");
        s.Tap(ShopSession.At(row, "AllElements/ButtonBuy"));
        Assert.Equal((9000, 10), (Modules.totalCoin, Modules.totalHeadStart));
        Assert.Equal("Maximum number", RowMessage(row).Text);
    }

    /// <summary>
    /// The last case is made of digits but is too long to be a price, so it is refused like the
    /// others. The coins are plentiful, which leaves the label as the only reason for no sale.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("15a0")]
    [InlineData("-500")]
    [InlineData("1 500")]
    [InlineData("99999999999")]
    public void A_price_label_that_is_not_digits_sells_nothing(string label)
    {
        using var s = new ShopSession();
        Modules.totalCoin = 1_000_000;
        s.OpenShop();
        var button = ShopSession.At(BuyRow("ScoreBooster"), "AllElements/ButtonBuy");
        button.GetComponent<ButtonBuyItem>()!.textCost!.Text = label;
        s.Tap(button);
        Assert.Equal((1_000_000, 0), (Modules.totalCoin, Modules.totalScoreBooster));
        Assert.Single(s.Warnings, w => w.Contains("not a price", StringComparison.Ordinal));
    }

    /// <summary>
    /// At most nine digits pass: 1000000000 is refused although it would fit an int. Leading zeros
    /// are accepted, and "0" is a valid price of zero, distinct from the null that means no price.
    /// </summary>
    [Theory]
    [InlineData("1500", 1500)]
    [InlineData("0", 0)]
    [InlineData("007", 7)]
    [InlineData("999999999", 999_999_999)]
    [InlineData("-1", null)]
    [InlineData("12,5", null)]
    [InlineData("", null)]
    [InlineData("1000000000", null)]
    public void Prices_are_whole_coins_in_digits_only(string text, int? price) => Assert.Equal(price, ShopPrice.Parse(text));

    [Fact]
    public void Buying_a_box_takes_the_coins_opens_one_box_and_comes_back_to_the_shop()
    {
        using var s = new ShopSession();
        Modules.totalCoin = 800;
        s.OpenShop();
        s.Tap(ShopSession.At(BuyRow("ChestBox"), "AllElements/ButtonBuy"));
        Assert.Equal(300, Modules.totalCoin);
        // The bought box is not added to the count of boxes in hand, which is why the count is
        // zero before the box is opened and must not fall below zero after it.
        Assert.Equal(0, Modules.totalMysteryBox);
        Assert.True(Modules.containOpenBox!.ActiveSelf);
        Assert.False(Modules.containShopItem!.ActiveSelf);
        // This name is what sends the box page back to the shop after the last box.
        Assert.Equal("ShopItems", Modules.nextPageOpenBox);

        var tap = ShopSession.Named(Modules.containOpenBox, "TapScene");
        s.Tap(tap);
        s.Harness.StepSeconds(1.1f);
        Assert.True(s.Box.openDone);
        Assert.Equal(0, Modules.totalMysteryBox);
        s.Tap(tap);
        Assert.True(Modules.containShopItem.ActiveSelf);
        Assert.False(Modules.containOpenBox.ActiveSelf);
    }

    /// <summary>
    /// The price is 500 doubled once per level: level 8 gives 500 * 256 = 128000 and level 9 gives
    /// 256000. Level 10 would give 512000 and is held at the ceiling of 256000.
    /// </summary>
    [Theory]
    [InlineData(0, "500")]
    [InlineData(1, "1000")]
    [InlineData(8, "128000")]
    [InlineData(9, "256000")]
    [InlineData(10, "256000")]
    public void An_upgrade_costs_twice_the_last_up_to_the_ceiling(int level, string price)
    {
        using var s = new ShopSession(beforeBoot: _ => { });
        Modules.levelUpgradeRocket = level;
        s.OpenShop();
        var row = UpgradeRow("Jetpack").GetComponent<UpgradesController>()!;
        // Makes the row show the level set above; the bar is then that level out of ten.
        row.LoadDataNow();
        Assert.Equal(price, row.textCost!.Text);
        Assert.Equal(level / 10f, row.progressBox!.FillAmount, 3);
    }

    [Fact]
    public void An_upgrade_raises_the_level_and_the_power_up_lasts_three_seconds_longer_until_the_top_level()
    {
        using var s = new ShopSession();
        Modules.totalCoin = 1_000_000;
        s.OpenShop();
        s.Tap(ShopSession.At(Modules.containShopItem!, "Canvas/panelBuyItem/TabUpgrades"));
        Assert.False(s.Shop.panelBuyItem!.ActiveSelf);
        var row = UpgradeRow("Magnet");
        var button = ShopSession.At(row, "AllElements/ButtonUpgrade");
        // Taken before the upgrade, so the test checks the gain and does not depend on the base
        // time.
        var before = Modules.GetTimeItemUse(TypeItems.magnet);

        s.Tap(button);
        Assert.Equal(1, Modules.levelUpgradeMagnet);
        Assert.Equal(1_000_000 - 500, Modules.totalCoin);
        Assert.Equal("1000", button.GetComponent<ButtonUpgradesItem>()!.textCost!.Text);
        // The time is a pair of values, and one level adds three seconds to both.
        Assert.Equal(before + new System.Numerics.Vector2(3f), Modules.GetTimeItemUse(TypeItems.magnet));
        Assert.Equal("1", SaveValue("SaveLevelMagnet"));

        // The level is set behind the row's back, so the row has to load it before the tap.
        Modules.levelUpgradeMagnet = 10;
        row.GetComponent<UpgradesController>()!.LoadDataNow();
        s.Tap(button);
        Assert.Equal(10, Modules.levelUpgradeMagnet);
        var note = ShopSession.At(row, "AllElements/textNote");
        // At the top level the note takes the place of the progress bar, and after a second the
        // two change back.
        Assert.True(note.ActiveSelf);
        Assert.Equal("Maximum level", note.GetComponent<Label>()!.Text);
        Assert.False(ShopSession.At(row, "AllElements/progressBox").ActiveSelf);
        s.Harness.StepSeconds(1.05f);
        Assert.False(note.ActiveSelf);
        Assert.True(ShopSession.At(row, "AllElements/progressBox").ActiveSelf);
    }

    [Fact]
    public void With_videos_offered_a_watched_video_pays_for_the_level_the_coins_do_not_reach()
    {
        using var s = new ShopSession(videos: true);
        // One coin short of the first upgrade, which costs 500.
        Modules.totalCoin = 499;
        s.OpenShop();
        s.Tap(ShopSession.At(Modules.containShopItem!, "Canvas/panelBuyItem/TabUpgrades"));
        s.Tap(ShopSession.At(UpgradeRow("Jetpack"), "AllElements/ButtonUpgrade"));
        Assert.True(s.Publisher.VideoShowing);
        // The level must not rise when the video starts, only when it has ended.
        Assert.Equal(0, Modules.levelUpgradeRocket);

        s.Harness.StepSeconds(5.2f);
        // The video stands in for the price, so the coins stay at 499 while the level goes up and
        // the next price is shown.
        Assert.Equal((1, 499), (Modules.levelUpgradeRocket, Modules.totalCoin));
        Assert.Equal("1000", UpgradeRow("Jetpack").GetComponent<UpgradesController>()!.textCost!.Text);
    }

    [Fact]
    public void A_video_for_a_box_that_ends_after_the_shop_was_left_opens_no_box()
    {
        using var s = new ShopSession(videos: true);
        Modules.totalCoin = 0;
        s.OpenShop();
        s.Tap(ShopSession.At(BuyRow("ChestBox"), "AllElements/ButtonBuy"));
        Assert.True(s.Publisher.VideoShowing);
        // The shop is left while the video runs. When it ends there is no shop to return to, so
        // the menu must stay and no box page may open.
        s.Back();
        s.Harness.StepSeconds(5.2f);
        Assert.False(Modules.containOpenBox!.ActiveSelf);
        Assert.True(Modules.containMainGame!.ActiveSelf);
    }

    [Fact]
    public void A_video_for_a_hoverboard_is_not_asked_for_at_the_cap_and_a_closed_video_pays_nothing()
    {
        using var s = new ShopSession(videos: true);
        Modules.totalCoin = 0;
        // The cap is tested on the score booster: at a full total the row answers with the message
        // and no video is started.
        Modules.totalScoreBooster = Modules.maxScorebooster;
        s.OpenShop();
        var booster = BuyRow("ScoreBooster");
        s.Tap(ShopSession.At(booster, "AllElements/ButtonBuy"));
        Assert.False(s.Publisher.VideoShowing);
        Assert.Equal("Maximum number", RowMessage(booster).Text);

        s.Tap(ShopSession.At(BuyRow("Hoverboard"), "AllElements/ButtonBuy"));
        Assert.True(s.Publisher.VideoShowing);
        // Closed before its end, the video pays nothing; the test still waits as long as a full
        // video takes, to catch a reward that would come late.
        s.Publisher.CloseVideo();
        s.Harness.StepSeconds(5.2f);
        Assert.Equal(5, Modules.totalSkis);
    }

    [Fact]
    public void Opening_a_row_closes_the_open_one_and_tapping_the_open_row_closes_it()
    {
        using var s = new ShopSession();
        s.OpenShop();
        var board = BuyRow("Hoverboard");
        var box = BuyRow("ChestBox");
        // A row is 80 high when closed and 160 when open, so the height tells which rows are open.
        float Height(SceneObject row) => row.GetComponent<LayoutElement>()!.PreferredHeight;

        s.Tap(ShopSession.At(board, "AllElements/ButDown"));
        // Gives the row time to reach its new height before it is measured.
        s.Harness.StepSeconds(0.4f);
        Assert.Equal((160f, 80f), (Height(board), Height(box)));
        Assert.Equal("If you hit an object while riding a hoverboard, your run won't end.", ShopSession.At(board, "Description").GetComponent<Label>()!.Text);

        s.Tap(ShopSession.At(box, "AllElements/ButDown"));
        s.Harness.StepSeconds(0.4f);
        // Only one row is open at a time: opening the second has brought the first back to 80.
        Assert.Equal((80f, 160f), (Height(board), Height(box)));

        s.Tap(ShopSession.At(box, "AllElements/ButDown"));
        s.Harness.StepSeconds(0.4f);
        Assert.Equal((80f, 80f), (Height(board), Height(box)));
    }

    [Fact]
    public void The_play_button_leaves_the_shop_for_a_run()
    {
        using var s = new ShopSession();
        s.OpenShop();
        s.Tap(ShopSession.Named(Modules.containShopItem!, "ButtonPlay"));
        Assert.True(Modules.containMainGame!.ActiveSelf);
        s.Harness.StepUntil(() => Modules.statusGame == StatusGame.play, 60 * 10);
    }

    /// <summary>
    /// Reads the text kept in the save data and not the value in Modules, so a total that was never
    /// saved can be noticed.
    /// </summary>
    private static string SaveValue(string key) => Zendorra.Game.persistence.SaveLoadData.Instance!.LoadData(key, true);
}
