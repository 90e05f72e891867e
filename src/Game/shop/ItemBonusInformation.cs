using System.Numerics;
using Zendorra.Engine.Core;

namespace Zendorra.Game.shop;

/// <summary>The data on a mystery-box reward template: the row of its texts and the range of the amount paid.</summary>
public sealed class ItemBonusInformation : Component
{
    /// <summary>Row of the reward's name and description in the text table.</summary>
    public int indexInfo;

    /// <summary>Lowest (x) and highest (y) amount paid, both included.</summary>
    public Vector2 valueItem;
}
