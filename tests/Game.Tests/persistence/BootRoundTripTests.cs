using Zendorra.Engine.Services;
using Zendorra.Game.persistence;
using Zendorra.Game.state;
using Zendorra.TestSupport;

namespace Zendorra.Game.Tests.persistence;

/// <summary>Whole headless boots of the game on one preference store, as two launches of the app would be.</summary>
[Collection("Modules")]
public sealed class BootRoundTripTests : GameTestBase
{
    private readonly MemoryPreferenceStore store = new();

    /// <summary>A launch: a new host on the shared store, the start-up hook, then the boot scene's load.</summary>
    private GameHarness Launch(SaveSettings? settings = null, string deviceId = "headless0device0id")
    {
        ResetGameState();
        var h = new GameHarness();
        h.Runtime.Services.Set<IPreferenceStore>(store);
        h.Host.Device.UniqueIdentifier = deviceId;
        if (settings is not null)
        {
            h.Runtime.Services.Set(settings);
        }

        // The real boot: the notice, then loading (which loads the saved records), then the main scene.
        h.Host.Boot(new ZendorraGame());
        h.StepUntil(() => h.Runtime.Scenes.ActiveSceneName == "MainGame", maxFrames: 60 * 30);
        return h;
    }

    [Fact]
    public void A_first_boot_gets_every_default_and_a_second_boot_gets_the_saved_values_back()
    {
        Launch();
        Assert.Equal((100f, 0, 0, 5, 3, "002"), (Modules.totalScore, Modules.totalCoin, Modules.totalKey, Modules.totalSkis, Modules.totalHeadStart, Modules.codeHeroUse));
        Assert.Equal(2, store.GetInt("SaveVersionCode"));
        Assert.Equal(1, store.GetInt("music"));
        Assert.True(Modules.newMissions && Modules.newChallenge);
        Assert.Equal("headl", SaveLoadData.Instance!.khoaBiMat);

        Modules.totalScore = 4321.5f;
        Modules.totalCoin = 1250;
        Modules.totalSkis = 9;
        Modules.codeHeroUse = "003";
        Modules.listHeroUnlock = ["001", "003"];
        Modules.volumeBackground = 0;
        Modules.SaveScore();
        Modules.SaveCoin();
        Modules.SaveSkis();
        Modules.SaveBodyHero();
        Modules.SaveListHeroUnlock();
        Modules.SaveSettingValue();

        Launch();
        Assert.Equal((4322f, 1250, 9, "003", 0), (Modules.totalScore, Modules.totalCoin, Modules.totalSkis, Modules.codeHeroUse, Modules.volumeBackground));
        Assert.Equal(["001", "003"], Modules.listHeroUnlock);
        Assert.False(Modules.newMissions || Modules.newChallenge); // the same day
    }

    [Fact]
    public void A_save_copied_to_another_device_falls_back_to_the_defaults()
    {
        Launch();
        Modules.totalCoin = 999;
        Modules.SaveCoin();

        Launch(deviceId: "other-device-7");
        Assert.Equal(0, Modules.totalCoin);
    }

    [Fact]
    public void The_start_key_is_a_setting_used_where_the_device_reports_no_identifier()
    {
        Launch(new SaveSettings { StartKey = "Kq7m2P" }, deviceId: "");
        Assert.Equal("Kq7m2P", SaveLoadData.Instance!.khoaBiMat);
        Modules.totalCoin = 77;
        Modules.SaveCoin();

        Launch(new SaveSettings { StartKey = "Kq7m2P" }, deviceId: "");
        Assert.Equal(77, Modules.totalCoin);

        // Without the setting the built-in default applies, and the copy made with the other key does not check.
        Launch(deviceId: "");
        Assert.Equal(SaveSettings.DefaultStartKey, SaveLoadData.Instance!.khoaBiMat);
        Assert.Equal(0, Modules.totalCoin);
    }

    [Theory]
    [InlineData(null, SaveSettings.DefaultStartKey)]
    [InlineData("", SaveSettings.DefaultStartKey)]
    [InlineData("Zz9yY8", "Zz9yY8")]
    public void The_start_key_comes_from_the_environment_when_set(string? variable, string expected)
    {
        var settings = SaveSettings.FromVariables(name => name == SaveSettings.StartKeyVariable ? variable : null);
        Assert.Equal(expected, settings.StartKey);
        Assert.DoesNotContain(expected, settings.ToString(), StringComparison.Ordinal);
    }
}
