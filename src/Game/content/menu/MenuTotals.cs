/*
 * Keeps two menu labels in step with the static registry by polling it on enable and every frame.
 * The last written values are remembered, so fonts and texts are touched only after a change.
 */
using System.Globalization;
using Zendorra.Engine.Core;
using Zendorra.Engine.UI;
using Zendorra.Game.state;
using Zendorra.Game.ui;

namespace Zendorra.Game.content.menu;

/// <summary>The menu's coin total and best score, rewritten only when the registry's values change.</summary>
public sealed class MenuTotals : Component
{
    public Label? textCoins;

    public Label? textBest;

    /// <summary>
    /// Starting at int.MinValue makes the first refresh write the labels even when the totals are
    /// 0.
    /// </summary>
    private int shownCoins = int.MinValue;
    private int shownBest = int.MinValue;
    private int shownLanguage = int.MinValue;

    protected override void OnEnable() => Refresh();

    protected override void Update() => Refresh();

    private void Refresh()
    {
        if (textCoins is not null && Modules.totalCoin != shownCoins)
        {
            shownCoins = Modules.totalCoin;
            textCoins.Text = shownCoins.ToString("N0", CultureInfo.InvariantCulture);
        }

        // Rounding before comparing ignores changes too small to show; halves go to the even
        // number, so 2.5 gives 2 and 3.5 gives 4.
        var best = (int)MathF.Round(Modules.totalScore, MidpointRounding.ToEven);
        if (textBest is not null && (best != shownBest || Modules.indexLanguage != shownLanguage))
        {
            shownBest = best;
            shownLanguage = Modules.indexLanguage;
            textBest.Font = AllLanguages.TitleFont(shownLanguage);
            textBest.Text = AllLanguages.Text("menuBest", shownLanguage) + "  " + best.ToString("N0", CultureInfo.InvariantCulture);
        }
    }
}
