/*
 * Drives the main page through the whole cycle of menu, start animation, run, game over, result
 * pages and rebuilt menu. MainPageFixture builds the scene and gives access to the recorded
 * sounds, reporter states and saved data; values the page reads while it is being set up go into
 * the fixture's callback. Modules.statusGame ties the stages together, going from menu to start,
 * play, over and back to menu. Most tests end a run by setting it to over and then calling
 * HandleGameOver, so no crash or save-me offer is played. Animation lengths are checked as frame
 * counts at about 60 frames a second.
 */
using System.Numerics;
using Zendorra.Engine.Hosting;
using Zendorra.Engine.UI;
using Zendorra.Game.online;
using Zendorra.Game.runner;
using Zendorra.Game.shop;
using Zendorra.Game.state;
using Zendorra.Game.world;

namespace Zendorra.Game.Tests.state;

[Collection("Modules")]
public class RunLoopTests : GameTestBase
{
    [Fact]
    public void Menu_start_play_over_and_back_to_the_menu_frame_by_frame()
    {
        var f = new MainPageFixture();
        var h = f.Harness;
        h.StepFrames(1);

        // The menu: the chosen character ("002" for a new player) with its hoverboard, the chaser and the police car.
        Assert.Equal(StatusGame.menu, Modules.statusGame);
        Assert.True(f.Root("containMainGame").ActiveSelf);
        Assert.False(f.Root("containAchievement").ActiveSelf);
        Assert.True(f.Page.containUIMenu!.ActiveSelf);
        Assert.False(f.Page.containUIPlay!.ActiveSelf);
        Assert.Equal("002", f.Hero.idHero);
        Assert.Equal(new Vector3(0f, 0.3f, 0f), Modules.mainCharacter!.Transform.Position);
        Assert.Equal("ActionMenu", f.Hero.clipPlaying);
        Assert.NotNull(Modules.mainCharacter.FindChild("Skis"));
        Assert.Equal("IdleStart", f.Page.createEnemyLeft!.GetComponent<EnemyController>()!.clipPlaying);
        Assert.True(f.Page.carPolice!.ActiveInHierarchy);
        Assert.Equal("music:audioBackgrond", f.Sound.Played[0]);
        // The reporter keeps a history. Entering the menu adds 2, and the tap below appends 7
        // after it.
        Assert.Equal([2], f.Reporter.States);
        // The rival loader starts once for each menu that is built; the count reaches 2 after the
        // return to the menu further down.
        Assert.Equal(1, f.Root("Resources").GetComponent<RivalLoaderSpy>()!.Starts);
        var camera = f.Page.GetComponent<CameraController>()!;
        // Kept so that the camera can be compared with its menu pose after the rebuild.
        var menuPose = camera.Transform.Position;

        // Tap: the play animation runs its camera move, then the start clip.
        f.Page.ClickPlayGame(true);
        Assert.False(f.Page.containUIMenu.ActiveSelf);
        Assert.Equal([2, 7], f.Reporter.States);
        // The slice skips the music entry at index 0, and the order matters: the tap sound comes
        // before the start sound.
        Assert.Equal(["once:audioTapPlay", "once:audioPoStart"], f.Sound.Played[1..]);
        var toStart = h.StepUntil(() => Modules.statusGame == StatusGame.start);
        // One second at 60 frames is 60; the range leaves room for the frames in which the move
        // begins and ends.
        Assert.InRange(toStart, 59, 62); // the 1 s camera move
        Assert.True(f.Page.mesAniStart);
        Assert.Equal(1.5f, f.Page.timeAniStart);
        // The hoverboard is removed from the character, while the hat is only hidden, so code
        // running after this point must not expect to find "Skis".
        Assert.Null(Modules.mainCharacter.FindChild("Skis"));
        Assert.False(Modules.mainCharacter.FindChild("MenuHat")!.ActiveSelf);

        var toPlay = h.StepUntil(() => Modules.statusGame == StatusGame.play);
        Assert.InRange(toPlay, 89, 93); // the 1.5 s start clip
        // The position must match exactly, so the run begins at the target point and not wherever
        // the clip's last frame left the runner.
        Assert.Equal(f.Page.pointHeroTarget, Modules.mainCharacter.Transform.Position);
        Assert.True(f.Page.containUIPlay.ActiveSelf);
        Assert.True(f.Page.buttonPause!.Interactable);
        Assert.True(f.Hero.running);
        var chaser = f.Page.createEnemyLeft.GetComponent<EnemyController>()!;
        // The chaser gets its reference to the runner by the time play begins. The runner is
        // replaced on each rebuild, so this link has to be made again for each run.
        Assert.Same(f.Hero, chaser.myHero);
        Assert.Equal("Run", chaser.clipPlaying);
        Assert.True(chaser.clipLooping);

        // The tutorial is pending for a new player: the chaser stays away and the guide shows.
        Assert.Equal("YES", Modules.gameGuide);
        Assert.True(Modules.panelGameGuide!.ActiveSelf);
        Assert.Equal("Swipe left", Modules.panelGameGuide.FindChild("TextGuide")!.GetComponent<Label>()!.Text);
        // The distance is 2 while the tutorial is pending and 1 in a normal run, as the mission
        // panel test shows.
        Assert.Equal(2, Modules.distanceEnemy);
        Assert.False(Modules.allowUseHoverbike);

        // The police car drives off 5 s after the start event.
        h.StepSeconds(3.6f);
        // The 1.5 s start clip has already used part of the delay: 1.5 s and 3.6 s make 5.1 s,
        // just past the 5 s.
        Assert.False(f.Page.carPolice.ActiveSelf);

        // A crash, then no save-me: game over with a score below the best and no boxes goes to the leaderboard.
        Modules.scorePlayer = 60f;
        Modules.coinPlayer = 37;
        Modules.statusGame = StatusGame.over;
        // The default best is 100, so 60 is no record, and without boxes only the leaderboard is
        // left to open.
        Modules.HandleGameOver();
        h.StepFrames(1);

        Assert.False(f.Root("containMainGame").ActiveSelf);
        Assert.True(f.Root("containAchievement").ActiveSelf);
        var board = f.Controller<PageAchievement>("containAchievement");
        Assert.Equal((60f, 37), (board.scoreShown, board.coinShown));
        Assert.False(Modules.showScorePlay);
        Assert.Equal(37, Modules.totalCoin);
        // The run's coins reach both the total in memory and the save, where the number is held as
        // text.
        Assert.Equal("37", f.Store.LoadData("SaveCoin", true));
        // The status stays over while the results are shown; only leaving the board brings back
        // the menu.
        Assert.Equal(StatusGame.over, Modules.statusGame);

        // Home from the leaderboard rebuilds the menu, and puts the camera back in its menu pose out of any shot.
        var oldRunner = Modules.mainCharacter;
        // The camera is moved away and its following switched off, so the pose and flag checked
        // below can be right only if the rebuild restores both.
        camera.Transform.Position = new Vector3(9f, 9f, 9f);
        camera.allowFollow = false;
        board.ButtonGoHomeClick();
        h.StepFrames(1);

        Assert.Equal(StatusGame.menu, Modules.statusGame);
        Assert.True(f.Root("containMainGame").ActiveSelf);
        Assert.False(f.Root("containAchievement").ActiveSelf);
        Assert.True(f.Page.containUIMenu.ActiveSelf);
        Assert.False(f.Page.containUIPlay.ActiveSelf);
        // The rebuild destroys the runner and creates another, so a reference kept from the
        // previous run must not be used afterwards; it has to be read from Modules again.
        Assert.True(oldRunner.IsDestroyed);
        Assert.NotSame(oldRunner, Modules.mainCharacter);
        Assert.Equal(0, Modules.coinPlayer);
        Assert.Equal(1, Modules.distanceEnemy);
        Assert.Equal("0", f.Page.textCoinPlay!.Text);
        Assert.Equal(2, f.Root("Resources").GetComponent<RivalLoaderSpy>()!.Starts);
        Assert.Equal((menuPose, true), (camera.Transform.Position, camera.allowFollow));
        Assert.False(f.Page.GetComponent<ChangeHeightFog>()!.Enabled);
        Assert.Equal(2, f.Reporter.States[^1]);

        // And the next tap plays again.
        Assert.InRange(f.PlayUntilRunning(), 140, 160);
    }

    /// <summary>
    /// Score, boxes and expected page, against a stored best of 100. The rows fix the order of
    /// precedence: a score above the best wins, then any mystery box, then the leaderboard. So 20
    /// with 3 boxes opens the box page, and 150 with 2 boxes opens the high-score page.
    /// </summary>
    public static TheoryData<float, int, string> GameOverPages => new()
    {
        { 150f, 2, "containHighScore" },   // a new best goes to the high-score page, boxes or not
        { 100f, 0, "containAchievement" }, // a tie with the best is not a new high score
        { 100f, 1, "containOpenBox" },
        { 20f, 3, "containOpenBox" },
    };

    [Theory]
    [MemberData(nameof(GameOverPages))]
    public void Game_over_opens_the_high_score_mystery_box_or_leaderboard_page(float score, int boxes, string page)
    {
        var f = new MainPageFixture();
        f.Harness.StepFrames(1);
        f.PlayUntilRunning();
        Modules.scorePlayer = score;
        Modules.totalMysteryBox = boxes;
        Modules.statusGame = StatusGame.over;

        Modules.HandleGameOver();

        // Checks all four roots in each case, so exactly the expected page is active and the main
        // game is hidden.
        foreach (var root in new[] { "containHighScore", "containAchievement", "containOpenBox", "containMainGame" })
        {
            Assert.Equal(root == page, f.Root(root).ActiveSelf);
        }

        // The best only goes up: 150 replaces it, while 20 and the tie leave it at 100.
        Assert.Equal(Math.Max(score, 100f), Modules.totalScore);
        Assert.Equal(score > 100f ? "150" : "", f.Store.LoadData("SaveScore", true));
        // An active root does not prove that its page was opened, so each page's own spy must have
        // counted exactly one opening.
        Assert.Equal(1, page switch
        {
            "containHighScore" => f.Controller<HighScorePageSpy>(page).Opened,
            "containOpenBox" => f.Controller<MysteryBoxPageSpy>(page).Opened,
            _ => f.Controller<LeaderboardPageSpy>(page).Opened,
        });
        // Set in all four cases, even when another page opens first, since the box page uses it to
        // know where to go next.
        Assert.Equal("ShowAchievement", Modules.nextPageOpenBox);
    }

    [Fact]
    public void The_result_pages_lead_on_to_the_leaderboard_and_back_to_a_rebuilt_menu()
    {
        var f = new MainPageFixture();
        f.Harness.StepFrames(1);
        f.PlayUntilRunning();
        // 500 beats the best of 100 and there is one box, so this run passes through all three
        // result pages in turn.
        Modules.scorePlayer = 500f;
        Modules.totalMysteryBox = 1;
        Modules.statusGame = StatusGame.over;
        Modules.HandleGameOver();

        f.Controller<PageHighScore>("containHighScore").TapToContinue();
        Assert.True(f.Root("containOpenBox").ActiveSelf);
        // One tap opens the box, the next (once taps are taken again) moves on from its reward.
        var box = f.Controller<PageOpenMysteryBox>("containOpenBox");
        box.TapScene();
        // The box page ignores taps for a while after it opens the box; without this wait the
        // second tap would be lost and the page would not move on.
        f.Harness.StepSeconds(1.1f);
        box.TapScene();
        Assert.True(f.Root("containAchievement").ActiveSelf);
        var board = f.Controller<PageAchievement>("containAchievement");
        Assert.Equal(500f, board.scoreShown);

        board.ButtonGoHomeClick();
        Assert.Equal(StatusGame.menu, Modules.statusGame);
        Assert.True(f.Root("containMainGame").ActiveSelf);
        // The new best outlives the rebuild, which clears only the values of the run.
        Assert.Equal(500f, Modules.totalScore);
    }

    [Fact]
    public void A_play_button_on_a_result_page_starts_the_next_run_without_a_tap_once()
    {
        var f = new MainPageFixture();
        var h = f.Harness;
        h.StepFrames(1);
        f.PlayUntilRunning();
        Modules.statusGame = StatusGame.over;
        Modules.HandleGameOver();

        f.Controller<PageAchievement>("containAchievement").ButtonPlayClick();

        // The click asks for an automatic start and the rebuild uses up that request at once, so
        // the flag is already false here. The status is still menu because the camera move of
        // about a second comes first.
        Assert.False(Modules.autoTapPlay);
        Assert.False(f.Page.containUIMenu!.ActiveSelf);
        Assert.Equal(StatusGame.menu, Modules.statusGame);
        h.StepUntil(() => Modules.statusGame == StatusGame.play, 200);

        // The following rebuild waits for a tap again.
        Modules.statusGame = StatusGame.over;
        f.Page.ResetGame();
        // A start takes about 2.5 s in all, so after 3 s an unwanted automatic start would have
        // left the menu.
        h.StepSeconds(3f);
        Assert.Equal(StatusGame.menu, Modules.statusGame);
        Assert.True(f.Page.containUIMenu.ActiveSelf);
    }

    [Fact]
    public void The_tap_check_of_the_shop_and_character_pages_acts_only_when_asked()
    {
        var f = new MainPageFixture();
        f.Harness.StepFrames(1);

        f.Page.CheckTapNow();
        // Longer than the one-second camera move, so a start triggered by mistake would have
        // changed the status by now.
        f.Harness.StepSeconds(1.5f);
        Assert.Equal(StatusGame.menu, Modules.statusGame);

        Modules.autoTapPlay = true;
        f.Page.CheckTapNow();
        Assert.False(Modules.autoTapPlay);
        f.Harness.StepSeconds(1.1f);
        Assert.Equal(StatusGame.start, Modules.statusGame);
        // An automatic start skips the tap sound that a player's own tap plays.
        Assert.DoesNotContain("once:audioTapPlay", f.Sound.Played);
    }

    [Fact]
    public void The_back_key_is_blocked_while_a_dialog_is_open()
    {
        var f = new MainPageFixture();
        var h = f.Harness;
        h.StepFrames(1);

        f.Page.missionsBox!.SetActive(true);
        Assert.False(f.Page.CheckNoMessageShow());
        // The key goes through the real input path, while the check above asks the page directly;
        // both must agree that the dialog blocks it.
        h.PressKey(Key.Escape);
        Assert.False(f.Page.mesSetting!.ActiveSelf);

        f.Page.missionsBox.SetActive(false);
        Assert.True(f.Page.CheckNoMessageShow());
        h.PressKey(Key.Escape);
        Assert.True(f.Page.mesSetting.ActiveSelf); // on the menu the back key opens the settings
        Assert.Equal(3, f.Reporter.States[^1]);

        // Closed by hand so that the run does not begin with the settings still open.
        f.Page.mesSetting.SetActive(false);
        f.PlayUntilRunning();
        h.PressKey(Key.Escape);
        Assert.True(f.Page.mesPauseGame!.ActiveSelf); // in a run it pauses
        Assert.Equal(8, f.Reporter.States[^1]);
    }

    [Fact]
    public void The_pause_button_does_nothing_in_a_multiplayer_race()
    {
        var f = new MainPageFixture();
        f.Harness.StepFrames(1);
        f.Page.ClickPlayGame(false);
        f.Harness.StepUntil(() => Modules.statusGame == StatusGame.start);
        // Set while the start clip is still running, because the pause button and the tutorial are
        // decided when play begins.
        Modules.startViewOnline = true;
        f.Harness.StepUntil(() => Modules.statusGame == StatusGame.play);

        Assert.False(f.Page.buttonPause!.Interactable);
        Assert.Equal("NO", Modules.gameGuide); // a race drops the tutorial
        // The handler is called directly, which bypasses the disabled button, so the handler
        // itself must refuse to pause a race.
        f.Page.ButtonPauseGameClick();
        Assert.False(f.Page.mesPauseGame!.ActiveSelf);
    }

    [Fact]
    public void Outside_the_tutorial_the_mission_panel_shows_and_the_challenge_panel_hides_after_two_seconds()
    {
        // The callback sets these before the page is built, so the run starts with the tutorial
        // already done and with a mission and a challenge to show.
        var f = new MainPageFixture(() =>
        {
            Modules.gameGuide = "NO";
            Modules.dataMissionsUse = "3;10;0;500";
            Modules.dataChallengeUse = "RUN;1;2";
        });
        f.Harness.StepFrames(1);
        f.PlayUntilRunning();

        Assert.True(Modules.panelMissions!.ActiveSelf);
        Assert.True(Modules.panelChallenge!.ActiveSelf);
        Assert.False(Modules.panelGameGuide!.ActiveSelf);
        Assert.Equal(1, Modules.distanceEnemy);
        // Just past the two seconds; the mission panel must outlast the challenge panel.
        f.Harness.StepSeconds(2.05f);
        Assert.False(Modules.panelChallenge.ActiveSelf);
        Assert.True(Modules.panelMissions.ActiveSelf);
    }

    [Fact]
    public void The_start_animation_and_the_delayed_calls_hold_while_the_game_is_paused()
    {
        var f = new MainPageFixture();
        var h = f.Harness;
        h.StepFrames(1);
        f.Page.ClickPlayGame(true);
        h.StepUntil(() => Modules.statusGame == StatusGame.start);
        // Stops part of the way into the 1.5 s clip, so there is an elapsed time that could
        // wrongly move on.
        h.StepFrames(10);
        var elapsed = f.Page.runTimeAniStart;

        h.Runtime.Time.TimeScale = 0f;
        // Ten seconds would outlast both the start clip and the police car's 5 s delay, so either
        // would show if it ignored the time scale.
        h.StepSeconds(10f);
        Assert.Equal(elapsed, f.Page.runTimeAniStart);
        Assert.Equal(StatusGame.start, Modules.statusGame);
        Assert.True(f.Page.carPolice!.ActiveSelf);

        // The animation must continue to its end after the pause, not stay stuck or need a new
        // tap.
        h.Runtime.Time.TimeScale = 1f;
        h.StepUntil(() => Modules.statusGame == StatusGame.play);
    }

    [Fact]
    public void A_saved_character_code_missing_from_the_catalogue_falls_back_to_the_first_character()
    {
        // Set before the page is built, because the character is created from this code. The
        // fallback is "001", not the "002" that a new player starts with.
        var f = new MainPageFixture(() => Modules.codeHeroUse = "099");
        f.Harness.StepFrames(1);
        Assert.Equal("001", f.Hero.idHero);
    }

    [Fact]
    public void The_menu_counters_follow_the_totals_every_two_seconds_on_the_menu_only()
    {
        var f = new MainPageFixture();
        var h = f.Harness;
        // Steps past the first refresh at 2 s. The next 2 s reach 4.5 s and so include the refresh
        // at 4 s.
        h.StepSeconds(2.5f);
        Assert.Equal(("5", "0"), (f.Page.textSkis!.Text, f.Page.textKey!.Text));

        Modules.totalSkis = 7;
        Modules.totalKey = 2;
        h.StepSeconds(2f);
        Assert.Equal(("7", "2"), (f.Page.textSkis!.Text, f.Page.textKey!.Text));

        f.PlayUntilRunning();
        // Changed only once the run is on, so a refresh during the start animation cannot pick it
        // up. The 2.5 s that follow are longer than one interval, and the text still has to stay
        // at "2".
        Modules.totalKey = 4;
        h.StepSeconds(2.5f);
        Assert.Equal("2", f.Page.textKey!.Text);
    }

    [Fact]
    public void The_checkpoint_is_saved_at_game_over()
    {
        var f = new MainPageFixture();
        f.Harness.StepFrames(1);
        f.PlayUntilRunning();
        var track = f.Page.GetComponent<TerrainController>()!;
        track.listCodeTerrain = "S01;S02";
        // Read before game over and with no frame stepped in between, so the runner cannot move
        // and the saved point must equal this one.
        var point = track.GetPointRunTerrain(); // what the streamer reports is what the save holds
        Modules.statusGame = StatusGame.over;

        Modules.HandleGameOver();

        // Y is saved as a whole number, with halves rounded to the even side: 2.5 gives 2 and 3.5
        // gives 4. Z goes to pointRunTerrain unrounded.
        Assert.Equal(((int)MathF.Round(point.Y, MidpointRounding.ToEven)).ToString(System.Globalization.CultureInfo.InvariantCulture),
            f.Store.LoadData("SaveIndexRunTerrain", true));
        Assert.Equal(Modules.pointRunTerrain, point.Z);
        Assert.Equal("S01;S02", f.Store.LoadData("SaveCodeRunTerrain", true));
    }

    /// <summary>
    /// The rows fit 50 minus a fifth of the setting, as a whole number: 60 gives 50 - 12 = 38, and
    /// 47 gives 40.6, expected as 41. A higher sensitivity therefore needs a shorter swipe.
    /// </summary>
    [Theory]
    [InlineData(60, 38f)]
    [InlineData(50, 40f)]
    [InlineData(47, 41f)]
    [InlineData(100, 30f)]
    [InlineData(0, 50f)]
    public void The_swipe_thresholds_follow_the_sensitivity_setting(int sensitivity, float threshold)
    {
        var f = new MainPageFixture(() => Modules.valueSensitivity = sensitivity);
        // The base distances stay at 40 whatever the setting, and only the minimum distances
        // change. No frame is stepped, so both must be ready once the fixture is built.
        Assert.Equal((40f, 40f), (f.Page.originSwipeDistX, f.Page.originSwipeDistY));
        Assert.Equal((threshold, threshold), (f.Page.minSwipeDistX, f.Page.minSwipeDistY));
    }
}
