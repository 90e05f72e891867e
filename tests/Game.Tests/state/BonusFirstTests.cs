/*
 * Plays runs to a crash, declines the revive offer, and checks what is paid and where the game
 * goes next. The RunEndSteps helpers carry a run from crash to offer to results, while the
 * balances and flags are read from the static fields of Modules. One test carries the saved
 * preferences into a second session to show that the bonus flag survives a relaunch; the other
 * opens the keys dialog by hand and follows its two buttons.
 */
using Zendorra.Game.state;
using Zendorra.Game.Tests.integration;
using static Zendorra.Game.Tests.state.RunEndSteps;

namespace Zendorra.Game.Tests.state;

/// <summary>The first-play bonus: once per installation, at the end of the first run that is not revived.</summary>
[Collection("Modules")]
public sealed class BonusFirstTests : GameTestBase
{
    /// <summary>
    /// With boardOwned the reward board is unlocked and saved before the run, so the later check
    /// for a single "002" entry would catch a payout that adds the board twice.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_first_declined_offer_of_an_installation_pays_the_bonus_once_and_never_again_after_a_relaunch(bool boardOwned)
    {
        IReadOnlyDictionary<string, object> saved;
        using (var s = new GameSession(seed: 3))
        {
            if (boardOwned)
            {
                Modules.listSkisUnlock.Add(Modules.codeSkisReward);
                Modules.SaveListSkisUnlock();
            }

            var coins = Modules.totalCoin;
            s.StartRun();
            CrashToOffer(s);
            Decline(s);

            var box = s.Page.bonusFirstBox!;
            Assert.True(box.ActiveInHierarchy);
            Assert.Equal(StatusGame.over, Modules.statusGame);
            // Only the bonus has been paid at this point; the coins of the run are still
            // outstanding. Starting from 100, the balance is exactly 5100 here.
            Assert.Equal((coins + 5000, 1), (Modules.totalCoin, Modules.bonusFirst));
            Assert.Single(Modules.listSkisUnlock, code => code == "002");
            Assert.Equal(("BONUS", "OKAY"), (s.Page.textTitleBonusFirst!.Text, s.Page.textButtonBonusFirst!.Text));
            Assert.Contains("5000", s.Page.textContentBonusFirst!.Text, StringComparison.Ordinal);
            Assert.Contains(s.LogLines.Lines, l => l.Contains("第一次游戏奖励", StringComparison.Ordinal));

            // OKAY ends the run: the results, with the run's coins added on top of the bonus.
            s.Harness.StepSeconds(0.4f);
            // Read just before the tap, because that tap adds the run's coins to the total. With
            // 100 at the start and 8 collected, the balance ends at 5108.
            var runCoins = Modules.coinPlayer;
            TapOn(s, box.FindDescendant("ButtonBack")!);
            Assert.False(box.ActiveInHierarchy);
            Assert.Equal(coins + 5000 + runCoins, Modules.totalCoin);
            LeaveResults(s);

            // A second run of the same installation goes straight to the results.
            s.StartRun();
            CrashToOffer(s);
            Decline(s);
            Assert.False(box.ActiveInHierarchy);
            Assert.Equal(coins + 5000 + runCoins + Modules.coinPlayer, Modules.totalCoin);
            // Copied into a new dictionary so that the values outlive this session, which is
            // disposed at the end of the block.
            saved = new Dictionary<string, object>(s.Harness.Host.Preferences.Values);
            s.AssertCleanLog();
        }

        // Started again on the same data: still no second bonus, still one hoverboard.
        using (var s = new GameSession(seed: 4, saved: saved))
        {
            // The flag must come from the saved data alone, since nothing in this session has set
            // it.
            Assert.Equal(1, Modules.bonusFirst);
            var coins = Modules.totalCoin;
            s.StartRun();
            CrashToOffer(s);
            Decline(s);
            Assert.False(s.Page.bonusFirstBox!.ActiveInHierarchy);
            // Either page is a valid end, depending on whether the run beat the stored best.
            Assert.True(Modules.containAchievement!.ActiveSelf || Modules.containHighScore!.ActiveSelf);
            Assert.Equal(coins + Modules.coinPlayer, Modules.totalCoin);
            Assert.Single(Modules.listSkisUnlock, code => code == "002");
            s.AssertCleanLog();
        }
    }

    /// <summary>
    /// Five keys and the apply button leave four and resume play. Applying with none, or going back
    /// with five, leaves the count alone and ends the run.
    /// </summary>
    [Theory]
    [InlineData("ButtonApply", 5, true)]
    [InlineData("ButtonApply", 0, false)]
    [InlineData("ButtonBack", 5, false)]
    public void The_keys_dialog_revives_when_paid_and_otherwise_ends_the_run_without_a_tip(string button, int owned, bool revived)
    {
        using var s = new GameSession(seed: 3);
        // Marks the first-play bonus as already paid, so that ending the run does not bring up the
        // bonus box.
        Modules.bonusFirst = 1;
        Modules.totalKey = owned;
        s.StartRun();
        var saveMe = CrashToOffer(s);
        saveMe.mesShow = false; // the keys dialog stands in for the offer
        saveMe.SceneObject.SetActive(false);
        var keysBox = s.Page.mesNotEnoughKey!;
        keysBox.SetActive(true);
        keysBox.GetComponent<PageTriggerAnimation>()!.SetTrigger("TriOpen");
        keysBox.GetComponent<MessageBuyKeys>()!.StartShowMessage();
        s.Harness.StepSeconds(0.4f);
        Assert.Equal(("NEED KEYS: 1", owned.ToString(System.Globalization.CultureInfo.InvariantCulture)), (s.Page.textNeedKeys!.Text, s.Page.textTotalKeySave!.Text));
        Assert.Equal("NOT ENOUGH KEYS", keysBox.GetComponent<MessageBuyKeys>()!.textTitle!.Text);

        TapOn(s, keysBox.FindDescendant(button)!);
        Assert.False(keysBox.ActiveInHierarchy);
        Assert.Equal(revived ? owned - 1 : owned, Modules.totalKey);
        Assert.Equal(revived ? StatusGame.play : StatusGame.over, Modules.statusGame);
        Assert.Equal(revived, Modules.containMainGame!.ActiveSelf);
        // Holds for all three rows, including the one that applies without a key.
        Assert.DoesNotContain(s.LogLines.Lines, l => l.Contains("当前钥匙数量不足", StringComparison.Ordinal));
        s.AssertCleanLog();
    }
}
