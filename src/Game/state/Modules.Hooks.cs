using Zendorra.Engine.Core;

namespace Zendorra.Game.state;

// Registry operations that the run flow calls: the swipe thresholds from the sensitivity setting.
public static partial class Modules
{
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
