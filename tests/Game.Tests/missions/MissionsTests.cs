/*
 * Boots the game against a fake HTTP service that answers the mission and challenge addresses with
 * one-line records, then follows each record through the static state in Modules, the two dialogs
 * and the panels of a run. Boot scripts the replies before the game starts, because the first
 * fetches go out during the start, and then steps time until they are answered. Items are
 * collected by calling the runner's item handler directly, so no test depends on what the track
 * holds. Later fetches need time stepped as well before their result can be read.
 */
using Zendorra.Engine.Core;
using Zendorra.Engine.Services;
using Zendorra.Engine.UI;
using Zendorra.Game.missions;
using Zendorra.Game.runner;
using Zendorra.Game.state;
using Zendorra.Game.Tests.content.menu;
using Zendorra.Game.Tests.integration;
using Zendorra.Game.ui;

namespace Zendorra.Game.Tests.missions;

/// <summary>
/// Missions and daily challenges in the booted game, with the server's replies scripted: taking one on, counting it
/// in a run, its reward, the once-a-day rule and the refused records.
/// </summary>
[Collection("Modules")]
public sealed class MissionsTests : GameTestBase
{
    /// <summary>
    /// Fields are split by semicolons: id, date, item kind 0, target 5, reward kind 0 (coins) and
    /// reward amount 250.
    /// </summary>
    private const string Mission = "M01;2024-05-01;0;5;0;250";
    /// <summary>
    /// After id and date come the word to collect, reward kind 1 (keys) and the range of the
    /// amount, whose upper bound is not reached: 10 to 19.
    /// </summary>
    private const string Challenge = "C01;2024-05-01;RUN;1;10,20";

    /// <summary>The game booted to its menu, its first fetches answered.</summary>
    private static GameSession Boot(string mission = Mission, string challenge = Challenge)
    {
        // The callback runs before the boot, which is the only moment early enough to script the
        // replies to the first fetches.
        var s = new GameSession(3, beforeBoot: rt =>
        {
            var http = (FakeHttp)rt.Services.Get<IHttp>();
            http.ServeText(Modules.linkGetMissions, mission);
            http.ServeText(Modules.linkGetChallenge, challenge);
        });
        s.Harness.StepSeconds(0.3f);
        return s;
    }

    private static MissionsController Missions(GameSession s) => s.Page.missionsBox!.GetComponent<MissionsController>()!;

    private static ChallengeController Challenges(GameSession s) => s.Page.challengeBox!.GetComponent<ChallengeController>()!;

    /// <summary>A tap on a built control, then the frames its dialog takes to open or close.</summary>
    private static void Tap(GameSession s, SceneObject control)
    {
        var p = MenuHarness.ScreenCentre(control);
        s.Harness.Tap(p.X, p.Y);
        s.Harness.StepFrames(2);
    }

    /// <summary>
    /// Looked up at each use, so the expected caption follows the language that the game has set.
    /// </summary>
    private static string Cancel => AllLanguages.Text("menuCancel", Modules.indexLanguage);

    private static string Apply => AllLanguages.Text("menuApply", Modules.indexLanguage);

    [Fact]
    public void The_first_offer_after_a_start_is_taken_on_by_itself_and_saved()
    {
        using var s = Boot();
        Assert.Equal(Mission, Modules.dataMissionsUse);
        Assert.Equal(Challenge, Modules.dataChallengeUse);
        // The record's last four fields, 0;5;0;250, in their order.
        Assert.Equal((0, 5, 0, 250), (Modules.indexItemMissions, Modules.totalItemMissions, Modules.indexBonusMissions, Modules.totalBonusMissions));
        Assert.Equal(["R", "U", "N"], Modules.listTextRequire);
        Assert.Equal(Cancel, Missions(s).textApplyCancel!.Text);
        Assert.Equal("x5", Missions(s).numRequire!.Text);
        Assert.Equal("x250", Missions(s).numResult!.Text);
        Assert.Equal("RUN", Challenges(s).textValueText!.Text);
        Assert.False(Missions(s).textNoContent!.SceneObject.ActiveSelf);
        s.AssertCleanLog();
    }

    [Fact]
    public void Cancel_abandons_the_mission_and_the_next_offer_waits_for_Apply()
    {
        using var s = Boot();
        Tap(s, s.Harness.Scene.Find("ButtonMissions")!);
        Assert.True(s.Page.missionsBox!.ActiveSelf);
        // One button serves both purposes: with a mission in use it cancels, and with only an
        // offer it applies. Its caption tells which.
        Tap(s, s.Page.missionsBox.FindDescendant("ButtonApplyCancel")!);
        Assert.Equal("", Modules.dataMissionsUse);
        s.Harness.StepSeconds(0.3f); // the new fetch
        Assert.Equal(Apply, Missions(s).textApplyCancel!.Text);
        // The same record comes back, but now it stays in dataMissionsNew until Apply moves it
        // into use.
        Assert.Equal(Mission, Modules.dataMissionsNew);
        Assert.Equal("", Modules.dataMissionsUse); // no longer taken on by itself

        Tap(s, s.Page.missionsBox.FindDescendant("ButtonApplyCancel")!);
        Assert.Equal(Mission, Modules.dataMissionsUse);
        Assert.Equal(Cancel, Missions(s).textApplyCancel!.Text);

        Tap(s, s.Page.missionsBox.FindDescendant("ButtonBack")!);
        s.Harness.StepSeconds(0.5f);
        Assert.False(s.Page.missionsBox.ActiveSelf);
    }

    [Fact]
    public void A_mission_is_counted_in_one_run_and_its_reward_rounded_and_saved_with_it()
    {
        using var s = Boot();
        var coins = Modules.totalCoin;
        s.StartRun();
        Assert.True(Modules.panelMissions!.ActiveSelf);
        Assert.Equal("0/5", Modules.panelMissions.FindChild("TextMissions")!.FindChild("TextMissions")!.GetComponent<Label>()!.Text);
        // Four items, one short of the target of 5, so that the next single call is the one that
        // completes the mission.
        for (var i = 0; i < 4; i++)
        {
            s.Hero.RunFunctionItem(TypeItems.missions, 0f, false);
        }

        Assert.Equal("4/5", Modules.panelMissions.FindChild("TextMissions")!.FindChild("TextMissions")!.GetComponent<Label>()!.Text);
        s.Hero.RunFunctionItem(TypeItems.missions, 0f, false);
        Assert.Equal(coins + 200, Modules.totalCoin); // 250 goes to the even hundred
        Assert.Equal("", Modules.dataMissionsUse);
        // The finished record moves from use to old, and newMissions turns false; together these
        // let the game refuse the same offer for the rest of the day.
        Assert.Equal(Mission, Modules.dataMissionsOld);
        Assert.False(Modules.newMissions);
        Assert.False(Modules.panelMissions.ActiveSelf);
        Assert.True(Modules.panelBonus!.ActiveSelf);
        Assert.Equal("x200", Modules.panelBonus.GetChild(1).GetChild(1).GetComponent<Label>()!.Text);
        // The icon list is indexed by reward kind, and this mission's kind is 0.
        Assert.Same(Modules.listIconBonus[0], Modules.panelBonus.GetChild(1).GetChild(0).GetComponent<Image>()!.Sprite);
        s.Harness.StepSeconds(3.5f);
        Assert.False(Modules.panelBonus.ActiveSelf); // the pop-up hides itself
    }

    [Fact]
    public void A_crash_before_the_target_starts_the_count_again_at_the_next_run()
    {
        using var s = Boot();
        s.StartRun();
        for (var i = 0; i < 4; i++)
        {
            s.Hero.RunFunctionItem(TypeItems.missions, 0f, false);
        }

        // The reset clears the run's count of 4 but keeps the target and the record, so the
        // mission must be done within a single run.
        Modules.ResetGame();
        Assert.Equal((0, 5), (Modules.runItemMissions, Modules.totalItemMissions));
        Assert.Equal(Mission, Modules.dataMissionsUse);
    }

    [Fact]
    public void The_mission_completed_today_is_refused_when_offered_again_and_taken_the_next_day()
    {
        using var s = Boot();
        // Sets up the state after a completed mission. With autoGetMissions on, an acceptable
        // offer would be taken at once, so an empty dataMissionsUse means a refusal and not a wait
        // for Apply.
        Modules.newMissions = false;
        Modules.dataMissionsOld = Mission;
        Modules.dataMissionsUse = "";
        Modules.autoGetMissions = true;
        Missions(s).StartShowMessage();
        s.Harness.StepSeconds(0.3f);
        Assert.Equal("", Modules.dataMissionsUse);
        Assert.True(Missions(s).textNoContent!.SceneObject.ActiveSelf);

        // Only the flag changes; dataMissionsOld still holds the same record, so the flag alone
        // decides that it may be taken again.
        Modules.newMissions = true; // the first start of the next day
        Missions(s).StartShowMessage();
        s.Harness.StepSeconds(0.3f);
        Assert.Equal(Mission, Modules.dataMissionsUse);
    }

    [Fact]
    public void Letters_count_only_in_order_and_the_last_one_grants_the_drawn_reward()
    {
        using var s = Boot();
        var keys = Modules.totalKey;
        s.StartRun();
        // The amount is drawn when the run starts, so it is read here and compared with the keys
        // paid at the end.
        var drawn = Modules.totalBonusChallenge;
        Assert.InRange(drawn, 10, 19);

        void Take(string letter, int index)
        {
            // The handler takes the letter and its place from the runner's fields, so both are set
            // before the call.
            s.Hero.valueChallenge = letter;
            s.Hero.indexChallenge = index;
            s.Hero.RunFunctionItem(TypeItems.challenge, 0f, false);
        }

        Take("U", 1); // not due yet
        Assert.Empty(Modules.listTextColect);
        Take("R", 0);
        Take("R", 0); // a second token of the same letter counts nothing
        Assert.Equal(["R"], Modules.listTextColect);
        var row = Modules.panelChallenge!.FindChild("Content")!;
        // The row shows all three letters from the start; colour alone tells a collected letter
        // from one still due.
        Assert.Equal(3, row.ChildCount);
        Assert.Equal(Modules.ColorLetterCollected, row.GetChild(0).GetComponent<Label>()!.Color);
        Assert.Equal(Modules.ColorLetterDue, row.GetChild(1).GetComponent<Label>()!.Color);
        Assert.Equal("RUN", string.Concat(row.Children.Select(c => c.GetComponent<Label>()!.Text)));
        Take("U", 1);
        Take("N", 2);
        Assert.Equal(keys + drawn, Modules.totalKey);
        Assert.Equal("", Modules.dataChallengeUse);
        Assert.Equal(Challenge, Modules.dataChallengeOld);
        Assert.False(Modules.panelChallenge.ActiveSelf);
    }

    /// <summary>
    /// Needs no booted game: the static state and a seeded random source are enough.
    /// </summary>
    [Fact]
    public void The_reward_amount_is_drawn_from_the_seeded_source_below_the_maximum()
    {
        Modules.dataChallengeUse = "C;D;AB;0;10,20";
        var seen = new HashSet<int>();
        GameContext.Random = new SeededRandom(7);
        // With this seed, 200 draws reach each of the ten values from 10 to 19; 20 must not
        // appear.
        for (var i = 0; i < 200; i++)
        {
            Modules.ResetChallenge();
            seen.Add(Modules.totalBonusChallenge);
        }

        Assert.Equal(Enumerable.Range(10, 10), seen.Order());
        // Seeding again with 7 must repeat the first amount, which shows that the draw uses
        // GameContext.Random and no other source.
        GameContext.Random = new SeededRandom(7);
        Modules.ResetChallenge();
        var first = Modules.totalBonusChallenge;
        GameContext.Random = new SeededRandom(7);
        Modules.ResetChallenge();
        Assert.Equal(first, Modules.totalBonusChallenge);

        // Equal bounds leave no range to draw from and give the bound itself, 5.
        Modules.dataChallengeUse = "C;D;AB;0;5,5";
        Modules.ResetChallenge();
        Assert.Equal(5, Modules.totalBonusChallenge);
    }

    /// <summary>
    /// A positive expected value is the gain in coins or keys, -1 to -3 name the stock that must
    /// end at its cap, and 0 means that nothing changes. Coins go to the nearest hundred, halves to
    /// the even one, with 100 as the least seen here: 40 gives 100 and 350 gives 400.
    /// </summary>
    [Theory]
    [InlineData(0, 40, 100)]
    [InlineData(0, 350, 400)]
    [InlineData(1, 3, 3)]
    [InlineData(2, 1000, -1)]
    [InlineData(3, 1000, -2)]
    [InlineData(4, 1000, -3)]
    [InlineData(7, 10, 0)]
    public void Each_reward_kind_grants_its_stock_within_its_cap(int kind, int value, int expected)
    {
        using var s = Boot();
        (Modules.maxHoverboard, Modules.maxHeadstart, Modules.maxScorebooster) = (Modules.totalSkis + 3, Modules.totalHeadStart + 3, Modules.totalScoreBooster + 3);
        var before = (Modules.totalCoin, Modules.totalKey, Modules.totalSkis, Modules.totalHeadStart, Modules.totalScoreBooster);
        Modules.BonusMissionsChallenge(kind, "", value);
        var after = (Modules.totalCoin, Modules.totalKey, Modules.totalSkis, Modules.totalHeadStart, Modules.totalScoreBooster);
        // The caps were set three above the present stocks, so a reward of 1000 has to be cut down
        // to three.
        switch (expected)
        {
            case -1: Assert.Equal(Modules.maxHoverboard, after.totalSkis); break;
            case -2: Assert.Equal(Modules.maxHeadstart, after.totalHeadStart); break;
            case -3: Assert.Equal(Modules.maxScorebooster, after.totalScoreBooster); break;
            case 0: Assert.Equal(before, after); break;
            default:
                Assert.Equal(expected, kind == 0 ? after.totalCoin - before.totalCoin : after.totalKey - before.totalKey);
                break;
        }

        // The pop-up shows for kind 7 too, although that kind grants nothing.
        Assert.True(Modules.panelBonus!.ActiveSelf);
    }

    /// <summary>
    /// Each record spoils one field: item kind 7, reward kind 9, a target that is no number, and a
    /// target of zero.
    /// </summary>
    [Theory]
    [InlineData("M09;2024-05-01;7;5;0;500")]
    [InlineData("M09;2024-05-01;0;5;9;500")]
    [InlineData("M09;2024-05-01;0;five;0;500")]
    [InlineData("M09;2024-05-01;0;0;0;500")]
    public void A_refused_mission_record_keeps_the_mission_before_it_and_is_logged_once(string bad)
    {
        using var s = Boot(mission: bad);
        Assert.Equal("", Modules.dataMissionsUse);
        Assert.True(Missions(s).textNoContent!.SceneObject.ActiveSelf);

        Modules.dataMissionsUse = Mission; // a mission in progress, then Cancel fetches the bad record again
        Missions(s).StartShowMessage();
        Missions(s).ButtonApplyCancelClick();
        s.Harness.StepSeconds(0.3f);
        Missions(s).StartShowMessage();
        s.Harness.StepSeconds(0.3f);
        Assert.Equal("", Modules.dataMissionsNew);
        // The bad record is offered again after the boot, yet may be logged only once.
        // AssertCleanLog is not used because this line is itself an expected problem.
        Assert.Single(s.Problems, l => l.Contains(bad, StringComparison.Ordinal));
    }

    /// <summary>
    /// The spoiled fields are an empty word, a range with one bound, a range whose bounds are
    /// reversed, and reward kind 8.
    /// </summary>
    [Theory]
    [InlineData("C09;2024-05-01;;0;10,20")]
    [InlineData("C09;2024-05-01;RUN;0;10")]
    [InlineData("C09;2024-05-01;RUN;0;20,10")]
    [InlineData("C09;2024-05-01;RUN;8;10,20")]
    public void A_refused_challenge_record_is_never_half_taken(string bad)
    {
        using var s = Boot(challenge: bad);
        Assert.Equal("", Modules.dataChallengeUse);
        Assert.Equal("", Modules.dataChallengeNew);
        // No letters may be left behind: the range comes after the word in the record, so a bad
        // range must be found before the word is put to use.
        Assert.Empty(Modules.listTextRequire);
        Assert.True(Challenges(s).textNoContent!.SceneObject.ActiveSelf);
        Assert.Single(s.Problems, l => l.Contains(bad, StringComparison.Ordinal));
    }

    [Fact]
    public void An_unreachable_server_leaves_the_no_offer_note_and_one_log_line()
    {
        // Does not go through Boot, so no reply is scripted and both fetches fail.
        using var s = new GameSession(3);
        s.Harness.StepSeconds(0.3f);
        Assert.Equal("", Modules.dataMissionsUse);
        Assert.True(Missions(s).textNoContent!.SceneObject.ActiveSelf);
        Assert.Equal(Apply, Missions(s).textApplyCancel!.Text);
        Assert.True(Challenges(s).textNoContent!.SceneObject.ActiveSelf);
        Tap(s, s.Harness.Scene.Find("ButtonMissions")!);
        Tap(s, s.Page.missionsBox!.FindDescendant("ButtonApplyCancel")!); // nothing to apply: closes
        s.Harness.StepSeconds(0.5f);
        Assert.False(s.Page.missionsBox!.ActiveSelf);
        // The missing offer is logged once, and AssertCleanLog still passes: being offline does
        // not count as a problem, unlike a malformed record.
        Assert.Single(s.LogLines.Lines, l => l.Contains("Missions: no offer", StringComparison.Ordinal));
        s.AssertCleanLog();
    }
}
