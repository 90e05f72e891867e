/*
 * Plays a booted session up to a crash and checks what the revive offer then does to the key
 * balance, the run state and the result pages. Each test builds its own GameSession with the same
 * seed, sets the static Modules fields it depends on round StartRun, and reaches the offer by a
 * crash, mostly through the shared steps of RunEndSteps. Because Modules is static and starting a
 * run resets some of it, the order of assignments and calls matters. Results are read back from
 * Modules, the dialog's own fields, the saved preferences, the recorded sounds and the log.
 */
using System.Globalization;
using Zendorra.Game.state;
using Zendorra.Game.Tests.integration;
using Zendorra.Game.world;
using static Zendorra.Game.Tests.state.RunEndSteps;

namespace Zendorra.Game.Tests.state;

/// <summary>The save-me offer after a crash: its doubling key cost, its time bar, a refused payment and the taps round it.</summary>
[Collection("Modules")]
public sealed class SaveMeTests : GameTestBase
{
    /// <summary>
    /// The price is two to the power of Modules.timeSaveMe, which counts the paid revives of the
    /// run: 1, 2, 4 and 8 keys for counts 0 to 3, so the fifth offer asks 16.
    /// </summary>
    [Fact]
    public void Each_revive_of_a_run_costs_twice_the_last_and_the_next_run_starts_again_at_one_key()
    {
        using var s = new GameSession(seed: 3);
        Modules.bonusFirst = 1;
        Modules.totalKey = 20;
        s.StartRun();
        // The expected balance, kept apart from Modules.totalKey: 20 falls to 19, 17, 13 and 5
        // over the four payments.
        var keys = 20;
        foreach (var cost in new[] { 1, 2, 4, 8 })
        {
            s.Harness.StepSeconds(0.5f);
            var saveMe = CrashToOffer(s);
            Assert.Equal((Whole(cost), Whole(keys)), (saveMe.textKey!.Text, saveMe.totalTextKey!.Text));
            Assert.Equal("Save me!", saveMe.textSaveMe!.Text);
            TapOn(s, saveMe.SceneObject.FindDescendant("ButtonSaveMe")!);
            keys -= cost;
            Assert.Equal((StatusGame.play, keys), (Modules.statusGame, Modules.totalKey));
            // The balance is stored as a string, and reading it back shows that the payment was
            // saved as well as taken in memory.
            Assert.Equal(Whole(keys), s.Harness.Host.Preferences.GetString("SaveKey"));
        }

        Assert.Equal(4, Modules.timeSaveMe);
        // Only 5 keys are left here, yet the offer still opens and shows its price of 16, so the
        // balance does not decide whether it appears.
        var last = CrashToOffer(s);
        Assert.Equal("16", last.textKey!.Text);
        Decline(s);
        LeaveResults(s);

        s.StartRun();
        Assert.Equal(0, Modules.timeSaveMe);
        Assert.Equal("1", CrashToOffer(s).textKey!.Text);
        s.AssertCleanLog();
    }

    [Fact]
    public void With_three_keys_and_four_due_the_revive_takes_nothing_shows_the_tip_and_ends_the_run()
    {
        using var s = new GameSession(seed: 3);
        Modules.bonusFirst = 1;
        Modules.totalKey = 3;
        s.StartRun();
        // Set after StartRun, since a new run starts with the count at 0. A count of 2 gives a
        // price of 4, one more than the 3 keys held.
        Modules.timeSaveMe = 2; // two revives already paid in this run
        var saveMe = CrashToOffer(s);
        Assert.Equal(("4", "3"), (saveMe.textKey!.Text, saveMe.totalTextKey!.Text));

        TapOn(s, saveMe.SceneObject.FindDescendant("ButtonSaveMe")!);
        Assert.Equal(3, Modules.totalKey);
        // The expected log text says that there are not enough keys.
        Assert.Contains(s.LogLines.Lines, l => l.Contains("当前钥匙数量不足", StringComparison.Ordinal));
        Assert.Equal(StatusGame.over, Modules.statusGame);
        Assert.False(Modules.containMainGame!.ActiveSelf); // the results show
        Assert.True(Modules.containAchievement!.ActiveSelf || Modules.containHighScore!.ActiveSelf);
        s.AssertCleanLog();
    }

    [Fact]
    public void The_offer_runs_out_on_the_physics_step_after_its_bar_is_empty()
    {
        using var s = new GameSession(seed: 3);
        Modules.bonusFirst = 1;
        s.StartRun();
        var saveMe = CrashToOffer(s);
        Assert.Equal(150, saveMe.totalTime); // 3 seconds of 0.02-second steps

        // The fill is the share of steps still left, so step 75 of 150 gives 0.5. The expected
        // value uses the step actually reached, because the wait may stop past 75.
        s.Harness.StepUntil(() => saveMe.tunTime >= 75, 120);
        Assert.Equal(1f - (saveMe.tunTime / 150f), saveMe.iconCooldown!.FillAmount, 4);

        s.Harness.StepUntil(() => saveMe.tunTime == saveMe.totalTime, 120);
        Assert.Equal(0f, saveMe.iconCooldown.FillAmount);
        // An empty bar does not close the offer by itself: at step 150 the dialog is still up and
        // the main page still active.
        Assert.True(saveMe.mesShow && saveMe.SceneObject.ActiveInHierarchy && Modules.containMainGame!.ActiveSelf);

        // Frames without a physics step change nothing; the next step ends the run as a tap outside would.
        s.Harness.StepUntil(() => !saveMe.mesShow, 3);
        // The step that closes the offer does not count past totalTime.
        Assert.Equal(150, saveMe.tunTime);
        Assert.False(saveMe.SceneObject.ActiveInHierarchy);
        Assert.True(Modules.containAchievement!.ActiveSelf || Modules.containHighScore!.ActiveSelf);
        Assert.Contains(s.LogLines.Lines, l => l.Contains("游戏结束", StringComparison.Ordinal));
    }

    /// <summary>
    /// Where the second tap of the theory below lands, once the first has paid for the revive.
    /// </summary>
    public enum SecondTap
    {
        Outside,
        ReviveAgain,
    }

    /// <summary>
    /// The dialog stays active for a while after the payment, so it can still be tapped. A second
    /// charge would cost 2 and leave 7 of the 10 keys, and a decline would end the run; 9 keys and
    /// a count of 1 rule out both.
    /// </summary>
    [Theory]
    [InlineData(SecondTap.Outside)]
    [InlineData(SecondTap.ReviveAgain)]
    public void A_tap_while_the_dialog_closes_after_a_paid_revive_leaves_the_run_going_and_takes_no_more_keys(SecondTap how)
    {
        using var s = new GameSession(seed: 3);
        Modules.bonusFirst = 1;
        Modules.totalKey = 10;
        s.StartRun();
        var saveMe = CrashToOffer(s);
        var revive = saveMe.SceneObject.FindDescendant("ButtonSaveMe")!;
        TapOn(s, revive);
        Assert.True(saveMe.SceneObject.ActiveInHierarchy); // still closing

        if (how == SecondTap.Outside)
        {
            TapOutside(s);
        }
        else
        {
            TapOn(s, revive);
        }

        Assert.Equal((StatusGame.play, 9, 1), (Modules.statusGame, Modules.totalKey, Modules.timeSaveMe));
        // A second is long enough for the dialog to close, and the state is checked again because
        // a late decline would only show by then.
        s.Harness.StepSeconds(1f);
        Assert.True(Modules.containMainGame!.ActiveSelf);
        Assert.False(saveMe.SceneObject.ActiveInHierarchy);
        Assert.Equal(StatusGame.play, Modules.statusGame);
        s.AssertCleanLog();
    }

    [Fact]
    public void A_tap_outside_while_the_offer_runs_declines_it()
    {
        using var s = new GameSession(seed: 3);
        Modules.bonusFirst = 1;
        s.StartRun();
        var keys = Modules.totalKey;
        var saveMe = CrashToOffer(s);
        Decline(s);
        Assert.False(saveMe.SceneObject.ActiveInHierarchy);
        Assert.Equal(keys, Modules.totalKey);
        Assert.True(Modules.containAchievement!.ActiveSelf || Modules.containHighScore!.ActiveSelf);
        s.AssertCleanLog();
    }

    [Fact]
    public void A_revive_clears_the_barriers_and_pickups_round_the_runner_sends_the_guard_back_and_bursts_round_it()
    {
        using var s = new GameSession(seed: 3);
        Modules.bonusFirst = 1;
        Modules.totalKey = 5;
        s.StartRun();
        // Taken once, at the speed of the run's start, so the counts before and after the revive
        // use the same radius.
        var range = Modules.rangeReborn * Modules.speedGame;
        // A barrier counts only with a parentBarrier and without neverDestroy; an item counts
        // unless it is a gate or a tunnel marker. Colliders with neither component are left out,
        // as the revive is not expected to remove them.
        static bool Clearable(Zendorra.Engine.Physics.Collider c) =>
            c.SceneObject.GetComponent<Zendorra.Game.world.BarrierInformation>() is { neverDestroy: false, parentBarrier: not null }
            || c.SceneObject.GetComponent<Zendorra.Game.world.ItemInformation>() is { typeItem: not (TypeItems.nextGate or TypeItems.startTunner or TypeItems.endTunner) };
        int Near() => Zendorra.Engine.Physics.Physics.OverlapSphere(s.Harness.Runtime, s.Hero.Transform.Position, range).Count(Clearable);

        // Straight on down the middle lane until the track ahead holds barriers or pickups, or the runner hits one.
        s.Harness.StepUntil(() => Near() >= 6 || Modules.statusGame == StatusGame.over, 60 * 60);
        // The wait may already have ended in a real crash, so a front collision is forced only
        // while the run is still going.
        if (Modules.statusGame == StatusGame.play)
        {
            s.Hero.ColliderWithBarrier(TypeFalling.front);
        }

        s.Harness.StepUntil(() => s.Page.mesSaveMeBox!.ActiveInHierarchy, 60 * 4);
        s.Harness.StepSeconds(0.4f);
        var saveMe = s.Page.mesSaveMeBox!.GetComponent<MessageSaveMe>()!;
        // Without something clearable in range before the tap, the zero after it would prove
        // nothing.
        Assert.True(Near() > 0);

        TapOn(s, saveMe.SceneObject.FindDescendant("ButtonSaveMe")!);
        Assert.Equal(0, Near());
        Assert.Equal((StatusGame.play, 1), (Modules.statusGame, Modules.timeSaveMe));
        Assert.Equal((2, false, false), (Modules.distanceEnemy, Modules.runGameOverEffect, Modules.panelCrackGlass!.ActiveSelf));
        var burst = s.Page.parReborn!;
        Assert.Equal(s.Hero.Transform.Position.X, burst.Transform.Position.X, 3);
        Assert.All(burst.GetComponentsInChildren<Zendorra.Engine.Rendering.ParticleEffect>(), e => Assert.True(e.IsPlaying));
        Assert.Contains(s.Harness.Host.Sounds.Plays, p => p.Clip == Modules.audioParReborn!.Name);
        s.AssertCleanLog();
    }

    /// <summary>
    /// The invariant culture keeps the comparison with label and preference texts the same on every
    /// machine.
    /// </summary>
    private static string Whole(int value) => value.ToString(CultureInfo.InvariantCulture);
}
