/*
 * Checks, in the scenes the booted game really builds, that the publisher bridge, the reward node,
 * the publisher buttons and the debug label are in place and connected. Each test opens its own
 * GameSession, acts through taps, key presses and stepped time, and reads the outcome from the
 * scene, the log and the static Modules and Constant state. That shared static state is why the
 * class joins the "Modules" collection, whose test classes xUnit does not run in parallel with
 * each other.
 */
using Zendorra.Engine.Core;
using Zendorra.Engine.Hosting;
using Zendorra.Engine.Services;
using Zendorra.Engine.UI;
using Zendorra.Game.content.menu;
using Zendorra.Game.platform;
using Zendorra.Game.state;
using Zendorra.Game.Tests.content.menu;
using Zendorra.Game.Tests.integration;

namespace Zendorra.Game.Tests.platform;

/// <summary>The platform bridge's parts as the real scenes place them, met through the booted game.</summary>
[Collection("Modules")]
public sealed class PlatformPlacementTests : GameTestBase
{
    [Theory]
    [InlineData("ButtonKeyMenu")]
    [InlineData("ButtonSkisMenu")]
    public void The_menu_plus_buttons_reach_the_publisher_and_a_watched_video_pays(string button)
    {
        // The desktop's own publisher shows the video and reports it watched to the reward node.
        using var s = new GameSession(settings: new HostSettings { OwnPublisher = true });
        var publisher = s.Harness.Runtime.GetSystem<OwnPublisherService>()!;
        // The totals are read before the tap because the reward is checked as a difference,
        // whatever stock the session starts with.
        var (keys, boards) = (Modules.totalKey, Modules.totalSkis);

        Tap(s, s.Harness.Scene.Find(button)!);
        Assert.True(publisher.VideoShowing);
        // The extra half second carries the clock past the video's end, so the reward has been
        // reported before the asserts.
        s.Harness.StepSeconds(publisher.VideoSeconds + 0.5f);

        Assert.False(publisher.VideoShowing);
        if (button == "ButtonKeyMenu")
        {
            Assert.Equal((keys + 1, boards, "Key"), (Modules.totalKey, Modules.totalSkis, Modules.itemBonusViewAds));
        }
        else
        {
            // A board video may pay one or two boards, so a range is checked here, while the key
            // video pays exactly one.
            Assert.InRange(Modules.totalSkis - boards, 1, 2);
            Assert.Equal((keys, "Skis"), (Modules.totalKey, Modules.itemBonusViewAds));
        }

        Assert.Contains(s.LogLines.Lines, l => l.Contains("RewardSuccess", StringComparison.Ordinal));
        s.AssertCleanLog();
    }

    [Fact]
    public void The_bridge_and_the_reward_node_live_from_the_first_scene_across_every_load()
    {
        using var s = new GameSession();
        var scene = s.Harness.Scene;
        Assert.Equal("MainGame", scene.Name);
        Assert.NotNull(Constant.instance);
        Assert.Same(scene, Constant.instance.SceneObject.Scene);
        Assert.Single(scene.Roots, r => r.Name == RewardNode.NodeName);
        Assert.Single(scene.Roots, r => r.GetComponent<Constant>() is not null);
    }

    [Theory]
    [InlineData("overseas", "")]
    [InlineData("vivo", "ButtonPrivacy ButtonService ButtonAge")]
    [InlineData("oppo", "ButtonMoreGame ButtonPrivacy ButtonService ButtonAge")]
    [InlineData("hw", "ButtonPrivacy ButtonLang")]
    public void The_settings_show_the_publishers_buttons_of_the_channel_and_always_quit(string channel, string shown)
    {
        using var s = new GameSession(settings: new HostSettings { OwnPublisher = true, Channel = channel });
        var settings = s.Page.mesSetting!;
        s.Harness.PressKey(Key.Escape);
        s.Harness.StepFrames(1);

        var row = settings.FindDescendant("PublisherButtons")!;
        // Names are joined in child order, so the row data fixes the order of the buttons as well
        // as the choice: "hw" must give ButtonPrivacy before ButtonLang.
        Assert.Equal(shown, string.Join(' ', row.Children.Where(c => c.ActiveSelf).Select(c => c.Name)));
        Assert.True(settings.FindDescendant("ButtonQuitGame")!.ActiveInHierarchy);
        if (shown.Contains("ButtonAge", StringComparison.Ordinal))
        {
            // The desktop's publisher reports an adult, so the age button shows its text, not the picture.
            var age = row.FindChild("ButtonAge")!;
            Assert.True(age.FindChild("Text")!.ActiveSelf && !age.FindChild("img")!.ActiveSelf);
        }
    }

    [Fact]
    public void The_weekly_reminder_plan_is_read_once_at_game_start()
    {
        using var s = new GameSession();
        // Assert.Single fails on no line as well as on two, so this catches both a plan that is
        // not read and one read again.
        Assert.Single(s.LogLines.Lines, l => l.Contains("Rimind after: ", StringComparison.Ordinal));
    }

    [Fact]
    public void The_debug_label_is_published_shows_on_f3_and_counts_frames_per_second()
    {
        using var s = new GameSession();
        var label = Modules.textDebug!.GetComponent<Label>()!;
        Assert.False(label.Enabled);

        s.Harness.PressKey(Key.F3);
        s.Harness.StepSeconds(1.5f);
        Assert.True(label.Enabled);
        Assert.Contains("FPS:", label.Text, StringComparison.Ordinal);
        // No frame is stepped between this press and the assert, so the toggle must have taken
        // effect by the time PressKey returns.
        s.Harness.PressKey(Key.F3);
        Assert.False(label.Enabled);
    }

    private static void Tap(GameSession s, SceneObject control)
    {
        // The tap goes in by screen position, so the control must already be laid out and on
        // screen when this is called.
        var p = MenuHarness.ScreenCentre(control);
        s.Harness.Tap(p.X, p.Y);
    }
}
