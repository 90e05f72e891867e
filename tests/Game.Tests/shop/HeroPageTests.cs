/*
 * Tests the page where characters and hoverboards are looked at, bought and put in use. Some steps
 * tap scene objects found through Panel, Tiles and BuyButton, while others call the page's click
 * handlers directly; both end in the page's labels and in the static state of Modules, which the
 * assertions compare. The strip of thumbnails fills over several physics steps, so a test has to
 * step frames before it taps a tile, whereas a direct handler call needs no tile. Looking at an
 * item only changes the preview and the label; the buy button is what changes the item in use.
 */
using Zendorra.Engine.Core;
using Zendorra.Engine.Services;
using Zendorra.Engine.UI;
using Zendorra.Game.runner;
using Zendorra.Game.shop;
using Zendorra.Game.state;
using Zendorra.Game.ui;

namespace Zendorra.Game.Tests.shop;

[Collection("Modules")]
public sealed class HeroPageTests : GameTestBase
{
    private static SceneObject Panel(bool hero) => ShopSession.At(Modules.containHeroConstruct!, "Canvas/" + (hero ? "panelBuyHero" : "panelBuySkis"));

    /// <summary>
    /// A thumbnail marked for destruction can still be among the children, so it is left out;
    /// otherwise counts and positions could include tiles of an earlier strip.
    /// </summary>
    private static List<SceneObject> Tiles(bool hero) => [.. ShopSession.At(Panel(hero), "Strip/Content").Children.Where(t => !t.IsDestroyPending)];

    private static SceneObject BuyButton(bool hero) => ShopSession.At(Panel(hero), "ButtonCoin");

    [Fact]
    public void Opening_the_character_tab_builds_one_thumbnail_per_physics_step_and_scrolls_to_the_character_in_use()
    {
        // One physics step per frame, so every frame must add exactly one tile.
        using var s = new ShopSession(frameTime: Modules.FixedStepLength);
        // The fourth of seven characters is put in use before the page opens, so that the later
        // checks on highlight, index and scroll have a value that is neither the first nor the
        // last.
        Modules.codeHeroUse = "004";
        s.OpenHero();
        // The count is taken before any frame is stepped, so the list starts with whatever opening
        // the page built at once.
        var built = new List<int> { Tiles(hero: true).Count };
        while (s.Hero.mesLoadListHero)
        {
            s.Harness.StepFrames(1);
            built.Add(Tiles(hero: true).Count);
        }

        Assert.True(built[0] < 7, "the strip was complete before a step had passed");
        // Zip with Skip(1) pairs each count with the one after it, so a frame that adds no tile or
        // two tiles breaks the check.
        Assert.All(built.Zip(built.Skip(1)), pair => Assert.Equal(pair.First + 1, pair.Second));
        Assert.Equal(7, built[^1]);
        Assert.Equal(["001", "002", "003", "004", "005", "006", "007"], Tiles(hero: true).Select(t => t.GetComponent<ChangeImageClick>()!.codeObject));

        // Each tile holds its character's model, and only the one in use is highlighted.
        Assert.All(Tiles(hero: true), t => Assert.Equal(t.GetComponent<ChangeImageClick>()!.codeObject, t.GetChild(1).GetComponent<HeroController>()!.idHero));
        Assert.Equal(["004"], Tiles(hero: true).Where(t => t.GetComponent<ChangeImageClick>()!.IsFront).Select(t => t.GetComponent<ChangeImageClick>()!.codeObject));
        // The index counts from zero, so "004" is 3.
        Assert.Equal(3, s.Hero.indexChooseHero);
        s.Harness.StepFrames(2);
        // Index 3 in a strip running from 0 to 6 is halfway, 3 / 6 = 0.5, which is compared to two
        // decimals.
        Assert.Equal(0.5f, s.Hero.scrollHero!.HorizontalNormalizedPosition, 2);
        Assert.Equal("004", s.Hero.heroChooseShow!.GetComponent<HeroController>()!.idHero);
    }

    [Fact]
    public void A_character_priced_at_the_coins_is_bought_and_stays_in_use_after_a_restart()
    {
        // Both sessions use this store, and the first is disposed before the second starts, so
        // what carries over is what was saved.
        var store = new MemoryPreferenceStore();
        using (var s = new ShopSession(store))
        {
            Modules.totalCoin = 10000;
            Modules.SaveCoin();
            // Another character than the one to be bought must be in use, or the final "002" would
            // prove nothing.
            Modules.codeHeroUse = "001";
            s.OpenHero();
            s.Harness.StepFrames(10);
            s.Tap(Tiles(hero: true)[1]);
            Assert.Equal("002", s.Hero.codeHeroChoose);
            Assert.Equal("10000", s.Hero.textValueHero!.Text);

            s.Tap(BuyButton(hero: true));
            Assert.Equal(0, Modules.totalCoin);
            Assert.Equal("SELECTED", s.Hero.textValueHero.Text);
            Assert.Equal("002", Modules.codeHeroUse);
            Assert.Contains("002", Modules.listHeroUnlock);
            // Buying leaves the status at over; it turns to menu only when the page is left below.
            Assert.Equal(StatusGame.over, Modules.statusGame);

            // Leaving rebuilds the menu with the new character.
            s.Back();
            Assert.Equal(StatusGame.menu, Modules.statusGame);
            Assert.Equal("002", Modules.mainCharacter!.GetComponent<HeroController>()!.idHero);
        }

        using var again = new ShopSession(store);
        Assert.Equal((0, "002"), (Modules.totalCoin, Modules.codeHeroUse));
        Assert.Contains("002", Modules.listHeroUnlock);
        Assert.Equal("002", Modules.mainCharacter!.GetComponent<HeroController>()!.idHero);
    }

    [Fact]
    public void The_character_a_fresh_install_starts_with_in_use_stays_the_players_after_choosing_another()
    {
        using var s = new ShopSession();
        Assert.Equal("002", Modules.codeHeroUse);
        // The character in use, "002", is not yet in the list of owned ones; opening the page adds
        // it, as the check after OpenHero shows.
        Assert.Equal(["001"], Modules.listHeroUnlock);
        s.OpenHero();
        Assert.Equal(["001", "002"], Modules.listHeroUnlock);
        // Choosing "001" moves the use away from "002". Looking at "002" again must then read
        // UNLOCKED and not a price, since it stays owned.
        s.Hero.ButtonHeroClick("001");
        s.Hero.ButtonCoinHeroClick();
        s.Hero.ButtonHeroClick("002");
        Assert.Equal(("001", "UNLOCKED"), (Modules.codeHeroUse, s.Hero.textValueHero!.Text));
        // The owned codes are saved as one text joined by semicolons, so the order and the
        // separator are part of what is checked.
        Assert.Equal("001;002", Zendorra.Game.persistence.SaveLoadData.Instance!.LoadData("SaveHeroUnlock", true));
    }

    [Fact]
    public void Too_few_coins_show_not_enough_for_a_second_during_which_the_buy_button_does_nothing()
    {
        using var s = new ShopSession();
        // One coin short of the price of 15000.
        Modules.totalCoin = 14999;
        s.OpenHero();
        s.Hero.ButtonHeroClick("003");
        var label = s.Hero.textValueHero!;
        var colour = label.Color;
        Assert.Equal("15000", label.Text);

        s.Tap(BuyButton(hero: true));
        Assert.Equal("NOT ENOUGH", label.Text);
        Assert.NotEqual(colour, label.Color);
        // The coins now reach, yet the tap that follows must change nothing because the message
        // still shows. This tells a locked button from one that merely finds too few coins.
        Modules.totalCoin = 15000;
        s.Tap(BuyButton(hero: true));
        Assert.Equal(15000, Modules.totalCoin);
        Assert.DoesNotContain("003", Modules.listHeroUnlock);

        // Slightly over the second the message lasts, after which price, colour and button are
        // back to normal.
        s.Harness.StepSeconds(1.05f);
        Assert.Equal(("15000", colour), (label.Text, label.Color));
        s.Tap(BuyButton(hero: true));
        Assert.Equal(0, Modules.totalCoin);
        Assert.Equal("003", Modules.codeHeroUse);
    }

    [Fact]
    public void On_a_fresh_install_the_first_character_and_hoverboard_are_owned_and_an_owned_board_is_chosen_for_free()
    {
        using var s = new ShopSession();
        Assert.Contains("001", Modules.listHeroUnlock);
        Assert.Equal(["001"], Modules.listSkisUnlock);
        // Adding the code to the list makes the board owned without a purchase, so the choice
        // below should cost nothing.
        Modules.listSkisUnlock.Add("002");
        // A small odd total that must come out unchanged; any charge for the owned board would
        // show in the last assertion.
        Modules.totalCoin = 40;
        s.OpenHero();
        s.Tap(ShopSession.At(Panel(hero: true), "TabHoverboard"));
        Assert.True(Panel(hero: false).ActiveSelf);
        Assert.False(Panel(hero: true).ActiveSelf);
        // Twelve frames leave room for the ten boards of this strip to be built before a tile is
        // tapped.
        s.Harness.StepFrames(12);
        Assert.Equal(10, Tiles(hero: false).Count);
        Assert.Equal("SELECTED", s.Hero.textValueSkis!.Text);

        s.Tap(Tiles(hero: false)[1]);
        Assert.Equal("UNLOCKED", s.Hero.textValueSkis.Text);
        s.Tap(BuyButton(hero: false));
        Assert.Equal(("SELECTED", "002", 40), (s.Hero.textValueSkis.Text, Modules.codeSkisUse, Modules.totalCoin));
    }

    [Fact]
    public void The_hoverboard_tab_shows_the_character_looked_at_riding_the_hoverboard_looked_at()
    {
        using var s = new ShopSession();
        s.OpenHero();
        s.Hero.ButtonHeroClick("006");
        // Switches to the hoverboard tab while "006" is only being looked at, not owned, so the
        // preview must follow the look and not the character in use.
        s.Hero.ButtonBuySkisClick(true);
        s.Hero.ButtonSkisClick("007");
        s.Harness.StepFrames(2);
        var preview = s.Hero.heroChooseShow!;
        Assert.Equal("006", preview.GetComponent<HeroController>()!.idHero);
        Assert.Equal("007", preview.FindChild("Skis")!.GetComponent<SkisController>()!.idSkis);
        // Choosing "007" replaces the board shown before it; a second child named "Skis" would
        // mean the old one was left on the character.
        Assert.Single(preview.Children, c => c.Name == "Skis");
        // The board has to be on the page's own character layer, like the character that carries
        // it.
        Assert.Equal(Layers.NameToLayer(PageConstructHero.HeroLayer), preview.FindChild("Skis")!.Layer);
        // The parts listed in listObjectHide must be off while the character rides a board.
        Assert.All(preview.GetComponent<HeroController>()!.listObjectHide, o => Assert.False(o.ActiveSelf));
        Assert.Equal("Rock Guitar\nLength: 88 cm\nWidth: 23 cm\nWeight: 2.1 kg", s.Hero.textNoteSkis!.Text);
        Assert.Equal("28000", s.Hero.textValueSkis!.Text);
    }

    [Fact]
    public void Tapping_a_thumbnail_shows_its_character_with_its_description_and_voice()
    {
        using var s = new ShopSession();
        s.OpenHero();
        s.Harness.StepFrames(10);
        // The number of sounds played so far is noted so that the search below covers only those
        // started by the tap, not one from opening the page.
        var played = s.Harness.Host.Sounds.Plays.Count;
        s.Tap(Tiles(hero: true)[2]);
        Assert.Equal("003", s.Hero.codeHeroChoose);
        Assert.StartsWith("Name: Tadita", s.Hero.textNoteHero!.Text, StringComparison.Ordinal);
        Assert.Equal(["003"], Tiles(hero: true).Where(t => t.GetComponent<ChangeImageClick>()!.IsFront).Select(t => t.GetComponent<ChangeImageClick>()!.codeObject));
        Assert.Contains(s.Harness.Host.Sounds.Plays.Skip(played), p => p.Clip == "voiceHero003");
    }

    [Fact]
    public void A_video_gives_the_character_unless_it_was_bought_meanwhile()
    {
        using var s = new ShopSession(videos: true);
        // With no coins and videos on offer, the buy button asks for a video instead of showing
        // the not-enough message.
        Modules.totalCoin = 0;
        s.OpenHero();
        s.Hero.ButtonHeroClick("005");
        Assert.True(s.Hero.videoHero!.ActiveSelf);
        s.Tap(BuyButton(hero: true));
        Assert.True(s.Publisher.VideoShowing);
        // Long enough for the video to run to its end, which is when the character is given.
        s.Harness.StepSeconds(5.2f);
        Assert.Equal("005", Modules.codeHeroUse);
        Assert.Contains("005", Modules.listHeroUnlock);
        Assert.False(s.Hero.videoHero.ActiveSelf);

        // A second video for a character bought before it ends adds nothing and changes no choice.
        s.Hero.ButtonHeroClick("006");
        s.Tap(BuyButton(hero: true));
        // While the video for "006" is still running, the coins are raised, "006" is bought and
        // "001" is put back in use. The end of the video then finds "006" already owned.
        Modules.totalCoin = 40000;
        s.Hero.ButtonCoinHeroClick();
        s.Hero.ButtonHeroClick("001");
        s.Hero.ButtonCoinHeroClick();
        s.Harness.StepSeconds(5.2f);
        Assert.Equal("001", Modules.codeHeroUse);
        // Single fails on a second entry as well as on none, so it catches a reward that adds the
        // code again.
        Assert.Single(Modules.listHeroUnlock, c => c == "006");
    }

    [Fact]
    public void The_character_page_leads_back_by_its_home_button_the_back_key_and_into_a_run()
    {
        using var s = new ShopSession();
        s.OpenHero();
        s.Tap(ShopSession.Named(Modules.containHeroConstruct!, "ButtonHome"));
        Assert.True(Modules.containMainGame!.ActiveSelf);
        Assert.False(Modules.containHeroConstruct!.ActiveSelf);
        // The page is opened anew for each way out, since the way out before it has led back to
        // the menu.
        s.OpenHero();
        s.Back();
        Assert.True(Modules.containMainGame.ActiveSelf);
        s.OpenHero();
        s.Tap(ShopSession.Named(Modules.containHeroConstruct, "ButtonPlay"));
        s.Harness.StepUntil(() => Modules.statusGame == StatusGame.play, 60 * 10);
    }
}
