/*
 * Checks the head start and score booster buttons by tapping them on screen in a running game
 * session. Start saves the wanted stock before the run begins, since the buttons are made at play
 * from what the player owns. The tests then step time, tap through TapButton and read the static
 * counters and flags in Modules, along with the labels and lock icons. The roof tests follow
 * allowUseHoverbike, the flag that goes with the head start's lock.
 */
using System.Numerics;
using Zendorra.Engine.Core;
using Zendorra.Engine.UI;
using Zendorra.Game.runner;
using Zendorra.Game.state;
using Zendorra.Game.Tests.content.menu;

namespace Zendorra.Game.Tests.integration;

/// <summary>The in-run booster buttons, in the real game: made at play, tapped, locked under a roof.</summary>
[Collection("Modules")]
public sealed class BoosterTests : GameTestBase
{
    /// <summary>
    /// The starting height depends on what is owned: 50 whenever there are head starts, 120 for
    /// score boosters alone. With both, the two buttons start together at 50.
    /// </summary>
    [Theory]
    [InlineData(3, 0, 50f)]
    [InlineData(0, 2, 120f)]
    [InlineData(2, 2, 50f)]
    public void Play_makes_a_button_per_booster_owned_at_its_height(int headStarts, int boosters, float height)
    {
        using var s = Start(headStarts, boosters);
        var buttons = Buttons();
        Assert.Equal((headStarts > 0 ? 1 : 0) + (boosters > 0 ? 1 : 0), buttons.Count);
        // Has to be read before any time is stepped, because the buttons begin to drop from this
        // height at once.
        Assert.All(buttons, b => Assert.Equal(height, RectTransform.Of(b.SceneObject).AnchoredPosition.Y));
        var head = buttons.FirstOrDefault(b => b.codeItem == ButtonItemBuy.HeadStart);
        if (head is not null)
        {
            Assert.Equal(headStarts.ToString(System.Globalization.CultureInfo.InvariantCulture), Number(head));
            Assert.True(LockShown(head)); // locked until the first probe
            Assert.False(Modules.allowUseHoverbike);
        }

        // the buttons drop and come to rest stacked on the holder's floor
        s.Harness.StepSeconds(1f);
        // Button i rests at i times StackStep, so the first lies at 0 and a second one exactly one
        // step above it.
        Assert.Equal([.. Enumerable.Range(0, buttons.Count).Select(i => i * ButtonItemBuy.StackStep)],
            buttons.Select(b => RectTransform.Of(b.SceneObject).AnchoredPosition.Y).ToArray());
        s.AssertCleanLog();
    }

    [Fact]
    public void Three_head_starts_fly_three_times_then_the_button_closes()
    {
        using var s = Start(3, 0);
        s.Harness.StepSeconds(1f); // the first probes: open sky at the start
        var button = Buttons().Single();
        Assert.True(Modules.allowUseHoverbike);
        Assert.False(LockShown(button));
        // Goes through 2, 1 and 0, the stock left after each tap; the counter and the button's
        // label must both show it.
        for (var left = 2; left >= 0; left--)
        {
            TapButton(s, button);
            Assert.True(Modules.useCable);
            Assert.Equal(left, Modules.totalHeadStart);
            Assert.Equal(left.ToString(System.Globalization.CultureInfo.InvariantCulture), Number(button));
            s.Harness.StepSeconds(0.5f);
        }

        // Half a second after the last tap the button may be closing, hidden or already gone, and
        // each of these counts as closed.
        Assert.True(button.IsClosing || button.IsDestroyed || !button.SceneObject.ActiveSelf);
        s.Harness.StepSeconds(0.5f);
        Assert.Empty(Buttons());
        // Reads the save back over the values in memory, so the zero below proves that the
        // spending was stored.
        Modules.LoadDataSave();
        Assert.Equal(0, Modules.totalHeadStart); // spent from the saved stock
    }

    [Fact]
    public void A_score_booster_adds_one_to_the_multiplier_for_the_rest_of_the_run()
    {
        using var s = Start(0, 2);
        var before = Modules.xPointPlayer;
        var button = Buttons().Single();
        TapButton(s, button);
        Assert.Equal((before + 1, 1), (Modules.xPointPlayer, Modules.totalScoreBooster));
        // Runs until the game leaves play or 1,200 frames have passed, long enough for a timed
        // bonus to show itself by running out.
        s.Harness.StepUntil(() => Modules.statusGame != StatusGame.play, 60 * 20);
        Assert.Equal(before + 1, Modules.xPointPlayer); // no timer takes it back, up to the run's end
        Assert.Equal("x" + (before + 1), Modules.textXPointPlay!.Text);
    }

    [Fact]
    public void Under_a_roof_the_head_start_is_locked_and_a_tap_does_nothing_until_the_sky_is_open()
    {
        using var s = Start(2, 0);
        s.Harness.StepSeconds(1f);
        var button = Buttons().Single();
        Assert.True(Modules.allowUseHoverbike);

        // a roof over the runner, as tunnels and station roofs carry
        var roof = s.Harness.Runtime.CreateObject("TestRoof");
        // The roof hangs 9 units above the runner and reaches 20 units ahead and behind. It has no
        // parent, so it does not travel with a track piece, and as a trigger it does not block
        // anything.
        roof.Transform.Position = s.Hero.Transform.Position + new Vector3(0f, 9f, 0f);
        roof.Transform.LocalScale = new Vector3(16f, 0.4f, 40f);
        roof.Layer = Zendorra.Game.content.track.ModelKit.RoofLayer;
        roof.AddComponent<Engine.Physics.BoxCollider>().IsTrigger = true;
        // Gives the next sky probe time to run; the flag and the lock follow the probe, not the
        // moment the roof appears.
        s.Harness.StepSeconds(0.6f);
        Assert.False(Modules.allowUseHoverbike);
        Assert.True(LockShown(button));
        TapButton(s, button);
        Assert.Equal((2, false), (Modules.totalHeadStart, Modules.useCable));

        s.Harness.Runtime.Destroy(roof);
        s.Harness.StepSeconds(0.6f);
        Assert.True(Modules.allowUseHoverbike);
        Assert.False(LockShown(button));
        TapButton(s, button);
        Assert.Equal((1, true), (Modules.totalHeadStart, Modules.useCable));
    }

    [Fact]
    public void The_real_track_locks_the_head_start_in_its_tunnels_and_stations()
    {
        using var s = Start(1, 0);
        var locked = false;
        // The condition also keeps the run alive by resetting the chaser distance and the runner's
        // state on each check. It remembers the first lock seen in play with no board in use and
        // the head start unspent, and ends once the sky is open again.
        s.Harness.StepUntil(() =>
        {
            Modules.distanceEnemy = 2;
            s.Hero.statusHero = StatusHero.run;
            locked |= Modules.statusGame == StatusGame.play && !Modules.allowUseHoverbike && Modules.useSkis == false && Modules.totalHeadStart == 1;
            return locked && Modules.allowUseHoverbike;
        }, 60 * 240);
        Assert.True(locked);
    }

    /// <summary>
    /// The stock is saved as well as set, and both come before StartRun; later changes would miss
    /// the moment the buttons are made.
    /// </summary>
    private static GameSession Start(int headStarts, int boosters)
    {
        var s = new GameSession();
        Modules.totalHeadStart = headStarts;
        Modules.totalScoreBooster = boosters;
        Modules.SaveHeadStart();
        Modules.SaveScoreBooster();
        s.StartRun();
        return s;
    }

    private static List<ButtonItemBuy> Buttons()
    {
        var holder = Modules.containButtonBuy!;
        // Destroyed buttons can still be listed under the holder until the engine removes them, so
        // they are left out to keep the counts right.
        return [.. Enumerable.Range(0, holder.ChildCount).Select(i => holder.GetChild(i))
            .Where(o => !o.IsDestroyPending && !o.IsDestroyed)
            .Select(o => o.GetComponent<ButtonItemBuy>()!)];
    }

    private static string Number(ButtonItemBuy b) => Modules.GetChildObject(b.SceneObject, "Number")!.GetComponent<Label>()!.Text;

    private static bool LockShown(ButtonItemBuy b) => b.SceneObject.FindChild("IconLock")!.GetComponent<Image>()!.Enabled;

    private static void TapButton(GameSession s, ButtonItemBuy b)
    {
        // Taps the screen at the button's centre, so the input path and the lock are tested too;
        // two frames let the tap take effect.
        var at = MenuHarness.ScreenCentre(b.SceneObject.FindChild("ButtonTap")!);
        s.Harness.Tap(at.X, at.Y);
        s.Harness.StepFrames(2);
    }
}
