using Zendorra.Engine.Core;
using Zendorra.Engine.UI;
using Zendorra.Game.state;

namespace Zendorra.Game.shop;

/// <summary>A row of the shop's upgrades tab: the level bar and the price of the next level.</summary>
public sealed class UpgradesController : Component
{
    public int codeItem;
    public Image? progressBox;
    public Label? textCost;
    public Label? textNote;

    /// <summary>The price never rises above this.</summary>
    public float maxCost = 256000f;

    protected override void Start()
    {
        textNote?.SceneObject.SetActive(false);
        LoadDataNow();
    }

    /// <summary>Writes the next level's price and fills the bar to the level.</summary>
    public void LoadDataNow()
    {
        var level = ShopGoods.Level(codeItem);
        if (textCost is not null)
        {
            textCost.Text = ShopPrice.Format(Price(level, maxCost));
        }

        if (progressBox is not null)
        {
            progressBox.FillAmount = Modules.maxLevelItem > 0 ? Math.Clamp(level / (float)Modules.maxLevelItem, 0f, 1f) : 1f;
        }
    }

    /// <summary>250 × 2^(level + 1) coins, at most <paramref name="ceiling"/>; a level below 0 prices as level 0.</summary>
    public static double Price(int level, float ceiling) => Math.Min(250d * Math.Pow(2d, Math.Max(0, level) + 1), ceiling);
}
