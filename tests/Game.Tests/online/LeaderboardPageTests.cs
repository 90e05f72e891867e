/*
 * Drives the achievement page against scripted HTTP replies and checks the boards, avatars,
 * figures and coin offer it shows. A board test scripts the post and board addresses first, then
 * calls Open, which taps the menu button, and steps frames until the board object exists. Rows and
 * Describe turn a board into short texts such as "1 Ann 500"; the multiplayer dialog tests use
 * them too. Game state lives in static Modules members, so the class joins the "Modules"
 * collection, whose classes xUnit does not run in parallel with one another.
 */
using Zendorra.Engine.Core;
using Zendorra.Engine.Hosting;
using Zendorra.Engine.UI;
using Zendorra.Game.online;
using Zendorra.Game.platform;
using Zendorra.Game.state;
using Zendorra.Game.Tests.content.menu;
using Zendorra.Game.Tests.integration;

namespace Zendorra.Game.Tests.online;

/// <summary>The leaderboard page as the real scene builds it, opened from the menu, against scripted replies.</summary>
[Collection("Modules")]
public sealed class LeaderboardPageTests : GameTestBase
{
    private const string BobPicture = "http://pics.test/bob.png";
    /// <summary>
    /// Board lines are name;avatar;score. "Null" as avatar means no picture, so Bob's is the one
    /// address to fetch, and the middle row tells a fetched avatar from the default ones around it.
    /// </summary>
    private const string ThreeLines = "Ann;Null;500\nBob;" + BobPicture + ";400\nCid;Null;300\n";

    [Fact]
    public void From_the_menu_the_page_posts_then_shows_the_country_board_with_its_avatars()
    {
        using var s = new GameSession();
        var http = s.Harness.Host.Http;
        var bob = ScoreExchangeTests.Marked(300, 200);
        http.ServeText(Modules.linkPost, "Done").ServeText(Modules.linkGetCountry, ThreeLines).ServePicture(BobPicture, bob);

        var page = Open(s);
        Assert.True(page.panelLoadingC!.ActiveInHierarchy); // until the board arrives
        // Waits for index 1 as well, because the picture is a request of its own whose address
        // comes with the board text; the two frames that follow give the row time to show it.
        s.Harness.StepUntil(() => page.panelTopCountry is not null && page.listAvatarCountry.Count == 3 && page.listAvatarCountry[1] is not null, 120);
        s.Harness.StepFrames(2);

        var rows = Rows(page.panelTopCountry!);
        Assert.Equal(["1 Ann 500", "2 Bob 400", "3 Cid 300"], rows.Select(Describe).ToArray());
        Assert.Equal([Color.White, Modules.colorListLine, Color.White], rows.Select(r => r.GetComponent<Image>()!.Color).ToArray());
        Assert.Same(page.parentListCountry, page.panelTopCountry!.Parent);
        Assert.False(page.panelLoadingC.ActiveInHierarchy);
        Assert.True(page.panelTopCountry.ActiveInHierarchy);

        // Bob shows the lower-left 128 × 128 of his picture, kept whole in the page's list; "Null" keeps the default.
        Assert.Same(bob, page.listAvatarCountry[1]);
        Assert.Null(page.listAvatarCountry[0]);
        var avatar = Avatar(rows[1]).Sprite!;
        // The picture is 300 × 200, so 128 × 128 proves that it was cut. Pixels holds four bytes a
        // pixel, so index 1 is the green of the first pixel: 200 in the marked corner, 0
        // elsewhere.
        Assert.Equal((128, 128), (avatar.Texture.Width, avatar.Texture.Height));
        Assert.Equal(200, avatar.Texture.Pixels[1]);
        Assert.Same(Modules.iconAvatarNull, Avatar(rows[0]).Sprite);
        Assert.Same(Modules.iconAvatarNull, Avatar(rows[2]).Sprite);
        // The word "Null" must not be taken for an address and requested.
        Assert.DoesNotContain(http.Calls, c => c.Url == "Null");
        s.AssertCleanLog();
    }

    /// <summary>
    /// In the third row the first line has two fields and the second a score of x, so no entry is
    /// left and the reply counts as no board, just like an empty one.
    /// </summary>
    [Theory]
    [InlineData("null")]
    [InlineData("")]
    [InlineData("Ann;Null\nBob;Null;x")]
    public void A_reply_without_a_board_leaves_the_loading_label_up(string reply)
    {
        using var s = new GameSession();
        s.Harness.Host.Http.ServeText(Modules.linkPost, "Done").ServeText(Modules.linkGetCountry, reply);

        var page = Open(s);
        s.Harness.StepSeconds(2f);

        Assert.Null(page.panelTopCountry);
        Assert.True(page.panelLoadingC!.ActiveInHierarchy);
        Assert.StartsWith("Loading", page.textLoadingC!.Text, StringComparison.Ordinal);
    }

    [Fact]
    public void A_reopened_page_keeps_its_board_until_a_new_reply_replaces_it_and_a_server_that_never_answers_changes_nothing()
    {
        using var s = new GameSession();
        var http = s.Harness.Host.Http;
        http.ServeText(Modules.linkPost, "Done").ServeText(Modules.linkGetCountry, ThreeLines);
        var page = Open(s);
        s.Harness.StepUntil(() => page.panelTopCountry is not null, 120);
        var first = page.panelTopCountry!;
        Home(s);

        // The server stops answering: the page opens on its old board, no loading panel, and frames keep coming.
        http.ServeNever(Modules.linkPost);
        http.ServeNever(Modules.linkGetCountry);
        Open(s);
        var frames = s.Harness.Host.FramesRun;
        s.Harness.StepSeconds(30f);
        // The harness runs 60 frames a second, so 30 seconds must add 1800 frames; fewer would
        // mean that a pending request held up the loop.
        Assert.Equal(frames + (30 * 60), s.Harness.Host.FramesRun);
        Assert.Same(first, page.panelTopCountry);
        Assert.False(first.IsDestroyed);
        Assert.False(page.panelLoadingC!.ActiveInHierarchy);
        Assert.Equal(3, Rows(first).Count);
        // Something has to be waiting here, or the count of zero after leaving the page would
        // prove nothing.
        Assert.True(http.PendingCount >= 1);

        // Leaving the page ends its exchanges.
        Home(s);
        s.Harness.StepFrames(2);
        Assert.Equal(0, http.PendingCount);

        // A slow reply replaces the board only when it arrives.
        http.ServeText(Modules.linkPost, "Done");
        http.ServeText(Modules.linkGetCountry, "Dan;Null;50\n", frames: 120);
        Open(s);
        // The reply is held back for 120 frames, so some 60 frames after opening the old board
        // must still be in place.
        s.Harness.StepFrames(60);
        Assert.Same(first, page.panelTopCountry);
        s.Harness.StepUntil(() => page.panelTopCountry != first, 200);
        Assert.Equal(["1 Dan 50"], Rows(page.panelTopCountry!).Select(Describe).ToArray());
        // Destruction is checked two frames after the swap, not in the frame that makes it.
        s.Harness.StepFrames(2);
        Assert.True(first.IsDestroyed);
    }

    /// <summary>
    /// The country board is read on opening, but the world address must stay uncalled until its
    /// button is tapped. The friend tab has no scripted reply and is checked for visibility alone.
    /// </summary>
    [Fact]
    public void The_world_and_multiplayer_tabs_read_their_own_boards_when_first_shown()
    {
        using var s = new GameSession();
        var http = s.Harness.Host.Http;
        http.ServeText(Modules.linkPost, "Done").ServeText(Modules.linkGetCountry, ThreeLines)
            .ServeText(Modules.linkGet, "Wes;Null;9000\n").ServeText(Modules.linkGetDataMultiplayer, "Max;Null;12\n");
        var page = Open(s);
        s.Harness.StepUntil(() => page.panelTopCountry is not null, 120);
        Assert.DoesNotContain(http.Calls, c => c.Url == Modules.linkGet);

        TapOn(s, page, "ButtonTopWorld");
        s.Harness.StepUntil(() => page.panelTopWorld is not null, 120);
        Assert.True(page.parentListWorld!.ActiveInHierarchy && !page.parentListCountry!.ActiveInHierarchy);
        Assert.Equal(["1 Wes 9000"], Rows(page.panelTopWorld!).Select(Describe).ToArray());

        TapOn(s, page, "ButtonTopMultiplayer");
        s.Harness.StepUntil(() => page.panelTopMultiplayer is not null, 120);
        Assert.Equal(["1 Max 12"], Rows(page.panelTopMultiplayer!).Select(Describe).ToArray());
        var multiplayer = http.Calls.Single(c => c.Url == Modules.linkGetDataMultiplayer);
        // The multiplayer request carries the table and a limit of 30, and no country field.
        Assert.Equal([new("table", "useZendorra"), new("limit", "30")], multiplayer.Fields.ToArray());

        TapOn(s, page, "ButtonTopFriend");
        Assert.True(page.parentListFriend!.ActiveInHierarchy && !page.parentListMultiplayer!.ActiveInHierarchy);
        TapOn(s, page, "ButtonTopCountry");
        Assert.True(page.parentListCountry!.ActiveInHierarchy && !page.parentListFriend.ActiveInHierarchy);
    }

    /// <summary>
    /// Without a video the button stays disabled in the first blink colour and the test ends early.
    /// With one, the button blinks between two colours until it is tapped, and the tap pays the
    /// run's coins.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void After_a_run_the_doubled_coins_are_offered_only_with_a_video_and_saved_at_once(bool videoAvailable)
    {
        using var s = new GameSession();
        var page = Modules.PageController<PageAchievement>(Modules.containAchievement)!;
        Bridge(s).bReward = videoAvailable;
        Modules.totalCoin = 1000;
        Modules.coinPlayer = 120;
        Modules.scorePlayer = 777f;
        // This flag makes the page show the run's 777 and 120 instead of the saved totals. The
        // page is activated directly here, so the flag and the figures must be set before
        // CallStart; the flag reads false afterwards.
        Modules.showScorePlay = true;
        Modules.containMainGame!.SetActive(false);
        Modules.containAchievement!.SetActive(true);
        page.CallStart();
        s.Harness.StepSeconds(3f); // the figures count up

        Assert.Equal(videoAvailable, page.doubleCoin!.Interactable);
        Assert.Equal(("777", "120"), (page.textHighScore!.Text, page.textHighCoin!.Text));
        Assert.False(Modules.showScorePlay);
        if (!videoAvailable)
        {
            Assert.Equal(page.colorBlinkCoinA, page.doubleCoin.GetComponent<Image>()!.Color);
            return;
        }

        // Four samples half a second apart must meet both blink colours and no third one. A set
        // ignores order, so it does not matter where in the blink the sampling starts.
        var colours = new HashSet<Color>();
        for (var i = 0; i < 4; i++)
        {
            s.Harness.StepSeconds(0.5f);
            colours.Add(page.doubleCoin.GetComponent<Image>()!.Color);
        }

        Assert.Equal(new HashSet<Color> { page.colorBlinkCoinA, page.colorBlinkCoinB }, colours);
        var tap = MenuHarness.ScreenCentre(page.doubleCoin.SceneObject);
        s.Harness.Tap(tap.X, tap.Y);
        s.Harness.StepFrames(2);

        // The total is 1000 + 120 = 1120 at once, while the figure on the page counts up to 2 ×
        // 120 = 240 and is therefore read three seconds later.
        Assert.Equal(1120, Modules.totalCoin);
        Assert.Equal("1120", Persistence.SaveLoadDataOf().LoadData("SaveCoin", true)); // saved at once
        s.Harness.StepSeconds(3f);
        Assert.Equal("240", page.textHighCoin.Text);
        Assert.False(page.doubleCoin.Interactable);
        s.Harness.StepSeconds(1f);
        Assert.Equal(page.colorBlinkCoinA, page.doubleCoin.GetComponent<Image>()!.Color);
    }

    /// <summary>
    /// With no run just finished there is nothing to double, so the offer stays disabled although a
    /// video is available. The best of 4321.6 is shown rounded, as 4322.
    /// </summary>
    [Fact]
    public void From_the_menu_the_page_shows_the_totals_a_disabled_offer_and_the_character_and_the_back_key_leads_home()
    {
        using var s = new GameSession();
        Bridge(s).bReward = true;
        Modules.totalScore = 4321.6f;
        Modules.totalCoin = 55;
        var page = Open(s);
        s.Harness.StepSeconds(3f); // the figures count up

        Assert.Equal(("4322", "55", "4322"), (page.textHighScore!.Text, page.textHighCoin!.Text, page.fbScore!.Text));
        Assert.False(page.doubleCoin!.Interactable);
        Assert.NotNull(page.mainCharacter);
        Assert.Same(Modules.containAchievement, page.mainCharacter!.Parent);

        s.Harness.PressKey(Key.Escape);
        s.Harness.StepFrames(2);
        Assert.True(Modules.containMainGame!.ActiveSelf && !Modules.containAchievement!.ActiveSelf);
        Assert.False(s.Page.mesSetting!.ActiveSelf); // the key went to the page, not on to the menu
    }

    /// <summary>The publisher bridge, made here where no scene of the game places one yet; without a publisher service its videos pay at once.</summary>
    private static Constant Bridge(GameSession s)
    {
        if (Constant.instance is null)
        {
            s.Harness.Runtime.CreateObject("Constant").AddComponent<Constant>();
        }

        // Reads the static instead of the component just created, so it relies on AddComponent
        // having set instance by the time it returns.
        return Constant.instance!;
    }

    /// <summary>
    /// Taps the real menu button, so input, button and page change are exercised together. Two
    /// frames let the tap take effect before the assertion. The returned page stays usable after
    /// Home, and the reopening test depends on that.
    /// </summary>
    internal static PageAchievement Open(GameSession s)
    {
        var button = s.Page.containUIMenu!.FindDescendant("ButtonTopRun")!;
        var p = MenuHarness.ScreenCentre(button);
        s.Harness.Tap(p.X, p.Y);
        s.Harness.StepFrames(2);
        Assert.True(Modules.containAchievement!.ActiveSelf);
        return Modules.PageController<PageAchievement>(Modules.containAchievement)!;
    }

    /// <summary>
    /// Leaving deactivates the page and does not destroy it, which is why its boards can still be
    /// there when it is opened again.
    /// </summary>
    internal static void Home(GameSession s)
    {
        var p = MenuHarness.ScreenCentre(Modules.containAchievement!.FindDescendant("ButtonBack")!);
        s.Harness.Tap(p.X, p.Y);
        s.Harness.StepFrames(2);
        Assert.False(Modules.containAchievement.ActiveSelf);
    }

    /// <summary>
    /// Destroyed children and those with other names are skipped, so the count matches the board
    /// lines on show.
    /// </summary>
    internal static List<SceneObject> Rows(SceneObject board) =>
        [.. board.FindChild("Content")!.Children.Where(c => c.Name == "Item" && !c.IsDestroyed)];

    internal static string Describe(SceneObject row) =>
        $"{Text(row, "Index")} {Text(row, "Name")} {Text(row, "Score")}";

    /// <summary>
    /// Two frames pass after the tap so that the tab has switched before the caller looks; board
    /// contents may take longer and need a StepUntil.
    /// </summary>
    private static void TapOn(GameSession s, PageAchievement page, string button)
    {
        var p = MenuHarness.ScreenCentre(Modules.containAchievement!.FindDescendant(button)!);
        s.Harness.Tap(p.X, p.Y);
        s.Harness.StepFrames(2);
        _ = page;
    }

    private static string Text(SceneObject row, string child) => row.FindChild(child)!.GetComponent<Label>()!.Text;

    private static Image Avatar(SceneObject row) => row.FindChild("Avatar")!.GetComponent<Image>()!;

    private static class Persistence
    {
        public static Zendorra.Game.persistence.SaveLoadData SaveLoadDataOf() => Zendorra.Game.persistence.SaveLoadData.Instance!;
    }
}
