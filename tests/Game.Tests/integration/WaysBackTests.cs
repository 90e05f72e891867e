/*
 * Boots the real game for each test, opens a page, dialog or run, and leaves it by button or by
 * Escape. The checks look at what closed and also at what must not have opened, because the same
 * key opens the settings when nothing else is in front. Dialogs are reached by field name on the
 * page object, while buttons are tapped at their place on the screen. The remaining tests cover
 * starting a run by key and quitting from the settings.
 */
using Zendorra.Engine.Core;
using Zendorra.Engine.Hosting;
using Zendorra.Engine.UI;
using Zendorra.Game.content.menu;
using Zendorra.Game.state;
using Zendorra.Game.Tests.content.menu;

namespace Zendorra.Game.Tests.integration;

/// <summary>Every page and dialog of the booted game has a way back, by its button and by the back key.</summary>
[Collection("Modules")]
public sealed class WaysBackTests : GameTestBase
{
    [Theory]
    [InlineData("ButtonShop", "containShopItem", false)]
    [InlineData("ButtonShop", "containShopItem", true)]
    [InlineData("ButtonHero", "containHeroConstruct", false)]
    [InlineData("ButtonHero", "containHeroConstruct", true)]
    public void The_shop_and_the_characters_lead_back_to_the_menu_by_their_button_and_the_back_key(string opener, string pageName, bool backKey)
    {
        using var s = new GameSession();
        Tap(s, s.Harness.Scene.Find(opener)!);
        var pageRoot = s.Harness.Scene.Find(pageName)!;
        // An open page replaces the main container; this also proves that the later checks start
        // from the opposite state.
        Assert.True(pageRoot.ActiveSelf && !Modules.containMainGame!.ActiveSelf);

        s.Harness.StepFrames(2);
        if (backKey)
        {
            s.Harness.PressKey(Key.Escape);
        }
        else
        {
            // The button is looked up under the open page's own root, so the tap goes to that
            // page's button and to no other of the same name.
            Tap(s, pageRoot.FindDescendant("ButtonHome")!);
        }

        Assert.False(pageRoot.ActiveSelf);
        Assert.True(Modules.containMainGame!.ActiveSelf && s.Page.containUIMenu!.ActiveInHierarchy);
        Assert.True(s.Page.CheckNoMessageShow()); // the key that left the page does not open the settings too
        Assert.Equal(StatusGame.menu, Modules.statusGame);
        s.AssertCleanLog();
    }

    public static TheoryData<string> MenuDialogs()
    {
        var data = new TheoryData<string>();
        // The cases come from the builder's own list, so a dialog added there is tested without a
        // change here, provided that PageMainGame has a public field of the same name.
        foreach (var (name, _) in MainPageBuilder.Dialogs)
        {
            // The pause dialog and its countdown belong to a run; the save-me offer too (tested below).
            if (name is not ("mesPauseGame" or "mesCountTime" or "mesSaveMeBox"))
            {
                data.Add(name);
            }
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(MenuDialogs))]
    public void The_back_key_closes_a_dialog_open_on_the_menu_and_opens_nothing_else(string name)
    {
        using var s = new GameSession();
        var dialog = Dialog(s, name);
        // The settings are opened by the key itself, which tests that way in as well; the others
        // are switched on directly, without the buttons that lead to them.
        if (name == "mesSetting")
        {
            s.Harness.PressKey(Key.Escape); // the back key on the menu opens the settings
        }
        else
        {
            dialog.SetActive(true);
            s.Harness.StepFrames(1);
        }

        // Without this check a dialog that never opened would pass as one that was closed.
        Assert.True(dialog.ActiveSelf);
        s.Harness.PressKey(Key.Escape);

        s.Harness.StepUntil(() => !dialog.ActiveSelf, 60); // some dialogs play a closing move first
        Assert.True(s.Page.CheckNoMessageShow());
        Assert.Equal(StatusGame.menu, Modules.statusGame);
        s.AssertCleanLog();
    }

    [Fact]
    public void Of_two_open_dialogs_the_back_key_closes_the_front_one_first()
    {
        using var s = new GameSession();
        s.Harness.PressKey(Key.Escape);
        var settings = s.Page.mesSetting!;
        var languages = s.Page.listLanguageBox!;
        languages.SetActive(true); // the language chooser opens over the settings
        s.Harness.StepFrames(1);

        // One press must close one dialog: the chooser goes and the settings stay, and only the
        // second press closes them.
        s.Harness.PressKey(Key.Escape);
        s.Harness.StepUntil(() => !languages.ActiveSelf, 60);
        Assert.True(settings.ActiveSelf);
        s.Harness.PressKey(Key.Escape);
        s.Harness.StepUntil(() => !settings.ActiveSelf, 60);
        Assert.True(s.Page.CheckNoMessageShow());
    }

    [Fact]
    public void In_a_run_the_back_key_declines_the_save_me_offer_and_leaves_the_first_play_bonus()
    {
        using var s = new GameSession(seed: 3);
        s.StartRun();
        var saveMe = s.Page.mesSaveMeBox!;
        // Nobody steers, so the run goes on until the offer appears, within a limit of 14,400
        // frames.
        s.Harness.StepUntil(() => saveMe.ActiveInHierarchy, 60 * 240);
        s.Harness.StepFrames(5);

        s.Harness.PressKey(Key.Escape);
        Assert.False(saveMe.ActiveSelf);
        Assert.True(s.Page.bonusFirstBox!.ActiveSelf); // a first run ends in the first-play bonus

        s.Harness.PressKey(Key.Escape);
        s.Harness.StepFrames(2);
        Assert.False(s.Page.bonusFirstBox.ActiveSelf);
        // Either page may follow the bonus, so the test accepts the high score or the achievement.
        Assert.True(Modules.containHighScore!.ActiveSelf || Modules.containAchievement!.ActiveSelf);
        s.AssertCleanLog();
    }

    [Theory]
    [InlineData(Key.Enter)]
    [InlineData(Key.Space)]
    public void Enter_or_space_on_the_menu_starts_a_run_as_a_tap_does(Key key)
    {
        using var s = new GameSession();
        s.Harness.PressKey(key);
        s.Harness.StepUntil(() => Modules.statusGame == StatusGame.play, 60 * 10);
        // The start sound must have been played too, so the key is held to the same feedback as a
        // tap and not just to the change of status.
        Assert.Contains(s.Harness.Host.Sounds.Plays, p => p.Clip == Modules.audioTapPlay!.Name);
        s.AssertCleanLog();
    }

    [Fact]
    public void Enter_does_not_start_a_run_while_a_dialog_is_open()
    {
        using var s = new GameSession();
        // Escape opens the settings, so Enter arrives with a dialog in front.
        s.Harness.PressKey(Key.Escape);
        s.Harness.PressKey(Key.Enter);
        // Sixty frames give a wrongly started run time to show itself before the status is read.
        s.Harness.StepFrames(60);
        Assert.Equal(StatusGame.menu, Modules.statusGame);
        Assert.True(s.Page.mesSetting!.ActiveSelf);
    }

    [Fact]
    public void Quit_in_the_settings_ends_the_program()
    {
        using var s = new GameSession();
        s.Harness.PressKey(Key.Escape);
        var quit = s.Page.mesSetting!.FindDescendant("ButtonQuitGame")!;
        s.Harness.StepFrames(2);
        // The tap below goes to a point on the screen, not to the object, so the button has to be
        // showing first.
        Assert.True(quit.ActiveInHierarchy);
        Assert.Equal(Zendorra.Game.platform.ButtonMgr.BTN.EXIT, quit.GetComponent<Zendorra.Game.platform.ButtonMgr>()!.name);

        Tap(s, quit);

        // The host writes the saved data out as it stops (the window test checks that on disk).
        Assert.True(s.Harness.Host.Device.QuitRequested);
    }

    /// <summary>
    /// GetField without flags finds public fields only. A name with no such field, or a field still
    /// null, makes the test fail with an exception here or at its first use.
    /// </summary>
    private static SceneObject Dialog(GameSession s, string name) => (SceneObject)typeof(PageMainGame).GetField(name)!.GetValue(s.Page)!;

    /// <summary>
    /// Taps the middle of the control as drawn, so the input takes the player's path through the
    /// screen instead of calling a click handler.
    /// </summary>
    private static void Tap(GameSession s, SceneObject control)
    {
        var p = MenuHarness.ScreenCentre(control);
        s.Harness.Tap(p.X, p.Y);
    }
}
