using Zendorra.Engine.Core;

namespace Zendorra.Game.state;

// Registry operations that the run flow calls and that belong to the missions, the banners, the power-ups and
// the boosters: each does only what the run flow needs of it so far.
public static partial class Modules
{
    /// <summary>The run's banner of the given kind (2: the bonus road); does nothing yet.</summary>
    [NotBuiltYet("the run banners")]
    public static void ShowMessageBonusRoad(int typeMessage) => _ = typeMessage;

    /// <summary>
    /// Sets the main page's swipe thresholds from the sensitivity: 50 keeps the authored values, each 5 points
    /// above lowers them by one pixel.
    /// </summary>
    public static void UpdateValueSensitivity()
    {
        var page = PageMainGame.Instance;
        if (page is null)
        {
            return;
        }

        var offset = MathF.Round(2f * (50 - valueSensitivity) / 10f, MidpointRounding.ToEven);
        page.minSwipeDistX = page.originSwipeDistX + offset;
        page.minSwipeDistY = page.originSwipeDistY + offset;
    }
}
