/*
 * Checks how HostSettings shape the game: which publisher service is registered, whether a run
 * starts by itself, and which server the links point to. The first test only configures a runtime,
 * while the others boot the whole game and then read the process-wide Modules registry.
 */
using Zendorra.Engine.Services;
using Zendorra.Game.platform;
using Zendorra.Game.state;
using Zendorra.TestSupport;

namespace Zendorra.Game.Tests;

[Collection("Modules")]
public sealed class ZendorraGameTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_game_runs_its_own_publisher_service_only_where_the_host_asks_for_it(bool own)
    {
        var h = new GameHarness(settings: new HostSettings { OwnPublisher = own, Channel = "oppo" });
        new ZendorraGame().Configure(h.Runtime);

        Assert.Equal(own, h.Runtime.Services.TryGet<IPublisherService>(out var service));
        if (own)
        {
            var publisher = Assert.IsType<OwnPublisherService>(service);
            Assert.Same(publisher, h.Runtime.GetSystem<OwnPublisherService>()); // its videos and tips run in the frame loop
            Assert.Equal("oppo", publisher.GetChannel());
        }
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Autoplay_in_the_host_settings_starts_a_run_steered_by_the_built_in_player(bool autoPlay)
    {
        // The registry and context outlive a test, so they are put back before the boot; resetting
        // afterwards would wipe what the boot has set.
        Modules.ResetToDefaults();
        GameContext.Reset();
        var h = GameHarness.Boot(new ZendorraGame(), settings: new HostSettings { AutoPlay = autoPlay });
        // Waits for the game scene for at most 1800 frames, half a minute at 60 frames a second.
        h.StepUntil(() => h.Runtime.Scenes.ActiveSceneName == "MainGame", 60 * 30);
        h.StepSeconds(5f);

        Assert.Equal(autoPlay, h.Scene.FindRoot("AutoPlay") is not null);
        // Five seconds in, the run may be in any of these three states, so each counts as running.
        var running = Modules.statusGame is StatusGame.play or StatusGame.flyScene or StatusGame.bonusEffect;
        Assert.Equal(autoPlay, running);
        Assert.Equal(!autoPlay, Modules.statusGame == StatusGame.menu);
    }

    /// <summary>
    /// No address means the default one. A trailing slash is dropped, since each link adds its own
    /// before the script's name.
    /// </summary>
    [Theory]
    [InlineData(null, Modules.DefaultServerAddress)]
    [InlineData("http://127.0.0.1:41234/", "http://127.0.0.1:41234")]
    public void The_server_the_host_names_is_where_every_exchange_goes(string? given, string expected)
    {
        Modules.ResetToDefaults();
        GameContext.Reset();
        GameHarness.Boot(new ZendorraGame(), settings: new HostSettings { ServerAddress = given });

        Assert.Equal(
            (expected + "/PostScoreZD.php", expected + "/GetScoreCountryZD.php", expected + "/GetMissions.php"),
            (Modules.linkPost, Modules.linkGetCountry, Modules.linkGetMissions));
    }
}
