/*
 * Checks the online match dialogs held by the main scene: the win or lose announcement, the result
 * box, the search, lobby and room, the ranking tab and the countdown. Some tests set counters in
 * Modules and call a component such as RunEffectViewEnemy directly; others tap the controls a
 * player would and compare which boxes are active. Modules is static and shared, so each test
 * opens its own GameSession and the class sits in the "Modules" collection. Board rows are read
 * with the helpers of LeaderboardPageTests.
 */
using Zendorra.Engine.Core;
using Zendorra.Engine.Hosting;
using Zendorra.Engine.UI;
using Zendorra.Game.online;
using Zendorra.Game.persistence;
using Zendorra.Game.state;
using Zendorra.Game.Tests.content.menu;
using Zendorra.Game.Tests.integration;

namespace Zendorra.Game.Tests.online;

/// <summary>The online dialogs as the main page builds them: the way through them, the ranking tab, the match result.</summary>
[Collection("Modules")]
public sealed class MultiplayerDialogTests : GameTestBase
{
    /// <summary>
    /// Milestones are 3, 10 and 30 wins, worth 1000, 5000 and 10000 coins, and bonusWin tells how
    /// many are paid. A win pays those reached but not yet paid: the 30th win gives 1000 + 5000 +
    /// 10000 = 16000 from level 0, 15000 from level 1 and 10000 from level 2. The title names the
    /// highest one reached.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 0, "", 0)] // first win: nothing yet
    [InlineData(2, 0, 1000, "WIN 3 TIMES", 1)]
    [InlineData(3, 1, 0, "", 1)]
    [InlineData(9, 0, 6000, "WIN 10 TIMES", 2)] // a missed milestone is paid together with this one
    [InlineData(9, 1, 5000, "WIN 10 TIMES", 2)]
    [InlineData(29, 0, 16000, "WIN 30 TIMES", 3)]
    [InlineData(29, 1, 15000, "WIN 30 TIMES", 3)]
    [InlineData(29, 2, 10000, "WIN 30 TIMES", 3)]
    [InlineData(50, 3, 0, "", 3)]
    public void A_win_climbs_the_win_count_ladder_and_pays_each_milestone_once(int winsBefore, int levelBefore, int coins, string title, int levelAfter)
    {
        using var s = new GameSession();
        (Modules.totalWin, Modules.bonusWin, Modules.winNow) = (winsBefore, levelBefore, 0);
        var view = View();

        // ResetView readies the view for a new match; after it one StartView counts, and a further
        // one is ignored until the next reset.
        view.ResetView();
        view.StartView(true);

        Assert.Equal((winsBefore + 1, levelAfter, coins, title, 1), (Modules.totalWin, Modules.bonusWin, view.bonusCoins, view.stringTitle, Modules.winNow));
        // The level is saved ahead of the win count, so the third win gives 0;1;3. No frame has
        // been stepped yet, so the save must happen inside StartView itself.
        Assert.Equal($"0;{levelAfter};{winsBefore + 1}", SaveLoadData.Instance!.LoadData("SaveBonusWinFirst", true));
        Assert.Equal("YOU\nWIN", view.textMessage!.Text);
        Assert.Equal(view.colorWin, view.textMessage.Color);

        view.StartView(false); // a second announcement in the same match does nothing
        Assert.Equal((winsBefore + 1, 0), (Modules.totalWin, Modules.loseNow));
    }

    /// <summary>
    /// The total stops at 100 and the saved text is left as it was, yet winNow still rises to 1,
    /// because the post carries that count and not the total.
    /// </summary>
    [Fact]
    public void At_a_hundred_wins_the_ladder_stands_still_but_the_win_still_goes_out_with_the_next_post()
    {
        using var s = new GameSession();
        (Modules.totalWin, Modules.bonusWin) = (100, 3);
        var saved = SaveLoadData.Instance!.LoadData("SaveBonusWinFirst", true);
        var view = View();
        view.ResetView();

        view.StartView(true);

        Assert.Equal((100, 3, 1), (Modules.totalWin, Modules.bonusWin, Modules.winNow));
        Assert.Equal(saved, SaveLoadData.Instance.LoadData("SaveBonusWinFirst", true));
    }

    /// <summary>
    /// The run's 400 is below the best of 900, so the best stays; the coins are added all the same,
    /// 10 + 25 = 35.
    /// </summary>
    [Fact]
    public void A_loss_is_announced_in_red_counted_and_confirmed_the_best_stays_and_the_runs_coins_are_added()
    {
        using var s = new GameSession();
        var view = View();
        Modules.totalScore = 900f;
        Modules.scorePlayer = 400f;
        Modules.totalCoin = 10;
        Modules.coinPlayer = 25;
        Modules.startViewOnline = true;
        // The view is active from the start, so the later check for false shows that it closed
        // itself.
        view.SceneObject.SetActive(true);
        view.ResetView();
        view.StartView(false);
        Assert.Equal(("YOU\nLOSE", 1, false), (view.textMessage!.Text, Modules.loseNow, view.mesWin));
        Assert.Equal(view.colorLose, view.textMessage.Color);

        // The result box replaces the announcement once that has run its length; the extra 0.1
        // second keeps the check away from the exact boundary frame.
        s.Harness.StepSeconds(RunEffectViewEnemy.AnnouncementLength + 0.1f);
        var box = Modules.resultOnlineBox!;
        Assert.True(box.ActiveInHierarchy);
        Assert.False(Modules.startViewOnline);
        Assert.False(view.SceneObject.ActiveSelf);
        var result = box.GetComponent<MessageResultOnline>()!;
        Assert.Equal(("OKAY", "YOU LOSE"), (result.textButOkay!.Text, result.textResult!.Text));

        Tap(s, box.FindDescendant("ButtonBack")!);
        Assert.Equal((900f, 35), (Modules.totalScore, Modules.totalCoin));
        Assert.Equal("35", SaveLoadData.Instance!.LoadData("SaveCoin", true));
        Assert.False(box.ActiveSelf);
        Assert.False(Modules.autoTapPlay);
    }

    /// <summary>
    /// One session walks the whole chain, so a step starts from the state the last one left:
    /// search, lobby, refused name, room, lobby, Escape, then lobby to search again. The boxes and
    /// components fetched on the way are reused, since closing a dialog deactivates it and keeps
    /// the object.
    /// </summary>
    [Fact]
    public void The_online_button_leads_through_the_search_the_lobby_and_a_room_and_every_dialog_leads_back()
    {
        using var s = new GameSession();
        var page = s.Page;
        Tap(s, page.containUIMenu!.FindDescendant("ButtonOnline")!);

        // The search: the player's default picture, an empty opponent with the loading icon.
        var find = page.findOpponentsBox!;
        Assert.True(find.ActiveInHierarchy);
        var search = find.GetComponent<MessageFindOpponent>()!;
        Assert.Same(Modules.iconAvatarNull, search.myAvatar!.Sprite);
        Assert.Null(search.enemyAvatar!.Sprite);
        Assert.True(search.iconLoading!.ActiveSelf && !search.numLoading!.ActiveSelf);
        Assert.Equal(3, search.countTime);

        Tap(s, find.FindDescendant("ButtonLobby")!);
        var lobbyBox = page.networkBox!;
        Assert.True(lobbyBox.ActiveInHierarchy && !find.ActiveSelf);
        var lobby = lobbyBox.GetComponent<MessageNetwork>()!;
        Assert.Equal((Modules.namePlayOnline, Modules.nameRoomOnline), (lobby.inputNamePlay!.Text, lobby.inputNameRoom!.Text));
        s.Harness.StepSeconds(0.2f);
        Assert.True(lobby.contentFullA!.ActiveSelf && !lobby.loadingTextA!.ActiveSelf); // the room list came up (empty)
        // With no rooms to list, the Item child must stay inactive, or the empty list would show a
        // stray row.
        Assert.False(lobby.contentListRoom!.FindChild("Item")!.ActiveSelf);

        // A name of spaces is refused: red for a second, nothing kept.
        var name = Modules.namePlayOnline;
        // Names are trimmed before they are judged: three spaces leave nothing and are refused,
        // while "  Kim " further down is kept as Kim.
        lobby.inputNamePlay.Text = "   ";
        Tap(s, lobbyBox.FindDescendant("ButtonCreateRoom")!);
        // The warning colours the placeholder, not the typed text; the 1.1 seconds stepped below
        // outlast it, and the original colour must be back.
        Assert.Equal(new Color(1f, 0f, 0f), lobby.inputNamePlay.Placeholder!.Color);
        Assert.Equal(name, Modules.namePlayOnline);
        Assert.True(lobbyBox.ActiveSelf);
        s.Harness.StepSeconds(1.1f);
        Assert.Equal(lobby.originColorPlay, lobby.inputNamePlay.Placeholder.Color);

        // Good names are kept and the room opens, waiting for a competitor.
        lobby.inputNamePlay.Text = "  Kim ";
        lobby.inputNameRoom.Text = "Den";
        Tap(s, lobbyBox.FindDescendant("ButtonCreateRoom")!);
        Assert.Equal(("Kim", "Den"), (Modules.namePlayOnline, Modules.nameRoomOnline));
        Assert.Equal("Kim", SaveLoadData.Instance!.LoadData("NetworkNamePlay", true));
        var roomBox = page.roomBox!;
        Assert.True(roomBox.ActiveInHierarchy && !lobbyBox.ActiveSelf);
        var room = roomBox.GetComponent<MessageRoom>()!;
        // Until a competitor joins, a fixed word stands in the name's place and there is nobody to
        // kick, so that button is disabled.
        Assert.Equal(("COMPETITOR", "Kim", false), (room.nameCompetitor!.Text, room.namePlayer!.Text, room.butKick!.Interactable));

        // Back from the room to the lobby, then Escape closes the lobby and leaves the menu as it was.
        Tap(s, roomBox.FindDescendant("ButtonBack")!);
        Assert.True(lobbyBox.ActiveInHierarchy && !roomBox.ActiveSelf);
        // The lobby has to use up the key: had it gone on to the menu, the settings box checked
        // below would have opened.
        s.Harness.PressKey(Key.Escape);
        s.Harness.StepFrames(3);
        Assert.False(lobbyBox.ActiveSelf);
        Assert.False(page.mesSetting!.ActiveSelf);
        Assert.True(page.CheckNoMessageShow());

        // Join random leads to the search; Escape closes it too.
        Tap(s, page.containUIMenu.FindDescendant("ButtonOnline")!);
        Tap(s, find.FindDescendant("ButtonLobby")!);
        Tap(s, lobbyBox.FindDescendant("ButtonJoinRandom")!);
        Assert.True(find.ActiveInHierarchy && !lobbyBox.ActiveSelf);
        s.Harness.PressKey(Key.Escape);
        s.Harness.StepFrames(3);
        Assert.True(page.CheckNoMessageShow());
        Assert.True(search.isClose);
    }

    /// <summary>
    /// The post has to be accepted before the board is read, so both addresses are scripted before
    /// the first tap. Switching to the ranking tab starts the exchange, and the loading text stays
    /// up until the board arrives.
    /// </summary>
    [Fact]
    public void The_lobbys_ranking_tab_posts_then_shows_the_multiplayer_board()
    {
        using var s = new GameSession();
        var http = s.Harness.Host.Http;
        http.ServeText(Modules.linkPost, "Done").ServeText(Modules.linkGetDataMultiplayer, "Max;Null;12\nIda;Null;3\n");
        Tap(s, s.Page.containUIMenu!.FindDescendant("ButtonOnline")!);
        Tap(s, s.Page.findOpponentsBox!.FindDescendant("ButtonLobby")!);
        var lobbyBox = s.Page.networkBox!;
        var lobby = lobbyBox.GetComponent<MessageNetwork>()!;

        Tap(s, lobbyBox.FindDescendant("ButtonRanking")!);
        Assert.True(lobby.panelRanking!.ActiveSelf && !lobby.panelNetwork!.ActiveSelf);
        Assert.True(lobby.loadingTextB!.ActiveSelf);
        s.Harness.StepUntil(() => lobby.panelTopMultiPlayer is not null, 120);

        Assert.Equal(["1 Max 12", "2 Ida 3"], LeaderboardPageTests.Rows(lobby.panelTopMultiPlayer!).Select(LeaderboardPageTests.Describe).ToArray());
        Assert.Same(lobby.contentFullB, lobby.panelTopMultiPlayer!.Parent);
        Assert.False(lobby.loadingTextB.ActiveSelf);
        Assert.Equal(2, lobby.listAvatarMultiPlayer.Count);
        Tap(s, lobbyBox.FindDescendant("ButtonNetwork")!);
        Assert.True(lobby.panelNetwork.ActiveSelf);
    }

    /// <summary>
    /// The steps are called by hand, so the test does not depend on the clock, which it stops with
    /// a TimeScale of 0. From 3, two calls reach 1 with time still stopped; the third sets
    /// TimeScale back to 1 and hides the holder, and one more frame completes the removal.
    /// </summary>
    [Fact]
    public void The_countdown_counts_to_one_then_restores_normal_speed_and_removes_itself()
    {
        using var s = new GameSession();
        var holder = s.Harness.Runtime.CreateObject("Countdown");
        var label = holder.AddComponent<Label>();
        var count = holder.AddComponent<UpdateCountTime>();
        count.parentMe = holder;
        // One frame lets the component start and write its 3 into the label on the same object.
        s.Harness.StepFrames(1);
        Assert.Equal("3", label.Text);
        s.Harness.Runtime.Time.TimeScale = 0f;

        count.UpdateValueCount();
        count.UpdateValueCount();
        Assert.Equal(("1", 0f), (label.Text, s.Harness.Runtime.Time.TimeScale));
        count.UpdateValueCount();
        s.Harness.StepFrames(1);

        Assert.Equal(1f, s.Harness.Runtime.Time.TimeScale);
        Assert.False(holder.ActiveSelf);
        Assert.True(count.IsDestroyed);
    }

    /// <summary>
    /// The view is reached through Modules, so a session must be open before this is called.
    /// </summary>
    private static RunEffectViewEnemy View() => Modules.panelViewEnemy!.GetComponent<RunEffectViewEnemy>()!;

    /// <summary>
    /// Taps the place on screen where the control's centre lies, so the control must be showing at
    /// that moment. Two frames let the tap be handled before the caller checks its effect.
    /// </summary>
    private static void Tap(GameSession s, SceneObject control)
    {
        var p = MenuHarness.ScreenCentre(control);
        s.Harness.Tap(p.X, p.Y);
        s.Harness.StepFrames(2);
    }
}
