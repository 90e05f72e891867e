/*
 * Tests the page that opens mystery boxes, from the pure rules for drawing a reward to the page's
 * flow of taps. OpenFromRun ends a run with boxes in hand and swaps in a scripted random source; a
 * test then queues an integer that picks the kind of reward and a float that gives the amount, and
 * taps. A first tap opens the box and pays at once or shortly after, further taps are ignored for
 * a second, and the next one brings up another box or leaves for the page named in
 * nextPageOpenBox.
 */
using Zendorra.Engine.Core;
using Zendorra.Game.shop;
using Zendorra.Game.state;

namespace Zendorra.Game.Tests.shop;

[Collection("Modules")]
public sealed class MysteryBoxTests : GameTestBase
{
    /// <summary>
    /// Both edges of each band are tested. Out of 100 draws, 40 give coins (0), 20 keys (1), 15
    /// hoverboards (2), 15 headstarts (3) and 10 score boosters (4).
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(39, 0)]
    [InlineData(40, 1)]
    [InlineData(59, 1)]
    [InlineData(60, 2)]
    [InlineData(74, 2)]
    [InlineData(75, 3)]
    [InlineData(89, 3)]
    [InlineData(90, 4)]
    [InlineData(99, 4)]
    public void A_draw_picks_the_reward_kind_by_its_share(int draw, int kind) => Assert.Equal(kind, PageOpenMysteryBox.KindOf(draw));

    /// <summary>
    /// Amounts go to the nearest hundred, and an exact half goes to the even hundred: 250 is 2.5
    /// and becomes 200, 350 is 3.5 and becomes 400, 1050 becomes 1000 and 1150 becomes 1200. A draw
    /// of 40 would round to zero and is raised to 100.
    /// </summary>
    [Theory]
    [InlineData(40, 100)]
    [InlineData(100, 100)]
    [InlineData(250, 200)]
    [InlineData(350, 400)]
    [InlineData(1049, 1000)]
    [InlineData(1050, 1000)]
    [InlineData(1150, 1200)]
    public void Coins_are_paid_in_hundreds_and_never_below_a_hundred(int drawn, int paid) => Assert.Equal(paid, PageOpenMysteryBox.CoinAmount(drawn));

    /// <summary>Opens the box page from the end of a run with boxes picked up, and draws from <paramref name="random"/>.</summary>
    private static ShopSession OpenFromRun(int boxes, ScriptedRandom random)
    {
        var s = new ShopSession();
        // The scripted source goes in once the session exists and before the box page opens; tests
        // queue their values afterwards, just ahead of the tap that uses them.
        GameContext.Random = random;
        Modules.totalMysteryBox = boxes;
        Modules.statusGame = StatusGame.over;
        // With the status at over and boxes in hand, this leads to the box page, which the
        // assertion below confirms before a test goes on.
        Modules.HandleGameOver();
        s.Harness.StepFrames(2);
        Assert.True(Modules.containOpenBox!.ActiveSelf);
        return s;
    }

    private static void Tap(ShopSession s) => s.Tap(ShopSession.Named(Modules.containOpenBox!, "TapScene"));

    /// <summary>
    /// The float is rounded to a whole number before the hundreds rule applies: 349.6 becomes 350
    /// and then 400, whereas rounding it straight to hundreds would give 300. Likewise 1.5
    /// headstarts become 2.
    /// </summary>
    [Theory]
    [InlineData(10, 349.6f, "400 COIN PACKAGE", "totalCoin", 400)]
    [InlineData(45, 2f, "2 KEY PACKAGE", "totalKey", 2)]
    [InlineData(70, 3f, "3x HOVERBOARD", "totalSkis", 3)]
    [InlineData(80, 1.5f, "2x HEADSTART", "totalHeadStart", 2)]
    [InlineData(95, 1f, "1x SCOREBOOSTER", "totalScoreBooster", 1)]
    public void Opening_a_box_pays_the_drawn_reward_saves_it_and_names_it(int draw, float amount, string title, string total, int added)
    {
        var random = new ScriptedRandom();
        using var s = OpenFromRun(1, random);
        // The total is looked up by its field name, so that one test body serves all five kinds;
        // renaming such a field in Modules breaks the test only when it runs.
        var field = typeof(Modules).GetField(total)!;
        var before = (int)field.GetValue(null)!;
        random.Ints.Enqueue(draw);
        random.Floats.Enqueue(amount);

        Tap(s);
        Assert.False(s.Box.allowTap);
        s.Harness.StepSeconds(0.6f);
        Assert.Equal(before + added, (int)field.GetValue(null)!);
        Assert.Equal(title, s.Box.textTitleItem!.Text);
        Assert.True(s.Box.textNoteItem!.SceneObject.ActiveSelf);
        Assert.Equal("Tap to continue", s.Box.textStatus!.Text);
        Assert.Equal(0, Modules.totalMysteryBox);
        Assert.NotNull(s.Box.itemBonus);
        // The opened box has been let go by now, and the reward object stands in its place.
        Assert.Null(s.Box.mysteryBoxUse);
    }

    [Fact]
    public void A_hoverboard_reward_at_the_cap_keeps_the_total_and_still_shows_the_drawn_amount()
    {
        var random = new ScriptedRandom();
        using var s = OpenFromRun(1, random);
        // The total is already full, so the three boards drawn add nothing, while the title still
        // names the drawn amount.
        Modules.totalSkis = Modules.maxHoverboard;
        random.Ints.Enqueue(65);
        random.Floats.Enqueue(3f);
        Tap(s);
        s.Harness.StepSeconds(0.6f);
        Assert.Equal(Modules.maxHoverboard, Modules.totalSkis);
        Assert.Equal("3x HOVERBOARD", s.Box.textTitleItem!.Text);
    }

    [Fact]
    public void A_tap_within_a_second_of_opening_does_nothing_the_back_key_is_a_tap_and_boxes_left_keep_the_page()
    {
        var random = new ScriptedRandom();
        using var s = OpenFromRun(2, random);
        // Kept so that the box shown after the second accepted tap can be told from this one.
        var first = s.Box.mysteryBoxUse;
        s.Back();
        Assert.False(s.Box.allowTap);
        // At 0.7 seconds the tap is still ignored: openDone stays true and one box is left. The
        // further 0.4 seconds bring the time to 1.1, and the same tap is accepted.
        s.Harness.StepSeconds(0.7f);
        Tap(s);
        Assert.True(s.Box.openDone);
        Assert.Equal(1, Modules.totalMysteryBox);

        s.Harness.StepSeconds(0.4f);
        Tap(s);
        Assert.False(s.Box.openDone);
        Assert.NotSame(first, s.Box.mysteryBoxUse);
        // Destruction may be carried out later than the call that asks for it, so either state
        // counts as gone.
        Assert.True(first!.IsDestroyed || first.IsDestroyPending);
        Assert.True(Modules.containOpenBox!.ActiveSelf);
        Assert.Equal("Tap to open!", s.Box.textStatus!.Text);
        Assert.Equal("1", s.Box.textBox!.Text);
    }

    [Theory]
    [InlineData("ShowAchievement", "containAchievement")]
    [InlineData("ShopItems", "containShopItem")]
    public void After_the_last_box_the_page_goes_on_to_the_page_it_was_opened_for(string next, string page)
    {
        // Nothing is queued because the reward does not matter here, only the page that follows.
        using var s = OpenFromRun(1, new ScriptedRandom());
        Modules.nextPageOpenBox = next;
        Tap(s);
        // Waits out the second in which taps are ignored; without it the next tap would not leave
        // the page.
        s.Harness.StepSeconds(1.1f);
        Tap(s);
        Assert.False(Modules.containOpenBox!.ActiveSelf);
        // The page is found by its field name in Modules, and it must have a controller as well as
        // be active.
        Assert.True(Modules.PageController<Component>(typeof(Modules).GetField(page)!.GetValue(null) as SceneObject) is not null);
        Assert.True(((SceneObject)typeof(Modules).GetField(page)!.GetValue(null)!).ActiveSelf);
    }

    [Fact]
    public void The_hoverboard_reward_takes_the_look_of_the_board_in_use()
    {
        var random = new ScriptedRandom();
        using var s = OpenFromRun(1, random);
        Modules.codeSkisUse = "007";
        // 61 lies in the band from 60 to 74, which gives hoverboards.
        random.Ints.Enqueue(61);
        Tap(s);
        s.Harness.StepSeconds(0.7f);
        var board = s.Box.itemBonus!.FindDescendant("Board")!;
        // Single requires exactly one look for the code "007"; a missing or doubled entry fails
        // here and not in the mesh comparison.
        var look = board.GetComponentInChildren<ChangeMeshHoverboard>()!.listHoverboard.Single(l => l.id == "007");
        Assert.Same(look.mesh, board.GetComponent<Zendorra.Engine.Rendering.MeshRenderer>()!.Mesh);
    }
}
