/*
 * Plays one seeded run in which the bot collects coins, then the test itself hands over a key and
 * mounts a board, each time comparing the HUD label with the counter in Modules a frame later.
 */
using System.Globalization;
using Zendorra.Engine.Hosting;
using Zendorra.Game.runner;
using Zendorra.Game.state;

namespace Zendorra.Game.Tests.integration;

/// <summary>The run's HUD counts the coins, keys and hoverboards as they change, not only after the run.</summary>
[Collection("Modules")]
public sealed class HudCounterTests : GameTestBase
{
    [Fact]
    public void Coins_taken_keys_found_and_boards_mounted_show_on_the_run_hud_at_once()
    {
        using var s = new GameSession(seed: 6);
        Modules.totalSkis = 2;
        s.StartRun();
        var page = s.Page;
        var bot = s.Harness.Runtime.CreateObject("AutoPlay").AddComponent<AutoRunner>();
        // The wait also stops if the run ends early, so the status check that follows tells a
        // crash from three collected coins.
        s.Harness.StepUntil(() => Modules.coinPlayer >= 3 || Modules.statusGame != StatusGame.play, 60 * 60);
        Assert.Equal(StatusGame.play, Modules.statusGame);
        s.Harness.StepFrames(1);
        Assert.Equal(Text(Modules.coinPlayer), page.textCoinPlay!.Text);

        bot.Enabled = false;
        var keys = Modules.totalKey;
        s.Hero.RunFunctionItem(TypeItems.key, 0f, false); // what a key on the track does when touched
        s.Harness.StepFrames(1);
        Assert.Equal(Text(keys + 1), page.textTotalKeys!.Text);

        s.Harness.TapKey(Key.Space);
        s.Harness.StepFrames(1);
        Assert.True(Modules.useSkis);
        // Two boards were set before the run and mounting spends one, so 2 - 1 leaves "1".
        Assert.Equal("1", page.textTotalSkis!.Text);
        s.AssertCleanLog();
    }

    private static string Text(int n) => n.ToString(CultureInfo.InvariantCulture);
}
