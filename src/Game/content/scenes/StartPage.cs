using Zendorra.Engine.Core;
using Zendorra.Game.online;
using Zendorra.Game.shop;
using Zendorra.Game.state;

namespace Zendorra.Game.content.scenes;

/// <summary>
/// Opens a page of the game a while after the menu is up, as a player's button would, for the host's start flag
/// (screenshots and frame measures of a page): "shop", "upgrades", "hero", "hoverboards", "box" with three boxes
/// to open, or "box-open" with the first box opened. "hero:005" and "hoverboards:007" look at that item.
/// </summary>
public sealed class StartPage : Component
{
    /// <summary>The names the flag takes.</summary>
    public static readonly IReadOnlyList<string> Pages = ["shop", "upgrades", "hero", "hoverboards", "box", "box-open", .. OnlineStartScreens.Screens];

    public string page = "";

    /// <summary>Seconds on the menu before the page opens.</summary>
    public float delay = 4f;

    private string item = "";

    protected override void Start()
    {
        var colon = page.IndexOf(':', StringComparison.Ordinal);
        if (colon >= 0)
        {
            item = page[(colon + 1)..];
            page = page[..colon];
        }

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

        Log.Info(string.Create(System.Globalization.CultureInfo.InvariantCulture, $"Start page: {page} at frame {Time.FrameCount}."));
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
                if (item.Length > 0)
                {
                    Modules.PageController<PageConstructHero>(Modules.containHeroConstruct)?.ButtonHeroClick(item);
                }

                break;
            case "hoverboards":
                menu.ButtonHeroClick();
                var characters = Modules.PageController<PageConstructHero>(Modules.containHeroConstruct);
                characters?.ButtonBuySkisClick(false);
                if (item.Length > 0)
                {
                    characters?.ButtonSkisClick(item);
                }

                break;
            case var online when OnlineStartScreens.Screens.Contains(online):
                OnlineStartScreens.Open(menu, online);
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
