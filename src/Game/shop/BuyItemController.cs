using System.Globalization;
using Zendorra.Engine.Core;
using Zendorra.Engine.UI;
using Zendorra.Game.state;

namespace Zendorra.Game.shop;

/// <summary>A row of the shop's buy tab: shows how many the player owns of its good.</summary>
public sealed class BuyItemController : Component
{
    public int codeItem;

    /// <summary>The row's message label: the total, or an error for a moment.</summary>
    public Label? textTotal;

    public void LoadDataNow()
    {
        if (textTotal is null)
        {
            return;
        }

        textTotal.Font = LanguageFonts.Note(Modules.indexLanguage);
        textTotal.Text = NormalText(codeItem);
    }

    /// <summary>What a row's message label shows when no error is on show.</summary>
    public static string NormalText(int codeItem) => ShopGoods.IsCounted(codeItem)
        ? ShopGoods.Text("shopTotal") + " " + ShopGoods.Count(codeItem).ToString(CultureInfo.InvariantCulture)
        : ShopGoods.Text("shopUseRight");
}
