/*
 * Starts the real game through GameSession and checks what the start-up scenes leave for the rest
 * of it: the order of reports, the menu's language and fonts, the shared icons and lists, the
 * catalogue and the server addresses. Settings and services are handed to the session's
 * constructor, because they must be in place before the boot. The tests then mostly read static
 * state in Modules and the objects of the open page. Some go further, back through loading or into
 * a run, to see what lasts and what changes there.
 */
using Zendorra.Engine.Animation;
using Zendorra.Engine.Services;
using Zendorra.Engine.UI;
using Zendorra.Game.content.menu;
using Zendorra.Game.platform;
using Zendorra.Game.runner.clips;
using Zendorra.Game.shop;
using Zendorra.Game.state;
using Zendorra.Game.Tests.content.menu;
using Zendorra.Game.Tests.integration;

namespace Zendorra.Game.Tests.state.boot;

/// <summary>What the real start-up scenes publish and in which order, met in the booted game.</summary>
[Collection("Modules")]
public sealed class StartUpTests : GameTestBase
{
    [Fact]
    public void The_launch_is_reported_before_the_main_page()
    {
        var publisher = new RecordingPublisher();
        // The recording publisher is registered before the boot, or the launch report would
        // already be over when it began to listen.
        using var s = new GameSession(beforeBoot: rt => rt.Services.Set<IPublisherService>(publisher));
        // State 1 is the launch and 2 the main page; later reports are of no interest here.
        Assert.Equal([1, 2], publisher.States.Take(2));
        var launch = s.LogLines.Lines.ToList().FindIndex(l => l.EndsWith("开始", StringComparison.Ordinal));
        var page = s.LogLines.Lines.ToList().FindIndex(l => l.EndsWith("功能界面", StringComparison.Ordinal));
        // FindIndex gives -1 for a label that was not logged. A missing launch fails the first
        // condition, and a missing page fails the second, since no index is below -1.
        Assert.True(launch >= 0 && launch < page, "the launch's label is logged after the main page's");
    }

    [Fact]
    public void In_the_chinese_region_the_menu_texts_are_set_in_chinese_whatever_language_was_chosen()
    {
        // Any channel but "overseas" is the Chinese region; the saved choice was English.
        using var s = new GameSession(settings: new HostSettings { Channel = "vivo" });
        // The region replaces the chosen language with index 9, and the fonts show that the page's
        // texts were set after that and not before.
        Assert.Equal(9, Modules.indexLanguage);
        Assert.Equal(LanguageFonts.Title(9), s.Page.textTapToPlay!.Font);
        Assert.Equal(LanguageFonts.Title(9), s.Page.textButShop!.Font);
    }

    [Fact]
    public void The_loading_scene_publishes_the_icons_the_fonts_and_the_lists()
    {
        using var s = new GameSession();
        Assert.Equal(5, Modules.listIconBonus.Count);
        Assert.All(Modules.listIconBonus, Assert.NotNull);
        // Only the first three of the five icons are compared by identity; their order matters
        // because the list is read by position.
        Assert.Equal([MenuSprites.CoinIcon, MenuSprites.KeyIcon, MenuSprites.BoardIcon], Modules.listIconBonus.Take(3));
        Assert.NotNull(Modules.iconHeadStart);
        Assert.NotNull(Modules.iconAvatarNull);
        // Eleven entries in each list keep index 9, the Chinese one, in range for the fonts and
        // the icons alike.
        Assert.Equal(11, Zendorra.Game.ui.AllLanguages.listFontLangA.Count);
        Assert.Equal(11, Zendorra.Game.ui.AllLanguages.listFontLangB.Count);
        Assert.Equal(11, Zendorra.Game.ui.AllLanguages.listIconLang.Count);

        var list = Modules.listResources!.GetComponent<Zendorra.Game.state.boot.ListResourcesGame>()!;
        // The registry holds the same list objects as the component, not copies, so a change
        // through one is seen through the other.
        Assert.Same(list.listMissions, Modules.listMissions);
        Assert.Same(list.listChallenge, Modules.listChallenge);
        Assert.NotNull(Modules.audioButton); // the clips as before
    }

    [Fact]
    public void The_catalogue_lives_across_loads_and_the_menu_runner_stands_on_its_hoverboard()
    {
        using var s = new GameSession();
        var catalogue = ListCharacterUse.Instance!;
        // The object is kept when scenes change, which is why the instance taken here can be
        // compared with the one after the reload.
        Assert.True(catalogue.SceneObject.KeepAcrossLoads);
        Assert.Same(catalogue.listSkisUse, Modules.listSkisUse);
        // The codes in use must be in the catalogue, as the runner and the board on the menu are
        // chosen by them.
        Assert.Contains(Modules.listSkisUse, t => t.Code == Modules.codeSkisUse);
        Assert.Contains(Modules.listHeroUse, t => t.Code == Modules.codeHeroUse);
        var board = Modules.mainCharacter!.FindChild("Skis");
        Assert.NotNull(board);
        Assert.True(board.ActiveInHierarchy);

        // The menu's main-menu button loads the loading scene again; the catalogue stays the one.
        s.Page.ButtonMainMenuClick();
        s.Harness.StepUntil(() => s.Harness.Scene.Name == "MainGame" && PageMainGame.Instance is not null, 60 * 30);
        s.Harness.StepFrames(5);
        Assert.Same(catalogue, ListCharacterUse.Instance);
        // The runner is read from Modules again, because the one found before belonged to the
        // earlier load of the menu scene.
        Assert.NotNull(Modules.mainCharacter!.FindChild("Skis"));
        s.AssertCleanLog();
    }

    [Fact]
    public void The_server_address_the_host_was_started_with_is_the_one_the_game_asks()
    {
        // The address ends in a slash and the script names are added straight to it, with the port
        // and the folder kept.
        using var s = new GameSession(settings: new HostSettings { ServerAddress = "http://scores.test:8080/zd/" });
        Assert.Equal("http://scores.test:8080/zd/GetMissions.php", Modules.linkGetMissions);
        Assert.Equal("http://scores.test:8080/zd/PostScoreZD.php", Modules.linkPost);
    }

    [Fact]
    public void The_bonus_banner_sounds_each_time_it_shows()
    {
        using var s = new GameSession();
        s.StartRun(); // the banner belongs to the run's display
        var banner = s.Page.panelTextEffectBonus!;
        var sounds = s.Harness.Host.Sounds;
        int Played() => sounds.Plays.Count(p => p.Clip == Modules.audioBonusText!.Name);
        // Counted from here, so a banner sound made while the run started does not disturb the
        // result.
        var before = Played();

        for (var i = 1; i <= 2; i++)
        {
            banner.SetActive(true);
            s.Harness.StepFrames(1);
            banner.SetActive(false);
            // Checked after hiding, so the one added play comes from showing the banner and hiding
            // it is silent.
            Assert.Equal(before + i, Played());
        }
    }

    [Fact]
    public void The_parked_police_car_fidgets_on_the_menu_and_keeps_still_in_a_run()
    {
        using var s = new GameSession();
        var car = s.Page.carPolice!;
        var fidget = car.GetComponent<CallAniRandom>()!;
        var animator = car.GetComponent<Animator>()!;
        Assert.Same(animator, fidget.myAnimator);
        // The first fidget comes at a random moment, so the test waits for it, for up to 6 s of
        // frames.
        s.Harness.StepUntil(() => animator.IsInState(MenuFidgets.FidgetState), 60 * 6);

        s.StartRun();
        // A fidget begun on the menu may still be playing when the run starts, so it is given up
        // to 2 s to end before the car is expected to keep still.
        s.Harness.StepUntil(() => animator.IsInState(MenuFidgets.IdleState), 60 * 2);
        s.Harness.StepSeconds(4f); // the car leaves 5 s into the run
        Assert.False(animator.IsInState(MenuFidgets.FidgetState));
    }
}
