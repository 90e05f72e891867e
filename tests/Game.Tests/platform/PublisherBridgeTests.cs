/*
 * Tests the bridge (Constant), its RewardNode and the channel rules of ButtonMgr in small scenes
 * built by hand instead of the full game. Most tests start from Boot, which adds a publisher if
 * asked, loads a scene made by MakeBridge and steps one frame before handing back the harness, the
 * bridge and the publisher. The bridge then answers in one of three ways: fixed results in test
 * mode, its own last values without a publisher, or the publisher's answers. The static
 * Constant.instance and the log sink outlive a test unless Dispose clears them.
 */
using Zendorra.Engine.Core;
using Zendorra.Game.platform;
using Zendorra.TestSupport;

namespace Zendorra.Game.Tests.platform;

// The bridge is reached through one static, which the booted scenes of the other game tests set too.
[Collection("Modules")]
public class PublisherBridgeTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test, so every test starts with an empty
    /// log of its own.
    /// </summary>
    private readonly MemoryLogSink log = new();

    public PublisherBridgeTests()
    {
        Log.AddSink(log);
    }

    /// <summary>
    /// Runs after each test, passed or failed. Without it the sink would go on collecting lines,
    /// and the static would still point to a bridge from a finished harness.
    /// </summary>
    public void Dispose()
    {
        Log.RemoveSink(log);
        Constant.instance = null;
    }

    [Fact]
    public void Test_mode_answers_with_fixed_results_and_pays_videos_at_once()
    {
        // A publisher is present on purpose: test mode must win over it. With the same publisher
        // and test mode off, the reward answer is true and the channel "overseas".
        var (h, bridge, _) = Boot(isTest: true, withPublisher: true);
        var paid = 0;

        Assert.False(bridge.getReward());
        Assert.Equal("none", bridge.getChannel());
        Assert.Equal(18, bridge.getAge());
        Assert.Equal((0, 0, false), (bridge.getStatus(), bridge.getPlan(), bridge.getAdProj()));
        bridge.openVideo(() => paid++);
        // No frame has been stepped since openVideo, so the callback must run inside the call
        // itself.
        Assert.Equal(1, paid);
        bridge.exit();
        Assert.True(h.Host.Device.QuitRequested);
        Assert.True(log.Contains("getReward") && log.Contains("openVideo") && log.Contains("exit"));
    }

    [Fact]
    public void Without_a_publisher_the_bridge_answers_its_last_values_and_pays_at_once()
    {
        var (h, bridge, _) = Boot(isTest: false, withPublisher: false);
        // With no publisher to ask, the getters return these fields, so setting them by hand
        // decides the answers.
        bridge.bReward = true;
        bridge.sChannel = "vivo";
        bridge.nAge = 12;
        var paid = 0;

        Assert.True(bridge.getReward());
        Assert.Equal("vivo", bridge.getChannel());
        Assert.Equal(12, bridge.getAge());
        bridge.openVideo(() => paid++);
        Assert.Equal(1, paid);
        bridge.exit();
        // Without a publisher nothing passes the exit on, so the device gets no quit request,
        // unlike in test mode.
        Assert.False(h.Host.Device.QuitRequested);
    }

    [Fact]
    public void On_the_desktop_videos_are_offered_the_channel_is_overseas_and_state_reports_log_their_label()
    {
        var (h, bridge, publisher) = Boot(isTest: false, withPublisher: true);

        Assert.True(bridge.getReward());
        Assert.Equal("overseas", bridge.getChannel());
        bridge.changeState(10);
        var lines = log.Lines;
        // FindIndex gives -1 when the label is missing, so the next assert checks for that before
        // it reads the following line. The label must come directly before its "changeState 10"
        // line.
        var label = lines.ToList().FindIndex(l => l.EndsWith("游戏结束", StringComparison.Ordinal));
        Assert.True(label >= 0 && lines[label + 1].EndsWith("changeState 10", StringComparison.Ordinal));
        Assert.Equal(10, publisher!.LastState);

        bridge.showTip("Video not ready");
        Assert.Equal("Video not ready", publisher.Tip);
        // A tenth of a second beyond the tip's lifetime, so that it has run out by the time it is
        // read.
        h.StepSeconds(OwnPublisherService.TipSeconds + 0.1f);
        Assert.Null(publisher.Tip);

        bridge.exit();
        h.StepFrames(1);
        Assert.True(h.Host.Device.QuitRequested);
    }

    [Fact]
    public void A_video_watched_to_the_end_pays_once_even_while_the_game_is_paused()
    {
        var (h, bridge, publisher) = Boot(isTest: false, withPublisher: true);
        var first = 0;
        var second = 0;
        bridge.openVideo(() => first++);
        bridge.openVideo(() => second++); // a new request replaces the unanswered one
        Assert.True(publisher!.VideoShowing);
        // With game time stopped, the video can only finish if it counts real frame time, which is
        // what the steps below rely on.
        h.Runtime.Time.TimeScale = 0f;

        // Stops half a second short of the end, where nothing may be paid yet; the next step of
        // one second ends half a second past it.
        h.StepSeconds(publisher.VideoSeconds - 0.5f);
        Assert.Equal(0, second);
        h.StepSeconds(1f);
        Assert.False(publisher.VideoShowing);
        Assert.Equal((0, 1), (first, second));

        // A second report of the same video pays nothing.
        h.Scene.Find(RewardNode.NodeName)!.SendMessage(nameof(RewardNode.RewardSuccess));
        // The callback is used up by the first report, so the repeated message finds nothing to
        // pay, even after another full video length.
        h.StepSeconds(publisher.VideoSeconds);
        Assert.Equal((0, 1), (first, second));
    }

    [Fact]
    public void A_video_closed_early_pays_nothing()
    {
        var (h, bridge, publisher) = Boot(isTest: false, withPublisher: true);
        var paid = 0;
        bridge.openVideo(() => paid++);
        h.StepSeconds(publisher!.VideoSeconds - 1f);
        publisher.CloseVideo();
        // Waits twice the full length, so a countdown that kept running after the close would show
        // up as a late payment.
        h.StepSeconds(publisher.VideoSeconds * 2);
        Assert.Equal(0, paid);
        Assert.True(log.Contains("no reward"));
    }

    [Fact]
    public void The_reward_node_survives_scene_loads_and_stays_single()
    {
        var h = new GameHarness();
        // Both scenes create a reward node of their own. Loading B therefore brings a second one,
        // and the node carried over from A must be the one that remains.
        h.Runtime.Scenes.Register("A", s => MakeBridge(s.Runtime));
        h.Runtime.Scenes.Register("B", s => MakeBridge(s.Runtime));
        h.Runtime.Boot("A");
        h.StepFrames(1);
        var node = h.Scene.Find(RewardNode.NodeName);
        h.Runtime.Scenes.LoadScene("B");
        // Two frames leave time for the load to complete and for the surplus node to be removed.
        h.StepFrames(2);
        Assert.Same(node, h.Scene.Find(RewardNode.NodeName));
        Assert.Single(h.Scene.Roots, r => r.Name == RewardNode.NodeName);
    }

    [Theory]
    [InlineData("overseas", "REWARD EXIT")]
    [InlineData("none", "REWARD EXIT")]
    [InlineData("oppo", "REWARD MOREGAME YINSI KEFU EXIT AGE")]
    [InlineData("vivo", "REWARD YINSI KEFU EXIT AGE")]
    [InlineData("hw", "REWARD YINSI EXIT LANG")]
    [InlineData("hwedu", "REWARD YINSI KEFU EXIT")]
    public void Publisher_buttons_show_by_channel(string channel, string expected)
    {
        // Enum.GetValues returns members in order of value, so the expected text follows the
        // enum's order, not the order on screen.
        var shown = Enum.GetValues<ButtonMgr.BTN>().Where(b => ButtonMgr.ShowsOn(b, channel, rewardOffered: true));
        Assert.Equal(expected, string.Join(' ', shown));
        // The reward button depends on the offer as well as the channel: with no reward offered it
        // is hidden on all the channels listed.
        Assert.False(ButtonMgr.ShowsOn(ButtonMgr.BTN.REWARD, channel, rewardOffered: false));
    }

    [Fact]
    public void The_age_button_under_18_hides_its_text_and_names_the_age_picture()
    {
        ButtonMgr? age = null;
        SceneObject? reward = null;
        var h = GameHarness.BootScene(s =>
        {
            // The bridge is created first and given its channel and age here, before the frame
            // that is stepped after the boot, so the buttons have those values to read. Without a
            // publisher, the age of 12 stays as set.
            var bridge = MakeBridge(s.Runtime);
            bridge.sChannel = "vivo";
            bridge.nAge = 12;
            var button = s.Runtime.CreateObject("AgeButton");
            s.Runtime.CreateObject("Text", button);
            s.Runtime.CreateObject("img", button);
            age = button.AddComponent(new ButtonMgr { name = ButtonMgr.BTN.AGE });
            reward = s.Runtime.CreateObject("RewardButton");
            reward.AddComponent(new ButtonMgr { name = ButtonMgr.BTN.REWARD });
        });
        h.StepFrames(1);

        Assert.True(age!.SceneObject.ActiveSelf);
        Assert.False(age.SceneObject.FindChild("Text")!.ActiveSelf);
        Assert.True(age.SceneObject.FindChild("img")!.ActiveSelf);
        // The picture's path ends in the age itself, so 12 gives "My/Textrues/12".
        Assert.Equal("My/Textrues/12", age.agePicture);
        Assert.False(reward!.ActiveSelf); // no publisher: the last reward answer, false
    }

    /// <summary>
    /// Places the reward node and the bridge as separate root objects, the least a scene needs for
    /// videos to be requested and paid.
    /// </summary>
    private static Constant MakeBridge(GameRuntime runtime)
    {
        runtime.CreateObject(RewardNode.NodeName).AddComponent(new RewardNode());
        return runtime.CreateObject("Constant").AddComponent(new Constant());
    }

    /// <summary>
    /// Publisher is null when withPublisher is false, so only tests that ask for one may use it
    /// without a check.
    /// </summary>
    private static (GameHarness H, Constant Bridge, OwnPublisherService? Publisher) Boot(bool isTest, bool withPublisher)
    {
        Constant? bridge = null;
        var h = new GameHarness();
        OwnPublisherService? publisher = null;
        if (withPublisher)
        {
            // Registered twice for two uses: as a system it is updated with the runtime, and as
            // IPublisherService it can be looked up by interface. Both happen before Boot, so the
            // scene finds it from its first frame.
            publisher = h.Runtime.AddSystem(new OwnPublisherService(h.Runtime));
            h.Runtime.Services.Set<IPublisherService>(publisher);
        }

        h.Runtime.Scenes.Register("Test", s =>
        {
            bridge = MakeBridge(s.Runtime);
            // Set while the scene is being built, so the mode is settled before the first frame is
            // stepped.
            bridge.isTest = isTest;
        });
        h.Runtime.Boot("Test");
        h.StepFrames(1);
        // Makes sure the static refers to this scene's bridge and not to one left by another test.
        Assert.Same(bridge, Constant.instance);
        return (h, bridge!, publisher);
    }
}
