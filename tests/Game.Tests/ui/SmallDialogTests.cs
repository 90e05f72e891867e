/*
 * Opens small dialogs in a booted GameSession, presses their buttons by tapping the screen centre
 * of a named object, and checks what is left behind. Opening and closing take game time, so the
 * harness is stepped after a tap before the box is read as active or not. Outcomes come from
 * static Modules fields, saved data, captured log lines or a recording publisher. Whatever the
 * game must find at start, such as a launch count or a replacement service, goes in through
 * beforeBoot or the host settings.
 */
using Zendorra.Engine.Core;
using Zendorra.Engine.Hosting;
using Zendorra.Engine.Services;
using Zendorra.Engine.UI;
using Zendorra.Game.persistence;
using Zendorra.Game.state;
using Zendorra.Game.Tests.content.menu;
using Zendorra.Game.Tests.integration;
using Zendorra.Game.ui;

namespace Zendorra.Game.Tests.ui;

/// <summary>The rating, share, invite and first-play bonus dialogs in the real game.</summary>
public sealed class SmallDialogTests : GameTestBase
{
    private static void Tap(GameSession s, SceneObject control)
    {
        var p = MenuHarness.ScreenCentre(control);
        s.Harness.Tap(p.X, p.Y);
    }

    // A player on the third launch: the rating offer applies.
    private static GameSession ThirdLaunch(Action<GameRuntime>? more = null) => new(beforeBoot: rt =>
    {
        // The saved count holds the launches before this one, so 2 makes this boot the third. It
        // has to be stored before the boot reads it; more runs afterwards, so a caller can still
        // override it.
        rt.Services.Get<IPreferenceStore>().SetInt("SaveTotalUseGame", 2);
        more?.Invoke(rt);
    });

    [Fact]
    public void From_the_third_launch_the_menu_offers_the_rating_once_and_rate_records_it_for_good()
    {
        using var s = ThirdLaunch();
        s.Harness.StepSeconds(1.5f);
        var box = s.Page.rateBox!;
        Assert.True(box.ActiveInHierarchy);
        var rate = box.GetComponent<MessageRate>()!;
        Assert.Equal(("REVIEW", "RATE"), (rate.textTitle!.Text, rate.textButton!.Text));

        Tap(s, box.FindDescendant("ButtonAction")!);
        s.Harness.StepSeconds(0.4f);
        Assert.False(box.ActiveInHierarchy);
        Assert.Equal(1, Modules.clickRate);
        // Modules.clickRate lives only as long as the process, so the saved value is read back
        // too, to show that the choice outlasts it.
        Assert.Equal("1", SaveLoadData.Instance!.LoadData("SaveRateGame", true));
        s.AssertCleanLog();
    }

    [Fact]
    public void Closing_the_rating_records_nothing_and_it_is_not_offered_again_in_the_session()
    {
        using var s = ThirdLaunch();
        s.Harness.StepSeconds(1.5f);
        var box = s.Page.rateBox!;
        s.Harness.PressKey(Key.Escape);
        s.Harness.StepSeconds(0.4f);
        Assert.False(box.ActiveInHierarchy);
        Assert.Equal(0, Modules.clickRate);

        // ResetGame returns to the menu within the same session. The 2 s wait is longer than the
        // 1.5 s in which the offer opened after boot, so a repeated offer would be visible by now.
        s.Page.ResetGame();
        s.Harness.StepSeconds(2f);
        Assert.False(box.ActiveInHierarchy);
    }

    [Fact]
    public void Before_the_third_launch_no_rating_is_offered()
    {
        using var s = new GameSession();
        s.Harness.StepSeconds(2f);
        Assert.False(s.Page.rateBox!.ActiveInHierarchy);
    }

    [Fact]
    public void The_share_button_opens_the_share_dialog_while_the_reward_character_is_not_owned_and_share_now_composes_the_text()
    {
        using var s = new GameSession();
        var lines = new MemoryLogSink();
        // Log is static and outlives this test, which is why the finally block removes the sink
        // even when an assertion fails.
        Log.AddSink(lines);
        try
        {
            Tap(s, s.Page.containUIMenu!.FindDescendant("ButtonShareFacebook")!);
            s.Harness.StepSeconds(0.3f);
            var box = s.Page.shareFBBox!;
            Assert.True(box.ActiveInHierarchy);
            var share = box.GetComponent<MessageShareFB>()!;
            Assert.Contains("<color=green>Stela</color>", share.textNote!.Text, StringComparison.Ordinal);
            Tap(s, box.FindDescendant("ButtonAction")!);
            s.Harness.StepSeconds(0.4f);
            Assert.False(box.ActiveInHierarchy);
            Assert.Contains(lines.Lines, l => l.Contains("Zendorra is a fun, addicting, endless running game.. I scored 100 points, in Zendorra, what about you?", StringComparison.Ordinal));

            // The same menu button is tapped again with the reward character now in the unlocked
            // list, and that ownership must keep the dialog shut.
            Modules.listHeroUnlock.Add(Modules.codeHeroReward);
            Tap(s, s.Page.containUIMenu!.FindDescendant("ButtonShareFacebook")!);
            s.Harness.StepSeconds(0.3f);
            Assert.False(box.ActiveInHierarchy);
        }
        finally
        {
            Log.RemoveSink(lines);
        }
    }

    [Fact]
    public void The_invite_dialog_names_the_coins_a_friend_brings_in_the_players_language()
    {
        using var s = new GameSession(settings: new HostSettings { Language = "de" });
        Tap(s, s.Page.containUIMenu!.FindDescendant("ButtonInviteFacebook")!);
        s.Harness.StepSeconds(0.3f);
        var box = s.Page.inviteFBBox!;
        var invite = box.GetComponent<MessageInviteFB>()!;
        Assert.Equal("EINLADEN", invite.textTitle!.Text);
        Assert.Contains("(500 Münzen pro Freund)", invite.textNote!.Text, StringComparison.Ordinal);
        Assert.Equal("de", invite.textNote.Font!.Language);
        Assert.Equal(FontRole.Note, invite.textNote.Font.Role);

        // With a limit of 0 the next tap on the invite button must not open the dialog. The box is
        // closed through its own button first, so the last check sees only the effect of that
        // second tap.
        Modules.coinMaxInvite = 0;
        Tap(s, box.FindDescendant("ButtonAction")!);
        s.Harness.StepSeconds(0.4f);
        Assert.False(box.ActiveInHierarchy);
        Tap(s, s.Page.containUIMenu!.FindDescendant("ButtonInviteFacebook")!);
        s.Harness.StepSeconds(0.3f);
        Assert.False(box.ActiveInHierarchy);
    }

    [Fact]
    public void The_first_play_bonus_button_ends_the_run_and_reports_state_ten()
    {
        var publisher = new RecordingPublisher();
        using var s = new GameSession(beforeBoot: rt => rt.Services.Set<Zendorra.Game.platform.IPublisherService>(publisher));
        s.StartRun();
        Modules.statusGame = StatusGame.over;
        var box = s.Page.bonusFirstBox!;
        // The box is switched on directly, without earning the bonus in play, and gets one frame
        // before its button is tapped.
        box.SetActive(true);
        s.Harness.StepFrames(1);
        Tap(s, box.FindDescendant("ButtonBack")!);
        s.Harness.StepFrames(2);
        Assert.False(box.ActiveSelf);
        Assert.Contains(10, publisher.States);
        // The run ended as every run does: the main page gave way to a result page.
        Assert.False(s.Page.containMainGame!.ActiveSelf);
    }
}
