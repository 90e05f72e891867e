using Zendorra.Engine.Core;
using Zendorra.Game.shop;
using Zendorra.Game.state;

namespace Zendorra.Game.content.scenes;

/// <summary>
/// Opens a page of the game a while after the menu is up, as a player's button would, for the host's start flag
/// (screenshots and frame measures of a page): "shop", "upgrades", "hero", "hoverboards", "box" with three boxes
/// to open, or "box-open" with the first box opened.
/// </summary>
public sealed class StartPage : Component
{
    /// <summary>The names the flag takes.</summary>
    public static readonly IReadOnlyList<string> Pages = ["shop", "upgrades", "hero", "hoverboards", "box", "box-open"];

    public string page = "";

    /// <summary>Seconds on the menu before the page opens.</summary>
    public float delay = 2f;

    protected override void Start()
    {
        if (!Pages.Contains(page))
        {
            Log.Warning($"Unknown start page '{page}'; the game stays on the menu (pages: {string.Join(", ", Pages)}).");
            return;
        }

        Invoke(nameof(Open), delay);
    }

    public void Open()
    {
        var menu = PageMainGame.Find();
        if (menu is null)
        {
            return;
        }

        Log.Info($"Start page: {page}.");
        switch (page)
        {
            case "shop":
                menu.ButtonShopClick();
                break;
            case "upgrades":
                menu.ButtonShopClick();
                Modules.PageController<PageShopItems>(Modules.containShopItem)?.ButtonUpgradesClick();
                break;
            case "hero":
                menu.ButtonHeroClick();
                break;
            case "hoverboards":
                menu.ButtonHeroClick();
                Modules.PageController<PageConstructHero>(Modules.containHeroConstruct)?.ButtonBuySkisClick(false);
                break;
            default:
                Modules.totalMysteryBox = 3;
                Modules.nextPageOpenBox = "ShopItems";
                Modules.containOpenBox?.SetActive(true);
                Modules.containMainGame?.SetActive(false);
                Modules.PageController<PageOpenMysteryBox>(Modules.containOpenBox)?.CallStart();
                if (page == "box-open")
                {
                    Invoke(nameof(TapBox), 1f);
                }

                break;
        }
    }

    public void TapBox() => Modules.PageController<PageOpenMysteryBox>(Modules.containOpenBox)?.TapScene();
}
