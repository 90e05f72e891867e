using Zendorra.Engine.Core;
using Zendorra.Engine.UI;

namespace Zendorra.Game.shop;

/// <summary>A hoverboard template's catalogue data: its code, price, description row and badge. No behaviour.</summary>
public sealed class SkisController : Component
{
    /// <summary>The hoverboard's code, as <c>Modules.codeSkisUse</c> and <c>Modules.listSkisUnlock</c> hold it.</summary>
    public string idSkis = "001";

    /// <summary>Price in coins.</summary>
    public float costSkis = 10000f;

    /// <summary>Row of its description in the text table's hoverboard descriptions.</summary>
    public int noteSkis;

    public Sprite? iconSale;
}
