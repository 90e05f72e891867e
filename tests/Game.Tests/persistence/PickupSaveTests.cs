/*
 * Launches the game twice on one in-memory store and compares the counters in Modules across the
 * two. LaunchIntoRun boots through loading to the menu, taps the screen and waits until the run is
 * in play. Pickups are then applied directly through the hero, the run is left without reaching
 * its end, and the second launch has to load them back from the store.
 */
using Zendorra.Engine.Services;
using Zendorra.Game.runner;
using Zendorra.Game.state;
using Zendorra.TestSupport;

namespace Zendorra.Game.Tests.persistence;

/// <summary>What a run picks up is still there at the next launch, however the run was left.</summary>
[Collection("Modules")]
public sealed class PickupSaveTests : GameTestBase
{
    private readonly MemoryPreferenceStore store = new();

    /// <summary>A launch on the shared store, up to a run in play.</summary>
    private GameHarness LaunchIntoRun()
    {
        // The counters are static, so without this reset a second launch could pass on values left
        // in memory instead of loaded ones.
        ResetGameState();
        var h = new GameHarness(seed: 4);
        h.Runtime.Services.Set<IPreferenceStore>(store);
        h.Host.Boot(new ZendorraGame());
        h.StepUntil(() => h.Runtime.Scenes.ActiveSceneName == "MainGame" && PageMainGame.Instance is not null && Modules.statusGame == StatusGame.menu, 60 * 30);
        h.StepFrames(5);
        // Set only once the menu is up, because the boot loads saved values over the fields.
        Modules.gameGuide = "NO";
        h.Tap(h.Runtime.Input.ScreenWidth / 2f, h.Runtime.Input.ScreenHeight / 2f);
        h.StepUntil(() => Modules.statusGame == StatusGame.play, 60 * 10);
        return h;
    }

    private static HeroController Hero => Modules.mainCharacter!.GetComponent<HeroController>()!;

    [Fact]
    public void Coins_and_keys_taken_before_going_home_from_the_pause_dialog_are_there_at_the_next_launch()
    {
        LaunchIntoRun();
        var (coins, keys) = (Modules.totalCoin, Modules.totalKey);
        for (var i = 0; i < 7; i++)
        {
            Hero.RunFunctionItem(TypeItems.coin, 0f, false);
        }

        Hero.RunFunctionItem(TypeItems.key, 0f, false);
        PageMainGame.Instance!.mesPauseGame!.GetComponent<MessagePauseGame>()!.ButtonHomeClick();

        LaunchIntoRun();
        Assert.Equal((coins + 7, keys + 1), (Modules.totalCoin, Modules.totalKey));
    }

    [Fact]
    public void Keys_boards_head_starts_and_boosters_survive_a_run_that_is_never_ended()
    {
        LaunchIntoRun();
        // Differences are compared because a new store starts with non-zero defaults: two keys
        // must add 2, and 5 boards must become 6.
        var before = (Modules.totalKey, Modules.totalSkis, Modules.totalHeadStart, Modules.totalScoreBooster);
        foreach (var kind in new[] { TypeItems.key, TypeItems.key, TypeItems.hoverboard, TypeItems.headStart, TypeItems.scoreBooster })
        {
            Hero.RunFunctionItem(kind, 0f, false);
        }

        // the app is closed mid-run: nothing more is saved
        LaunchIntoRun();
        Assert.Equal((before.totalKey + 2, before.totalSkis + 1, before.totalHeadStart + 1, before.totalScoreBooster + 1),
            (Modules.totalKey, Modules.totalSkis, Modules.totalHeadStart, Modules.totalScoreBooster));
    }
}
