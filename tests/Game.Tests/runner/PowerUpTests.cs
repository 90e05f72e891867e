/*
 * Feeds items to HeroController.RunFunctionItem in a live GameSession and checks what follows in
 * Modules, on the runner's model and on the HUD. Run gives a test a run steered by the bot, with
 * two-second timers; tests that need other times set them before taking the item. A timed power-up
 * lives as long as its panel, so the tests take the item, step past its time and then look for a
 * null Panel and for the effect undone. The slot theory needs no run and calls ChoosePanelSlot
 * directly.
 */
using System.Numerics;
using Zendorra.Engine.UI;
using Zendorra.Game.persistence;
using Zendorra.Game.runner;
using Zendorra.Game.state;
using Zendorra.Game.Tests.integration;

namespace Zendorra.Game.Tests.runner;

/// <summary>
/// What each pickup and power-up does to a runner in the real game: the stock, the worn models, the styles and
/// flights, the timer panels on the HUD with their slots and drop, and how each power-up ends.
/// </summary>
[Collection("Modules")]
public sealed class PowerUpTests : GameTestBase
{
    /// <summary>A run under way, steered by the bot so it lasts; every power-up lasts exactly two seconds.</summary>
    private static GameSession Run(int seed = 3)
    {
        var s = new GameSession(seed);
        s.Harness.Runtime.CreateObject("AutoPlay").AddComponent<AutoRunner>();
        s.StartRun();
        // Both components get the same value, so the length of a power-up is fixed. The times are
        // set before any item is taken.
        Modules.timeUsePower = Modules.timeUseMagnet = Modules.timeUseRocket = Modules.timeUseXPoint = Modules.timeUseCable = new Vector2(2f, 2f);
        Modules.timeUseSkis = new Vector2(2f, 2f);
        s.Harness.StepFrames(10);
        return s;
    }

    /// <summary>
    /// Null when no panel of that kind is open, which the tests read as the timer having ended.
    /// </summary>
    private static PanelShowUseItem? Panel(TypeItems kind) => Modules.FindPanel(kind);

    /// <summary>
    /// The rows with equal numbers start at the cap: 9999 hoverboards, 10 head starts or 7 score
    /// boosters stay as they are, while one below the cap still goes up. For keys only a plain step
    /// from 10 to 11 is checked.
    /// </summary>
    [Theory]
    [InlineData(TypeItems.key, 10, 11, "SaveKey")]
    [InlineData(TypeItems.hoverboard, 4, 5, "SaveSkis")]
    [InlineData(TypeItems.hoverboard, 9999, 9999, "SaveSkis")]
    [InlineData(TypeItems.headStart, 9, 10, "SaveHeadStart")]
    [InlineData(TypeItems.headStart, 10, 10, "SaveHeadStart")]
    [InlineData(TypeItems.scoreBooster, 6, 7, "SaveScoreBooster")]
    [InlineData(TypeItems.scoreBooster, 7, 7, "SaveScoreBooster")]
    public void A_stock_pickup_adds_one_within_its_cap_and_is_saved_at_once(TypeItems kind, int before, int after, string key)
    {
        using var s = Run();
        // A ref local, so the assignment below writes to the static field in Modules; a plain copy
        // would leave the real stock unchanged.
        ref var total = ref Stock(kind);
        total = before;
        s.Hero.RunFunctionItem(kind, 0f, false);
        Assert.Equal(after, Stock(kind));
        // No frame is stepped after the pickup, so the saved text can only be there if it was
        // written during the call.
        Assert.Equal(after.ToString(System.Globalization.CultureInfo.InvariantCulture), SaveLoadData.Instance!.LoadData(key, true));
        s.AssertCleanLog();
    }

    /// <summary>
    /// Returns a reference to the stock field itself, for reading and for setting. Any kind without
    /// its own case falls to the score boosters, so pass only the four stocked kinds.
    /// </summary>
    private static ref int Stock(TypeItems kind)
    {
        switch (kind)
        {
            case TypeItems.key:
                return ref Modules.totalKey;
            case TypeItems.hoverboard:
                return ref Modules.totalSkis;
            case TypeItems.headStart:
                return ref Modules.totalHeadStart;
            default:
                return ref Modules.totalScoreBooster;
        }
    }

    [Fact]
    public void Coins_count_on_the_HUD_and_mystery_boxes_wait_for_the_end_of_the_run()
    {
        using var s = Run();
        var coins = Modules.coinPlayer;
        s.Hero.RunFunctionItem(TypeItems.coin, 0f, false);
        s.Hero.RunFunctionItem(TypeItems.coin, 0f, false);
        Assert.Equal(coins + 2, Modules.coinPlayer);
        // The label is compared with invariant text, and without stepping a frame, so the HUD must
        // be updated by the pickup itself.
        Assert.Equal((coins + 2).ToString(System.Globalization.CultureInfo.InvariantCulture), Modules.textCoinPlay!.Text);
        s.Hero.RunFunctionItem(TypeItems.mysteryBox, 0f, false);
        Assert.Equal(1, Modules.totalMysteryBox);
    }

    [Fact]
    public void A_score_booster_from_the_stock_raises_the_multiplier_by_one_and_shows_plus_one()
    {
        using var s = Run();
        // With true as the last argument the booster is used and the multiplier goes from 1 to 2;
        // with false, as in the stock theory, it would be added to the stock instead.
        s.Hero.RunFunctionItem(TypeItems.scoreBooster, 0f, true);
        Assert.Equal(2, Modules.xPointPlayer);
        var pop = Modules.containEffectAddPoint!.FindDescendant("TextXPoint")!.GetComponent<Label>()!;
        Assert.Equal("+1", pop.Text);
        Assert.Equal("x1", Modules.textXPointPlay!.Text); // the HUD catches up when the pop-up goes
        s.Harness.StepSeconds(0.4f);
        Assert.Equal("x2", Modules.textXPointPlay.Text);
        Assert.Equal(0, Modules.containEffectAddPoint.ChildCount);
    }

    [Fact]
    public void The_double_multiplier_doubles_restarts_when_taken_again_and_gives_back_when_its_panel_ends()
    {
        using var s = Run();
        Modules.xPointPlayer = 3;
        s.Hero.RunFunctionItem(TypeItems.xpoint, 0f, false);
        // The multiplier 3 becomes 6, and numberXpoint holds the 3 that was added, which is also
        // what must be taken off at the end.
        Assert.Equal((6, 3, true), (Modules.xPointPlayer, Modules.numberXpoint, Modules.useXPoint));
        s.Harness.StepSeconds(1.5f);
        var panel = Panel(TypeItems.xpoint)!;
        // The panel counts up to 100, so 1.5 of its 2 seconds is about 75; the range leaves room
        // for uneven steps.
        Assert.InRange(panel.runTimeCool, 60, 80);

        s.Hero.RunFunctionItem(TypeItems.xpoint, 0f, false);
        Assert.Same(panel, Panel(TypeItems.xpoint));
        // Taking the item again restarts the same panel at 0 and leaves the multiplier at 6.
        // Doubling once more would give 12, and the end would no longer lead back to 3.
        Assert.Equal((6, 0, 100), (Modules.xPointPlayer, panel.runTimeCool, panel.totalTime));

        s.Harness.StepSeconds(2.5f);
        Assert.Null(Panel(TypeItems.xpoint));
        Assert.Equal((3, false, "x3"), (Modules.xPointPlayer, Modules.useXPoint, Modules.textXPointPlay!.Text));
    }

    [Fact]
    public void Sneakers_and_the_magnet_are_worn_while_their_timers_run_and_taken_off_when_they_end()
    {
        using var s = Run();
        var runner = Modules.mainCharacter!;
        s.Hero.RunFunctionItem(TypeItems.sneaker, 0f, false);
        s.Hero.RunFunctionItem(TypeItems.magnet, 0f, false);
        Assert.True(Modules.usePower && Modules.useMagnet);
        // The worn models hang on the limbs of the runner, so their parents are checked as well as
        // their presence.
        Assert.Equal("KneeL", runner.FindDescendant("ShoeLeft")!.Parent!.Name);
        Assert.Equal("KneeR", runner.FindDescendant("ShoeRight")!.Parent!.Name);
        Assert.Equal("ElbowR", runner.FindDescendant("Magnet")!.Parent!.Name);
        Assert.Equal(TypeAniRun.runMagnet, s.Hero.typeAniRun);
        Assert.NotNull(Panel(TypeItems.sneaker));
        Assert.NotNull(Panel(TypeItems.magnet));

        // Longer than the two-second timers, with time left for the panels to close and the models
        // to come off.
        s.Harness.StepSeconds(2.6f);
        Assert.False(Modules.usePower || Modules.useMagnet);
        Assert.Null(runner.FindDescendant("ShoeLeft"));
        Assert.Null(runner.FindDescendant("Magnet"));
        Assert.Equal(TypeAniRun.runNormal, s.Hero.typeAniRun);
        Assert.Equal(["FloorLeft", "FloorRight"], Modules.containMesItems!.Children.Select(c => c.Name)); // only the columns' floors remain
        s.AssertCleanLog();
    }

    [Fact]
    public void A_magnet_taken_on_a_hoverboard_runs_with_both_and_leaves_the_board_when_it_ends()
    {
        using var s = Run();
        // The board gets 30 seconds so that only the magnet runs out in the 2.6 seconds stepped
        // below. The style must then fall back to the board's and not to plain running.
        Modules.timeUseSkis = new Vector2(30f, 30f);
        s.Hero.UseSkis();
        Assert.Equal(TypeAniRun.runSkis, s.Hero.typeAniRun);
        s.Hero.RunFunctionItem(TypeItems.magnet, 0f, false);
        Assert.Equal(TypeAniRun.runSkisMagnet, s.Hero.typeAniRun);
        s.Harness.StepSeconds(2.6f);
        Assert.Equal((TypeAniRun.runSkis, true), (s.Hero.typeAniRun, Modules.useSkis));
    }

    /// <summary>
    /// The x given is where the item is taken: 4.2 goes to lane 1, -6 to lane -1 and 0.4 to lane 0.
    /// The last number is the track speed expected in flight, lower for the trampoline than for the
    /// other two.
    /// </summary>
    [Theory]
    [InlineData(TypeItems.jetpack, 4.2f, 1, 2f)]
    [InlineData(TypeItems.hoverbike, -6f, -1, 2f)]
    [InlineData(TypeItems.trampoline, 0.4f, 0, 1.5f)]
    public void A_flight_starts_from_the_nearest_lane_streams_the_track_faster_and_lands_when_it_ends(TypeItems kind, float x, int lane, float speed)
    {
        using var s = Run();
        var hero = s.Hero;
        // Read before the flight, because the collider is doubled while flying and must come back
        // to exactly this size.
        var scale = hero.myCollider!.Transform.LocalScale.X;
        hero.RunFunctionItem(kind, x, false);
        // Old and new lane must agree and the runner must already stand at the lane's centre, all
        // before a frame is stepped.
        Assert.Equal((lane, lane), (hero.numberLaneOld, hero.numberLaneNew));
        Assert.Equal(lane * hero.moveLeftRight, hero.Transform.Position.X, 3);
        Assert.Equal((speed, 2), (Modules.speedAddMoreUse, Modules.distanceEnemy));
        Assert.Equal(2f * scale, hero.myCollider.Transform.LocalScale.X, 3);
        Assert.True(Modules.parSpeedFly!.GetComponent<Zendorra.Engine.Rendering.ParticleEffect>()!.IsPlaying);

        // up at the top, hanging there while the flight's panel runs
        s.Harness.StepSeconds(1.5f);
        Assert.True(hero.Transform.Position.Y > 15f, $"y {hero.Transform.Position.Y}");
        Assert.True(Modules.useRocket || Modules.useCable || Modules.useJumper);

        // Waits on the three flight flags for up to 360 frames, six seconds. The speed and the
        // collider are checked as soon as the flags drop, while the runner may still be in the
        // air.
        s.Harness.StepUntil(() => !Modules.useRocket && !Modules.useCable && !Modules.useJumper, 60 * 6);
        Assert.Equal(1f, Modules.speedAddMoreUse);
        Assert.Equal(scale, hero.myCollider.Transform.LocalScale.X, 3);
        Assert.Null(Modules.mainCharacter!.FindDescendant("Rocket"));
        Assert.Null(Modules.mainCharacter.FindDescendant("Cable"));
        // Coming down takes more time after the flight has ended, so the landing has its own wait;
        // the run must still be in play afterwards.
        s.Harness.StepUntil(() => !hero.checkFalling && hero.Transform.Position.Y < 6f, 60 * 6);
        Assert.Equal(StatusGame.play, Modules.statusGame);
    }

    [Fact]
    public void Flights_are_exclusive_and_the_hoverbike_ends_the_jetpack()
    {
        using var s = Run();
        s.Hero.RunFunctionItem(TypeItems.jetpack, 0f, false);
        s.Harness.StepFrames(2);
        Assert.NotNull(Modules.mainCharacter!.FindDescendant("Rocket"));
        s.Hero.RunFunctionItem(TypeItems.hoverbike, 0f, false);
        // The flags and models change within the call. Both flights share the speed and the
        // collider size, so the old one must be gone before the new one counts as running.
        Assert.True(Modules.useCable && !Modules.useRocket);
        Assert.Null(Modules.mainCharacter.FindDescendant("Rocket"));
        Assert.NotNull(Modules.mainCharacter.FindDescendant("Cable"));
        Assert.Equal(TypeAniRun.runCable, s.Hero.typeAniRun);
        // The jetpack's panel closes a little later than its flight, hence the wait before it is
        // looked for.
        s.Harness.StepSeconds(0.4f);
        Assert.Null(Panel(TypeItems.jetpack)); // its panel closed without ending anything more
        Assert.NotNull(Panel(TypeItems.hoverbike));
    }

    [Fact]
    public void Timers_stand_still_during_flights_and_outside_play_while_the_flight_timer_runs()
    {
        using var s = Run();
        // Four seconds keep both panels open through the two seconds stepped in this test.
        Modules.timeUsePower = Modules.timeUseRocket = new Vector2(4f, 4f);
        s.Hero.RunFunctionItem(TypeItems.sneaker, 0f, false);
        s.Harness.StepSeconds(0.5f);
        var sneaker = Panel(TypeItems.sneaker)!;
        var before = sneaker.runTimeCool;
        s.Hero.RunFunctionItem(TypeItems.jetpack, 0f, false);
        s.Harness.StepSeconds(1f);
        var jetpack = Panel(TypeItems.jetpack)!;
        // Exact equality, not a range: the sneakers' timer must not move at all once the jetpack
        // is taken.
        Assert.Equal(before, sneaker.runTimeCool);
        // At the plain rate one of four seconds would read 25 of 100. About 50 is expected here,
        // and about 75 after another half second, so the jetpack's panel fills twice as fast.
        Assert.InRange(jetpack.runTimeCool, 45, 55);

        Modules.statusGame = StatusGame.pause;
        s.Harness.StepSeconds(0.5f);
        Assert.Equal(before, sneaker.runTimeCool);
        Assert.InRange(jetpack.runTimeCool, 70, 80);
        Modules.statusGame = StatusGame.play;
    }

    /// <summary>
    /// Slots 1, 0 and 3 in use leave 2 as the first free one, in whatever order they are listed.
    /// With a reserve the search goes 1, 3, 5, so a used 1 and 3 give 5 even though 2 is free.
    /// </summary>
    [Theory]
    [InlineData(new int[0], 0, 0)]
    [InlineData(new int[0], 1, 1)]
    [InlineData(new[] { 0 }, 0, 1)]
    [InlineData(new[] { 0, 1 }, 0, 2)]
    [InlineData(new[] { 1, 0, 3 }, 0, 2)]
    [InlineData(new[] { 1 }, 1, 3)]
    [InlineData(new[] { 1, 3, 0 }, 1, 5)]
    public void A_new_panel_takes_the_first_free_slot_and_only_odd_ones_while_boosters_are_held(int[] used, int reserve, int slot) =>
        Assert.Equal(slot, Modules.ChoosePanelSlot([.. used], reserve));

    /// <summary>
    /// Even slots lie in the column at x -490 and odd ones at x 250, and a row is 60 units high:
    /// slot 3 is the second row of the right column, at 100 + 60 = 160. Two head starts in stock
    /// keep the left column free of panels.
    /// </summary>
    [Theory]
    [InlineData(0, 0, -490f, 100f, 1, 250f, 100f)]
    [InlineData(2, 1, 250f, 100f, 3, 250f, 160f)]
    public void Panels_open_in_their_column_and_row(int headStarts, int firstSlot, float x1, float y1, int secondSlot, float x2, float y2)
    {
        using var s = Run();
        // Both booster stocks are set here, because they decide which slots are open to a new
        // panel.
        Modules.totalHeadStart = headStarts;
        Modules.totalScoreBooster = 0;
        Modules.timeUsePower = Modules.timeUseMagnet = new Vector2(30f, 30f);
        s.Hero.RunFunctionItem(TypeItems.sneaker, 0f, false);
        var first = Panel(TypeItems.sneaker)!;
        Assert.Equal((firstSlot, new Vector2(x1, y1)), (first.numberSlot, RectTransform.Of(first.SceneObject).AnchoredPosition));
        s.Hero.RunFunctionItem(TypeItems.magnet, 0f, false);
        var second = Panel(TypeItems.magnet)!;
        Assert.Equal((secondSlot, new Vector2(x2, y2)), (second.numberSlot, RectTransform.Of(second.SceneObject).AnchoredPosition));
        var icon = second.SceneObject.FindChild("Icon")!.GetComponent<Image>()!;
        Assert.Same(Modules.listIconItem[2], icon.Sprite);
    }

    [Fact]
    public void When_a_panel_ends_the_ones_above_it_in_its_column_drop_a_row()
    {
        using var s = Run();
        Modules.totalHeadStart = Modules.totalScoreBooster = 0;
        // The magnet is left out and keeps its two seconds, so it is the only one of the three
        // panels to end.
        Modules.timeUsePower = Modules.timeUseXPoint = new Vector2(30f, 30f);
        s.Hero.RunFunctionItem(TypeItems.magnet, 0f, false); // slot 0
        s.Hero.RunFunctionItem(TypeItems.sneaker, 0f, false); // slot 1
        s.Hero.RunFunctionItem(TypeItems.xpoint, 0f, false); // slot 2, above the magnet
        s.Harness.StepSeconds(0.5f);
        var top = Panel(TypeItems.xpoint)!;
        var rect = RectTransform.Of(top.SceneObject);
        Assert.Equal(2, top.numberSlot);
        Assert.InRange(rect.AnchoredPosition.Y, 150f, 162f); // resting on the magnet's panel

        s.Harness.StepSeconds(2.2f); // the magnet's two seconds are up
        Assert.Null(Panel(TypeItems.magnet));
        // Slots of one column are two apart, so dropping a row takes the panel from 2 to 0, while
        // the sneakers in the other column stay at 1.
        Assert.Equal(0, top.numberSlot);
        Assert.Equal(1, Panel(TypeItems.sneaker)!.numberSlot);
        s.Harness.StepSeconds(0.5f);
        Assert.InRange(rect.AnchoredPosition.Y, 98f, 102f); // down on the column's floor
    }

    [Fact]
    public void The_end_of_a_run_clears_the_panels_without_their_end_effects_and_a_revive_takes_the_power_ups_back()
    {
        using var s = Run();
        Modules.xPointPlayer = 2;
        s.Hero.RunFunctionItem(TypeItems.xpoint, 0f, false);
        s.Hero.RunFunctionItem(TypeItems.magnet, 0f, false);
        s.Hero.ColliderWithBarrier(Zendorra.Game.world.TypeFalling.front);
        s.Harness.StepFrames(2);
        Assert.Null(Panel(TypeItems.xpoint));
        // Had the panel ended in the usual way, the multiplier would be back at 2 here.
        Assert.Equal(4, Modules.xPointPlayer); // no end effect at the crash

        // Keys are put in stock before the revive is asked for. The revive then takes back what
        // the crash left standing: the multiplier goes from 4 to 2, and the magnet comes off the
        // runner.
        Modules.totalKey = 5;
        Assert.True(Modules.HandleReborn());
        Assert.Equal((2, false, false), (Modules.xPointPlayer, Modules.useXPoint, Modules.useMagnet));
        Assert.Null(Modules.mainCharacter!.FindDescendant("Magnet"));
    }
}
