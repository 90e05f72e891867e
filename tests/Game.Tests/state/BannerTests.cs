/*
 * Drives the banner calls in Modules against a real game session and checks what the player would
 * read. Each test boots its own GameSession, triggers a banner or the backdrop directly, and then
 * inspects the scene objects it changed. The banner state lives in static fields of Modules, so
 * calls within a test build on one another and their order matters.
 */
using Zendorra.Engine.Core;
using Zendorra.Engine.Rendering;
using Zendorra.Engine.UI;
using Zendorra.Game.state;
using Zendorra.Game.Tests.integration;
using Zendorra.Game.ui;

namespace Zendorra.Game.Tests.state;

/// <summary>The run's banners on the real main page: the bonus road, a race won or lost, and the result's backdrop.</summary>
[Collection("Modules")]
public sealed class BannerTests : GameTestBase
{
    /// <summary>
    /// Finds the labels by position, not by name: child 1 of the panel holds the texts, upper label
    /// first, lower second. The check that both gradients end alike is what lets one colour stand
    /// for the pair.
    /// </summary>
    private static (string Top, string Down, Color Tint) Words(SceneObject panel)
    {
        var texts = panel.GetChild(1);
        var top = texts.GetChild(0).GetComponent<Label>()!;
        var down = texts.GetChild(1).GetComponent<Label>()!;
        Assert.Equal(top.GetComponent<Gradient>()!.EndColor, down.GetComponent<Gradient>()!.EndColor);
        return (top.Text, down.Text, top.GetComponent<Gradient>()!.EndColor);
    }

    [Fact]
    public void The_bonus_road_banner_gives_way_to_a_win_or_loss_but_not_the_other_way_and_hides_itself()
    {
        using var s = new GameSession(seed: 3);
        s.StartRun();
        var panel = Modules.panelTextEffectBonus!;

        Modules.ShowMessageBonusRoad(2);
        Assert.True(panel.ActiveSelf);
        Assert.Equal(("BONUS", "ROAD", new Color(1f, 0.59f, 0f, 1f)), Words(panel));

        Modules.ShowMessageBonusRoad(1);
        Assert.Equal(("YOU", "LOSE", new Color(1f, 0f, 0f, 1f)), Words(panel));

        Modules.ShowMessageBonusRoad(2); // a loss on show stays
        // The win is refused as well, so oldTypeMessage keeps 1, the type of the loss.
        Modules.ShowMessageBonusRoad(0);
        Assert.Equal(("YOU", "LOSE", new Color(1f, 0f, 0f, 1f)), Words(panel));
        Assert.Equal(1, Modules.oldTypeMessage);

        // Once the banner has hidden itself the loss no longer blocks: the same type 0 that was
        // refused above now shows.
        s.Harness.StepSeconds(2.5f);
        Assert.False(panel.ActiveSelf);
        Modules.ShowMessageBonusRoad(0);
        Assert.Equal(("YOU", "WIN", new Color(0f, 1f, 0f, 1f)), Words(panel));
        s.AssertCleanLog();
    }

    /// <summary>
    /// Type 1 is the loss and type 0 the win. A title with 0 coins pays nothing, and neither do 300
    /// coins without a title; with both, a balance of 100 would become 400.
    /// </summary>
    [Theory]
    [InlineData(1, "WIN 2 TIMES", 0, "YOU LOSE", false)]
    [InlineData(0, "", 300, "YOU WIN", false)]
    [InlineData(0, "WIN 2 TIMES", 300, "YOU WIN", true)]
    public void The_race_banner_pays_and_shows_a_bonus_only_with_a_title_and_a_positive_value(int type, string title, int bonus, string headline, bool paid)
    {
        using var s = new GameSession(seed: 3);
        s.StartRun();
        var coins = Modules.totalCoin;
        Modules.ShowMessageWinLose(type, title, bonus);
        var texts = Modules.panelTextEffectWinLose!.GetChild(1);
        Assert.True(Modules.panelTextEffectWinLose.ActiveSelf);
        Assert.Equal(headline, texts.GetChild(0).GetComponent<Label>()!.Text);
        Assert.Equal((paid, paid), (texts.GetChild(1).ActiveSelf, texts.GetChild(2).ActiveSelf));
        Assert.Equal(paid ? coins + bonus : coins, Modules.totalCoin);
        if (paid)
        {
            Assert.Equal((title, "+300 coins"), (texts.GetChild(1).GetComponent<Label>()!.Text, texts.GetChild(2).GetComponent<Label>()!.Text));
            // The payout must already be written to the preferences as plain digits, not only held
            // in memory.
            Assert.Equal((coins + bonus).ToString(System.Globalization.CultureInfo.InvariantCulture), s.Harness.Host.Preferences.GetString("SaveCoin"));
        }

        s.Harness.StepSeconds(3.2f);
        Assert.False(Modules.panelTextEffectWinLose.ActiveSelf);
    }

    [Fact]
    public void The_result_backdrop_takes_the_win_or_the_lose_colours()
    {
        using var s = new GameSession(seed: 3);
        var backdrop = s.Page.SceneObject.FindDescendant("ResultBackdrop")!.GetComponent<ColorBGWinLose>()!;
        backdrop.SetColor(true);
        // Reads the colours back from the two materials, so the test covers what SetColor applied
        // and not just its choice.
        Assert.Equal((backdrop.winBackground, backdrop.winGlow), (backdrop.matBackground!.GetColor(Material.ColorProperty), backdrop.matGlow!.Color));
        backdrop.SetColor(false);
        Assert.Equal((backdrop.loseBackground, backdrop.loseGlow), (backdrop.matBackground.GetColor(Material.ColorProperty), backdrop.matGlow.Color));
    }
}
