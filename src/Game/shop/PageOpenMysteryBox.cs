using Zendorra.Engine.Core;
using Zendorra.Game.online;
using Zendorra.Game.state;

namespace Zendorra.Game.shop;

/// <summary>
/// The mystery-box page: a tap (or the back key) passes on to the page named by <c>Modules.nextPageOpenBox</c>.
/// </summary>
public class PageOpenMysteryBox : Component
{
    /// <summary>Does nothing yet: no boxes are opened.</summary>
    [NotBuiltYet("the mystery boxes and their rewards")]
    public virtual void CallStart()
    {
    }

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
