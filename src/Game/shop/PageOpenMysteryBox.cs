using Zendorra.Engine.Core;
using Zendorra.Game.online;
using Zendorra.Game.state;

namespace Zendorra.Game.shop;

/// <summary>
/// The mystery-box page, reduced to its exit: a tap (or the back key) passes on to the page named by
/// <c>Modules.nextPageOpenBox</c>. The boxes and their rewards replace it.
/// </summary>
public sealed class PageOpenMysteryBox : Component
{
    public int opened;

    public void CallStart() => opened++;

    public void TapScene()
    {
        Modules.totalMysteryBox = 0;
        Modules.containOpenBox?.SetActive(false);
        if (Modules.nextPageOpenBox == "ShopItems")
        {
            Modules.containShopItem?.SetActive(true);
            return;
        }

        Modules.containAchievement?.SetActive(true);
        Modules.containAchievement?.FindChild("MainCamera")?.GetComponent<PageAchievement>()?.CallStart();
    }

    protected override void Update()
    {
        if (Runtime.Input.BackPressed)
        {
            TapScene();
        }
    }
}
