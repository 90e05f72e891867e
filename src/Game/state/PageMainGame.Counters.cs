namespace Zendorra.Game.state;

/// <summary>The run's HUD counters: coins of the run, keys and hoverboards, shown as they change.</summary>
public sealed partial class PageMainGame
{
    private int shownCoins = -1;
    private int shownKeys = -1;
    private int shownSkis = -1;

    /// <summary>
    /// Every frame of a run: a counter whose value changed shows the new count. Whatever changed it (a coin or a
    /// key taken, a board mounted, a save-me paid), the HUD follows, and a frame with no change writes nothing.
    /// </summary>
    public void UpdateRunCounters()
    {
        if (Modules.statusGame == StatusGame.menu)
        {
            shownCoins = shownKeys = shownSkis = -1;
            return;
        }

        Show(textCoinPlay, Modules.coinPlayer, ref shownCoins);
        Show(textTotalKeys, Modules.totalKey, ref shownKeys);
        Show(textTotalSkis, Modules.totalSkis, ref shownSkis);
    }

    private static void Show(Zendorra.Engine.UI.Label? label, int value, ref int shown)
    {
        if (label is null || value == shown)
        {
            return;
        }

        shown = value;
        label.Text = Whole(value);
    }
}
